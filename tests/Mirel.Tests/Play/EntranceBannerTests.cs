using Engine;

namespace Mirel.Tests.Play;

/// <summary>The golem's and the dragon's entrance: the ribbon with the name sweeps across as they set out, then goes.</summary>
public class EntranceBannerTests
{
    [Fact]
    public void EachBigEnemysEntranceShowsItsNameOnceWhileItIsStillOutOfReach()
    {
        using var p = new PlayHost();
        p.StartRun();
        var banner = GameObject.FindObjectOfType<EntranceBanner>()!;
        Assert.False(banner.IsShowing);

        var golem = p.Enemies.Golem;
        golem.Init(p.Enemies);
        p.Step();
        Assert.True(banner.IsShowing);
        Assert.Equal(EntranceBanner.GOLEM, banner.Name);
        // The name is up before the golem can be struck.
        Assert.False(golem.CompareHp(golem.FrontSpell));
        p.StepSeconds(EntranceBanner.IN_SECONDS + EntranceBanner.HOLD_SECONDS + EntranceBanner.OUT_SECONDS + 0.1f);
        Assert.False(banner.IsShowing);
        // Still on the field, it is not announced again.
        p.StepSeconds(1);
        Assert.False(banner.IsShowing);

        p.Enemies.Boss.Init(p.Enemies, p.Enemies.m_spawnPoints[2].GetPosition(), 0);
        p.Step();
        Assert.True(banner.IsShowing);
        Assert.Equal(EntranceBanner.DRAGON, banner.Name);
    }
}
