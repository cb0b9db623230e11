using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>Composes "PlayScene". Until the play field exists it is an empty, lit field.</summary>
public static class PlaySceneBuilder
{
    public const string NAME = "PlayScene";

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = Config.SCREEN_HARF_RECT_Y;
        cam.backgroundColor = new Color(0.10f, 0.09f, 0.22f);
        camera.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, Config.SCREEN_HARF_RECT_Y, -10);

        var bg = new GameObject("Background");
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sprite = Art.FieldArt.EmptyField;
        sr.sortingLayerName = Layers.BG;
        bg.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, 0, 0);
    }
}
