/*
 * Checks the pools behind the hit effects. PlayDamageParticle takes an object from the pool of the
 * struck spell, shows it near the enemy and gives it back once its time is over. ListAt holds the
 * objects in use and StackAt the idle ones, both indexed by the spell's value minus one. Time
 * moves only when a test steps the field, so hits played without a step between them are up
 * together.
 */
using System.Numerics;
using CustomEnum;

namespace Mirel.Tests.Enemies;

public class DamagePoolTests
{
    [Fact]
    public void TwoHitsInOneFrameTakeTwoObjectsAndBothGoBackAfterTheDuration()
    {
        using var f = new EnemyField();
        var pools = f.Manager.m_damageParticleManager;
        f.Manager.PlayDamageParticle(SpellType.FIRE, new Vector3(1, 5, 0), false);
        f.Manager.PlayDamageParticle(SpellType.FIRE, new Vector3(2, 5, 0), false);
        int fire = (int)SpellType.FIRE - 1;
        Assert.Equal(2, pools.ListAt(fire).Count);
        Assert.NotSame(pools.ListAt(fire)[0], pools.ListAt(fire)[1]);
        Assert.All(pools.ListAt(fire), o => Assert.True(o.activeSelf));

        f.StepSeconds(TestEnemyArt.DAMAGE_DURATION + 0.1f);
        Assert.Empty(pools.ListAt(fire));
        Assert.Equal(2, pools.StackAt(fire).Count);
        Assert.All(pools.StackAt(fire), o => Assert.False(o.activeSelf));
    }

    [Fact]
    public void PoolsOnlyGrowAndNeverHandOutALiveObject()
    {
        using var f = new EnemyField();
        var pools = f.Manager.m_damageParticleManager;
        int wind = (int)SpellType.WIND - 1;
        for (int round = 0; round < 20; round++)
        {
            // Switching between boss and ghost hits shows that both draw on the same pool.
            f.Manager.PlayDamageParticle(SpellType.WIND, new Vector3(1, 5, 0), round % 2 == 0);
            var list = pools.ListAt(wind);
            // An object handed out twice would be in the list twice and make the distinct count
            // smaller.
            Assert.Equal(list.Count, list.Distinct().Count());
            Assert.All(list, o => Assert.True(o.activeSelf));
            Assert.All(pools.StackAt(wind), o => Assert.False(o.activeSelf));
            f.StepSeconds(0.2f);
        }
        // At most three were ever up at once (0.5 s effects, one every 0.2 s), so no more were made.
        Assert.InRange(pools.CreatedCount, 2, 3);
    }

    [Theory]
    [InlineData(SpellType.THUNDER, 3)]
    [InlineData(SpellType.WATER, 2)]
    public void EachSpellHasItsOwnPool(SpellType spell, int pool)
    {
        using var f = new EnemyField();
        var pools = f.Manager.m_damageParticleManager;
        f.Manager.PlayDamageParticle(spell, new Vector3(1, 5, 0), false);
        // Looks at all pools, so an effect that also landed in a wrong one would fail.
        for (int i = 0; i < DamageParticleManager.POOL_COUNT; i++) Assert.Equal(i == pool ? 1 : 0, pools.ListAt(i).Count);
    }

    [Fact]
    public void NoneShowsNoEffect()
    {
        using var f = new EnemyField();
        f.Manager.PlayDamageParticle(SpellType.NONE, new Vector3(1, 5, 0), false);
        Assert.Equal(0, f.Manager.m_damageParticleManager.CreatedCount);
    }

    /// <summary>
    /// The offsets are random, so the test takes 30 samples against the limits. A hit may land to
    /// either side but always above the given point, and a boss spreads it wider.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 0.1f, 0.3f)]
    [InlineData(true, 1.0f, 0.1f, 2.0f)]
    public void HitsScatterAroundTheEnemyByItsSize(bool isBoss, float dx, float dyMin, float dyMax)
    {
        using var f = new EnemyField();
        var pools = f.Manager.m_damageParticleManager;
        var at = new Vector3(2, 5, 0);
        for (int i = 0; i < 30; i++)
        {
            f.Manager.PlayDamageParticle(SpellType.WATER, at, isBoss);
            // Nothing is stepped, so earlier effects stay in use and the newest is last in the
            // list. Index 2 is WATER's pool.
            var p = pools.ListAt(2)[^1].transform.position - at;
            Assert.InRange(p.X, -dx - 1e-4f, dx + 1e-4f);
            Assert.InRange(p.Y, dyMin - 1e-4f, dyMax + 1e-4f);
        }
    }
}

/// <summary>
/// Covers the effect that carries one particle system per spell itself and plays the matching one
/// when shown. The first manager it is shown with becomes its parent, and later calls with another
/// manager leave that as it is.
/// </summary>
public class EnemyDamageParticleTests
{
    [Fact]
    public void TheSelfContainedEffectJoinsTheFirstManagerAndPlaysOnlyTheStruckElement()
    {
        using var f = new EnemyField();
        var go = new global::Engine.GameObject("damage");
        var effect = go.AddComponent<EnemyDamageParticle>();
        // The order matters: a spell plays the system at its value minus one, so FIRE must find
        // the second.
        effect.m_damageParticle = Array.ConvertAll(new[] { "w", "f", "a", "t" },
            n => TestEnemyArt.Effect(n, 0.5f).GetComponent<global::Engine.ParticleSystem>()!);
        foreach (var ps in effect.m_damageParticle) ps!.transform.SetParent(go.transform);
        var first = f.Manager.m_damageParticleManager;

        // Even NONE attaches the effect to the manager, though nothing plays.
        effect.ShowParticle(first, SpellType.NONE, false);
        Assert.Same(first.transform, go.transform.parent);
        Assert.All(effect.m_damageParticle, ps => Assert.False(ps!.isPlaying));

        var other = new global::Engine.GameObject("other").AddComponent<DamageParticleManager>();
        effect.ShowParticle(other, SpellType.FIRE, true);
        Assert.Same(first.transform, go.transform.parent);
        Assert.Equal([false, true, false, false], effect.m_damageParticle.Select(ps => ps!.isPlaying));
        // Measured in the parent's space, with the wider limits of a boss hit because the last
        // call passed true.
        Assert.InRange(go.transform.localPosition.X, -1.0001f, 1.0001f);
        Assert.InRange(go.transform.localPosition.Y, 0.0999f, 2.0001f);
    }
}
