using Microsoft.Data.Sqlite;

namespace Platform.Services.Games;

/// <summary>
/// The games-services data on this device, in one SQLite file: the local player's profile, every submitted
/// score with its date, and achievement progress. Each call opens and closes its own connection, so the file
/// is never held between calls. Errors surface as <see cref="SqliteException"/> or I/O exceptions.
/// </summary>
public sealed class ScoreStore(string path, Func<DateTime> utcNow)
{
    public const string FILE_NAME = "games.db";
    /// <summary>A damaged database is moved to its name with this suffix, and a fresh one started.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";
    // SQLite's result codes for a damaged file and for a file that is no database.
    const int SQLITE_CORRUPT = 11, SQLITE_NOTADB = 26;
    static readonly string[] s_companions = ["", "-journal", "-wal", "-shm"];
    public const int MAX_ROWS = 25;
    const int SCHEMA_VERSION = 1;

    public string Path { get; } = path;

    SqliteConnection Open()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (dir != null) Directory.CreateDirectory(dir);
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, DefaultTimeout = 2 }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Runs one call; when SQLite finds the file damaged or no database at all, the file is moved aside, a
    /// fresh one is started (logged once) and the call runs again, so later scores are kept.
    /// </summary>
    T Healing<T>(Func<T> work)
    {
        try { return work(); }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            MoveAside(e);
            return work();
        }
    }

    void MoveAside(SqliteException e)
    {
        foreach (var suffix in s_companions)
            if (File.Exists(Path + suffix)) File.Move(Path + suffix, Path + CORRUPT_SUFFIX + suffix, overwrite: true);
        Engine.Log.Warning($"games services: the database {Path} is damaged ({e.Message.TrimEnd('.')}); it was moved to {Path + CORRUPT_SUFFIX} and a fresh one started");
    }

    static void Exec(SqliteConnection c, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, sql, args);
        cmd.ExecuteNonQuery();
    }

    static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v);
        return cmd;
    }

    static long Scalar(SqliteConnection c, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, sql, args);
        return cmd.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt64(v) : 0;
    }

    static void EnsureSchema(SqliteConnection c)
    {
        if (Scalar(c, "PRAGMA user_version") == SCHEMA_VERSION) return;
        Exec(c, """
            CREATE TABLE IF NOT EXISTS player (id TEXT PRIMARY KEY, name TEXT NOT NULL, created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS score (id INTEGER PRIMARY KEY AUTOINCREMENT, board TEXT NOT NULL, player TEXT NOT NULL,
                value INTEGER NOT NULL, at INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS score_order ON score (board, value DESC, at, id);
            CREATE TABLE IF NOT EXISTS achievement (id TEXT NOT NULL, player TEXT NOT NULL, progress REAL NOT NULL DEFAULT 0,
                steps INTEGER NOT NULL DEFAULT 0, unlocked INTEGER, PRIMARY KEY (id, player));
            PRAGMA user_version = 1;
            """);
    }

    long Now => new DateTimeOffset(DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
    static DateTime FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;

    /// <summary>The local player's profile, made on first use.</summary>
    public LocalPlayer OpenProfile(string name) => Healing(() =>
    {
        using var c = Open();
        EnsureSchema(c);
        using (var cmd = Command(c, "SELECT id, name FROM player ORDER BY created LIMIT 1"))
        using (var r = cmd.ExecuteReader())
            if (r.Read()) return new LocalPlayer(r.GetString(0), r.GetString(1));
        var player = new LocalPlayer("p" + Guid.NewGuid().ToString("N")[..12], name);
        Exec(c, "INSERT INTO player (id, name, created) VALUES ($id, $name, $at)", ("$id", player.Id), ("$name", player.Name), ("$at", Now));
        return player;
    });

    public void Submit(string board, string playerId, long value) => Healing(() =>
    {
        using var c = Open();
        EnsureSchema(c);
        Exec(c, "INSERT INTO score (board, player, value, at) VALUES ($b, $p, $v, $at)", ("$b", board), ("$p", playerId), ("$v", value), ("$at", Now));
        return 0;
    });

    public IReadOnlyList<string> Boards() => Healing<IReadOnlyList<string>>(() =>
    {
        using var c = Open();
        EnsureSchema(c);
        using var cmd = Command(c, "SELECT DISTINCT board FROM score ORDER BY board");
        using var r = cmd.ExecuteReader();
        var boards = new List<string>();
        while (r.Read()) boards.Add(r.GetString(0));
        return boards;
    });

    /// <summary>
    /// One page of a board, one row per player with their best score, best first (ties: the earlier score first). Top scores start at
    /// <paramref name="offset"/>; player-centred pages put the player's best in the middle.
    /// </summary>
    public LeaderboardScoreData Page(string board, LeaderboardStart start, long offset, int rowCount,
        LeaderboardCollection collection, LeaderboardTimeSpan span, string playerId) => Healing(() =>
    {
        int rows = Math.Clamp(rowCount, 1, MAX_ROWS);
        using var c = Open();
        EnsureSchema(c);
        long since = span switch
        {
            LeaderboardTimeSpan.Daily => Now - (long)TimeSpan.FromDays(1).TotalMilliseconds,
            LeaderboardTimeSpan.Weekly => Now - (long)TimeSpan.FromDays(7).TotalMilliseconds,
            _ => long.MinValue,
        };
        // The social collection is the player's circle; on this device that is the player alone.
        string where = "s.board = $b AND s.at > $since" + (collection == LeaderboardCollection.Social ? " AND s.player = $me" : "");
        var args = new (string, object)[] { ("$b", board), ("$since", since), ("$me", playerId) };
        string bests = Bests(where);
        long total = Scalar(c, $"{bests} SELECT COUNT(*) FROM best", args);
        var best = PlayerBest(c, bests, args);
        if (start == LeaderboardStart.PlayerCentered) offset = best is null ? 0 : Math.Max(0, best.Rank - 1 - rows / 2);
        offset = Math.Max(0, offset);

        var scores = new List<ScoreEntry>();
        using (var cmd = Command(c, $"""
            {bests} SELECT b.value, b.at, b.player, COALESCE(p.name, b.player) FROM best b LEFT JOIN player p ON p.id = b.player
            ORDER BY b.value DESC, b.at, b.id LIMIT $rows OFFSET $offset
            """, [.. args, ("$rows", rows), ("$offset", offset)]))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) scores.Add(new ScoreEntry(board, r.GetInt64(0), FromMs(r.GetInt64(1)), r.GetString(2), r.GetString(3), offset + scores.Count + 1));

        return new LeaderboardScoreData
        {
            Id = board,
            Valid = true,
            Status = "ok",
            Scores = scores,
            PlayerScore = best,
            ApproximateCount = total,
            NextPageToken = offset + rows < total ? new ScorePageToken(board, collection, span, offset + rows) : null,
            PrevPageToken = offset > 0 ? new ScorePageToken(board, collection, span, Math.Max(0, offset - rows)) : null,
        };
    });

    /// <summary>
    /// The board as players see it: each player once, with their best score (of equal ones, the earliest), as a
    /// common table expression named best.
    /// </summary>
    static string Bests(string where) => $"""
        WITH ranked AS (SELECT s.id, s.value, s.at, s.player,
            ROW_NUMBER() OVER (PARTITION BY s.player ORDER BY s.value DESC, s.at, s.id) AS n FROM score s WHERE {where}),
        best AS (SELECT id, value, at, player FROM ranked WHERE n = 1)
        """;

    static ScoreEntry? PlayerBest(SqliteConnection c, string bests, (string, object)[] args)
    {
        using var cmd = Command(c, $"""
            {bests} SELECT b.id, b.value, b.at, b.player, COALESCE(p.name, b.player) FROM best b LEFT JOIN player p ON p.id = b.player
            WHERE b.player = $me
            """, args);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        long id = r.GetInt64(0), value = r.GetInt64(1), at = r.GetInt64(2);
        long ahead = Scalar(c, $"""
            {bests} SELECT COUNT(*) FROM best b
            WHERE b.value > $v OR (b.value = $v AND (b.at < $at OR (b.at = $at AND b.id < $id)))
            """, [.. args, ("$v", value), ("$at", at), ("$id", id)]);
        return new ScoreEntry("", value, FromMs(at), r.GetString(3), r.GetString(4), ahead + 1);
    }

    /// <summary>Sets progress in percent (100 unlocks); progress never goes back.</summary>
    public AchievementEntry ReportProgress(string id, string playerId, double percent) => Healing(() =>
    {
        using var c = Open();
        EnsureSchema(c);
        Exec(c, """
            INSERT INTO achievement (id, player, progress, unlocked) VALUES ($id, $p, $pr, CASE WHEN $pr >= 100 THEN $at END)
            ON CONFLICT (id, player) DO UPDATE SET progress = MAX(progress, excluded.progress),
                unlocked = COALESCE(unlocked, excluded.unlocked)
            """, ("$id", id), ("$p", playerId), ("$pr", Math.Clamp(percent, 0, 100)), ("$at", Now));
        return Achievement(c, id, playerId);
    });

    public AchievementEntry Increment(string id, string playerId, int steps) => Healing(() =>
    {
        using var c = Open();
        EnsureSchema(c);
        Exec(c, """
            INSERT INTO achievement (id, player, steps) VALUES ($id, $p, $s)
            ON CONFLICT (id, player) DO UPDATE SET steps = steps + excluded.steps
            """, ("$id", id), ("$p", playerId), ("$s", Math.Max(0, steps)));
        return Achievement(c, id, playerId);
    });

    public IReadOnlyList<AchievementEntry> Achievements(string playerId) => Healing<IReadOnlyList<AchievementEntry>>(() =>
    {
        using var c = Open();
        EnsureSchema(c);
        using var cmd = Command(c, "SELECT id, progress, steps, unlocked FROM achievement WHERE player = $p ORDER BY unlocked IS NULL, id", ("$p", playerId));
        using var r = cmd.ExecuteReader();
        var list = new List<AchievementEntry>();
        while (r.Read()) list.Add(new AchievementEntry(r.GetString(0), r.GetDouble(1), r.GetInt32(2), r.IsDBNull(3) ? null : FromMs(r.GetInt64(3))));
        return list;
    });

    static AchievementEntry Achievement(SqliteConnection c, string id, string playerId)
    {
        using var cmd = Command(c, "SELECT progress, steps, unlocked FROM achievement WHERE id = $id AND player = $p", ("$id", id), ("$p", playerId));
        using var r = cmd.ExecuteReader();
        r.Read();
        return new AchievementEntry(id, r.GetDouble(0), r.GetInt32(1), r.IsDBNull(2) ? null : FromMs(r.GetInt64(2)));
    }
}
