using Engine;
using static Mirel.Art.MirelBodyParts;

namespace Mirel.Art;

/// <summary>
/// The seven motions of one outfit. Bone keys are offsets from the setup pose; every motion first dresses
/// her in the outfit's pictures, so playing any of them switches the outfit.
/// </summary>
internal static class MirelMotion
{
    public const float IDLE = 1.2f, WIND = 0.3f, FIRE = 0.28f, WATER = 0.32f, STIFFEN = 0.5f, SUPER = 1.0f, SUPER_STRIKE = 0.55f, DEAD = 1.0f;

    public static void AddAll(SkeletonBuilder b, MirelOutfit o)
    {
        Idle(Dress(b.Animation(o.Prefix + "_idle", IDLE, Engine.Ease.InOut), o));
        Wind(Dress(b.Animation(o.Prefix + "_skill01", WIND, Engine.Ease.InOut), o));
        Fire(Dress(b.Animation(o.Prefix + "_skill02", FIRE, Engine.Ease.InOut), o));
        Water(Dress(b.Animation(o.Prefix + "_skill03", WATER, Engine.Ease.InOut), o));
        Stiffen(Dress(b.Animation(o.Prefix + "_stiffen", STIFFEN, Engine.Ease.InOut), o));
        Super(Dress(b.Animation(o.Prefix + "_superskill", SUPER, Engine.Ease.InOut), o), o);
        Dead(Dress(b.Animation(o.Prefix + "_dead", DEAD, Engine.Ease.InOut), o));
    }

    static AnimationBuilder Dress(AnimationBuilder a, MirelOutfit o)
    {
        foreach (var slot in MirelRig.OutfitSlots)
            a.Attachment(slot, (0f, slot == "staff_glow" && !o.Glows ? null : o.Prefix + "_" + slot));
        return a;
    }

    static AnimationBuilder Faces(this AnimationBuilder a, params (float time, Face face)[] keys)
        => a.Attachment("head", keys.Select(k => (k.time, (string?)MirelRig.FaceName(k.face))).ToArray());

    static void Idle(AnimationBuilder a) => a
        .Faces((0, Face.Calm), (0.86f, Face.Blink), (0.96f, Face.Calm))
        .Translate("body", (0, 0, 0), (0.6f, 0, -0.012f), (IDLE, 0, 0))
        .Scale("chest", (0, 1, 1), (0.6f, 1.015f, 1.03f), (IDLE, 1, 1))
        .Rotate("chest", (0, 0), (0.6f, 1.5f), (IDLE, 0))
        .Rotate("head", (0, -1), (0.6f, 2), (IDLE, -1))
        .Rotate("hat", (0, 1), (0.35f, -2.5f), (0.95f, 5), (IDLE, 1))
        .Translate("hat", (0, 0, 0), (0.7f, 0, 0.012f), (IDLE, 0, 0))
        .Rotate("hair", (0, 1), (0.65f, -2.5f), (IDLE, 1))
        .Rotate("cape", (0, 0), (0.7f, -3), (IDLE, 0))
        .Rotate("arm_r", (0, 0), (0.6f, -3), (IDLE, 0))
        .Rotate("staff", (0, 0), (0.6f, 4), (IDLE, 0))
        .Rotate("arm_l", (0, 0), (0.6f, 5), (IDLE, 0));

    // A whirl of the staff over her head.
    static void Wind(AnimationBuilder a) => a
        .Faces((0, Face.Cast), (0.26f, Face.Calm))
        .Rotate("arm_r", (0, 0), (0.08f, 70, Engine.Ease.Out), (0.2f, 95), (WIND, 0))
        .Rotate("staff", (0, 0), (0.08f, -100, Engine.Ease.Linear), (0.16f, -230, Engine.Ease.Linear), (0.24f, -330), (WIND, -360))
        .Rotate("chest", (0, 0), (0.1f, -6), (0.2f, 5), (WIND, 0))
        .Translate("body", (0, 0, 0), (0.1f, 0, 0.035f), (WIND, 0, 0))
        .Rotate("arm_l", (0, 0), (0.1f, -35), (WIND, 0))
        .Rotate("hat", (0, 0), (0.12f, 9), (0.22f, -7), (WIND, 0))
        .Rotate("cape", (0, 0), (0.15f, 9), (WIND, 0))
        .Rotate("hair", (0, 0), (0.12f, -5), (0.22f, 4), (WIND, 0));

    // A thrust of the staff up at the field.
    static void Fire(AnimationBuilder a) => a
        .Faces((0, Face.Cast), (0.24f, Face.Calm))
        .Scale("body", (0, 1, 1), (0.06f, 1.06f, 0.92f), (0.13f, 0.95f, 1.08f), (FIRE, 1, 1))
        .Rotate("arm_r", (0, 0), (0.06f, -15), (0.12f, 110, Engine.Ease.Out), (0.2f, 100), (FIRE, 0))
        .Rotate("staff", (0, 0), (0.06f, 10), (0.12f, -106, Engine.Ease.Out), (0.2f, -100), (FIRE, 0))
        .Rotate("chest", (0, 0), (0.06f, 6), (0.12f, -8), (FIRE, 0))
        .Rotate("head", (0, 0), (0.12f, 6), (FIRE, 0))
        .Rotate("arm_l", (0, 0), (0.12f, -45), (FIRE, 0))
        .Rotate("hat", (0, 0), (0.08f, -7), (0.16f, 11), (FIRE, 0))
        .Translate("hat", (0, 0, 0), (0.12f, 0, 0.035f), (FIRE, 0, 0))
        .Rotate("cape", (0, 0), (0.12f, -8), (FIRE, 0));

    // A wide sweep of the staff from her right across to her left.
    static void Water(AnimationBuilder a) => a
        .Faces((0, Face.Cast), (0.28f, Face.Calm))
        .Rotate("arm_r", (0, 0), (0.08f, 75), (0.2f, -30, Engine.Ease.Out), (WATER, 0))
        .Rotate("staff", (0, 0), (0.08f, -40), (0.2f, 70, Engine.Ease.Out), (WATER, 0))
        .Rotate("chest", (0, 0), (0.08f, -7), (0.2f, 9), (WATER, 0))
        .Translate("body", (0, 0, 0), (0.2f, -0.02f, 0), (WATER, 0, 0))
        .Rotate("arm_l", (0, 0), (0.08f, -20), (0.2f, 15), (WATER, 0))
        .Rotate("hat", (0, 0), (0.1f, -8), (0.22f, 10), (WATER, 0))
        .Rotate("cape", (0, 0), (0.2f, -10), (WATER, 0))
        .Rotate("hair", (0, 0), (0.2f, -6), (WATER, 0));

    // A flinch, then a dizzy wobble.
    static void Stiffen(AnimationBuilder a) => a
        .Faces((0, Face.Dizzy), (0.46f, Face.Calm))
        .Translate("body", (0, 0, 0), (0.05f, 0, -0.04f), (0.12f, 0, 0), (STIFFEN, 0, 0))
        .Scale("body", (0, 1, 1), (0.05f, 1.08f, 0.9f), (0.14f, 1, 1), (STIFFEN, 1, 1))
        .Rotate("chest", (0, 0), (0.05f, -8), (0.12f, 6), (0.2f, -5), (0.28f, 4), (0.36f, -3), (0.44f, 2), (STIFFEN, 0))
        .Rotate("head", (0, 0), (0.06f, 12), (0.14f, -10), (0.22f, 9), (0.3f, -7), (0.38f, 5), (STIFFEN, 0))
        .Rotate("hat", (0, 0), (0.08f, -18), (0.16f, 14), (0.24f, -12), (0.32f, 9), (0.4f, -5), (STIFFEN, 0))
        .Translate("hat", (0, 0, 0), (0.05f, 0, 0.06f), (0.15f, 0, 0), (STIFFEN, 0, 0))
        .Rotate("arm_r", (0, 0), (0.06f, 25), (0.3f, 15), (STIFFEN, 0))
        .Rotate("staff", (0, 0), (0.06f, -20), (0.18f, 8), (0.3f, -10), (STIFFEN, 0))
        .Rotate("arm_l", (0, 0), (0.06f, -35), (0.3f, -20), (STIFFEN, 0));

    // Crouch to gather power, staff and free hand up high, the strike, and a settle.
    static void Super(AnimationBuilder a, MirelOutfit o)
    {
        a.Faces((0, Face.Calm), (0.18f, Face.Cast), (0.9f, Face.Calm))
            .Translate("body", (0, 0, 0), (0.2f, 0, -0.05f), (0.45f, 0, 0.08f), (SUPER_STRIKE, 0, 0.12f), (0.7f, 0, 0.02f), (SUPER, 0, 0))
            .Scale("body", (0, 1, 1), (0.2f, 1.06f, 0.92f), (0.45f, 0.96f, 1.06f), (SUPER_STRIKE, 0.98f, 1.05f), (0.7f, 1, 1), (SUPER, 1, 1))
            .Rotate("arm_r", (0, 0), (0.2f, -10), (0.45f, 135, Engine.Ease.Out), (0.52f, 140), (SUPER_STRIKE, 128), (0.75f, 125), (SUPER, 0))
            .Rotate("staff", (0, 0), (0.2f, 10), (0.45f, -120, Engine.Ease.Out), (0.52f, -125), (SUPER_STRIKE, -118), (0.75f, -115), (SUPER, 0))
            .Rotate("arm_l", (0, 0), (0.2f, 10), (0.45f, -120), (SUPER_STRIKE, -135), (0.8f, -100), (SUPER, 0))
            .Rotate("chest", (0, 0), (0.2f, 4), (SUPER_STRIKE, -3), (SUPER, 0))
            .Rotate("head", (0, 0), (0.2f, -6), (0.45f, 6), (SUPER, 0))
            .Rotate("hat", (0, 0), (0.2f, 6), (SUPER_STRIKE, -12), (0.75f, 6), (SUPER, 0))
            .Translate("hat", (0, 0, 0), (0.45f, 0, 0.02f), (SUPER_STRIKE, 0, 0.08f), (0.7f, 0, 0), (SUPER, 0, 0))
            .Rotate("cape", (0, 0), (0.2f, 6), (SUPER_STRIKE, -14), (0.8f, 6), (SUPER, 0))
            .Scale("cape", (0, 1, 1), (SUPER_STRIKE, 1.1f, 1.12f), (SUPER, 1, 1))
            .Rotate("hair", (0, 0), (SUPER_STRIKE, -7), (SUPER, 0))
            // Every staff lights up for the strike; a glowing one stays lit.
            .Attachment("staff_glow", (0, o.Glows ? o.Prefix + "_staff_glow" : null), (0.3f, o.Prefix + "_staff_glow"), (0.9f, o.Glows ? o.Prefix + "_staff_glow" : null))
            .Scale("staff_tip", (0, 1), (0.3f, 0.6f), (SUPER_STRIKE, 2.2f, Engine.Ease.Out), (0.8f, 1.2f), (SUPER, 1))
            .Event(SUPER_STRIKE, "attack");
    }

    // Struck: the hat flies off and she topples onto her side.
    static void Dead(AnimationBuilder a) => a
        .Faces((0, Face.Dizzy), (0.08f, Face.Knocked))
        .Rotate("root", (0, 0), (0.1f, 8, Engine.Ease.Out), (0.55f, -80, Engine.Ease.In), (0.65f, -74), (0.75f, -80), (DEAD, -80))
        .Translate("root", (0, 0, 0), (0.1f, -0.04f, 0.04f), (0.55f, 0.05f, 0.22f), (DEAD, 0.05f, 0.22f))
        .Scale("body", (0, 1, 1), (0.55f, 1, 1), (0.62f, 1.04f, 0.94f), (0.7f, 1, 1), (DEAD, 1, 1))
        .Translate("hat", (0, 0, 0), (0.2f, -0.2f, 0.25f, Engine.Ease.Out), (0.55f, -0.45f, 0.18f, Engine.Ease.In), (0.7f, -0.55f, 0.05f), (DEAD, -0.55f, 0.05f))
        .Rotate("hat", (0, 0), (0.2f, 40), (0.55f, 120), (0.7f, 100), (DEAD, 105))
        .Rotate("head", (0, 0), (0.1f, 12), (0.55f, -10), (DEAD, -6))
        .Rotate("arm_r", (0, 0), (0.1f, 50), (0.55f, 90), (DEAD, 85))
        .Rotate("staff", (0, 0), (0.1f, 30), (0.55f, 100), (0.65f, 110), (DEAD, 110))
        .Rotate("arm_l", (0, 0), (0.1f, -60), (0.55f, -150), (DEAD, -140))
        .Rotate("leg_l", (0, 0), (0.55f, 18), (DEAD, 14))
        .Rotate("leg_r", (0, 0), (0.55f, 8), (DEAD, 6))
        .Rotate("cape", (0, 0), (0.3f, 12), (0.55f, -8), (DEAD, 0))
        .Rotate("hair", (0, 0), (0.3f, 10), (0.6f, -8), (DEAD, 0));
}
