/*
 * Checks how a server's RunResult becomes the standing shown after a run. Each row of Results is
 * passed to RunStanding.From, and the test compares both the resulting state and the text key it
 * asks for.
 */
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Network;

/// <summary>What the game-over screen says of a run the server ranked or refused.</summary>
public class RunStandingTests
{
    /// <summary>
    /// An accepted run is RANKED. A refusal is REFUSED with or without a Problem type, except that
    /// the OtherBuild type gives OUTDATED.
    /// </summary>
    public static TheoryData<string, RunResult, string, string> Results() => new()
    {
        { "ranked", new RunResult(1, true, 7, 300, 3, 10, null), RunStanding.RANKED, "<RUN_RANK>" },
        { "refused as a cheat", new RunResult(1, false, 7, null, null, null, "the recorded summary differs"), RunStanding.REFUSED, "<RUN_NOT_RANKED>" },
        { "refused on sight", new RunResult(1, false, null, null, null, null, "not theirs") { Problem = ScoreProblems.NotTheirRun.Type }, RunStanding.REFUSED, "<RUN_NOT_RANKED>" },
        { "started offline, without a challenge", new RunResult(1, false, null, null, null, null, "no challenge") { Problem = ScoreProblems.NoChallenge.Type }, RunStanding.REFUSED, "<RUN_NOT_RANKED>" },
        { "of a build the server does not play", new RunResult(1, false, null, null, null, null, "update") { Problem = ScoreProblems.OtherBuild.Type }, RunStanding.OUTDATED, "<RUN_UPDATE>" },
    };

    [Theory, MemberData(nameof(Results))]
    public void EachResultHasItsStanding(string what, RunResult result, string state, string text)
    {
        var standing = RunStanding.From(result);
        // The lookup wraps the key in angle brackets instead of translating it, so "<RUN_RANK>"
        // proves which text was requested, whatever the language.
        Assert.True((state, text) == (standing.State, standing.Text(type => $"<{type}>")), $"{what}: {standing}");
    }
}
