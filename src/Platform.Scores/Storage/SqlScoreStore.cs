/*
 * Keeps players, runs, leaderboards and an audit log in one database. A run waits as pending until
 * a worker claims it, and FinishAsync then ranks or rejects it. A ranked run goes through
 * KeepBestAsync into two derived tables: bests, with a player's best run per board and period, and
 * score_counts, with the number of players per block of scores on several levels. TopAsync and
 * StandingAsync work out ranks from both, so a change in which runs stand must update the two in
 * the same transaction; moderation does so by rebuilding. MigrateAsync brings the schema up to
 * date and has to run before the other operations.
 */
using System.Data.Common;
using Platform.Scores.Protocol;

namespace Platform.Scores.Storage;

/// <summary>
/// The store in plain SQL that SQLite and PostgreSQL both speak; <see cref="SqlDialect"/> holds the rest.
/// Every value goes in as a parameter, never into the statement text.
/// </summary>
public sealed partial class SqlScoreStore : IScoreStore
{
    /// <summary>
    /// Gives an open connection to an operation, which owns it and disposes it at its end; no
    /// connection is kept between calls.
    /// </summary>
    readonly Func<CancellationToken, Task<DbConnection>> m_open;
    readonly SqlDialect m_dialect;
    /// <summary>
    /// Frees what stands behind the connections, the SQLite pools or the PostgreSQL data source;
    /// null when there is nothing to free.
    /// </summary>
    readonly Action? m_dispose;

    public SqlScoreStore(SqlDialect dialect, Func<CancellationToken, Task<DbConnection>> open, Action? dispose = null)
    {
        m_dialect = dialect;
        m_open = open;
        m_dispose = dispose;
    }

    public string Kind => m_dialect.Kind;

    /// <summary>
    /// One permit, and not re-entrant: a method that holds it must not call another that goes
    /// through WritingAsync, or on SQLite it would wait for itself.
    /// </summary>
    readonly SemaphoreSlim m_writeGate = new(1, 1);

    /// <summary>
    /// SQLite has one writer at a time: writers of this process queue here instead of meeting a locked file
    /// and backing off. PostgreSQL takes its writers side by side.
    /// </summary>
    async Task<IDisposable?> WritingAsync(CancellationToken cancel)
    {
        // A using statement accepts null and does nothing at its end, so callers need no case of
        // their own for PostgreSQL.
        if (!m_dialect.OneWriter) return null;
        // When the wait is cancelled this throws before a permit is taken, so none has to be given
        // back.
        await m_writeGate.WaitAsync(cancel);
        return new Release(m_writeGate);
    }

    /// <summary>
    /// Hands the permit back at the end of the caller's using. It must be disposed once per wait: a
    /// second release would exceed the gate's maximum of one and throw.
    /// </summary>
    sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }

    /// <summary>
    /// Brings the schema up to the latest version in a single transaction and returns that version.
    /// Running it again on a current database applies no step.
    /// </summary>
    public async Task<int> MigrateAsync(CancellationToken cancel = default)
    {
        // Declared first and so disposed last: the next writer gets in only after this transaction
        // has ended and its connection is closed. The other writing methods keep the same order.
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        // Taken before the version is read: a second instance waits here, then reads the version
        // the first one committed and skips the steps already done.
        if (m_dialect.MigrationLock.Length > 0) await ExecAsync(c, tx, m_dialect.MigrationLock, cancel);
        await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied BIGINT NOT NULL)", cancel);
        // An empty table gives 0, so a new database goes through the steps from the start.
        long current = await ScalarAsync(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations", cancel);
        // A newer server has changed this schema, and this one can't know how to use it. Throwing
        // leaves the transaction uncommitted, so nothing is altered.
        if (current > Migrations.Latest)
            throw new InvalidOperationException($"the score database is at schema version {current}, newer than this server's {Migrations.Latest}");
        foreach (var (version, sql) in Migrations.Steps)
        {
            // With the database at version 3, steps 1 to 3 are passed over and 4 is the first to
            // run. The steps run in the order they are listed, since current isn't moved along.
            if (version <= current) continue;
            await ExecAsync(c, tx, Migrations.For(m_dialect, sql), cancel);
            // Recorded in the same transaction as the step itself, so a version is listed only if
            // its changes are in the database too.
            await ExecAsync(c, tx, "INSERT INTO schema_migrations (version, applied) VALUES (@v, @at)", cancel,
                ("v", version), ("at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        }
        await tx.CommitAsync(cancel);
        return Migrations.Latest;
    }

    /// <summary>
    /// Adds the player unless the id is known; an existing row keeps its key, name and times. The
    /// name_at of 0 marks a name the player did not choose, which FillSkeletonsAsync leaves alone.
    /// </summary>
    public async Task EnsurePlayerAsync(string id, byte[] publicKey, string defaultName, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await ExecAsync(c, null, """
            INSERT INTO players (id, public_key, name, name_at, created) VALUES (@id, @key, @name, 0, @now)
            ON CONFLICT (id) DO NOTHING
            """, cancel, ("id", id), ("key", publicKey), ("name", defaultName), ("now", now));
    }

    /// <summary>
    /// Gives a player a name, creating the player if needed. The sequence must be higher than the
    /// stored one, so a repeated or late request can't bring back an older name.
    /// </summary>
    public async Task<NameChange> SetNameAsync(string id, byte[] publicKey, string name, string skeleton, long sequence, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        // Names that look alike queue on one lock, so two players cannot take them at the same moment.
        if (m_dialect.MigrationLock.Length > 0) await ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(hashtext(@s))", cancel, ("s", skeleton));
        // The player's own row is left out, so they may move between names that look alike.
        // Returning here drops the transaction, which also ends the PostgreSQL lock on the
        // skeleton.
        if (await ScalarAsync(c, tx, "SELECT COUNT(*) FROM players WHERE name_skeleton = @s AND id <> @id", cancel, ("s", skeleton), ("id", id)) > 0)
            return NameChange.Taken;
        // The WHERE belongs to the update half only. With 5 stored, sequence 6 changes one row,
        // while 5 or 4 changes none and is reported as NotNewer. The public key of an existing
        // player is not replaced.
        int changed = await ExecAsync(c, tx, """
            INSERT INTO players (id, public_key, name, name_at, created, name_seq, name_skeleton) VALUES (@id, @key, @name, @now, @now, @seq, @s)
            ON CONFLICT (id) DO UPDATE SET name = excluded.name, name_at = excluded.name_at, name_seq = excluded.name_seq, name_skeleton = excluded.name_skeleton
            WHERE players.name_seq < excluded.name_seq
            """, cancel, ("id", id), ("key", publicKey), ("name", name), ("now", now), ("seq", sequence), ("s", skeleton));
        await tx.CommitAsync(cancel);
        return changed > 0 ? NameChange.Set : NameChange.NotNewer;
    }

    /// <summary>
    /// Works out the missing skeletons of chosen names, at most batch of them, and returns how many
    /// it did. A caller can repeat it until the count falls below batch.
    /// </summary>
    public async Task<int> FillSkeletonsAsync(Func<string, string> skeleton, int batch, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        // Read to the end before the updates start, because a PostgreSQL connection can't run
        // another command while a reader is open on it.
        var names = new List<(string Id, string Name)>();
        await using (var cmd = Command(c, null, "SELECT id, name FROM players WHERE name_skeleton IS NULL AND name_at > 0 LIMIT @n", ("n", batch)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel)) names.Add((r.GetString(0), r.GetString(1)));
        // Each update commits on its own. If the work stops midway, the rows not reached still
        // have no skeleton and the next call finds them.
        foreach (var (id, name) in names)
            await ExecAsync(c, null, "UPDATE players SET name_skeleton = @s WHERE id = @id", cancel, ("s", skeleton(name)), ("id", id));
        return names.Count;
    }

    public async Task<RunRecord?> RunAsync(long id, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        return await ReadRunAsync(c, "id = @key", id, cancel);
    }

    static async Task<RunRecord?> ReadRunAsync(DbConnection c, string where, object key, CancellationToken cancel, DbTransaction? tx = null)
    {
        // The reader below takes columns by position, so this list and the RunRecord arguments
        // have to change together.
        await using var cmd = Command(c, tx, $"SELECT id, board, player, state, score, reason, attempts, verified_by, claimed_by FROM runs WHERE {where}", ("key", key));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        return new RunRecord(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.IsDBNull(4) ? null : r.GetInt64(4),
            r.IsDBNull(5) ? null : r.GetString(5), r.GetInt32(6), r.IsDBNull(7) ? null : r.GetString(7), r.IsDBNull(8) ? null : r.GetString(8));
    }

    /// <summary>
    /// Gives the replay of a ranked run that isn't hidden, else null. PurgeReplaysAsync empties
    /// only rejected runs, so a ranked one still has its bytes.
    /// </summary>
    public async Task<byte[]?> ReplayAsync(long id, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        await using var cmd = Command(c, null, "SELECT replay FROM runs WHERE id = @id AND state = @ranked AND hidden IS NULL", ("id", id), ("ranked", RunStates.RANKED));
        return await cmd.ExecuteScalarAsync(cancel) as byte[];
    }

    /// <summary>
    /// Counts runs that a worker is busy with as well, since a claim leaves the state at pending
    /// until FinishAsync.
    /// </summary>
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
        // An aggregate without GROUP BY gives one row even for an empty queue: a count of 0 and a
        // NULL time, which becomes null.
        await r.ReadAsync(cancel);
        return new QueueState(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetInt64(1));
    }

    /// <summary>
    /// Gives a claimed run back to the queue before its lease ends. The attempt stays counted,
    /// unlike in LetGoAsync.
    /// </summary>
    public async Task ReleaseAsync(long id, string worker, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        // Matching the worker keeps a late call from taking the run away from another worker who
        // has claimed it since.
        await ExecAsync(c, null, "UPDATE runs SET claimed_by = NULL, claimed_until = NULL WHERE id = @id AND claimed_by = @worker AND state = @pending",
            cancel, ("id", id), ("worker", worker), ("pending", RunStates.PENDING));
    }

    /// <summary>
    /// Frees the pending runs held by workers whose name starts with the instance's, and takes back
    /// the attempt that ClaimAsync counted, so an interrupted run isn't charged for it.
    /// </summary>
    public async Task<int> LetGoAsync(string instance, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        // The prefix is compared through SUBSTR, not LIKE, so % and _ in a name stand for
        // themselves. An unclaimed run has a NULL claimed_by, which matches nothing.
        return await ExecAsync(c, null, """
            UPDATE runs SET claimed_by = NULL, claimed_until = NULL, attempts = attempts - 1
            WHERE state = @pending AND SUBSTR(claimed_by, 1, @n) = @instance
            """, cancel, ("pending", RunStates.PENDING), ("n", instance.Length), ("instance", instance));
    }

    /// <summary>
    /// Records a worker's verdict and puts an accepted run on the boards. False means the worker no
    /// longer holds the claim, because the run was released, requeued, finished or claimed by
    /// another. The lease time isn't tested: a late worker may still finish if nobody took the run
    /// over.
    /// </summary>
    public async Task<bool> FinishAsync(long id, string worker, RunVerdict verdict, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        var refusal = verdict.Refusal;
        if (refusal is null)
        {
            // Looks for a ranked run with the same fingerprint under another id. Generated ids
            // start at 1, so 0 can stand for none, and MIN names the earliest if there are
            // several.
            var copy = await ScalarAsync(c, tx, "SELECT COALESCE(MIN(id), 0) FROM runs WHERE fingerprint = @f AND state = @ranked AND id <> @id",
                cancel, ("f", verdict.Fingerprint), ("ranked", RunStates.RANKED), ("id", id));
            // From here on a copy is treated like a run the verifier refused: it is stored as
            // rejected, with this text as its reason.
            if (copy != 0) refusal = $"the same run is already on the board as run {copy}";
        }
        // Score and fingerprint are stored only for a ranked run. A rejected one keeps its reason
        // and the played seconds, and its claim is cleared either way.
        int updated = await ExecAsync(c, tx, """
            UPDATE runs SET state = @state, reason = @reason, score = @score, game_seconds = @seconds, fingerprint = @f,
                verified_by = @worker, verified_at = @now, claimed_by = NULL, claimed_until = NULL
            WHERE id = @id AND claimed_by = @worker AND state = @pending
            """, cancel, ("state", refusal is null ? RunStates.RANKED : RunStates.REJECTED), ("reason", refusal),
            ("score", refusal is null ? verdict.Score : null), ("seconds", verdict.GameSeconds),
            ("f", refusal is null ? verdict.Fingerprint : null), ("worker", worker), ("now", now), ("id", id), ("pending", RunStates.PENDING));
        // Leaves without a commit, so a verdict that came too late changes nothing.
        if (updated == 0) return false;
        // In the same transaction as the verdict, so no reader sees a ranked run that the boards
        // lack.
        if (refusal is null) await KeepBestAsync(c, tx, id, verdict.Score, cancel);
        await tx.CommitAsync(cancel);
        return true;
    }

    /// <summary>What a run must be to stand on the boards: ranked, not hidden, of a player not banned.</summary>
    public const string STANDING = "state = 'ranked' AND hidden IS NULL AND player NOT IN (SELECT id FROM players WHERE banned IS NOT NULL)";

    /// <summary>
    /// Makes a ranked run its player's best in each span's period it falls into, when it beats the one kept,
    /// and keeps the counts per score block in step, so a rank is a short sum rather than a count over players.
    /// </summary>
    async Task KeepBestAsync(DbConnection c, DbTransaction tx, long run, long score, CancellationToken cancel)
    {
        string board, player;
        long submitted;
        // A hidden run, or a banned player's, is ranked but stays off the boards.
        await using (var cmd = Command(c, tx, """
            SELECT r.board, r.player, r.submitted FROM runs r JOIN players p ON p.id = r.player
            WHERE r.id = @id AND r.hidden IS NULL AND p.banned IS NULL
            """, ("id", run)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
        {
            // The run stays ranked but enters no board. If it is shown again or the ban is lifted,
            // ModerateAsync rebuilds the player's bests and brings it in.
            if (!await r.ReadAsync(cancel)) return;
            (board, player, submitted) = (r.GetString(0), r.GetString(1), r.GetInt64(2));
        }
        foreach (var span in BoardTables.Spans)
        {
            // The period comes from the time the run was submitted, so one verified after a period
            // has ended still counts in the period it was sent in.
            var key = (board, span: BoardTables.Key(span), period: BoardTables.Period(span, submitted));
            // Trying the insert first tells the two cases apart in one step: 1 row means this is
            // the player's first best in the period, 0 means there is one to compare with.
            int added = await ExecAsync(c, tx, """
                INSERT INTO bests (board, span, period, player, score, at, run) VALUES (@b, @s, @p, @player, @score, @at, @run)
                ON CONFLICT (board, span, period, player) DO NOTHING
                """, cancel, ("b", key.board), ("s", key.span), ("p", key.period), ("player", player), ("score", score), ("at", submitted), ("run", run));
            // Stays null for a player who isn't counted in this period yet; otherwise it tells
            // Changes which score to move the player away from.
            long? old = null;
            if (added == 0)
            {
                // On PostgreSQL the row stays locked until the transaction ends, so two runs of
                // one player finishing together are compared one after the other and neither works
                // from an outdated score.
                old = await ScalarAsync(c, tx, $"SELECT score FROM bests WHERE board = @b AND span = @s AND period = @p AND player = @player {m_dialect.ForUpdate}",
                    cancel, ("b", key.board), ("s", key.span), ("p", key.period), ("player", player));
                // An equal score doesn't replace the kept run, so its time and its place among
                // ties stay. Other spans may still improve, hence continue and not return.
                if (score <= old) continue;
                await ExecAsync(c, tx, "UPDATE bests SET score = @score, at = @at, run = @run WHERE board = @b AND span = @s AND period = @p AND player = @player",
                    cancel, ("b", key.board), ("s", key.span), ("p", key.period), ("player", player), ("score", score), ("at", submitted), ("run", run));
            }
            var changes = BoardTables.Changes(old, score).ToList();
            var values = string.Join(", ", changes.Select((_, i) => $"(@b, @s, @p, @l{i}, @k{i}, @d{i})"));
            var args = new List<(string, object?)> { ("b", key.board), ("s", key.span), ("p", key.period) };
            for (int i = 0; i < changes.Count; i++) args.AddRange([($"l{i}", changes[i].Level), ($"k{i}", changes[i].Block), ($"d{i}", changes[i].Change)]);
            // Adds the change to the count in place: a row of 5 with a change of -1 becomes 4.
            // PostgreSQL refuses to update one row twice in a statement, so Changes must not list
            // the same level and block twice.
            await ExecAsync(c, tx, $"""
                INSERT INTO score_counts (board, span, period, level, block, players) VALUES {values}
                ON CONFLICT (board, span, period, level, block) DO UPDATE SET players = score_counts.players + excluded.players
                """, cancel, [.. args]);
        }
    }

    /// <summary>
    /// Stamps the run with the time it was hidden, or clears the stamp. The rebuild that follows
    /// lets the player's next best run take its place, or brings the run back when it is shown
    /// again.
    /// </summary>
    public Task<bool> HideRunAsync(long run, bool hide, long now, CancellationToken cancel = default) =>
        ModerateAsync($"UPDATE runs SET hidden = {(hide ? "@now" : "NULL")} WHERE id = @id", "SELECT player FROM runs WHERE id = @id", ("id", run), now, cancel);

    /// <summary>
    /// A ban leaves the runs as they are. STANDING shuts them out of the rebuild, so lifting the
    /// ban can put them back on the boards.
    /// </summary>
    public Task<bool> BanAsync(string player, bool ban, long now, CancellationToken cancel = default) =>
        ModerateAsync($"UPDATE players SET banned = {(ban ? "@now" : "NULL")} WHERE id = @id", "SELECT id FROM players WHERE id = @id", ("id", player), now, cancel);

    /// <summary>
    /// Clearing the skeleton lets others take the name. The stored name sequence is left as it is,
    /// so an old SetNameAsync request can't restore the removed name.
    /// </summary>
    public Task<bool> ResetNameAsync(string player, string defaultName, long now, CancellationToken cancel = default) =>
        ModerateAsync("UPDATE players SET name = @name, name_skeleton = NULL, name_at = 0 WHERE id = @id", "SELECT id FROM players WHERE id = @id",
            ("id", player), now, cancel, ("name", defaultName));

    /// <summary>
    /// Sends a run back to be verified afresh. A worker still busy with it loses its claim, and its
    /// FinishAsync returns false. A purged run has no replay left to verify, so it matches nothing
    /// and the result is false. The queue key is kept, so the run isn't moved to the back.
    /// </summary>
    public Task<bool> RequeueAsync(long run, long now, CancellationToken cancel = default) =>
        ModerateAsync($"""
            UPDATE runs SET state = '{RunStates.PENDING}', score = NULL, reason = NULL, fingerprint = NULL, attempts = 0,
                claimed_by = NULL, claimed_until = NULL, verified_by = NULL, verified_at = NULL
            WHERE id = @id AND purged IS NULL
            """, "SELECT player FROM runs WHERE id = @id", ("id", run), now, cancel);

    /// <summary>
    /// One moderation step in one transaction: the change, then the player it concerns has their bests made
    /// again from the runs that still stand. False when nothing matched.
    /// </summary>
    async Task<bool> ModerateAsync(string change, string playerOf, (string, object?) target, long now, CancellationToken cancel, params (string, object?)[] more)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        // The change comes before the rebuild, which has to see the new state. When no row
        // matches, the transaction ends uncommitted.
        if (await ExecAsync(c, tx, change, cancel, [target, ("now", now), .. more]) == 0) return false;
        await using (var cmd = Command(c, tx, playerOf, target))
            if (await cmd.ExecuteScalarAsync(cancel) is string player)
                await ExecAsync(c, tx, BoardTables.RebuildPlayer(STANDING), cancel, ("player", player));
        await tx.CommitAsync(cancel);
        return true;
    }

    /// <summary>
    /// Writes on a connection of its own, so the line isn't part of the transaction of the action
    /// it describes.
    /// </summary>
    public async Task AuditAsync(AuditLine line, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await ExecAsync(c, null, "INSERT INTO audit (at, actor, action, target, detail) VALUES (@at, @actor, @action, @target, @detail)",
            cancel, ("at", line.At), ("actor", line.Actor), ("action", line.Action), ("target", line.Target), ("detail", line.Detail));
    }

    /// <summary>
    /// The newest lines first, at most last of them, ordered by id because two lines may carry the
    /// same time.
    /// </summary>
    public async Task<IReadOnlyList<AuditLine>> AuditTrailAsync(int last, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        var lines = new List<AuditLine>();
        await using var cmd = Command(c, null, "SELECT at, actor, action, target, detail FROM audit ORDER BY id DESC LIMIT @n", ("n", last));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) lines.Add(new AuditLine(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)));
        return lines;
    }

    /// <summary>Every best and count made again from the runs that stand; after moderation changed which do.</summary>
    public async Task RebuildBoardsAsync(CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        // Readers on other connections see the old boards until the commit, not half-built ones.
        await using var tx = await c.BeginTransactionAsync(cancel);
        await ExecAsync(c, tx, BoardTables.Rebuild(STANDING), cancel);
        await tx.CommitAsync(cancel);
    }

    /// <summary>The players on the board in the period: the top level's few blocks hold them all.</summary>
    static readonly string TOTAL = $"SELECT COALESCE(SUM(players), 0) FROM score_counts WHERE board = @board AND span = @span AND period = @period AND level = {BoardTables.LEVELS - 1}";

    /// <summary>How many players stand before a best of (score, at, run): higher, or as high and earlier.</summary>
    static async Task<long> AheadAsync(DbConnection c, string board, string span, long period, long score, long at, long run, CancellationToken cancel)
    {
        var ranges = BoardTables.Above(score).ToList();
        // UNION ALL keeps equal counts apart: two blocks with 7 players each must add up to 14,
        // while UNION would merge them into a single 7.
        var sums = string.Join(" UNION ALL ", ranges.Select((_, i) =>
            $"SELECT players FROM score_counts WHERE board = @board AND span = @span AND period = @period AND level = @l{i} AND block BETWEEN @f{i} AND @t{i}"));
        var args = new List<(string, object?)> { ("board", board), ("span", span), ("period", period), ("score", score), ("at", at), ("run", run) };
        for (int i = 0; i < ranges.Count; i++) args.AddRange([($"l{i}", ranges[i].Level), ($"f{i}", ranges[i].From), ($"t{i}", ranges[i].To)]);
        // Blocks cover the higher scores, and bests is read only for the ties. With 40 players
        // higher and 2 as high but earlier the result is 42, and callers add 1 for rank 43.
        return await ScalarAsync(c, null, $"""
            SELECT (SELECT COALESCE(SUM(players), 0) FROM ({sums}) above)
                 + (SELECT COUNT(*) FROM bests WHERE board = @board AND span = @span AND period = @period AND score = @score
                    AND (at < @at OR (at = @at AND run < @run)))
            """, cancel, [.. args]);
    }

    /// <summary>
    /// The score the best at <paramref name="offset"/> (0 is the top) holds, and how many as high stand before
    /// it: down the levels of counts, at most 256 blocks read on each.
    /// </summary>
    static async Task<(long Score, long Skip)> SeekAsync(DbConnection c, string board, string span, long period, long offset, CancellationToken cancel)
    {
        // before counts the players in the blocks already passed, and from and to limit the blocks
        // to look at. The top level starts without a limit.
        long before = 0, from = 0, to = long.MaxValue;
        for (int level = BoardTables.LEVELS - 1; level >= 0; level--)
        {
            long? found = null;
            await using (var cmd = Command(c, null, """
                SELECT block, players FROM score_counts
                WHERE board = @board AND span = @span AND period = @period AND level = @level AND block BETWEEN @from AND @to AND players > 0
                ORDER BY block DESC
                """, ("board", board), ("span", span), ("period", period), ("level", level), ("from", from), ("to", to)))
            await using (var r = await cmd.ExecuteReaderAsync(cancel))
                while (await r.ReadAsync(cancel))
                {
                    long players = r.GetInt64(1);
                    // Finds the block that holds the offset. For offset 10 and blocks of 6 and 8
                    // players, 0 + 6 is not above 10, so before becomes 6; then 6 + 8 = 14 is, and
                    // the second block is taken.
                    if (before + players > offset) { found = r.GetInt64(0); break; }
                    before += players;
                }
            // Past the last player: a page that starts below every score is empty.
            if (found is not { } block) return (-1, 0);
            (from, to) = BoardTables.Children(block, level);
            // A block on level 0 is a single score. In the example above, 10 - 6 = 4 players with
            // that score stand before the one sought.
            if (level == 0) return (block, offset - before);
        }
        return (-1, 0);
    }

    /// <summary>
    /// Empties the replays of rejected runs that were verified before the limit, or while the
    /// replays kept exceed maxBytes together. The rows stay; the result is the number emptied, at
    /// most batch.
    /// </summary>
    public async Task<int> PurgeReplaysAsync(long rejectedBefore, long maxBytes, int batch, long now, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        // In order of id, so the oldest go first. A run without a verified time gets 0 and counts
        // as very old.
        var kept = new List<(long Id, long Bytes, long At)>();
        await using (var cmd = Command(c, null, """
            SELECT id, LENGTH(replay), verified_at FROM runs WHERE state = @rejected AND purged IS NULL ORDER BY id
            """, ("rejected", RunStates.REJECTED)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel)) kept.Add((r.GetInt64(0), r.GetInt64(1), r.IsDBNull(2) ? 0 : r.GetInt64(2)));
        long total = kept.Sum(k => k.Bytes);
        var purge = new List<long>();
        foreach (var k in kept)
        {
            if (purge.Count == batch) break;
            // With recent replays of 40, 50 and 30 bytes and a maximum of 80, the total is 120:
            // the first is purged, which leaves 80, and the other two stay.
            if (k.At >= rejectedBefore && total <= maxBytes) continue;
            purge.Add(k.Id);
            total -= k.Bytes;
        }
        // Without this the statement would end in an empty IN list, which PostgreSQL rejects.
        if (purge.Count == 0) return 0;
        var ids = string.Join(", ", purge.Select((_, i) => "@i" + i));
        // The state is tested again because on PostgreSQL a run may be requeued between the read
        // and this update, and it then still needs its replay. The purged time keeps a row from
        // being picked a second time.
        return await ExecAsync(c, null, $"UPDATE runs SET replay = @empty, purged = @now WHERE state = @rejected AND id IN ({ids})",
            cancel, [("empty", Array.Empty<byte>()), ("now", now), ("rejected", RunStates.REJECTED), .. purge.Select((id, i) => ("i" + i, (object?)id))]);
    }

    /// <summary>
    /// One page of a board for the period that now falls into. A cursor takes precedence: the
    /// offset passed in is then replaced by one worked out from the cursor.
    /// </summary>
    public async Task<TopReply> TopAsync(string board, ScoreSpan span, long now, long offset, int limit, BoardCursor? after = null, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        var (key, period) = (BoardTables.Key(span), BoardTables.Period(span, now));
        long total = await ScalarAsync(c, null, TOTAL, cancel, ("board", board), ("span", key), ("period", period));
        // After a cursor the page starts right behind that best; at an offset, among the ties of the score the
        // counts lead down to. Either way the index is entered where the page starts, never counted off from the top.
        long skip = 0, from = long.MaxValue;
        // A cursor with 9 players ahead of it sits at offset 9, so the page starts at 10 and its
        // first entry has rank 11. Only the cursor's values are compared, so its best need not be
        // on the board any more.
        if (after is { } cursor) offset = await AheadAsync(c, board, key, period, cursor.Score, cursor.At, cursor.Run, cancel) + 1;
        else if (offset > 0) (from, skip) = await SeekAsync(c, board, key, period, offset, cancel);
        var entries = new List<BoardEntry>();
        // The order of score, then time, then run must stay the same as in AheadAsync, or ranks
        // and pages would disagree. The statement takes one of two conditions, and the parameters
        // for both are passed either way.
        await using (var cmd = Command(c, null, $"""
            SELECT b.player, p.name, b.score, b.at, b.run FROM bests b JOIN players p ON p.id = b.player
            WHERE b.board = @board AND b.span = @span AND b.period = @period
            {(after is null ? "AND b.score <= @from" : "AND b.score <= @score AND NOT (b.score = @score AND (b.at < @at OR (b.at = @at AND b.run <= @run)))")}
            ORDER BY b.score DESC, b.at, b.run LIMIT @limit OFFSET @skip
            """, ("board", board), ("span", key), ("period", period), ("limit", limit), ("skip", skip), ("from", from),
            ("score", after?.Score), ("at", after?.At), ("run", after?.Run)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel))
                entries.Add(new BoardEntry(offset + entries.Count + 1, r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)));
        return new TopReply(board, ScoreSpans.Name(span), offset, total, entries);
    }

    /// <summary>
    /// A player's best and rank in the current period; best stays null when they have none there,
    /// while the total is still given.
    /// </summary>
    public async Task<StandingReply> StandingAsync(string board, string player, ScoreSpan span, long now, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        var (key, period) = (BoardTables.Key(span), BoardTables.Period(span, now));
        long total = await ScalarAsync(c, null, TOTAL, cancel, ("board", board), ("span", key), ("period", period));
        BoardEntry? best = null;
        await using (var cmd = Command(c, null, """
            SELECT b.score, b.at, b.run, p.name FROM bests b JOIN players p ON p.id = b.player
            WHERE b.board = @board AND b.span = @span AND b.period = @period AND b.player = @player
            """, ("board", board), ("span", key), ("period", period), ("player", player)))
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            if (await r.ReadAsync(cancel)) best = new BoardEntry(0, player, r.GetString(3), r.GetInt64(0), r.GetInt64(1), r.GetInt64(2));
        // The rank is filled in afterwards because AheadAsync uses the same connection, which is
        // free only once the reader above is closed.
        if (best != null) best = best with { Rank = await AheadAsync(c, board, key, period, best.Score, best.At, best.Run, cancel) + 1 };
        return new StandingReply(board, ScoreSpans.Name(span), player, total, best);
    }

    /// <summary>Runs one statement outside the store's own operations: maintenance, and generated test boards.</summary>
    public async Task<int> ExecuteAsync(string sql, params (string, object?)[] args)
    {
        await using var c = await m_open(CancellationToken.None);
        return await ExecAsync(c, null, sql, CancellationToken.None, args);
    }

    /// <summary>Reads one blob outside the store's own operations, for checks of what is kept.</summary>
    public async Task<byte[]> ReadBytesAsync(string sql, params (string, object?)[] args)
    {
        await using var c = await m_open(CancellationToken.None);
        await using var cmd = Command(c, null, sql, args);
        return (byte[])(await cmd.ExecuteScalarAsync())!;
    }

    /// <summary>
    /// Builds a command that the caller must dispose. Parameter names are given without the @ they
    /// have in the statement.
    /// </summary>
    static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // While a transaction is open on a SQLite connection, a command that doesn't carry it is
        // refused, so helpers called inside one have to pass it on.
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            // ADO.NET takes DBNull for an SQL NULL; a plain null would count as a parameter
            // without a value.
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Returns the number of rows changed. Callers rely on 0 to mean that a condition didn't match
    /// or ON CONFLICT skipped the row.
    /// </summary>
    static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// For statements that give one number. No row at all reads as 0, but an SQL NULL makes the
    /// conversion throw, which is why the MAX, MIN and SUM queries are wrapped in COALESCE.
    /// </summary>
    static async Task<long> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(cancel));
    }

    /// <summary>
    /// Call it once no operation is running: a writer that finished later would release a disposed
    /// gate and get an exception.
    /// </summary>
    public void Dispose()
    {
        m_dispose?.Invoke();
        m_writeGate.Dispose();
    }
}
