using Engine;

namespace Mirel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args, SettingsLoader.Names);
        if (options is null)
        {
            Console.Error.WriteLine($"mirel: {error}");
            return 2;
        }
        switch (options.Command)
        {
            // The one-shot tools keep the default: a signal ends them at once.
            case "export-audio": return Tools.ExportAudio(options.CommandArgument!);
            case "make-content": return ContentCommand.Make(options.CommandArgument!);
        }
        using var stop = new StopSignals();
        return options.Command switch
        {
            "serve-content" => ContentCommand.Serve(options, stop),
            "serve" => ServeCommand.Run(options, stop),
            _ => Play(options, stop),
        };
    }

    /// <summary>A stop asked for by a signal exits 0, like closing the window.</summary>
    static int Play(Options options, StopSignals stop)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }
        using var log = new LogFile(dataDir);
        var loaded = SettingsLoader.Load(dataDir, options.Settings);
        foreach (var problem in loaded.Problems) Log.Warning(problem);
        var (served, server) = ServeCommand.Embedded(loaded.Settings, dataDir, loaded.Given.Contains);
        using var ownServer = server;
        Config.Apply(served);
        if (options.Seed is { } seed) Rng.Seed(seed);
        Log.Info($"Mirel starting; data in {dataDir}");
        int code = options.Headless ? GameRun.Headless(options, dataDir, stop) : GameRun.Windowed(options, dataDir, stop);
        if (stop.Signal is { } signal) Log.Info($"stopped by {signal}");
        return code;
    }
}
