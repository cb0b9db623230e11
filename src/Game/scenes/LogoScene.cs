using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>Composes "LogoScene": the studio's logo with Mirel.</summary>
public static class LogoScene
{
    public const string NAME = "LogoScene";

    public static void Build()
    {
        // After the first frames, so it does not hold up the window's start: the logo shows for seconds.
        PlaySceneWarmUp.Start();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = Color.White;
        // As wide as the play field on a narrow screen too, so the logo is never cut at the sides.
        cam.orthographicSize = PlayCamera.RestSize(GameManager.Instance.ScreenRect);
        camera.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, Config.SCREEN_HARF_RECT_Y, -10);
        Art.LogoArt.Compose(new Vector3(Config.SCREEN_HARF_RECT_X, Config.SCREEN_HARF_RECT_Y, 0));
    }
}
