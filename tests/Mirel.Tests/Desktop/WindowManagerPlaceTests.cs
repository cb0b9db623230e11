using System.Text.Json;
using Mirel.App;
using Mirel.Tests.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Desktop;

/// <summary>
/// Under a real window manager the window comes back where it was, start after start: the place kept is the
/// one that puts it back, not the place the manager's frame moves it to.
/// </summary>
public class WindowManagerPlaceTests
{
    const int RESTARTS = 6;

    [SkippableFact]
    public void SixRestartsUnderOpenboxKeepTheWindowsPlace()
    {
        using var display = new WindowManagerDisplay();
        Skip.If(display.Unavailable != null, display.Unavailable);
        using var data = new TempFolder();
        var file = data.File(DesktopRun.WINDOW_FILE);
        File.WriteAllText(file, """{ "X": 199, "Y": 40, "Width": 320, "Height": 568, "Fullscreen": false }""");

        var saved = new List<(int X, int Y)>();
        for (int i = 0; i < RESTARTS; i++)
        {
            using var mirel = new MirelProcess(["--frames", "90", "--data-dir", data.Path],
                new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["SDL_VIDEO_DRIVER"] = "x11" });
            Assert.True(mirel.WaitForExit(MirelProcess.START_BOUND) == 0, mirel.Output);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            saved.Add((doc.RootElement.GetProperty("X").GetInt32(), doc.RootElement.GetProperty("Y").GetInt32()));
        }

        Assert.All(saved, place => Assert.Equal(saved[0], place));
    }
}
