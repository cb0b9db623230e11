using System.Diagnostics;
using Engine;
using Mirel.Replays;

namespace Mirel.Bench;

/// <summary>
/// A whole seeded autoplayed run, from the logo to the result screen, stepped headless: scanned once for
/// its heaviest frame (most draw items) and its allocating frames, then run again to time that state.
/// Every pass is the same computation, so the same frame is the heaviest in each. The run is recorded, as the
/// game records every run, so the window can play it again step for step.
/// </summary>
static class FullRun
{
    public const int SEED = 7;
    /// <summary>Frames either side of the heaviest one that are timed.</summary>
    public const int AROUND = 30;
    const int MAX_FRAMES = 60 * 60 * 30;

    /// <summary>A careful player who keeps the field full: the long run that reaches the busiest states.</summary>
    public static readonly AutoplaySettings Player = new() { MistakeRate = 0.02f, ReactionDelay = 0.45f };

    /// <param name="Replay">The run's replay, from its START step on (null if the run never ended).</param>
    /// <param name="StartFrame">The frame whose step pressed START: the replay's first step.</param>
    public sealed record Pass(int[] Items, double[] Micros, long[] Bytes, string[] Where, string[] Cause, string Summary, Replay? Replay, int StartFrame)
    {
        public int Heaviest => Array.IndexOf(Items, Items.Max());

        /// <summary>The replay's step (counted from 1, the START step) that reaches frame <paramref name="frame"/>; 0 before START.</summary>
        public int ReplayStep(int frame) => Math.Max(0, frame - StartFrame + 1);
    }

    public static Pass Run()
    {
        var world = World.Create(new HeadlessPlatform(HeadlessBench.TempData("fullrun")));
        Rng.Seed(SEED);
        var auto = Autoplay.Attach(world, Player);
        Replay? replay = null;
        var recorder = RunRecorder.Attach(world, r => replay ??= r);
        GameBoot.Start(world);
        int startFrame = -1;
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
            // The recorder begins as the step after the START step starts.
            if (startFrame < 0 && recorder.IsRecording) startFrame = f - 1;
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        // The result screen at rest closes the replay as the next step begins.
        for (int f = 0; f < 60 && replay is null && !world.QuitRequested; f++) world.Step(World.STEP);
        return new Pass(items.ToArray(), micros.ToArray(), bytes.ToArray(), where.ToArray(), cause.ToArray(), auto.Stats.ToJson(), replay, startFrame);
    }

    /// <summary>
    /// The pass's replay played headless through the replay playback, as the window plays it: the draw items
    /// after each of its steps (index 0 is the still home screen it starts from).
    /// </summary>
    public static int[] Replayed(Replay replay)
    {
        var world = World.Create(new HeadlessPlatform(HeadlessBench.TempData("replayed"), replay.Start.ScreenWidth, replay.Start.ScreenHeight, replay.Start.Language));
        using var playback = ReplayPlayback.Begin(world, replay);
        var items = new List<int> { world.Render().Count };
        while (!playback.IsFinished)
        {
            playback.Step();
            items.Add(world.Render().Count);
        }
        return items.ToArray();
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
        Bench.Report.Line(first.Replay is { } replay
            ? $"its replay: START pressed at frame {first.StartFrame}, {replay.Length} steps, {replay.Events.Count} events; the heaviest frame is its step {first.ReplayStep(heaviest)}"
            : "its replay: none (the run did not reach its result screen)");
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
