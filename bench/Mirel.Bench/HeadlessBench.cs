/*
 * Measures what a frame costs without a window by stepping one world and building its draw list.
 * Run carries that world through the home screen, a fever at its peak, an autoplayed run and a
 * stress scene, so the order matters: each stage starts from what the last one left. Boot and
 * TempData also serve the window and spacing benches.
 */
using Engine;

namespace Mirel.Bench;

/// <summary>The headless frame loop (step and draw list, no window): the cost of the game itself.</summary>
static class HeadlessBench
{
    public static World Boot(IPlatform platform, int seed = 1)
    {
        var w = World.Create(platform);
        // Seeded before GameBoot.Start, so random numbers drawn while booting already come from
        // the seeded sequence.
        Rng.Seed(seed);
        GameBoot.Start(w);
        return w;
    }

    /// <summary>A fresh data folder under this run's own scratch folder, which goes when the bench ends.</summary>
    public static string TempData(string what) => Path.Combine(s_scratch.Value, $"{what}-{Guid.NewGuid():N}");

    /// <summary>
    /// Built on the first TempData call, so the exit handler is registered once. It only makes the
    /// path; if nothing was ever written there, the delete fails and is reported on stderr.
    /// </summary>
    static readonly Lazy<string> s_scratch = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), $"mirel-bench-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"bench: could not remove {root}: {e.Message}"); }
        };
        return root;
    });

    public static void Run(int reps, int frames)
    {
        Report.Section("Headless frames (step + draw list)");
        var world = Boot(new HeadlessPlatform(TempData("headless")));
        var meter = new FrameMeter(() => { world.Step(World.STEP); world.Render(); });
        meter.Settle(Scenes.AtHome, 0);
        meter.WarmUp();
        Report.Line($"home screen: {FrameMeter.Describe(meter.Measure(reps, frames))}");

        FeverBench.Start();
        meter.Settle(FeverBench.IsAtPeak, 0);
        // PEAK_FRAMES is shared out among the repetitions, so a higher reps shortens each one.
        Report.Line($"30-second fever at its peak ({FeverBench.Field()}): {FrameMeter.Describe(meter.Measure(reps, FeverBench.PEAK_FRAMES / reps))}");

        var auto = SteadyBench.Start(world);
        for (int i = 0; i < SteadyBench.WARM_FRAMES; i++) meter.Frame();
        Report.Line($"steady autoplayed run after 60 s: {FrameMeter.Describe(meter.Measure(reps, frames))}");
        if (!SteadyBench.IsPlaying()) Report.Line($"  (the steady run ended while measured: {auto.Stats.ToJson()})");

        world.Scenes.Register(StressScene.NAME, StressScene.Build);
        world.Scenes.LoadScene(StressScene.NAME);
        meter.Settle(() => true, 0);
        meter.WarmUp();
        Report.Line($"engine stress (300 sprites, 20 skeletons, 10 effects, 30 buttons, 20 routines): {FrameMeter.Describe(meter.Measure(reps, frames))}");
    }
}
