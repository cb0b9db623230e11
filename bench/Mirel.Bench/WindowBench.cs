using System.Diagnostics;
using Engine;
using Engine.Desktop;

namespace Mirel.Bench;

/// <summary>
/// The game's real window loop (events, step, SDL drawing through the renderer the game picks) with vsync
/// off and frames back to back: what a frame costs in the window. Under X (DISPLAY set) that is the GL
/// renderer; without a display, SDL's offscreen driver and software renderer.
/// </summary>
static class WindowBench
{
    public const int WIDTH = 526, HEIGHT = 935;

    public static DesktopOptions Options(string data, bool unthrottled) => new()
    {
        InitialClientSize = (WIDTH, HEIGHT), DataPath = data, AudioDriver = "dummy", VSync = false, Unthrottled = unthrottled,
        Offscreen = !HasDisplay,
    };

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static DesktopHost? Open(DesktopOptions options)
    {
        try { return DesktopHost.Create(options); }
        catch (DesktopException e)
        {
            Report.Line($"window: skipped ({e.Message})");
            return null;
        }
    }

    static string Describe(FrameMeter.Result r, double bareMicros) =>
        $"{r.MicrosPerFrame.Scale(0.001).Format("ms/frame", "0.00")} = {r.MicrosPerFrame.Median / (1e6 / 60) * 100:0.0} % of 16.7 ms, " +
        $"{Report.Ratio(r.MicrosPerFrame.Median, bareMicros)} the bare window; p99 {r.P99Micros / 1000:0.00} ms, max {r.MaxMicros / 1000:0.00} ms; " +
        $"{r.BytesPerFrame:0.0} B/frame ({r.AllocatingFrames} of {r.Frames} frames allocated); {r.Items} draw items";

    public static void Run(int reps, int frames, double bareMicros, int heaviestFrame)
    {
        using var host = Open(Options(HeadlessBench.TempData("window"), unthrottled: true));
        if (host is null) return;
        Report.Section($"Window frames ({host.VideoDriver} video, {host.RenderDriver} renderer, {WIDTH}x{HEIGHT}, vsync off, back to back)");
        Report.Line($"bare SDL window, cleared and presented: {bareMicros / 1000:0.00} ms/frame");
        var world = HeadlessBench.Boot(host.Platform);
        var meter = new FrameMeter(() => host.RunFrame(world));
        meter.Settle(Scenes.AtHome, 0);
        meter.WarmUp();
        Report.Line($"home screen: {Describe(meter.Measure(reps, frames), bareMicros)}");
        FeverBench.Start();
        meter.Settle(FeverBench.IsAtPeak, 0);
        Report.Line($"30-second fever at its peak ({FeverBench.Field()}): {Describe(meter.Measure(reps, FeverBench.PEAK_FRAMES / reps), bareMicros)}");
        world.Scenes.Register(StressScene.NAME, StressScene.Build);
        world.Scenes.LoadScene(StressScene.NAME);
        meter.Settle(() => true, 0);
        meter.WarmUp();
        Report.Line($"engine stress: {Describe(meter.Measure(reps, frames), bareMicros)}");
        Report.Line($"textures: {host.Renderer.CachedTextures} cached ({host.Renderer.TextureBytes >> 20} MB), {host.Renderer.EvictedTextures} evicted, " +
            $"{host.Renderer.RasterisedOnMainThread} raster jobs run by the main thread while a frame waited, {host.Renderer.LateItems} item-frames drawn late");
        host.Dispose();
        Heaviest(heaviestFrame, bareMicros);
    }

    /// <summary>The seeded full run played in the window, one step a frame as headless, timed around its heaviest frame.</summary>
    static void Heaviest(int heaviestFrame, double bareMicros)
    {
        using var host = Open(Options(HeadlessBench.TempData("window-run"), unthrottled: true));
        if (host is null) return;
        var (world, auto) = FullRun.Start(host.Platform, FullRun.Player);
        var micros = new List<double>();
        int items = 0, from = heaviestFrame - FullRun.AROUND, to = heaviestFrame + FullRun.AROUND;
        var all = new List<double>();
        long last = Stopwatch.GetTimestamp();
        for (int f = 0; f <= to && !auto.IsFinished; f++)
        {
            host.RunFrame(world);
            long now = Stopwatch.GetTimestamp();
            double us = (now - last) * 1e6 / Stopwatch.Frequency;
            last = now;
            all.Add(us);
            if (f >= from) { micros.Add(us); items = Math.Max(items, world.Graphics.LastFrame.Count); }
        }
        var figure = Figure.Of(micros);
        Report.Line($"seeded full run around its heaviest frame {heaviestFrame} ({items} draw items): {figure.Scale(0.001).Format("ms/frame", "0.00")} " +
            $"over {micros.Count} frames = {figure.Median / (1e6 / 60) * 100:0.0} % of 16.7 ms, {Report.Ratio(figure.Median, bareMicros)} the bare window");
        Report.Line($"whole run in the window to that frame: {all.Count} frames, median {Figure.Of(all).Median / 1000:0.00} ms, p99 {Figure.Percentile(all, 0.99) / 1000:0.00} ms, " +
            $"max {all.Max() / 1000:0.00} ms, {all.Count(t => t > 2e6 / 60)} frames over 33.3 ms; " +
            $"{host.Renderer.RasterisedOnMainThread} raster jobs run by the main thread, {host.Renderer.LateItems} item-frames drawn late");
    }

    /// <summary>The frame limiter alone holding 60 fps with vsync off, under extra work each frame.</summary>
    public static void Pacing(int reps)
    {
        using var host = Open(Options(HeadlessBench.TempData("pacing"), unthrottled: false));
        if (host is null) return;
        Report.Section("Pacing: vsync off, frame limiter on");
        foreach (double work in new[] { 16.0, 17, 20 })
        {
            long spin = (long)(work / 1000 * Stopwatch.Frequency);
            var fps = new List<double>();
            for (int r = 0; r < reps; r++)
            {
                var limiter = new FrameLimiter();
                int n = 0;
                long start = Stopwatch.GetTimestamp(), end = start + 2 * Stopwatch.Frequency;
                while (Stopwatch.GetTimestamp() < end)
                {
                    long until = Stopwatch.GetTimestamp() + spin;
                    while (Stopwatch.GetTimestamp() < until) { }
                    limiter.Wait(60);
                    n++;
                }
                fps.Add(n / ((Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency));
            }
            Report.Line($"limiter alone, {work:0} ms of work a frame: {Figure.Of(fps).Format("fps")}");
        }
        var world = HeadlessBench.Boot(host.Platform);
        var meter = new FrameMeter(() => host.RunFrame(world));
        meter.Settle(Scenes.AtHome, 60);
        foreach (double work in new[] { 0.0, 10, 16, 17, 20 })
        {
            long spin = (long)(work / 1000 * Stopwatch.Frequency);
            var fps = new List<double>();
            for (int r = 0; r < reps; r++)
            {
                int n = 0;
                long start = Stopwatch.GetTimestamp(), end = start + 2 * Stopwatch.Frequency;
                while (Stopwatch.GetTimestamp() < end)
                {
                    host.RunFrame(world);
                    long until = Stopwatch.GetTimestamp() + spin;
                    while (Stopwatch.GetTimestamp() < until) { }
                    n++;
                }
                fps.Add(n / ((Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency));
            }
            Report.Line($"the game's home screen plus {work:0} ms of extra work a frame: {Figure.Of(fps).Format("fps")}");
        }
    }
}
