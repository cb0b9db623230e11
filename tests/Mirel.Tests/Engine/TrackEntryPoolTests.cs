/*
 * Checks that an AnimationState reuses its TrackEntry objects without giving out one that is still
 * in use. An entry ends when it is replaced or cleared, can serve a later SetAnimation or
 * AddAnimation, and must then look newly made. The tests approach this from four sides: bytes
 * allocated, state after reuse, entries still held by a handler or a crossfade, and long random
 * runs. The rigs come from Rigs.Arm, and time moves only through Update.
 */
using Engine;

namespace Mirel.Tests.Engine;

public class TrackEntryPoolTests
{
    static readonly SkeletonData Data = Rigs.Arm();

    /// <summary>Every entry the state can reach from outside: the current one of each track and its queue.</summary>
    static List<TrackEntry> Live(AnimationState state, int tracks)
    {
        // Follows Next from each track's current entry; an empty track adds nothing. An object
        // that sat in two places would be added twice, which the random test relies on.
        var live = new List<TrackEntry>();
        for (int t = 0; t < tracks; t++)
            for (var e = state.GetCurrent(t); e != null; e = e.Next) live.Add(e);
        return live;
    }

    [Fact]
    public void ChangingAnimationsAllocatesNothingOnceTheStateHasItsEntries()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        // A body's usual life: its callbacks set the next animation, others are queued, cleared and crossfaded.
        state.Complete += e => { if (e.Animation.Name == "blink") state.SetAnimation(0, "swing", false); };
        // The choices turn on i modulo 2, 3 and 5, so the pattern repeats every 30 rounds.
        void Round(int i)
        {
            state.SetAnimation(0, i % 2 == 0 ? "blink" : "reach", false)!.MixDuration = i % 3 == 0 ? 0.2f : 0;
            state.AddAnimation(0, "swing", true, delay: 0.05f);
            if (i % 5 == 0) state.ClearTrack(0);
            state.SetAnimation(1, "blink", false);
            // Eight frames come to about 0.27 s, longer than the 0.2 s in which blink completes in
            // the tests below, so the blink on track 1 reaches the Complete handler.
            for (int f = 0; f < 8; f++) state.Update(1 / 30f);
            state.Apply(skeleton);
        }
        // One full cycle of 30 warms the state up; the 300 measured rounds are ten more of the
        // same.
        for (int i = 0; i < 30; i++) Round(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnEndedEntryComesBackAsANewOne()
    {
        var state = new AnimationState(Data);
        var swing = state.SetAnimation(0, "swing", true)!;
        swing.TimeScale = 2;
        // At TimeScale 2 this moves the looping entry well past zero, so the asserts below would
        // show any value left over from its first use.
        state.Update(0.7f);
        state.SetAnimation(0, "reach", false);
        // Swing has been replaced; this update runs before the next set, which is then expected to
        // receive the same object.
        state.Update(0.1f);

        var again = state.SetAnimation(0, "blink", false)!;

        Assert.Same(swing, again);
        Assert.Equal("blink", again.Animation.Name);
        Assert.False(again.Loop);
        Assert.Equal(1f, again.TimeScale);
        Assert.Equal(0f, again.TrackTime);
        Assert.Equal(0f, again.AnimationTime);
        Assert.Equal(0, again.CompletedCount);
        Assert.Null(again.Next);
        // It plays as a new entry: its first span includes time 0, and it completes.
        var log = Rigs.Record(state);
        state.Update(0.2f);
        Assert.Equal(["tick", "complete:blink"], log);
    }

    [Fact]
    public void TheEntryAHandlerWasGivenStaysAsItWasWhileTheHandlerSetsOthers()
    {
        var state = new AnimationState(Data);
        state.SetAnimation(0, "blink", false);
        // Stays null if the handler never gets past its name filter, so the last assert also
        // proves that it ran for blink.
        string? seen = null;
        state.Complete += e =>
        {
            if (e.Animation.Name != "blink") return;
            // Clearing ends the entry in hand; the sets after it must not be given that very entry.
            state.ClearTrack(0);
            state.SetAnimation(0, "reach", false);
            state.SetAnimation(1, "swing", true);
            // Read after both sets: had e been reused for one of them, this would give "reach" or
            // "swing".
            seen = e.Animation.Name;
            Assert.NotSame(e, state.GetCurrent(0));
            Assert.NotSame(e, state.GetCurrent(1));
        };

        state.Update(0.2f);

        Assert.Equal("blink", seen);
    }

    [Fact]
    public void AnEntryStillFadingOutIsNotHandedOut()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        var swing = state.SetAnimation(0, "swing", false)!;
        state.Update(0.5f);
        state.SetAnimation(0, "reach", false)!.MixDuration = 1f;
        state.Update(0.25f);

        // Swing is no longer current on track 0 but still feeds the crossfade, so a set on another
        // track must get a different object.
        var other = state.SetAnimation(1, "blink", false)!;
        state.Apply(skeleton);

        Assert.NotSame(swing, other);
        Assert.Equal("swing", swing.Animation.Name);
        // Still a quarter-way crossfade from the swing (now at 67.5°) to the reach.
        Assert.Equal(67.5f * 0.75f, skeleton.FindBone("arm")!.Rotation, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void NoTwoLiveEntriesAreEverTheSameObject(int seed)
    {
        // A fixed seed repeats the same operations, so a failing case can be run again.
        var rng = new Random(seed);
        // The default mix keeps replaced entries fading while further operations ask for new ones.
        var state = new AnimationState(Data) { DefaultMix = 0.1f };
        string[] names = ["swing", "reach", "blink"];
        // Callbacks change animations too, as bodies in the game do.
        state.Complete += e => { if (rng.Next(3) == 0) state.SetAnimation(e.TrackIndex, names[rng.Next(3)], false); };
        state.Event += (e, _) => { if (rng.Next(8) == 0) state.ClearTrack(e.TrackIndex); };
        for (int op = 0; op < 2000; op++)
        {
            int track = rng.Next(2);
            switch (rng.Next(5))
            {
                case 0: state.SetAnimation(track, names[rng.Next(3)], rng.Next(2) == 0); break;
                // The delay is -0.1, 0 or 0.1, so negative and zero delays are queued too.
                case 1: state.AddAnimation(track, names[rng.Next(3)], false, rng.Next(3) * 0.1f - 0.1f); break;
                case 2: if (rng.Next(4) == 0) state.ClearTrack(track); break;
                default: state.Update(rng.Next(1, 12) / 30f); break;
            }
            var live = Live(state, 2);
            // Compares by reference, so only the very same object counts as a duplicate.
            Assert.Equal(live.Count, live.Distinct(ReferenceEqualityComparer.Instance).Count());
            foreach (var e in live) Assert.InRange(e.AnimationTime, 0f, e.Animation.Duration);
        }
    }
}
