using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The result screen, the pause popup, the continue offer and the loading overlay, over everything else.</summary>
public static class PopupBuilder
{
    static readonly Color s_dim = new(0.05f, 0.02f, 0.12f, 0.62f);
    static readonly Color s_text = new(1f, 0.97f, 0.9f, 1);
    static readonly Color s_outline = new(0.2f, 0.08f, 0.3f, 1);
    static readonly Color s_green = new(0.36f, 0.8f, 0.36f, 1);
    static readonly Color s_orange = HomeBuilder.BUTTON_COLOUR;
    static readonly Color s_grey = new(0.55f, 0.55f, 0.62f, 1);

    public static GameOverUI BuildGameOver(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = Popup("GameOverUI", canvas, new Vector2(520, 560), art);
        var ui = go.AddComponent<GameOverUI>();
        var box = go.transform.Find("Box")!;
        ui.m_titleText = Caption(box, "Title", GameOverUI.TITLE, 54, new Vector2(0, 200));
        Caption(box, "ScoreLabel", "SCORE", 28, new Vector2(0, 110)).Block.Color = new Color(1f, 0.86f, 0.42f, 1);
        ui.m_scoreText = Caption(box, "Score", "0", 84, new Vector2(0, 40));
        ui.m_bestText = Caption(box, "Best", "BEST 0", 32, new Vector2(0, -50));
        var restart = Action(box, "RESTART", ui.OnTouchButton, new Vector2(0, -170), s_green, art);
        keys.Bind(restart, Key.Enter, Key.Space);
        return ui;
    }

    public static PauseUI BuildPause(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = Popup("PauseUI", canvas, new Vector2(460, 420), art);
        var ui = go.AddComponent<PauseUI>();
        var box = go.transform.Find("Box")!;
        ui.m_pauseObj = box.gameObject;
        Caption(box, "Title", "PAUSE", 56, new Vector2(0, 130));
        var resume = Action(box, "CONTINUE", ui.OnTouchButton, new Vector2(0, 10), s_green, art);
        Action(box, "RESTART", ui.OnTouchButton, new Vector2(0, -110), s_orange, art);
        keys.Bind(resume, Key.P, Key.Escape, Key.Enter);
        return ui;
    }

    public static BuckUpPopup BuildBuckUp(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = Popup("BuckUpPopup", canvas, new Vector2(480, 440), art);
        var ui = go.AddComponent<BuckUpPopup>();
        var box = go.transform.Find("Box")!;
        Caption(box, "Title", "CONTINUE?", 50, new Vector2(0, 140));
        Caption(box, "Hint", "Watch a video to rise again", 26, new Vector2(0, 70));
        var watch = Action(box, "SHOWAD", ui.OnTouchButton, new Vector2(0, -30), s_green, art);
        var close = Action(box, "CLOSE", ui.OnTouchButton, new Vector2(0, -145), s_grey, art);
        keys.Bind(close, Key.Escape);
        keys.Bind(watch, Key.Enter);
        return ui;
    }

    public static GameObject BuildLoading(Transform canvas, PlayArtSet art)
    {
        var go = UiKit.Fill("LoadingUI", canvas);
        var img = UiKit.Picture(go, art.LoadingOverlay, art.LoadingOverlay is null ? s_dim : null, raycast: true);
        img.preserveAspect = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>A dimmed full-screen backdrop that swallows taps, with a centred box named "Box".</summary>
    static GameObject Popup(string name, Transform canvas, Vector2 size, PlayArtSet art)
    {
        var go = UiKit.Fill(name, canvas);
        UiKit.Picture(go, null, s_dim, raycast: true);
        var box = UiKit.Node("Box", go.transform, UiKit.CENTER, size, Vector2.Zero);
        var panel = art.Panel(size.X, size.Y);
        UiKit.Picture(box, panel, panel is null ? new Color(0.28f, 0.16f, 0.45f, 0.96f) : null).preserveAspect = false;
        return go;
    }

    static Text Caption(Transform box, string name, string text, float size, Vector2 at)
        => UiKit.Label(UiKit.Node(name, box, UiKit.CENTER, new Vector2(460, size * 1.4f), at), text, size, s_text,
            TextAnchor.MiddleCenter, size / 10, s_outline);

    static Button Action(Transform box, string name, Action<string> handler, Vector2 at, Color colour, PlayArtSet art)
    {
        var size = new Vector2(300, 96);
        var look = art.Button(size.X, size.Y, colour);
        var b = UiKit.Button(name, box, UiKit.CENTER, size, at, look, handler, look is null ? colour : null);
        if (b.targetGraphic is Image img) img.preserveAspect = false;
        UiKit.Label(UiKit.Fill("Label", b.transform), Words(name), 36, Color.White, TextAnchor.MiddleCenter, 4, new Color(0, 0, 0, 0.45f));
        return b;
    }

    static string Words(string name) => name switch
    {
        "SHOWAD" => "WATCH",
        "CLOSE" => "NO THANKS",
        _ => name,
    };
}
