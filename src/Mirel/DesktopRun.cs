using Engine;
using Engine.Desktop;

namespace Mirel.App;

/// <summary>Plays the game in a desktop window until the player closes it or the game quits.</summary>
public static class DesktopRun
{
    /// <summary>The window's remembered size, place and full-screen state, in the data folder.</summary>
    public const string WINDOW_FILE = "window.json";

    /// <param name="contentReady">Applies the settings and the content server's address, read and started while the window opens.</param>
    public static int Run(Options o, AppPlaces places, StopSignals stop, Action contentReady)
    {
        var host = Open(o, new DesktopOptions
        {
            Title = "Mirel",
            DataPath = places.Data,
            Icon = Mirel.Art.AppIcon.Picture,
            GeometryFile = Path.Combine(places.Data, WINDOW_FILE),
            FrameStats = o.FrameStats,
            FrameRate = o.FrameRate,
            Shown = BootWarmUp.Start,
        });
        if (host is null) return 1;
        using (host)
        {
            contentReady();
            var world = World.Create(host.Platform);
            var autoplay = o.Autoplay ? Autoplay.Attach(world, AutoplaySettings.From(Config.Settings)) : null;
            // The first frame goes up before the sounds start loading.
            var sounds = GameRun.Wire(world, places, host.FirstFramePresented, isSeeded: o.Seed is not null);
            // A budget counts simulation steps, as headless, whatever the display's rate.
            long limit = o.Frames ?? (o.Seconds is { } s ? (long)MathF.Ceiling(s / World.STEP) : long.MaxValue);
            var marks = new StartupMarks();
            host.Run(world, () =>
            {
                marks.Check();
                return world.StepNumber >= limit || stop.Requested;
            });
            if (o.Screenshot != null) host.SaveScreenshot(o.Screenshot);
            var games = Platform.Services.PlatformServices.Current?.Games;
            world.Quit();
            GameRun.SendRuns(games);
            if (autoplay != null) Console.Out.WriteLine(autoplay.Stats.ToJson());
            Log.Info($"window closed after {host.FramesDrawn} frames, {world.StepNumber} steps");
            if (o.FrameStats)
            {
                Console.Out.WriteLine($"frame stats: {host.Stats.Run}");
                Console.Out.WriteLine(MemoryBreakdown.Of(host.Renderer, sounds));
            }
        }
        return 0;
    }

    /// <summary>
    /// Opens the game's window at the size the command line asks for, letterboxing the reference screen; null,
    /// with the reason on stderr and in the log, when the desktop cannot be brought up.
    /// </summary>
    public static DesktopHost? Open(Options o, DesktopOptions options)
    {
        try
        {
            return DesktopHost.Create(options with
            {
                InitialClientSize = o.Window,
                ReferenceWidth = Config.SCREEN_WIDTH,
                ReferenceHeight = Config.SCREEN_HEIGHT,
            });
        }
        catch (DesktopException e)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine($"mirel: {e.Message} (try --headless)");
            return null;
        }
    }
}
