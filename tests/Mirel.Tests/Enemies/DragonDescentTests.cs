namespace Mirel.Tests.Enemies;

/// <summary>The dragon is drawn coming down faster than it walks at first, then slower, never rising on the way down.</summary>
public class DragonDescentTests
{
    [Theory]
    // entry, end, highest drawn at the first opening (a quarter of the way down, 9.0 for 11 → 3)
    [InlineData(11.0f, 3.0f, 7.0f)]  // the head would be under the HUD: drawn 2 lower there
    [InlineData(14.0f, 2.0f, 10.5f)] // a taller view
    [InlineData(11.0f, 3.0f, 9.5f)]  // already clear of the HUD: drawn where it walks
    [InlineData(11.0f, 3.0f, 1.0f)]  // asked for too much: no lower than where it joins its walk again
    public void DrawnWhereItWalksAtEntryAndFromItsThirdOpeningAndNeverRisingBetween(float entry, float end, float highest)
    {
        var descent = new DragonDescent(entry, end, 0.25f, highest);
        float firstOpen = entry + (end - entry) * 0.25f, join = entry + (end - entry) * DragonDescent.JOIN_AT;
        Assert.Equal(entry, descent.Drawn(entry), 4);
        Assert.Equal(entry + 1, descent.Drawn(entry + 1), 4);
        Assert.Equal(Math.Clamp(highest, join, firstOpen), descent.Drawn(firstOpen), 4);
        Assert.Equal(join, descent.Drawn(join), 4);
        Assert.Equal(end, descent.Drawn(end), 4);
        float last = float.MaxValue;
        for (float y = entry; y >= end; y -= 0.05f)
        {
            float drawn = descent.Drawn(y);
            Assert.True(drawn <= last + 1e-4f, $"drawn rises from {last} to {drawn} as the walk comes down to {y}");
            Assert.True(drawn <= y + 1e-4f, $"drawn at {drawn}, above its walk at {y}");
            last = drawn;
        }
    }
}
