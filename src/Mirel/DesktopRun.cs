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
            // The first frame goes up before the sounds start loading.
            var run = PlayRun.Begin(host.Platform, o, places, contentReady, headless: false, host.FirstFramePresented);
            var marks = new StartupMarks();
            host.Run(run.World, () =>
            {
                marks.Check();
                return run.IsOver(stop);
            });
            if (o.Screenshot != null) host.SaveScreenshot(o.Screenshot);
            run.End();
            Log.Info($"window closed after {host.FramesDrawn} frames, {run.World.StepNumber} steps");
            if (o.FrameStats)
            {
                Console.Out.WriteLine($"frame stats: {host.Stats.Run}");
                Console.Out.WriteLine(MemoryBreakdown.Of(host.Renderer, run.Sounds));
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
