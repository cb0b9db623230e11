using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// The first scene: the persistent object holding the game manager, the fade overlay and the two audio
/// players. It survives every later scene load.
/// </summary>
public static class BootScene
{
    public const string NAME = "BootScene";

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = Color.Black;
        camera.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, Config.SCREEN_HARF_RECT_Y, -10);

        var root = new GameObject("GameManager");
        var overlay = new GameObject("FadeOverlay", root.transform);
        var sr = overlay.AddComponent<SpriteRenderer>();
        sr.sprite = Shapes.WhiteSquare;
        sr.color = new Color(0, 0, 0, 0);
        sr.sortingLayerName = Layers.FADE;
        // Wide enough to cover the view through camera shakes and the game-over pull-back.
        overlay.transform.localScale = new Vector3(Config.SCREEN_RECT_X * 3, Config.SCREEN_RECT_Y * 3, 1);
        overlay.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, Config.SCREEN_HARF_RECT_Y, 0);

        var fade = root.AddComponent<FadeInOut>();
        fade.m_fadeSr = sr;
        var sound = new GameObject("SoundPlayer", root.transform).AddComponent<SoundPlayer>();
        var bgm = new GameObject("BgmPlayer", root.transform).AddComponent<BgmPlayer>();
        var audio = root.AddComponent<GameAudio>();
        audio.m_soundPlayer = sound;
        audio.m_bgmPlayer = bgm;

        var gm = root.AddComponent<GameManager>();
        gm.m_fadeInOut = fade;
        gm.m_soundPlayer = sound;
        gm.m_bgmPlayer = bgm;
    }
}
