using Engine;
using Engine.Desktop;

namespace Mirel.App;

/// <summary>Plays the game in a desktop window until the player closes it or the game quits.</summary>
public static class DesktopRun
{
    public static int Run(Options o, string dataDir, StopSignals stop)
    {
        DesktopHost host;
        try
        {
            host = DesktopHost.Create(new DesktopOptions
            {
                Title = "Mirel",
                InitialClientSize = o.Window,
                ReferenceWidth = Config.SCREEN_WIDTH,
                ReferenceHeight = Config.SCREEN_HEIGHT,
                DataPath = dataDir,
            });
        }
        catch (DesktopException e)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine($"mirel: {e.Message} (try --headless)");
            return 1;
        }
        using (host)
        {
            var world = World.Create(host.Platform);
            var autoplay = o.Autoplay ? Autoplay.Attach(world, AutoplaySettings.From(Config.Settings)) : null;
            GameRun.Wire(world, dataDir);
            int limit = o.Frames ?? (o.Seconds is { } s ? (int)MathF.Ceiling(s * host.Platform.TargetFrameRate) : int.MaxValue);
            host.Run(world, () => host.FramesDrawn >= limit || stop.Requested);
            if (o.Screenshot != null) host.SaveScreenshot(o.Screenshot);
            world.Quit();
            if (autoplay != null) Console.Out.WriteLine(autoplay.Stats.ToJson());
            Log.Info($"window closed after {host.FramesDrawn} frames");
        }
        return 0;
    }
}
