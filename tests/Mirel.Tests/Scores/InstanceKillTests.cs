using Mirel.App;
using Mirel.Replays;
using Mirel.Tests.Replays;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>Score server instances as a deployment runs them: processes of their own on one PostgreSQL database.</summary>
[Collection(ScoresCollection.NAME)]
public class InstanceKillTests
{
    const string BOARD = ScoreServerHost.BOARD;
    const int LEASE_SECONDS = 3;
    static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public async Task AnInstanceKilledMidVerificationHasItsRunTakenOverByAnother()
    {
        var database = StoreKind.Database(StoreKind.POSTGRES)!;
        using var dir = new TempFolder();
        using var store = ScoreStores.Postgres(database);
        PlayerKeyPair? me = null;
        // Long runs (few mistakes), so the re-play is well under way when the instance dies; another run is
        // tried when one was verified before the kill landed.
        RunRecord? taken = null;
        foreach (var seed in new[] { 5, 6, 8, 9 })
        {
            using var a = new ServeProcess(dir.Path, database, "--workers", "1", "--claim-lease", LEASE_SECONDS.ToString());
            var (recorded, key) = PlayersRuns.Record(seed, new AutoplaySettings { MistakeRate = 0.01f }, DateTimeOffset.UtcNow);
            var replay = ReplaySample.Bytes(recorded);
            me = key;
            using var http = new HttpClient { BaseAddress = a.BaseAddress };
            var sent = await System.Net.Http.Json.HttpClientJsonExtensions.PostAsJsonAsync(http, ScoreRoutes.RUNS, SignedRequests.Run(me, BOARD, replay));
            var id = (await ScoreServerHost.ReadAsync<RunReply>(sent)).Item2!.Id;
            var limit = DateTime.UtcNow + LIMIT;
            RunRecord record;
            while ((record = (await store.RunAsync(id))!).ClaimedBy is null && record.State == RunStates.PENDING && DateTime.UtcNow < limit) await Task.Delay(2);
            a.Kill();
            record = (await store.RunAsync(id))!;
            if (record.State != RunStates.PENDING) continue;
            Assert.StartsWith($"{Environment.MachineName}:{a.Id}/", record.ClaimedBy);
            taken = record;
            break;
        }
        Assert.NotNull(taken);

        // The other instance finds the claim of the dead one and, once its lease has run out, takes the run over.
        var options = new ScoreServerOptions { DataFolder = dir.Path, Database = database, Workers = 1, ClaimLease = TimeSpan.FromSeconds(LEASE_SECONDS), InstanceName = "b", ChallengeKeys = [TextRuns.ChallengeKey] };
        await using var b = await ScoreServer.StartAsync(options, new ReplayVerifier());
        var end = DateTime.UtcNow + LIMIT;
        RunRecord done;
        while ((done = (await store.RunAsync(taken.Id))!).State == RunStates.PENDING && DateTime.UtcNow < end) await Task.Delay(20);
        Assert.Equal((RunStates.RANKED, "b/0", 2), (done.State, done.VerifiedBy, done.Attempts));
        Assert.Equal(done.Score, (await store.StandingAsync(BOARD, me!.Id, ScoreSpan.AllTime, 0)).Best!.Score);
    }
}
