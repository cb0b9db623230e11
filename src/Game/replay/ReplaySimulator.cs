using System.Globalization;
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
        => Play(replay, maxSteps, stopEarly: false, machine).Summary;

    /// <summary>As <see cref="Run(Replay, int)"/>, handing the world to <paramref name="afterStep"/> after each step with the step's number.</summary>
    public static ReplaySummary Run(Replay replay, Action<World, int> afterStep) => Play(replay, int.MaxValue, stopEarly: false, afterStep: afterStep).Summary;

    /// <summary>
    /// Re-simulates and compares: null when the replay ends as it recorded, else the first differing figure.
    /// The re-play stops at the first step that already contradicts the record (the run over before its
    /// recorded length, or a figure past its recorded end), so a refusal costs no more than the steps to it.
    /// </summary>
    public static string? Verify(Replay replay, int maxSteps = int.MaxValue) => Check(replay, maxSteps).Difference;

    /// <summary>
    /// As <see cref="Verify"/>, with the summary the re-play reached (at the contradicting step when it stopped early).
    /// A <paramref name="budget"/> is looked at between steps: a re-play past it is refused.
    /// </summary>
    public static (ReplaySummary Summary, string? Difference) Check(Replay replay, int maxSteps = int.MaxValue, ReplayBudget? budget = null)
    {
        var (summary, contradiction) = Play(replay, maxSteps, stopEarly: true, budget: budget);
        return (summary, contradiction ?? replay.Summary.FirstDifference(summary));
    }

    static (ReplaySummary Summary, string? Contradiction) Play(Replay replay, int maxSteps, bool stopEarly, GameSettings? machine = null,
        ReplayBudget? budget = null, Action<World, int>? afterStep = null)
        => World.Apart(() => PlayHere(replay, maxSteps, stopEarly, machine, budget, afterStep));

    /// <summary>The longest a re-play waits for its world's background writes (a share picture) before removing its folder.</summary>
    public static readonly TimeSpan SCRATCH_WORK_WAIT = TimeSpan.FromSeconds(5);

    static (ReplaySummary Summary, string? Contradiction) PlayHere(Replay replay, int maxSteps, bool stopEarly, GameSettings? machine,
        ReplayBudget? budget, Action<World, int>? afterStep)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mirel-replay-" + Guid.NewGuid().ToString("N"));
        var start = replay.Start;
        World? world = null;
        try
        {
            world = World.Create(new HeadlessPlatform(dir, start.ScreenWidth, start.ScreenHeight, start.Language));
            world.IsUnseen = true;
            if (machine != null) Config.Apply(machine);
            using var playback = ReplayPlayback.Begin(world, replay);
            var recorded = replay.Summary.ToRunStats();
            string? contradiction = null;
            while (contradiction is null && !playback.IsFinished && playback.Position < maxSteps)
            {
                budget?.Check();
                playback.Step();
                afterStep?.Invoke(world, playback.Position);
                if (stopEarly) contradiction = Contradiction(playback, recorded);
            }
            var summary = playback.Summary();
            world.Quit();
            return (summary, contradiction);
        }
        finally
        {
            // What the run's components still write into the scratch folder finishes before it is removed,
            // a re-play refused midway (over its budget, say) included.
            world?.WaitForBackground(SCRATCH_WORK_WAIT);
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The figures a run only ever adds to: none may pass, on the way, the value its record ends with.</summary>
    static readonly (string Name, Func<RunStats, float> Of)[] GROWING =
    [
        ("score", s => s.Score), ("ghostsKilled", s => s.GhostsKilled), ("golemsSeen", s => s.GolemsSeen),
        ("golemsDefeated", s => s.GolemsDefeated), ("bossDeaths", s => s.BossDeaths), ("fevers", s => s.Fevers),
        ("casts", s => s.Casts), ("misses", s => s.Misses), ("secondsPlayed", s => s.SecondsPlayed),
    ];

    /// <summary>What the run has done so far that its record rules out, between steps.</summary>
    static string? Contradiction(ReplayPlayback playback, RunStats recorded)
    {
        int step = playback.Position;
        if (playback.DivergedAt is { } at)
            return string.Create(CultureInfo.InvariantCulture, $"checkpoint: the re-play left its record between steps {at - ReplayCheckpoint.EVERY_STEPS} and {at}");
        if (playback.IsRunOver && !playback.IsFinished)
            return $"steps: the run is over at step {step}, recorded as lasting {playback.Length}";
        var now = playback.Stats;
        foreach (var (name, of) in GROWING)
            if (of(now) > of(recorded))
                return string.Create(CultureInfo.InvariantCulture, $"{name}: recorded {of(recorded)}, replayed past it by step {step}");
        return null;
    }
}
