/*
 * Checks that Sanitized turns unusable service settings into usable ones, one limit per test.
 */
using Platform.Services;

namespace Mirel.Tests.Services;

public class ServiceOptionsTests
{
    /// <summary>
    /// The share is held to 0..1, so 7 becomes 1; NaN lies on neither side of a bound and is
    /// expected to give 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void FillRateIsAShare(float given, float used) =>
        Assert.Equal(used, new ServiceOptions { AdFillRate = given }.Sanitized().AdFillRate);

    /// <summary>
    /// Infinity falls back to 5 for the rewarded video, while a finite 1e9 is cut to the ceiling of
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(float.PositiveInfinity, 5f)]
    [InlineData(1e9f, 600f)]
    public void WaitsStayFiniteAndNotNegative(float given, float used)
    {
        var o = new ServiceOptions { RewardedVideoSeconds = given, AdLoadSeconds = given, InterstitialCloseSeconds = given }.Sanitized();
        Assert.Equal(used, o.RewardedVideoSeconds);
        Assert.True(o.AdLoadSeconds is >= 0 and <= 600 && o.InterstitialCloseSeconds is >= 0 and <= 600);
    }

    [Fact]
    public void BlankPlayerNameFallsBack() => Assert.Equal("Player", new ServiceOptions { PlayerName = "  " }.Sanitized().PlayerName);
}
