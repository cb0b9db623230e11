/*
 * Tests how AnimationState advances tracks, raises callbacks and poses a skeleton. Most tests set
 * an animation on track 0, attach a log through Rigs.Record, call Update with chosen steps and
 * compare the log or the entry's times. Update moves time and raises callbacks, and Apply then
 * writes the pose to a Skeleton, so pose checks need both in that order. The expected numbers
 * follow from the rig: swing lasts one second and turns the arm 90 degrees, and reach lifts it 3
 * units per second.
 */
using Engine;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Engine;

public class AnimationStateTests
{
    /// <summary>
    /// Shared by all the tests, which keep their changing state in their own AnimationState and
    /// Skeleton.
    /// </summary>
    static readonly SkeletonData Data = Rigs.Arm();

    static void Run(AnimationState state, float step, int steps)
    {
        for (int i = 0; i < steps; i++) state.Update(step);
    }

    /// <summary>
    /// Steps are eighths of a second, which floats hold exactly, so loop ends are hit without
    /// rounding. 20 steps are 2.5 seconds: played once, the clip stays at 1 with one completion;
    /// looping, it has completed twice and stands at 0.5. 24 steps end exactly on the third loop's
    /// end, which counts as complete and reads as time 0, not 1. TrackTime keeps growing in both
    /// modes.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 1, 1f)]
    [InlineData(true, 20, 2, 0.5f)]
    [InlineData(true, 24, 3, 0f)]
    [InlineData(true, 4, 0, 0.5f)]
    public void OnceHoldsTheEndWhileLoopingCompletesAtEveryLoop(bool loop, int eighths, int completions, float animationTime)
    {
        var state = new AnimationState(Data);
        int completed = 0;
        state.Complete += _ => completed++;
        var entry = state.SetAnimation(0, "swing", loop)!;
        Run(state, 0.125f, eighths);
        Assert.Equal(completions, completed);
        Assert.Equal(completions, entry.CompletedCount);
        Assert.Equal(animationTime, entry.AnimationTime, 4);
        Assert.Equal(eighths * 0.125f, entry.TrackTime, 4);
        Assert.Same(entry, state.GetCurrent(0));
    }

    /// <summary>
    /// Each row adds up to about 2.63 seconds, past the third loop's half event at 2.5 and short of
    /// its end, so one expected log fits them all.
    /// </summary>
    public static TheoryData<float, int> Steps => new()
    {
        { 2.625f, 1 },      // one stall over two and a half loops
        { 0.375f, 7 },
        { 0.125f, 21 },
        { 1f / 60f, 158 },  // frames of a 60 Hz game
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EventsAndCompletionsComeInTimeOrderWhateverTheFrameLength(float step, int steps)
    {
        var state = new AnimationState(Data);
        state.SetAnimation(0, "swing", true);
        // Attached after SetAnimation, so the start of swing is not in the log.
        var log = Rigs.Record(state);
        Run(state, step, steps);
        string[] loop = ["begin", "quarter", "half", "end", "complete:swing"];
        Assert.Equal([.. loop, .. loop, "begin", "quarter", "half"], log);
    }

    [Fact]
    public void EachEventFiresInTheFrameThatReachesItsTime()
    {
        var state = new AnimationState(Data);
        var entry = state.SetAnimation(0, "swing", false)!;
        var fired = new List<(EventData Event, float At)>();
        state.Event += (e, ev) => fired.Add((ev, e.AnimationTime));
        const float step = 1f / 60f;
        Run(state, step, 90);
        Assert.Equal(["begin", "quarter", "half", "end"], fired.Select(f => f.Event.Name));
        foreach (var (ev, at) in fired)
        {
            // An event may come up to one frame late but never early; the small extra allows for
            // rounding in the summed steps.
            Assert.InRange(at - ev.Time, 0f, step + 1e-5f);
        }
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void ALongFrameRaisesTheEventsOfEveryLoopItCovers()
    {
        var state = new AnimationState(Data);
        state.SetAnimation(0, "blink", true);
        var log = Rigs.Record(state);
        state.Update(0.375f);
        // Blink lasts 0.1 seconds, so 0.375 covers three whole loops and 0.075 of a fourth, whose
        // tick has already fired.
        Assert.Equal(["tick", "complete:blink", "tick", "complete:blink", "tick", "complete:blink", "tick"], log);
        Assert.Equal(0.075f, state.GetCurrent(0)!.AnimationTime, 4);
    }

    [Fact]
    public void ClearingATrackEndsItsEntryAndRestoresTheSetupPose()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        var entry = state.SetAnimation(0, "swing", true)!;
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(45f, skeleton.FindBone("arm")!.Rotation, 3);

        // Recording starts only now, so swing's earlier events stay out and the log shows just
        // what clearing causes. The 2 second update that follows must add nothing.
        var log = Rigs.Record(state);
        TrackEntry? ended = null;
        state.End += e => ended = e;
        state.ClearTrack(0);
        state.Update(2f);
        state.Apply(skeleton);

        Assert.Same(entry, ended);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(["end:swing"], log);
        // Apply with an empty track has to write the setup pose; otherwise the arm would keep the
        // 45 degrees from the earlier Apply.
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation);
    }

    [Fact]
    public void ClearingFromAnEventDropsTheRestOfThatEntrysCallbacks()
    {
        var state = new AnimationState(Data);
        state.SetAnimation(0, "swing", true);
        var log = Rigs.Record(state);
        // Subscribed after the recorder, so quarter is logged before the track is cleared. The 3
        // second update would cover three loops, yet nothing but the end callback may follow.
        state.Event += (_, e) => { if (e.Name == "quarter") state.ClearTrack(0); };
        state.Update(3f);
        Assert.Equal(["begin", "quarter", "end:swing"], log);
    }

    [Fact]
    public void AnEntrySetFromACompletionStartsMovingInTheNextUpdate()
    {
        var state = new AnimationState(Data);
        state.SetAnimation(0, "swing", true);
        var log = Rigs.Record(state);
        TrackEntry? reach = null;
        // The name check keeps reach's own completion from setting reach again.
        state.Complete += e => { if (e.Animation.Name == "swing") reach = state.SetAnimation(0, "reach", false); };
        state.Update(1.5f);
        Assert.NotNull(reach);
        Assert.Same(reach, state.GetCurrent(0));
        Assert.Equal(0f, reach!.TrackTime);
        // The swing's next loop never begins: it was replaced at its end.
        Assert.Equal(["begin", "quarter", "half", "end", "complete:swing", "end:swing", "start:reach"], log);
        // The half second left over from the 1.5 second update was not passed on to reach, so its
        // time counts from this update alone.
        state.Update(0.25f);
        Assert.Equal(0.25f, reach.TrackTime, 5);
    }

    [Theory]
    [InlineData(true, 1f / 60f, 45)]
    [InlineData(true, 0.125f, 6)]
    [InlineData(true, 0.75f, 1)]
    [InlineData(false, 1f / 60f, 45)]
    [InlineData(false, 0.125f, 6)]
    [InlineData(false, 0.75f, 1)]
    public void AQueuedEntryTakesOverWhenTheOneBeforeCompletes(bool loop, float step, int steps)
    {
        // Each row runs 0.75 seconds after the first 0.5. Swing uses 0.5 of that to finish and the
        // remaining 0.25 must carry into reach, however the time is cut into frames. This differs
        // from an entry set inside a completion callback, which starts at 0.
        var state = new AnimationState(Data);
        state.SetAnimation(0, "swing", loop);
        state.Update(0.5f);
        var next = state.AddAnimation(0, "reach", false)!;
        var log = Rigs.Record(state);
        Run(state, step, steps);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(steps * step - 0.5f, next.TrackTime, 3);
        // The swing completes once and takes no step into another loop.
        Assert.Equal(["end", "complete:swing", "end:swing", "start:reach"], log);
    }

    [Fact]
    public void AHigherTrackOverridesOnlyWhatItKeys()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        state.SetAnimation(0, "swing", false);
        // Reach keys the arm's height but not its rotation, so the 45 degrees from track 0 must
        // survive beneath it.
        state.SetAnimation(1, "reach", false);
        state.Update(0.5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(45f, arm.Rotation, 3);
        Assert.Equal(1.5f, arm.Y, 4);
        var hand = skeleton.FindBone("hand")!.WorldPosition;
        // The arm sits at (1, 1.5) and the hand 2 units along it, so at 45 degrees the hand is
        // near (2.414, 2.914). WorldPosition is right only after UpdateWorldTransform.
        Assert.Equal(1 + 2 * MathF.Cos(MathF.PI / 4), hand.X, 3);
        Assert.Equal(1.5f + 2 * MathF.Sin(MathF.PI / 4), hand.Y, 3);
    }

    [Fact]
    public void ACrossfadeBlendsThePosesUntilItsTimeIsUp()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        state.SetAnimation(0, "swing", true);
        state.Update(0.5f);
        // The fade length is set on the returned entry before the next Update, so the whole fade
        // uses it.
        state.SetAnimation(0, "reach", false)!.MixDuration = 0.2f;
        var arm = skeleton.FindBone("arm")!;

        // The outgoing swing keeps playing during the fade, moving from 0.5 to 0.6 seconds.
        state.Update(0.1f);
        state.Apply(skeleton);
        // Half way through the fade: half the swing's 54° and half the reach's 0.3 units.
        Assert.Equal(27f, arm.Rotation, 2);
        Assert.Equal(0.15f, arm.Y, 3);

        // 0.25 seconds have now passed since reach was set, beyond the 0.2 second fade, so swing
        // adds no rotation and reach counts in full: 0.25 times 3 is 0.75.
        state.Update(0.15f);
        state.Apply(skeleton);
        Assert.Equal(0f, arm.Rotation, 3);
        Assert.Equal(0.75f, arm.Y, 3);
    }

    /// <summary>
    /// Covers a bad scale on the state and on the entry separately, since either one alone must
    /// stop time. NaN matters because one step with it would leave the track time NaN for good.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(float.NaN, 1f)]
    public void ANegativeOrBrokenSpeedStandsStill(float stateScale, float entryScale)
    {
        var state = new AnimationState(Data) { TimeScale = stateScale };
        var entry = state.SetAnimation(0, "swing", false)!;
        entry.TimeScale = entryScale;
        state.Update(0.5f);
        Assert.Equal(0f, entry.AnimationTime);
        Assert.Equal(0f, entry.TrackTime);
    }

    [Fact]
    public void AnUnknownAnimationIsAWarningAndChangesNothing()
    {
        var state = new AnimationState(Data);
        var swing = state.SetAnimation(0, "swing", true);
        using var log = new LogCapture();
        Assert.Null(state.SetAnimation(0, "nope", false));
        Assert.Null(state.AddAnimation(0, "nope", false));
        // One warning for each refused call; the valid SetAnimation came before the capture.
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Same(swing, state.GetCurrent(0));
    }
}
