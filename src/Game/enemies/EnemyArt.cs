/*
 * Hands the field builder one EnemyArtSet filled from the game's art classes. Bodies, offsets and
 * bone names go in as values, while effects go in as factories that are called when an enemy is
 * built; the falling bomb is the one factory written here.
 */
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>The game's enemy art gathered for the field builder.</summary>
public static class EnemyArt
{
    /// <summary>
    /// Must match an animation name in GolemArt.Bomb, since Bomb() asks for it by this string.
    /// </summary>
    public const string BOMB_FALL = "fall";

    public static EnemyArtSet Create() => new()
    {
        Ghost = GhostArt.Skeleton,
        BonusX2 = GhostArt.BonusX2,
        Golem = GolemArt.Skeleton,
        Dragon = [DragonArt.Skeleton(0), DragonArt.Skeleton(1), DragonArt.Skeleton(2)],
        Nice = FieldUiArt.Nice,
        GolemHpBone = GolemArt.HP_BONE,
        DragonSlotBones = DragonArt.SlotBones,
        BonusOffset = GhostArt.BonusOffset,
        SweatOffset = GhostArt.SweatOffset,
        BombStart = GolemArt.BombStart,
        GolemFailOffset = GolemArt.FailEffectOffset,
        MarkerOffset = DragonArt.MarkerOffset,
        SlotBackground = SlotArt.Background,
        SlotIcon = SlotArt.Icon,
        Sweat = EnemyEffects.Sweat,
        SpeedTrail = EnemyEffects.SpeedTrail,
        CoinBurst = EnemyEffects.CoinBurst,
        BossMarker = EnemyEffects.BossMarker,
        Bomb = Bomb,
        BombBlast = EnemyEffects.BombBlast,
        GolemFail = EnemyEffects.GolemFail,
        SlotBurst = EnemyEffects.SlotBurst,
        Damage = EnemyEffects.Damage,
    };

    /// <summary>The bomb spinning as it falls; it only shows while the golem has it in the air.</summary>
    static GameObject Bomb()
    {
        var go = new GameObject("BombLook");
        var body = go.AddComponent<SkeletonAnimation>();
        body.SetSkeletonData(GolemArt.Bomb);
        // Comes after SetSkeletonData because new skeleton data discards the body's animation
        // state, and the looping fall with it.
        body.state.SetAnimation(0, BOMB_FALL, true);
        return go;
    }
}
