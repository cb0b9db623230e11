using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Mirel.Tests.Scores;

/// <summary>`mirel serve` as a process of its own, as a deployment runs it; its address is read from its first line.</summary>
public sealed partial class ServeProcess : IDisposable
{
    static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(60);

    static readonly TimeSpan STOP_LIMIT = TimeSpan.FromSeconds(60);

    readonly Process m_process;
    readonly System.Collections.Concurrent.ConcurrentQueue<string> m_log = new();

    /// <summary>What the server wrote to stderr so far: its log.</summary>
    public IReadOnlyList<string> Log => m_log.ToArray();

    public Uri BaseAddress { get; }
    public int Id => m_process.Id;

    public ServeProcess(string dataDir, string? database, params string[] extra) : this(dataDir, database, new Dictionary<string, string>(), extra) { }

    /// <summary>With settings given in the environment (MIREL_name), as a service unit gives them.</summary>
    public ServeProcess(string dataDir, string? database, IReadOnlyDictionary<string, string> settings, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "mirel.dll"), "serve", "--no-content", "--data-dir", dataDir }.Concat(extra))
            psi.ArgumentList.Add(a);
        // The connection string goes in the environment, as the README says to, not on the command line.
        psi.Environment["MIREL_ScoreDatabase"] = database ?? "";
        // No debugger and diagnostics pipes in the temp folder: a server killed on purpose never removes its own.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        psi.Environment["MIREL_ScoreChallengeKeys"] = Convert.ToBase64String(TextRuns.ChallengeKey);
        foreach (var (name, value) in settings) psi.Environment["MIREL_" + name] = value;
        m_process = Process.Start(psi)!;
        m_process.ErrorDataReceived += (_, e) => { if (e.Data != null) m_log.Enqueue(e.Data); };
        m_process.BeginErrorReadLine();
        var line = m_process.StandardOutput.ReadLineAsync().WaitAsync(START_LIMIT).GetAwaiter().GetResult()
                   ?? throw new InvalidOperationException("mirel serve ended before it said where it serves");
        var match = Address().Match(line);
        if (!match.Success) throw new InvalidOperationException($"mirel serve said: {line}");
        FirstLine = line;
        BaseAddress = new Uri(match.Groups[1].Value);
    }

    public string FirstLine { get; }

    [GeneratedRegex(@" at (http://\S+/) ")]
    private static partial Regex Address();

    /// <summary>SIGTERM, as a service manager stops it; the exit code once it has ended.</summary>
    public int Stop()
    {
        Assert.Equal(0, kill(m_process.Id, SIGTERM));
        Assert.True(m_process.WaitForExit(STOP_LIMIT), $"mirel serve still running {STOP_LIMIT} after SIGTERM");
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    const int SIGTERM = 15;

    [System.Runtime.InteropServices.LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    /// <summary>SIGKILL: no shutdown, no cleanup, claims left as they were.</summary>
    public void Kill()
    {
        m_process.Kill();
        m_process.WaitForExit();
    }

    public void Dispose()
    {
        if (!m_process.HasExited) Kill();
        m_process.Dispose();
    }
}
