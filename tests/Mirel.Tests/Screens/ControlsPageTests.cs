using Engine;
using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Screens;

/// <summary>Rebinding an action from the controls page, by the player's own keys, pad and pointer.</summary>
public sealed class ControlsPageTests : IDisposable
{
    readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    GameSettings Saved => SettingsLoader.Load(m_folder.Path, new Dictionary<string, string?>()).Settings;

    /// <summary>Home, the settings, then the controls page, with a keeper writing into the test's own folder.</summary>
    ScreensHost OpenControls(params string[] overridden)
    {
        var h = new ScreensHost();
        PlayerSettings.Keeper = new SettingsKeeper(m_folder.File(SettingsLoader.FILE_NAME), overridden.ToHashSet());
        h.Tap("SETTING");
        h.Seconds(0.5f);
        h.Tap("CONTROLS");
        h.Seconds(0.5f);
        Assert.True(h.Settings.m_controlsPopup.IsShown);
        return h;
    }

    static ControlsPopup Page(ScreensHost h) => h.Settings.m_controlsPopup;
    static KeyBindings Bound(ScreensHost h) => h.Scene.Keys!.Bindings;

    public static TheoryData<InputAction, Key, RebindOutcome, InputAction?, Key[]> Presses => new()
    {
        // A key replaces the keyboard's keys only, a pad button the pad's only.
        { InputAction.WIND, Key.Q, RebindOutcome.BOUND, null, [Key.Q, Key.GamepadWest, Key.GamepadLeft] },
        { InputAction.WIND, Key.GamepadLeftTrigger, RebindOutcome.BOUND, null, [Key.Alpha1, Key.Left, Key.GamepadLeftTrigger] },
        { InputAction.WIND, Key.Left, RebindOutcome.BOUND, null, [Key.Left, Key.GamepadWest, Key.GamepadLeft] },
        // Two play actions never share a key, nor confirm and back...
        { InputAction.WIND, Key.Alpha2, RebindOutcome.TAKEN, InputAction.FIRE, [Key.Alpha1, Key.Left, Key.GamepadWest, Key.GamepadLeft] },
        { InputAction.SKILL, Key.GamepadWest, RebindOutcome.TAKEN, InputAction.WIND, [Key.Space, Key.GamepadNorth, Key.GamepadLeftShoulder, Key.GamepadRightShoulder] },
        { InputAction.CONFIRM, Key.GamepadEast, RebindOutcome.TAKEN, InputAction.BACK, [Key.Enter, Key.GamepadSouth] },
        // ...but a menu key may also play, as the pad's south button does by default.
        { InputAction.CONFIRM, Key.Alpha2, RebindOutcome.BOUND, null, [Key.Alpha2, Key.GamepadSouth] },
        // Back keeps Esc and the pad's BACK beside whatever it is given; those two only cancel.
        { InputAction.BACK, Key.B, RebindOutcome.BOUND, null, [Key.Escape, Key.B, Key.GamepadEast, Key.GamepadBack] },
        { InputAction.BACK, Key.GamepadNorth, RebindOutcome.BOUND, null, [Key.Escape, Key.GamepadBack, Key.GamepadNorth] },
        { InputAction.FIRE, Key.Escape, RebindOutcome.CANCELLED, null, [Key.Alpha2, Key.Down, Key.GamepadSouth, Key.GamepadDown] },
        { InputAction.BACK, Key.GamepadBack, RebindOutcome.CANCELLED, null, [Key.Escape, Key.GamepadEast, Key.GamepadBack] },
        // The menus move their focus with the arrows and the D-pad; Tab and F11 keep their own jobs.
        { InputAction.CONFIRM, Key.Down, RebindOutcome.RESERVED, null, [Key.Enter, Key.GamepadSouth] },
        { InputAction.BACK, Key.GamepadUp, RebindOutcome.RESERVED, null, [Key.Escape, Key.GamepadEast, Key.GamepadBack] },
        { InputAction.PAUSE, Key.Tab, RebindOutcome.RESERVED, null, [Key.P, Key.GamepadStart] },
        { InputAction.PAUSE, Key.F11, RebindOutcome.RESERVED, null, [Key.P, Key.GamepadStart] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void AKeyPressedForAnActionIsBoundRefusedOrCancelled(InputAction action, Key key, RebindOutcome outcome, InputAction? holder, Key[] keys)
    {
        var rebound = Rebinding.Rebind(new KeyBindings(), action, key);
        Assert.Equal((outcome, holder), (rebound.Outcome, rebound.Holder));
        Assert.Equal(keys, rebound.Bindings.KeysOf(action).ToArray());
        foreach (var other in Enum.GetValues<InputAction>().Where(a => a != action))
            Assert.Equal(KeyBindings.Defaults[other], rebound.Bindings.KeysOf(other).ToArray());
    }

    [Fact]
    public void ATappedRowTakesTheNextKeyRefusesATakenOneCancelsOnEscAndResets()
    {
        using var h = OpenControls();
        var page = Page(h);

        h.Tap(ControlsPopup.ROW + "WIND");
        Assert.Equal(InputAction.WIND, page.Capturing);
        h.P.Press(Key.Q);
        Assert.Null(page.Capturing);
        Assert.Equal([Key.Q, Key.GamepadWest, Key.GamepadLeft], Bound(h).KeysOf(InputAction.WIND).ToArray());
        Assert.Equal("Q", page.m_rows[(int)InputAction.WIND].Keys.text);
        Assert.Equal("Q, GamepadWest, GamepadLeft", Saved.KeysWind);
        // The settings the next play scene starts with are the same.
        Assert.Equal(Bound(h), KeyBindings.From(Config.Settings));

        h.Tap(ControlsPopup.ROW + "SKILL");
        h.P.Press(Key.Alpha2);
        Assert.Contains("FIRE", page.m_message.text);
        Assert.Equal(KeyBindings.Defaults[InputAction.SKILL], Bound(h).KeysOf(InputAction.SKILL).ToArray());
        Assert.Null(Saved.KeysSkill);

        // Esc during the capture cancels it and nothing else: the page and the settings stay.
        h.Tap(ControlsPopup.ROW + "FIRE");
        h.P.Press(Key.Escape);
        h.Seconds(0.5f);
        Assert.Null(page.Capturing);
        Assert.True(page.IsShown && h.Settings.IsShown);
        Assert.Equal(KeyBindings.Defaults[InputAction.FIRE], Bound(h).KeysOf(InputAction.FIRE).ToArray());

        // A tap elsewhere ends a capture too, and acts: here the reset.
        h.Tap(ControlsPopup.ROW + "WATER");
        h.Tap("RESET");
        Assert.Null(page.Capturing);
        Assert.Equal(new KeyBindings(), Bound(h));
        Assert.Equal(KeyBindings.Format(KeyBindings.Defaults[InputAction.WIND]), Saved.KeysWind);

        // Out of a capture, Esc goes back again: the page closes onto the settings.
        h.P.Press(Key.Escape);
        h.P.StepUntil(() => !page.IsShown, 60);
        Assert.True(h.Settings.IsShown);
    }

    [Fact]
    public void ThePadAloneRebindsAndTheHintsNameTheNewButton()
    {
        using var h = OpenControls();
        var keys = h.Scene.Keys!;
        var page = Page(h);
        for (int i = 0; i < 12 && keys.Focus.Focused?.name != ControlsPopup.ROW + "PAUSE"; i++) h.P.Press(Key.GamepadDown);
        Assert.Equal(ControlsPopup.ROW + "PAUSE", keys.Focus.Focused?.name);

        h.P.Press(Key.GamepadSouth);
        Assert.Equal(InputAction.PAUSE, page.Capturing);
        // The press that started the capture is not taken as the new button; the next one is.
        h.Step();
        Assert.Equal(InputAction.PAUSE, page.Capturing);
        h.P.Press(Key.GamepadRightTrigger);
        Assert.Equal([Key.P, Key.GamepadRightTrigger], keys.Bindings.KeysOf(InputAction.PAUSE).ToArray());
        Assert.Equal("RT", page.m_rows[(int)InputAction.PAUSE].Pad.text);
        Assert.Equal("P, GamepadRightTrigger", Saved.KeysPause);
        // The pause popup's hint names it while the pad is in use.
        var pauseHint = h.Scene.m_pauseUI.gameObject.GetComponentsInChildren<KeyHint>(true).Single(k => k.m_action == InputAction.PAUSE);
        pauseHint.Refresh();
        Assert.Equal("RT", pauseHint.gameObject.GetComponent<Text>()!.text);

        // The pad's BACK cancels a capture, then closes the page.
        h.P.Press(Key.GamepadSouth);
        Assert.Equal(InputAction.PAUSE, page.Capturing);
        h.P.Press(Key.GamepadBack);
        Assert.Null(page.Capturing);
        Assert.True(page.IsShown);
        h.P.Press(Key.GamepadBack);
        h.P.StepUntil(() => !page.IsShown, 60);
    }

    [Fact]
    public void AnActionSetAtStartOverTheFileIsNamedOnThePage()
    {
        using var h = OpenControls(nameof(GameSettings.KeysPause));
        Assert.Contains(nameof(GameSettings.KeysPause), Page(h).m_note.text);
        Assert.DoesNotContain(nameof(GameSettings.KeysWind), Page(h).m_note.text);
    }
}
