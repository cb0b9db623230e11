using System.Diagnostics;
using Engine;

namespace Mirel.App;

/// <summary>Opens a replay in a viewer window of its own: this executable again, as `mirel replay FILE`.</summary>
public static class ReplayLauncher
{
    /// <summary>Opens the viewer on <paramref name="path"/>, in the game's one folder when it was given one.</summary>
    public static void Open(string path, AppPlaces places)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the executable's path is unknown");
        start.FileName = self;
        // Run through the dotnet host, the program is the assembly it was given.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ReplayLauncher).Assembly.Location);
        start.ArgumentList.Add("replay");
        start.ArgumentList.Add(path);
        if (places.Config == places.Data && places.Cache == places.Data) { start.ArgumentList.Add("--data-dir"); start.ArgumentList.Add(places.Data); }
        using var viewer = Process.Start(start) ?? throw new InvalidOperationException("the viewer did not start");
        Log.Info($"watching {Path.GetFileName(path)} in a viewer window (process {viewer.Id})");
    }
}
