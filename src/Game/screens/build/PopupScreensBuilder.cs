/*
 * Builds four popups and the controls page the settings lead to, each by one public method that
 * returns the component driving it. Each starts from ScreenKit.Popup, which gives the root, the
 * panel and its slide; the method then adds the component to the root, places the pieces by
 * offsets from the panel's centre, and stores in the component what it must change later. Keys and
 * their hints go through the shared PlayKeys. BuildSettings takes the finished how-to-play and
 * controls popups, so those two have to be built before it.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>The pause popup, the continue offer, the settings and the how-to-play page.</summary>
public static class PopupScreensBuilder
{
    /// <summary>
    /// Makes a sized copy on each read, so the shared panel style stays untouched; longer titles
    /// shrink it again with their own "with".
    /// </summary>
    static TextStyle Title => FieldUiArt.PanelTitleStyle with { FontSize = 54 };
    /// <summary>A key hint in the gap under its button, clear of that button's border and of the next one's.</summary>
    static readonly Vector2 HINT_BELOW = new(0, -18);

    /// <summary>
    /// The deeper dim is passed because the field is still showing behind this popup. Resume spans
    /// y = -30 to 70 and restart -176 to -76, which leaves a gap of 46 for the hint 18 below
    /// resume's edge.
    /// </summary>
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

    /// <summary>
    /// The two choices hold separate keys: Enter watches the video, Escape declines. The watch
    /// button ends at y = -176 and the decline button starts at -212, so the first hint has only 36
    /// to fit in; growing either button would cover it.
    /// </summary>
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

    /// <summary>
    /// Switches, sliders and their pictures sit in arrays where index 0 is music and index 1 is
    /// sound, so the order has to stay the same in all of them.
    /// </summary>
    public static SettingsPopup BuildSettings(Transform canvas, TipPopup tip, ControlsPopup controls, BgManager? bgManager, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("SettingsPopup", canvas, new Vector2(540, 900));
        var ui = root.AddComponent<SettingsPopup>();
        ui.m_popupCurve = curve;
        ui.m_tipPopup = tip;
        ui.m_controlsPopup = controls;
        ui.m_bgManager = bgManager;
        // Picture 0 is also the one each switch is created with, so the component has to set the
        // picture that matches the stored setting.
        ui.m_btnSprite = [ScreenArt.Switch(0), ScreenArt.Switch(1)];
        Action<string> touch = ui.OnTouchButton;
        var t = box.transform;
        ScreenKit.Caption(t, "Title", "SETTINGS", new Vector2(0, 382), Title);
        ScreenKit.CloseKeys(ScreenKit.Round("CLOSE", t, UiKit.TOP_RIGHT, new Vector2(-46, -46), "CLOSE", touch, size: 84), keys);
        ui.m_btnImage = [Switch(t, "BGM", "MUSIC", "Music", 270, touch), Switch(t, "SOUND", "SOUND", "Sound", 92, touch)];
        ui.m_sliders = [Slider(t, "MusicVolume", AudioGroup.Music, 186, ui), Slider(t, "SoundVolume", AudioGroup.Effects, 8, ui)];
        // Only the sound slider reports its changes to the popup this way; both sliders report
        // through m_onKept, set in Slider.
        ui.m_sliders[1]!.m_onChange = ui.SoundChanged;
        var controlsButton = ScreenKit.Wide("CONTROLS", t, UiKit.CENTER, new Vector2(380, 80), new Vector2(0, -90), FieldUiArt.PURPLE, "CONTROLS", touch, "OURGAMES", 30);
        // Up and down read the rows in order: each switch, then its slider.
        Chain(ButtonOf(ui.m_btnImage[0]!), ui.m_sliders[0]!.m_groove, ButtonOf(ui.m_btnImage[1]!), ui.m_sliders[1]!.m_groove, controlsButton);
        ScreenKit.Wide("RANK", t, UiKit.CENTER, new Vector2(380, 80), new Vector2(0, -182), Shapes.Hex("#ffc43a"), "LEADERBOARD", touch, "LEADERBOARD", 30);
        ScreenKit.Wide("TIP", t, UiKit.CENTER, new Vector2(380, 80), new Vector2(0, -274), FieldUiArt.BLUE, "HOW TO PLAY", touch, "PLAY", 30);
        // Has no picture and a clear colour, so the words on it are all that shows while the 300
        // by 40 box takes the touch.
        var privacy = UiKit.Button("PRIVACY", t, UiKit.CENTER, new Vector2(300, 40), new Vector2(0, -346), null, touch, Color.Clear);
        UiKit.Styled(UiKit.Fill("Label", privacy.transform), "Privacy policy", FieldUiArt.PanelTextStyle with { FontSize = 24, Color = Shapes.Hex("#4a7ad0") });
        ui.m_note = Small(t, "Note", new Vector2(0, -402), NoteStyle, new Vector2(480, 48));
        return ui;
    }

    /// <summary>
    /// Works for a switch because the image Switch returns belongs to the button's own object. The
    /// "!" only quiets the compiler: a component on an object with no Button would give null.
    /// </summary>
    static Button ButtonOf(Component c) => c.GetComponent<Button>()!;

    /// <summary>
    /// Links each neighbouring pair both ways, so five rows make four links. The first row's
    /// focusUp and the last row's focusDown are left as they were, and fewer than two rows link
    /// nothing.
    /// </summary>
    static void Chain(params Button[] rows)
    {
        for (int i = 1; i < rows.Length; i++) (rows[i - 1].focusDown, rows[i].focusUp) = (rows[i], rows[i - 1]);
    }

    /// <summary>The small print of the settings and controls pages: what something at start wins over, a file not written.</summary>
    static TextStyle NoteStyle => FieldUiArt.PanelTextStyle with { FontSize = 18, Color = Shapes.Hex("#7a5fb0") };

    /// <summary>One switch row: the glyph, the word and the on/off switch, which is the button.</summary>
    static Image Switch(Transform box, string name, string icon, string label, float y, Action<string> touch)
    {
        ScreenKit.Picture(box, icon + "Icon", FieldUiArt.IconButton(icon), new Vector2(-180, y), new Vector2(88, 88));
        UiKit.Styled(UiKit.Node(icon + "Label", box, UiKit.CENTER, new Vector2(180, 50), new Vector2(-36, y)), label, ScreenArt.LabelStyle);
        var b = UiKit.Button(name, box, UiKit.CENTER, new Vector2(ScreenArt.SWITCH_W, ScreenArt.SWITCH_H), new Vector2(150, y), ScreenArt.Switch(0), touch);
        // The image is returned rather than the button, since the popup swaps its picture;
        // ButtonOf gets back to the button when the focus order is chained.
        return (Image)b.targetGraphic!;
    }

    /// <summary>A volume slider under its switch row: the groove (the button the pointer and the focus reach), its fill, the knob and the level.</summary>
    static VolumeSlider Slider(Transform box, string name, AudioGroup group, float y, SettingsPopup ui)
    {
        // The press handler does nothing on purpose: the groove is a button so that the pointer
        // and the focus can reach it, while VolumeSlider holds it and does the work.
        var groove = UiKit.Button(name, box, UiKit.CENTER, new Vector2(ScreenArt.SLIDER_W, ScreenArt.SLIDER_H), new Vector2(-40, y), ScreenArt.Groove, static _ => { });
        ((Image)groove.targetGraphic!).preserveAspect = false;
        var fill = UiKit.Picture(UiKit.Fill("Fill", groove.transform), ScreenArt.GrooveFill);
        fill.preserveAspect = false;
        // Lets the slider show a level by filling part of the picture from one side, instead of
        // resizing it.
        fill.fillMethod = FillMethod.Horizontal;
        var knob = UiKit.Node("Knob", groove.transform, UiKit.CENTER, new Vector2(ScreenArt.KNOB_SIZE, ScreenArt.KNOB_SIZE), new Vector2(0, 1));
        UiKit.Picture(knob, ScreenArt.Knob);
        var value = UiKit.Styled(UiKit.Node("Level", box, UiKit.CENTER, new Vector2(100, 40), new Vector2(176, y)), "", ScreenArt.LabelStyle with { Alignment = TextAnchor.MiddleRight });
        var slider = groove.gameObject.AddComponent<VolumeSlider>();
        slider.m_group = group;
        slider.m_groove = groove;
        slider.m_fill = fill;
        slider.m_knob = knob.rectTransform!;
        slider.m_value = value;
        // Hands the popup's Kept method to the slider, so the slider needs no reference to the
        // settings page itself.
        slider.m_onKept = ui.Kept;
        return slider;
    }

    /// <summary>The controls page: a row per action with its keys and pad buttons, the page's message, and the reset.</summary>
    public static ControlsPopup BuildControls(Transform canvas, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("ControlsPopup", canvas, new Vector2(600, 1000));
        var ui = root.AddComponent<ControlsPopup>();
        ui.m_popupCurve = curve;
        ui.m_keys = keys;
        Action<string> touch = ui.OnTouchButton;
        var t = box.transform;
        ScreenKit.Caption(t, "Title", "CONTROLS", new Vector2(-20, 428), Title with { FontSize = 48 });
        ScreenKit.CloseKeys(ScreenKit.Round("CLOSE", t, UiKit.TOP_RIGHT, new Vector2(-46, -46), "CLOSE", touch, size: 84), keys);
        var header = ScreenArt.LabelStyle with { FontSize = 22, Alignment = TextAnchor.MiddleCenter };
        ScreenKit.Caption(t, "KeysHeader", "KEYS", new Vector2(KEYS_X, 356), header, 140);
        ScreenKit.Caption(t, "PadHeader", "PAD", new Vector2(PAD_X, 356), header, 140);
        // One row per enum value, in the order of their numeric values, so a new InputAction gets
        // a row without a change here; the room on the page is what limits it.
        var actions = Enum.GetValues<InputAction>();
        ui.m_rows = new (Button, Text, Text)[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // Rows are 72 high and 82 apart, leaving 10 between them. The seventh (i = 6) is
            // centred at -196 and ends at -232, just above the message box, whose top is at -240;
            // an eighth, at -278, would cover it.
            float y = 296 - i * 82;
            // The row's own label stays empty, as three separate texts go on it. Its centre is x =
            // 0, the same as the page's, which is why KEYS_X and PAD_X line up with the headers
            // above.
            var row = ScreenKit.Wide(ControlsPopup.ROW + action, t, UiKit.CENTER, new Vector2(540, 72), new Vector2(0, y), RowColour(action), "", touch);
            // Shows the enum member's name as it is, so renaming an InputAction also changes what
            // the player reads.
            UiKit.Styled(UiKit.Node("Action", row.transform, new Vector2(0, 0.5f), new Vector2(200, 60), new Vector2(124, 3)), action.ToString(),
                FieldUiArt.ButtonTextStyle with { FontSize = 28, Alignment = TextAnchor.MiddleLeft });
            var keyText = UiKit.Styled(UiKit.Node("Keys", row.transform, UiKit.CENTER, new Vector2(140, 60), new Vector2(KEYS_X, 3)), "", FieldUiArt.ButtonTextStyle with { FontSize = 26 });
            var padText = UiKit.Styled(UiKit.Node("Pad", row.transform, UiKit.CENTER, new Vector2(140, 60), new Vector2(PAD_X, 3)), "", FieldUiArt.ButtonTextStyle with { FontSize = 26 });
            ui.m_rows[i] = (row, keyText, padText);
        }
        ui.m_message = Small(t, "Message", new Vector2(0, -282), FieldUiArt.PanelTextStyle with { FontSize = 25, Bold = true }, new Vector2(530, 84));
        ui.m_waiting = ui.m_message.gameObject.AddComponent<Pulse>();
        ui.m_waiting.m_text = ui.m_message;
        // Starts switched off, so the message stands still until the popup enables the pulse.
        ui.m_waiting.enabled = false;
        ScreenKit.Wide("RESET", t, UiKit.CENTER, new Vector2(460, 84), new Vector2(0, -376), FieldUiArt.ORANGE, "RESET TO DEFAULTS", touch, "RESTART", 26);
        ui.m_note = Small(t, "Note", new Vector2(0, -442), NoteStyle, new Vector2(530, 48));
        return ui;
    }

    /// <summary>The keys' and the pad's columns, from the page's centre.</summary>
    const float KEYS_X = 40, PAD_X = 178;

    /// <summary>A composed sentence of up to two lines, shrunk to its box when a line is still too wide.</summary>
    static Text Small(Transform box, string name, Vector2 at, TextStyle style, Vector2 size)
    {
        var text = UiKit.Styled(UiKit.Node(name, box, UiKit.CENTER, size, at), "", style);
        text.shrinkToFit = true;
        return text;
    }

    /// <summary>
    /// Spell rows take their spell's own main tone, so they match the spell art. Actions not named
    /// here, BACK among them, fall through to pink, so a new one still gets a colour.
    /// </summary>
    static Color RowColour(InputAction action) => action switch
    {
        InputAction.WIND => UiDraw.Tones(SpellType.WIND).Main,
        InputAction.FIRE => UiDraw.Tones(SpellType.FIRE).Main,
        InputAction.WATER => UiDraw.Tones(SpellType.WATER).Main,
        InputAction.SKILL => FieldUiArt.PURPLE,
        InputAction.PAUSE => FieldUiArt.GREY,
        InputAction.CONFIRM => FieldUiArt.GREEN,
        _ => FieldUiArt.PINK,
    };

    /// <summary>
    /// From top to bottom: the illustration, a lead sentence, one row per spell, then four tips.
    /// Line breaks are written into the sentences because texts do not wrap.
    /// </summary>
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
            // The art lists start at 0 but are read with the spell's value less one, so a spell of
            // value 1 takes entry 0. A spell of value 0 would ask for entry -1 and throw.
            var slot = ScreenKit.Picture(t, "Slot" + spell, SlotArt.SpellBackgrounds[(int)spell - 1], new Vector2(-200, y), new Vector2(78, 78));
            ScreenKit.Picture(slot.transform, "Icon", SlotArt.SpellIcons[(int)spell - 1], Vector2.Zero, new Vector2(56, 56));
            ScreenKit.Caption(t, "Arrow" + spell, "\u2192", new Vector2(-116, y), FieldUiArt.PanelTitleStyle with { FontSize = 44 }, 60);
            ScreenKit.Picture(t, "Button" + spell, PanelArt.SpellButton(spell), new Vector2(-30, y), new Vector2(92, 92));
            // The caption is created empty and KeyHint gets the pattern to fill, such as "FIRE
            // {0}", so the key names are not fixed here.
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
            // Gives -222, -302, -382 and -462. The panel ends at -520, so a fifth tip, at -542,
            // would fall off it.
            float y = -222 - i * 80;
            ScreenKit.Picture(t, "Star" + i, FieldUiArt.IconButton("PLAY"), new Vector2(-236, y), new Vector2(40, 40));
            var line = ScreenKit.Caption(t, "Line" + i, lines[i], new Vector2(30, y), ScreenArt.TipStyle, 470);
            // Only the skill tip holds "{0}"; the other tips stay plain text and get no KeyHint. A
            // new tip that names the key needs just the marker, but it would show the SKILL key
            // whatever it says.
            if (lines[i].Contains("{0}")) KeyHint.On(line, keys, InputAction.SKILL, lines[i], " / ");
        }
        return ui;
    }
}
