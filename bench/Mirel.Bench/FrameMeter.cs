using System.Diagnostics;
using Engine;

namespace Mirel.Bench;

/// <summary>
/// Runs a frame action and measures it: warmed up past the JIT's tiering first, then several repetitions
/// of n frames, each giving its mean time a frame; allocation counted on the calling thread.
/// </summary>
sealed class FrameMeter(Action frame)
{
    /// <summary>Frames run before measuring: every hot method passes the JIT's call-count threshold many times over.</summary>
    public const int WARM_FRAMES = 600;
    /// <summary>The optimising JIT compiles in the background after a short delay; this lets it finish and install the code.</summary>
    public const int TIER_WAIT_MS = 300;

    public Action Frame { get; set; } = frame;

    public static string JitNote =>
        $"JIT: tiered compilation with dynamic PGO (the game's setting); each scenario runs {WARM_FRAMES} frames, waits {TIER_WAIT_MS} ms " +
        "for the optimised code and runs 120 more before measuring; figures are the median (min, max) of the repetitions";

    /// <summary>Runs until the condition holds, then <paramref name="extra"/> frames more.</summary>
    public void Settle(Func<bool> reached, int extra, int limit = 60 * 60)
    {
        for (int i = 0; i < limit && !reached(); i++) Frame();
        for (int i = 0; i < extra; i++) Frame();
    }

    public void WarmUp()
    {
        for (int i = 0; i < WARM_FRAMES; i++) Frame();
        Thread.Sleep(TIER_WAIT_MS);
        for (int i = 0; i < 120; i++) Frame();
    }

    public sealed record Result(Figure MicrosPerFrame, double BytesPerFrame, int AllocatingFrames, int Frames, double P99Micros, double MaxMicros, int Items);

    /// <summary>Measures <paramref name="reps"/> runs of <paramref name="n"/> frames.</summary>
    public Result Measure(int reps, int n)
    {
        var means = new List<double>();
        var all = new List<double>(reps * n);
        long bytes = 0;
        int allocating = 0;
        GC.Collect();
        for (int r = 0; r < reps; r++)
        {
            long start = Stopwatch.GetTimestamp(), last = start;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                Frame();
                long now = Stopwatch.GetTimestamp();
                all.Add((now - last) * 1e6 / Stopwatch.Frequency);
                last = now;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                if (allocated != before) { allocating++; bytes += allocated - before; }
                before = allocated;
            }
            means.Add((last - start) * 1e6 / Stopwatch.Frequency / n);
        }
        return new Result(Figure.Of(means), bytes / (double)(reps * n), allocating, reps * n,
            Figure.Percentile(all, 0.99), all.Max(), World.Current.Graphics.LastFrame.Count);
    }

    public static string Describe(Result r) =>
        $"{r.MicrosPerFrame.Format("us/frame")}, p99 {r.P99Micros:0} us, max {r.MaxMicros:0} us; " +
        $"{r.BytesPerFrame:0.0} B/frame allocated ({r.AllocatingFrames} of {r.Frames} frames); {r.Items} draw items";
}
