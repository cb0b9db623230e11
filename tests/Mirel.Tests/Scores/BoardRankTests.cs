/*
 * Compares the boards a score store keeps with a plain sort of the same runs held in memory. The
 * main test feeds random but repeatable runs through add, claim and finish, then checks ranks,
 * totals and pages for each span, both as kept along the way and after RebuildBoardsAsync. Further
 * tests cover where periods start, the page after the last entry, and boards built when an older
 * database is migrated. Times are Unix milliseconds in UTC.
 */
using System.Net.Http.Json;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>Ranks and pages read from the kept counts agree with sorting the players, on both stores.</summary>
[Collection(ScoresCollection.NAME)]
public class BoardRankTests : IDisposable
{
    const string BOARD = "b";
    /// <summary>
    /// 24 × 60 × 60 × 1000 milliseconds.
    /// </summary>
    const long DAY = 86_400_000;
    /// <summary>Monday 2026-12-21 00:00 UTC.</summary>
    const long MONDAY = 1_797_811_200_000;

    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>Scores on every side of the count blocks' edges, ties among them, and bests raised later.</summary>
    static readonly long[] s_scores = [0, 1, 255, 256, 257, 65_535, 65_536, 65_536, 1_000_000, 16_777_216, 255, 1L << 40, (1L << 40) + 1, 3, 3, 3, 70_000, 65_535];

    /// <summary>
    /// The test's own record of a finished run. Id is the number the store gave it and settles ties
    /// that score and time leave open.
    /// </summary>
    sealed record Run(string Player, long Score, long Submitted, long Id);

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task RanksAndPagesMatchASortOfEachPlayersBestInEverySpan(string kind)
    {
        using var store = StoreKind.Open(kind, m_dir.Path);
        await store.MigrateAsync();
        // The fixed seed gives the same players and times on each pass, so a failure can be
        // repeated.
        var rng = new Random(3);
        var players = Enumerable.Range(0, 12).Select(i => "p" + i.ToString("x32")).ToArray();
        foreach (var p in players) await store.EnsurePlayerAsync(p, [1], p[..6], 0);
        var runs = new List<Run>();
        // Goes through the 18 scores twice, giving 36 runs for 12 players, so each score occurs at
        // least twice.
        for (int i = 0; i < s_scores.Length * 2; i++)
        {
            // Over two weeks, so several days and both weeks hold runs.
            long at = MONDAY + rng.NextInt64(14 * DAY);
            var player = players[rng.Next(players.Length)];
            long score = s_scores[i % s_scores.Length];
            var added = (await store.AddRunAsync(new NewRun(BOARD, player, [(byte)i], $"h{i}", score, at), QueueLimits.None)).Run!;
            // Each run is finished before the next is added, so the only one waiting to be claimed
            // is the one just added.
            var claim = (await store.ClaimAsync("w", 0, long.MaxValue))!;
            Assert.True(await store.FinishAsync(claim.Id, "w", new RunVerdict(score, 60, $"f{i}", null), at));
            runs.Add(new Run(player, score, at, added.Id));
        }

        async Task Check(string when)
        {
            // A Thursday in the first week, the first instant of the second week's Wednesday, and
            // the last millisecond of its Sunday.
            foreach (var now in new[] { MONDAY + 3 * DAY + 5, MONDAY + 9 * DAY, MONDAY + 13 * DAY + DAY - 1 })
                foreach (var span in BoardTables.Spans)
                {
                    long period = BoardTables.Period(span, now);
                    // Only the period decides, so a run submitted later than now but within the
                    // same day or week still counts. Each player's best is the highest score, then
                    // the earliest, then the lowest id, and the same order ranks the players.
                    var expected = runs.Where(r => BoardTables.Period(span, r.Submitted) == period)
                        .GroupBy(r => r.Player).Select(g => g.OrderByDescending(r => r.Score).ThenBy(r => r.Submitted).ThenBy(r => r.Id).First())
                        .OrderByDescending(r => r.Score).ThenBy(r => r.Submitted).ThenBy(r => r.Id)
                        .Select((r, i) => $"{i + 1}:{r.Player[..6]}={r.Score}").ToList();
                    // A page of 100 holds the whole board, as there are only 12 players; the
                    // smaller pages below are compared with it.
                    var top = await store.TopAsync(BOARD, span, now, 0, 100);
                    Assert.True(expected.SequenceEqual(top.Entries.Select(e => $"{e.Rank}:{e.Player[..6]}={e.Score}")), $"{when} {span} at {now}: top");
                    Assert.Equal(expected.Count, top.Total);
                    // Looking a player up alone must give the rank the list shows.
                    foreach (var e in top.Entries)
                        Assert.Equal(e.Rank, (await store.StandingAsync(BOARD, e.Player, span, now)).Best!.Rank);
                    // A page at any offset, and after any cursor, is that slice of the whole list.
                    for (int k = 0; k <= top.Entries.Count; k++)
                    {
                        // The last k equals the number of entries, so the page must then be empty.
                        var page = await store.TopAsync(BOARD, span, now, k, 3);
                        Assert.Equal(top.Entries.Skip(k).Take(3).Select(e => (e.Rank, e.Run)), page.Entries.Select(e => (e.Rank, e.Run)));
                    }
                    for (int k = 0; k + 1 < top.Entries.Count; k++)
                    {
                        var last = top.Entries[k];
                        // The cursor names the last entry already seen, and ranks must go on from
                        // it: after index 4, which is rank 5, come ranks 6 and 7.
                        var next = await store.TopAsync(BOARD, span, now, 0, 2, new BoardCursor(last.Score, last.At, last.Run));
                        Assert.Equal(top.Entries.Skip(k + 1).Take(2).Select(e => (e.Rank, e.Run)), next.Entries.Select(e => (e.Rank, e.Run)));
                    }
                }
        }

        await Check("kept as verified");
        // Must give the same boards from the stored runs as were kept one verdict at a time.
        await store.RebuildBoardsAsync();
        await Check("rebuilt from the runs");
    }

    /// <summary>
    /// One millisecond before Monday belongs to the week that began seven days earlier. All time
    /// has a single period, 0.
    /// </summary>
    [Theory]
    [InlineData(MONDAY, ScoreSpan.Weekly, MONDAY)]
    [InlineData(MONDAY - 1, ScoreSpan.Weekly, MONDAY - 7 * DAY)]
    [InlineData(MONDAY + 7 * DAY - 1, ScoreSpan.Weekly, MONDAY)]
    [InlineData(MONDAY + 5 * DAY + 7, ScoreSpan.Daily, MONDAY + 5 * DAY)]
    [InlineData(MONDAY + 5 * DAY - 1, ScoreSpan.Daily, MONDAY + 4 * DAY)]
    [InlineData(MONDAY + 5 * DAY, ScoreSpan.AllTime, 0)]
    public void PeriodsStartAtUtcMidnightAndOnMondays(long at, ScoreSpan span, long start) =>
        Assert.Equal(start, BoardTables.Period(span, at));

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task APageAfterTheLastEntryIsEmpty(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        using var me = PlayerKeyPair.Create();
        var run = await host.SubmitSettledAsync(me, TextRuns.Make(me, 40));
        var after = (await host.TopAsync())!.Entries[0];
        // The cursor is the board's only entry, so nothing is left after it.
        Assert.Empty((await host.Http.GetFromJsonAsync<TopReply>(ScoreRoutes.TopAfter(ScoreServerHost.BOARD, ScoreSpan.AllTime, after, 10)))!.Entries);
        Assert.Equal(run.Id, after.Run);
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AnUpgradedStoreKeepsItsBoards(string kind)
    {
        using var store = StoreKind.Open(kind, m_dir.Path);
        // Raw SQL is needed to lay down old tables and rows, and only the SQL type offers it.
        var sql = (SqlScoreStore)store;
        // A store as the release before the span tables left it: its runs and all-time bests.
        await sql.ExecuteAsync("CREATE TABLE schema_migrations (version INTEGER PRIMARY KEY, applied BIGINT NOT NULL)");
        // Each step is also entered in schema_migrations, so that MigrateAsync finds versions up
        // to 2 done and applies only the later ones.
        foreach (var (version, step) in Migrations.Steps.Where(s => s.Version <= 2))
        {
            await sql.ExecuteAsync(Migrations.For(kind == StoreKind.POSTGRES ? SqlDialect.Postgres : SqlDialect.Sqlite, step));
            await sql.ExecuteAsync("INSERT INTO schema_migrations (version, applied) VALUES (@v, 0)", ("v", version));
        }
        await sql.ExecuteAsync("INSERT INTO players (id, public_key, name, name_at, created) VALUES ('pa', @k, 'A', 0, 0), ('pb', @k, 'B', 0, 0)", ("k", new byte[] { 1 }));
        // Player pa has 5 on Monday and 9 on Tuesday, pb has 7 on Tuesday. The rejected claim of
        // 99 has no score and must not reach a board.
        await sql.ExecuteAsync($"""
            INSERT INTO runs (board, player, replay, replay_hash, claimed_score, state, score, submitted) VALUES
                ('{BOARD}', 'pa', @r, 'h1', 5, 'ranked', 5, {MONDAY}), ('{BOARD}', 'pa', @r, 'h2', 9, 'ranked', 9, {MONDAY + DAY}),
                ('{BOARD}', 'pb', @r, 'h3', 7, 'ranked', 7, {MONDAY + DAY}), ('{BOARD}', 'pb', @r, 'h4', 99, 'rejected', NULL, {MONDAY + DAY})
            """, ("r", new byte[] { 1 }));
        await store.MigrateAsync();
        // One millisecond into Tuesday, so the daily board covers the runs of 9 and 7 but not
        // Monday's 5.
        var now = MONDAY + DAY + 1;
        Assert.Equal(["pa=9", "pb=7"], (await store.TopAsync(BOARD, ScoreSpan.AllTime, now, 0, 10)).Entries.Select(e => $"{e.Player}={e.Score}"));
        Assert.Equal(["pa=9", "pb=7"], (await store.TopAsync(BOARD, ScoreSpan.Daily, now, 0, 10)).Entries.Select(e => $"{e.Player}={e.Score}"));
        // The var pattern matches whatever comes back and only names the result, so rank and total
        // come from one call. pb is second of two, hence 2 and 2 - 1 = 1.
        Assert.Equal((2L, 1L), (await store.StandingAsync(BOARD, "pb", ScoreSpan.Weekly, now)) is var s ? (s.Best!.Rank, s.Total - 1) : default);
    }
}
