/*
 * Tests the run queue both directly on a store and through running servers. The store tests pass
 * their own times to ClaimAsync and FinishAsync, so a lease can lapse without any waiting. The
 * server tests submit runs and let the workers claim them, with the verifiers at the end of the
 * class shaping what happens: MeetingRuns holds re-plays until both servers have begun one, and
 * BreaksDown throws a set number of times. A store has to be migrated and the player added before
 * a run is queued.
 */
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>The queue in the store: claims, leases running out, and several servers sharing one database.</summary>
[Collection(ScoresCollection.NAME)]
public class VerificationQueueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and SQLite file.
    /// </summary>
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// Leaves one pending run that nobody has claimed. The caller owns the returned store and must
    /// dispose it.
    /// </summary>
    async Task<(IScoreStore Store, long Run)> OneQueuedRun(string kind)
    {
        var store = StoreKind.Open(kind, m_dir.Path);
        await store.MigrateAsync();
        using var key = PlayerKeyPair.Create();
        await store.EnsurePlayerAsync(key.Id, key.PublicKey, "P", 0);
        var run = (await store.AddRunAsync(new NewRun("b", key.Id, TextRuns.Make(key, 10), "h1", 10, 0), QueueLimits.None)).Run!;
        return (store, run.Id);
    }

    /// <summary>
    /// Worker "a" holds the run until 2000. A claim at 1999 finds nothing; one at 2001 takes the
    /// run over and counts as its second attempt.
    /// </summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task ALapsedClaimIsTakenOverAndTheLateVerdictIsDropped(string kind)
    {
        var (store, id) = await OneQueuedRun(kind);
        using var _ = store;
        var verdict = new RunVerdict(10, 60, "f", null);
        // The pattern "is var c" matches whatever it is given and only names the claim, so that
        // its id and attempts can be compared as one tuple.
        Assert.Equal((id, 1), (await store.ClaimAsync("a", 1000, 2000))! is var c ? (c.Id, c.Attempts) : default);
        Assert.Null(await store.ClaimAsync("b", 1999, 3000));

        var taken = (await store.ClaimAsync("b", 2001, 3000))!;
        Assert.Equal((id, 2), (taken.Id, taken.Attempts));
        // At 2500 the lease is b's, so a's verdict must change nothing, although the run is still
        // unsettled.
        Assert.False(await store.FinishAsync(id, "a", verdict, 2500));
        Assert.True(await store.FinishAsync(id, "b", verdict, 2600));
        // Even the rightful holder can settle a run only once.
        Assert.False(await store.FinishAsync(id, "b", verdict, 2700));
        var run = (await store.RunAsync(id))!;
        Assert.Equal((RunStates.RANKED, 10L, "b"), (run.State, run.Score, run.VerifiedBy));
        // Long after b's lease ended at 3000 the run is still not handed out, because it is
        // settled.
        Assert.Null(await store.ClaimAsync("c", 9999, 10000));
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AnAddressWithItsShareUnderWayWaitsWhileOthersAreServed(string kind)
    {
        using var store = StoreKind.Open(kind, m_dir.Path);
        await store.MigrateAsync();
        using var key = PlayerKeyPair.Create();
        await store.EnsurePlayerAsync(key.Id, key.PublicKey, "P", 0);
        // In queue order: two long runs from one address, then a short one from another.
        var ids = new Dictionary<string, long>();
        // The name doubles as the run's hash argument, so the three runs stay distinct, and ids
        // leads from a name to the store's id.
        foreach (var (name, address, seconds) in new[] { ("x1", "192.0.2.1", 100.0), ("x2", "192.0.2.1", 100.0), ("y1", "192.0.2.2", 250.0) })
            ids[name] = (await store.AddRunAsync(new NewRun("b", key.Id, TextRuns.Make(key, 1), name, 1, 0) { Address = address, ClaimedSeconds = seconds }, QueueLimits.None)).Run!.Id;
        string? Claimed(RunClaim? c) => c is null ? null : ids.Single(kv => kv.Value == c.Id).Key;

        Assert.Equal("x1", Claimed(await store.ClaimAsync("w1", 10, 1000, perAddress: 1)));
        Assert.Equal("y1", Claimed(await store.ClaimAsync("w2", 10, 1000, perAddress: 1)));
        // Two runs are under way and x2 is held back by its address's share of one, so a third
        // worker gets nothing although a run is pending.
        Assert.Null(await store.ClaimAsync("w3", 10, 1000, perAddress: 1));
        // Once the address's run is done, the next of its runs is served.
        Assert.True(await store.FinishAsync(ids["x1"], "w1", new RunVerdict(1, 60, "f1", null), 20));
        Assert.Equal("x2", Claimed(await store.ClaimAsync("w1", 20, 1000, perAddress: 1)));
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task MigrationsRunOnceAndRefuseANewerSchema(string kind)
    {
        var (store, id) = await OneQueuedRun(kind);
        using var _ = store;
        // OneQueuedRun has already migrated the store; a second call returns the same version and
        // leaves the queued run in place.
        Assert.Equal(Migrations.Latest, await store.MigrateAsync());
        Assert.Equal(RunStates.PENDING, (await store.RunAsync(id))!.State);
        // A database a newer server has already moved on.
        var sql = (SqlScoreStore)store;
        // Writes a version one above the latest known straight into the table, which takes the
        // concrete SqlScoreStore rather than the interface.
        await sql.ExecuteAsync("INSERT INTO schema_migrations (version, applied) VALUES (@v, 0)", ("v", Migrations.Latest + 1));
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => store.MigrateAsync());
        Assert.Contains("newer than this server's", e.Message);
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task TwoServersOnOneDatabaseVerifyEveryRunExactlyOnce(string kind)
    {
        // Also the submission limit per player and minute, as one player sends all of them, half
        // to each server.
        const int RUNS = 60;
        var database = StoreKind.Database(kind);
        // Every run comes from one address: let it take all six workers, so that neither server is kept out.
        var options = new ScoreServerOptions
        {
            DataFolder = m_dir.Path, Database = database, Workers = 3, ReplaysPerAddressAtOnce = 6, SubmitsPerPlayerPerMinute = RUNS, ChallengeKeys = [TextRuns.ChallengeKey],
        };
        // Counts servers, not workers: each MeetingRuns signals once, and both wait on this one
        // event.
        using var met = new CountdownEvent(2);
        await using var a = await ScoreServer.StartAsync(options with { InstanceName = "a" }, new MeetingRuns(met));
        await using var b = await ScoreServer.StartAsync(options with { InstanceName = "b" }, new MeetingRuns(met));
        using var httpA = new HttpClient { BaseAddress = a.BaseAddress };
        using var httpB = new HttpClient { BaseAddress = b.BaseAddress };
        using var me = PlayerKeyPair.Create();
        var sent = await Task.WhenAll(Enumerable.Range(0, RUNS).Select(async i =>
        {
            var http = i % 2 == 0 ? httpA : httpB;
            // The challenge is issued at the present time, not at the fixed start TextRuns uses by
            // default, since these servers are started without a test clock.
            var response = await System.Net.Http.Json.HttpClientJsonExtensions.PostAsJsonAsync(http, ScoreRoutes.RUNS,
                SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, i + 1, issued: DateTimeOffset.UtcNow)));
            return (await ScoreServerHost.ReadAsync<RunReply>(response)).Item2!.Id;
        }));

        var runs = new List<RunRecord>();
        foreach (var id in sent)
        {
            RunRecord run;
            var limit = DateTime.UtcNow.AddSeconds(60);
            // Asking a's store is enough for b's verdicts too, as both servers use one database.
            // The limit of 60 seconds starts afresh for each run.
            while ((run = (await a.Store.RunAsync(id))!).State == RunStates.PENDING)
            {
                Assert.True(DateTime.UtcNow < limit, $"run {id} was never verified");
                await Task.Delay(10);
            }
            runs.Add(run);
        }
        // One attempt means the run was claimed once, so the two servers never both took it.
        Assert.All(runs, r => Assert.Equal((RunStates.RANKED, 1), (r.State, r.Attempts)));
        // Both instances took part.
        Assert.Equal(["a", "b"], runs.Select(r => r.VerifiedBy![..1]).Distinct().Order());
        // The claimed scores run from 1 to 60, so the best equals RUNS; it is read through b to
        // show that both see the same standings.
        Assert.Equal(RUNS, (await b.Store.StandingAsync(ScoreServerHost.BOARD, me.Id, ScoreSpan.AllTime, 0)).Best!.Score);
    }

    /// <summary>
    /// Re-plays as <see cref="TextRuns"/> does once the other server's verifier has begun too (a while at most):
    /// a fast server then cannot clear the queue before the other claims a run.
    /// </summary>
    sealed class MeetingRuns(CountdownEvent met) : IRunVerifier
    {
        readonly TextRuns m_runs = new();
        /// <summary>
        /// An int, not a bool, because it is swapped with Interlocked: 0 until the first re-play
        /// begins, 1 from then on.
        /// </summary>
        int m_arrived;
        public string Build => m_runs.Build;
        public RunInspection Inspect(ReadOnlySpan<byte> replay) => m_runs.Inspect(replay);

        public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
        {
            // Several workers may come here at once, but only the one that swaps out the 0
            // signals. A further signal would let one server stand in for the other, or throw once
            // the count is at zero.
            if (Interlocked.Exchange(ref m_arrived, 1) == 0) met.Signal();
            // The result is ignored: after 30 seconds the re-play goes ahead alone. Once both have
            // signalled, the wait returns at once.
            met.Wait(TimeSpan.FromSeconds(30), cancel);
            return m_runs.Verify(replay, cancel);
        }
    }

    /// <summary>A re-play that breaks down the first <paramref name="failures"/> times (a crashed child process, say).</summary>
    sealed class BreaksDown(int failures) : IRunVerifier
    {
        readonly TextRuns m_runs = new();
        int m_left = failures;
        public string Build => m_runs.Build;
        public RunInspection Inspect(ReadOnlySpan<byte> replay) => m_runs.Inspect(replay);
        /// <summary>
        /// With failures at 1, the first call brings the count to 0 and throws; the second brings
        /// it to -1 and re-plays normally. Interlocked keeps the count exact across workers.
        /// </summary>
        public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel) =>
            Interlocked.Decrement(ref m_left) >= 0 ? throw new InvalidOperationException("the re-play process died") : m_runs.Verify(replay, cancel);
    }

    /// <summary>
    /// Each breakdown costs one attempt and the settling claim one more: one failure gives 2, two
    /// give 3. After three failures the fourth claim ends in a refusal, although this verifier
    /// would succeed on a fourth call.
    /// </summary>
    [Theory]
    [InlineData(1, RunStates.RANKED, 2, null)]
    [InlineData(2, RunStates.RANKED, 3, null)]
    [InlineData(3, RunStates.REJECTED, 4, "did not finish in 3 tries")]
    public async Task AReplayThatBreaksDownIsTriedAgainThenRefused(int failures, string state, int attempts, string? reason)
    {
        await using var host = await ScoreServerHost.StartAsync(StoreKind.SQLITE, new BreaksDown(failures), o => o with { Workers = 1 });
        using var me = PlayerKeyPair.Create();
        var run = await host.SubmitSettledAsync(me, TextRuns.Make(me, 10));
        var record = (await host.Server.Store.RunAsync(run.Id))!;
        Assert.Equal((state, attempts), (record.State, record.Attempts));
        if (reason != null) Assert.Contains(reason, record.Reason);
    }
}
