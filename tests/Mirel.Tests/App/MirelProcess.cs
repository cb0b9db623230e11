using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Mirel.Tests.App;

/// <summary>The real executable in a child process, its output collected, so it can be tried from outside.</summary>
public sealed partial class MirelProcess : IDisposable
{
    /// <summary>Generous bounds: a loaded machine must not fail a test, the measured figures live elsewhere.</summary>
    public static readonly TimeSpan START_BOUND = TimeSpan.FromSeconds(60), EXIT_BOUND = TimeSpan.FromSeconds(20);

    readonly Process m_process;
    readonly StringBuilder m_output = new();
    // The child's own temp folder: one killed on purpose cannot remove its scratch folders (a re-play's) itself.
    readonly TempFolder m_temp = new("mirel-child-");

    public MirelProcess(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "mirel.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.Environment["TMPDIR"] = m_temp.Path;
        // No debugger and diagnostics pipes in the temp folder: a child killed on purpose never removes its own.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        m_process = new Process { StartInfo = start };
        m_process.OutputDataReceived += (_, e) => Append(e.Data);
        m_process.ErrorDataReceived += (_, e) => Append(e.Data);
        m_process.Start();
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    void Append(string? line)
    {
        if (line is null) return;
        lock (m_output) m_output.AppendLine(line);
    }

    public string Output { get { lock (m_output) return m_output.ToString(); } }

    public int Id => m_process.Id;

    /// <summary>Ends the process at once (SIGKILL), as a crash or a power cut would, and waits for it.</summary>
    public void KillNow()
    {
        m_process.Kill();
        m_process.WaitForExit();
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; fails if the process ends first or takes too long.</summary>
    public void WaitFor(string text) => WaitUntil(() => Output.Contains(text), $"\"{text}\"");

    /// <summary>Waits until <paramref name="condition"/> holds; fails if the process ends first or takes too long.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (m_process.HasExited) throw new Xunit.Sdk.XunitException($"mirel exited ({m_process.ExitCode}) before {what}:\n{Output}");
            if (deadline.Elapsed > START_BOUND) throw new Xunit.Sdk.XunitException($"no {what} within {START_BOUND}:\n{Output}");
            Thread.Sleep(20);
        }
    }

    public void Signal(PosixSignal signal)
    {
        int number = signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, _ => throw new ArgumentException("unsupported signal") };
        Assert.Equal(0, kill(m_process.Id, number));
    }

    /// <summary>The exit code, or null when the process is still running after the bound.</summary>
    public int? WaitForExit(TimeSpan bound)
    {
        if (!m_process.WaitForExit(bound)) return null;
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
        m_process.WaitForExit(EXIT_BOUND);
        m_process.Dispose();
        m_temp.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
