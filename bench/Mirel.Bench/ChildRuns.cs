using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirel.Bench;

/// <summary>
/// Figures only a fresh process gives: cold start (first frame presented, home screen interactive, peak
/// memory) with an empty data folder and with a warm one, idle CPU on the home screen with vsync, and a
/// 60-second autoplay with the game's own frame figures; each beside the bare SDL window's.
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

        public Child(string dll, params string[] args)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(dll);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            if (!WindowBench.HasDisplay) info.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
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
    static void FillSoundCache(string data)
    {
        using var fill = new Child(Game, "--data-dir", data, "--headless", "--frames", "100000000");
        fill.Line("sounds ready");
    }

    /// <summary>The bare window's time per frame with vsync off, in microseconds.</summary>
    public static double BareFrameMicros()
    {
        using var bare = new Child(Bare, "--frames", "1200", "--window", Window);
        var line = bare.Line("us per frame");
        return line is null ? double.NaN : double.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    public static void ColdStart(int reps)
    {
        Report.Section($"Cold start ({reps} child processes each; ms from the process's start)");
        var bare = new List<double>();
        for (int i = 0; i < reps; i++)
        {
            using var c = new Child(Bare, "--first-frame", "--window", Window);
            if (c.WaitFor("first frame presented") is { } ms) bare.Add(ms);
        }
        var bareFigure = Figure.Of(bare);
        Report.Line($"bare SDL window, first frame presented: {bareFigure.Format("ms", "0")}");
        var peaks = new Dictionary<bool, double>();
        foreach (bool first in new[] { true, false })
        {
            var frame = new List<double>();
            var sceneFrame = new List<double>();
            var home = new List<double>();
            var afterFades = new List<double>();
            var peak = new List<double>();
            string warm = HeadlessBench.TempData("warm");
            if (!first)
            {
                FillSoundCache(warm);
            }
            for (int i = 0; i < reps; i++)
            {
                string data = first ? HeadlessBench.TempData("first") : warm;
                using var c = new Child(Game, "--data-dir", data, "--window", Window);
                if (c.WaitFor("first frame presented") is { } f) frame.Add(f);
                if (c.WaitFor("first scene frame presented") is { } sf) sceneFrame.Add(sf);
                var faded = c.WaitFor("logo fades ended");
                if (c.WaitFor("home screen interactive") is { } h)
                {
                    home.Add(h);
                    if (faded is { } fd) afterFades.Add(h - fd);
                }
                c.Line("sounds ready");
                // Memory peaks while the sounds load; read once they all have.
                Thread.Sleep(500);
                peak.Add(c.PeakMb);
            }
            string label = first ? "first start (empty data folder)" : "warm start (sounds cached)";
            var frameFigure = Figure.Of(frame);
            Report.Line($"{label}: first frame presented {frameFigure.Format("ms", "0")} = {Report.Ratio(frameFigure.Median, bareFigure.Median)} the bare window, " +
                $"the world's first frame {Figure.Of(sceneFrame).Format("ms", "0")} = {Report.Ratio(Figure.Of(sceneFrame).Median, bareFigure.Median)}; " +
                $"home screen interactive {Figure.Of(home).Format("ms", "0")}, {Figure.Of(afterFades).Format("ms", "0")} after the logo's fades ended; " +
                $"peak memory {Figure.Of(peak).Format("MB", "0")}");
            peaks[first] = Figure.Of(peak).Median;
        }
        Report.Line($"peak memory of a first start: {Report.Ratio(peaks[true], peaks[false])} a warm start's");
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
        string warm = HeadlessBench.TempData("idle");
        FillSoundCache(warm);
        double home;
        using (var c = new Child(Game, "--data-dir", warm, "--window", Window))
        {
            c.WaitFor("home screen interactive");
            Thread.Sleep(3000);
            home = Cpu(c, seconds);
        }
        Report.Line($"bare SDL window present loop: {bare:0} %; the game's home screen: {home:0} % = {Report.Ratio(home, bare)} the bare window");
    }

    static double Cpu(Child c, int seconds)
    {
        double before = c.CpuSeconds;
        Thread.Sleep(seconds * 1000);
        return (c.CpuSeconds - before) * 100 / seconds;
    }

    public static void Autoplay(int seconds)
    {
        Report.Section($"A {seconds} s autoplay in the window with vsync (the game's own --frame-stats)");
        string warm = HeadlessBench.TempData("autoplay");
        FillSoundCache(warm);
        using var c = new Child(Game, "--data-dir", warm, "--window", Window, "--autoplay", "--seed", "1", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--frame-stats");
        var stats = c.Line("frame stats:", 60_000 + seconds * 4000);
        Report.Line(stats ?? "no frame figures came back");
    }
}
