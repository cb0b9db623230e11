using Engine;
using Microsoft.Data.Sqlite;

namespace Platform.Services.Games;

/// <summary>
/// The games database looked at once at start. A damaged page fails only the calls that touch it, so a
/// file that still opens is checked (SQLite's quick_check); a damaged one has its readable rows (scores,
/// the outbox, achievements) copied into a fresh file, and is kept beside it as games.db.corrupt.
/// Anything not a regular file at the name is moved aside the same way.
/// </summary>
public static class DatabaseCheck
{
    const string FRESH_SUFFIX = ".fresh";
    static readonly string[] s_companions = ["-journal", "-wal", "-shm"];
    /// <summary>A row range that cannot be read is stepped over in growing strides, up to this far.</summary>
    const long MAX_STRIDE = 1L << 40;

    /// <summary>Checks <paramref name="path"/>, mending it if needed; the one line said about it, or null when it is sound.</summary>
    public static string? AtStart(string path)
    {
        var corrupt = path + ScoreStore.CORRUPT_SUFFIX;
        if (RegularFile.NotRegular(path) is { } why)
        {
            var line = TryKeepAside(path, corrupt) is { } failure
                ? $"the database {path} cannot be used ({why}) nor moved aside ({failure})"
                : $"the database {path} was not a regular file ({why}); it was moved to {corrupt} and a fresh one started";
            Log.Warning(line);
            return line;
        }
        if (!File.Exists(path)) return null;
        var damage = Damage(path);
        if (damage is null) return null;
        try
        {
            var fresh = path + FRESH_SUFFIX;
            int rows = Salvage(path, fresh);
            if (TryKeepAside(path, corrupt) is { } failure)
            {
                File.Delete(fresh);
                throw new IOException(failure);
            }
            File.Move(fresh, path);
            var line = $"the database {path} was damaged ({damage}); its {rows} readable rows were copied into a fresh one and the damaged file kept as {corrupt}";
            Log.Warning(line);
            return line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            try { File.Delete(path + FRESH_SUFFIX); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            var line = $"the database {path} is damaged ({damage}) and could not be mended: {e.Message}";
            Log.Warning(line);
            return line;
        }
    }

    static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 2 }.ToString());
        c.Open();
        return c;
    }

    /// <summary>What quick_check finds wrong, or null when the file is sound (or cannot be opened at all: the store's own calls heal that).</summary>
    static string? Damage(string path)
    {
        try
        {
            using var c = Open(path, SqliteOpenMode.ReadOnly);
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check";
            using var r = cmd.ExecuteReader();
            var found = new List<string>();
            while (r.Read()) found.Add(r.GetString(0));
            return found is ["ok"] ? null : string.Join("; ", found.Take(3));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) { return e.Message.TrimEnd('.'); }
        catch (SqliteException) { return null; }
    }

    /// <summary>Copies the schema and every row that can be read from <paramref name="from"/> into a new file; the rows copied.</summary>
    static int Salvage(string from, string to)
    {
        File.Delete(to);
        using var damaged = Open(from, SqliteOpenMode.ReadOnly);
        using var fresh = Open(to, SqliteOpenMode.ReadWriteCreate);
        var objects = new List<(string Type, string Name, string Sql)>();
        using (var cmd = damaged.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name, sql FROM sqlite_master WHERE sql IS NOT NULL AND name NOT LIKE 'sqlite_%' ORDER BY type = 'index'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) objects.Add((r.GetString(0), r.GetString(1), r.GetString(2)));
        }
        int rows = 0;
        using var tx = fresh.BeginTransaction();
        foreach (var (type, name, sql) in objects)
        {
            Exec(fresh, sql);
            if (type == "table") rows += CopyRows(damaged, fresh, name);
        }
        Exec(fresh, $"PRAGMA user_version = {UserVersion(damaged)}");
        tx.Commit();
        return rows;
    }

    /// <summary>The table's rows in rowid order; where a page cannot be read, the scan starts again further on.</summary>
    static int CopyRows(SqliteConnection damaged, SqliteConnection fresh, string table)
    {
        int copied = 0;
        long from = long.MinValue, last = long.MinValue, stride = 1;
        var quoted = "\"" + table.Replace("\"", "\"\"") + "\"";
        while (true)
        {
            try
            {
                using var cmd = damaged.CreateCommand();
                cmd.CommandText = $"SELECT rowid, * FROM {quoted} WHERE rowid >= $from ORDER BY rowid";
                cmd.Parameters.AddWithValue("$from", from);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    Insert(fresh, quoted, r);
                    last = r.GetInt64(0);
                    copied++;
                    stride = 1;
                }
                return copied;
            }
            catch (SqliteException)
            {
                if (stride > MAX_STRIDE) return copied;
                from = (last == long.MinValue ? 0 : last) + stride;
                stride *= 2;
            }
        }
    }

    static void Insert(SqliteConnection fresh, string table, SqliteDataReader row)
    {
        using var cmd = fresh.CreateCommand();
        var names = new List<string>();
        for (int i = 1; i < row.FieldCount; i++)
        {
            names.Add("\"" + row.GetName(i).Replace("\"", "\"\"") + "\"");
            cmd.Parameters.AddWithValue($"$p{i}", row.GetValue(i));
        }
        cmd.CommandText = $"INSERT OR IGNORE INTO {table} ({string.Join(", ", names)}) VALUES ({string.Join(", ", Enumerable.Range(1, names.Count).Select(i => $"$p{i}"))})";
        cmd.ExecuteNonQuery();
    }

    static long UserVersion(SqliteConnection c)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version";
            return Convert.ToInt64(cmd.ExecuteScalar());
        }
        catch (SqliteException) { return 0; }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Moves the file and its journals to <paramref name="to"/>; the failure, or null.</summary>
    static string? TryKeepAside(string path, string to)
    {
        try
        {
            if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
            if (Directory.Exists(path)) RegularFile.Move(path, to);
            else File.Move(path, to, overwrite: true);
            foreach (var suffix in s_companions)
                if (File.Exists(path + suffix)) File.Move(path + suffix, to + suffix, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
