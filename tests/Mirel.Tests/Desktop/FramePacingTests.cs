using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Desktop;

/// <summary>The window's pacing logic on a clock of whole microseconds: the limiter's schedule, the fixed-step clock and the frame figures.</summary>
public class FramePacingTests
{
    const long TicksPerSecond = 1_000_000;
    const long Period = TicksPerSecond / 60;

    /// <summary>Runs the limiter over a second of frames whose work takes the given milliseconds in turn; the rate and the longest wait.</summary>
    static (double Fps, long LongestWait, bool WaitedAfterLate) Limit(double[] workMs, double seconds = 10)
    {
        var limiter = new FrameLimiter();
        long now = 1, end = (long)(seconds * TicksPerSecond), longest = 0;
        int frames = 0;
        bool waitedAfterLate = false;
        long due = 0;
        while (now < end)
        {
            now += (long)(workMs[frames % workMs.Length] * 1000);
            bool late = due != 0 && now > due;
            long wait = limiter.Plan(now, Period);
            if (late && wait > 0) waitedAfterLate = true;
            longest = Math.Max(longest, wait);
            now += wait;
            due = now + Period;
            frames++;
        }
        return (frames / (now / (double)TicksPerSecond), longest, waitedAfterLate);
    }

    public static TheoryData<double[], double, double> Work => new()
    {
        { new[] { 5.0 }, 59.5, 60.5 },
        { new[] { 16.0 }, 59.5, 60.5 },
        // Just over the period: every frame late, none waits, the rate stays near 60 instead of halving.
        { new[] { 17.0 }, 58.0, 59.0 },
        { new[] { 20.0 }, 49.5, 50.5 },
        // A slow frame followed by a quick one: the quick one makes up the lost time.
        { new[] { 20.0, 10.0 }, 59.5, 60.5 },
        { new[] { 30.0, 5.0, 5.0 }, 59.5, 60.5 },
    };

    [Theory]
    [MemberData(nameof(Work))]
    public void TheLimiterHoldsTheRateAndNeverWaitsAfterALateFrame(double[] workMs, double minFps, double maxFps)
    {
        var (fps, longest, waitedAfterLate) = Limit(workMs);
        Assert.InRange(fps, minFps, maxFps);
        Assert.True(longest <= Period, $"waited {longest} us, more than a period");
        Assert.False(waitedAfterLate);
    }

    [Fact]
    public void AStallLongerThanAPeriodIsForgottenNotPaidBack()
    {
        var limiter = new FrameLimiter();
        long now = 1000;
        Assert.Equal(Period, limiter.Plan(now, Period));
        now += Period + 500 * 1000;
        Assert.Equal(0, limiter.Plan(now, Period));
        // The next quick frame waits for a full period from the stall, not zero (rushing through the debt).
        now += 1000;
        Assert.Equal(Period - 1000, limiter.Plan(now, Period));
    }

    /// <summary>Steps per frame for frames at the given intervals (microseconds), cycling.</summary>
    static List<int> Steps(long[] intervals, int frames)
    {
        var clock = new StepClock(Period);
        var steps = new List<int>();
        long now = 5000;
        for (int i = 0; i < frames; i++)
        {
            steps.Add(clock.Advance(now));
            now += intervals[i % intervals.Length];
        }
        return steps;
    }

    public static TheoryData<string, long[], int, int> Displays => new()
    {
        { "60 Hz", new[] { Period }, 1, 1 },
        // Vsync's jitter around the period must not turn into frames of 0 and 2 steps.
        { "60 Hz with jitter", new[] { Period - 1500, Period + 1500, Period + 900, Period - 900 }, 1, 1 },
        { "144 Hz", new[] { TicksPerSecond / 144 }, 0, 1 },
        { "30 Hz", new[] { 2 * Period }, 2, 2 },
        { "uneven", new[] { 8000L, 25000, 16000, 18000 }, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void TheClockPaysRealTimeInWholeFixedSteps(string display, long[] intervals, int fewest, int most)
    {
        const int frames = 600;
        var steps = Steps(intervals, frames);
        Assert.All(steps.Skip(1), n => Assert.InRange(n, fewest, most));
        long elapsed = 0;
        for (int i = 0; i < frames - 1; i++) elapsed += intervals[i % intervals.Length];
        // Over many frames the game keeps real time to within a step.
        Assert.True(Math.Abs(steps.Sum() - 1 - elapsed / (double)Period) <= 1.2, $"{display}: {steps.Sum()} steps for {elapsed / (double)Period:0.0} periods");
    }

    public static TheoryData<int> Rates => new() { 60, 144, 240, 320 };

    /// <summary>
    /// A display at <paramref name="hz"/>: two seconds of play, a scene built for a second at most one step a
    /// frame (each frame of the build a part of 30 ms), then two more seconds. The game keeps wall time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void ABuildTakesItsFramesAndTheTimeOwedIsPaidAfterAtAnyRate(int hz)
    {
        var clock = new StepClock(Period);
        long frame = TicksPerSecond / hz, now = 5000, start = now;
        long steps = clock.Advance(now);
        int most = 0, frames = 0;
        void Run(double seconds, bool building, long frameLength)
        {
            long end = now + (long)(seconds * TicksPerSecond);
            while (now < end)
            {
                now += frameLength;
                int n = clock.Advance(now, building ? 1 : StepClock.MAX_STEPS_PER_FRAME);
                if (building) Assert.InRange(n, 0, 1);
                most = Math.Max(most, n);
                steps += n;
                frames++;
            }
        }
        Run(2, false, frame);
        Assert.InRange(steps - 1, 2 * 60 - 1, 2 * 60 + 1);
        Run(1, true, Math.Max(frame, 30_000));
        // Built for a second in frames of 30 ms, one step each: about 27 steps are owed.
        Assert.True(steps - 1 < 3 * 60 - 20, $"{hz} Hz: {steps} steps while building");
        Run(2, false, frame);
        Assert.True(Math.Abs(steps - 1 - (now - start) / (double)Period) <= 1.2, $"{hz} Hz: {steps} steps in {(now - start) / (double)Period:0.0} periods");
        Assert.InRange(most, 1, StepClock.MAX_STEPS_PER_FRAME);
    }

    public static TheoryData<int, long> BuildsAtRate => new() { { 144, 0 }, { 320, 0 }, { 320, 2_000 } };

    /// <summary>A quick build on a fast display (each part shorter than a frame): it takes a step a frame as they fall due, none more, none lost.</summary>
    [Theory]
    [MemberData(nameof(BuildsAtRate))]
    public void AQuickBuildOnAFastDisplayKeepsStepping(int hz, long jitter)
    {
        var clock = new StepClock(Period);
        long now = 5000, start = now, steps = clock.Advance(now);
        for (int i = 0; i < 5 * hz; i++)
        {
            now += TicksPerSecond / hz + (i % 2 == 0 ? jitter : -jitter);
            steps += clock.Advance(now, 1);
        }
        Assert.True(Math.Abs(steps - 1 - (now - start) / (double)Period) <= 1.2, $"{hz} Hz: {steps} steps in {(now - start) / (double)Period:0.0} periods");
    }

    /// <summary>The fraction into the next step, read each frame at 144 Hz: it grows by the frame's share of a step, and falls back by a whole step as one is taken.</summary>
    [Fact]
    public void TheStepFractionRunsOnEvenly()
    {
        var clock = new StepClock(Period);
        long frame = TicksPerSecond / 144, now = 5000;
        clock.Advance(now);
        float share = frame / (float)Period, last = clock.StepFraction;
        for (int i = 0; i < 300; i++)
        {
            now += frame;
            int n = clock.Advance(now);
            float f = clock.StepFraction;
            Assert.Equal(share - n, f - last, 3);
            last = f;
        }
    }

    [Fact]
    public void AStallCatchesUpAFewStepsAndDropsTheRest()
    {
        var clock = new StepClock(Period);
        Assert.Equal(1, clock.Advance(1000));
        Assert.Equal(StepClock.MAX_STEPS_PER_FRAME, clock.Advance(1000 + TicksPerSecond));
        Assert.Equal(1, clock.Advance(1000 + TicksPerSecond + Period));
        // Back from the background: one step at once, no debt of the time away.
        clock.Restart(10 * TicksPerSecond);
        Assert.Equal(1, clock.Advance(10 * TicksPerSecond));
        Assert.Equal(1, clock.Advance(10 * TicksPerSecond + Period));
    }

    [Fact]
    public void FrameFiguresGivePercentilesHitchesAndRate()
    {
        var stats = new FrameStats(TicksPerSecond, 60);
        for (int i = 0; i < 95; i++) stats.Record(16_600);
        for (int i = 0; i < 4; i++) stats.Record(30_000);
        stats.Record(120_000);
        var run = stats.Run;
        Assert.Equal(100, run.Frames);
        Assert.InRange(run.P50, 16.6, 16.7);
        Assert.InRange(run.P95, 16.6, 16.7);
        Assert.InRange(run.P99, 30.0, 30.1);
        Assert.Equal(120.0, run.Max, 3);
        Assert.Equal(5, run.Hitches);
        Assert.Equal(100 / (95 * 0.0166 + 4 * 0.030 + 0.120), run.Fps, 3);
        Assert.Contains("max 120.0 ms; 5 over 25.0 ms", run.ToString());

        // A minute's figures start afresh; the run's go on.
        Assert.Equal(100, stats.TakeMinute().Frames);
        stats.Record(16_600);
        Assert.Equal((1, 0), (stats.Minute.Frames, stats.Minute.Hitches));
        Assert.Equal(101, stats.Run.Frames);
        Assert.Equal(0, new FrameStats(TicksPerSecond, 60).Run.P99);
    }
}
