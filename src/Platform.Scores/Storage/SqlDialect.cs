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
    /// <summary>Locks a row read inside a transaction until it ends; SQLite's write transaction already excludes every other writer.</summary>
    public required string ForUpdate { get; init; }
    /// <summary>The database takes one writer at a time.</summary>
    public required bool OneWriter { get; init; }

    public static SqlDialect Sqlite { get; } = new()
    {
        Kind = "sqlite",
        IdColumn = "INTEGER PRIMARY KEY AUTOINCREMENT",
        BlobType = "BLOB",
        // A write transaction in SQLite already holds the database's one write lock.
        MigrationLock = "",
        SkipLocked = "",
        ForUpdate = "",
        OneWriter = true,
    };

    public static SqlDialect Postgres { get; } = new()
    {
        Kind = "postgresql",
        IdColumn = "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY",
        BlobType = "BYTEA",
        MigrationLock = "SELECT pg_advisory_xact_lock(7215430911)",
        SkipLocked = "FOR UPDATE SKIP LOCKED",
        ForUpdate = "FOR UPDATE",
        OneWriter = false,
    };
}
