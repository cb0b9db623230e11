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
        return options.Command switch
        {
            "export-audio" => Tools.ExportAudio(options.CommandArgument!),
            "make-content" => ContentCommand.Make(options.CommandArgument!),
            "serve-content" => ContentCommand.Serve(options),
            "serve" => ServeCommand.Run(options),
            _ => Play(options),
        };
    }

    static int Play(Options options)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }
        using var log = new LogFile(dataDir);
        var (settings, problem) = SettingsLoader.Load(dataDir, options.Settings);
        if (problem != null) Log.Warning(problem);
        var (served, server) = ServeCommand.Embedded(settings, dataDir, name => SettingsLoader.Gives(dataDir, options.Settings, name));
        using var ownServer = server;
        Config.Apply(served);
        if (options.Seed is { } seed) Rng.Seed(seed);
        Log.Info($"Mirel starting; data in {dataDir}");
        return options.Headless ? GameRun.Headless(options, dataDir) : GameRun.Windowed(options, dataDir);
    }
}
