using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// Puts the cheer companions on the play field: the four of them round Mirel's feet (shown as they are
/// unlocked), the manager at Mirel's place (shots go for the ghost nearest to her), the one shot with its
/// trail and body, the ice and its shatter.
/// </summary>
public static class CheerBuilder
{
    /// <summary>Where the companions stand, in unlock order: three on the ground left of Mirel, the owl at her right.</summary>
    public static readonly Vector3[] CHEER_POS =
    [
        new(2.2f, 2.06f, 0),
        new(1.42f, 2.08f, 0),
        new(0.72f, 2.42f, 0),
        new(4.12f, 2.06f, 0),
    ];
    /// <summary>Companions right of Mirel face her.</summary>
    static readonly bool[] s_isMirrored = [false, false, false, true];
    public static readonly Vector2 SKILL_BOX = new(0.3f, 0.3f);

    public static CheerManager Build(Transform field, EnemyManager enemies) => Build(field, enemies, MirelBuilder.POSITION);

    public static CheerManager Build(Transform field, EnemyManager enemies, Vector3 managerPos)
    {
        var world = World.Current;
        world.BeginDeferredAwake();
        try
        {
            var go = new GameObject("CheerManager", field);
            go.transform.localPosition = managerPos;
            var manager = go.AddComponent<CheerManager>();
            manager.m_enemyManager = enemies;
            manager.m_cheer = new Cheer[CheerArt.COUNT];
            for (int i = 0; i < CheerArt.COUNT; i++) manager.m_cheer[i] = Companion(field, i);
            manager.m_cheerSkill = Skill(field);
            manager.m_freezeParticleObj = Attach(CheerEffects.Ice(), field);
            var crashRoot = new GameObject("FreezeCrash", field);
            manager.m_freezeCrashParticle = Attach(CheerEffects.Shatter(), crashRoot.transform).GetComponent<ParticleSystem>()!;
            return manager;
        }
        finally { world.EndDeferredAwake(); }
    }

    static Cheer Companion(Transform field, int index)
    {
        var go = new GameObject("Cheer" + index, field);
        go.transform.localPosition = CHEER_POS[index];
        if (s_isMirrored[index]) go.transform.localScale = new Vector3(-1, 1, 1);
        var body = new GameObject("Body", go.transform).AddComponent<SkeletonAnimation>();
        body.sortingLayerName = Layers.PLAYER;
        body.SetSkeletonData(CheerArt.Companion(index));
        var bone = new GameObject("AttackBone", go.transform).AddComponent<BoneFollower>();
        bone.target = body;
        bone.boneName = CheerArt.ATTACK_BONE;
        var cheer = go.AddComponent<Cheer>();
        cheer.m_cheerAnim = body;
        cheer.m_attackBoneTr = bone.transform;
        return cheer;
    }

    static CheerSkill Skill(Transform field)
    {
        var go = new GameObject("CheerSkill", field);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = SKILL_BOX;
        var skill = go.AddComponent<CheerSkill>();
        skill.m_boxCollider = box;
        skill.m_bulletTaleParticle = [Trail(go, 0), Trail(go, 1)];
        skill.m_bulletParticle = Attach(CheerEffects.Bullet(), go.transform).GetComponent<ParticleSystem>()!;
        return skill;
    }

    static ParticleSystem Trail(GameObject skill, int index) => Attach(CheerEffects.Trail(index), skill.transform).GetComponent<ParticleSystem>()!;

    static GameObject Attach(GameObject effect, Transform parent)
    {
        effect.transform.SetParent(parent);
        effect.transform.localPosition = Vector3.Zero;
        return effect;
    }
}
