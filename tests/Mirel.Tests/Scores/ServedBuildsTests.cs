/*
 * Checks how runs are matched to builds, at two levels. The first test starts a server with two
 * TextRuns verifiers and follows runs through submission, re-play and standing, so build names and
 * scores can be chosen freely. The other two use ReplayVerifier.Installed on real folders: one
 * compares its answers with those of the in-process RunCheck, the other expects a refusal where
 * there is no game.
 */
using System.Net;
using System.Net.Http.Json;
using Mirel.App;
using Mirel.Replays;
using Mirel.Tests.Replays;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>A server that re-plays more than one build of the game: each run by the build that recorded it.</summary>
[Collection(ScoresCollection.NAME)]
public class ServedBuildsTests
{
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task EachRunIsReplayedByItsOwnBuildAndAnyOtherIsAskedToUpdate(string kind)
    {
        // The order given here is the order in which the refusal's detail and the health reply
        // list the builds: "new,old".
        await using var host = await ScoreServerHost.StartAsync(kind, new ServedBuilds([new TextRuns("new"), new TextRuns("old")]));
        using var me = PlayerKeyPair.Create();
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 10, build: "old"))).State);
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 20, build: "new"))).State);
        // The header claims 30 but the re-play gives 3, so the verifier for "old" must really have
        // re-played it to reject it.
        Assert.Equal(RunStates.REJECTED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 30, actual: 3, build: "old"))).State);
        var (status, _, problem) = await host.SubmitAsync(me, TextRuns.Make(me, 40, build: "older"));
        Assert.Equal((HttpStatusCode.UnprocessableEntity, ScoreProblems.OtherBuild.Type), (status, problem!.Type));
        Assert.Contains("from build older", problem.Detail);
        Assert.Contains("this server plays builds new,old", problem.Detail);
        Assert.Equal("new,old", (await host.Http.GetFromJsonAsync<HealthReply>(ScoreRoutes.HEALTH))!.Build);
        // Only 10 and 20 were ranked; 30 was rejected and 40 was refused on submission, so neither
        // may show as the best.
        Assert.Equal(20, (await host.StandingAsync(me.Id))!.Best!.Score);
    }

    [Fact]
    public void AnInstalledBuildInspectsAndReplaysItsRunsInItsOwnProcess()
    {
        // This very build, as another install of it: what crosses between the processes must arrive whole.
        using var installed = ReplayVerifier.Installed(AppContext.BaseDirectory);
        Assert.Equal(ReplayFormat.BuildId, installed.Build);
        var (replay, key) = PlayersRuns.Record(3, new AutoplaySettings { MistakeRate = 0.2f });
        var bytes = ReplaySample.Bytes(replay);
        // A whole replay, one cut short by three bytes and one from a foreign build: refusals have
        // to cross the process boundary unchanged as well.
        foreach (var file in new[] { bytes, bytes[..^3], ReplaySample.Bytes(replay with { BuildId = "0123456789ab" }) })
        {
            var (here, there) = (RunCheck.Inspect(file), installed.Inspect(file));
            Assert.Equal((here.ClaimedScore, here.ClaimedSeconds, here.Refusal, here.IsOtherBuild), (there.ClaimedScore, there.ClaimedSeconds, there.Refusal, there.IsOtherBuild));
            Assert.Equal(Owner(here.Owner), Owner(there.Owner));
        }
        // Agreement alone would also hold if both sides lost the key, so it is checked against the
        // player's own.
        Assert.Equal(key.PublicKey, installed.Inspect(bytes).Owner.PlayerKey);
        var verdict = installed.Verify(bytes, CancellationToken.None);
        Assert.Equal(((long)replay.Summary.Score, (string?)null), (verdict.Score, verdict.Refusal));
    }

    /// <summary>
    /// Writes the byte arrays out as hex, since arrays inside a record compare by reference and two
    /// equal owners would otherwise differ.
    /// </summary>
    static string Owner(RunOwnership o) =>
        $"{Convert.ToHexString(o.PlayerKey)} {o.RunNumber} {Convert.ToHexString(o.Challenge)} {o.IsSeeded} {o.IsAutoplayed}";

    [Fact]
    public void AFolderWithoutTheGameIsNoBuild()
    {
        using var empty = new TempFolder();
        var e = Assert.Throws<InvalidOperationException>(() => ReplayVerifier.Installed(empty.Path));
        Assert.Contains("no build of the game", e.Message);
    }
}
