using System.Diagnostics;
using Engine;

namespace Mirel.Bench;

/// <summary>
/// A whole seeded autoplayed run, from the logo to the result screen, stepped headless: scanned once for
/// its heaviest frame (most draw items) and its allocating frames, then run again to time that state.
/// Every pass is the same computation, so the same frame is the heaviest in each.
/// </summary>
static class FullRun
{
    public const int SEED = 7;
    /// <summary>Frames either side of the heaviest one that are timed.</summary>
    public const int AROUND = 30;
    const int MAX_FRAMES = 60 * 60 * 30;

    /// <summary>A careful player who keeps the field full: the long run that reaches the busiest states.</summary>
    public static readonly AutoplaySettings Player = new() { MistakeRate = 0.02f, ReactionDelay = 0.45f };

    public sealed record Pass(int[] Items, double[] Micros, long[] Bytes, string[] Where, string[] Cause, string Summary)
    {
        public int Heaviest => Array.IndexOf(Items, Items.Max());
    }

    /// <summary>The world of a fresh run with the player attached, as the executable wires an autoplayed run.</summary>
    public static (World World, Autoplay Auto) Start(IPlatform platform, AutoplaySettings player)
    {
        var world = World.Create(platform);
        Rng.Seed(SEED);
        var auto = Autoplay.Attach(world, player);
        GameBoot.Start(world);
        return (world, auto);
    }

    public static Pass Run()
    {
        var (world, auto) = Start(new HeadlessPlatform(HeadlessBench.TempData("fullrun")), Player);
        var items = new List<int>();
        var micros = new List<double>();
        var bytes = new List<long>();
        var where = new List<string>();
        var cause = new List<string>();
        var objects = new ObjectCensus();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MAX_FRAMES && !auto.IsFinished && !world.QuitRequested; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(World.STEP);
            var list = world.Render();
            long t1 = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            items.Add(list.Count);
            micros.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
            bytes.Add(allocated - before);
            // Where an allocating frame was: named only for those, so the scan itself allocates little elsewhere.
            where.Add(allocated != before ? Where() : "");
            // Making objects always allocates, so the census taken at each allocating frame sees every one made since.
            cause.Add(allocated != before ? objects.Made() : "");
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        return new Pass(items.ToArray(), micros.ToArray(), bytes.ToArray(), where.ToArray(), cause.ToArray(), auto.Stats.ToJson());
    }

    static string Where()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (scene != PlaySceneBuilder.NAME) return scene;
        var play = PlayScene.Instance;
        return $"{scene} {play.PlayState}{(play.m_feverUI.IsFever ? " in a fever" : "")}";
    }

    public static void Report(int reps)
    {
        Bench.Report.Section($"Full seeded run (seed {SEED}, autoplayed from the logo to the result screen, headless)");
        var warm = Run();
        Thread.Sleep(FrameMeter.TIER_WAIT_MS);
        var passes = Enumerable.Range(0, reps).Select(_ => Run()).ToList();
        var first = passes[0];
        int heaviest = first.Heaviest;
        Bench.Report.Line($"run: {first.Items.Length} frames ({first.Items.Length / 60.0:0.0} s of game time), {first.Summary}");
        Bench.Report.Line($"heaviest state: frame {heaviest} ({heaviest / 60.0:0.0} s), {first.Items[heaviest]} draw items " +
            $"(the home screen has {first.Items[Math.Min(first.Items.Length - 1, 60 * 8)]}); the same frame in every pass: {passes.All(p => p.Heaviest == heaviest) && warm.Heaviest == heaviest}");
        var around = passes.Select(p => p.Micros.Skip(Math.Max(0, heaviest - AROUND)).Take(2 * AROUND + 1).Average());
        Bench.Report.Line($"frames around the heaviest state: {Figure.Of(around).Format("us/frame")} over {reps} passes " +
            $"({Figure.Of(around).Median / (1e6 / 60) * 100:0.00} % of a 60 fps frame)");
        Bench.Report.Line($"whole run: {Figure.Of(passes.Select(p => p.Micros.Average())).Format("us/frame")}, " +
            $"worst frame {Figure.Of(passes.Select(p => p.Micros.Max())).Format("us")}");
        Profile(passes[^1]);
    }

    /// <summary>Every frame that allocated, grouped by where the game was, biggest first.</summary>
    static void Profile(Pass pass)
    {
        int n = pass.Bytes.Length, allocating = pass.Bytes.Count(b => b > 0);
        long total = pass.Bytes.Sum();
        Bench.Report.Line($"allocation profile: {allocating} of {n} frames allocated ({allocating * 100.0 / n:0.00} %), {total / 1024.0:0.0} KB in all");
        var groups = Enumerable.Range(0, n).Where(i => pass.Bytes[i] > 0).GroupBy(i => pass.Where[i])
            .Select(g => (Where: g.Key, Frames: g.ToList(), Bytes: g.Sum(i => pass.Bytes[i]))).OrderByDescending(g => g.Bytes);
        foreach (var g in groups)
        {
            Bench.Report.Line($"  {g.Where}: {g.Frames.Count} frames, {g.Bytes / 1024.0:0.0} KB");
            foreach (var i in g.Frames.OrderByDescending(i => pass.Bytes[i]).Take(5))
                Bench.Report.Line($"    frame {i}: {pass.Bytes[i] / 1024.0:0.0} KB, {pass.Cause[i]}");
        }
    }
}
