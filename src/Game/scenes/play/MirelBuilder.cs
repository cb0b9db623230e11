/*
 * Assembles Mirel from a root object with her contact box, child skeletons for body and miss mark,
 * and the effects her Player component keeps references to. Where an effect is parented decides
 * what it follows: those under her object move with her, while hits and the discharge hang from
 * the field. Effect does the parenting, placing and layering, and other builders call it too.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>Mirel at the bottom centre of the field, her miss mark, her effects and her contact box.</summary>
public static class MirelBuilder
{
    public static readonly Vector3 POSITION = new(Config.SCREEN_HARF_RECT_X, 2.05f, 0);
    public static readonly Vector2 BOX_SIZE = new(0.7f, 1.3f);
    public const string STAFF_TIP = "staff_tip";

    public static Player Build(Transform root, PlayArtSet art)
    {
        var go = new GameObject("Player", root) { tag = Player.TAG };
        go.transform.localPosition = POSITION;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = BOX_SIZE;
        // Raised by half its height, 0.65, the box stands on the object's origin: with Mirel at y
        // 2.05 it reaches from 2.05 to 3.35.
        box.offset = new Vector2(0, BOX_SIZE.Y / 2);

        var body = new GameObject("Body", go.transform).AddComponent<SkeletonAnimation>();
        body.sortingLayerName = Layers.PLAYER;
        body.SetSkeletonData(art.MirelBody);

        var miss = new GameObject("MissMark", go.transform).AddComponent<SkeletonAnimation>();
        miss.transform.localPosition = new Vector3(0, 1.95f, 0);
        miss.sortingLayerName = Layers.EFFECT;
        miss.SetSkeletonData(art.MissMark);

        var player = go.AddComponent<Player>();
        player.m_playerAnim = body;
        player.m_missAnim = miss;
        // The slot number is the EnemyType value, so a reader must index with the same cast; the
        // array's length decides how many types get an effect.
        for (int i = 0; i < player.m_hitParticle.Length; i++)
            player.m_hitParticle[i] = Effect(art.Hit((EnemyType)i), root, POSITION);
        player.m_shieldParticle = [Effect(art.ShieldBurst(), go.transform, new Vector3(0, 0.8f, 0)),
                                   Effect(art.StandingShield(), go.transform, new Vector3(0, 0.8f, 0))];
        // The discharge's parent is moved to the ghost the shield destroys.
        var dischargeRoot = new GameObject("DischargeRoot", root);
        player.m_thunderParticle = Effect(art.Discharge(), dischargeRoot.transform, Vector3.Zero);
        player.m_resurrectionParticle = [Effect(art.Resurrection(), go.transform, Vector3.Zero)];
        player.m_superSkillParticle = Effect(art.SuperSkill(), go.transform, new Vector3(Art.MirelArt.StrikePoint.X, Art.MirelArt.StrikePoint.Y, 0));
        for (int i = 0; i < player.m_staffParticleObj.Length; i++)
        {
            var staff = Effect(art.Staff(i), go.transform, Vector3.Zero);
            // The follower ties the effect to the staff tip bone, so the bone name must exist in
            // the body's skeleton.
            var follower = staff.AddComponent<BoneFollower>();
            follower.target = body;
            follower.boneName = STAFF_TIP;
            EffectTree.Play(staff);
            staff.SetActive(false);
            player.m_staffParticleObj[i] = staff;
        }
        return player;
    }

    /// <summary>Parents a fresh effect tree at a local position, on the effect layer, not yet playing.</summary>
    public static GameObject Effect(GameObject effect, Transform parent, Vector3 at, string layer = Layers.EFFECT)
    {
        // Parent first, since localPosition is measured from the current parent.
        effect.transform.SetParent(parent);
        effect.transform.localPosition = at;
        // Passing true includes inactive children, so particles that start hidden get the layer
        // too.
        foreach (var p in effect.GetComponentsInChildren<ParticleSystem>(true)) p.sortingLayerName = layer;
        return effect;
    }
}
