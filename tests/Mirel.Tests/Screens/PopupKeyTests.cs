/*
 * Plays popups with simulated key and pad presses and checks where the focus lands, what back
 * answers and which popup closes. A test builds its own ScreensHost, brings a popup up, presses
 * keys through h.P, then reads the focus, the play state, the open dialogs or the rendered items.
 * Focus and popups settle over several frames, so tests wait with a frame limit before they press
 * or compare. The quit question is a dialog counted in h.Dialogs, apart from the game's own popups
 * and their focus.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Screens;

/// <summary>The keys and the pad on the popups: where the focus starts, what it moves over, what back means.</summary>
public class PopupKeyTests
{
    /// <summary>
    /// Searched for afresh on each read, so it follows the host now running; with no PlayKeys in
    /// the scene the next member access throws.
    /// </summary>
    static PlayKeys Keys => GameObject.FindObjectOfType<PlayKeys>()!;

    static void Press(ScreensHost h, params Key[] keys)
    {
        // The keys go one after another, so a later one acts on the focus the earlier one left:
        // Right, Left, Enter confirms the button it started on.
        foreach (var k in keys) h.P.Press(k);
    }

    /// <summary>A run played on the keys (a spell cast with one) ends, and the continue offer rises.</summary>
    static void DieOnTheKeys(ScreensHost h, Key cast)
    {
        h.P.StartRun();
        h.P.Press(cast);
        // The loss is forced through the play state. The offer showing and the focus appearing are
        // separate events, so each gets its own wait.
        h.Scene.PlayState = PlayState.GAMEOVER;
        h.P.StepUntil(() => h.Scene.m_buckUpPopup.IsShown, 240);
        h.P.StepUntil(() => Keys.Focus.Focused != null, 120);
    }

    [Theory]
    // Back declines; so does moving the focus down from WATCH, where the keys find it at once, and confirming.
    [InlineData(Key.Alpha2, new[] { Key.Escape }, false)]
    [InlineData(Key.GamepadSouth, new[] { Key.GamepadEast }, false)]
    [InlineData(Key.Alpha2, new[] { Key.Down, Key.Enter }, false)]
    [InlineData(Key.GamepadWest, new[] { Key.GamepadDown, Key.GamepadSouth }, false)]
    [InlineData(Key.Alpha1, new[] { Key.Right, Key.Left, Key.Enter }, true)]
    [InlineData(Key.Alpha2, new[] { Key.Enter }, true)]
    public void TheContinueOfferTakesBackAsNoThanksAndTheArrowsMoveItsFocus(Key cast, Key[] keys, bool watches)
    {
        using var h = new ScreensHost();
        DieOnTheKeys(h, cast);
        // Starting on SHOWAD is what gives the rows their outcome: Enter alone watches, Down then
        // Enter leaves it and declines.
        Assert.Equal("SHOWAD", Keys.Focus.Focused?.name);
        Press(h, keys);
        h.Step(2);
        Assert.Equal(watches, h.Ad != null);
        Assert.Equal(!watches, h.GameOver.IsShown);
    }

    [Fact]
    public void TheArrowsMoveThePauseFocusWithoutCastingUnderIt()
    {
        using var h = new ScreensHost();
        h.P.StartRun();
        int casts = 0;
        // Counted on the buttons' click event, so a cast set off by an arrow while paused shows up
        // whatever route it took to the button.
        foreach (var b in h.P.Panel.m_spellBtn) b.onClick.AddListener(() => casts++);
        h.P.Press(Key.P);
        Assert.Equal(PlayState.PAUSE, h.Scene.PlayState);
        // The pause was asked for with a key: its focus shows once the popup is at rest, on CONTINUE.
        h.P.StepUntil(() => Keys.Focus.Focused != null, 120);
        Assert.Equal(PlayState.PAUSE, h.Scene.PlayState);
        Assert.Equal("CONTINUE", Keys.Focus.Focused?.name);
        h.P.Press(Key.Down);
        Assert.Equal("RESTART", Keys.Focus.Focused?.name);
        h.P.Press(Key.Up);
        Assert.Equal("CONTINUE", Keys.Focus.Focused?.name);
        Assert.Equal(0, casts);
    }

    /// <summary>
    /// Rows pair the button that opens a popup with a check that it is shown and a back key. The
    /// check takes the host as an argument because the rows exist before any host does.
    /// </summary>
    public static TheoryData<string, Func<ScreensHost, bool>, Key> ResultPopups => new()
    {
        { "SHARE", h => h.GameOver.m_shareUI.IsShown, Key.Escape },
        { "OURGAMES", h => h.GameOver.m_ourGameUI.IsShown, Key.Escape },
        { "SHOP", h => h.Shop.IsShown, Key.Escape },
        { "SHARE", h => h.GameOver.m_shareUI.IsShown, Key.GamepadEast },
        { "SHOP", h => h.Shop.IsShown, Key.GamepadBack },
    };

    [Theory]
    [MemberData(nameof(ResultPopups))]
    public void BackClosesEachPopupOfTheResultScreen(string button, Func<ScreensHost, bool> isShown, Key back)
    {
        using var h = new ScreensHost();
        h.EndRun(5);
        h.Seconds(1);
        h.GameOver.OnTouchButton(button);
        h.P.StepUntil(() => isShown(h), 120);
        h.Seconds(1);
        h.P.Press(back);
        h.P.StepUntil(() => !isShown(h), 120);
        // One back press closes the top popup only; the result screen beneath must stay.
        Assert.True(h.GameOver.IsShown);
    }

    [Fact]
    public void BackClosesTheNewCompanionPopup()
    {
        using var h = new ScreensHost();
        var popup = h.ShowNewCompanion(0);
        h.Seconds(1);
        h.P.Press(Key.Escape);
        h.P.StepUntil(() => !popup.IsShown, 120);
        Assert.True(h.GameOver.IsShown);
    }

    [Theory]
    // Opened from the keys, the quit question shows its focus on NO at once: confirming keeps the game.
    [InlineData(new[] { Key.Enter }, false)]
    [InlineData(new[] { Key.Right, Key.Enter }, true)]
    [InlineData(new[] { Key.Right, Key.Left, Key.Enter }, false)]
    [InlineData(new[] { Key.GamepadRight, Key.GamepadSouth }, true)]
    public void TheQuitQuestionOpensOnNoWhenAskedFromTheKeys(Key[] keys, bool quits)
    {
        using var h = new ScreensHost();
        BackgroundWork.Settle();
        h.Seconds(NetManager.POLL_SECONDS + 0.1f);
        h.P.Press(Key.Escape);
        h.Step();
        Assert.Single(h.Dialogs);
        Press(h, keys);
        h.Step();
        Assert.Empty(h.Dialogs);
        // Answering empties the dialogs either way, so the world's quit flag is what tells yes
        // from no.
        Assert.Equal(quits, h.P.Host.World.QuitRequested);
    }

    /// <summary>Whether a focus frame is drawn around <paramref name="button"/> (the platform's dialog draws its own around its buttons).</summary>
    static bool FrameDrawnOn(ScreensHost h, Button button)
    {
        var centre = ScreenTap.ScreenPoint((RectTransform)button.transform);
        foreach (ref readonly var item in h.P.Host.World.Render().Items)
        {
            // A frame faded to zero alpha counts as not drawn, even though it is still among the
            // rendered items.
            if (item.Kind != DrawKind.Sprite || !item.Sprite!.name.StartsWith("focus_ring_") || item.Tint.a <= 0) continue;
            // The item's own space starts at its corner, so half its size is its centre; a 40 by
            // 20 item gives (20, 10) before the transform.
            var at = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(item.Width / 2, item.Height / 2), item.Transform);
            if (System.Numerics.Vector2.Distance(at, centre) < 4) return true;
        }
        return false;
    }

    [Theory]
    // Back answers no; confirm takes the question's own focus, on no.
    [InlineData(Key.Down, Key.Escape)]
    [InlineData(Key.Down, Key.Enter)]
    [InlineData(Key.GamepadRight, Key.GamepadEast)]
    public void TheGamesFrameStepsAsideForTheQuitQuestionAndComesBackWhereItWas(Key move, Key answer)
    {
        using var h = new ScreensHost();
        BackgroundWork.Settle();
        h.Seconds(NetManager.POLL_SECONDS + 0.1f);
        h.P.Press(move);
        h.P.StepUntil(() => Keys.Focus.Focused != null, 120);
        var focused = Keys.Focus.Focused!;
        // Shows that the detector does find the frame; otherwise its absence under the question
        // would prove nothing.
        Assert.True(FrameDrawnOn(h, focused), $"no frame on {focused.name} after a navigation press");

        h.P.Press(Key.Escape);
        h.Step();
        Assert.Single(h.Dialogs);
        Assert.False(FrameDrawnOn(h, focused), $"the game's frame on {focused.name} shows under the quit question");

        h.P.Press(answer);
        h.Step();
        Assert.Empty(h.Dialogs);
        Assert.False(h.P.Host.World.QuitRequested);
        // The same button object, not just the same name: the question's keys must not have moved
        // the game's focus.
        Assert.Same(focused, Keys.Focus.Focused);
        Assert.True(FrameDrawnOn(h, focused), $"the frame did not come back on {focused.name}");
    }

    /// <summary>Every popup's close button, by the popup it closes.</summary>
    static IEnumerable<(string Popup, Button Close)> CloseButtons(ScreensHost h)
    {
        var popups = new Component[]
        {
            h.Shop, h.Settings, h.Settings.m_tipPopup, h.Scene.m_buckUpPopup, h.GameOver.m_shareUI, h.GameOver.m_ourGameUI,
            h.Scene.m_gameBannerPopup, h.GameOver.m_bossCount!.m_newCheerPopup,
        };
        foreach (var popup in popups)
            foreach (var b in popup.gameObject.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.gameObject.name == "CLOSE"))
                yield return (popup.gameObject.name, b);
    }

    [Fact]
    public void EveryPopupThatTakesBackShowsTheBackKeyUnderItsCloseButton()
    {
        // Back is bound to Backspace rather than the Escape used by the other tests, so a hint
        // with a fixed Escape label could not pass.
        using var h = new ScreensHost(settings: ScreensHost.QUICK with { KeysBack = "Backspace, GamepadEast" });
        var closes = CloseButtons(h).ToList();
        // Eight matches the popups listed above. A popup without a CLOSE button, or two sharing a
        // name, lowers the count; extending the list means raising it.
        Assert.Equal(8, closes.Select(c => c.Popup).Distinct().Count());
        foreach (var (popup, close) in closes)
        {
            var hint = close.transform.Find("KeyHint")?.gameObject.GetComponent<KeyHint>();
            Assert.True(hint != null, $"{popup}: no key hint under its close button");
            // No popup has been opened in this test, so the hint is told to read the binding now.
            hint!.Refresh();
            Assert.Equal(InputAction.BACK, hint.m_action);
            Assert.Equal("BKSP", hint.gameObject.GetComponent<Text>()!.text);
        }
    }
}
