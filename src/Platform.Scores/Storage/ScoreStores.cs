using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Platform.Scores.Storage;

/// <summary>Opens the store a server is configured for: PostgreSQL when a connection string is given, else SQLite.</summary>
public static class ScoreStores
{
    public const string SQLITE_FILE = "scores.db";

    public static IScoreStore Open(string dataFolder, string? postgres) =>
        string.IsNullOrWhiteSpace(postgres) ? Sqlite(Path.Combine(dataFolder, SQLITE_FILE)) : Postgres(postgres);

    /// <summary>Where the scores are kept, for a person to read: never the password a connection string may hold.</summary>
    public static string Describe(string dataFolder, string? postgres)
    {
        if (string.IsNullOrWhiteSpace(postgres)) return $"sqlite at {Path.Combine(dataFolder, SQLITE_FILE)}";
        var b = new NpgsqlConnectionStringBuilder(postgres);
        return $"postgresql at {b.Host}:{b.Port}/{b.Database}";
    }

    public static IScoreStore Sqlite(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var cs = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30, ForeignKeys = true }.ToString();
        using (var first = new SqliteConnection(cs))
        {
            first.Open();
            // Readers never wait for the writer, and the file survives a killed process.
            using var wal = first.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
            wal.ExecuteNonQuery();
        }
        return new SqlScoreStore(SqlDialect.Sqlite, async cancel =>
        {
            var c = new SqliteConnection(cs);
            await c.OpenAsync(cancel);
            return c;
        }, () => SqliteConnection.ClearAllPools());
    }

    public static IScoreStore Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        return new SqlScoreStore(SqlDialect.Postgres, async cancel => (DbConnection)await source.OpenConnectionAsync(cancel), source.Dispose);
    }
}
