using Engine;

namespace Mirel.Replays;

/// <summary>Re-simulates a replay headless, as fast as it can, to the summary it ends with.</summary>
public static class ReplaySimulator
{
    /// <summary>
    /// Plays <paramref name="replay"/> in a fresh headless world of its own for its recorded length, or
    /// <paramref name="maxSteps"/> steps if fewer, and returns the summary. Runs on the calling thread and
    /// leaves the thread's own world as it was, so any number of threads may each re-play one at a time.
    /// <paramref name="machine"/> are the settings of the machine re-playing it (the run's own start state wins).
    /// Throws <see cref="ReplayRefusedException"/> for a replay of another build or one the game cannot start.
    /// </summary>
    public static ReplaySummary Run(Replay replay, int maxSteps = int.MaxValue, GameSettings? machine = null)
        => World.Apart(() => RunHere(replay, maxSteps, machine));

    static ReplaySummary RunHere(Replay replay, int maxSteps, GameSettings? machine)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mirel-replay-" + Guid.NewGuid().ToString("N"));
        var start = replay.Start;
        try
        {
            var world = World.Create(new HeadlessPlatform(dir, start.ScreenWidth, start.ScreenHeight, start.Language));
            if (machine != null) Config.Apply(machine);
            using var playback = ReplayPlayback.Begin(world, replay);
            while (!playback.IsFinished && playback.Position < maxSteps) playback.Step();
            var summary = playback.Summary();
            world.Quit();
            return summary;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Re-simulates and compares: null when the replay ends as it recorded, else the first differing figure.</summary>
    public static string? Verify(Replay replay, int maxSteps = int.MaxValue) => replay.Summary.FirstDifference(Run(replay, maxSteps));
}
