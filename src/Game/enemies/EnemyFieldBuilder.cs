using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Lays out the enemy side of "PlayScene": the enemy manager with its spawn points above the top edge,
/// the hit-effect pools, the "nice" banner, the ghost template, the golem and the dragon.
/// </summary>
public static class EnemyFieldBuilder
{
    /// <summary>Spawn points just above the top edge across the width. Point 0 lies left of the field, so fever
    /// ghosts fly in from off screen. Point 2 is where the dragon enters: right of centre, where its belly, and the
    /// spells on it, come into sight below the coin counter by its first opening, with room for its spread wing
    /// and tail inside the right edge.</summary>
    public static readonly float[] SPAWN_X = [-0.4f, 1.2f, 4.4f, 2.5f, 3.7f, 6.0f];
    /// <summary>Anchors (feet) this far above the view's top edge: a new ghost or the dragon is wholly out of sight.</summary>
    public const float SPAWN_ABOVE = 0.1f;

    /// <summary>Spawn point <paramref name="index"/> on this screen: a taller view puts the field's top higher.</summary>
    public static Vector3 SpawnPoint(int index) => new(SPAWN_X[index], VisibleField.Top + SPAWN_ABOVE, 0);
    public static readonly Vector3 NICE_POS = new(3.2f, 6.6f, 0);

    public static EnemyManager Build(Transform root, Player player) => Build(root, player, EnemyArt.Create());

    public static EnemyManager Build(Transform root, Player player, EnemyArtSet art)
    {
        var managerObj = new GameObject("EnemyManager", root);
        var manager = managerObj.AddComponent<EnemyManager>();

        var points = new SpawnPoint[SPAWN_X.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var pointObj = new GameObject("SpawnPoint" + i, managerObj.transform);
            pointObj.transform.localPosition = SpawnPoint(i);
            points[i] = pointObj.AddComponent<SpawnPoint>();
            points[i].m_enemyManager = manager;
        }

        var damage = new GameObject("DamageParticleManager", managerObj.transform).AddComponent<DamageParticleManager>();
        for (int i = 0; i < DamageParticleManager.POOL_COUNT; i++)
            damage.m_damageParticlePf[i] = EnemyTemplates.DamageEffect(art, (SpellType)(i + 1));

        var slot = EnemyTemplates.HpSlot(art);
        manager.m_enemyPf = EnemyTemplates.Ghost(art, slot);
        manager.m_spawnPoints = points;
        manager.m_damageParticleManager = damage;
        manager.m_enemyGolem = EnemyTemplates.Golem(art, slot, managerObj.transform, player.transform.position.Y);
        manager.m_enemyBoss = EnemyTemplates.Boss(art, slot, managerObj.transform, damage, SpawnPoint(2));
        manager.m_niceAnim = Nice(art, managerObj.transform);
        managerObj.AddComponent<QueueSpacing>().m_enemyManager = manager;
        return manager;
    }

    static SkeletonAnimation Nice(EnemyArtSet art, Transform parent)
    {
        var obj = new GameObject("NiceAnim", parent);
        obj.transform.localPosition = NICE_POS;
        var anim = obj.AddComponent<SkeletonAnimation>();
        anim.sortingLayerName = Layers.UI;
        anim.SetSkeletonData(art.Nice);
        return anim;
    }
}
