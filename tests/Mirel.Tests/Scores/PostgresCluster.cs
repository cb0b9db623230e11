/*
 * Starts a private PostgreSQL server for the tests and hands out empty databases on it. TryStart
 * finds the installed tools and runs the constructor, which creates the data folder and starts the
 * server; a failure comes back as text so the caller can decide what to do. Each NewDatabase call
 * then returns a connection string to a fresh database. All tools run through AsOwner, which
 * changes user when the tests run as root, and Dispose stops the server before removing the
 * folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Mirel.Tests.Scores;

/// <summary>
/// A throw-away PostgreSQL cluster: initdb in a temporary folder, owned by an unprivileged user when the
/// tests run as root (PostgreSQL refuses to run as root), listening on 127.0.0.1 on a free port only, with
/// a random password. Stopped and deleted on dispose.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    const string USER = "mirel";
    const string UNPRIVILEGED = "nobody";

    readonly string m_root;
    readonly string m_data;
    readonly string m_bin;
    /// <summary>
    /// Sixteen random bytes as 32 hex digits, which need no quoting in a connection string.
    /// </summary>
    readonly string m_password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
    /// <summary>
    /// Number of databases handed out so far, raised atomically so that parallel callers get
    /// different names.
    /// </summary>
    int m_databases;

    public int Port { get; }

    PostgresCluster(string bin)
    {
        m_bin = bin;
        m_root = Directory.CreateTempSubdirectory("mirel-pg-").FullName;
        m_data = Path.Combine(m_root, "data");
        var pwfile = Path.Combine(m_root, "pw");
        File.WriteAllText(pwfile, m_password);
        // Done after the password file is written, so the unprivileged user owns it as well and
        // initdb can read it.
        if (IsRoot) Run("chown", $"-R {UNPRIVILEGED} {m_root}");
        AsOwner("initdb", $"-D {m_data} -U {USER} -E UTF8 --locale=C --auth=scram-sha-256 --pwfile={pwfile} --no-sync");
        // Only initdb reads this file, so the plain password does not stay on disk.
        File.Delete(pwfile);
        Port = FreePort();
        // -w waits up to 60 seconds until the server accepts connections, so the constructor
        // returns with it ready. -l sends the server's output to a file; otherwise the server
        // would hold the pipes open and Run would never finish reading. -k keeps the socket inside
        // the temporary folder, and fsync is off because the data need not survive a crash.
        AsOwner("pg_ctl", $"-D {m_data} -l {Path.Combine(m_root, "log")} -w -t 60 -o \"-c listen_addresses=127.0.0.1 -p {Port} -k {m_root} -c fsync=off -c max_connections=200\" start");
    }

    /// <summary>The cluster, or why it cannot start here (no PostgreSQL installed, no unprivileged user).</summary>
    public static (PostgresCluster? Cluster, string? Problem) TryStart()
    {
        var bin = FindBin();
        if (bin is null) return (null, "PostgreSQL is not installed (no initdb under /usr/lib/postgresql or on PATH)");
        // Run reports a failed tool as InvalidOperationException, and a tool that cannot be
        // launched at all raises Win32Exception. Other exceptions pass through.
        try { return (new PostgresCluster(bin), null); }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            return (null, $"PostgreSQL did not start: {e.Message}");
        }
    }

    /// <summary>A connection string to a new, empty database of its own.</summary>
    public string NewDatabase()
    {
        var name = $"t{Interlocked.Increment(ref m_databases)}";
        // CREATE DATABASE needs a connection to a database that already exists, and initdb creates
        // the one named postgres.
        using (var c = new Npgsql.NpgsqlConnection(ConnectionString("postgres")))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"CREATE DATABASE {name}";
            cmd.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    /// <summary>
    /// Each database has its own pool of up to 40 connections, and the server allows 200 in total,
    /// so five full pools would use them up.
    /// </summary>
    string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port};Username={USER};Password={m_password};Database={database};Pooling=true;Maximum Pool Size=40";

    static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Prefers the newest installed version. Folder names are compared as numbers, so 16 comes
    /// before 9, which sorting as text would reverse; a name that is not a number counts as 0. PATH
    /// is searched only if no versioned folder has initdb, and null means it was found nowhere.
    /// </summary>
    static string? FindBin()
    {
        var versions = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0).ToList()
            : [];
        if (versions.Count > 0) return versions[0];
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")));
        return path;
    }

    void AsOwner(string tool, string args)
    {
        var exe = Path.Combine(m_bin, tool);
        if (IsRoot) Run("runuser", $"-u {UNPRIVILEGED} -- {exe} {args}");
        else Run(exe, args);
    }

    /// <summary>
    /// Runs a tool to its end and throws with its error output if the exit code is not zero.
    /// </summary>
    static void Run(string exe, string args)
    {
        // The unprivileged user may have no access to the tests' current folder, so the tool
        // starts in the root folder.
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = "/" };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{exe} did not start");
        // Error output is read in the background while standard output is drained. Reading one
        // after the other could hang once the tool filled the pipe nobody was reading.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(exe)} {args.Split(' ')[0]} failed ({p.ExitCode}): {err.Result.Trim()}");
    }

    static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        // Fast mode disconnects open clients, such as pooled connections, instead of waiting for
        // them. If stopping fails, the folder is still removed.
        try { AsOwner("pg_ctl", $"-D {m_data} -m fast -w stop"); }
        catch (InvalidOperationException) { }
        // The server's last processes may still be closing files for a moment after the stop.
        for (int attempt = 0; attempt < 50 && Directory.Exists(m_root); attempt++)
        {
            // Tries up to 50 times, 100 ms apart, which is about five seconds; after that the
            // folder is left behind without an error.
            try { Directory.Delete(m_root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Thread.Sleep(100); }
        }
    }
}
