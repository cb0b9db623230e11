/*
 * Walks the play scene through its states, from HOME over READY and PLAY to PAUSE, GAMEOVER and
 * RESULT, and checks what each change does to the panels, the player, the ghosts and the stored
 * coins. Deaths are made by setting PlayState to GAMEOVER directly. The first one leads to the
 * continue offer: BuckUpStep is 1 while it stands and 2 once it has been taken, after which a
 * death goes straight to the result. Popups and animations need frames, so most checks follow a
 * StepUntil with a limit.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class PlayFlowTests
{
    [Fact]
    public void HomeShowsTheStoredBalanceTheFirstGhostAndNoPanel()
    {
        using var p = new PlayHost(beforeLoad: gm =>
        {
            gm.SetData(GameDataKey.COIN, "120");
            gm.SetData(GameDataKey.BOSS_KILL_COUNT, "x7");
        });
        p.Step();
        Assert.Equal(PlayState.HOME, p.Scene.PlayState);
        Assert.Equal("120", p.Scene.m_coinUI.m_coinText.text);
        // The stored "x7" is no number and reads as 0; the skill gauge then has its maximum of 10.
        Assert.Equal(0, p.Scene.BossKillCount.GetValue());
        Assert.Equal(10, p.Scene.SkillMaxGauge);
        var first = Assert.Single(p.Enemies.EnemyList);
        Assert.Equal(SpellType.NONE, first.FrontSpell);
        Assert.False(p.Panel.gameObject.activeSelf);
        Assert.False(p.Scene.IsSmokeShown);
        Assert.Equal(PlayerState.IDLE, p.Player.PlayerState);
    }

    [Fact]
    public void StartKillsTheFirstGhostShowsThePanelAndBeginsSpawning()
    {
        using var p = new PlayHost();
        // Taken before the start, because a killed ghost may later leave EnemyList and could not
        // be looked up there.
        var first = p.Enemies.EnemyList[0];
        p.Tap("START");
        Assert.Equal(PlayState.READY, p.Scene.PlayState);
        p.StartRun();
        Assert.Equal(EnemyState.DEAD, first.EnemyState);
        Assert.True(p.Enemies.IsSpawn);
        Assert.Equal("0", p.Panel.m_scoreUI.m_scoreText.text);
        Assert.Equal("0/10", p.Panel.m_gaugeText.text);
        Assert.False(p.Panel.m_skillBtn.interactable);
        // The home panel stays active for HIDE_DELAY after the start, so it can be checked only
        // when that time is over.
        p.StepSeconds(HomePanel.HIDE_DELAY);
        Assert.False(p.Scene.m_homePanel.gameObject.activeSelf);
    }

    [Fact]
    public void TheFirstDeathOffersTheContinueAndRefusingEndsTheRunWithItsCoinsStored()
    {
        using var p = new PlayHost(beforeLoad: gm => gm.SetData(GameDataKey.COIN, "100"));
        p.StartRun();
        p.Scene.PlusCoin(7);
        // Coins picked up during the run are not stored yet: the balance stays at 100 here and
        // becomes 107 only when the run ends in RESULT.
        Assert.Equal("100", p.Manager.GetData(GameDataKey.COIN));
        p.Scene.PlayState = PlayState.GAMEOVER;
        Assert.Equal(PlayerState.DEAD, p.Player.PlayerState);
        Assert.False(p.Enemies.IsSpawn);
        p.StepUntil(() => p.Scene.m_buckUpPopup.IsShown, 120);
        Assert.Equal(1, p.Scene.BuckUpStep);
        p.Tap("CLOSE");
        Assert.Equal(PlayState.RESULT, p.Scene.PlayState);
        Assert.True(p.Scene.m_gameOverUI.IsShown);
        Assert.False(p.Panel.gameObject.activeSelf);
        Assert.Equal("107", p.Manager.GetData(GameDataKey.COIN));
    }

    [Fact]
    public void AContinueRevivesOnAClearedFieldKeepsTheCountersAndTheNextDeathEndsTheRun()
    {
        using var p = new PlayHost();
        p.StartRun();
        // Lets the clock run and ghosts come in, so that there are counters to keep and a field to
        // clear.
        p.StepSeconds(16);
        p.Scene.PlusScore(7);
        int score = p.Scene.Score;
        float playTimer = p.Enemies.PlayTimer;
        int kills = p.Enemies.EnemyKillCount;
        p.Scene.PlayState = PlayState.GAMEOVER;
        p.StepUntil(() => p.Scene.m_buckUpPopup.IsShown, 120);

        // Calls what a granted continue calls, without the video; the test with SHOWAD takes the
        // whole way.
        p.Scene.m_buckUpPopup.BuckUpCallBack();
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        Assert.Equal(2, p.Scene.BuckUpStep);
        Assert.Equal(PlayerState.START_ACTION, p.Player.PlayerState);
        Assert.True(p.Enemies.IsSpawn);
        Assert.All(p.Enemies.EnemyList, e => Assert.Equal(EnemyState.DEAD, e.EnemyState));
        // The cleared field pays as usual on top of what the run had.
        Assert.True(p.Scene.Score >= score);
        // Compared with the values from before the death: a continue that started the run afresh
        // would put the clock and the kills back to 0.
        Assert.True(p.Enemies.PlayTimer >= playTimer);
        Assert.True(p.Enemies.EnemyKillCount >= kills);

        p.Scene.PlayState = PlayState.GAMEOVER;
        // Nothing is tapped this time. The continue is used up, so the scene has to reach RESULT
        // by itself and the popup must stay closed.
        p.StepUntil(() => p.Scene.PlayState == PlayState.RESULT, 120);
        Assert.False(p.Scene.m_buckUpPopup.IsShown);
        Assert.True(p.Scene.m_gameOverUI.IsShown);
    }

    [Fact]
    public void PauseStopsGameTimeUntilContinueAndRestartLoadsAFreshHome()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.Press(Key.P);
        Assert.Equal(PlayState.PAUSE, p.Scene.PlayState);
        Assert.Equal(0, Time.timeScale);
        float timer = p.Enemies.PlayTimer;
        p.Step(30);
        // Exact equality holds because 30 frames at time scale 0 add nothing to the timer.
        Assert.Equal(timer, p.Enemies.PlayTimer);
        p.Tap("CONTINUE");
        // Play resumes once the popup has slid away.
        p.StepUntil(() => !p.Scene.m_pauseUI.IsShown, 60);
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        Assert.Equal(1, Time.timeScale);

        p.Press(Key.P);
        var old = p.Scene;
        // Restarting from the pause begins at time scale 0, so the wait also shows that the reload
        // does not hang on game time, and the last line that the fresh scene runs at normal speed.
        p.Tap("RESTART");
        // The comparison with the old scene keeps the wait from ending before the new one has
        // taken its place.
        p.StepUntil(() => PlayScene.Instance != old && PlayScene.Instance.PlayState == PlayState.HOME, 240);
        Assert.Equal(1, Time.timeScale);
    }

    [Theory]
    [InlineData(PlayState.PLAY, PlayState.PAUSE)]
    [InlineData(PlayState.HOME, PlayState.HOME)]
    public void GoingToTheBackgroundPausesOnlyARunningRun(PlayState before, PlayState after)
    {
        using var p = new PlayHost();
        if (before == PlayState.PLAY) p.StartRun();
        p.Host.World.SetApplicationPaused(true);
        Assert.Equal(after, p.Scene.PlayState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyAsksToQuitOnlyOnTheHomeScreen(bool atHome)
    {
        using var p = new PlayHost();
        if (!atHome) p.StartRun();
        // The home screen's banner request has had its answer (none): the banner can no longer open over a question.
        BackgroundWork.Settle();
        p.StepSeconds(NetManager.POLL_SECONDS + 0.1f);
        var alert = AlertManager.Instance;
        // Set to OK beforehand as a marker: only a quit question turns it into YES_OR_NO, so an
        // unchanged value means that nothing was asked.
        alert.m_type = AlertManager.AlertType.OK;
        p.Press(Key.Escape);
        Assert.Equal(atHome ? AlertManager.AlertType.YES_OR_NO : AlertManager.AlertType.OK, alert.m_type);
        if (!atHome) return;
        // Answers "Yes" by calling the alert's callback directly, without a tap on the dialog.
        alert.PositiveCallFunc();
        Assert.True(p.Host.World.QuitRequested);
    }

    [Fact]
    public void ARunWithoutItsStartAndDeathAnimationsStillBeginsAndEnds()
    {
        // With an empty art set there are no animations whose end could move the run on, so the
        // scene must go on without them.
        using var p = new PlayHost(art: new PlayArtSet());
        var first = p.Enemies.EnemyList[0];
        p.StartRun();
        // With no death animation to play, the ghost may already be gone from the list, which
        // counts as dead too.
        Assert.True(first.EnemyState == EnemyState.DEAD || !p.Enemies.EnemyList.Contains(first));
        p.Scene.PlayState = PlayState.GAMEOVER;
        // No frame is stepped after the death: the offer has to open within the state change
        // itself, where other tests wait up to 120 frames.
        Assert.True(p.Scene.m_buckUpPopup.IsShown);
        p.Tap("CLOSE");
        Assert.True(p.Scene.m_gameOverUI.IsShown);
    }

    [Fact]
    public void WatchingTheVideoRevivesMirelOnceTheGameIsBackInFront()
    {
        using var p = new PlayHost();
        p.StartRun();
        // The video has had time to load since the home screen asked for it.
        p.StepSeconds(3);
        p.Scene.PlayState = PlayState.GAMEOVER;
        p.StepUntil(() => p.Scene.m_buckUpPopup.IsShown, 120);
        p.Tap("SHOWAD");
        // Leaves room for 900 frames, 15 seconds, of video. Any state other than GAMEOVER ends the
        // wait, even RESULT, so the next line has to check for PLAY.
        p.StepUntil(() => p.Scene.PlayState != PlayState.GAMEOVER, 60 * 15);
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        Assert.Equal(2, p.Scene.BuckUpStep);
        // The offer slides away as the run goes on.
        p.Step(30);
        Assert.False(p.Scene.m_buckUpPopup.IsShown);
    }
}
