/*
 * Supplies the art PlayHost uses by default: skeletons without pictures whose animations carry the
 * names the play code asks for and lengths the tests know. Build fills a PlayArtSet with skeleton
 * data from Mirel, StartBody and Body, and with functions that make an effect when called. The set
 * is built on first use and then shared by later hosts. Tests add these constants to their waits,
 * so a length and the animation built from it must stay tied together.
 */
using CustomEnum;
using Engine;
using Mirel.Tests.Enemies;

namespace Mirel.Tests.Play;

/// <summary>Bodies with the play scene's animation names and known lengths, and effects that can be seen playing.</summary>
public static class TestPlayArt
{
    /// <summary>
    /// SUPER_ATTACK is a moment inside SUPER, not a length: the attack event comes at 0.3 s of 0.6
    /// s. STIFFEN must stay shorter than BUTTON_MISS, because a player test waits for their
    /// difference.
    /// </summary>
    public const float SKILL = 0.3f, STIFFEN = 0.4f, SUPER = 0.6f, SUPER_ATTACK = 0.3f, DEAD = 0.8f;
    public const float MISS_MARK = 0.6f, TAP = 0.2f, BUTTON_MISS = 0.5f;
    public const float SKILL_ON = 0.3f, SKILL_TAP = 0.3f;
    /// <summary>
    /// START_SKILL and START_START are likewise event times within the one second of START.
    /// </summary>
    public const float START = 1.0f, START_SKILL = 0.3f, START_START = 0.6f, DEATH = 1.0f, REBORN = 0.6f;
    public const float FEVER_START = 0.5f, CHAR_START = 0.4f;

    /// <summary>
    /// Lazy runs Build once, even if tests ask for the set from several threads.
    /// </summary>
    static readonly Lazy<PlayArtSet> s_set = new(Build);
    public static PlayArtSet Set => s_set.Value;

    static PlayArtSet Build() => new()
    {
        MirelBody = Mirel(),
        MissMark = Body("miss", ("miss", MISS_MARK), ("none", 0.1f)),
        Hit = t => TestEnemyArt.Effect("hit_" + t, 0.5f),
        ShieldBurst = () => TestEnemyArt.Effect("shield_burst", 0.5f),
        StandingShield = () => TestEnemyArt.Effect("standing_shield", 1f, loop: true),
        Discharge = () => TestEnemyArt.Effect("discharge", 0.5f),
        Resurrection = () => TestEnemyArt.Effect("resurrection", 0.5f),
        SuperSkill = () => TestEnemyArt.Effect("super_skill", 0.5f),
        Staff = i => TestEnemyArt.Effect("staff" + i, 1f, loop: true),
        Thunder = () => TestEnemyArt.Effect("thunder", 1f, loop: true),
        Smoke = () => TestEnemyArt.Effect("smoke", 1f, loop: true),
        SpellButtonAnim = Body("spell_button", ("wind_t", TAP), ("fire_t", TAP), ("water_t", TAP),
            ("wind_miss", BUTTON_MISS), ("fire_miss", BUTTON_MISS), ("water_miss", BUTTON_MISS), ("none", 0.1f)),
        SkillButtonAnim = Body("skill_button", ("0_none", 0.1f), ("1_on", SKILL_ON), ("2_idle", 1f), ("3_tap", SKILL_TAP)),
        SkillGaugeParticles = () => TestEnemyArt.Effect("skill_gauge", 0.5f),
        SkillMaxParticles = () => TestEnemyArt.Effect("skill_max", 1f, loop: true),
        SkillTapParticles = () => TestEnemyArt.Effect("skill_tap", 0.5f),
        StartEffect = StartBody(),
        DeadEffect = Body("dead_effect", ("death", DEATH), ("reborn", REBORN)),
        Potion = Body("potion", ("idle", 1f), ("on", 1f)),
        FeverBanner = Body("fever_banner", ("fever_start", FEVER_START), ("fever_loop", 1f), ("none", 0.1f)),
        FeverCharacter = Body("fever_char", ("s06_01start", CHAR_START), ("s06_02loop", 1f), ("s07_01start", CHAR_START), ("s07_02loop", 1f)),
        FeverPicture = i => new SpriteBuilder(10, 10).Build("fever_picture" + i),
    };

    static SkeletonData Mirel()
    {
        var b = new SkeletonBuilder("mirel");
        b.Bone("root").Bone(MirelBuilder.STAFF_TIP, "root", y: 1.2f);
        // Walks the enum's names, so an outfit added there gets its animations here too; s06
        // yields "s06_idle", "s06_skill01" and so on, matching the outfit + "_idle" that the
        // player tests expect.
        foreach (var outfit in Enum.GetNames<PlayerAnimType>())
        {
            b.Animation(outfit + "_idle", 1f);
            b.Animation(outfit + "_skill01", SKILL);
            b.Animation(outfit + "_skill02", SKILL);
            b.Animation(outfit + "_skill03", SKILL);
            b.Animation(outfit + "_stiffen", STIFFEN);
            // The event must keep the name "attack" and lie before the animation's end to be
            // reached in playback.
            b.Animation(outfit + "_superskill", SUPER).Event(SUPER_ATTACK, "attack");
            b.Animation(outfit + "_dead", DEAD);
        }
        return b.Build();
    }

    static SkeletonData StartBody()
    {
        var b = new SkeletonBuilder("start_effect");
        b.Bone("root");
        b.Animation("start", START).Event(START_SKILL, "skill").Event(START_START, "start");
        return b.Build();
    }

    /// <summary>
    /// Makes a body with a single root bone and one event-free animation per pair of name and
    /// length in seconds; bodies needing events or more bones have their own builders above.
    /// </summary>
    static SkeletonData Body(string name, params (string Name, float Length)[] animations)
    {
        var b = new SkeletonBuilder(name);
        b.Bone("root");
        foreach (var (n, length) in animations) b.Animation(n, length);
        return b.Build();
    }
}
