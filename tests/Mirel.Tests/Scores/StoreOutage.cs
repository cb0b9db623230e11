using System.Data.Common;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;
using Platform.Scores.Storage;

namespace Mirel.Tests.Scores;

/// <summary>
/// A store of either kind whose database can be taken out of reach: while <see cref="Down"/>, every new
/// connection goes where nothing answers (a closed port, a file in a folder that does not exist), so the
/// server meets the driver's own failures.
/// </summary>
public sealed class StoreOutage
{
    public bool Down { get; set; }

    public IScoreStore Open(string kind, string folder)
    {
        if (kind == StoreKind.POSTGRES)
        {
            var up = NpgsqlDataSource.Create(StoreKind.Cluster().NewDatabase());
            var away = NpgsqlDataSource.Create($"Host=127.0.0.1;Port={ClosedPort()};Username=nobody;Password=x;Timeout=5");
            return new SqlScoreStore(SqlDialect.Postgres, async c => await (Down ? away : up).OpenConnectionAsync(c), () => { up.Dispose(); away.Dispose(); });
        }
        ScoreStores.Sqlite(Path.Combine(folder, ScoreStores.SQLITE_FILE)).Dispose();
        var file = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, ScoreStores.SQLITE_FILE), DefaultTimeout = 30 }.ToString();
        var none = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "gone", "scores.db"), Mode = SqliteOpenMode.ReadWrite }.ToString();
        return new SqlScoreStore(SqlDialect.Sqlite, async c =>
        {
            DbConnection connection = new SqliteConnection(Down ? none : file);
            await connection.OpenAsync(c);
            return connection;
        }, SqliteConnection.ClearAllPools);
    }

    static int ClosedPort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
