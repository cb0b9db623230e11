/*
 * Checks the boss kill gauge on the game-over screen, from the saved count and grade through the
 * timed fill to the popup that announces a new companion. GaugeScreen starts the game with a
 * chosen grade and kill count, SetBossCount receives the new total, and the tests then step time
 * and compare what is shown with what is saved. Saving happens at the call and the display follows
 * about a second later, so the order of checks and steps matters.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Cheer;

public class BossCountTests
{
    [Theory]
    [InlineData(0, 20, 40)]
    [InlineData(1, 40, 80)]
    [InlineData(2, 80, 100)]
    [InlineData(3, 100, 0)]
    public void KillsReachingTheGradesThresholdUnlockItsCompanionOnceTheFillEnds(int grade, int threshold, int next)
    {
        // Starts three short of the threshold and passes a total, not an increase: for grade 0
        // that is 17 saved and 25 reached, against a threshold of 20.
        using var g = new GaugeScreen(grade, threshold - 3);
        g.Gauge.SetBossCount(threshold + 5);
        // Saved before the fill: leaving the screen now loses nothing.
        Assert.Equal("0", g.Saved(GameDataKey.BOSS_KILL_COUNT));
        Assert.Equal(GaugeScreen.Text(grade + 1), g.Saved(GameDataKey.CHEER_GRADE));
        // The saved grade has already moved on, but the icon stays with the old one until the fill
        // is over.
        Assert.Equal(grade, g.ShownIcon());
        g.P.StepSeconds(0.5f);
        Assert.False(g.Popup.IsShown);

        // Together with the half second above this makes 1.05 s, just past the one-second fill.
        g.P.StepSeconds(0.55f);
        Assert.True(g.Popup.IsShown);
        Assert.Equal(NewCheerPopup.ChanceText(grade), g.Popup.m_skillDescText.text);
        // A next value of 0 marks the last companion. There is no further threshold to count
        // towards, so the gauge stays full at 100 of 100 and keeps its icon instead of starting
        // again from zero.
        if (next > 0)
        {
            Assert.Equal((0, next), g.Shown());
            Assert.Equal(0, g.Gauge.m_gaugeImage.fillAmount);
            Assert.Equal(grade + 1, g.ShownIcon());
        }
        else
        {
            Assert.Equal((threshold, threshold), g.Shown());
            Assert.Equal(1, g.Gauge.m_gaugeImage.fillAmount);
            Assert.Equal(grade, g.ShownIcon());
        }
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    [InlineData(2, 80)]
    [InlineData(3, 100)]
    public void KillsShortOfTheThresholdAreSavedAndFillWithoutAPopup(int grade, int threshold)
    {
        using var g = new GaugeScreen(grade, 2);
        // One kill short is the closest case that must not unlock: 19 of 20 ends with the bar at
        // 0.95.
        g.Gauge.SetBossCount(threshold - 1);
        Assert.Equal(GaugeScreen.Text(threshold - 1), g.Saved(GameDataKey.BOSS_KILL_COUNT));
        Assert.Equal(GaugeScreen.Text(grade), g.Saved(GameDataKey.CHEER_GRADE));
        g.P.StepSeconds(1.1f);
        Assert.False(g.Gauge.IsGauge);
        Assert.False(g.Popup.IsShown);
        Assert.Equal((threshold - 1, threshold), g.Shown());
        Assert.Equal((threshold - 1) / (float)threshold, g.Gauge.m_gaugeImage.fillAmount, 4);
    }

    [Fact]
    public void KillsPastTheThresholdAreDroppedSoARunGainsOneCompanionAtMost()
    {
        using var g = new GaugeScreen(0, 15);
        // 500 exceeds the four thresholds together (20 + 40 + 80 + 100 = 240), so any carrying
        // over would show up as a higher grade or a count above 0.
        g.Gauge.SetBossCount(500);
        Assert.Equal("1", g.Saved(GameDataKey.CHEER_GRADE));
        Assert.Equal("0", g.Saved(GameDataKey.BOSS_KILL_COUNT));
        g.P.StepSeconds(1.1f);
        Assert.Equal((0, 40), g.Shown());
        Assert.Equal("1", g.Saved(GameDataKey.CHEER_GRADE));
    }

    [Fact]
    public void DuringTheFillTheNumberIsTruncatedWhileTheBarMovesSmoothly()
    {
        using var g = new GaugeScreen(0, 15);
        g.Gauge.SetBossCount(18);
        g.P.Step();
        Assert.Equal((15, 20), g.Shown());
        // 15 → 18 over one second: a third of a second in, the value passes 16.
        g.P.Step(19);
        // Twenty steps are a third of a second: 15 + 3 × 20 / 60 comes to about 16 but has not
        // passed it, so the number still reads 15 while the bar is already beyond 15.9 of 20.
        Assert.Equal((15, 20), g.Shown());
        Assert.True(g.Gauge.m_gaugeImage.fillAmount > 15.9f / 20);
        g.P.Step(2);
        Assert.Equal((16, 20), g.Shown());
        g.P.StepSeconds(1);
        Assert.Equal((18, 20), g.Shown());
        Assert.Equal(18 / 20f, g.Gauge.m_gaugeImage.fillAmount, 4);
    }

    [Theory]
    [InlineData("7", "0", 7, 0, 7, 20)]
    [InlineData("junk", "x", 0, 0, 0, 20)]
    [InlineData("30", "2", 30, 2, 30, 80)]
    public void WithNoBossThisRunTheGaugeStandsStillAndNothingIsSaved(string count, string grade, int value, int readGrade, int kills, int max)
    {
        // The saved values go in as raw text, so unreadable ones can be tried: they count as 0 for
        // both kills and grade.
        using var g = new GaugeScreen(grade, count);
        g.Gauge.SetBossCount(value);
        Assert.False(g.Gauge.IsGauge);
        Assert.Equal((kills, max), g.Shown());
        Assert.Equal(readGrade, g.ShownIcon());
        // Compares the stored text itself. If anything were written back, junk would have turned
        // into a number.
        Assert.Equal(count, g.Saved(GameDataKey.BOSS_KILL_COUNT));
        Assert.Equal(grade, g.Saved(GameDataKey.CHEER_GRADE));
    }

    [Theory]
    [InlineData("4")]
    [InlineData("6")]
    public void WithEveryCompanionUnlockedTheGaugeIsHiddenAndNothingIsWritten(string grade)
    {
        // A grade of 4 means all four are unlocked, and a larger saved number such as 6 behaves
        // the same way.
        using var g = new GaugeScreen(grade, "3");
        g.Gauge.SetBossCount(9);
        Assert.False(g.Gauge.gameObject.activeSelf);
        g.P.StepSeconds(1.2f);
        Assert.False(g.Popup.IsShown);
        Assert.Equal("3", g.Saved(GameDataKey.BOSS_KILL_COUNT));
        Assert.Equal(grade, g.Saved(GameDataKey.CHEER_GRADE));
    }

    [Theory]
    [InlineData(0, "Freeze the ghost (10%)")]
    [InlineData(1, "Freeze the ghost (20%)")]
    [InlineData(2, "Freeze the ghost (30%)")]
    [InlineData(3, "Freeze the ghost (40%)")]
    public void ThePopupAnnouncesTheChanceAndGreysTheCompanionsStillLocked(int index, string chance)
    {
        using var g = new GaugeScreen(0, 0);
        // Opens the popup directly, without the gauge. The index is that of the new companion, so
        // those up to and including it appear unlocked.
        g.Popup.ShowNewCheerPopup(index);
        g.P.Step();
        Assert.Equal(chance, g.Popup.m_skillDescText.text);
        Assert.True(g.Popup.m_paperEffectObj.activeSelf);
        Assert.Equal(g.Popup.m_cheerAnim[index].rectTransform.anchoredPosition.X, g.Popup.m_newMarkTr!.anchoredPosition.X);
        Assert.Equal(g.P.Player.PlayerType + "_idle", g.Popup.m_mirelAnim.state.GetCurrent(0)?.Animation.Name);
        for (int i = 0; i < g.Popup.m_cheerAnim.Length; i++)
        {
            var body = g.Popup.m_cheerAnim[i];
            Assert.Equal(i > index ? NewCheerPopup.LOCKED_TINT : Color.White, body.color);
            // A companion still locked has no animation on its track at all, so it stands still as
            // well as tinted.
            Assert.Equal(i > index ? null : Mirel.Cheer.IDLE_ANIM, body.state.GetCurrent(0)?.Animation.Name);
        }
    }

    [Fact]
    public void CloseSlidesThePopupAwayAndStopsThePaper()
    {
        using var g = new GaugeScreen(0, 0);
        g.Popup.ShowNewCheerPopup(0);
        g.P.StepSeconds(0.4f);
        g.Popup.OnTouchButton(NewCheerPopup.CLOSE);
        Assert.False(g.Popup.m_paperEffectObj.activeSelf);
        // Closing takes time: the paper stops at once, but the popup counts as shown until its
        // slide has ended.
        Assert.True(g.Popup.IsShown);
        g.P.StepSeconds(0.4f);
        Assert.False(g.Popup.IsShown);
    }

    [Fact]
    public void ACompanionUnlockedAtGameOverStandsOnTheFieldOfTheNextRun()
    {
        using var g = new GaugeScreen(0, 19);
        Assert.False(g.P.Scene.m_cheerManager.m_cheer[0].gameObject.activeSelf);
        // One more than the 19 kills loaded from the save reaches the first threshold.
        g.Gauge.SetBossCount(g.P.Scene.BossKillCount.GetValue() + 1);
        // Leaves before the fill can finish, so the companion on the next field can only come from
        // what SetBossCount saved.
        g.P.Manager.ChangeScene(PlaySceneBuilder.NAME);
        // PlayScene.Instance is read anew on each poll because changing the scene replaces it; a
        // reference taken earlier would point at the old field.
        g.P.StepUntil(() => PlayScene.Instance.PlayState == PlayState.HOME && PlayScene.Instance.m_cheerManager.ShownCount == 1, 600);
        Assert.True(PlayScene.Instance.m_cheerManager.m_cheer[0].gameObject.activeSelf);
        Assert.False(PlayScene.Instance.m_cheerManager.m_cheer[1].gameObject.activeSelf);
    }
}
