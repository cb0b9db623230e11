using Mirel.Replays;

namespace Mirel.Tests.Replays;

/// <summary>A re-play that meets a contradiction of its record stops there, not at the length the file claims.</summary>
public class ReplayEarlyStopTests
{
    static Replay? s_honest;

    /// <summary>One short autoplayed run for every case, recorded once.</summary>
    static Replay Honest()
    {
        if (s_honest is null)
        {
            using var run = new RecordedRun(3, new AutoplaySettings { MistakeRate = 0.06f });
            s_honest = ReplaySample.Read(ReplaySample.Bytes(run.PlayToEnd()));
        }
        return s_honest;
    }

    /// <summary>
    /// How each case changes the honest run, what the refusal names, and whether the re-play must stop before the
    /// run's real end. A forger who changes the length drops the checkpoints, which no longer fit it.
    /// </summary>
    static readonly Dictionary<string, (Func<Replay, Replay> Make, string Says, bool BeforeEnd)> s_cases = new()
    {
        ["recorded as the longest a file holds"] = (r => r with { Length = ReplayFormat.MAX_STEPS, Summary = r.Summary with { Steps = ReplayFormat.MAX_STEPS }, Checkpoints = [] },
            "steps: the run is over at step", false),
        ["recorded one step longer"] = (r => r with { Length = r.Length + 1, Summary = r.Summary with { Steps = r.Length + 1 }, Checkpoints = [] },
            "steps: the run is over at step", false),
        ["only its START press, as long as the longest"] = (r => r with
        {
            Length = ReplayFormat.MAX_STEPS,
            Events = r.Events.Where(e => e.Step == 0).ToList(),
            Summary = r.Summary with { Steps = ReplayFormat.MAX_STEPS },
            Checkpoints = [],
        }, "secondsPlayed: recorded", false),
        ["a score one short"] = (r => r with { Summary = r.Summary with { Score = r.Summary.Score - 1 } }, "score: recorded", true),
        ["half the play time"] = (r => r with { Summary = r.Summary with { SecondsPlayed = r.Summary.SecondsPlayed / 2 } }, "secondsPlayed: recorded", true),
        ["no casts"] = (r => r with { Summary = r.Summary with { Casts = 0, Misses = 0 } }, "casts: recorded 0", true),
    };

    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory, MemberData(nameof(Cases))]
    public void TheReplayStopsAtTheFirstStepThatContradictsTheRecord(string name)
    {
        var honest = Honest();
        var (make, says, beforeEnd) = s_cases[name];
        var forged = ReplaySample.Read(ReplaySample.Bytes(make(honest)));
        var (reached, difference) = ReplaySimulator.Check(forged);
        Assert.NotNull(difference);
        Assert.Contains(says, difference);
        // Never past the run's real end (and the one step that goes past a figure): a forged length costs no more than the game really lasted.
        Assert.True(reached.Steps <= honest.Length + 1, $"re-played {reached.Steps} steps of a run that lasted {honest.Length}");
        if (beforeEnd) Assert.True(reached.Steps < honest.Length, $"re-played to the end ({reached.Steps} steps) to find: {difference}");
    }

    [Fact]
    public void TheHonestRunVerifiesToItsEnd()
    {
        var honest = Honest();
        var (reached, difference) = ReplaySimulator.Check(honest);
        Assert.Null(difference);
        Assert.Equal(honest.Summary, reached);
    }
}
