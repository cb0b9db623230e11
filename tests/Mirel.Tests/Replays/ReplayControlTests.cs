/*
 * Checks which replay the game-over screen and the leaderboard lead to. The constructor points the
 * static ReplayViewer.Open at a list that collects paths, so no viewer starts, and Dispose sets it
 * back to null. The game-over test fills a ReplayStore in the application's data folder; the
 * leaderboard test goes through the games service and counts calls to its WatchBestRun callback.
 */
using Engine;
using Mirel.Replays;
using Mirel.Tests.Screens;
using Mirel.Tests.Services;
using Platform.Services.Games;

namespace Mirel.Tests.Replays;

/// <summary>The controls that open a kept replay: the game-over screen's (the last run) and the leaderboard's (the best).</summary>
public class ReplayControlTests : IDisposable
{
    readonly List<string> m_opened = new();

    public ReplayControlTests() => ReplayViewer.Open = m_opened.Add;

    [Fact]
    public void TheGameOverScreensReplayOpensTheLastRunKept()
    {
        using var h = new ScreensHost();
        h.EndRun(3);
        h.GameOver.OnTouchButton("REPLAY");
        // The store holds no replay yet, so the press must open nothing.
        Assert.Empty(m_opened);

        var store = new ReplayStore(Application.persistentDataPath);
        store.Keep(ReplaySample.Make());
        // Recorded one minute after the first, so the two differ in time and the newer path is the
        // one expected.
        var last = store.Keep(ReplaySample.Make() with { RecordedUtc = ReplaySample.Make().RecordedUtc.AddMinutes(1) });
        Assert.NotNull(GameObject.Find("REPLAY")?.GetComponent<Button>());
        h.GameOver.OnTouchButton("REPLAY");
        Assert.Equal([last!], m_opened);
    }

    [Fact]
    public void TheLeaderboardOffersTheBestRunBesideThePlayersBest()
    {
        using var w = new ServiceWorld();
        int asked = 0;
        w.Services.Games.Authenticate(_ => { });
        w.Step(2);
        w.Services.Games.ShowLeaderboardUI();
        w.Step(2);
        var screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        // No WatchBestRun callback is set and no score reported at this point, so the screen must
        // come without the button.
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

    public void Dispose() => ReplayViewer.Open = null;
}
