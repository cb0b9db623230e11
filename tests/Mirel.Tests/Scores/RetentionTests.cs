/*
 * Checks what the server discards and which boards it serves. The first test works on a store
 * directly: it adds, claims and finishes five runs dated back from START, then runs
 * ReplayRetention by hand under a manual clock and compares the replay bytes left. The second
 * starts a whole host and checks the configured boards over HTTP.
 */
using System.Net.Http.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>What the server keeps: the boards its settings name, and rejected replays only for a while and within a size.</summary>
[Collection(ScoresCollection.NAME)]
public class RetentionTests : IDisposable
{
    static readonly DateTimeOffset START = new(2026, 12, 20, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit creates a new instance for each row, so no two rows share a folder.
    /// </summary>
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task RejectedReplaysGoAfterTheirDaysOrBeyondTheCapOldestFirstAndRankedOnesStay(string kind)
    {
        using var store = StoreKind.Open(kind, m_dir.Path);
        await store.MigrateAsync();
        var time = new ManualTime(START);
        using var key = PlayerKeyPair.Create();
        await store.EnsurePlayerAsync(key.Id, key.PublicKey, "P", 0);
        var ids = new Dictionary<string, long>();
        // (name, replay bytes, ranked, days before the purge looks)
        foreach (var (name, bytes, ranked, age) in new[] { ("old ranked", 100, true, 30), ("old", 100, false, 8), ("big", 300, false, 3), ("mid", 100, false, 2), ("new", 100, false, 0) })
        {
            long at = (START - TimeSpan.FromDays(age)).ToUnixTimeMilliseconds();
            // Adding ids.Count shifts the byte pattern, so runs of equal length still differ in
            // content: the first starts at 0, the second at 1. Values wrap after 255.
            var run = (await store.AddRunAsync(new NewRun("b", key.Id, new byte[bytes].Select((_, i) => (byte)(i + ids.Count)).ToArray(), name, 1, at), QueueLimits.None)).Run!;
            // Each run is finished before the next is added, so the claim can only return this
            // one.
            var claim = (await store.ClaimAsync("w", at, at + 1))!;
            await store.FinishAsync(claim.Id, "w", ranked ? new RunVerdict(1, 60, name, null) : RunVerdict.Refused("no"), at);
            ids[name] = run.Id;
        }
        // A purged replay shows up with length 0.
        async Task<string> Kept() => string.Join(" ", await Task.WhenAll(ids.Select(async p => $"{p.Key}={(await RawReplay(store, p.Value)).Length}")));

        // A week's keep and room for 250 bytes, purging at most two replays a look.
        var options = new ScoreServerOptions { Time = time, RejectedReplayKeep = TimeSpan.FromDays(7), RejectedReplayMaxBytes = 250, RetentionBatch = 2 };
        var retention = new ReplayRetention(store, options, NullLogger.Instance);
        // At 8 days "old" is past the week. The other rejected replays take 500 bytes, over the
        // 250 allowed, so the oldest of them, "big", goes too and leaves 200.
        Assert.Equal(2, await retention.RunOnceAsync());
        Assert.Equal("old ranked=100 old=0 big=0 mid=100 new=100", await Kept());
        Assert.Equal(0, await retention.RunOnceAsync());
        time.Advance(TimeSpan.FromDays(6));
        // Six days on, "mid" is 8 days old and goes, while "new" at 6 days stays.
        Assert.Equal(1, await retention.RunOnceAsync());
        Assert.Equal("old ranked=100 old=0 big=0 mid=0 new=100", await Kept());
        // Only the bytes are purged; the run and its state remain.
        Assert.Equal(RunStates.REJECTED, (await store.RunAsync(ids["mid"]))!.State);
        Assert.NotNull(await store.ReplayAsync(ids["old ranked"]));
    }

    static async Task<byte[]> RawReplay(IScoreStore store, long id)
    {
        // Reads the column directly, so each kind of store opened here has to be a SqlScoreStore.
        var sql = (SqlScoreStore)store;
        // The replay route gives ranked replays only; the purge is checked on every run's bytes.
        return await sql.ReadBytesAsync("SELECT replay FROM runs WHERE id = @id", ("id", id));
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task OnlyTheBoardsNamedAreServedAndListedInPages(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind, tune: o => o with { Boards = ["a", "b", ScoreServerHost.BOARD] });
        // Offset 1 skips "a" and limit 1 stops after "b", while Total still counts the three
        // boards.
        var page = (await host.Http.GetFromJsonAsync<BoardsReply>(ScoreRoutes.BOARDS + "?offset=1&limit=1"))!;
        Assert.Equal(("b", 1, 3), (string.Join(",", page.Boards), page.Offset, page.Total));
        using var me = PlayerKeyPair.Create();
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 5), "a")).State);
        var (status, _, problem) = await host.SubmitAsync(me, TextRuns.Make(me, 6), "c");
        Assert.Equal((404, ScoreProblems.NoSuchBoard.Type), ((int)status, problem!.Type));
    }
}
