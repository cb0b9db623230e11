using System.Net.Http.Json;
using Mirel.Replays;
using Mirel.Tests.Replays;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>`mirel serve` stopped by SIGTERM mid-verification, from outside, on both stores.</summary>
[Collection(ScoresCollection.NAME)]
public class CleanStopTests
{
    const string BOARD = ScoreServerHost.BOARD;
    static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(120);

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AStoppedInstanceLetsGoOfItsRunsAndTheNextOneTakesThemAtOnce(string kind)
    {
        var database = StoreKind.Database(kind);
        using var dir = new TempFolder();
        RunRecord? held = null;
        // Long runs, so the re-play is under way when the stop comes; another is tried when one finished first.
        foreach (var seed in new[] { 5, 6, 8, 9 })
        {
            using var a = new ServeProcess(dir.Path, database, "--workers", "1");
            var (recorded, me) = PlayersRuns.Record(seed, new AutoplaySettings { MistakeRate = 0.01f }, DateTimeOffset.UtcNow);
            var replay = ReplaySample.Bytes(recorded);
            using var http = new HttpClient { BaseAddress = a.BaseAddress };
            var id = (await ScoreServerHost.ReadAsync<RunReply>(await http.PostAsJsonAsync(ScoreRoutes.RUNS, SignedRequests.Run(me, BOARD, replay)))).Item2!.Id;
            using (var store = ScoreStores.Open(dir.Path, database))
            {
                var limit = DateTime.UtcNow + LIMIT;
                while ((await store.RunAsync(id))! is { ClaimedBy: null, State: RunStates.PENDING } && DateTime.UtcNow < limit) await Task.Delay(2);
            }
            Assert.Equal(0, a.Stop());
            using var after = ScoreStores.Open(dir.Path, database);
            var record = (await after.RunAsync(id))!;
            if (record.State != RunStates.PENDING) continue;
            // Nothing of the stopped instance holds the run, and the try it cut short is not counted against it.
            Assert.Equal((null, 0), (record.ClaimedBy, record.Attempts));
            Assert.Contains(a.Log, l => l.Contains("let go of 1 runs"));
            held = record;
            break;
        }
        Assert.NotNull(held);

        // The lease is the default two minutes: the run is taken well before it could have run out.
        using var b = new ServeProcess(dir.Path, database, "--workers", "1");
        using var client = new HttpClient { BaseAddress = b.BaseAddress };
        var end = DateTime.UtcNow + LIMIT;
        RunReply done;
        while ((done = (await client.GetFromJsonAsync<RunReply>(ScoreRoutes.Run(held.Id)))!).State == RunStates.PENDING && DateTime.UtcNow < end) await Task.Delay(20);
        Assert.Equal(RunStates.RANKED, done.State);
        using var check = ScoreStores.Open(dir.Path, database);
        var ranked = (await check.RunAsync(held.Id))!;
        Assert.Equal((1, $"{Environment.MachineName}:{b.Id}/0"), (ranked.Attempts, ranked.VerifiedBy));
    }
}
