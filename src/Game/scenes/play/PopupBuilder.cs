using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The result screen, the pause popup, the continue offer and the loading overlay, over everything else.</summary>
public static class PopupBuilder
{
    static readonly Color s_dim = new(0.05f, 0.02f, 0.12f, 0.62f);

    public static GameOverUI BuildGameOver(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = Popup("GameOverUI", canvas, new Vector2(520, 560), art);
        var ui = go.AddComponent<GameOverUI>();
        var box = go.transform.Find("Box")!;
        ui.m_titleText = Caption(box, "Title", GameOverUI.TITLE, new Vector2(0, 196), art.PanelTitleStyle with { FontSize = 56 });
        Caption(box, "ScoreLabel", "SCORE", new Vector2(0, 112), art.PanelTextStyle);
        ui.m_scoreText = Caption(box, "Score", "0", new Vector2(0, 44), art.PanelTitleStyle with { FontSize = 88 });
        ui.m_bestText = Caption(box, "Best", "BEST 0", new Vector2(0, -40), art.PanelTextStyle with { Bold = true });
        var restart = Action(box, "RESTART", ui.OnTouchButton, new Vector2(0, -170), art.GoColour, art);
        keys.Bind(restart, Key.Enter, Key.Space);
        UiKit.KeyHint(restart, "ENTER", UiKit.BOTTOM, new Vector2(0, 13), art.KeyHintStyle);
        return ui;
    }

    public static PauseUI BuildPause(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = Popup("PauseUI", canvas, new Vector2(460, 420), art);
        var ui = go.AddComponent<PauseUI>();
        var box = go.transform.Find("Box")!;
        ui.m_pauseObj = box.gameObject;
        Caption(box, "Title", "PAUSE", new Vector2(0, 130), art.PanelTitleStyle with { FontSize = 56 });
        var resume = Action(box, "CONTINUE", ui.OnTouchButton, new Vector2(0, 10), art.GoColour, art);
        Action(box, "RESTART", ui.OnTouchButton, new Vector2(0, -110), art.AltColour, art);
        keys.Bind(resume, Key.P, Key.Enter);
        UiKit.KeyHint(resume, "P", UiKit.BOTTOM, new Vector2(0, 13), art.KeyHintStyle);
        return ui;
    }

    public static BuckUpPopup BuildBuckUp(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = Popup("BuckUpPopup", canvas, new Vector2(480, 440), art);
        var ui = go.AddComponent<BuckUpPopup>();
        var box = go.transform.Find("Box")!;
        Caption(box, "Title", "CONTINUE?", new Vector2(0, 140), art.PanelTitleStyle with { FontSize = 52 });
        Caption(box, "Hint", "Watch a video to rise again", new Vector2(0, 72), art.PanelTextStyle);
        var watch = Action(box, "SHOWAD", ui.OnTouchButton, new Vector2(0, -30), art.GoColour, art);
        var close = Action(box, "CLOSE", ui.OnTouchButton, new Vector2(0, -145), art.QuietColour, art);
        keys.Bind(watch, Key.Enter);
        UiKit.KeyHint(watch, "ENTER", UiKit.BOTTOM, new Vector2(0, 13), art.KeyHintStyle);
        return ui;
    }

    public static GameObject BuildLoading(Transform canvas, PlayArtSet art)
    {
        var go = UiKit.Fill("LoadingUI", canvas);
        // Swallows taps while a request runs.
        UiKit.Picture(go, null, Color.Clear, raycast: true);
        var loop = art.LoadingOverlay.FindAnimation("loop") is null ? null : "loop";
        UiKit.Body(UiKit.Node("Overlay", go.transform, UiKit.CENTER, new Vector2(640, 1136), Vector2.Zero), art.LoadingOverlay, loop, loop: true);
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

    static Text Caption(Transform box, string name, string text, Vector2 at, Mirel.Art.TextStyle style)
        => UiKit.Styled(UiKit.Node(name, box, UiKit.CENTER, new Vector2(460, style.FontSize * 1.4f), at), text, style);

    static Button Action(Transform box, string name, Action<string> handler, Vector2 at, Color colour, PlayArtSet art)
    {
        var size = new Vector2(300, 96);
        var look = art.Button(size.X, size.Y, colour);
        var b = UiKit.Button(name, box, UiKit.CENTER, size, at, look, handler, look is null ? colour : null);
        if (b.targetGraphic is Image img) img.preserveAspect = false;
        UiKit.Styled(UiKit.Fill("Label", b.transform), Words(name), art.ButtonTextStyle);
        return b;
    }

    static string Words(string name) => name switch
    {
        "SHOWAD" => "WATCH",
        "CLOSE" => "NO THANKS",
        _ => name,
    };
}
