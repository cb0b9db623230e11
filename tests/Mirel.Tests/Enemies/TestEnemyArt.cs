/*
 * Builds in-memory enemy art for tests, so enemy code can run against known clip names, lengths
 * and event times. Build fills one EnemyArtSet, created on the first read of Set and shared by
 * later readers. The skeletons in it are built once through SkeletonBuilder, while the effect and
 * bomb entries are functions that make a new GameObject on each call. The public constants give
 * the same times that the clips are built with, so a test can step to just before or after an
 * event.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

/// <summary>Small bodies carrying the animation names, lengths and events the enemies rely on.</summary>
public static class TestEnemyArt
{
    /// <summary>
    /// The attack event falls inside the attack clip, at 0.2 of 0.5 seconds, so 0.3 seconds of the
    /// clip remain after the blow.
    /// </summary>
    public const float GHOST_DEAD = 0.4f, GHOST_HIT = 0.3f, GHOST_ATTACK = 0.5f, GHOST_ATTACK_EVENT = 0.2f;
    public const float GOLEM_ATTACK = 1.0f, GOLEM_DEADLINE = 0.6f, GOLEM_FAIL = 0.5f;
    public const float BOSS_OPEN = 1.0f, BOSS_CLOSE = 0.5f;
    public const float DAMAGE_DURATION = 0.5f;

    static readonly Lazy<EnemyArtSet> s_set = new(Build);
    public static EnemyArtSet Set => s_set.Value;

    /// <summary>
    /// Must stay above the two sprite arrays: static initializers run in textual order, and
    /// ConvertAll throws on a null array.
    /// </summary>
    static readonly SpellType[] s_spells = [SpellType.WIND, SpellType.FIRE, SpellType.WATER];
    public static readonly Sprite[] Backgrounds = Array.ConvertAll(s_spells, s => new SpriteBuilder(20, 20).Build("bg_" + s));
    public static readonly Sprite[] Icons = Array.ConvertAll(s_spells, s => new SpriteBuilder(16, 16).Build("icon_" + s));

    /// <summary>
    /// The slot lookups index with the spell's number minus one, so they rely on WIND, FIRE and
    /// WATER being 1, 2 and 3 in the order of s_spells. Another value would pick the wrong sprite
    /// or throw.
    /// </summary>
    static EnemyArtSet Build() => new()
    {
        Ghost = Ghost(),
        BonusX2 = Single("bonus", "bonusx2", 0.5f),
        Golem = Golem(),
        Dragon = [Dragon(0), Dragon(1), Dragon(2)],
        Nice = Single("nice", "nice", 0.5f),
        SlotBackground = s => Backgrounds[(int)s - 1],
        SlotIcon = s => Icons[(int)s - 1],
        Sweat = () => Effect("sweat", 0.5f),
        SpeedTrail = () => Effect("trail", 1f, loop: true),
        CoinBurst = () => Effect("coin", 0.5f),
        BossMarker = () => Effect("marker", 0.5f),
        Bomb = () => new GameObject("bomb"),
        SlotBurst = s => Effect("slotburst_" + s, 0.3f),
        Damage = s => Effect("damage_" + s, DAMAGE_DURATION),
    };

    static SkeletonData Ghost()
    {
        var b = new SkeletonBuilder("ghost");
        b.Bone("root").Bone(Enemy.HP_BONE, "root", y: 1.0f);
        // Both prefixes get the same clips and timings, so a test's timing does not depend on
        // which one a ghost uses.
        foreach (var p in new[] { "ng01", "sg01" })
        {
            b.Animation(p + "_move", 1f);
            b.Animation(p + "_move_fever", 1f);
            b.Animation(p + "_attack", GHOST_ATTACK).Event(GHOST_ATTACK_EVENT, "attack");
            b.Animation(p + "_hit", GHOST_HIT);
            b.Animation(p + "_win", 1f);
            b.Animation(p + "_dead", GHOST_DEAD);
        }
        return b.Build();
    }

    static SkeletonData Golem()
    {
        var b = new SkeletonBuilder("golem");
        b.Bone("root").Bone(Enemy.HP_BONE, "root", y: 2.0f);
        b.Animation("golem_01move", 1f).Event(0.25f, "foot_R").Event(0.75f, "foot_L");
        // Deadline comes at 0.6 of a 1.0 second clip, leaving 0.4 seconds of attack after it.
        b.Animation("golem_02attack", GOLEM_ATTACK).Event(GOLEM_DEADLINE, "Deadline");
        b.Animation("golem_03attack_success", 1f);
        b.Animation("golem_04move_fail", GOLEM_FAIL);
        b.Animation("golem_05attack_fail", GOLEM_FAIL);
        b.Animation("golem_06attack_fail_out", 1f);
        return b.Build();
    }

    static SkeletonData Dragon(int grade)
    {
        var b = new SkeletonBuilder("dragon" + grade);
        b.Bone("root");
        // Spreads the five slots evenly around the root: x is -1, -0.5, 0, 0.5 and 1.
        for (int i = 0; i < 5; i++) b.Bone("slot" + i, "root", x: -1 + 0.5f * i, y: 1.5f);
        b.Animation("dra01_01move", 1f);
        // The event time is a literal, so BOSS_OPEN must stay above 0.5 for the event to remain
        // inside the clip.
        b.Animation("dra01_02open", BOSS_OPEN).Event(0.5f, "attack");
        b.Animation("dra01_03closed", BOSS_CLOSE);
        b.Animation("dra01_04attack", 0.6f).Event(0.3f, "attack");
        b.Animation("dra01_05dead", 1f);
        return b.Build();
    }

    static SkeletonData Single(string skeleton, string animation, float duration)
    {
        var b = new SkeletonBuilder(skeleton);
        b.Bone("root");
        b.Animation(animation, duration);
        return b.Build();
    }

    public static GameObject Effect(string name, float duration, bool loop = false)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.playOnAwake = false;
        ps.emission.SetBursts(new Burst(0, 3));
        // Built idle, as the game's effects are: the system woke and started before it was told not to.
        ps.Stop(withChildren: true, clear: true);
        return go;
    }
}
