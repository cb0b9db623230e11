using System.Data.Common;

namespace Platform.Scores.Storage;

/// <summary>The few places where SQLite and PostgreSQL need different SQL; everything else is shared.</summary>
public sealed record SqlDialect
{
    public required string Kind { get; init; }
    /// <summary>A generated 64-bit row id that is the primary key.</summary>
    public required string IdColumn { get; init; }
    public required string BlobType { get; init; }
    /// <summary>Run inside the migration transaction so two instances starting at once migrate one after the other.</summary>
    public required string MigrationLock { get; init; }
    /// <summary>Appended to the claim's inner select so concurrent claimers pass over each other's rows.</summary>
    public required string SkipLocked { get; init; }
    /// <summary>True for the error a unique index raises.</summary>
    public required Func<DbException, bool> IsUniqueViolation { get; init; }

    public static SqlDialect Sqlite { get; } = new()
    {
        Kind = "sqlite",
        IdColumn = "INTEGER PRIMARY KEY AUTOINCREMENT",
        BlobType = "BLOB",
        // A write transaction in SQLite already holds the database's one write lock.
        MigrationLock = "",
        SkipLocked = "",
        IsUniqueViolation = e => e is Microsoft.Data.Sqlite.SqliteException { SqliteExtendedErrorCode: 2067 or 1555 },
    };

    public static SqlDialect Postgres { get; } = new()
    {
        Kind = "postgresql",
        IdColumn = "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY",
        BlobType = "BYTEA",
        MigrationLock = "SELECT pg_advisory_xact_lock(7215430911)",
        SkipLocked = "FOR UPDATE SKIP LOCKED",
        IsUniqueViolation = e => e is Npgsql.PostgresException { SqlState: Npgsql.PostgresErrorCodes.UniqueViolation },
    };
}
