/*
 * Presses the controls that lead to a kept replay and checks which paths reach the viewer. Each
 * test makes its world first and only then calls Listen, which points the static ReplayViewer.Open
 * at a list, so that the list can be compared with the paths ReplayStore.Keep returned. The
 * game-over cases differ in what the store holds at the press: nothing, playable runs, an
 * unplayable one, or only an earlier run. The leaderboard case goes through the game services
 * instead and counts the calls of WatchBestRun.
 */
using CustomEnum;
using Engine;
using Mirel.Replays;
using Mirel.Tests.Screens;
using Mirel.Tests.Services;
using Platform.Services.Games;

namespace Mirel.Tests.Replays;

/// <summary>The controls that open a kept replay: the game-over screen's (the last run) and the leaderboard's (the best).</summary>
public class ReplayControlTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> m_opened = new();

    /// <summary>The viewer of the world just made: it notes what it is asked to open.</summary>
    void Listen() => ReplayViewer.Open = m_opened.Add;

    [Fact]
    public void TheGameOverScreensReplayOpensTheLastRunKept()
    {
        using var h = new ScreensHost();
        Listen();
        h.EndRun(3);
        h.GameOver.OnTouchButton("REPLAY");
        Assert.Empty(m_opened);

        var store = new ReplayStore(Application.persistentDataPath);
        store.Keep(ReplaySample.Make());
        // Dated one minute after the first, so the two runs differ in age by their recorded time
        // and the assertion below can tell the latest from the other.
        var last = store.Keep(ReplaySample.Make() with { RecordedUtc = ReplaySample.Make().RecordedUtc.AddMinutes(1) });
        Assert.NotNull(GameObject.Find("REPLAY")?.GetComponent<Button>());
        h.GameOver.OnTouchButton("REPLAY");
        Assert.Equal([last!], m_opened);
    }

    /// <summary>A kept run this build cannot play is not handed to a viewer that would close at once: the player is told.</summary>
    [Theory]
    [InlineData("another build")]
    [InlineData("damaged")]
    public void AReplayThisBuildCannotPlayIsSaidSoInsteadOfOpened(string fault)
    {
        using var h = new ScreensHost();
        Listen();
        h.EndRun(3);
        var store = new ReplayStore(Application.persistentDataPath);
        // Only the "another build" case passes an id. The damaged case keeps a whole replay and
        // loses the last seven bytes of its file afterwards.
        var kept = store.Keep(ReplaySample.Make(buildId: fault == "another build" ? "0123456789ab" : null))!;
        if (fault == "damaged") File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..^7]);
        Assert.Empty(h.Dialogs);

        h.GameOver.OnTouchButton("REPLAY");
        h.Step();
        Assert.Empty(m_opened);
        Assert.Equal(h.Manager.GetLanguageText(LanguageTextType.REPLAY_UNPLAYABLE), Assert.Single(h.Dialogs).Message);
    }

    [Fact]
    public void TheGameOverScreensReplayOpensThisRunEvenWhenPressedAsTheScreenSlidesIn()
    {
        using var run = new RecordedRun(3, new AutoplaySettings { MistakeRate = 0.3f }, keep: true);
        Listen();
        // An older run lies in the store, so a press that fell back to the last file kept would
        // show up in m_opened during the slide.
        var earlier = new ReplayStore(Application.persistentDataPath).Keep(ReplaySample.Make());
        var gameOver = () => PlayScene.Instance.m_gameOverUI;
        run.T.StepUntil(() => RecordedRun.In(PlayState.RESULT) && gameOver().IsShown, 60 * 600);
        var replay = gameOver().m_replayBtn!;
        // The bound of 600 steps makes a screen that never rests fail the test instead of hanging
        // it.
        for (int slide = 0; !gameOver().IsAtRest; slide++)
        {
            // Pressed as a player would while the screen rises: there is no file of this run yet.
            replay.Click();
            Assert.Empty(m_opened);
            Assert.True(slide < 600, "the game-over screen never came to rest");
            run.T.Step();
        }
        // The run's path is looked for one step after the screen has come to rest.
        run.T.Step();
        Assert.NotNull(run.KeptPath);
        Assert.NotEqual(earlier, run.KeptPath);
        replay.Click();
        Assert.Equal([run.KeptPath!], m_opened);
    }

    [Fact]
    public void TheLeaderboardOffersTheBestRunBesideThePlayersBest()
    {
        using var w = new ServiceWorld();
        Listen();
        int asked = 0;
        w.Services.Games.Authenticate(_ => { });
        w.Step(2);
        w.Services.Games.ShowLeaderboardUI();
        w.Step(2);
        var screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        // With no WatchBestRun set and no score reported, the screen has no replay button; both
        // are supplied before the second visit.
        Assert.False(screen.HasButton(LeaderboardScreen.BUTTON_REPLAY));
        w.Press(Key.Escape);
        w.Step();

        w.Services.Games.WatchBestRun = () => { asked++; return true; };
        w.Services.Games.ReportScore(40, "mirel_best_score", null);
        w.Step();
        w.Services.Games.ShowLeaderboardUI();
        w.Step(2);
        screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        Assert.True(screen.Tap(LeaderboardScreen.BUTTON_REPLAY));
        Assert.Equal(1, asked);
    }
}
