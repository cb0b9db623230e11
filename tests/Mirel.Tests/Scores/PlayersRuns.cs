using Mirel.Replays;
using Mirel.Tests.Replays;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Scores;

/// <summary>
/// Runs as a player's install sends them: owned by its key and numbered, and played by a person (the
/// autoplayer plays them here, and its mark, which changes nothing in the run, is taken off).
/// </summary>
public static class PlayersRuns
{
    /// <summary>A run started from the test servers' challenge issued at <paramref name="issued"/> (their clock's start unless given).</summary>
    public static (Replay Replay, PlayerKeyPair Key) Record(int seed, AutoplaySettings settings, DateTimeOffset? issued = null)
    {
        using var run = new RecordedRun(seed, settings, owned: true, challenges: ChallengeStub.Client(issued ?? ScoreServerHost.START));
        var replay = run.PlayToEnd();
        return (ByAPerson(replay), PlayerIdentity.LoadOrCreate(run.T.DataPath));
    }

    public static Replay ByAPerson(Replay r) => r with { Start = r.Start with { Owner = r.Start.Owner with { IsAutoplayed = false } } };
}
