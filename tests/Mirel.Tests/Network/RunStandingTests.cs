using CustomEnum;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Network;

/// <summary>What the game-over screen says of a run the server ranked or refused.</summary>
public class RunStandingTests
{
    public static TheoryData<string, RunResult, string, string> Results() => new()
    {
        { "ranked", new RunResult(1, true, 7, 300, 3, 10, null), RunStanding.RANKED, "#3 of 10 players" },
        { "refused as a cheat", new RunResult(1, false, 7, null, null, null, "the recorded summary differs") { Problem = null }, RunStanding.REFUSED, "the run was not ranked" },
        { "refused on sight", new RunResult(1, false, null, null, null, null, "not theirs") { Problem = ScoreProblems.NotTheirRun.Type }, RunStanding.REFUSED, "the run was not ranked" },
        { "of a build the server does not play", new RunResult(1, false, null, null, null, null, "update") { Problem = ScoreProblems.OtherBuild.Type }, RunStanding.OUTDATED, "<RANK_UPDATE>" },
    };

    [Theory, MemberData(nameof(Results))]
    public void EachResultHasItsStanding(string what, RunResult result, string state, string text)
    {
        var standing = RunStanding.From(result, type => $"<{type}>");
        Assert.True((state, text) == (standing.State, standing.Text), $"{what}: {standing}");
    }
}
