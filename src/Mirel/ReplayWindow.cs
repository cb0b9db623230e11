using Engine;
using Engine.Desktop;
using Mirel.Replays;

namespace Mirel.App;

/// <summary>
/// Watches a recorded run in the desktop window, as it happened: the window's fixed steps drive the replay,
/// the viewer's keys pause, step and change the speed, and a bar shows where in the run it is.
/// </summary>
public static class ReplayWindow
{
    public static int Run(Replay replay, Options o, StopSignals? stop)
    {
        var places = AppPlaces.ForThisUser(o.DataDir);
        // The replayed game's own platform folder is a scratch one: its services must not write the player's data.
        var scratch = Directory.CreateTempSubdirectory("mirel-replay-view-").FullName;
        // The run's own screen, whatever the viewer's window: a layout of another size would move every button it pressed.
        var screen = (replay.Start.ScreenWidth, replay.Start.ScreenHeight);
        var host = DesktopRun.Open(o with { Window = o.Window ?? screen }, new DesktopOptions
        {
            // Plain ASCII: X11 window managers showed the dash as "â€”" (the title reached WM_NAME re-encoded, with no _NET_WM_NAME).
            Title = "Mirel - replay",
            DataPath = scratch,
            PausesInBackground = false,
            ScreenSize = screen,
        });
        World? made = null;
        try
        {
            if (host is null) return 1;
            using (host)
            {
                var world = made = World.Create(host.Platform);
                using var playback = ReplayPlayback.Begin(world, replay, w => GameRun.Wire(w, places, record: false));
                var controls = new ReplayControls();
                world.Overlays.Add(new ReplayBar(playback, controls));
                host.StepFilter = due => controls.StepsFor(world.Input, due, playback.Left);
                host.Run(world, () => controls.IsClosing || stop?.Requested == true);
                if (o.Screenshot != null) host.SaveScreenshot(o.Screenshot);
                world.Quit();
                Console.Out.WriteLine(playback.Summary().ToJson());
            }
            return 0;
        }
        finally
        {
            // What the replayed game still writes in its scratch folder (a share picture) ends before the folder goes.
            made?.WaitForBackground(ReplaySimulator.SCRATCH_WORK_WAIT);
            try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
