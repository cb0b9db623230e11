using System.Globalization;
using System.Net;
using Engine;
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
    public const string USAGE = "mirel serve [--port N] [--host ADDRESS] [--content DIR | --no-content] [--workers N] [--claim-lease S] [--trusted-proxy ADDRESS]... [--data-dir DIR] [--ScoreDatabase CONNECTION]";

    public static (Options? Options, string? Error) Parse(string[] args, Options o)
    {
        o = o with { Command = "serve", CommandArgument = ContentCommand.ShippedFolder };
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--port":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                        return (null, "--port needs a port number from 0 to 65535");
                    o = o with { Port = port };
                    break;
                case "--host":
                    var host = Next();
                    if (host is null || !IPAddress.TryParse(host, out _)) return (null, "--host needs an IP address such as 127.0.0.1 or 0.0.0.0");
                    o = o with { Host = host };
                    break;
                case "--content":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--content needs a folder");
                    o = o with { CommandArgument = dir };
                    break;
                case "--no-content":
                    o = o with { CommandArgument = null };
                    break;
                case "--workers":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var workers) || workers is < 1 or > 256)
                        return (null, "--workers needs a number from 1 to 256");
                    o = o with { Workers = workers };
                    break;
                case "--claim-lease":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var lease) || lease is < 1 or > 86400)
                        return (null, "--claim-lease needs a number of seconds from 1 to 86400");
                    o = o with { ClaimLeaseSeconds = lease };
                    break;
                case "--trusted-proxy":
                    var proxy = Next();
                    if (proxy is null || !IPAddress.TryParse(proxy, out _)) return (null, "--trusted-proxy needs the IP address of a proxy in front of the server");
                    o = o with { TrustedProxies = [.. o.TrustedProxies, proxy] };
                    break;
                case "--data-dir":
                    var data = Next();
                    if (string.IsNullOrWhiteSpace(data)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = data };
                    break;
                case "--ScoreDatabase" or "--scoredatabase":
                    var cs = Next();
                    if (cs is null) return (null, "--ScoreDatabase needs a connection string");
                    settings[nameof(GameSettings.ScoreDatabase)] = cs;
                    break;
                default:
                    return (null, $"unknown option '{args[i]}' for serve\nusage: {USAGE}");
            }
        }
        return (o with { Settings = settings }, null);
    }

    /// <summary>Serves until Ctrl+C or SIGTERM.</summary>
    public static int Run(Options o, StopSignals stop)
    {
        var dataDir = DataDirectory.Resolve(o.DataDir);
        Log.AddSink((level, message) => Console.Error.WriteLine($"{level.ToString().ToUpperInvariant(),-7} {message}"));
        var loaded = SettingsLoader.Load(dataDir, o.Settings);
        foreach (var problem in loaded.Problems) Console.Error.WriteLine($"mirel: {problem}");
        var settings = loaded.Settings;
        var options = new ScoreServerOptions
        {
            DataFolder = dataDir,
            Database = settings.ScoreDatabase,
            ContentFolder = o.CommandArgument,
            Host = o.Host is null ? IPAddress.Loopback : IPAddress.Parse(o.Host),
            Port = o.Port,
        };
        if (o.Workers is { } workers) options = options with { Workers = workers };
        if (o.TrustedProxies.Count > 0) options = options with { TrustedProxies = o.TrustedProxies.Select(IPAddress.Parse).ToArray() };
        if (o.ClaimLeaseSeconds is { } lease) options = options with { ClaimLease = TimeSpan.FromSeconds(lease) };
        ScoreServer server;
        try { server = ScoreServer.StartAsync(options, new ReplayVerifier(), new EngineLogs()).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException or ArgumentException
                                      or System.Net.Sockets.SocketException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine($"mirel: the score server did not start: {e.Message}");
            return 1;
        }
        using (server)
        {
            var content = options.ContentFolder is null ? "" : $" and the content of {Path.GetFullPath(options.ContentFolder)}";
            Console.WriteLine($"serving scores ({ScoreStores.Describe(dataDir, options.Database)}){content} at {server.BaseAddress} with {options.Workers} workers (Ctrl+C stops)");
            stop.Wait();
        }
        return 0;
    }

    /// <summary>
    /// The game's own server: content and scores on one free loopback port, unless both addresses are
    /// configured. The settings then point at it.
    /// </summary>
    public static (GameSettings Settings, ScoreServer? Server) Embedded(GameSettings settings, string dataDir, Func<string, bool> isConfigured)
    {
        bool ownContent = !isConfigured(nameof(GameSettings.ServerAddress)), ownScores = !isConfigured(nameof(GameSettings.ScoreServer));
        if (!ownContent && !ownScores) return (settings, null);
        var content = ownContent && Directory.Exists(ContentCommand.ShippedFolder) ? ContentCommand.ShippedFolder : null;
        try
        {
            var options = new ScoreServerOptions { DataFolder = dataDir, ContentFolder = content, Workers = 1 };
            var server = ScoreServer.StartAsync(options, new ReplayVerifier(), new EngineLogs()).GetAwaiter().GetResult();
            Log.Info($"scores{(content is null ? "" : " and content")} served at {server.BaseAddress}");
            var served = ownScores ? settings with { ScoreServer = server.BaseAddress.AbsoluteUri } : settings;
            if (content != null) served = ContentCommand.PointAt(served, server.BaseAddress, isConfigured);
            return (served, server);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or System.Data.Common.DbException)
        {
            Log.Warning($"the game's own server did not start: {e.Message}");
            return (settings, null);
        }
    }
}
