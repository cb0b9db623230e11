using System.Diagnostics;

namespace Mirel.Tests.Support;

/// <summary>
/// An X server of the tests' own (Xvfb, drawing through Mesa), so SDL's GPU renderers can be tried on a machine
/// without a display. Null <see cref="Name"/> with <see cref="Missing"/> saying why when there is none to start.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? m_server;

    /// <summary>The display to open, like ":93".</summary>
    public string? Name { get; }
    public string? Missing { get; }

    public VirtualDisplay()
    {
        var path = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (path is null) { Missing = "Xvfb is not installed"; return; }
        // The server picks a free display itself and writes its number on the given descriptor.
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x768x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        m_server = Process.Start(start)!;
        m_server.ErrorDataReceived += (_, _) => { };
        m_server.BeginErrorReadLine();
        var line = m_server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            Missing = "Xvfb did not start";
            Dispose();
            return;
        }
        Name = ":" + number;
    }

    public void Dispose()
    {
        if (m_server is { HasExited: false }) m_server.Kill();
        m_server?.Dispose();
    }
}
