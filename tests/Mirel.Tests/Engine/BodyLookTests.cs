/*
 * Tests that a SkeletonInstance can swap between skeleton data it has worn before, returning to a
 * fresh state without allocating. The two looks differ only in name and hand position, so the same
 * animations play on both.
 */
using Engine;

namespace Mirel.Tests.Engine;

public class BodyLookTests
{
    static readonly SkeletonData Short = Rigs.Arm("short", handX: 1);
    static readonly SkeletonData Long = Rigs.Arm("long", handX: 3);
    static readonly SkeletonData[] Looks = [Short, Long];

    [Fact]
    public void ALookWornBeforeComesBackFreshWithoutItsOldHandlers()
    {
        var body = new SkeletonInstance();
        body.SetData(Short);
        var first = body.State;
        int events = 0;
        first.Event += (_, _) => events++;
        first.SetAnimation(0, "swing", true);
        first.TimeScale = 3;
        body.Skeleton.ScaleX = -1;
        body.Update(0.5f);

        body.SetData(Long);
        body.SetData(Short);
        // The first half second of swing raised events, so the count restarts here and only a
        // handler that survived the swap could raise it.
        events = 0;
        body.Update(0.5f);

        Assert.Equal(Short, body.State.Data);
        Assert.Null(body.State.GetCurrent(0));
        Assert.Equal(1f, body.State.TimeScale);
        Assert.Equal(1f, body.Skeleton.ScaleX);
        Assert.Equal(0f, body.Skeleton.FindBone("arm")!.Rotation);
        Assert.Equal(0, events);
    }

    [Fact]
    public void SwitchingBetweenLooksWornBeforeAllocatesNothing()
    {
        var body = new SkeletonInstance();
        void Round()
        {
            foreach (var look in Looks)
            {
                body.SetData(look);
                body.State.SetAnimation(0, "reach", false);
                body.Update(0.25f);
            }
        }
        // Warm-up rounds let first-time setup for both looks happen before measuring.
        Round();
        Round();

        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
