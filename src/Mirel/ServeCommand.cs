/*
 * Runs the score server in two ways: as a command of its own, and inside the game. Run loads the
 * settings, turns them and the command-line options into server options, gathers the verifiers
 * through Builds, starts the server and blocks until a stop is asked for. It returns 1 when a
 * verifier or the server cannot be used, and 0 after a normal stop. Embedded starts a one-worker
 * server for the game and hands back settings that point at it, with the running server for the
 * caller to hold.
 */
using System.Globalization;
using System.Net;
using Engine;
using Microsoft.Extensions.Logging;
using Platform.Scores;
using Platform.Scores.Storage;

namespace Mirel.App;

/// <summary>
/// `mirel serve`: the score server with the game's content on the same port, until stopped. Several
/// instances can share one PostgreSQL database (the `ScoreDatabase` setting); without one it keeps a
/// SQLite file in the data folder.
/// </summary>
public static class ServeCommand
{
    /// <summary>Serves until a stop signal comes (Ctrl+C, SIGTERM).</summary>
    public static int Run(Options o, StopSignals stop)
    {
        var places = AppPlaces.ForThisUser(o.DataDir);
        var dataDir = places.Data;
        ILogger? serverLog = null;
        // The engine's lines (the re-play processes' last words among them) join the server's log once it is up.
        Log.AddSink((level, message) =>
        {
            // The lambda captures the variable, not its value: lines go to standard error with a
            // UTC time until serverLog is assigned below, and to the server's log from then on.
            // Levels other than error and warning arrive there as information.
            if (serverLog is { } to) to.Log(level switch { Engine.LogLevel.Error => Microsoft.Extensions.Logging.LogLevel.Error, Engine.LogLevel.Warning => Microsoft.Extensions.Logging.LogLevel.Warning, _ => Microsoft.Extensions.Logging.LogLevel.Information }, "{Message}", message);
            else Console.Error.WriteLine($"{DateTimeOffset.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant(),-7} {message}");
        });
        var loaded = SettingsLoader.Load(Path.GetDirectoryName(places.SettingsFile(SettingsLoader.FILE_NAME))!, o.Settings);
        foreach (var problem in loaded.Problems) Console.Error.WriteLine($"mirel: {problem}");
        var settings = loaded.Settings;
        // Board ids are trimmed before duplicates are dropped, so "a, b,a" gives a and b, and an
        // empty setting falls back to LeaderboardId alone. The megabyte limit is multiplied as a
        // long because the setting may be as large as int.MaxValue, which would overflow an int.
        var options = new ScoreServerOptions
        {
            DataFolder = dataDir,
            Database = settings.ScoreDatabase,
            ContentFolder = o.CommandArgument,
            Host = o.Host is null ? IPAddress.Loopback : IPAddress.Parse(o.Host),
            Port = o.Port,
            Log = settings.ScoreLogJson ? ServerLogFormat.Json : ServerLogFormat.Plain,
            AccessLog = settings.ScoreAccessLog,
            Boards = settings.ScoreBoards.Length > 0 ? settings.ScoreBoards.Split(',').Select(b => b.Trim()).Distinct().ToArray() : [settings.LeaderboardId],
            RejectedReplayKeep = TimeSpan.FromDays(settings.ScoreRejectedReplayDays),
            RejectedReplayMaxBytes = settings.ScoreRejectedReplayMegabytes * (1L << 20),
            ChallengeKeys = RunChallenges.ParseKeys(settings.ScoreChallengeKeys).Keys ?? [],
        };
        if (options.ChallengeKeys.Count == 0)
            Console.Error.WriteLine($"mirel: ScoreChallengeKeys is not set: run challenges are signed with the key kept in {Path.Combine(dataDir, KeptChallengeKey.FILE_NAME)}, "
                + "so other instances refuse the runs they started; set it (the same on every instance) when several share one store");
        // Each of these options replaces the server's default only when it was given on the
        // command line.
        if (o.Workers is { } workers) options = options with { Workers = workers };
        if (o.TrustedProxies.Count > 0) options = options with { TrustedProxies = o.TrustedProxies.Select(IPAddress.Parse).ToArray() };
        if (o.ClaimLeaseSeconds is { } lease) options = options with { ClaimLease = TimeSpan.FromSeconds(lease) };
        if (Builds(o.VerifyInChild ? new ReplayVerifier() : new InProcessVerifier(), o.Verifiers) is not { } builds) return 1;
        ScoreServer server;
        // GetResult rethrows the start's own exception, where Wait or Result would wrap it in an
        // AggregateException that the filter below does not match.
        try { server = ScoreServer.StartAsync(options, builds).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException or ArgumentException
                                      or System.Net.Sockets.SocketException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine($"mirel: the score server did not start: {e.Message}");
            return 1;
        }
        serverLog = server.Log;
        using (server)
        {
            var content = options.ContentFolder is null ? "" : $" and the content of {Path.GetFullPath(options.ContentFolder)}";
            Console.WriteLine($"serving scores ({ScoreStores.Describe(dataDir, options.Database)}){content} at {server.BaseAddress} with {options.Workers} workers for build {builds.Build} (Ctrl+C stops)");
            stop.Wait();
            server.Log.LogInformation("stop asked for by {Signal}", stop.Signal?.ToString() ?? "the program");
        }
        return 0;
    }

    /// <summary>This build (re-played by <paramref name="own"/>) and the other installed ones named, each once; null, having said why, when one cannot be used.</summary>
    static ServedBuilds? Builds(IRunVerifier own, IReadOnlyList<string> installed)
    {
        // This build goes in first, so an installed verifier of the same build is the one dropped.
        var builds = new List<IRunVerifier> { own };
        foreach (var path in installed)
        {
            try
            {
                var other = ReplayVerifier.Installed(path);
                if (builds.Any(b => b.Build == other.Build))
                {
                    Console.Error.WriteLine($"mirel: --verifier {path} is build {other.Build}, which is played already");
                    // A duplicate is only reported, not a failure; it never joins the list, so it
                    // is disposed here.
                    other.Dispose();
                }
                else builds.Add(other);
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"mirel: --verifier {path}: {e.Message}");
                // No ServedBuilds will take these over, so the ones gathered so far, this build's
                // own included, are released before giving up.
                foreach (var b in builds) (b as IDisposable)?.Dispose();
                return null;
            }
        }
        return new ServedBuilds(builds);
    }

    /// <summary>
    /// The game's own server: content and scores on one free loopback port, unless both addresses are
    /// configured. The settings then point at it.
    /// </summary>
    public static (GameSettings Settings, ScoreServer? Server) Embedded(GameSettings settings, string dataDir, Func<string, bool> isConfigured)
    {
        bool ownContent = !isConfigured(nameof(GameSettings.ServerAddress)), ownScores = !isConfigured(nameof(GameSettings.ScoreServer));
        if (!ownContent && !ownScores) return (settings, null);
        // Null when the content address is configured or the shipped folder is missing; the server
        // then has scores only.
        var content = ownContent && Directory.Exists(ContentCommand.ShippedFolder) ? ContentCommand.ShippedFolder : null;
        var scores = Path.Combine(dataDir, Platform.Scores.Storage.ScoreStores.SQLITE_FILE);
        // The move happens while the message is being built, so removing the warning would also
        // leave the unusable file in the new database's place.
        if (RegularFile.NotRegular(scores) is { } why)
            Log.Warning($"{scores} is not a database ({why}){(KeptAside.Move(scores, SettingsLoader.UNREADABLE) is { } aside ? $"; moved to {aside}" : "")}; a fresh one is started");
        try
        {
            var options = new ScoreServerOptions { DataFolder = dataDir, ContentFolder = content, Workers = 1, Boards = [settings.LeaderboardId] };
            var server = ScoreServer.StartAsync(options, new InProcessVerifier(), new EngineLogs()).GetAwaiter().GetResult();
            Log.Info($"scores{(content is null ? "" : " and content")} served at {server.BaseAddress}");
            // The caller's settings stay as they were, since the changes go into a copy; a score
            // address the player configured is kept.
            var served = ownScores ? settings with { ScoreServer = server.BaseAddress.AbsoluteUri } : settings;
            if (content != null) served = ContentCommand.PointAt(served, server.BaseAddress, isConfigured);
            return (served, server);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or System.Data.Common.DbException)
        {
            // A failed start does not stop the game: it gets its settings back unchanged and no
            // server.
            Log.Warning($"the game's own server did not start: {e.Message}");
            return (settings, null);
        }
    }
}
