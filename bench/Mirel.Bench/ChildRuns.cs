using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Mirel.Bench;

/// <summary>
/// Figures only a fresh process gives: cold start (first frame presented, home screen interactive, peak
/// memory) with an empty data folder and with a warm one, of the build output and of the published app,
/// idle CPU on the home screen with vsync, and a 60-second autoplay with the game's own frame figures; each
/// beside the bare SDL window's.
/// </summary>
static partial class ChildRuns
{
    static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mirel.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("run the benchmark from the repository");
        }
    }

    static string Built(string project, string dll) => Path.Combine(Root, project, "bin", "Release", "net10.0", dll);
    static string Game => Built("src/Mirel", "mirel.dll");
    static string Bare => Built("bench/Mirel.BareWindow", "Mirel.BareWindow.dll");

    /// <summary>A child process with its output lines timestamped as they arrive.</summary>
    sealed class Child : IDisposable
    {
        readonly Process m_process;
        readonly Stopwatch m_watch = Stopwatch.StartNew();
        readonly List<(double Ms, string Line)> m_lines = new();

        /// <param name="app">An assembly run by the dotnet host, or an executable of its own (the published app).</param>
        public Child(string app, params string[] args) : this(app, null, args) { }

        /// <param name="environment">Variables set for the child beside the bench's own (SDL_RENDER_DRIVER).</param>
        public Child(string app, IReadOnlyDictionary<string, string>? environment, params string[] args)
        {
            bool isAssembly = app.EndsWith(".dll", StringComparison.Ordinal);
            var info = new ProcessStartInfo(isAssembly ? "dotnet" : app) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (isAssembly) info.ArgumentList.Add(app);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            if (!WindowBench.HasDisplay) info.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
            foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
            m_process = Process.Start(info)!;
            m_process.OutputDataReceived += (_, e) => Add(e.Data);
            m_process.ErrorDataReceived += (_, e) => Add(e.Data);
            m_process.BeginOutputReadLine();
            m_process.BeginErrorReadLine();
        }

        void Add(string? line)
        {
            if (line is null) return;
            lock (m_lines) m_lines.Add((m_watch.Elapsed.TotalMilliseconds, line));
        }

        /// <summary>The number before "ms after start" on the first line containing <paramref name="what"/>, waited for up to the timeout.</summary>
        public double? WaitFor(string what, double timeoutMs = 90_000)
        {
            while (m_watch.Elapsed.TotalMilliseconds < timeoutMs)
            {
                lock (m_lines)
                    foreach (var (_, line) in m_lines)
                        if (line.Contains(what) && AfterStart().Match(line) is { Success: true } m) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                if (m_process.HasExited) return null;
                Thread.Sleep(5);
            }
            return null;
        }

        /// <summary>The first line containing <paramref name="what"/>, waited for.</summary>
        public string? Line(string what, double timeoutMs = 300_000)
        {
            while (m_watch.Elapsed.TotalMilliseconds < timeoutMs)
            {
                lock (m_lines)
                    foreach (var (_, line) in m_lines)
                        if (line.Contains(what)) return line;
                if (m_process.HasExited) { m_process.WaitForExit(); if (!HasLine(what)) return null; }
                Thread.Sleep(20);
            }
            return null;
        }

        bool HasLine(string what) { lock (m_lines) return m_lines.Any(l => l.Line.Contains(what)); }

        /// <summary>Peak resident memory so far, in MB (Linux).</summary>
        public double PeakMb => ReadStatus("VmHWM:") / 1024.0;

        /// <summary>CPU seconds used so far.</summary>
        public double CpuSeconds
        {
            get
            {
                try
                {
                    var parts = File.ReadAllText($"/proc/{m_process.Id}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return (long.Parse(parts[11]) + long.Parse(parts[12])) / 100.0;
                }
                catch (IOException) { return double.NaN; }
            }
        }

        double ReadStatus(string key)
        {
            try
            {
                var line = File.ReadLines($"/proc/{m_process.Id}/status").FirstOrDefault(l => l.StartsWith(key));
                return line is null ? double.NaN : double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
            catch (IOException) { return double.NaN; }
        }

        /// <summary>The exit code once the child has ended, waited for up to the timeout; null when it is still running.</summary>
        public int? Exit(int timeoutMs)
        {
            if (!m_process.WaitForExit(timeoutMs)) return null;
            m_process.WaitForExit();
            return m_process.ExitCode;
        }

        public void Dispose()
        {
            if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
            m_process.Dispose();
        }
    }

    [GeneratedRegex(@"(\d+) ms after start")]
    private static partial Regex AfterStart();

    static string Window => $"{WindowBench.WIDTH}x{WindowBench.HEIGHT}";

    /// <summary>A first start fills the data folder's sound cache; every later start reads it.</summary>
    static void FillSoundCache(string data) => FillSoundCache(Game, data);

    static void FillSoundCache(string app, string data)
    {
        using var fill = new Child(app, "--data-dir", data, "--headless", "--frames", "100000000");
        fill.Line("sounds ready");
    }

    /// <summary>The bare window's time per frame with vsync off, in microseconds.</summary>
    /// <param name="picture">Also one opaque full-window picture drawn each frame.</param>
    public static double BareFrameMicros(bool picture = false)
    {
        using var bare = new Child(Bare, picture ? ["--frames", "1200", "--picture", "--window", Window] : ["--frames", "1200", "--window", Window]);
        var line = bare.Line("us per frame");
        return line is null ? double.NaN : double.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    static readonly string s_publishFolder = Path.Combine(Path.GetTempPath(), $"mirel-bench-published-{Environment.ProcessId}");
    static readonly Lazy<string?> s_published = new(() => Publish(s_publishFolder));

    /// <summary>
    /// The game published as players get it (self-contained, compiled ahead of time by ReadyToRun, as the
    /// packages are) into a scratch folder, once for the whole bench; null, saying why, when it cannot be.
    /// </summary>
    static string? Published => s_published.Value;

    /// <summary>Removes the published app's scratch folder, if the bench made one.</summary>
    public static void RemovePublished()
    {
        if (!s_published.IsValueCreated) return;
        try { Directory.Delete(s_publishFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string? Publish(string dir)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(Root, "src", "Mirel", "Mirel.csproj"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", dir, "-nologo", "-v", "q" })
            info.ArgumentList.Add(a);
        using var publish = Process.Start(info)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        publish.WaitForExit();
        var app = Path.Combine(dir, OperatingSystem.IsWindows() ? "mirel.exe" : "mirel");
        if (publish.ExitCode == 0 && File.Exists(app)) return app;
        Report.Line($"published app: not measured, publishing failed ({(output.Result + errors.Result).Trim().Split('\n').LastOrDefault()})");
        return null;
    }

    /// <summary>One start's figures, in ms from the process's start (peak memory in MB), and the bare window's started just before.</summary>
    sealed record Start(double? Bare, double? Frame, double? SceneFrame, double? Home, double? AfterFades, double Peak)
    {
        public double? OverBare => Frame / Bare;
    }

    static Start StartOnce(string app, string data)
    {
        double? bare;
        using (var b = new Child(Bare, "--first-frame", "--window", Window)) bare = b.WaitFor("first frame presented");
        using var c = new Child(app, "--data-dir", data, "--window", Window);
        var frame = c.WaitFor("first frame presented");
        var sceneFrame = c.WaitFor("first scene frame presented");
        var faded = c.WaitFor("logo fades ended");
        var home = c.WaitFor("home screen interactive");
        c.Line("sounds ready");
        // Memory peaks while the sounds load; read once they all have.
        Thread.Sleep(500);
        return new Start(bare, frame, sceneFrame, home, home - faded, c.PeakMb);
    }

    static Figure Of(IEnumerable<Start> starts, Func<Start, double?> figure) => Figure.Of(starts.Select(figure).OfType<double>());

    /// <summary>
    /// Cold starts of the build output and of the published app, each with an empty data folder and with a warm
    /// one; a bare window's start before each, so a changing load on the machine weighs on both alike.
    /// </summary>
    public static void ColdStart(int reps)
    {
        Report.Section($"Cold start ({reps} child processes each; ms from the process's start)");
        var apps = new List<(string Label, string Path)> { ("build output (dotnet mirel.dll, compiled by the JIT)", Game) };
        if (Published is { } app) apps.Add(("published app (self-contained, ReadyToRun: what players run)", app));
        var runs = new List<(string App, bool First, List<Start> Starts)>();
        foreach (var (label, path) in apps)
            foreach (bool first in new[] { true, false })
            {
                string warm = HeadlessBench.TempData("warm");
                if (!first) FillSoundCache(path, warm);
                runs.Add((label, first, Enumerable.Range(0, reps).Select(_ => StartOnce(path, first ? HeadlessBench.TempData("first") : warm)).ToList()));
            }

        var bareFigure = Of(runs.SelectMany(r => r.Starts), s => s.Bare);
        Report.Line($"bare SDL window, first frame presented: {bareFigure.Format("ms", "0")} (started just before each of the game's starts)");
        foreach (var (label, first, starts) in runs)
        {
            var frame = Of(starts, s => s.Frame);
            var sceneFrame = Of(starts, s => s.SceneFrame);
            Report.Line($"{label}, {(first ? "first start (empty data folder)" : "warm start (sounds cached)")}: " +
                $"first frame presented {frame.Format("ms", "0")} = {Report.Ratio(frame.Median, bareFigure.Median)} the bare window " +
                $"(each start over the bare one just before it: {Of(starts, s => s.OverBare).Format("x", "0.00")}), " +
                $"the world's first frame {sceneFrame.Format("ms", "0")} = {Report.Ratio(sceneFrame.Median, bareFigure.Median)}; " +
                $"home screen interactive {Of(starts, s => s.Home).Format("ms", "0")}, {Of(starts, s => s.AfterFades).Format("ms", "0")} after the logo's fades ended; " +
                $"peak memory {Of(starts, s => s.Peak).Format("MB", "0")}");
        }
        foreach (var (label, path) in apps)
        {
            double Peak(bool first) => Of(runs.Single(r => r.App == label && r.First == first).Starts, s => s.Peak).Median;
            Report.Line($"{label}: peak memory of a first start {Report.Ratio(Peak(true), Peak(false))} a warm start's");
        }
    }

    public static void IdleCpu(int seconds)
    {
        Report.Section($"Idle CPU with vsync over {seconds} s (100 % = one core)");
        double bare;
        using (var c = new Child(Bare, "--present", "--window", Window))
        {
            Thread.Sleep(2000);
            bare = Cpu(c, seconds);
        }
        double floor;
        using (var c = new Child(Bare, "--present", "--picture", "--window", Window))
        {
            Thread.Sleep(2000);
            floor = Cpu(c, seconds);
        }
        string warm = HeadlessBench.TempData("idle");
        FillSoundCache(warm);
        double home;
        using (var c = new Child(Game, "--data-dir", warm, "--window", Window))
        {
            c.WaitFor("home screen interactive");
            Thread.Sleep(3000);
            home = Cpu(c, seconds);
        }
        Report.Line($"bare SDL window present loop: {bare:0} %; the same drawing one opaque full-window picture: {floor:0} % = {Report.Ratio(floor, bare)}; " +
            $"the game's home screen: {home:0} % = {Report.Ratio(home, bare)} the bare window = {Report.Ratio(home, floor)} the one-picture floor");
    }

    static double Cpu(Child c, int seconds)
    {
        double before = c.CpuSeconds;
        Thread.Sleep(seconds * 1000);
        return (c.CpuSeconds - before) * 100 / seconds;
    }

    /// <summary>A seeded autoplay of the build output and of the published app, each with its sounds cached, and the game's own frame figures.</summary>
    public static void Autoplay(int seconds)
    {
        Report.Section($"A {seconds} s autoplay in the window with vsync (the game's own --frame-stats)");
        AutoplayOnce("build output (compiled by the JIT)", Game, seconds);
        if (Published is { } app) AutoplayOnce("published app (ReadyToRun)", app, seconds);
    }

    static void AutoplayOnce(string label, string app, int seconds)
    {
        string warm = HeadlessBench.TempData("autoplay");
        FillSoundCache(app, warm);
        using var c = new Child(app, "--data-dir", warm, "--window", Window, "--autoplay", "--seed", "1", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--frame-stats");
        var stats = c.Line("frame stats:", 60_000 + seconds * 4000);
        Report.Line($"{label}: {stats ?? "no frame figures came back"}");
        if (c.Line("memory:") is { } memory) Report.Line($"  {label}, {memory[memory.IndexOf("memory:", StringComparison.Ordinal)..]}");
    }
}
