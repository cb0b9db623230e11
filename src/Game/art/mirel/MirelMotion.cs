/*
 * Writes one outfit's motions as keyframes into a skeleton builder. For each motion AddAll opens
 * an animation named after the outfit, passes it through Dress, which keys the outfit's pictures
 * at time 0, and then lets the motion's own method add bone, face and effect keys. Flare and Faces
 * are extension methods that expand into several keys, so they chain with the builder's own calls.
 * The bone and slot names used here have to exist in the rig, and the picture names have to match
 * the pictures made for the outfit.
 */
using Engine;
using static Mirel.Art.MirelBodyParts;

namespace Mirel.Art;

/// <summary>
/// The seven motions of one outfit. Bone keys are offsets from the setup pose; every motion first dresses
/// her in the outfit's pictures, so playing any of them switches the outfit.
/// </summary>
internal static class MirelMotion
{
    /// <summary>
    /// Lengths in the same unit as the key times, used both as an animation's duration and as the
    /// time of its closing keys. Other key times are fixed numbers, so a length must stay above the
    /// last of them: 0.96 for IDLE, 0.26 for WIND and FIRE, 0.31 for WATER, 0.46 for STIFFEN, 0.9
    /// for SUPER, 0.7 for DEAD. SUPER_STRIKE is a moment within SUPER and must stay between the
    /// keys at 0.52 and 0.7.
    /// </summary>
    public const float IDLE = 1.2f, WIND = 0.3f, FIRE = 0.28f, WATER = 0.32f, STIFFEN = 0.5f, SUPER = 1.0f, SUPER_STRIKE = 0.55f, DEAD = 1.0f;

    /// <summary>
    /// Names are the prefix plus a fixed suffix, such as s01_skill02, so outfits can share one
    /// builder as long as their prefixes differ. InOut is the easing given to the whole animation;
    /// single keys, such as the arm thrusts, pass their own.
    /// </summary>
    public static void AddAll(SkeletonBuilder b, MirelOutfit o)
    {
        Idle(Dress(b.Animation(o.Prefix + "_idle", IDLE, Engine.Ease.InOut), o));
        // The staff ends at -360 rather than 0: the angle is the same as at the start, but the
        // keys keep turning one way for a whole circle, where a return to 0 would unwind the
        // whirl. The flare shows from 0.05 to 0.21 and keeps full alpha until the midpoint, 0.13,
        // from where it fades.
        Wind(Dress(b.Animation(o.Prefix + "_skill01", WIND, Engine.Ease.InOut), o));
        // Fire squashes the body at 0.06 (1.06 wide, 0.92 high) and stretches it at 0.13 to carry
        // the thrust. Arm and staff turn against each other, 110 and -106 at 0.12, so that the two
        // angles nearly cancel; change them together.
        Fire(Dress(b.Animation(o.Prefix + "_skill02", FIRE, Engine.Ease.InOut), o));
        // Water pairs the angles in the same way: -60 and 60 at 0.08 as the windup, then 80 and
        // -70 at 0.17 as the sweep. Its flare ends at 0.31, just inside the 0.32 length, and spins
        // the opposite way to those of Wind and Fire.
        Water(Dress(b.Animation(o.Prefix + "_skill03", WATER, Engine.Ease.InOut), o));
        // The dizzy slot steps through four pictures, one every 0.06, so a round takes 0.24; the
        // null key cuts the second round short at 0.46, the moment the face turns calm. The wobble
        // dies down through smaller swings of alternating sign, for the chest -8, 6, -5, 4, -3, 2
        // and 0.
        Stiffen(Dress(b.Animation(o.Prefix + "_stiffen", STIFFEN, Engine.Ease.InOut), o));
        // Super also needs the outfit itself, because its staff_glow keys depend on both Prefix
        // and Glows.
        Super(Dress(b.Animation(o.Prefix + "_superskill", SUPER, Engine.Ease.InOut), o), o);
        // Dead does not return to the setup pose: the fall bone rests at -82 from 0.7 on, after a
        // small bounce (-82, -74, -82), and the shadow stays stretched. The dizzy face gives way
        // to Knocked at 0.08, and no key brings Calm back.
        Dead(Dress(b.Animation(o.Prefix + "_dead", DEAD, Engine.Ease.InOut), o));
    }

    static AnimationBuilder Dress(AnimationBuilder a, MirelOutfit o)
    {
        // Each outfit slot gets a key, even an empty one, since the animation may follow one of
        // another outfit. For s06 the glow key is s06_staff_glow; for s01, whose Glows is false,
        // it is null, which clears a glow left by the outfit before.
        foreach (var slot in MirelRig.OutfitSlots)
            a.Attachment(slot, (0f, slot == "staff_glow" && !o.Glows ? null : o.Prefix + "_" + slot));
        return a;
    }

    /// <summary>A flash at the staff's head: it swells and fades while spinning.</summary>
    static AnimationBuilder Flare(this AnimationBuilder a, string picture, float from, float to, float spin)
        => a.Attachment("cast_fx", (0, null), (from, picture), (to, null))
            .Scale("cast_fx", (0, 0.3f), (from, 0.4f), ((from + to) / 2, 1.45f, Engine.Ease.Out), (to, 1.8f))
            .Alpha("cast_fx", (0, 1), ((from + to) / 2, 1), (to, 0))
            .Rotate("cast_fx", (0, 0), (from, 0), (to, spin));

    /// <summary>
    /// The cast to a nullable string gives the tuples the type that Attachment takes, where null
    /// stands for an empty slot. Times are passed on in the order given, so list them ascending.
    /// </summary>
    static AnimationBuilder Faces(this AnimationBuilder a, params (float time, Face face)[] keys)
        => a.Attachment("head", keys.Select(k => (k.time, (string?)MirelRig.FaceName(k.face))).ToArray());

    /// <summary>
    /// Each channel ends on the value it began with, for instance the head at -1 and the glow at
    /// 0.7, so a repeat joins up without a jump. The turning points differ (0.6 for the chest, 0.65
    /// for the hair, 0.7 for the cape), which keeps the loose parts slightly out of step with the
    /// breath.
    /// </summary>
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
        .Rotate("arm_l", (0, 0), (0.6f, 5), (IDLE, 0))
        .Rotate("skirt", (0, 0), (0.6f, -1.5f), (IDLE, 0))
        .Scale("skirt", (0, 1, 1), (0.6f, 1.025f, 0.985f), (IDLE, 1, 1))
        // A glowing staff pulses with her breath.
        .Alpha("staff_glow", (0, 0.7f), (0.6f, 1), (IDLE, 0.7f))
        .Scale("staff_tip", (0, 0.9f), (0.6f, 1.1f), (IDLE, 0.9f));

    // A whirl of the staff over her head.
    static void Wind(AnimationBuilder a) => a
        .Faces((0, Face.Cast), (0.26f, Face.Calm))
        .Flare("cast_wind", 0.05f, 0.21f, 320)
        .Rotate("arm_r", (0, 0), (0.07f, 115, Engine.Ease.Out), (0.22f, 122), (WIND, 0))
        .Rotate("staff", (0, 0), (0.08f, -100, Engine.Ease.Linear), (0.16f, -230, Engine.Ease.Linear), (0.24f, -330), (WIND, -360))
        .Rotate("chest", (0, 0), (0.1f, -6), (0.2f, 5), (WIND, 0))
        .Translate("body", (0, 0, 0), (0.1f, 0, 0.035f), (WIND, 0, 0))
        .Rotate("arm_l", (0, 0), (0.1f, -35), (WIND, 0))
        .Rotate("hat", (0, 0), (0.12f, 9), (0.22f, -7), (WIND, 0))
        .Rotate("cape", (0, 0), (0.15f, 9), (WIND, 0))
        .Rotate("hair", (0, 0), (0.12f, -5), (0.22f, 4), (WIND, 0))
        .Rotate("skirt", (0, 0), (0.1f, 4), (0.2f, -3), (WIND, 0));

    // A thrust of the staff up at the field.
    static void Fire(AnimationBuilder a) => a
        .Faces((0, Face.Cast), (0.24f, Face.Calm))
        .Flare("cast_fire", 0.11f, 0.26f, 30)
        .Scale("body", (0, 1, 1), (0.06f, 1.06f, 0.92f), (0.13f, 0.95f, 1.08f), (FIRE, 1, 1))
        .Rotate("arm_r", (0, 0), (0.06f, -15), (0.12f, 110, Engine.Ease.Out), (0.2f, 100), (FIRE, 0))
        .Rotate("staff", (0, 0), (0.06f, 10), (0.12f, -106, Engine.Ease.Out), (0.2f, -100), (FIRE, 0))
        .Rotate("chest", (0, 0), (0.06f, 6), (0.12f, -8), (FIRE, 0))
        .Rotate("head", (0, 0), (0.12f, 6), (FIRE, 0))
        .Rotate("arm_l", (0, 0), (0.12f, -45), (FIRE, 0))
        .Rotate("hat", (0, 0), (0.08f, -7), (0.16f, 11), (FIRE, 0))
        .Translate("hat", (0, 0, 0), (0.12f, 0, 0.035f), (FIRE, 0, 0))
        .Rotate("cape", (0, 0), (0.12f, -8), (FIRE, 0))
        .Scale("skirt", (0, 1, 1), (0.06f, 1.05f, 0.96f), (0.13f, 0.96f, 1.04f), (FIRE, 1, 1));

    // A wide sweep of the staff from across her body out to her right.
    static void Water(AnimationBuilder a) => a
        .Faces((0, Face.Cast), (0.28f, Face.Calm))
        .Flare("cast_water", 0.15f, 0.31f, -60)
        .Rotate("arm_r", (0, 0), (0.08f, -60), (0.17f, 80, Engine.Ease.Out), (0.24f, 75), (WATER, 0))
        .Rotate("staff", (0, 0), (0.08f, 60), (0.17f, -70, Engine.Ease.Out), (0.24f, -62), (WATER, 0))
        .Rotate("chest", (0, 0), (0.08f, 8), (0.18f, -8), (WATER, 0))
        .Translate("body", (0, 0, 0), (0.08f, -0.02f, -0.01f), (0.18f, 0.02f, 0), (WATER, 0, 0))
        .Rotate("arm_l", (0, 0), (0.08f, 15), (0.18f, -30), (WATER, 0))
        .Rotate("hat", (0, 0), (0.08f, 8), (0.2f, -10), (WATER, 0))
        .Rotate("cape", (0, 0), (0.08f, 6), (0.2f, -10), (WATER, 0))
        .Rotate("hair", (0, 0), (0.08f, 4), (0.2f, -6), (WATER, 0))
        .Rotate("skirt", (0, 0), (0.08f, 3), (0.18f, -4), (WATER, 0));

    // A flinch, then a dizzy wobble.
    static void Stiffen(AnimationBuilder a) => a
        .Faces((0, Face.Dizzy), (0.46f, Face.Calm))
        .Attachment("dizzy", (0, "dizzy_0"), (0.06f, "dizzy_1"), (0.12f, "dizzy_2"), (0.18f, "dizzy_3"), (0.24f, "dizzy_0"), (0.3f, "dizzy_1"), (0.36f, "dizzy_2"), (0.42f, "dizzy_3"), (0.46f, null))
        .Scale("dizzy", (0, 0.5f), (0.08f, 1, Engine.Ease.OutBack), (0.4f, 1), (0.46f, 0.6f))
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
        // The bones share their stages: crouch until 0.2, rise until 0.45, strike at SUPER_STRIKE,
        // settle until SUPER. The attack event uses the same constant as the body's highest point
        // (0.12) and the staff tip's largest size (2.2), so moving it moves picture and event
        // together. The glow keys name the outfit's staff_glow picture from 0.3 to 0.9, so one
        // must exist even where Glows is false.
        a.Faces((0, Face.Calm), (0.18f, Face.Cast), (0.9f, Face.Calm))
            .Translate("body", (0, 0, 0), (0.2f, 0, -0.05f), (0.45f, 0, 0.08f), (SUPER_STRIKE, 0, 0.12f), (0.7f, 0, 0.02f), (SUPER, 0, 0))
            .Scale("body", (0, 1, 1), (0.2f, 1.06f, 0.92f), (0.45f, 0.96f, 1.06f), (SUPER_STRIKE, 0.98f, 1.05f), (0.7f, 1, 1), (SUPER, 1, 1))
            .Rotate("arm_r", (0, 0), (0.2f, -10), (0.45f, 135, Engine.Ease.Out), (0.52f, 140), (SUPER_STRIKE, 128), (0.75f, 125), (SUPER, 0))
            .Rotate("staff", (0, 0), (0.2f, 10), (0.45f, -120, Engine.Ease.Out), (0.52f, -125), (SUPER_STRIKE, -118), (0.75f, -115), (SUPER, 0))
            .Rotate("arm_l", (0, 0), (0.2f, 10), (0.45f, -85), (SUPER_STRIKE, -100), (0.8f, -70), (SUPER, 0))
            .Rotate("chest", (0, 0), (0.2f, 4), (SUPER_STRIKE, -3), (SUPER, 0))
            .Rotate("head", (0, 0), (0.2f, -6), (0.45f, 6), (SUPER, 0))
            .Rotate("hat", (0, 0), (0.2f, 6), (SUPER_STRIKE, -12), (0.75f, 6), (SUPER, 0))
            .Translate("hat", (0, 0, 0), (0.45f, 0, 0.02f), (SUPER_STRIKE, 0, 0.08f), (0.7f, 0, 0), (SUPER, 0, 0))
            .Rotate("cape", (0, 0), (0.2f, 6), (SUPER_STRIKE, -14), (0.8f, 6), (SUPER, 0))
            .Scale("cape", (0, 1, 1), (SUPER_STRIKE, 1.1f, 1.12f), (SUPER, 1, 1))
            .Rotate("hair", (0, 0), (SUPER_STRIKE, -7), (SUPER, 0))
            .Scale("shadow", (0, 1), (0.2f, 1.1f), (SUPER_STRIKE, 0.8f), (0.7f, 1), (SUPER, 1))
            .Scale("skirt", (0, 1, 1), (0.2f, 1.06f, 0.95f), (SUPER_STRIKE, 1.08f, 0.96f), (0.75f, 1, 1), (SUPER, 1, 1))
            // Every staff lights up for the strike; a glowing one stays lit.
            .Attachment("staff_glow", (0, o.Glows ? o.Prefix + "_staff_glow" : null), (0.3f, o.Prefix + "_staff_glow"), (0.9f, o.Glows ? o.Prefix + "_staff_glow" : null))
            .Scale("staff_tip", (0, 1), (0.3f, 0.6f), (SUPER_STRIKE, 2.2f, Engine.Ease.Out), (0.8f, 1.2f), (SUPER, 1))
            .Event(SUPER_STRIKE, "attack");
    }

    // Struck: a recoil, then she topples onto her side with her hat knocked askew.
    static void Dead(AnimationBuilder a) => a
        .Faces((0, Face.Dizzy), (0.08f, Face.Knocked))
        .Rotate("fall", (0, 0), (0.1f, 8, Engine.Ease.Out), (0.5f, -82, Engine.Ease.In), (0.6f, -74, Engine.Ease.Out), (0.7f, -82, Engine.Ease.In), (DEAD, -82))
        .Translate("fall", (0, 0, 0), (0.1f, -0.03f, 0.06f, Engine.Ease.Out), (0.5f, -0.55f, 0.3f, Engine.Ease.In), (0.6f, -0.55f, 0.36f), (0.7f, -0.55f, 0.3f), (DEAD, -0.55f, 0.3f))
        .Scale("body", (0, 1, 1), (0.5f, 1, 1), (0.56f, 1.05f, 0.93f), (0.66f, 1, 1), (DEAD, 1, 1))
        // Her shadow stretches out under her as she lies down.
        .Translate("shadow", (0, 0, 0), (0.5f, 0.3f, 0), (DEAD, 0.3f, 0))
        .Scale("shadow", (0, 1, 1), (0.5f, 2.1f, 1.3f), (DEAD, 2.1f, 1.3f))
        .Rotate("hat", (0, 0), (0.1f, -12), (0.5f, 28), (0.6f, 20), (DEAD, 24))
        .Translate("hat", (0, 0, 0), (0.1f, 0, 0.06f), (0.5f, 0.05f, -0.02f), (DEAD, 0.05f, -0.02f))
        .Rotate("head", (0, 0), (0.1f, 12), (0.5f, -10), (DEAD, -6))
        .Rotate("arm_r", (0, 0), (0.1f, 50), (0.5f, 95), (0.6f, 80), (DEAD, 85))
        .Rotate("staff", (0, 0), (0.1f, 30), (0.5f, 100), (0.62f, 112), (DEAD, 110))
        .Rotate("arm_l", (0, 0), (0.1f, -70), (0.5f, -150), (0.6f, -130), (DEAD, -140))
        .Rotate("leg_l", (0, 0), (0.5f, 24), (0.62f, 10), (DEAD, 14))
        .Rotate("leg_r", (0, 0), (0.5f, 12), (0.62f, 2), (DEAD, 6))
        .Rotate("cape", (0, 0), (0.3f, 12), (0.55f, -8), (DEAD, 0))
        .Rotate("hair", (0, 0), (0.3f, 10), (0.6f, -8), (DEAD, 0));
}
