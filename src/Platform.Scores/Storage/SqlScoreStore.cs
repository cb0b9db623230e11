using System.Data.Common;
using Platform.Scores.Protocol;

namespace Platform.Scores.Storage;

/// <summary>
/// The store in plain SQL that SQLite and PostgreSQL both speak; <see cref="SqlDialect"/> holds the rest.
/// Every value goes in as a parameter, never into the statement text.
/// </summary>
public sealed class SqlScoreStore : IScoreStore
{
    readonly Func<CancellationToken, Task<DbConnection>> m_open;
    readonly SqlDialect m_dialect;
    readonly Action? m_dispose;

    public SqlScoreStore(SqlDialect dialect, Func<CancellationToken, Task<DbConnection>> open, Action? dispose = null)
    {
        m_dialect = dialect;
        m_open = open;
        m_dispose = dispose;
    }

    public string Kind => m_dialect.Kind;

    readonly SemaphoreSlim m_writeGate = new(1, 1);

    /// <summary>
    /// SQLite has one writer at a time: writers of this process queue here instead of meeting a locked file
    /// and backing off. PostgreSQL takes its writers side by side.
    /// </summary>
    async Task<IDisposable?> WritingAsync(CancellationToken cancel)
    {
        if (!m_dialect.OneWriter) return null;
        await m_writeGate.WaitAsync(cancel);
        return new Release(m_writeGate);
    }

    sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }

    public async Task<int> MigrateAsync(CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        if (m_dialect.MigrationLock.Length > 0) await ExecAsync(c, tx, m_dialect.MigrationLock, cancel);
        await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied BIGINT NOT NULL)", cancel);
        long current = await ScalarAsync(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations", cancel);
        if (current > Migrations.Latest)
            throw new InvalidOperationException($"the score database is at schema version {current}, newer than this server's {Migrations.Latest}");
        foreach (var (version, sql) in Migrations.Steps)
        {
            if (version <= current) continue;
            await ExecAsync(c, tx, Migrations.For(m_dialect, sql), cancel);
            await ExecAsync(c, tx, "INSERT INTO schema_migrations (version, applied) VALUES (@v, @at)", cancel,
                ("v", version), ("at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        }
        await tx.CommitAsync(cancel);
        return Migrations.Latest;
    }

    public async Task EnsurePlayerAsync(string id, byte[] publicKey, string defaultName, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await ExecAsync(c, null, """
            INSERT INTO players (id, public_key, name, name_at, created) VALUES (@id, @key, @name, 0, @now)
            ON CONFLICT (id) DO NOTHING
            """, cancel, ("id", id), ("key", publicKey), ("name", defaultName), ("now", now));
    }

    public async Task<bool> SetNameAsync(string id, byte[] publicKey, string name, long at, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        int changed = await ExecAsync(c, null, """
            INSERT INTO players (id, public_key, name, name_at, created) VALUES (@id, @key, @name, @at, @now)
            ON CONFLICT (id) DO UPDATE SET name = excluded.name, name_at = excluded.name_at WHERE players.name_at < excluded.name_at
            """, cancel, ("id", id), ("key", publicKey), ("name", name), ("at", at), ("now", now));
        return changed > 0;
    }

    public async Task<RunRecord> AddRunAsync(NewRun run, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await ExecAsync(c, null, """
            INSERT INTO runs (board, player, replay, replay_hash, claimed_score, state, submitted)
            VALUES (@board, @player, @replay, @hash, @claimed, @state, @at)
            ON CONFLICT (replay_hash) DO NOTHING
            """, cancel, ("board", run.Board), ("player", run.Player), ("replay", run.Replay), ("hash", run.ReplayHash),
            ("claimed", run.ClaimedScore), ("state", RunStates.PENDING), ("at", run.Submitted));
        return (await ReadRunAsync(c, "replay_hash = @key", run.ReplayHash, cancel))!;
    }

    public async Task<RunRecord?> RunAsync(long id, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        return await ReadRunAsync(c, "id = @key", id, cancel);
    }

    static async Task<RunRecord?> ReadRunAsync(DbConnection c, string where, object key, CancellationToken cancel)
    {
        await using var cmd = Command(c, null, $"SELECT id, board, player, state, score, reason, attempts, verified_by, claimed_by FROM runs WHERE {where}", ("key", key));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        return new RunRecord(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.IsDBNull(4) ? null : r.GetInt64(4),
            r.IsDBNull(5) ? null : r.GetString(5), r.GetInt32(6), r.IsDBNull(7) ? null : r.GetString(7), r.IsDBNull(8) ? null : r.GetString(8));
    }

    public async Task<byte[]?> ReplayAsync(long id, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        await using var cmd = Command(c, null, "SELECT replay FROM runs WHERE id = @id AND state = @ranked", ("id", id), ("ranked", RunStates.RANKED));
        return await cmd.ExecuteScalarAsync(cancel) as byte[];
    }

    public async Task<long> PendingCountAsync(CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        return await ScalarAsync(c, null, "SELECT COUNT(*) FROM runs WHERE state = @pending", cancel, ("pending", RunStates.PENDING));
    }

    public async Task<QueueState> QueueAsync(CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        await using var cmd = Command(c, null, "SELECT COUNT(*), MIN(submitted) FROM runs WHERE state = @pending", ("pending", RunStates.PENDING));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        await r.ReadAsync(cancel);
        return new QueueState(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetInt64(1));
    }

    public async Task<RunClaim?> ClaimAsync(string worker, long now, long leaseUntil, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var cmd = Command(c, null, $"""
            UPDATE runs SET claimed_by = @worker, claimed_until = @until, attempts = attempts + 1
            WHERE id = (SELECT id FROM runs WHERE state = @pending AND (claimed_until IS NULL OR claimed_until < @now)
                        ORDER BY id LIMIT 1 {m_dialect.SkipLocked})
              AND state = @pending
            RETURNING id, replay, attempts
            """, ("worker", worker), ("until", leaseUntil), ("now", now), ("pending", RunStates.PENDING));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        return new RunClaim(r.GetInt64(0), (byte[])r.GetValue(1), r.GetInt32(2));
    }

    public async Task ReleaseAsync(long id, string worker, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await ExecAsync(c, null, "UPDATE runs SET claimed_by = NULL, claimed_until = NULL WHERE id = @id AND claimed_by = @worker AND state = @pending",
            cancel, ("id", id), ("worker", worker), ("pending", RunStates.PENDING));
    }

    public async Task<int> LetGoAsync(string instance, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        return await ExecAsync(c, null, """
            UPDATE runs SET claimed_by = NULL, claimed_until = NULL, attempts = attempts - 1
            WHERE state = @pending AND SUBSTR(claimed_by, 1, @n) = @instance
            """, cancel, ("pending", RunStates.PENDING), ("n", instance.Length), ("instance", instance));
    }

    public async Task<bool> FinishAsync(long id, string worker, RunVerdict verdict, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        var refusal = verdict.Refusal;
        if (refusal is null)
        {
            var copy = await ScalarAsync(c, tx, "SELECT COALESCE(MIN(id), 0) FROM runs WHERE fingerprint = @f AND state = @ranked AND id <> @id",
                cancel, ("f", verdict.Fingerprint), ("ranked", RunStates.RANKED), ("id", id));
            if (copy != 0) refusal = $"the same run is already on the board as run {copy}";
        }
        int updated = await ExecAsync(c, tx, """
            UPDATE runs SET state = @state, reason = @reason, score = @score, game_seconds = @seconds, fingerprint = @f,
                verified_by = @worker, verified_at = @now, claimed_by = NULL, claimed_until = NULL
            WHERE id = @id AND claimed_by = @worker AND state = @pending
            """, cancel, ("state", refusal is null ? RunStates.RANKED : RunStates.REJECTED), ("reason", refusal),
            ("score", refusal is null ? verdict.Score : null), ("seconds", verdict.GameSeconds),
            ("f", refusal is null ? verdict.Fingerprint : null), ("worker", worker), ("now", now), ("id", id), ("pending", RunStates.PENDING));
        if (updated == 0) return false;
        if (refusal is null) await KeepBestAsync(c, tx, id, verdict.Score, cancel);
        await tx.CommitAsync(cancel);
        return true;
    }

    /// <summary>
    /// Makes a ranked run its player's best when it beats the one kept, and keeps the count of players at
    /// each score in step, so an all-time rank is a sum over scores rather than a count over players.
    /// </summary>
    async Task KeepBestAsync(DbConnection c, DbTransaction tx, long run, long score, CancellationToken cancel)
    {
        int added = await ExecAsync(c, tx, """
            INSERT INTO best (board, player, score, at, run) SELECT board, player, score, submitted, id FROM runs WHERE id = @id
            ON CONFLICT (board, player) DO NOTHING
            """, cancel, ("id", run));
        string board;
        await using (var cmd = Command(c, tx, "SELECT board, player FROM runs WHERE id = @id", ("id", run)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
        {
            await r.ReadAsync(cancel);
            board = r.GetString(0);
            if (added == 0)
            {
                var player = r.GetString(1);
                await r.DisposeAsync();
                long old = await ScalarAsync(c, tx, $"SELECT score FROM best WHERE board = @b AND player = @p {m_dialect.ForUpdate}", cancel, ("b", board), ("p", player));
                if (score <= old) return;
                await ExecAsync(c, tx, """
                    UPDATE best SET score = r.score, at = r.submitted, run = r.id FROM runs r
                    WHERE r.id = @id AND best.board = r.board AND best.player = r.player
                    """, cancel, ("id", run));
                await CountAsync(c, tx, board, old, -1, cancel);
            }
        }
        await CountAsync(c, tx, board, score, 1, cancel);
    }

    static Task<int> CountAsync(DbConnection c, DbTransaction tx, string board, long score, int change, CancellationToken cancel) =>
        ExecAsync(c, tx, """
            INSERT INTO board_scores (board, score, players) VALUES (@b, @s, @d)
            ON CONFLICT (board, score) DO UPDATE SET players = board_scores.players + excluded.players
            """, cancel, ("b", board), ("s", score), ("d", (long)change));

    /// <summary>
    /// Each player's best on the board over the span, as (player, score, at, run). All time reads the kept
    /// bests; a shorter span picks each player's best ranked run inside it.
    /// </summary>
    static string BoardBest(ScoreSpan span) => span == ScoreSpan.AllTime
        ? "SELECT player, score, at, run FROM best WHERE board = @board"
        : """
          SELECT player, score, at, run FROM (
              SELECT player, score, submitted AS at, id AS run,
                     ROW_NUMBER() OVER (PARTITION BY player ORDER BY score DESC, submitted, id) AS k
              FROM runs WHERE board = @board AND state = 'ranked' AND submitted >= @since) spanned
          WHERE k = 1
          """;

    /// <summary>How many players the board holds over the span.</summary>
    static string Total(ScoreSpan span) => span == ScoreSpan.AllTime
        ? "SELECT COALESCE(SUM(players), 0) FROM board_scores WHERE board = @board"
        : $"WITH board_best AS ({BoardBest(span)}) SELECT COUNT(*) FROM board_best";

    /// <summary>How many players stand before a best of (@score, @at, @run): higher, or as high and earlier.</summary>
    static string Ahead(ScoreSpan span) => span == ScoreSpan.AllTime
        ? """
          SELECT (SELECT COALESCE(SUM(players), 0) FROM board_scores WHERE board = @board AND score > @score)
               + (SELECT COUNT(*) FROM best WHERE board = @board AND score = @score AND (at < @at OR (at = @at AND run < @run)))
          """
        : $"""
          WITH board_best AS ({BoardBest(span)})
          SELECT COUNT(*) FROM board_best WHERE score > @score OR (score = @score AND (at < @at OR (at = @at AND run < @run)))
          """;

    public async Task<IReadOnlyList<string>> BoardsAsync(CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        await using var cmd = Command(c, null, "SELECT DISTINCT board FROM board_scores WHERE players > 0 ORDER BY board");
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        var boards = new List<string>();
        while (await r.ReadAsync(cancel)) boards.Add(r.GetString(0));
        return boards;
    }

    public async Task<TopReply> TopAsync(string board, ScoreSpan span, long since, long offset, int limit, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        var with = $"WITH board_best AS ({BoardBest(span)}) ";
        long total = await ScalarAsync(c, null, Total(span), cancel, ("board", board), ("since", since));
        var entries = new List<BoardEntry>();
        // The page is cut from the bests alone; only its own rows meet the players' names.
        await using (var cmd = Command(c, null, with + """
            , page AS (SELECT player, score, at, run FROM board_best ORDER BY score DESC, at, run LIMIT @limit OFFSET @offset)
            SELECT b.player, p.name, b.score, b.at, b.run FROM page b JOIN players p ON p.id = b.player
            ORDER BY b.score DESC, b.at, b.run
            """, ("board", board), ("since", since), ("limit", limit), ("offset", offset)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel))
                entries.Add(new BoardEntry(offset + entries.Count + 1, r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)));
        return new TopReply(board, ScoreSpans.Name(span), offset, total, entries);
    }

    public async Task<StandingReply> StandingAsync(string board, string player, ScoreSpan span, long since, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        var with = $"WITH board_best AS ({BoardBest(span)}) ";
        long total = await ScalarAsync(c, null, Total(span), cancel, ("board", board), ("since", since));
        BoardEntry? best = null;
        await using (var cmd = Command(c, null, with + "SELECT b.score, b.at, b.run, p.name FROM board_best b JOIN players p ON p.id = b.player WHERE b.player = @player",
                         ("board", board), ("since", since), ("player", player)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            if (await r.ReadAsync(cancel)) best = new BoardEntry(0, player, r.GetString(3), r.GetInt64(0), r.GetInt64(1), r.GetInt64(2));
        if (best != null)
        {
            long ahead = await ScalarAsync(c, null, Ahead(span), cancel, ("board", board), ("since", since), ("score", best.Score), ("at", best.At), ("run", best.Run));
            best = best with { Rank = ahead + 1 };
        }
        return new StandingReply(board, ScoreSpans.Name(span), player, total, best);
    }

    /// <summary>Runs one statement outside the store's own operations: maintenance, and generated test boards.</summary>
    public async Task<int> ExecuteAsync(string sql, params (string, object?)[] args)
    {
        await using var c = await m_open(CancellationToken.None);
        return await ExecAsync(c, null, sql, CancellationToken.None, args);
    }

    static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync(cancel);
    }

    static async Task<long> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(cancel));
    }

    public void Dispose()
    {
        m_dispose?.Invoke();
        m_writeGate.Dispose();
    }
}
