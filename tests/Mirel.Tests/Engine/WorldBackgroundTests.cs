using Engine;

namespace Mirel.Tests.Engine;

/// <summary>What a world's components write from other threads is waited for before its folder goes.</summary>
public class WorldBackgroundTests
{
    [Fact]
    public void TheWaitEndsOnlyOnceTrackedWorkIsDoneAndSaysWhenItRanOut()
    {
        using var t = new TestWorld();
        using var release = new ManualResetEventSlim();
        var work = t.World.Track(Task.Run(() => release.Wait()));

        Assert.False(t.World.WaitForBackground(TimeSpan.FromMilliseconds(50)));
        Assert.False(work.IsCompleted);

        release.Set();
        Assert.True(t.World.WaitForBackground(TimeSpan.FromSeconds(30)));
        Assert.True(work.IsCompleted);
    }
}
