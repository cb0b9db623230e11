using System.Diagnostics;
using System.Text.Json;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// Re-plays submitted runs for the score server. The engine keeps its state in statics, so each re-play
/// runs in a child process of this same executable (`mirel verify-run`), which also keeps a replay that
/// crashes or hangs away from the server: a child that outlives its time bound is killed.
/// </summary>
public sealed class ReplayVerifier(TimeSpan? timeBound = null) : IRunVerifier
{
    /// <summary>A two-hour run re-plays in well under a minute; far past that, something is wrong with it.</summary>
    public static readonly TimeSpan TIME_BOUND = TimeSpan.FromMinutes(2);

    readonly TimeSpan m_bound = timeBound ?? TIME_BOUND;

    public string Build => RunCheck.Build;

    public RunInspection Inspect(ReadOnlySpan<byte> replay) => RunCheck.Inspect(replay);

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
    {
        var (exe, prefix) = SelfCommand();
        var psi = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(VerifyRunCommand.NAME);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the re-play process did not start");
        var output = child.StandardOutput.ReadToEndAsync(cancel);
        var errors = child.StandardError.ReadToEndAsync(cancel);
        try
        {
            child.StandardInput.BaseStream.Write(replay.Span);
            child.StandardInput.Close();
        }
        catch (IOException) { /* the child refused early; its verdict says why */ }
        using var kill = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        kill.CancelAfter(m_bound);
        try { child.WaitForExitAsync(kill.Token).GetAwaiter().GetResult(); }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            cancel.ThrowIfCancellationRequested();
            return RunVerdict.Refused($"the re-play ran past its bound of {m_bound.TotalSeconds:0.###} s");
        }
        var line = output.GetAwaiter().GetResult().Trim();
        if (child.ExitCode != 0 || line.Length == 0)
            throw new InvalidOperationException($"the re-play process failed ({child.ExitCode}): {errors.GetAwaiter().GetResult().Trim()}");
        return JsonSerializer.Deserialize<RunVerdict>(line, VerifyRunCommand.Json) ?? throw new InvalidOperationException("the re-play process wrote no verdict");
    }

    /// <summary>This executable: its app host, or the runtime with its assembly.</summary>
    static (string Exe, string[] Prefix) SelfCommand()
    {
        var host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "mirel.exe" : "mirel");
        if (File.Exists(host)) return (host, []);
        return ("dotnet", [Path.Combine(AppContext.BaseDirectory, "mirel.dll")]);
    }
}
