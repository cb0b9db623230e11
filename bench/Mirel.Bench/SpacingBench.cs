/*
 * Measures how evenly a walking ghost moves on screen when frames come faster than steps. Run
 * calls Measure once drawing between steps and once drawing the last step's state, then prints
 * percentiles of the distances. Measure hangs a marker sprite on the first ghost, drives the world
 * from a simulated clock and finds the marker in each frame's draw list.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Mirel.Bench;

/// <summary>
/// A ghost walking in a run, drawn at 144 frames a second by the window's step clock: how evenly its drawn place
/// moves from frame to frame, drawn between steps and (as before) as the last step left it.
/// </summary>
static class SpacingBench
{
    /// <summary>
    /// Not a multiple of the 60 steps a second: 2.4 frames fall to each step, so many frames run no
    /// step.
    /// </summary>
    const int HZ = 144;

    public static void Run()
    {
        Report.Section($"Motion at {HZ} fps (headless draw list, the window's step clock)");
        foreach (bool between in new[] { true, false })
        {
            var (spacings, repeats, moving) = Measure(between);
            if (moving == 0) { Report.Line("no ghost walked"); return; }
            spacings.Sort();
            Report.Line($"{(between ? "drawn between steps" : "drawn as the last step left it")}: {moving} frames while a ghost walks, " +
                $"{repeats} repeating the last; step from frame to frame p10 {Figure.Percentile(spacings, 0.1):0.000} px, p50 {Figure.Percentile(spacings, 0.5):0.000} px, p90 {Figure.Percentile(spacings, 0.9):0.000} px " +
                $"(p90/p10 {Figure.Percentile(spacings, 0.9) / Math.Max(1e-6, Figure.Percentile(spacings, 0.1)):0.00})");
        }
    }

    /// <summary>
    /// Each mode boots its own world from the same default seed. Moving counts the repeats too,
    /// while Spacings leaves them out.
    /// </summary>
    static (List<double> Spacings, int Repeats, int Moving) Measure(bool between)
    {
        var world = HeadlessBench.Boot(new HeadlessPlatform(HeadlessBench.TempData("spacing"), 640, 1136));
        Step(world, Scenes.AtHome);
        var start = GameObject.Find("START")?.GetComponent<Button>();
        if (start != null) ScreenTap.Tap(start);
        var ghosts = () => PlayScene.Instance.m_enemyManager.EnemyList;
        Step(world, () => ghosts().Count > 0);
        var ghost = ghosts()[0].transform;
        var marker = new Sprite("spacing marker", 2, 2, new Vector2(0.5f, 0.5f), []);
        new GameObject("spacing marker", ghost).AddComponent<SpriteRenderer>().sprite = marker;

        // Clock time is in whole microseconds: a step is 16666 and a frame 6944.
        const long second = 1_000_000;
        var clock = new StepClock(second / 60);
        long now = 1;
        var spacings = new List<double>();
        int repeats = 0, moving = 0;
        Vector2? lastDrawn = null;
        var lastStepped = ghost.position;
        for (int frame = 0; frame < 3 * HZ; frame++)
        {
            int steps = clock.Advance(now);
            var before = ghost.position;
            for (int i = 0; i < steps; i++) world.Step(World.STEP);
            // Kept through frames without a step, so a ghost that moved in the last step still
            // counts as walking until the next one.
            if (steps > 0) lastStepped = before;
            var drawn = Find(world.Render(between ? clock.StepFraction : 1), marker);
            // A ghost walking: its state moved in the last step.
            bool walks = ghost.gameObject.activeInHierarchy && ghost.position != lastStepped;
            if (drawn is { } d && lastDrawn is { } l && walks)
            {
                moving++;
                double moved = Vector2.Distance(d, l);
                if (moved < 1e-4) repeats++;
                else spacings.Add(moved);
            }
            // Null when the marker was not drawn, which also keeps the following frame from being
            // measured across the gap.
            lastDrawn = drawn;
            now += second / HZ;
        }
        return (spacings, repeats, moving);
    }

    /// <summary>
    /// Tests the condition before each step and returns after 3600 steps at the latest, met or not.
    /// </summary>
    static void Step(World world, Func<bool> until)
    {
        for (int i = 0; i < 60 * 60 && !until(); i++) world.Step(World.STEP);
    }

    static Vector2? Find(DrawList list, Sprite marker)
    {
        // The marker is matched by its Sprite instance; (1, 1) is the middle of its 2 by 2
        // picture.
        foreach (ref readonly var item in list.Items)
            if (item.Sprite == marker) return Vector2.Transform(new Vector2(1, 1), item.Transform);
        return null;
    }
}
