/*
 * Checks how popups rise, sink and hide, and what the game does around them: pausing, reviving
 * after a video, saving the settings switches, and opening the tip page and the privacy address.
 * PopupTests and SettingsLinkTests press buttons in the whole game through ScreensHost.
 * PopupMotionTests instead builds a lone PopupCurve or Blink in a TestWorld, so its motion can be
 * stepped frame by frame. Time.timeScale is static state shared by the tests, so whoever changes
 * it directly has to put it back.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Screens;

public class PopupTests
{
    /// <summary>
    /// Zero is the popup's resting place; it goes negative as the popup sinks.
    /// </summary>
    static float Y(PopupCurve c) => c.rectTransform.anchoredPosition.Y;

    [Fact]
    public void ContinueSlidesThePauseAwayOnRealTimeAndPlayResumesOnlyOnceItHasGone()
    {
        using var h = new ScreensHost();
        h.P.StartRun();
        h.P.Press(Key.P);
        var pause = h.Scene.m_pauseUI;
        h.Seconds(0.5f);
        Assert.Equal(0, Y(pause.m_popupCurve));
        h.Tap("CONTINUE");
        // Six frames land in the middle of the slide: the popup has left its rest but is not
        // hidden yet.
        h.Step(6);
        // Game time stands still, the popup moves all the same.
        Assert.Equal((PlayState.PAUSE, 0f), (h.Scene.PlayState, Time.timeScale));
        Assert.True(Y(pause.m_popupCurve) < 0);
        Assert.True(pause.IsShown);
        h.P.StepUntil(() => !pause.IsShown, 60);
        Assert.Equal((PlayState.PLAY, 1f), (h.Scene.PlayState, Time.timeScale));
    }

    [Fact]
    public void ACloseRequestedWhileRisingWaitsForTheRiseThenSinksAndHidesTheRoot()
    {
        using var h = new ScreensHost();
        h.Tap("SETTING");
        var curve = h.Settings.m_popupCurve;
        // The close comes while the popup is still rising. The curve has to remember it: twelve
        // frames on it is still opening, and closing starts only when the rise ends.
        curve.ClosePopup();
        h.Step(12);
        Assert.True(curve.IsOpening);
        h.P.StepUntil(() => !curve.IsOpening, 30);
        Assert.True(curve.IsClosing);
        h.P.StepUntil(() => !h.Settings.IsShown, 30);
        Assert.False(curve.gameObject.activeSelf);
        // The hidden panel stays one reference height below its rest.
        Assert.Equal(-1136, Y(curve));
    }

    /// <summary>
    /// Both rows must reach the same state by different ways, the P key or a trip to the background
    /// and back. Sounds gives music audible, effects paused and play state, so the pause reads
    /// (false, true, PAUSE) and CONTINUE turns all three round.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackFromTheBackgroundTheSoundsAreAsUnderAPausePressedByHandAndComeBackOnContinue(bool byHand)
    {
        using var h = new ScreensHost();
        h.P.StartRun();
        h.Seconds(1);
        var music = h.Manager.m_bgmPlayer.m_audioSource;
        var effects = h.Manager.m_soundPlayer.m_audioSource;
        (bool, bool, PlayState) Sounds() => (music.isPlaying && !music.isPaused, effects.isPaused, h.Scene.PlayState);
        if (byHand) h.P.Press(Key.P);
        else
        {
            h.P.Host.World.SetApplicationPaused(true);
            h.Seconds(0.5f);
            h.P.Host.World.SetApplicationPaused(false);
        }
        h.Seconds(0.5f);
        Assert.True(h.Scene.m_pauseUI.IsShown);
        Assert.Equal((false, true, PlayState.PAUSE), Sounds());
        h.Tap("CONTINUE");
        h.P.StepUntil(() => !h.Scene.m_pauseUI.IsShown, 60);
        Assert.Equal((true, false, PlayState.PLAY), Sounds());
    }

    [Fact]
    public void AWatchedVideoRevivesOnlyAfterTheGameIsBackInFrontAndAFifthOfASecond()
    {
        using var h = new ScreensHost();
        h.P.StartRun();
        // Setting the state is enough to end the run; the continue offer then comes up by itself
        // some frames later.
        h.Scene.PlayState = PlayState.GAMEOVER;
        var offer = h.Scene.m_buckUpPopup;
        h.P.StepUntil(() => offer.IsShown, 120);
        h.Tap("SHOWAD");
        h.P.StepUntil(() => offer.IsAd, 120);
        // Rewarded while the video is still in front: nothing yet.
        Assert.True(Application.isPaused);
        h.P.StepUntil(() => !Application.isPaused, 120);
        Assert.Equal(PlayState.GAMEOVER, h.Scene.PlayState);
        // Back in front, the offer is gone for good: not shown again while the revive is pending, nor after.
        var shownFrames = 0;
        // Runs a second past the delay, so that an offer coming back late would be counted too.
        for (int frame = 0; frame < 60 * (BuckUpPopup.REVIVE_DELAY + 1); frame++)
        {
            // Looks at the flag and at the panel itself, since either one alone could show the
            // offer.
            if (offer.IsShown || offer.m_popupCurve.gameObject.activeInHierarchy) shownFrames++;
            // Checked before this pass steps, so with a delay of 0.2 s the run must be back in
            // PLAY once 13 frames have passed.
            if (frame == (int)(BuckUpPopup.REVIVE_DELAY * 60) + 1) Assert.Equal(PlayState.PLAY, h.Scene.PlayState);
            h.Step();
        }
        Assert.Equal(0, shownFrames);
        Assert.Equal(PlayState.PLAY, h.Scene.PlayState);
    }

    [Fact]
    public void AVideoThatIsNotReadyKeepsTheOfferOpenWithNothingGranted()
    {
        // A fill rate of 0 means no video can load, so SHOWAD ends in the error dialog.
        using var h = new ScreensHost(fillRate: 0);
        h.P.StartRun();
        h.Scene.PlayState = PlayState.GAMEOVER;
        var offer = h.Scene.m_buckUpPopup;
        h.P.StepUntil(() => offer.IsShown, 120);
        h.Tap("SHOWAD");
        h.Step();
        Assert.Equal(h.Manager.GetLanguageText(LanguageTextType.COMM_ERR), Assert.Single(h.Dialogs).Message);
        // Going to the background and back is also how a watched video ends. Here no video was
        // shown, so the return must not be taken for one and must grant nothing.
        h.P.Host.World.SetApplicationPaused(true);
        h.P.Host.World.SetApplicationPaused(false);
        h.Seconds(1);
        Assert.False(offer.IsAd);
        Assert.True(offer.IsShown);
        Assert.Equal(PlayState.GAMEOVER, h.Scene.PlayState);
    }

    /// <summary>
    /// A stored "1" means muted and picks sprite 1; "0" means on and picks sprite 0. Each row
    /// presses the switch once and expects the opposite value.
    /// </summary>
    [Theory]
    [InlineData("BGM", GameDataKey.SETTING_BGM, "0", "1")]
    [InlineData("BGM", GameDataKey.SETTING_BGM, "1", "0")]
    [InlineData("SOUND", GameDataKey.SETTING_SOUND, "0", "1")]
    [InlineData("SOUND", GameDataKey.SETTING_SOUND, "1", "0")]
    // A stored text the game plays unmuted reads as on, so the first press mutes.
    [InlineData("SOUND", GameDataKey.SETTING_SOUND, "7", "1")]
    public void ASwitchTakesEffectAndIsSavedAtOnce(string button, GameDataKey key, string before, string after)
    {
        using var h = new ScreensHost(gm => gm.SetData(key, before));
        h.Tap("SETTING");
        h.Seconds(0.4f);
        // Image 0 belongs to the music switch and image 1 to the effects switch.
        var image = h.Settings.m_btnImage[key == GameDataKey.SETTING_BGM ? 0 : 1]!;
        Assert.Same(h.Settings.m_btnSprite[before == "1" ? 1 : 0], image.sprite);
        h.Tap(button);
        bool muted = after == "1";
        Assert.Equal(after, h.Saved(key));
        Assert.Same(h.Settings.m_btnSprite[muted ? 1 : 0], image.sprite);
        if (key == GameDataKey.SETTING_BGM)
        {
            var music = h.Manager.m_bgmPlayer.m_audioSource;
            // Switching the music back on must also set it playing, not merely unmute it.
            Assert.Equal((muted, !muted), (music.mute, music.isPlaying));
            return;
        }
        var effects = h.Manager.m_soundPlayer.m_audioSource;
        // Off stops the effects, on plays the button sound as feedback.
        Assert.Equal((muted, !muted), (effects.mute, effects.isPlaying));
    }

    [Fact]
    public void TheTipPageOpensFromTheSettingsOverThemAndClosesAlone()
    {
        using var h = new ScreensHost();
        h.Tap("SETTING");
        h.Seconds(0.4f);
        h.Tap("TIP");
        h.Seconds(0.4f);
        var tip = h.Settings.m_tipPopup;
        Assert.True(tip.IsShown);
        // The higher sibling index is what puts the tip page over the settings.
        Assert.True(tip.transform.GetSiblingIndex() > h.Settings.transform.GetSiblingIndex());
        tip.OnTouchButton("CLOSE");
        h.Seconds(0.4f);
        Assert.False(tip.IsShown);
        Assert.True(h.Settings.IsShown);
    }
}

/// <summary>
/// Motion of single components, without the game around them.
/// </summary>
public class PopupMotionTests
{
    /// <summary>
    /// Builds a popup under a root of its own and wakes it, one frame into its rise. The width
    /// follows the height at 640:1136, so 568 gives 320 and 2272 gives 1280. The caller must
    /// dispose the returned world.
    /// </summary>
    static (TestWorld T, GameObject Root, PopupCurve Curve) Popup(bool parentFalse, int screenHeight = 1136)
    {
        var t = new TestWorld(screenWidth: screenHeight * 640 / 1136, screenHeight: screenHeight);
        var root = new GameObject("Root", null, ui: true);
        // Set up before waking, as a scene load does.
        root.SetActive(false);
        var panel = GameObject.CreateUI("Panel", root.transform);
        var curve = panel.AddComponent<PopupCurve>();
        curve.m_isAwakeActive = true;
        curve.m_isParentFalse = parentFalse;
        root.SetActive(true);
        t.Step();
        return (t, root, curve);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheClosingSlideHidesThePanelAndItsRootOnlyWhenAsked(bool parentFalse, bool rootShown)
    {
        var (t, root, curve) = Popup(parentFalse);
        using var _ = t;
        // With game time stopped, the rise and the sink can finish only if they run on real time.
        Time.timeScale = 0;
        try
        {
            t.StepUntil(() => !curve.IsOpening, 30);
            Assert.Equal(Vector2.Zero, curve.rectTransform.anchoredPosition);
            curve.ClosePopup();
            t.StepUntil(() => !curve.gameObject.activeSelf, 30);
            Assert.Equal(rootShown, root.activeSelf);
        }
        finally { Time.timeScale = 1; }
    }

    /// <summary>The sink is measured in device pixels, but a short screen still sees the panel leave entirely.</summary>
    [Theory]
    [InlineData(568, 1136)]
    [InlineData(1136, 1136)]
    [InlineData(2272, 2272)]
    public void TheClosingSlideTravelsTheScreenHeightAndNeverLessThanTheReference(int screenHeight, float travel)
    {
        var (t, _, curve) = Popup(false, screenHeight);
        using var _t = t;
        t.StepUntil(() => !curve.IsOpening, 30);
        curve.ClosePopup();
        float lowest = 0;
        // Reads the position before each step, so a last move made in the very step that hides the
        // panel is not seen.
        while (curve.gameObject.activeSelf && curve.IsClosing)
        {
            lowest = MathF.Min(lowest, curve.rectTransform.anchoredPosition.Y);
            t.Step();
        }
        // The lower share allows for that unseen last step. For a travel of 1136 the lowest
        // reading must lie between about -1137.1 and -795.2.
        Assert.InRange(lowest, -travel * 1.001f, -travel * 0.7f);
    }

    [Fact]
    public void BlinkFlipsItsTargetEveryHalfSecondWhileShown()
    {
        using var t = new TestWorld();
        var go = new GameObject("Blinker");
        go.SetActive(false);
        var target = new GameObject("Target");
        // The target is set while the object is inactive, so Blink already has it when it wakes.
        go.AddComponent<Blink>().m_blinkObject = target;
        go.SetActive(true);
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            t.Step(30);
            seen.Add(target.activeSelf);
        }
        go.SetActive(false);
        // Another half second would flip the target off if the hidden Blink were still running.
        t.Step(30);
        Assert.Equal([false, true, false, true], seen);
        Assert.True(target.activeSelf);
    }
}

public class SettingsLinkTests
{
    [Fact]
    public void PrivacyOpensThePolicyAddressInTheBrowser()
    {
        using var h = new ScreensHost();
        h.Tap("SETTING");
        h.Seconds(0.4f);
        h.Tap("PRIVACY");
        var platform = (HeadlessPlatform)World.Current.Platform;
        // Compared as Uri values, so a difference in spelling that Uri normalises does not matter.
        Assert.Equal(new Uri(Config.PRIVACY_ADDRESS), Assert.Single(platform.OpenedAddresses));
    }
}
