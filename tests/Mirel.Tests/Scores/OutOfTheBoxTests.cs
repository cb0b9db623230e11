using System.Net.Http.Json;
using Mirel.App;
using Mirel.Tests.Replays;
using Platform.Services;

namespace Mirel.Tests.Scores;

/// <summary>The whole path as a player meets it: a run played, sent to the game's own server, re-played there, ranked.</summary>
[Collection(ScoresCollection.NAME)]
public class OutOfTheBoxTests
{
    /// <summary>
    /// Covers sending, the server's full re-play and the reply; the wait ends as soon as the text
    /// is right.
    /// </summary>
    static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task ARunLandsOnTheGamesOwnBoardAfterItsReplayAndItsRankShowsOnTheGameOverScreen()
    {
        using var serverDir = new TempFolder();
        var (served, server) = ServeCommand.Embedded(new GameSettings(), serverDir.Path, _ => false);
        await using var own = server;
        {
            using var run = new RecordedRun(3, new AutoplaySettings { MistakeRate = 0.06f }, owned: true, game: served);
            run.AwaitChallenge();
            // What the game does with every finished run; the autoplayer's runs are not ranked, so this one is sent as a person's.
            var replay = PlayersRuns.ByAPerson(run.PlayToEnd());
            ServerRuns.Send(replay);
            // Taken, even when the sign-in at start-up is not through yet: the run then waits for it.
            Assert.NotEqual(RunStanding.NONE, SocialManager.Instance.LastRunStanding.State);
            var ui = PlayScene.Instance.m_gameOverUI;
            var end = DateTime.UtcNow + LIMIT;
            while (ui.m_runRankText!.text != "Your best: #1 of 1 players" && DateTime.UtcNow < end) { Thread.Sleep(5); run.T.Step(); }
            Assert.True(ui.m_runRankText.text == "Your best: #1 of 1 players", $"the game-over screen says \"{ui.m_runRankText.text}\"; {Outbox()}");
            Assert.True(ui.IsShown);

            var top = (await new HttpClient().GetFromJsonAsync<Platform.Scores.Protocol.TopReply>(
                new Uri(own!.BaseAddress, Platform.Scores.Protocol.ScoreRoutes.Top(Config.LEADERBOARD_STRING, Platform.Scores.Protocol.ScoreSpan.AllTime, 0, 10))))!;
            Assert.Equal(replay.Summary.Score, top.Entries.Single().Score);
            Assert.Equal(PlatformServices.Current!.Games.Online!.PlayerId, top.Entries[0].Player);
        }
    }

    /// <summary>Where the run is, for a failure's message.</summary>
    static string Outbox()
    {
        var games = PlatformServices.Current!.Games;
        var items = new Platform.Services.Games.Online.ScoreOutbox(games.DatabasePath).All();
        return $"signed in: {games.IsAuthenticated}; outbox: [{string.Join(", ", items.Select(i => $"{i.State} run {i.RunId} {i.Reason}"))}]";
    }
}
