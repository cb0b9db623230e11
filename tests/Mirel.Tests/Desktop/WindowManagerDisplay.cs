using System.Diagnostics;

namespace Mirel.Tests.Desktop;

/// <summary>
/// A virtual X display (Xvfb) with a real window manager (openbox) on it, for what only a manager's frame
/// shows. Needs both installed; elsewhere <see cref="Unavailable"/> says why.
/// </summary>
public sealed class WindowManagerDisplay : IDisposable
{
    static readonly TimeSpan READY_BOUND = TimeSpan.FromSeconds(30);
    readonly Process? m_server, m_manager;

    public string Display { get; } = "";
    public string? Unavailable { get; }

    public WindowManagerDisplay()
    {
        try
        {
            // -displayfd picks a free display number and writes it once the server listens.
            m_server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
                { RedirectStandardOutput = true, RedirectStandardError = true })!;
            m_server.ErrorDataReceived += (_, _) => { };
            m_server.BeginErrorReadLine();
            var number = m_server.StandardOutput.ReadLineAsync().WaitAsync(READY_BOUND).GetAwaiter().GetResult();
            Display = ":" + number?.Trim();
            var manager = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true };
            manager.Environment["DISPLAY"] = Display;
            m_manager = Process.Start(manager)!;
            m_manager.OutputDataReceived += (_, _) => { };
            m_manager.ErrorDataReceived += (_, _) => { };
            m_manager.BeginOutputReadLine();
            m_manager.BeginErrorReadLine();
            WaitForManager();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or TimeoutException or InvalidOperationException)
        {
            Unavailable = $"no Xvfb with openbox here ({e.Message}); the window manager test needs both (.ci/install-deps installs them)";
        }
    }

    /// <summary>Waits until the manager has taken the display (it names itself on the root window).</summary>
    void WaitForManager()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < READY_BOUND)
        {
            if (m_manager!.HasExited) throw new InvalidOperationException("openbox ended at once");
            var probe = new ProcessStartInfo("xprop", ["-root", "_NET_SUPPORTING_WM_CHECK"]) { RedirectStandardOutput = true, RedirectStandardError = true };
            probe.Environment["DISPLAY"] = Display;
            using var p = Process.Start(probe)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (output.Contains("window id")) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException("openbox did not take the display");
    }

    public void Dispose()
    {
        foreach (var p in new[] { m_manager, m_server })
        {
            if (p is null) continue;
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
    }
}
