/*
 * Checks the particle effects and animated markers built by EnemyEffects. Each test opens a
 * TestWorld, makes its objects there and, where timing matters, steps frames before looking at
 * play state and particle counts. Effects come in two kinds: those that stay idle until Play is
 * called, and damage effects that start on activation and must finish within the root's duration
 * so that pooled objects can be put away and used again.
 */
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel.Tests.Art;

public sealed class EnemyEffectsTests
{
    /// <summary>
    /// Names are listed instead of objects because an effect has to be made inside the test's own
    /// world; Make turns a name into its effect.
    /// </summary>
    public static TheoryData<string> IdleEffects => new() { "SlotBurstWind", "SlotBurstFire", "SlotBurstWater", "CoinBurst", "SpeedTrail", "Smoke", "BombBlast" };

    /// <summary>
    /// The last arm takes BombBlast and any name without an arm, so a new entry in IdleEffects
    /// needs an arm here or the bomb is tested in its place.
    /// </summary>
    static GameObject Make(string name) => name switch
    {
        "SlotBurstWind" => EnemyEffects.SlotBurst(SpellType.WIND),
        "SlotBurstFire" => EnemyEffects.SlotBurst(SpellType.FIRE),
        "SlotBurstWater" => EnemyEffects.SlotBurst(SpellType.WATER),
        "CoinBurst" => EnemyEffects.CoinBurst(),
        "SpeedTrail" => EnemyEffects.SpeedTrail(),
        "Smoke" => EnemyEffects.Smoke(),
        _ => EnemyEffects.BombBlast(),
    };

    [Theory]
    [MemberData(nameof(IdleEffects))]
    public void EffectIsFreshIdleUntilPlayedThenEmits(string name)
    {
        using var tw = new TestWorld();
        var a = Make(name);
        var b = Make(name);
        Assert.NotSame(a, b);
        var root = a.GetComponent<ParticleSystem>()!;
        Assert.NotNull(root);
        // Stepping before Play would reveal a system that starts by itself.
        tw.Step(3);
        Assert.All(a.GetComponentsInChildren<ParticleSystem>(), ps => Assert.False(ps.isPlaying));

        root.Play(withChildren: true);
        tw.Step(3);
        // Summed over the tree, so the particles may come from the root or from a child.
        Assert.True(a.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.particleCount) > 0);
    }

    [Theory]
    [InlineData(SpellType.WIND)]
    [InlineData(SpellType.FIRE)]
    [InlineData(SpellType.WATER)]
    [InlineData(SpellType.THUNDER)]
    public void DamageEffectPlaysOnActivationAndEndsWithinItsDuration(SpellType spell)
    {
        using var tw = new TestWorld();
        var fx = EnemyEffects.Damage(spell);
        Assert.NotSame(fx, EnemyEffects.Damage(spell));
        var root = fx.GetComponent<ParticleSystem>()!;
        var all = fx.GetComponentsInChildren<ParticleSystem>();
        // The pools wait out the root's duration and then put the object away: nothing may outlive it.
        Assert.All(all, ps => Assert.True(ps.main.startDelay + ps.main.startLifetime.max <= root.main.duration + 1e-4f, ps.name));
        Assert.All(all, ps => Assert.Equal(Mirel.Layers.EFFECT, ps.sortingLayerName));

        // Nothing calls Play here: being created active has to be enough.
        tw.Step(2);
        Assert.True(fx.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.particleCount) > 0);
        // Turns the duration into steps of 1/60 s with two to spare: 0.5 s gives 32 steps, on top
        // of the two already taken.
        tw.Step((int)(root.main.duration * 60) + 2);
        Assert.False(root.IsAlive(withChildren: true));

        // Back from the pool: activation starts it again.
        fx.SetActive(false);
        fx.SetActive(true);
        tw.Step(2);
        Assert.True(root.IsAlive(withChildren: true));
    }

    [Fact]
    public void OnLayerMovesTheWholeTreeKeepingItsOrder()
    {
        using var tw = new TestWorld();
        var blast = EnemyEffects.BombBlast();
        // ToArray fixes the orders before the move; a lazy query would read the changed values
        // later and compare them with themselves plus 10.
        var before = blast.GetComponentsInChildren<Renderer>().Select(r => r.sortingOrder).ToArray();
        EnemyEffects.OnLayer(blast, Mirel.Layers.PLAYER, 10);
        var after = blast.GetComponentsInChildren<Renderer>();
        Assert.All(after, r => Assert.Equal(Mirel.Layers.PLAYER, r.sortingLayerName));
        // The same shift for each renderer keeps their relative order: 3 becomes 13 and 4 becomes
        // 14.
        Assert.Equal(before.Select(o => o + 10), after.Select(r => r.sortingOrder));
    }

    [Fact]
    public void DamageSetHoldsAnIdleEffectPerSpellInSpellOrder()
    {
        using var tw = new TestWorld();
        var set = EnemyEffects.DamageSet();
        // The child index is what picks the effect for a spell, so both names and positions are
        // compared.
        Assert.Equal(["WIND", "FIRE", "WATER", "THUNDER"], Enumerable.Range(0, set.transform.childCount).Select(i => set.transform.GetChild(i).name));
        tw.Step(2);
        Assert.All(set.GetComponentsInChildren<ParticleSystem>(), ps => Assert.False(ps.isPlaying));
        // Plays index 1, FIRE, and expects WIND at index 0 to stay empty, which shows that the
        // effects do not set each other off.
        set.transform.GetChild(1).gameObject.GetComponent<ParticleSystem>()!.Play(withChildren: true);
        tw.Step(2);
        Assert.True(set.transform.GetChild(1).gameObject.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.particleCount) > 0);
        Assert.Equal(0, set.transform.GetChild(0).gameObject.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.particleCount));
    }

    [Fact]
    public void AnimatedMarkersShowByThemselvesAndAreFresh()
    {
        using var tw = new TestWorld();
        foreach (var make in new Func<GameObject>[] { EnemyEffects.BossMarker, EnemyEffects.Sweat, EnemyEffects.GolemFail })
        {
            var a = make();
            Assert.NotSame(a, make());
            var body = a.GetComponent<SkeletonAnimation>()!;
            // Track 0 must already hold a looping animation, as the test itself starts none.
            var entry = body.state.GetCurrent(0);
            Assert.True(entry is { Loop: true }, a.name);
            // Pictures, shared: every copy shows the same cached data.
            Assert.Same(body.skeletonData, make().GetComponent<SkeletonAnimation>()!.skeletonData);
        }
    }
}
