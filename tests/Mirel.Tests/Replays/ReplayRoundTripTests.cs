/*
 * Records whole runs of the game and plays them again, expecting the same outcome. RecordedRun
 * drives a seeded world by autoplay, each test may disturb it before or during play, and PlayToEnd
 * hands back the Replay that AssertReplaysTheSame sends through file bytes to ReplaySimulator. The
 * tests reach the live game through PlayScene.Instance and GameObject.Find, so they do so while
 * their RecordedRun is undisposed. One further test compares the frames drawn by two playbacks,
 * and another expects a run to leave no replay.
 */
using CustomEnum;
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

public class ReplayRoundTripTests
{
    static void AssertReplaysTheSame(Replay recorded)
    {
        // Through the file, as a player's replay reaches the simulator.
        var replay = ReplaySample.Read(ReplaySample.Bytes(recorded));
        var again = ReplaySimulator.Run(replay);
        // FirstDifference comes first because its failure names the figure; the equality after it
        // compares the summaries as wholes.
        Assert.Null(replay.Summary.FirstDifference(again));
        Assert.Equal(replay.Summary, again);
    }

    /// <summary>
    /// Fails with the button's name where a plain lookup would end in a null reference. It does not
    /// check that the button can be pressed, so callers wait for that first.
    /// </summary>
    static Button Shown(string name) => GameObject.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button {name}");

    [Theory]
    [InlineData(3, 0.06f, false)]
    [InlineData(11, 0.02f, true)]
    [InlineData(29, 0.01f, true)]
    public void AnAutoplayedRunReplaysHeadlessToTheSameSummaryAndFinalState(int seed, float mistakes, bool takeContinue)
    {
        Replay replay;
        using (var run = new RecordedRun(seed, new AutoplaySettings { MistakeRate = mistakes, AcceptContinue = takeContinue }))
        {
            replay = run.PlayToEnd();
            // The player's own count of the run is the recorded one, though the world ran on past the result screen.
            run.T.Step(120);
            Assert.Equal(run.Autoplay.Stats.ToJson(), replay.Summary.ToJson());
            // Must be read while the run's world is alive, as it is disposed at the end of this
            // block, before the replay is played.
            Assert.Equal(takeContinue ? 2 : 1, PlayScene.Instance.BuckUpStep);
        }
        Assert.Equal("RESULT", replay.Summary.FinalState);
        AssertReplaysTheSame(replay);
    }

    [Fact]
    public void ALongRunWithGolemsABossAndFeversReplaysTheSame()
    {
        using var run = new RecordedRun(5, new AutoplaySettings { MistakeRate = 0.01f });
        var replay = run.PlayToEnd();
        var s = replay.Summary;
        // Guards the seed: if the run no longer met a golem, a boss's death and a fever, the
        // comparison below would not cover them.
        Assert.True(s.GolemsSeen > 0 && s.BossDeaths > 0 && s.Fevers > 0, replay.Summary.ToJson());
        AssertReplaysTheSame(replay);
    }

    [Fact]
    public void TheHomeScreensShieldAndFreeFeverAreWhatTheReplayStartsFrom()
    {
        using var run = new RecordedRun(7, new AutoplaySettings { HomeWait = 4, MistakeRate = 0.05f });
        run.T.StepUntil(() => RecordedRun.In(PlayState.HOME) && GameObject.Find("SHIELD_COIN")?.GetComponent<Button>() is { } b && b.IsUsable());
        ScreenTap.Tap(Shown("SHIELD_COIN"));
        ScreenTap.Tap(Shown("FEVER_COIN"));
        run.T.Step(2);
        // Both purchases must have taken effect before the run starts, or the replay's start would
        // have nothing to show.
        Assert.True(PlayScene.Instance.IsBuyFever && PlayScene.Instance.m_player.IsShield);
        var replay = run.PlayToEnd();
        Assert.True(replay.Start.IsBuyFever && replay.Start.IsShield && replay.Start.IsFeverFree);
        // Fails when the entry is missing as well as when its value is "0".
        Assert.Contains(replay.Start.Saved, kv => kv is { Key: "DAILY_DAY", Value: not "0" });
        Assert.True(replay.Summary.Fevers >= 1);
        AssertReplaysTheSame(replay);
    }

    /// <summary>
    /// Searches under one popup only, so a button of the same name elsewhere on the screen is not
    /// taken for it.
    /// </summary>
    static Button? UsableUnder(Component root, string name) =>
        root.gameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == name && b.IsUsable());

    [Fact]
    public void VisitsToTheShopAndTheSettingsBeforeStartChangeNothingInTheReplay()
    {
        using var run = new RecordedRun(19, new AutoplaySettings { HomeWait = 9, MistakeRate = 0.04f });
        run.T.StepUntil(() => RecordedRun.In(PlayState.HOME) && GameObject.Find("SHOP")?.GetComponent<Button>() is { } b && b.IsUsable());
        var home = PlayScene.Instance.m_homePanel;
        foreach (var (open, popup) in new (string, Component)[] { ("SHOP", home.m_shopUI), ("SETTING", home.m_settingsPopup) })
        {
            ScreenTap.Tap(Shown(open));
            run.T.StepUntil(() => UsableUnder(popup, "CLOSE") != null, 240);
            run.T.Step(30);
            ScreenTap.Tap(UsableUnder(popup, "CLOSE")!);
            run.T.Step(90);
        }
        // The visits must end before autoplay leaves the home screen; HomeWait has to outlast
        // them.
        Assert.True(RecordedRun.In(PlayState.HOME));
        AssertReplaysTheSame(run.PlayToEnd());
    }

    [Fact]
    public void GoingToTheBackgroundMidRunAndContinuingFromThePauseReplaysTheSame()
    {
        using var run = new RecordedRun(13, new AutoplaySettings { MistakeRate = 0.05f });
        var world = run.T.World;
        run.T.StepUntil(() => RecordedRun.In(PlayState.PLAY));
        run.T.Step(200);
        world.SetApplicationPaused(true);
        run.T.Step(30);
        world.SetApplicationPaused(false);
        // Coming back to the foreground leaves the game paused, so the run goes on only after the
        // tap on CONTINUE. The state then takes some steps to return to PLAY, hence the wait.
        Assert.Equal(PlayState.PAUSE, PlayScene.Instance.PlayState);
        run.T.Step(20);
        ScreenTap.Tap(Shown("CONTINUE"));
        run.T.StepUntil(() => RecordedRun.In(PlayState.PLAY), 300);
        var replay = run.PlayToEnd();
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.Background);
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.Foreground);
        AssertReplaysTheSame(replay);
    }

    [Fact]
    public void AContentRequestGivenUpOnMidRunRaisesItsAlertInTheReplayToo()
    {
        var content = Directory.CreateTempSubdirectory("mirel-content-").FullName;
        using var server = Platform.Content.ContentServer.Start(content);
        // The catalogue and the home screen's banner never come: the requests are given up on during the run.
        // The replay must ask for neither: held, its own would be given up on at moments of their own.
        var never = new TaskCompletionSource();
        foreach (var file in new[] { "ourgames.json", "GameBanner.json" })
            server.Faults.Set(file, new Platform.Content.ContentFault { HoldUntil = never.Task });
        try
        {
            // Declared inside the try, so the run is disposed before the finally block lets the
            // held requests go and deletes the folder. The server is disposed after both.
            using var run = new RecordedRun(17, new AutoplaySettings { MistakeRate = 0.02f }, game: new GameSettings { ServerAddress = server.BaseAddress.AbsoluteUri });
            var replay = run.PlayToEnd();
            // Without this event in the record the comparison would prove nothing about requests
            // given up on.
            Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.ContentTimedOut);
            AssertReplaysTheSame(replay);
        }
        finally
        {
            never.TrySetResult();
            Directory.Delete(content, true);
        }
    }

    /// <summary>The replay played headless in a fresh world, each step's drawing folded into one number: what is drawn, where and how.</summary>
    static List<int> DrawnSteps(Replay replay, int processSeed)
    {
        // The seed stands for what the process drew before the playback; the replay's own start is
        // the same for every seed.
        using var t = new TestWorld(processSeed);
        using var playback = ReplayPlayback.Begin(t.World, replay);
        var steps = new List<int>();
        while (!playback.IsFinished)
        {
            playback.Step();
            // HashCode is seeded at random for each process, so these numbers can be compared only
            // within one test run and not with stored ones. The order of the items counts as well
            // as their values.
            var hash = new HashCode();
            foreach (ref readonly var item in t.World.Render().Items)
                hash.Add((item.Kind, item.Sprite?.name, item.Text?.Text, item.Transform, item.Tint, item.FillAmount));
            steps.Add(hash.ToHashCode());
        }
        return steps;
    }

    [Fact]
    public void EveryPlaybackOfARunDrawsTheSameFramesWhateverTheProcessDrewBefore()
    {
        Replay replay;
        using (var run = new RecordedRun(3, new AutoplaySettings { MistakeRate = 0.3f })) replay = run.PlayToEnd();
        var first = DrawnSteps(replay, processSeed: 1);
        // One hash for each recorded step: the playback ends exactly at the replay's length.
        Assert.Equal(replay.Length, first.Count);
        // The background's effects and the pooled ones are seeded at boot, before START puts the run's generator back.
        Assert.Equal(first, DrawnSteps(replay, processSeed: 2));
    }

    [Fact]
    public void ARunSteppedByMeasuredFrameTimesIsNotKept()
    {
        using var run = new RecordedRun(3, new AutoplaySettings { MistakeRate = 0.5f });
        run.T.StepUntil(() => RecordedRun.In(PlayState.PLAY));
        // A single step of 1/45 second is enough to keep the whole run from becoming a replay.
        run.T.Step(1, 1 / 45f);
        // Waits on the autoplay itself, as no replay is expected here; the two steps after it
        // leave room for one that came late to be noticed.
        run.T.StepUntil(() => run.Autoplay.IsFinished, 60 * 600);
        run.T.Step(2);
        Assert.Null(run.Replay);
    }
}
