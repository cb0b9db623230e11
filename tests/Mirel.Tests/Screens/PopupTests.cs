/*
 * Checks how popups move and what opening, closing and answering them does to play, sound, saved
 * settings and drawing. The game-level tests run a ScreensHost and tap buttons by name; the motion
 * tests also build a lone PopupCurve or Blink in a TestWorld, and one measures pixels through a
 * ScreenPreview. A step is a sixtieth of a second, so a wait in steps is a wait in time.
 * Time.timeScale is shared static state, so the test that sets it to zero puts it back.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Screens;

public class PopupTests
{
    /// <summary>
    /// Height off the resting place: 0 at rest, negative while the panel is below it.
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
        h.Step(6);
        // Game time stands still, the popup moves all the same.
        Assert.Equal((PlayState.PAUSE, 0f), (h.Scene.PlayState, Time.timeScale));
        Assert.True(Y(pause.m_popupCurve) < 0);
        Assert.True(pause.IsShown);
        h.P.StepUntil(() => !pause.IsShown, 60);
        // Read on the very frame the popup is first seen hidden, so the state and the time scale
        // must come back together with the hiding.
        Assert.Equal((PlayState.PLAY, 1f), (h.Scene.PlayState, Time.timeScale));
    }

    [Fact]
    public void ACloseRequestedWhileRisingWaitsForTheRiseThenSinksAndHidesTheRoot()
    {
        using var h = new ScreensHost();
        h.Tap("SETTING");
        var curve = h.Settings.m_popupCurve;
        // Asked for right after the tap, while the panel is still rising. The curve has to
        // remember the request: 12 frames later it is still opening, and on the frame the rise
        // ends it is already closing.
        curve.ClosePopup();
        h.Step(12);
        Assert.True(curve.IsOpening);
        h.P.StepUntil(() => !curve.IsOpening, 30);
        Assert.True(curve.IsClosing);
        h.P.StepUntil(() => !h.Settings.IsShown, 30);
        Assert.False(curve.gameObject.activeSelf);
        Assert.Equal(-1136, Y(curve));
    }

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
        // Both routes must end in the same pause: a key press, or the application sent to the
        // background and brought back, where the popup is found already up.
        if (byHand) h.P.Press(Key.P);
        else
        {
            h.P.Host.World.SetApplicationPaused(true);
            h.Seconds(0.5f);
            h.P.Host.World.SetApplicationPaused(false);
        }
        h.Seconds(0.5f);
        Assert.True(h.Scene.m_pauseUI.IsShown);
        // The first value is false for music that is stopped or paused; the test does not tell the
        // two apart.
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
        // Runs one second past the delay so that a late reappearance is caught too. With a delay
        // of 0.2 s, the revive is checked at frame 12 + 1 = 13 of about 72.
        for (int frame = 0; frame < 60 * (BuckUpPopup.REVIVE_DELAY + 1); frame++)
        {
            if (offer.IsShown || offer.m_popupCurve.gameObject.activeInHierarchy) shownFrames++;
            if (frame == (int)(BuckUpPopup.REVIVE_DELAY * 60) + 1) Assert.Equal(PlayState.PLAY, h.Scene.PlayState);
            h.Step();
        }
        Assert.Equal(0, shownFrames);
        Assert.Equal(PlayState.PLAY, h.Scene.PlayState);
    }

    [Fact]
    public void AVideoThatIsNotReadyKeepsTheOfferOpenWithNothingGranted()
    {
        // A fill rate of 0 leaves no video to show, so the tap ends in an error dialog.
        using var h = new ScreensHost(fillRate: 0);
        h.P.StartRun();
        h.Scene.PlayState = PlayState.GAMEOVER;
        var offer = h.Scene.m_buckUpPopup;
        h.P.StepUntil(() => offer.IsShown, 120);
        h.Tap("SHOWAD");
        h.Step();
        Assert.Equal(h.Manager.GetLanguageText(LanguageTextType.COMM_ERR), Assert.Single(h.Dialogs).Message);
        // A trip to the background and back is also how a watched video ends. Without a reward it
        // must leave IsAd false and the run over.
        h.P.Host.World.SetApplicationPaused(true);
        h.P.Host.World.SetApplicationPaused(false);
        h.Seconds(1);
        Assert.False(offer.IsAd);
        Assert.True(offer.IsShown);
        Assert.Equal(PlayState.GAMEOVER, h.Scene.PlayState);
    }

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
        // Index 0 is the music switch and 1 the effects switch; among the sprites, 1 is the muted
        // look. Of the stored texts tried here only "1" means muted, so "7" gives sprite 0 and the
        // press then saves "1".
        var image = h.Settings.m_btnImage[key == GameDataKey.SETTING_BGM ? 0 : 1]!;
        Assert.Same(h.Settings.m_btnSprite[before == "1" ? 1 : 0], image.sprite);
        h.Tap(button);
        bool muted = after == "1";
        Assert.Equal(after, h.Saved(key));
        Assert.Same(h.Settings.m_btnSprite[muted ? 1 : 0], image.sprite);
        if (key == GameDataKey.SETTING_BGM)
        {
            var music = h.Manager.m_bgmPlayer.m_audioSource;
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
        Assert.True(tip.transform.GetSiblingIndex() > h.Settings.transform.GetSiblingIndex());
        // The settings have a CLOSE button too, so the tip's handler is called directly rather
        // than tapping by name.
        tip.OnTouchButton("CLOSE");
        h.Seconds(0.4f);
        Assert.False(tip.IsShown);
        Assert.True(h.Settings.IsShown);
    }
}

public class PopupMotionTests
{
    /// <summary>
    /// Builds the smallest popup that can slide: a root with one panel carrying the curve, stepped
    /// once. The caller owns the returned world and must dispose it.
    /// </summary>
    static (TestWorld T, GameObject Root, PopupCurve Curve) Popup(bool parentFalse, int screenHeight = 1136)
    {
        // Width follows height at 640 to 1136, so 568 gives 320 and 2272 gives 1280; only the size
        // changes, not the shape.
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
        // With game time stopped the curve must still rise and sink. The scale is static, so
        // without the finally block a failure here could leave time stopped for the tests that
        // follow.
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
        // The position is read before each step, so the last visible frame counts and the hidden
        // one does not. The range therefore accepts 70% of the travel: for 1136, anything from
        // about -1137 to -795. A close that never starts leaves 0 and fails.
        while (curve.gameObject.activeSelf && curve.IsClosing)
        {
            lowest = MathF.Min(lowest, curve.rectTransform.anchoredPosition.Y);
            t.Step();
        }
        Assert.InRange(lowest, -travel * 1.001f, -travel * 0.7f);
    }

    [Fact]
    public void TheContinuePromptPulsesSoftlyAndNeverGoes()
    {
        using var h = new ScreensHost();
        h.P.StartRun();
        h.Scene.PlayState = PlayState.GAMEOVER;
        h.P.StepUntil(() => h.Scene.m_buckUpPopup.IsShown, 240);
        var prompt = h.Scene.m_buckUpPopup.gameObject.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Hint");
        var alphas = new List<float>();
        // One and a half periods take in both the lowest and the highest point, wherever in the
        // cycle the loop starts.
        for (int f = 0; f < 60 * Pulse.PERIOD * 1.5f; f++)
        {
            h.Step();
            Assert.True(prompt.gameObject.activeInHierarchy, $"the prompt went at frame {f}");
            alphas.Add(prompt.color.a);
        }
        Assert.InRange(alphas.Min(), Pulse.LOW - 0.01f, 0.7f);
        Assert.InRange(alphas.Max(), 0.95f, 1.0f);
        // Soft: no frame changes it by more than a small step.
        Assert.All(alphas.Zip(alphas.Skip(1)), p => Assert.InRange(MathF.Abs(p.First - p.Second), 0, 0.05f));
    }

    [Fact]
    public void TheNewCompanionPopupShowsTheCompanionJustUnlockedLargeAndItsConfettiUnderTheWords()
    {
        using var h = new ScreensHost();
        var popup = h.ShowNewCompanion(2);
        h.Step();
        Assert.Equal([false, false, true, false], popup.m_featuredAnim.Select(a => a.gameObject.activeSelf));
        Assert.Same(Mirel.Art.CheerArt.Companion(2), popup.m_featuredAnim[2].skeletonData);
        // Drawn in sibling order: the shower comes before every word on the card.
        var panel = popup.m_paperEffectObj.transform.parent!;
        int paper = popup.m_paperEffectObj.transform.GetSiblingIndex();
        foreach (var text in panel.gameObject.GetComponentsInChildren<Text>())
        {
            // Sibling indexes compare only under one parent, so climb from the text to its
            // ancestor directly below the panel.
            var child = text.transform;
            while (child.parent != panel) child = child.parent!;
            Assert.True(child.GetSiblingIndex() > paper, $"{text.gameObject.name} is drawn under the confetti");
        }
    }

    /// <summary>Mean brightness (0..255) of the band of the field above a centred popup.</summary>
    static double FieldBrightness(SkiaSharp.SKBitmap frame)
    {
        double sum = 0;
        int n = 0;
        // Rows from 15% to 25% of the height, one pixel in three both ways: a 540 by 960 frame
        // gives 32 rows of 180, 5760 samples.
        for (int y = frame.Height * 15 / 100; y < frame.Height * 25 / 100; y += 3)
            for (int x = 0; x < frame.Width; x += 3)
            {
                var c = frame.GetPixel(x, y);
                sum += (c.Red + c.Green + c.Blue) / 3.0;
                n++;
            }
        return sum / n;
    }

    [Fact]
    public void ThePauseDimsTheFieldAsDeeplyAsTheContinueOffer()
    {
        using var p = new ScreenPreview(screenWidth: 540, screenHeight: 960);
        p.Seconds(2);
        p.Tap("START");
        p.Seconds(2.5f);
        double open = FieldBrightness(p.Frame("dim_play"));
        p.Tap("PAUSE");
        p.Seconds(0.8f);
        double paused = FieldBrightness(p.Frame("dim_pause"));
        p.Tap("CONTINUE");
        p.Seconds(1);
        p.Scene.PlayState = PlayState.GAMEOVER;
        p.Host.StepUntil(() => p.Scene.m_buckUpPopup.IsShown, 600);
        p.Seconds(1);
        double offer = FieldBrightness(p.Frame("dim_continue"));
        // If open play measures 100 and the offer 40, the pause has to be below 50 and no higher
        // than 44.
        Assert.True(paused < open * 0.5, $"paused {paused:F1} against {open:F1} in play");
        Assert.True(paused <= offer * 1.1, $"paused {paused:F1}, the continue offer {offer:F1}");
    }

    [Fact]
    public void BlinkFlipsItsTargetEveryHalfSecondWhileShown()
    {
        using var t = new TestWorld();
        var go = new GameObject("Blinker");
        // Inactive until the target is set, so the component does not wake without one.
        go.SetActive(false);
        var target = new GameObject("Target");
        go.AddComponent<Blink>().m_blinkObject = target;
        go.SetActive(true);
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            t.Step(30);
            seen.Add(target.activeSelf);
        }
        // The fourth flip left the target on. Another half second would turn it off if the hidden
        // blinker still ran.
        go.SetActive(false);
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
        // The headless platform keeps the addresses it is asked to open, so the test can read them
        // without a browser.
        var platform = (HeadlessPlatform)World.Current.Platform;
        Assert.Equal(new Uri(Config.PRIVACY_ADDRESS), Assert.Single(platform.OpenedAddresses));
    }
}
