/*
 * Presses simulated keys in a hosted game and checks that they reach the right button, dialog or
 * focus target, while two tests exercise the parsing and merging of KeyBindings without a host.
 * Remapping tests assign new bindings to the live PlayKeys, so the PlayHost has to be created
 * first. Spell and skill presses are counted by listeners on the buttons, whereas other tests
 * judge a key by the play state, the shop, the open dialogs or the focused button.
 */
using CustomEnum;
using Engine;
using Platform.Services;


namespace Mirel.Tests.Play;

public class KeyBindingTests
{
    /// <summary>
    /// Searched for on every access rather than cached, because each test builds its own host; it
    /// needs a live host, as the null-forgiving operator checks nothing at run time.
    /// </summary>
    static PlayKeys Keys => GameObject.FindObjectOfType<PlayKeys>()!;

    /// <summary>
    /// The returned delegate shares n with the listener, so each call reads the running total of
    /// clicks since Count was called, not a snapshot.
    /// </summary>
    static Func<int> Count(Button b)
    {
        int n = 0;
        b.onClick.AddListener(() => n++);
        return () => n;
    }

    [Theory]
    [InlineData(InputAction.WIND, 0)]
    [InlineData(InputAction.FIRE, 1)]
    [InlineData(InputAction.WATER, 2)]
    public void EveryKeyAndPadButtonOfASpellCastsIt(InputAction action, int spell)
    {
        using var p = new PlayHost();
        p.StartRun();
        var clicks = Count(p.Panel.m_spellBtn[spell]);
        int expected = 0;
        foreach (var key in KeyBindings.Defaults[action])
        {
            // A cast can leave spells unusable for a while, so every key waits until all of them
            // are usable again. The expected total rises by one per key, so a key that casts twice
            // fails just as one that does nothing.
            p.StepUntil(() => p.Panel.m_spellBtn.All(b => b.IsUsable()), 600);
            p.Press(key);
            Assert.True(clicks() == ++expected, $"{key} did not cast {action}");
        }
    }

    [Fact]
    public void EverySkillKeyFiresTheSkillAndEveryPauseKeyPauses()
    {
        using var p = new PlayHost();
        p.StartRun();
        var skill = Count(p.Panel.m_skillBtn);
        int expected = 0;
        foreach (var key in KeyBindings.Defaults[InputAction.SKILL])
        {
            // The condition also acts: whenever it is polled with the skill not ready, it fills
            // the gauge. It waits for PLAY as well, so the next key is not pressed while the game
            // is in another state.
            p.StepUntil(() => { if (!p.Panel.IsSkillReady) p.FillGauge(); return p.Panel.IsSkillReady && p.Scene.PlayState == PlayState.PLAY; }, 60 * 30);
            p.Press(key);
            Assert.True(skill() == ++expected, $"{key} did not fire the skill");
        }
        foreach (var key in KeyBindings.Defaults[InputAction.PAUSE])
        {
            // Waiting for PLAY again after CONTINUE matters: without it, a pause left from the
            // previous key could satisfy the assertion below.
            p.StepUntil(() => p.Scene.PlayState == PlayState.PLAY, 60 * 30);
            p.Press(key);
            Assert.True(p.Scene.PlayState == PlayState.PAUSE, $"{key} did not pause");
            p.Tap("CONTINUE");
        }
    }

    [Fact]
    public void EveryConfirmKeyStartsARunAndEveryBackKeyClosesTheShop()
    {
        foreach (var key in KeyBindings.Defaults[InputAction.BACK])
        {
            // A new host per key puts each one against a freshly opened shop. Ending at HOME shows
            // that the key closed the shop without leaving the home screen.
            using var p = new PlayHost();
            p.Tap("SHOP");
            p.StepUntil(() => p.Scene.m_homePanel.m_shopUI.IsShown, 120);
            p.Step(40);
            p.Press(key);
            p.StepUntil(() => !p.Scene.m_homePanel.m_shopUI.IsShown, 120);
            Assert.Equal(PlayState.HOME, p.Scene.PlayState);
        }
        foreach (var key in KeyBindings.Defaults[InputAction.CONFIRM])
        {
            // Confirm moves the game from HOME to READY, so a second key could not be tried on the
            // same host.
            using var p = new PlayHost();
            p.Press(key);
            Assert.Equal(PlayState.READY, p.Scene.PlayState);
        }
    }

    /// <summary>
    /// Names are trimmed, matched without regard to case and deduplicated, and a single digit means
    /// the number key, so " 1 , left" gives Alpha1 and Left. One bad name empties the whole result:
    /// "Enter, Kettle" does not keep Enter. "12" and "None" are refused as unknown names.
    /// </summary>
    [Theory]
    [InlineData("Q", new[] { Key.Q }, null)]
    [InlineData(" 1 , left,GAMEPADWEST ", new[] { Key.Alpha1, Key.Left, Key.GamepadWest }, null)]
    [InlineData("Space, space", new[] { Key.Space }, null)]
    [InlineData("Enter, Kettle", new Key[0], "unknown key name 'Kettle'")]
    [InlineData("12", new Key[0], "unknown key name '12'")]
    [InlineData("None", new Key[0], "unknown key name 'None'")]
    [InlineData(" , ", new Key[0], "no key named")]
    public void ABindingIsAListOfKeyNames(string text, Key[] keys, string? error)
    {
        Assert.Equal(error is null, KeyBindings.TryParse(text, out var parsed, out var why));
        Assert.Equal(keys, parsed);
        if (error != null) Assert.StartsWith(error, why);
    }

    [Fact]
    public void TheSettingsRebindOnlyTheActionsTheyName()
    {
        var b = KeyBindings.From(new GameSettings { KeysWind = "Q, GamepadLeftTrigger", KeysBack = "Backspace" });
        Assert.Equal([Key.Q, Key.GamepadLeftTrigger], b.KeysOf(InputAction.WIND).ToArray());
        Assert.Equal([Key.Backspace], b.KeysOf(InputAction.BACK).ToArray());
        Assert.Equal(KeyBindings.Defaults[InputAction.FIRE], b.KeysOf(InputAction.FIRE).ToArray());
        // Settings must list every action once, in enum value order; an InputAction added without
        // its entry fails here.
        Assert.Equal(Enum.GetValues<InputAction>(), KeyBindings.Settings.Select(s => s.Action));
    }

    [Fact]
    public void ThePlatformsOwnDialogsTakeTheRemappedConfirmAndBackKeys()
    {
        using var p = new PlayHost();
        // The home screen's banner request has had its answer (none): the banner can no longer open over the question.
        BackgroundWork.Settle();
        p.StepSeconds(NetManager.POLL_SECONDS + 0.1f);
        Keys.Bindings = new KeyBindings(new Dictionary<InputAction, Key[]> { [InputAction.CONFIRM] = [Key.G], [InputAction.BACK] = [Key.Backspace] });
        // Fetched once and read after each press, so the assertions rely on this collection
        // following dialogs as they open and close.
        var dialogs = PlatformServices.Current!.Activity.OpenDialogs;

        p.Press(Key.Backspace);
        p.Step();
        Assert.Single(dialogs);
        // The old keys no longer answer the quit question; the new back key cancels it.
        p.Press(Key.Escape);
        p.Press(Key.Enter);
        p.Press(Key.Enter);
        Assert.Single(dialogs);
        p.Press(Key.Backspace);
        Assert.Empty(dialogs);
        Assert.False(p.Host.World.QuitRequested);

        // Asked from the keys, the question opens with the focus on "no", which the new confirm key presses.
        p.Press(Key.Backspace);
        p.Step();
        Assert.Single(dialogs);
        p.Press(Key.G);
        p.Step();
        Assert.Empty(dialogs);
        Assert.False(p.Host.World.QuitRequested);
        // Moved onto "Yes", the same key quits.
        p.Press(Key.Backspace);
        p.Step();
        // Right is in neither remapped list, yet it still moves the dialog's focus.
        p.Press(Key.Right);
        p.Press(Key.G);
        p.Step();
        Assert.Empty(dialogs);
        Assert.True(p.Host.World.QuitRequested);
    }

    [Fact]
    public void ARemappedActionTakesItsNewKeysAndDropsTheOldOnes()
    {
        using var p = new PlayHost();
        Keys.Bindings = new KeyBindings(new Dictionary<InputAction, Key[]> { [InputAction.WIND] = [Key.Q], [InputAction.CONFIRM] = [Key.G] });
        // Enter is tried before G because G leaves HOME, after which an ignored Enter could no
        // longer be told apart by the state.
        p.Press(Key.Enter);
        Assert.Equal(PlayState.HOME, p.Scene.PlayState);
        p.Press(Key.G);
        Assert.Equal(PlayState.READY, p.Scene.PlayState);
        p.StartRun();
        var wind = Count(p.Panel.m_spellBtn[0]);
        p.Press(Key.Alpha1);
        Assert.Equal(0, wind());
        p.Press(Key.Q);
        Assert.Equal(1, wind());
    }

    [Fact]
    public void TheKeyboardFocusPicksAButtonThatEnterThenPresses()
    {
        using var p = new PlayHost();
        var focus = Keys.Focus;
        // Hidden until a navigation key; the first shows it on the screen's default button.
        Assert.Null(focus.Focused);
        p.Press(Key.Down);
        Assert.Equal("START", focus.Focused?.name);
        p.Press(Key.Left);
        Assert.Equal("SHOP", focus.Focused?.name);
        p.Press(Key.Right);
        Assert.Equal("START", focus.Focused?.name);
        p.Press(Key.Right);
        Assert.Equal("OURGAMES", focus.Focused?.name);
        // Tab reads the screen top to bottom, left to right, and comes round again.
        var seen = new List<string>();
        // Stops at the first name seen twice, with 30 presses as the limit, so it relies on the
        // focusable buttons having distinct names.
        for (int i = 0; i < 30 && !seen.Contains(focus.Focused!.name); i++) { seen.Add(focus.Focused!.name); p.Press(Key.Tab); }
        Assert.True(seen.Count < 30, "Tab never came round");
        int top = seen.IndexOf("SETTING");
        // The walk began at OURGAMES, where the focus stood, so the list is rotated to start at
        // SETTING before the order is compared. Other buttons may lie between the four named ones;
        // the filter ignores them.
        var round = seen.Skip(top).Concat(seen.Take(top));
        Assert.Equal(["SETTING", "SHOP", "START", "OURGAMES"], round.Where(n => n is "SETTING" or "SHOP" or "START" or "OURGAMES"));
        // Buttons used during a run must stay out of the home screen's tab order.
        Assert.DoesNotContain(seen, n => n is "WIND" or "FIRE" or "WATER" or "SKILL" or "PAUSE");

        // The mouse hides the focus; then Enter is the screen's default again.
        p.Press(Key.Left);
        // A click on the empty middle of the screen.
        World.Current.Input.Enqueue(InputEvent.Down(320, 600));
        // Press and release are both queued before the single step that handles the click.
        World.Current.Input.Enqueue(InputEvent.Up(320, 600));
        p.Step();
        Assert.Null(focus.Focused);

        p.Press(Key.Down);
        // Once hidden, the focus comes back on the default button, not where it last stood.
        Assert.Equal("START", focus.Focused?.name);
        p.Press(Key.Left);
        Assert.Equal("SHOP", focus.Focused?.name);
        p.Press(Key.Enter);
        p.StepUntil(() => p.Scene.m_homePanel.m_shopUI.IsShown, 120);
        // Still at HOME: Enter pressed the focused SHOP, not the default START, which would have
        // led to READY.
        Assert.Equal(PlayState.HOME, p.Scene.PlayState);
    }
}
