/*
 * Tests the SQLite score store through its public calls: submitting scores, reading leaderboard
 * pages, the local profile, achievements and recovery from a damaged file. xUnit builds the class
 * anew for each test, so each one starts with its own folder, an empty board and a profile already
 * opened as m_me. The store dates scores by the m_now clock, so tests move that field before a
 * Submit to place a score in time. Most paging tests first call Fill and then compare Page results
 * with numbers worked out from its pattern.
 */
using Microsoft.Data.Sqlite;
using Platform.Services.Games;

namespace Mirel.Tests.Services;

public class ScoreStoreTests : IDisposable
{
    const string BOARD = "board";
    readonly TempFolder m_dir = new();
    DateTime m_now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
    readonly ScoreStore m_store;
    readonly LocalPlayer m_me;

    public ScoreStoreTests()
    {
        // The store keeps a lambda and not a value, so later changes to m_now reach it.
        m_store = new ScoreStore(m_dir.File(ScoreStore.FILE_NAME), () => m_now);
        m_me = m_store.OpenProfile("Me");
    }

    public void Dispose() => m_dir.Dispose();

    /// <summary>Scores 10, 20 … 10n of n players, one a day apart; the best, the most recent, is the local player's.</summary>
    void Fill(int n)
    {
        // For n = 30, player1 gets 10 dated 29 days back and the local player gets 300 dated now.
        // The dates count back from this saved moment because m_now itself changes in the loop.
        var end = m_now;
        for (int i = 1; i <= n; i++)
        {
            m_now = end.AddDays(i - n);
            m_store.Submit(BOARD, i == n ? m_me.Id : "player" + i, i * 10);
        }
        m_now = end;
    }

    /// <summary>
    /// Offsets are counted from zero and ranks from one, so offset 25 starts at rank 26 and only
    /// five of the ten rows asked for remain. An offset of 40 lies past all 30 scores: the page is
    /// empty but still has a previous one, and its rank cannot be checked.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new long[] { 300, 290, 280, 270, 260 }, 1, true, false)]
    [InlineData(25, 10, new long[] { 50, 40, 30, 20, 10 }, 26, false, true)]
    [InlineData(10, 100, new long[] { 200, 190, 180, 170, 160, 150, 140, 130, 120, 110, 100, 90, 80, 70, 60, 50, 40, 30, 20, 10 }, 11, false, true)]
    [InlineData(40, 5, new long[0], 41, false, true)]
    public void PagesComeBestFirstWithRanksAndNeighbours(long offset, int rows, long[] values, long firstRank, bool hasNext, bool hasPrev)
    {
        Fill(30);
        var page = m_store.Page(BOARD, LeaderboardStart.TopScores, offset, rows, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, m_me.Id);
        Assert.Equal(values, page.Scores.Select(s => s.Value));
        if (values.Length > 0) Assert.Equal(firstRank, page.Scores[0].Rank);
        Assert.Equal(30, page.ApproximateCount);
        Assert.Equal(hasNext, page.NextPageToken != null);
        Assert.Equal(hasPrev, page.PrevPageToken != null);
        // The player's own score comes with the page even when, as at offset 25, it is not among
        // the rows.
        Assert.Equal(300, page.PlayerScore!.Value);
    }

    [Theory]
    [InlineData(LeaderboardTimeSpan.Daily, 1)]
    [InlineData(LeaderboardTimeSpan.Weekly, 7)]
    [InlineData(LeaderboardTimeSpan.AllTime, 30)]
    public void TimeSpanKeepsOnlyItsScores(LeaderboardTimeSpan span, int count)
    {
        // Scores lie whole days apart, so the limits are exact: Weekly keeps those 0 to 6 days old
        // and drops the one exactly 7 days old. The count also serves as the number of days in the
        // date check below.
        Fill(30);
        var page = m_store.Page(BOARD, LeaderboardStart.TopScores, 0, 25, LeaderboardCollection.Public, span, m_me.Id);
        // The count covers all matching scores and not just the returned rows: AllTime gives 30
        // although the page holds 25.
        Assert.Equal(count, page.ApproximateCount);
        Assert.All(page.Scores, s => Assert.True(s.Date > m_now.AddDays(-count)));
    }

    [Fact]
    public void NextTokenWalksTheWholeBoardOnce()
    {
        Fill(23);
        var seen = new List<long>();
        var page = m_store.Page(BOARD, LeaderboardStart.TopScores, 0, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, m_me.Id);
        seen.AddRange(page.Scores.Select(s => s.Value));
        // The 23 scores come as pages of 10, 10 and 3, and the last has no token, which ends the
        // loop. The token carries board, offset, collection and time span; the page size has to be
        // passed again.
        while (page.NextPageToken is { } next)
        {
            page = m_store.Page(next.LeaderboardId, LeaderboardStart.TopScores, next.Offset, 10, next.Collection, next.TimeSpan, m_me.Id);
            seen.AddRange(page.Scores.Select(s => s.Value));
        }
        Assert.Equal(Enumerable.Range(1, 23).Reverse().Select(i => i * 10L), seen);
    }

    [Fact]
    public void PlayerCentredPageHasThePlayersBestInItsMiddle()
    {
        for (int i = 1; i <= 20; i++) m_store.Submit(BOARD, "someone" + i, i * 100);
        m_store.Submit(BOARD, m_me.Id, 1050);
        var page = m_store.Page(BOARD, LeaderboardStart.PlayerCentered, 0, 5, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, m_me.Id);
        // Ten scores, 1100 to 2000, beat 1050, which makes rank 11. A page of five then holds two
        // rows above the player and two below.
        Assert.Equal(11, page.PlayerScore!.Rank);
        Assert.Equal([1200L, 1100, 1050, 1000, 900], page.Scores.Select(s => s.Value));
        var social = m_store.Page(BOARD, LeaderboardStart.TopScores, 0, 5, LeaderboardCollection.Social, LeaderboardTimeSpan.AllTime, m_me.Id);
        Assert.Equal([1050L], social.Scores.Select(s => s.Value));
        // Rank is counted within the collection: the same score is eleventh in public and first
        // among the social scores, where only the player's own appears.
        Assert.Equal(1, social.PlayerScore!.Rank);
    }

    [Fact]
    public void EachPlayerHasOneRowWithTheirBestScore()
    {
        m_store.Submit(BOARD, m_me.Id, 0);
        m_store.Submit(BOARD, "other", 70);
        m_store.Submit(BOARD, m_me.Id, 90);
        m_store.Submit(BOARD, "other", 40);
        // Without this minute both scores of 90 would have the same date, and the checks below
        // could not tell which one was kept.
        m_now = m_now.AddMinutes(1);
        m_store.Submit(BOARD, m_me.Id, 90);
        var page = m_store.Page(BOARD, LeaderboardStart.TopScores, 0, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, m_me.Id);
        Assert.Equal([(m_me.Id, 90L, 1L), ("other", 70L, 2L)], page.Scores.Select(s => (s.UserId, s.Value, s.Rank)));
        Assert.Equal(2, page.ApproximateCount);
        Assert.Null(page.NextPageToken);
        // Of two equal bests the earlier one stands.
        Assert.Equal((90L, 1L), (page.PlayerScore!.Value, page.PlayerScore.Rank));
        Assert.Equal(page.Scores[0].Date, page.PlayerScore.Date);
        Assert.True(page.PlayerScore.Date < m_now);
    }

    [Fact]
    public void EqualScoresRankTheEarlierFirst()
    {
        m_store.Submit(BOARD, m_me.Id, 50);
        m_now = m_now.AddMinutes(1);
        m_store.Submit(BOARD, "later", 50);
        var page = m_store.Page(BOARD, LeaderboardStart.TopScores, 0, 5, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, m_me.Id);
        Assert.Equal([m_me.Id, "later"], page.Scores.Select(s => s.UserId));
        Assert.Equal(1, page.PlayerScore!.Rank);
    }

    [Fact]
    public void ProfileIsMadeOnceAndAchievementsOnlyGoForward()
    {
        // Once a profile exists the name passed in is ignored, so this returns the one the
        // constructor made.
        Assert.Equal(m_me, m_store.OpenProfile("Someone else"));
        m_store.ReportProgress("a", m_me.Id, 60);
        // Progress keeps the higher value, so 30 after 60 stays 60, whereas Increment adds up: 3 +
        // 4 = 7 steps.
        Assert.Equal(60, m_store.ReportProgress("a", m_me.Id, 30).Progress);
        Assert.True(m_store.ReportProgress("a", m_me.Id, 100).IsUnlocked);
        m_store.Increment("b", m_me.Id, 3);
        Assert.Equal(7, m_store.Increment("b", m_me.Id, 4).Steps);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedAsAnError()
    {
        // A folder where the file belongs cannot be healed by moving a damaged file aside.
        var path = m_dir.File("broken.db");
        Directory.CreateDirectory(path);
        // Building the store does not throw; the failure comes with the first call that needs the
        // database.
        var store = new ScoreStore(path, () => m_now);
        Assert.Throws<SqliteException>(() => store.OpenProfile("Me"));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("a bad page")]
    public void ADamagedDatabaseIsMovedAsideOnceAndANewOneKeepsTheNextScores(string damage)
    {
        Fill(30);
        var path = m_store.Path;
        // The two kinds of damage differ in where they show: these bytes spoil the file header
        // itself, while the other case keeps the first 4096 bytes, so the trouble lies only in the
        // later pages.
        if (damage == "random bytes") File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray());
        else
        {
            // Every page after the first (the schema) overwritten: the tables' own pages are gone.
            var bytes = File.ReadAllBytes(path);
            for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 31 % 253);
            File.WriteAllBytes(path, bytes);
        }
        // Taken before the new store touches the file, because afterwards this path holds the
        // fresh database.
        var damaged = File.ReadAllBytes(path);
        using var log = new Shell.LogCapture();

        var store = new ScoreStore(path, () => m_now);
        var me = store.OpenProfile("Me");
        store.Submit(BOARD, "other", 77);
        store.Submit(BOARD, me.Id, 88);

        Assert.Equal(damaged, File.ReadAllBytes(path + ScoreStore.CORRUPT_SUFFIX));
        var page = store.Page(BOARD, LeaderboardStart.TopScores, 0, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, me.Id);
        // None of the 30 earlier scores return: the new file starts empty and holds only what was
        // submitted after the move.
        Assert.Equal([88L, 77L], page.Scores.Select(s => s.Value));
        // The profile call, two submits and a page read together log one warning, so later calls
        // use the new file without moving it again.
        Assert.Equal(1, log.Count(global::Engine.LogLevel.Warning, ScoreStore.CORRUPT_SUFFIX));
    }
}
