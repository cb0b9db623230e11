using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>
/// The stores the server behaviours run against. PostgreSQL starts once for the whole test run; where it
/// cannot start its cases are skipped with the reason, except on CI, where they must run.
/// </summary>
public static class StoreKind
{
    public const string SQLITE = "sqlite";
    public const string POSTGRES = "postgresql";

    static readonly Lazy<(PostgresCluster? Cluster, string? Problem)> s_cluster = new(PostgresCluster.TryStart);

    /// <summary>Stops the cluster if it was started; the test collection's fixture calls it at the end.</summary>
    public static void StopCluster()
    {
        if (s_cluster.IsValueCreated) s_cluster.Value.Cluster?.Dispose();
    }

    public static string[] Kinds { get; } = [SQLITE, POSTGRES];
    public static TheoryData<string> All => new(Kinds);

    /// <summary>The cluster; skips the calling test when there is none outside CI.</summary>
    public static PostgresCluster Cluster()
    {
        var (cluster, problem) = s_cluster.Value;
        if (cluster != null) return cluster;
        if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) throw new InvalidOperationException($"PostgreSQL is needed on CI: {problem}");
        throw new SkipException($"PostgreSQL cases skipped: {problem}");
    }

    /// <summary>A new, empty store of the kind; SQLite in <paramref name="folder"/>.</summary>
    public static IScoreStore Open(string kind, string folder) =>
        kind == POSTGRES ? ScoreStores.Postgres(Cluster().NewDatabase()) : ScoreStores.Sqlite(Path.Combine(folder, ScoreStores.SQLITE_FILE));

    /// <summary>The connection setting a server of the kind is started with: a database for PostgreSQL, none for SQLite.</summary>
    public static string? Database(string kind) => kind == POSTGRES ? Cluster().NewDatabase() : null;
}

/// <summary>The tests that use the stores share one PostgreSQL cluster, stopped when the last of them is done.</summary>
[CollectionDefinition(NAME)]
public sealed class ScoresCollection : ICollectionFixture<ScoresCollection.Cluster>
{
    public const string NAME = "scores";

    public sealed class Cluster : IDisposable
    {
        public void Dispose() => StoreKind.StopCluster();
    }
}
