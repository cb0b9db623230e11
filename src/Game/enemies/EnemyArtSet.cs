using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Everything the enemy templates show: bodies, pictures and effect factories. The field builder takes the
/// game's art from <see cref="EnemyArt.Create"/>; a missing piece leaves that part of an enemy unseen.
/// </summary>
public sealed class EnemyArtSet
{
    public SkeletonData Ghost { get; init; } = SkeletonData.Empty;
    public SkeletonData BonusX2 { get; init; } = SkeletonData.Empty;
    public SkeletonData Golem { get; init; } = SkeletonData.Empty;
    /// <summary>The dragon's look at grade 0, 1 and 2.</summary>
    public SkeletonData[] Dragon { get; init; } = [SkeletonData.Empty, SkeletonData.Empty, SkeletonData.Empty];
    /// <summary>The "nice" banner of a multi-kill.</summary>
    public SkeletonData Nice { get; init; } = SkeletonData.Empty;

    /// <summary>The bone of the golem's body that carries its spell row (the ghost's is always "HP").</summary>
    public string GolemHpBone { get; init; } = Enemy.HP_BONE;
    /// <summary>The five bones of the dragon that carry its slots.</summary>
    public string[] DragonSlotBones { get; init; } = ["slot0", "slot1", "slot2", "slot3", "slot4"];

    /// <summary>Where the pieces sit over their enemy's anchor, in the enemy's space.</summary>
    public Vector3 BonusOffset { get; init; } = new(0, 1.35f, 0);
    public Vector3 SweatOffset { get; init; } = new(0.25f, 0.75f, 0);
    public Vector3 BombStart { get; init; } = new(-0.55f, 1.7f, 0);
    public Vector3 GolemFailOffset { get; init; } = new(0, 2.0f, 0);
    public Vector3 MarkerOffset { get; init; } = new(0, 1.0f, 0);

    public Func<SpellType, Sprite?> SlotBackground { get; init; } = _ => null;
    public Func<SpellType, Sprite?> SlotIcon { get; init; } = _ => null;

    public Func<GameObject>? Sweat { get; init; }
    public Func<GameObject>? SpeedTrail { get; init; }
    public Func<GameObject>? CoinBurst { get; init; }
    public Func<GameObject>? BossMarker { get; init; }
    /// <summary>The golem's bomb: a picture or body, under an object the golem moves.</summary>
    public Func<GameObject>? Bomb { get; init; }
    /// <summary>The bomb landing.</summary>
    public Func<GameObject>? BombBlast { get; init; }
    /// <summary>Shown over the golem when it fails.</summary>
    public Func<GameObject>? GolemFail { get; init; }
    public Func<SpellType, GameObject>? SlotBurst { get; init; }
    /// <summary>The pooled hit effect of WIND, FIRE, WATER or THUNDER.</summary>
    public Func<SpellType, GameObject>? Damage { get; init; }

    public static readonly EnemyArtSet None = new();
}
