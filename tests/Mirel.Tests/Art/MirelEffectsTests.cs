/*
 * Runs the effects from MirelEffects in a TestWorld and follows their particle systems: still
 * until played, showing particles soon after, and stopped at the end. Factories maps names to
 * makers, and its keys also feed the theory, so an entry added there is tested at once. An effect
 * that keeps going by itself must be listed in Looping too, because the test stops those by hand.
 * Thunder has a further test, as it must also strike when its object is shown.
 */
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel.Tests.Art;

public class MirelEffectsTests
{
    public static TheoryData<string> Effects() => new(Factories.Keys);

    static readonly Dictionary<string, Func<GameObject>> Factories = new()
    {
        ["hit0"] = () => MirelEffects.Hit(EnemyType.NORMAL),
        ["hit1"] = () => MirelEffects.Hit(EnemyType.SPEED),
        ["hit2"] = () => MirelEffects.Hit(EnemyType.GOLEM),
        ["hit3"] = () => MirelEffects.Hit(EnemyType.BOSS),
        ["shieldBurst"] = MirelEffects.ShieldBurst,
        ["standingShield"] = MirelEffects.StandingShield,
        ["discharge"] = MirelEffects.Discharge,
        ["resurrection"] = MirelEffects.Resurrection,
        ["superSkill"] = MirelEffects.SuperSkill,
        ["staff0"] = () => MirelEffects.Staff(0),
        ["staff1"] = () => MirelEffects.Staff(1),
        ["thunder"] = MirelEffects.Thunder,
    };

    static readonly HashSet<string> Looping = ["standingShield", "staff0", "staff1"];

    [Theory, MemberData(nameof(Effects))]
    public void EffectWaitsThenPlaysAndStops(string name)
    {
        using var t = new TestWorld();
        var first = Factories[name]();
        var second = Factories[name]();
        // Each call must build a new object, so that two copies of an effect can play
        // independently.
        Assert.NotSame(first, second);
        var systems = Systems(first);
        Assert.NotNull(first.GetComponent<ParticleSystem>());
        Assert.True(systems.Count > 1, "the root plays the effect's own systems");
        t.Step(10);
        Assert.All(systems, ps => Assert.False(ps.isPlaying));

        first.GetComponent<ParticleSystem>()!.Play(withChildren: true);
        t.Step(6);
        Assert.Contains(systems, ps => ps.particleCount > 0);

        // A looping effect must still have particles 300 steps later. It is then told to stop, and
        // the 240 steps below give the particles already in the air time to die.
        if (Looping.Contains(name))
        {
            t.Step(300);
            Assert.Contains(systems, ps => ps.particleCount > 0);
            first.GetComponent<ParticleSystem>()!.Stop(withChildren: true);
        }
        t.Step(240);
        Assert.All(systems, ps => Assert.True(ps.isStopped, $"{ps.gameObject.name} still plays"));
    }

    // The play scene shows and hides the thunder instead of playing it.
    [Fact]
    public void ThunderStrikesEachTimeItIsShownAgain()
    {
        using var t = new TestWorld();
        var thunder = MirelEffects.Thunder();
        var systems = Systems(thunder);
        t.Step(5);
        Assert.All(systems, ps => Assert.Equal(0, ps.particleCount));
        // Two rounds prove that the effect can start over after it has run out. The object is
        // already active, so it is hidden first; otherwise showing it would change nothing.
        for (int round = 0; round < 2; round++)
        {
            thunder.SetActive(false);
            thunder.SetActive(true);
            t.Step(3);
            Assert.Contains(systems, ps => ps.particleCount > 0);
            t.Step(120);
            Assert.All(systems, ps => Assert.True(ps.isStopped));
        }
    }

    static List<ParticleSystem> Systems(GameObject root)
    {
        var list = new List<ParticleSystem>();
        Collect(root.transform, list);
        return list;
    }

    /// <summary>
    /// Visits a parent before its children and hands the same list down, so systems at any depth
    /// end up in the one list that Systems returns.
    /// </summary>
    static void Collect(Transform t, List<ParticleSystem> list)
    {
        t.gameObject.GetComponents(list);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), list);
    }
}
