/*
 * Re-plays one recorded run through ReplaySimulator.Check, first as it was and then edited, to see
 * that checkpoints pass the true run and stop a changed one early. Recorded makes the run once for
 * all cases, and each entry of Edits builds a changed copy from it, leaving the shared one as it
 * was.
 */
using System.Text.RegularExpressions;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

public class ReplayCheckpointTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case, and playing a
    /// whole run each time would be slow.
    /// </summary>
    static Replay? s_recorded;

    static Replay Recorded()
    {
        if (s_recorded is null)
        {
            // The run goes through its byte form and back, so the tests check what a saved replay
            // carries, not just the objects in memory.
            using var run = new RecordedRun(5, new AutoplaySettings { MistakeRate = 0.05f });
            s_recorded = ReplaySample.Read(ReplaySample.Bytes(run.PlayToEnd()));
        }
        return s_recorded;
    }

    [Fact]
    public void AnHonestRunMeetsEveryCheckpointItRecorded()
    {
        var replay = Recorded();
        Assert.Equal(ReplayCheckpoint.CountFor(replay.Length), replay.Checkpoints.Count);
        Assert.True(replay.Checkpoints.Count >= 10, $"{replay.Length} steps");
        var (summary, difference) = ReplaySimulator.Check(replay);
        Assert.Equal((null, replay.Length), (difference, summary.Steps));
    }

    /// <summary>How a run is edited after it was recorded, from a step on.</summary>
    public static TheoryData<string, Func<Replay, int, Replay>> Edits => new()
    {
        { "its inputs dropped", (r, from) => r with { Events = r.Events.Where(e => e.Step < from || !e.IsInput).ToList() } },
        { "a key held back a second", (r, from) => r with { Events = r.Events.Select((e, i) => i == r.Events.ToList().FindIndex(x => x.Step >= from && x.Kind == ReplayEventKind.KeyDown) ? e with { Step = e.Step + 60 } : e).OrderBy(e => e.Step).ToList() } },
        { "a checkpoint of its own", (r, from) => r with { Checkpoints = r.Checkpoints.Select((c, i) => (i + 1) * ReplayCheckpoint.EVERY_STEPS == from ? c ^ 1 : c).ToList() } },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditedRunIsCaughtAtTheFirstCheckpointItMissesAndStopsThere(string edit, Func<Replay, int, Replay> make)
    {
        var recorded = Recorded();
        // Integer division rounds a third of the run down to a whole checkpoint. With 7000 steps
        // and a checkpoint every 600, say, 2333 / 600 gives 3, so the edit starts at 1800.
        int from = recorded.Length / 3 / ReplayCheckpoint.EVERY_STEPS * ReplayCheckpoint.EVERY_STEPS;
        var edited = make(recorded, from);
        var (summary, difference) = ReplaySimulator.Check(edited);
        // A null difference becomes empty text, which fails the match and so reports the edit as
        // not caught. The second number is the checkpoint that was missed.
        var named = Regex.Match(difference ?? "", @"^checkpoint: the re-play left its record between steps (\d+) and (\d+)$");
        Assert.True(named.Success, $"{edit}: {difference}");
        int at = int.Parse(named.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Equality is allowed because the altered checkpoint sits exactly at the starting step;
        // the upper bound shows that the run was caught before its end.
        Assert.True(at >= from && at < recorded.Length, $"{edit}: left at {at}, edited from {from} of {recorded.Length}");
        // Stopped at the checkpoint: refusing it cost no more than the run up to there (and the step it was found in).
        Assert.InRange(summary.Steps, from, at + 1);
    }

}
