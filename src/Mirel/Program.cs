using Engine;

namespace Mirel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, SettingsLoader.Names);
        if (parsed.Output != null)
        {
            Console.Out.Write(parsed.Output);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"mirel: {parsed.Error}");
            return 2;
        }
        switch (options.Command)
        {
            // The one-shot tools keep the default: a signal ends them at once.
            case "export-audio": return Tools.ExportAudio(options.CommandArgument!);
            case "export-icons": return IconExport.Run(options.CommandArgument!);
            case "make-content": return ContentCommand.Make(options.CommandArgument!);
            // A re-play for the score server: nothing of the player's is touched, so it too may end at once.
            case VerifyRunCommand.NAME: return VerifyRunCommand.Run();
            case AdminCommand.NAME: return AdminCommand.Run(options);
        }
        using var stop = new StopSignals();
        return options.Command switch
        {
            // The viewer ends as its window closes, so its scratch folder goes with it.
            "replay" => ReplayCommand.Run(options, stop),
            "serve-content" => ContentCommand.Serve(options, stop),
            "serve" => ServeCommand.Run(options, stop),
            _ => Play(options, stop),
        };
    }

    /// <summary>A stop asked for by a signal exits 0, like closing the window.</summary>
    static int Play(Options options, StopSignals stop)
    {
        var places = AppPlaces.ForThisUser(options.DataDir);
        foreach (var folder in places.Folders)
        {
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"mirel: cannot use the folder {folder}: {e.Message}");
                return 2;
            }
        }
        var taken = DataFolderLock.Take(places.Data, options.Headless ? "headless" : "window");
        if (taken.Holder is { } holder)
        {
            var line = $"another Mirel is already running on the data folder {places.Data} ({holder}); this one exits";
            Console.Error.WriteLine($"mirel: {line}");
            if (!options.Headless) Engine.Desktop.DesktopMessage.ShowError("Mirel", $"Mirel is already running.\n\nOnly one game at a time can use {places.Data}: {holder}.");
            return 2;
        }
        using var folderLock = taken.Lock;
        // An earlier release's files move first, so its log joins the rotation in the state home.
        var moved = places.MoveOldFiles(SettingsLoader.FILE_NAME, Mirel.Audio.AudioCache.FOLDER, LogFile.FILE_NAME);
        using var log = new LogFile(places.State);
        // The first line names the release, as --version does.
        Log.Info($"Mirel {AppVersion.Text} starting; {places}");
        foreach (var line in moved) Log.Info(line);
        if (taken.Lock != null) foreach (var line in StrayFiles.Tidy(places.Data)) Log.Info(line);
        if (taken.Problem is { } readOnly) Log.Warning($"the data folder {places.Data} cannot be written ({readOnly}): the game plays what it holds, but progress will not be saved");
        // The settings, then the game's own server (content and scores), are read and started while the window
        // opens: nothing of the window needs them. The game takes them with the server's address just before it boots.
        var content = Task.Run(() =>
        {
            var loaded = SettingsLoader.Load(Path.GetDirectoryName(places.SettingsFile(SettingsLoader.FILE_NAME))!, options.Settings);
            foreach (var problem in loaded.Problems) Log.Warning(problem);
            SettingsExample.Keep(places.Config);
            return ServeCommand.Embedded(loaded.Settings, places.Data, loaded.Given.Contains);
        });
        try
        {
            void ContentReady()
            {
                Config.Apply(content.Result.Settings);
                // Headless game time outruns the real time the game's own server answers in.
                if (options.Headless) Mirel.WebRequest.WaitedServer = content.Result.Server?.BaseAddress;
            }
            int code = options.Headless ? GameRun.Headless(options, places, stop, ContentReady) : GameRun.Windowed(options, places, stop, ContentReady);
            if (stop.Signal is { } signal) Log.Info($"stopped by {signal}");
            return code;
        }
        finally { StopContent(content); }
    }

    /// <summary>
    /// Takes the game's own server down once it is up. A failed start is logged, not thrown from here: the run's
    /// own outcome (its exception, or its exit code when the window never opened) is the first error and stays the one reported.
    /// </summary>
    static void StopContent(Task<(GameSettings Settings, Platform.Scores.ScoreServer? Server)> content)
    {
        try { content.Result.Server?.Dispose(); }
        catch (AggregateException e) { Log.Error($"the game's server did not start: {e.GetBaseException().Message}"); }
    }
}
