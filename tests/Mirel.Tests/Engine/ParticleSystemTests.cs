/*
 * Checks how particle systems play, stop, loop, delay and cap their births, and how a parent's
 * Play, Stop and IsAlive take in its children. Effect builds a stopped system with a known burst,
 * lifetime and duration; a test then changes settings, calls Play and steps a TestWorld. The
 * results are read from the state flags, the particle counts and the rendered items. A default
 * step is a sixtieth of a second, so 30 steps are half a second. Two tests also run with
 * quarter-second steps, so that the results do not hang on the frame rate.
 */
using System.Numerics;
using Engine;

namespace Mirel.Tests.Engine;

public class ParticleSystemTests
{
    /// <summary>A burst of <paramref name="count"/> at the start of each cycle, each particle living <paramref name="lifetime"/> s.</summary>
    static ParticleSystem Effect(string name, Transform? parent = null, float duration = 1, bool loop = false, float lifetime = 0.5f, int count = 5, bool playOnAwake = false)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.startLifetime = lifetime;
        ps.main.playOnAwake = playOnAwake;
        // A count of 0 leaves the burst empty, for tests that emit by rate instead.
        ps.emission.SetBursts(new Burst(0, count));
        // Adding the component woke it, and it played on waking before it was told not to.
        if (!playOnAwake) ps.Stop(withChildren: false, clear: true);
        return ps;
    }

    [Fact]
    public void PlayReachesTheChildrenUnlessToldNotTo()
    {
        using var t = new TestWorld();
        var parent = Effect("parent");
        var child = Effect("child", parent.transform);
        var grandchild = Effect("grandchild", child.transform);

        parent.Play(withChildren: false);
        Assert.Equal([true, false, false], new[] { parent.isPlaying, child.isPlaying, grandchild.isPlaying });
        // The parent is already playing here. It still ends with 5 particles and not 10, so the
        // second Play adds no second burst.
        parent.Play();
        Assert.Equal([true, true, true], new[] { parent.isPlaying, child.isPlaying, grandchild.isPlaying });
        t.Step();
        Assert.Equal([5, 5, 5], new[] { parent.particleCount, child.particleCount, grandchild.particleCount });
    }

    [Fact]
    public void StopLetsLiveParticlesPlayOutWhileStopAndClearEndsAtOnce()
    {
        using var t = new TestWorld();
        var parent = Effect("parent", loop: true, lifetime: 0.5f);
        var child = Effect("child", parent.transform, loop: true, lifetime: 0.5f);
        parent.Play();
        // About 0.1 s: the first burst is out and has some 0.4 s left to live.
        t.Step(6);

        // Emission ends at once for parent and child, but isPlaying holds while particles remain.
        // The 60 steps below last 1 s, longer than those particles live, and looping brings no new
        // burst.
        parent.Stop();
        Assert.False(parent.isEmitting);
        Assert.False(child.isEmitting);
        Assert.True(parent.isPlaying);
        Assert.True(parent.IsAlive());
        t.Step(60);
        Assert.False(parent.isPlaying);
        Assert.False(parent.IsAlive());

        parent.Play();
        t.Step(6);
        // The clear reaches the child as well, so its particles vanish without a step and nothing
        // is left to draw.
        parent.Stop(clear: true);
        Assert.Equal([false, false], new[] { parent.isPlaying, child.isPlaying });
        Assert.Equal(0, child.particleCount);
        Assert.Empty(t.World.Render().Items.ToArray());
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void AOneShotEmitsForItsDurationThenPlaysUntilItsLastParticleDies(float step)
    {
        using var t = new TestWorld();
        var ps = Effect("once", duration: 1, lifetime: 0.5f, count: 0);
        // The same emission with particles that outlive the test counts the births.
        var births = Effect("births", duration: 1, lifetime: 10, count: 0);
        foreach (var p in new[] { ps, births })
        {
            // Both systems emit by rate alone, 20 a second for the 1 s duration.
            p.emission.rateOverTime = 20;
            p.Play();
        }
        float elapsed = 0, emittingUntil = 0, playingUntil = 0;
        while (elapsed < 3)
        {
            t.Step(1, step);
            elapsed += step;
            // Keeps the last moment at which each flag was still seen true, so a result can lie up
            // to one step before the real end.
            if (ps.isEmitting) emittingUntil = elapsed;
            if (ps.isPlaying) playingUntil = elapsed;
        }
        // With steps of 0.25 s the flag is last seen at 0.75 s, which is the lower bound; the
        // extra 1e-4 absorbs rounding from adding up the steps.
        Assert.InRange(emittingUntil, 1 - step - 1e-4f, 1f);
        // The last births come near the end of the cycle and live half a second.
        Assert.InRange(playingUntil, 1.4f - step, 1.5f);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
        // Twenty a second for one second gives 20 births, or 19 if the one due right at the end is
        // missed.
        Assert.InRange(births.particleCount, 19, 20);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void ALoopingEffectBurstsOncePerCycleAndKeepsItsTimeInsideTheCycle(float step)
    {
        using var t = new TestWorld();
        // A lifetime of 10 s outlasts the test, so the particle count equals the number of births.
        var ps = Effect("loop", duration: 0.5f, loop: true, lifetime: 10, count: 3);
        ps.Play();
        // 135 steps of a sixtieth or 9 of a quarter second. Stopping at 2.25 s, midway through the
        // fifth cycle, keeps rounding away from a cycle boundary; 5 bursts of 3 make 15.
        t.Step((int)MathF.Round(2.25f / step), step);
        // Cycles begin at 0, 0.5, 1, 1.5 and 2 s.
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isEmitting);
        Assert.InRange(ps.time, 0f, 0.5f);
    }

    [Fact]
    public void AChildStillPlayingKeepsTheEffectAlive()
    {
        using var t = new TestWorld();
        var parent = Effect("parent", duration: 0.2f, lifetime: 0.2f);
        var child = Effect("child", parent.transform, duration: 2, lifetime: 0.2f);
        parent.Play();
        // After 0.5 s the parent's 0.2 s cycle and its particles are over. The child's burst has
        // died too, but its 2 s cycle still runs, and that is enough for IsAlive.
        t.Step(30);
        Assert.False(parent.isPlaying);
        Assert.True(child.isPlaying);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
    }

    [Fact]
    public void AHiddenEffectNeitherPlaysNorKeepsItsParentAlive()
    {
        using var t = new TestWorld();
        var parent = Effect("parent", duration: 0.2f, lifetime: 0.2f);
        var child = Effect("child", parent.transform);
        // Must come before Play, which then skips the inactive child.
        child.gameObject.SetActive(false);
        parent.Play();
        Assert.False(child.isPlaying);
        t.Step(30);
        Assert.False(parent.IsAlive());

        parent.gameObject.SetActive(false);
        // On an inactive object Play has no effect, not even on isPlaying.
        parent.Play();
        Assert.False(parent.isPlaying);
    }

    [Fact]
    public void TheStartDelayCountsAsPlayingBeforeAnythingIsBorn()
    {
        using var t = new TestWorld();
        var ps = Effect("late");
        ps.main.startDelay = 0.5f;
        ps.Play();
        // About 0.33 s, still inside the 0.5 s delay. The next 20 steps reach 0.67 s, past the
        // burst, whose particles live until about 1 s.
        t.Step(20);
        Assert.True(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        t.Step(20);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndCapacityCapsTheBirths()
    {
        using var t = new TestWorld();
        var ps = Effect("awake", count: 50, playOnAwake: true);
        // Set after the component first woke; the burst of 50 is then cut to 8.
        ps.main.maxParticles = 8;
        ps.gameObject.SetActive(false);
        // Showing the object again leaves it playing with no call to Play.
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        t.Step();
        Assert.Equal(8, ps.particleCount);
        // Each live particle gives one render item.
        Assert.Equal(8, t.World.Render().Count);
    }

    [Fact]
    public void WorldSpaceParticlesStayWhereTheyWereBornWhenTheEmitterMoves()
    {
        using var t = new TestWorld();
        var local = Effect("local", count: 1, lifetime: 5);
        var world = Effect("world", count: 1, lifetime: 5);
        world.main.simulationSpace = SimulationSpace.World;
        foreach (var ps in new[] { local, world })
        {
            // Without speed of their own, the particles can differ in place through the emitters'
            // move.
            ps.main.startSpeed = 0;
            ps.Play();
        }
        // Lets both particles be born at the old position before the emitters move; moving first
        // would put both births at the new place.
        t.Step();
        local.transform.localPosition = world.transform.localPosition = new Vector3(3, 0, 0);
        t.Step();
        var items = t.World.Render().Items.ToArray();
        Assert.Equal(2, items.Length);
        // Item 0 is taken as the local system's particle and item 1 as the world one's, so this
        // relies on drawing in creation order. The same sprite point goes through both transforms,
        // which makes the results comparable.
        var localAt = Vector2.Transform(new Vector2(0.5f, 0.5f), items[0].Transform);
        var worldAt = Vector2.Transform(new Vector2(0.5f, 0.5f), items[1].Transform);
        Assert.True(localAt.X - worldAt.X > 1, $"local {localAt}, world {worldAt}");
    }

    [Fact]
    public void AnEffectSetUpRightAfterItWokeKeepsItsDelayAndCapacity()
    {
        using var t = new TestWorld();
        // Built without Effect, which would stop the system; here it keeps the play it began on
        // waking.
        var ps = new GameObject("fresh").AddComponent<ParticleSystem>();
        Assert.True(ps.isPlaying);
        ps.main.startDelay = 0.5f;
        ps.main.maxParticles = 3;
        ps.emission.SetBursts(new Burst(0, 10));
        // At 0.25 s the delay set after waking still holds. By 0.75 s the burst of 10 has come and
        // been cut to 3.
        t.Step(15);
        Assert.Equal(0, ps.particleCount);
        t.Step(30);
        Assert.Equal(3, ps.particleCount);
    }
}
