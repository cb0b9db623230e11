using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Mirel.Replays;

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

    static string Describe(FrameMeter.Result r, double bareMicros, DrawCalls calls) =>
        $"{r.MicrosPerFrame.Scale(0.001).Format("ms/frame", "0.00")} = {r.MicrosPerFrame.Median / (1e6 / 60) * 100:0.0} % of 16.7 ms, " +
        $"{Report.Ratio(r.MicrosPerFrame.Median, bareMicros)} the bare window; p99 {r.P99Micros / 1000:0.00} ms, max {r.MaxMicros / 1000:0.00} ms; " +
        $"{r.BytesPerFrame:0.0} B/frame ({r.AllocatingFrames} of {r.Frames} frames allocated); {r.Items} draw items, {calls.TakeMean():0.0} draw calls a frame, {calls.TakeShaded()}";

    /// <summary>The renderer's draw calls and shaded area a frame, summed over the frames run since last taken.</summary>
    sealed class DrawCalls(SdlRenderer renderer)
    {
        long m_calls;
        int m_frames;
        ShadedArea m_shaded;
        string m_lastShaded = "";

        public void Add()
        {
            m_calls += renderer.DrawCalls;
            m_shaded += renderer.Shaded;
            m_frames++;
        }

        /// <summary>The mean calls a frame since last taken; the shaded area of those frames is kept for <see cref="TakeShaded"/>.</summary>
        public double TakeMean()
        {
            double mean = m_calls / (double)Math.Max(1, m_frames);
            var (w, h) = renderer.LogicalSize;
            float canvases = Math.Max(1, m_frames) * (float)w * h;
            // In canvases: what a software rasteriser pays for by the pixel.
            m_lastShaded = $"covering {m_shaded.Unblended / canvases:0.00} canvases written over and {m_shaded.Blended / canvases:0.00} blended ({m_shaded.Filtered / canvases:0.00} filtered) a frame";
            m_calls = m_frames = 0;
            m_shaded = default;
            return mean;
        }

        /// <summary>The area a frame covered over the frames the last <see cref="TakeMean"/> took.</summary>
        public string TakeShaded() => m_lastShaded;
    }

    public static void Run(int reps, int frames, double bareMicros, FullRun.Pass scan)
    {
        using var host = Open(Options(HeadlessBench.TempData("window"), unthrottled: true));
        if (host is null) return;
        Report.Section($"Window frames ({host.VideoDriver} video, {host.RenderDriver} renderer, {WIDTH}x{HEIGHT}, vsync off, back to back)");
        Report.Line($"bare SDL window, cleared and presented: {bareMicros / 1000:0.00} ms/frame; the same drawing one opaque full-window picture: {ChildRuns.BareFrameMicros(picture: true) / 1000:0.00} ms/frame");
        var world = HeadlessBench.Boot(host.Platform);
        var calls = new DrawCalls(host.Renderer);
        var meter = new FrameMeter(() => { host.RunFrame(world); calls.Add(); });
        meter.Settle(Scenes.AtHome, 0);
        meter.WarmUp();
        calls.TakeMean();
        Report.Line($"home screen: {Describe(meter.Measure(reps, frames), bareMicros, calls)}");
        FeverBench.Start();
        meter.Settle(FeverBench.IsAtPeak, 0);
        calls.TakeMean();
        Report.Line($"30-second fever at its peak ({FeverBench.Field()}): {Describe(meter.Measure(reps, FeverBench.PEAK_FRAMES / reps), bareMicros, calls)}");
        world.Scenes.Register(StressScene.NAME, StressScene.Build);
        world.Scenes.LoadScene(StressScene.NAME);
        meter.Settle(() => true, 0);
        meter.WarmUp();
        calls.TakeMean();
        Report.Line($"engine stress: {Describe(meter.Measure(reps, frames), bareMicros, calls)}");
        Report.Line($"textures: {host.Renderer.CachedTextures} cached ({host.Renderer.TextureBytes >> 20} MB), {host.Renderer.EvictedTextures} evicted, " +
            $"{host.Renderer.RasterisedOnMainThread} raster jobs run by the main thread while a frame waited, {host.Renderer.LateItems} item-frames drawn late");
        host.Dispose();
        Heaviest(scan, bareMicros);
    }

    /// <summary>
    /// The seeded full run played again in the window by its replay, through the replay viewer's playback (the
    /// window's frames step it, one step a frame), so the window reaches the very state the headless scan
    /// found heaviest; timed around that frame, its draw items checked against the scan's.
    /// </summary>
    static void Heaviest(FullRun.Pass scan, double bareMicros)
    {
        int heaviest = scan.Heaviest, target = scan.ReplayStep(heaviest), expected = scan.Items[heaviest];
        if (scan.Replay is not { } replay || target < 1 || target > replay.Length)
        {
            Report.Line($"seeded full run: its heaviest frame {heaviest} is not within its replay; not measured in the window");
            return;
        }
        var replayed = FullRun.Replayed(replay);
        using var host = Open(Options(HeadlessBench.TempData("window-run"), unthrottled: true) with { PausesInBackground = false });
        if (host is null) return;
        var world = World.Create(host.Platform);
        using var playback = ReplayPlayback.Begin(world, replay);
        var controls = new ReplayControls();
        // The window's own input goes to the controls, as in the viewer: only the replay's reaches the game.
        host.StepFilter = due => controls.StepsFor(world.Input, due, playback.Left);
        var micros = new List<double>();
        var all = new List<double>();
        var calls = new DrawCalls(host.Renderer);
        int items = -1, from = target - FullRun.AROUND, to = target + FullRun.AROUND;
        long last = Stopwatch.GetTimestamp();
        while (playback.Position < to && !playback.IsFinished && host.RunFrame(world))
        {
            long now = Stopwatch.GetTimestamp();
            double us = (now - last) * 1e6 / Stopwatch.Frequency;
            last = now;
            all.Add(us);
            if (playback.Position >= from) { micros.Add(us); calls.Add(); }
            if (playback.Position == target) items = world.Graphics.LastFrame.Count;
        }
        var figure = Figure.Of(micros);
        int headless = replayed.ElementAtOrDefault(target);
        string check = items == headless ? "the same" : "DIFFERENT";
        // The run itself may have drawn a few particles more or fewer there: its effects running since before
        // START were seeded by its own boot, a replay's by the run's generator.
        Report.Line($"seeded full run around its heaviest frame {heaviest}, step {target} of its replay ({items} draw items; headless through the replay {headless}: {check}; " +
            $"the run itself drew {expected}): {figure.Scale(0.001).Format("ms/frame", "0.00")} " +
            $"over {micros.Count} frames = {figure.Median / (1e6 / 60) * 100:0.0} % of 16.7 ms, {Report.Ratio(figure.Median, bareMicros)} the bare window, {calls.TakeMean():0.0} draw calls a frame");
        Report.Line($"the replay in the window from START to that frame: {all.Count} frames, median {Figure.Of(all).Median / 1000:0.00} ms, p99 {Figure.Percentile(all, 0.99) / 1000:0.00} ms, " +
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
