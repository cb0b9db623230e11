using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>The pause popup, the continue offer, the settings and the how-to-play page.</summary>
public static class PopupScreensBuilder
{
    static TextStyle Title => FieldUiArt.PanelTitleStyle with { FontSize = 54 };
    /// <summary>A key hint in the gap under its button, clear of that button's border and of the next one's.</summary>
    static readonly Vector2 HINT_BELOW = new(0, -18);

    public static PauseUI BuildPause(Transform canvas, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("PauseUI", canvas, new Vector2(460, 440), dim: ScreenKit.DEEP_DIM);
        var ui = root.AddComponent<PauseUI>();
        ui.m_pauseObj = box;
        ui.m_popupCurve = curve;
        ScreenKit.Caption(box.transform, "Title", "PAUSE", new Vector2(0, 138), Title);
        var resume = ScreenKit.Wide("CONTINUE", box.transform, UiKit.CENTER, new Vector2(320, 100), new Vector2(0, 20), FieldUiArt.GREEN, "CONTINUE", ui.OnTouchButton, "PLAY");
        ScreenKit.Wide("RESTART", box.transform, UiKit.CENTER, new Vector2(320, 100), new Vector2(0, -126), FieldUiArt.ORANGE, "RESTART", ui.OnTouchButton, "RESTART");
        keys.Bind(resume, Key.P, Key.Enter);
        UiKit.KeyHint(resume, keys, InputAction.PAUSE, UiKit.BOTTOM, HINT_BELOW, PanelArt.KeyHintStyle);
        return ui;
    }

    public static BuckUpPopup BuildBuckUp(Transform canvas, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("BuckUpPopup", canvas, new Vector2(500, 640));
        var ui = root.AddComponent<BuckUpPopup>();
        ui.m_popupCurve = curve;
        ScreenKit.Caption(box.transform, "Title", "CONTINUE?", new Vector2(0, 200), Title);
        var heart = ScreenKit.Body(box.transform, "Revive", ScreenArt.BonusGlow, new Vector2(0, 76), new Vector2(200, 200), "idle", loop: true);
        ScreenKit.Picture(heart.transform, "Film", FieldUiArt.IconButton("AD"), Vector2.Zero, new Vector2(120, 120));
        var hint = ScreenKit.Caption(box.transform, "Hint", "Watch a video to rise again", new Vector2(0, -40), FieldUiArt.PanelTextStyle, 440);
        hint.gameObject.AddComponent<Pulse>().m_text = hint;
        var watch = ScreenKit.Wide("SHOWAD", box.transform, UiKit.CENTER, new Vector2(320, 100), new Vector2(0, -126), FieldUiArt.GREEN, "WATCH", ui.OnTouchButton, "AD");
        var decline = ScreenKit.Wide("CLOSE", box.transform, UiKit.CENTER, new Vector2(260, 76), new Vector2(0, -250), FieldUiArt.GREY, "NO THANKS", ui.OnTouchButton, fontSize: 28);
        keys.Bind(watch, Key.Enter);
        keys.Bind(decline, Key.Escape);
        UiKit.KeyHint(watch, keys, InputAction.CONFIRM, UiKit.BOTTOM, HINT_BELOW, PanelArt.KeyHintStyle);
        UiKit.KeyHint(decline, keys, InputAction.BACK, UiKit.BOTTOM, HINT_BELOW, PanelArt.KeyHintStyle);
        return ui;
    }

    public static SettingsPopup BuildSettings(Transform canvas, TipPopup tip, BgManager? bgManager, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("SettingsPopup", canvas, new Vector2(540, 720));
        var ui = root.AddComponent<SettingsPopup>();
        ui.m_popupCurve = curve;
        ui.m_tipPopup = tip;
        ui.m_bgManager = bgManager;
        ui.m_btnSprite = [ScreenArt.Switch(0), ScreenArt.Switch(1)];
        Action<string> touch = ui.OnTouchButton;
        var t = box.transform;
        ScreenKit.Caption(t, "Title", "SETTINGS", new Vector2(0, 292), Title);
        ScreenKit.CloseKeys(ScreenKit.Round("CLOSE", t, UiKit.TOP_RIGHT, new Vector2(-46, -46), "CLOSE", touch, size: 84), keys);
        ui.m_btnImage = [Switch(t, "BGM", "MUSIC", "Music", 170, touch), Switch(t, "SOUND", "SOUND", "Sound", 60, touch)];
        ScreenKit.Wide("RANK", t, UiKit.CENTER, new Vector2(380, 92), new Vector2(0, -66), Shapes.Hex("#ffc43a"), "LEADERBOARD", touch, "LEADERBOARD", 30);
        ScreenKit.Wide("TIP", t, UiKit.CENTER, new Vector2(380, 92), new Vector2(0, -170), FieldUiArt.BLUE, "HOW TO PLAY", touch, "PLAY", 30);
        var privacy = UiKit.Button("PRIVACY", t, UiKit.CENTER, new Vector2(300, 50), new Vector2(0, -270), null, touch, Color.Clear);
        UiKit.Styled(UiKit.Fill("Label", privacy.transform), "Privacy policy", FieldUiArt.PanelTextStyle with { FontSize = 24, Color = Shapes.Hex("#4a7ad0") });
        return ui;
    }

    /// <summary>One switch row: the glyph, the word and the on/off switch, which is the button.</summary>
    static Image Switch(Transform box, string name, string icon, string label, float y, Action<string> touch)
    {
        ScreenKit.Picture(box, icon + "Icon", FieldUiArt.IconButton(icon), new Vector2(-180, y), new Vector2(88, 88));
        UiKit.Styled(UiKit.Node(icon + "Label", box, UiKit.CENTER, new Vector2(180, 50), new Vector2(-36, y)), label, ScreenArt.LabelStyle);
        var b = UiKit.Button(name, box, UiKit.CENTER, new Vector2(ScreenArt.SWITCH_W, ScreenArt.SWITCH_H), new Vector2(150, y), ScreenArt.Switch(0), touch);
        return (Image)b.targetGraphic!;
    }

    public static TipPopup BuildTip(Transform canvas, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("TipPopup", canvas, new Vector2(600, 1040));
        var ui = root.AddComponent<TipPopup>();
        ui.m_popupCurve = curve;
        var t = box.transform;
        ScreenKit.Caption(t, "Title", "HOW TO PLAY", new Vector2(-20, 454), Title with { FontSize = 48 });
        ScreenKit.CloseKeys(ScreenKit.Round("CLOSE", t, UiKit.TOP_RIGHT, new Vector2(-46, -46), "CLOSE", ui.OnTouchButton, size: 84), keys);
        TipIllustration.Build(t, new Vector2(0, 290));
        ScreenKit.Caption(t, "Lead", "Tap the spell shown at the front\nof a ghost's queue of slots:", new Vector2(0, 176), FieldUiArt.PanelTextStyle with { FontSize = 26, Bold = true }, 540);
        var spells = new[] { (SpellType.WIND, InputAction.WIND), (SpellType.FIRE, InputAction.FIRE), (SpellType.WATER, InputAction.WATER) };
        for (int i = 0; i < spells.Length; i++)
        {
            var (spell, action) = spells[i];
            float y = 94 - i * 100;
            var slot = ScreenKit.Picture(t, "Slot" + spell, SlotArt.SpellBackgrounds[(int)spell - 1], new Vector2(-200, y), new Vector2(78, 78));
            ScreenKit.Picture(slot.transform, "Icon", SlotArt.SpellIcons[(int)spell - 1], Vector2.Zero, new Vector2(56, 56));
            ScreenKit.Caption(t, "Arrow" + spell, "\u2192", new Vector2(-116, y), FieldUiArt.PanelTitleStyle with { FontSize = 44 }, 60);
            ScreenKit.Picture(t, "Button" + spell, PanelArt.SpellButton(spell), new Vector2(-30, y), new Vector2(92, 92));
            KeyHint.On(ScreenKit.Caption(t, "Key" + spell, "", new Vector2(150, y), ScreenArt.TipStyle, 230), keys, action, spell + "   {0}", "  or  ");
        }
        string[] lines =
        [
            "One cast strikes every ghost\nwhose front slot holds that spell.",
            "A cast that strikes nothing\nstiffens Mirel for a moment.",
            "Kills fill the gauge: its skill ({0})\nclears the field and starts a fever.",
            "Coins buy outfits, a shield\nand a fever before the run.",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            float y = -222 - i * 80;
            ScreenKit.Picture(t, "Star" + i, FieldUiArt.IconButton("PLAY"), new Vector2(-236, y), new Vector2(40, 40));
            var line = ScreenKit.Caption(t, "Line" + i, lines[i], new Vector2(30, y), ScreenArt.TipStyle, 470);
            if (lines[i].Contains("{0}")) KeyHint.On(line, keys, InputAction.SKILL, lines[i], " / ");
        }
        return ui;
    }
}
