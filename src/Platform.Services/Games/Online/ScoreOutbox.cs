/*
 * Stores runs in an SQLite table and moves each through its states. Add writes a waiting row, Sent
 * records the server's run id, Retry puts off the next attempt, and Finished closes the row as
 * done or refused. Due and NextDue look only at waiting and sent rows, which is how OnlineScores
 * finds its work and when to wake. Nothing but the path is held in memory: each operation opens
 * its own connection and closes it again.
 */
using Microsoft.Data.Sqlite;

namespace Platform.Services.Games.Online;

/// <summary>
/// Finished runs waiting to reach the score server, in games.db beside the local board, so a run made
/// offline or before a crash is sent when the server can next be reached. A run stays until the server
/// has ranked or refused it.
/// </summary>
public sealed class ScoreOutbox(string path)
{
    /// <summary>
    /// These words are stored in the table, so changing one would leave existing rows outside the
    /// queries that look for it.
    /// </summary>
    public const string WAITING = "waiting", SENT = "sent", DONE = "done", REFUSED = "refused";

    public string Path { get; } = path;

    /// <summary>
    /// RunId is null until Sent has stored one, and OnlineScores relies on it being there for rows
    /// in the sent state.
    /// </summary>
    public sealed record Item(long Id, string Board, byte[] Replay, string State, int Attempts, long? RunId);

    SqliteConnection Open()
    {
        // Without pooling, disposing the connection really closes the file. The timeout is in
        // seconds and lets a command wait for a lock held by another connection.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, DefaultTimeout = 5 }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // Runs on every open, so no separate setup call is needed; IF NOT EXISTS leaves an
        // existing table alone.
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS outbox (id INTEGER PRIMARY KEY AUTOINCREMENT, board TEXT NOT NULL, replay BLOB NOT NULL,
                score INTEGER NOT NULL, created INTEGER NOT NULL, state TEXT NOT NULL, attempts INTEGER NOT NULL DEFAULT 0,
                next_try INTEGER NOT NULL, run_id INTEGER, reason TEXT, rank INTEGER, total INTEGER)
            """;
        cmd.ExecuteNonQuery();
        return c;
    }

    static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite parameters need DBNull for a missing value; a plain null would make the command
        // throw.
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v ?? DBNull.Value);
        return cmd;
    }

    void Exec(Func<SqliteConnection, SqliteCommand> make)
    {
        using var c = Open();
        using var cmd = make(c);
        cmd.ExecuteNonQuery();
    }

    public long Add(string board, byte[] replay, long score, long now)
    {
        using var c = Open();
        // The same time fills created and next_try, so a new run is due at once.
        using var cmd = Command(c, """
            INSERT INTO outbox (board, replay, score, created, state, next_try) VALUES ($b, $r, $s, $now, $state, $now) RETURNING id
            """, ("$b", board), ("$r", replay), ("$s", score), ("$now", now), ("$state", WAITING));
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>Runs to send or to ask about, due by <paramref name="now"/>, oldest first.</summary>
    public IReadOnlyList<Item> Due(long now)
    {
        using var c = Open();
        // The limit is inclusive: a row with next_try 5000 is due at 5000. Ids grow with each
        // insert, so ordering by them gives the order of adding.
        using var cmd = Command(c, "SELECT id, board, replay, state, attempts, run_id FROM outbox WHERE state IN ($w, $s) AND next_try <= $now ORDER BY id",
            ("$w", WAITING), ("$s", SENT), ("$now", now));
        using var r = cmd.ExecuteReader();
        var items = new List<Item>();
        while (r.Read()) items.Add(new Item(r.GetInt64(0), r.GetString(1), (byte[])r.GetValue(2), r.GetString(3), r.GetInt32(4), r.IsDBNull(5) ? null : r.GetInt64(5)));
        return items;
    }

    /// <summary>The earliest time anything is due, or null when nothing waits.</summary>
    public long? NextDue()
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT MIN(next_try) FROM outbox WHERE state IN ($w, $s)", ("$w", WAITING), ("$s", SENT));
        // MIN over no rows yields a database NULL rather than a long, which the pattern turns into
        // null.
        return cmd.ExecuteScalar() is long t ? t : null;
    }

    public int Waiting()
    {
        using var c = Open();
        // Counts sent runs as well, since they still await a verdict.
        using var cmd = Command(c, "SELECT COUNT(*) FROM outbox WHERE state IN ($w, $s)", ("$w", WAITING), ("$s", SENT));
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    /// <summary>
    /// Clearing attempts makes a later failure start again from the shortest wait. OnlineScores
    /// also calls this for a run still pending, to move its next check 500 ms on.
    /// </summary>
    public void Sent(long id, long runId, long nextTry) => Exec(c => Command(c,
        "UPDATE outbox SET state = $s, run_id = $run, next_try = $next, attempts = 0 WHERE id = $id",
        ("$s", SENT), ("$run", runId), ("$next", nextTry), ("$id", id)));

    /// <summary>
    /// The state is left alone, so a waiting run is sent again and a sent one is only asked about
    /// again.
    /// </summary>
    public void Retry(long id, int attempts, long nextTry, string reason) => Exec(c => Command(c,
        "UPDATE outbox SET attempts = $a, next_try = $next, reason = $why WHERE id = $id",
        ("$a", attempts), ("$next", nextTry), ("$why", reason), ("$id", id)));

    /// <summary>
    /// The replay is emptied to save space, with x'' because the column does not accept NULL. The
    /// row itself stays, so All can still report its outcome.
    /// </summary>
    public void Finished(long id, string state, string? reason, long? rank, long? total) => Exec(c => Command(c,
        "UPDATE outbox SET state = $s, reason = $why, rank = $rank, total = $total, replay = x'' WHERE id = $id",
        ("$s", state), ("$why", reason), ("$rank", rank), ("$total", total), ("$id", id)));

    public IReadOnlyList<(long Id, string State, long? RunId, string? Reason)> All()
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT id, state, run_id, reason FROM outbox ORDER BY id");
        using var r = cmd.ExecuteReader();
        var items = new List<(long, string, long?, string?)>();
        while (r.Read()) items.Add((r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.IsDBNull(3) ? null : r.GetString(3)));
        return items;
    }
}
