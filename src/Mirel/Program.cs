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
            // A replay writes nothing of the player's: it too may end at once.
            case "replay": return ReplayCommand.Run(options);
        }
        using var stop = new StopSignals();
        return options.Command == "serve-content" ? ContentCommand.Serve(options, stop) : Play(options, stop);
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
        // The content server starts while the window opens; the game takes its address just before it boots.
        var content = Task.Run(() => ContentCommand.Embedded(loaded.Settings, loaded.Given.Contains));
        try
        {
            if (options.Seed is { } seed) Rng.Seed(seed);
            Log.Info($"Mirel starting; data in {dataDir}");
            void ContentReady() => Config.Apply(content.Result.Settings);
            int code = options.Headless ? GameRun.Headless(options, dataDir, stop, ContentReady) : GameRun.Windowed(options, dataDir, stop, ContentReady);
            if (stop.Signal is { } signal) Log.Info($"stopped by {signal}");
            return code;
        }
        finally { content.Result.Server?.Dispose(); }
    }
}
