using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// Re-plays submitted runs for the score server. The engine keeps its state in statics, so re-plays run in
/// child processes of this same executable (`mirel verify-run`), one run at a time each, which also keeps a
/// replay that crashes or hangs away from the server: a child that outlives its time bound is killed. A
/// child stays up for the next run, so the runtime starts and warms up once, not for every run. Given
/// another installed build of the game, it re-plays with that build's processes instead, and asks one of
/// them to inspect that build's files too, since only the build that wrote a file reads it for sure.
/// </summary>
public sealed class ReplayVerifier : IRunVerifier, IDisposable
{
    /// <summary>A two-hour run re-plays in well under a minute; far past that, something is wrong with it.</summary>
    public static readonly TimeSpan TIME_BOUND = TimeSpan.FromMinutes(2);
    /// <summary>How long a starting process or an inspection may take to answer.</summary>
    static readonly TimeSpan ANSWER_BOUND = TimeSpan.FromSeconds(30);
    /// <summary>A child is retired after this many runs, so nothing one run leaves behind can build up.</summary>
    public const int RUNS_PER_CHILD = 200;

    readonly TimeSpan m_bound;
    /// <summary>The other build's executable; null for this one's.</summary>
    readonly string? m_installed;
    readonly ConcurrentBag<Child> m_idle = new();
    readonly object m_inspecting = new();
    Child? m_inspector;
    bool m_isDisposed;

    public ReplayVerifier(TimeSpan? timeBound = null) : this(null, timeBound) => Build = RunCheck.Build;

    ReplayVerifier(string? installed, TimeSpan? timeBound)
    {
        m_installed = installed;
        m_bound = timeBound ?? TIME_BOUND;
        Build = "";
    }

    /// <summary>
    /// Re-plays with another installed build of the game, given its folder or its executable; one of its
    /// processes is started at once to learn its build. Throws <see cref="InvalidOperationException"/> when
    /// the path holds no build that answers.
    /// </summary>
    public static ReplayVerifier Installed(string path, TimeSpan? timeBound = null)
    {
        var verifier = new ReplayVerifier(Child.Executable(path), timeBound);
        var child = Child.Start(verifier.m_installed);
        verifier.Build = child.Build;
        verifier.m_idle.Add(child);
        return verifier;
    }

    public string Build { get; private set; }

    public RunInspection Inspect(ReadOnlySpan<byte> replay)
    {
        if (m_installed is null) return RunCheck.Inspect(replay);
        ObjectDisposedException.ThrowIf(m_isDisposed, this);
        lock (m_inspecting)
        {
            m_inspector ??= Child.Start(m_installed);
            try { return m_inspector.Ask<RunInspection>(VerifyRunCommand.INSPECT, replay, ANSWER_BOUND, CancellationToken.None); }
            catch
            {
                m_inspector.Dispose();
                m_inspector = null;
                throw;
            }
        }
    }

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
    {
        ObjectDisposedException.ThrowIf(m_isDisposed, this);
        if (!m_idle.TryTake(out var child)) child = Child.Start(m_installed);
        bool keep = false;
        try
        {
            RunVerdict verdict;
            try { verdict = child.Ask<RunVerdict>(VerifyRunCommand.VERIFY, replay.Span, m_bound, cancel); }
            catch (TimeoutException) { return RunVerdict.Refused($"{Child.PAST_BOUND} of {m_bound.TotalSeconds:0.###} s"); }
            keep = true;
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
        lock (m_inspecting) m_inspector?.Dispose();
    }

    /// <summary>One `mirel verify-run` process: a request in (its kind, its length, then its bytes), one JSON line out.</summary>
    sealed class Child : IDisposable
    {
        public const string PAST_BOUND = "the re-play ran past its bound";
        /// <summary>How long a child that stopped answering is given to end by itself.</summary>
        const int EXIT_WAIT_MS = 2000;

        readonly Process m_process;
        readonly Stream m_input;
        readonly StreamReader m_output;
        readonly string m_temp;

        Child(Process process, string temp)
        {
            m_process = process;
            m_temp = temp;
            m_input = process.StandardInput.BaseStream;
            m_output = process.StandardOutput;
            // The child writes only its warnings and errors there (a crash's trace among them): they belong in the server's log.
            int id = process.Id;
            process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) Log.Warning($"re-play process {id}: {e.Data}"); };
            process.BeginErrorReadLine();
        }

        public int Runs { get; private set; }
        /// <summary>The build the process plays, as its first line said.</summary>
        public string Build { get; private set; } = "";

        /// <summary>Starts the process of <paramref name="executable"/> (this build's when null) and reads the build it names.</summary>
        public static Child Start(string? executable)
        {
            var (exe, prefix) = executable is null ? SelfCommand() : Command(executable);
            var psi = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(VerifyRunCommand.NAME);
            // The child's temp folder is the server's to remove: a child killed past its bound cannot remove its
            // re-play's scratch folder (nor the runtime its pipes) itself.
            var temp = Directory.CreateTempSubdirectory("mirel-verify-").FullName;
            psi.Environment["TMPDIR"] = temp;
            Process? process;
            try { process = Process.Start(psi); }
            catch (System.ComponentModel.Win32Exception e)
            {
                RemoveTemp(temp);
                throw new InvalidOperationException($"the re-play process of {exe} did not start: {e.Message}", e);
            }
            if (process is null)
            {
                RemoveTemp(temp);
                throw new InvalidOperationException($"the re-play process of {exe} did not start");
            }
            var child = new Child(process, temp);
            try
            {
                var hello = child.Read<VerifyRunCommand.Hello>(ANSWER_BOUND, CancellationToken.None);
                if (string.IsNullOrEmpty(hello.Build)) throw new InvalidOperationException($"{exe} did not name its build");
                child.Build = hello.Build;
                return child;
            }
            catch (Exception e) when (e is TimeoutException or JsonException)
            {
                child.Dispose();
                throw new InvalidOperationException($"{exe} did not answer as a re-play process of the game: {e.Message}", e);
            }
            catch
            {
                child.Dispose();
                throw;
            }
        }

        /// <summary>Sends one request and reads its answer; <see cref="TimeoutException"/> when none comes within <paramref name="bound"/>.</summary>
        public T Ask<T>(byte kind, ReadOnlySpan<byte> replay, TimeSpan bound, CancellationToken cancel)
        {
            if (kind == VerifyRunCommand.VERIFY) Runs++;
            Span<byte> head = stackalloc byte[5];
            head[0] = kind;
            BinaryPrimitives.WriteInt32LittleEndian(head[1..], replay.Length);
            try
            {
                m_input.Write(head);
                m_input.Write(replay);
                m_input.Flush();
            }
            catch (IOException e) { throw new InvalidOperationException($"the re-play process is gone ({Ended()}): {e.Message}", e); }
            return Read<T>(bound, cancel);
        }

        T Read<T>(TimeSpan bound, CancellationToken cancel)
        {
            using var kill = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            kill.CancelAfter(bound);
            string? line;
            try { line = m_output.ReadLineAsync(kill.Token).AsTask().GetAwaiter().GetResult(); }
            catch (OperationCanceledException)
            {
                cancel.ThrowIfCancellationRequested();
                throw new TimeoutException($"no answer in {bound.TotalSeconds:0.###} s");
            }
            if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException($"the re-play process ended without an answer ({Ended()})");
            return JsonSerializer.Deserialize<T>(line, VerifyRunCommand.Json) ?? throw new InvalidOperationException("the re-play process wrote no answer");
        }

        /// <summary>How a child that stopped answering ended; its last words on stderr are in the log before this returns.</summary>
        string Ended()
        {
            // Only the wait without a bound also waits for the stderr reader to finish.
            if (!m_process.WaitForExit(EXIT_WAIT_MS)) return "still running";
            m_process.WaitForExit();
            return $"exit code {m_process.ExitCode}";
        }

        /// <summary>This executable: its app host, or the runtime with its assembly.</summary>
        static (string Exe, string[] Prefix) SelfCommand() => Command(Executable(AppContext.BaseDirectory));

        /// <summary>The game's executable in a folder (its app host, else its assembly), or the file itself.</summary>
        public static string Executable(string path)
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) return full;
            foreach (var name in new[] { OperatingSystem.IsWindows() ? "mirel.exe" : "mirel", "mirel.dll" })
                if (File.Exists(Path.Combine(full, name))) return Path.Combine(full, name);
            throw new InvalidOperationException($"no build of the game in {full}");
        }

        static (string Exe, string[] Prefix) Command(string executable) =>
            executable.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", [executable]) : (executable, []);

        public void Dispose()
        {
            try
            {
                if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
                m_process.WaitForExit(EXIT_WAIT_MS);
            }
            catch (InvalidOperationException) { }
            m_process.Dispose();
            RemoveTemp(m_temp);
        }

        static void RemoveTemp(string temp)
        {
            try { Directory.Delete(temp, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove the re-play process's temp folder {temp}: {e.Message}"); }
        }
    }
}
