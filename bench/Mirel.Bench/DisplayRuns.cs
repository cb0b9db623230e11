using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirel.Bench;

/// <summary>
/// The game's window at other frame rates than 60 and on each of SDL's renderers, each a fresh process with its
/// sounds cached: how fast the world steps, when the logo and home arrive, what the process's memory holds.
/// </summary>
static partial class ChildRuns
{
    public static readonly int[] FrameRates = [60, 144, 240, 320];
    public static readonly string[] Renderers = ["opengl", "opengles2", "vulkan", "gpu", "software"];

    /// <summary>What one run of the window printed: its marks, frame figures, steps and memory.</summary>
    sealed record WindowRun(int? Exit, double? Logo, double? Home, string? Stats, long Frames, long Steps, double Seconds, double Cpu, string? Memory)
    {
        public double StepRate => Seconds > 0 ? Steps / Seconds : double.NaN;
        public double FrameRate => Seconds > 0 ? Frames / Seconds : double.NaN;
    }

    static WindowRun RunWindow(string data, int seconds, IReadOnlyDictionary<string, string>? environment, params string[] extra)
    {
        string[] args = ["--data-dir", data, "--window", Window, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--frame-stats", .. extra];
        using var c = new Child(Game, environment, args);
        var logo = c.WaitFor("logo fades ended");
        var home = c.WaitFor("home screen interactive");
        double cpu = double.NaN;
        if (home != null)
        {
            Thread.Sleep(1000);
            cpu = Cpu(c, 3);
        }
        var stats = c.Line("frame stats:", 60_000 + seconds * 4000);
        var closed = c.Line("window closed after");
        var memory = c.Line("memory:");
        int? exit = c.Exit(10_000);
        long frames = 0, steps = 0;
        if (closed != null && Closed().Match(closed) is { Success: true } m) { frames = long.Parse(m.Groups[1].Value); steps = long.Parse(m.Groups[2].Value); }
        double secs = stats != null && StatsSeconds().Match(stats) is { Success: true } s ? double.Parse(s.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        return new WindowRun(exit, logo, home, stats, frames, steps, secs, cpu, memory?[(memory.IndexOf("memory:", StringComparison.Ordinal) + 8)..]);
    }

    static string Marks(WindowRun r) => $"logo fades ended {r.Logo?.ToString("0") ?? "never"} ms, home interactive {r.Home?.ToString("0") ?? "never"} ms after start";

    /// <summary>The window held at 60, 144, 240 and 320 frames a second (vsync off): the world's steps a second of wall time and when the logo and home arrive.</summary>
    public static void Rates(int seconds)
    {
        Report.Section($"Frame rates ({seconds} s of game time each, --frame-rate N, sounds cached)");
        string warm = HeadlessBench.TempData("rates");
        FillSoundCache(warm);
        foreach (int hz in FrameRates)
        {
            var r = RunWindow(warm, seconds, null, "--frame-rate", hz.ToString(CultureInfo.InvariantCulture));
            Report.Line(r.Exit == 0
                ? $"{hz} fps asked: {r.FrameRate:0.0} fps drawn, {r.StepRate:0.0} steps a second of wall time; {Marks(r)}"
                : $"{hz} fps asked: exit {r.Exit?.ToString() ?? "none"} (a build without --frame-rate?)");
        }
    }

    /// <summary>The game on each of SDL's renderers under the X display: frame rate, CPU at home, steps a second, crash or not, memory.</summary>
    public static void RendererRuns(int seconds)
    {
        Report.Section($"Renderers ({seconds} s of game time each, sounds cached, vsync as the renderer gives it)");
        if (!WindowBench.HasDisplay)
        {
            Report.Line("skipped: no X display (run under Xvfb for the GPU renderers)");
            return;
        }
        string warm = HeadlessBench.TempData("renderers");
        FillSoundCache(warm);
        foreach (var renderer in Renderers)
        {
            var r = RunWindow(warm, seconds, new Dictionary<string, string> { ["SDL_RENDER_DRIVER"] = renderer });
            string outcome = r.Exit switch
            {
                0 => "ran",
                139 => "CRASHED (SIGSEGV)",
                134 => "CRASHED (SIGABRT)",
                null => "did not end",
                var e => $"exit {e}",
            };
            Report.Line($"{renderer}: {outcome}; {r.FrameRate:0.0} fps, {r.StepRate:0.0} steps/s, CPU at home {r.Cpu:0} %; {Marks(r)}");
            if (r.Memory != null) Report.Line($"  {renderer} {r.Memory}");
        }
    }

    [GeneratedRegex(@"window closed after (\d+) frames, (\d+) steps")]
    private static partial Regex Closed();

    [GeneratedRegex(@"frames in ([\d.]+) s")]
    private static partial Regex StatsSeconds();
}
