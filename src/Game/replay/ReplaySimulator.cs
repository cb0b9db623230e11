using Engine;

namespace Mirel.Replays;

/// <summary>Re-simulates a replay headless, as fast as it can, to the summary it ends with.</summary>
public static class ReplaySimulator
{
    /// <summary>
    /// Plays <paramref name="replay"/> in a fresh headless world for its recorded length, or
    /// <paramref name="maxSteps"/> steps if fewer, and returns the summary. Runs on the calling thread; the
    /// engine keeps one world per process, so callers play one replay at a time.
    /// Throws <see cref="ReplayRefusedException"/> for a replay of another build or one the game cannot start.
    /// </summary>
    public static ReplaySummary Run(Replay replay, int maxSteps = int.MaxValue)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mirel-replay-" + Guid.NewGuid().ToString("N"));
        var start = replay.Start;
        try
        {
            var world = World.Create(new HeadlessPlatform(dir, start.ScreenWidth, start.ScreenHeight, start.Language));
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
