using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// Re-plays submitted runs for the score server. The engine keeps its state in statics, so re-plays run in
/// child processes of this same executable (`mirel verify-run`), one run at a time each, which also keeps a
/// replay that crashes or hangs away from the server: a child that outlives its time bound is killed. A
/// child stays up for the next run, so the runtime starts and warms up once, not for every run.
/// </summary>
public sealed class ReplayVerifier(TimeSpan? timeBound = null) : IRunVerifier, IDisposable
{
    /// <summary>A two-hour run re-plays in well under a minute; far past that, something is wrong with it.</summary>
    public static readonly TimeSpan TIME_BOUND = TimeSpan.FromMinutes(2);
    /// <summary>A child is retired after this many runs, so nothing one run leaves behind can build up.</summary>
    public const int RUNS_PER_CHILD = 200;

    readonly TimeSpan m_bound = timeBound ?? TIME_BOUND;
    readonly ConcurrentBag<Child> m_idle = new();
    bool m_isDisposed;

    public string Build => RunCheck.Build;

    public RunInspection Inspect(ReadOnlySpan<byte> replay) => RunCheck.Inspect(replay);

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
    {
        ObjectDisposedException.ThrowIf(m_isDisposed, this);
        if (!m_idle.TryTake(out var child)) child = Child.Start();
        bool keep = false;
        try
        {
            var verdict = child.Verify(replay, m_bound, cancel);
            keep = verdict.Refusal is null || !verdict.Refusal.StartsWith(Child.PAST_BOUND, StringComparison.Ordinal);
            return verdict;
        }
        finally
        {
            if (keep && child.Runs < RUNS_PER_CHILD && !m_isDisposed) m_idle.Add(child);
            else child.Dispose();
        }
    }

    public void Dispose()
    {
        m_isDisposed = true;
        while (m_idle.TryTake(out var child)) child.Dispose();
    }

    /// <summary>One `mirel verify-run` process: a replay in (its length, then its bytes), one JSON verdict line out.</summary>
    sealed class Child : IDisposable
    {
        public const string PAST_BOUND = "the re-play ran past its bound";

        readonly Process m_process;
        readonly Stream m_input;
        readonly StreamReader m_output;

        Child(Process process)
        {
            m_process = process;
            m_input = process.StandardInput.BaseStream;
            m_output = process.StandardOutput;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }

        public int Runs { get; private set; }

        public static Child Start()
        {
            var (exe, prefix) = SelfCommand();
            var psi = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(VerifyRunCommand.NAME);
            return new Child(Process.Start(psi) ?? throw new InvalidOperationException("the re-play process did not start"));
        }

        public RunVerdict Verify(ReadOnlyMemory<byte> replay, TimeSpan bound, CancellationToken cancel)
        {
            Runs++;
            Span<byte> length = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(length, replay.Length);
            try
            {
                m_input.Write(length);
                m_input.Write(replay.Span);
                m_input.Flush();
            }
            catch (IOException e) { throw new InvalidOperationException($"the re-play process is gone: {e.Message}", e); }
            using var kill = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            kill.CancelAfter(bound);
            string? line;
            try { line = m_output.ReadLineAsync(kill.Token).AsTask().GetAwaiter().GetResult(); }
            catch (OperationCanceledException)
            {
                cancel.ThrowIfCancellationRequested();
                return RunVerdict.Refused($"{PAST_BOUND} of {bound.TotalSeconds:0.###} s");
            }
            if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("the re-play process ended without a verdict");
            return JsonSerializer.Deserialize<RunVerdict>(line, VerifyRunCommand.Json) ?? throw new InvalidOperationException("the re-play process wrote no verdict");
        }

        /// <summary>This executable: its app host, or the runtime with its assembly.</summary>
        static (string Exe, string[] Prefix) SelfCommand()
        {
            var host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "mirel.exe" : "mirel");
            if (File.Exists(host)) return (host, []);
            return ("dotnet", [Path.Combine(AppContext.BaseDirectory, "mirel.dll")]);
        }

        public void Dispose()
        {
            try
            {
                if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
                m_process.WaitForExit(2000);
            }
            catch (InvalidOperationException) { }
            m_process.Dispose();
        }
    }
}
