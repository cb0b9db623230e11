using Engine;

namespace Mirel.Art;

/// <summary>
/// Mirel's bones and slots. Feet at the origin, about 1.7 units to the hat's tip. Bones keep their
/// setup angle 0 except the staff arm, which holds the staff out to her side; parts are drawn upright.
/// </summary>
internal static class MirelRig
{
    /// <summary>Slots whose picture changes with the outfit; the picture is named prefix + "_" + slot.</summary>
    public static readonly string[] OutfitSlots = ["cape", "leg_l", "leg_r", "skirt", "torso", "arm_l", "hat", "staff", "staff_glow", "arm_r"];

    public const float ARM_R_REST = 40, STAFF_REST = -52, ARM_L_REST = -16, HAT_SCALE = 0.86f;

    public static SkeletonBuilder Build()
    {
        var b = new SkeletonBuilder("mirel");
        // "fall" carries the whole figure, so she can topple while her shadow stays on the ground.
        b.Bone("root")
            .Bone("shadow", "root")
            .Bone("fall", "root")
            .Bone("body", "fall", y: 0.30f)
            .Bone("skirt", "body")
            .Bone("leg_l", "body", x: -0.065f, y: -0.02f)
            .Bone("leg_r", "body", x: 0.065f, y: -0.02f)
            .Bone("chest", "body", y: 0.22f)
            .Bone("cape", "chest", y: 0.22f)
            .Bone("head", "chest", y: 0.26f)
            .Bone("hair", "head", y: 0.24f)
            .Bone("hat", "head", y: 0.42f)
            .Bone("arm_l", "chest", x: -0.125f, y: 0.20f, rotation: ARM_L_REST)
            .Bone("hand_l", "arm_l", y: -0.20f)
            .Bone("arm_r", "chest", x: 0.125f, y: 0.20f, rotation: ARM_R_REST)
            .Bone("hand_r", "arm_r", y: -0.20f)
            .Bone("staff", "hand_r", rotation: STAFF_REST)
            .Bone("staff_tip", "staff", y: MirelStaffParts.TIP_LENGTH)
            .Bone("cast_fx", "staff_tip")
            .Bone("dizzy", "head", y: 0.5f);

        var outfits = MirelOutfit.All;
        b.Slot("shadow", "shadow", MirelBodyParts.Shadow);
        Slot(b, "cape", "cape", o => MirelOutfitParts.Cape(o));
        b.Slot("hair_back", "hair", MirelBodyParts.HairBack);
        Slot(b, "leg_l", "leg_l", o => MirelOutfitParts.Leg(o, left: true));
        Slot(b, "leg_r", "leg_r", o => MirelOutfitParts.Leg(o, left: false));
        Slot(b, "skirt", "skirt", o => MirelOutfitParts.Skirt(o));
        Slot(b, "torso", "chest", o => MirelOutfitParts.Torso(o));
        // Both arms share one sleeve picture per outfit.
        var sleeves = outfits.Select(MirelOutfitParts.Arm).ToArray();
        Slot(b, "arm_l", "arm_l", o => sleeves[(int)o.Type]);
        b.Slot("hand_l", "hand_l", MirelBodyParts.Hand);
        var head = b.Slot("head", "head");
        foreach (MirelBodyParts.Face f in Enum.GetValues<MirelBodyParts.Face>()) head.Attachment(FaceName(f), MirelBodyParts.Head(f));
        var hat = b.Slot("hat", "hat");
        foreach (var o in outfits) hat.Attachment(o.Prefix + "_hat", MirelOutfitParts.Hat(o), scaleX: HAT_SCALE, scaleY: HAT_SCALE);
        Slot(b, "staff", "staff", o => MirelStaffParts.Staff(o));
        Slot(b, "staff_glow", "staff_tip", o => MirelStaffParts.Glow(o)).Additive().Hidden();
        var dizzy = b.Slot("dizzy", "dizzy").Hidden();
        for (int i = 0; i < MirelCastParts.DIZZY_FRAMES; i++) dizzy.Attachment("dizzy_" + i, MirelCastParts.Dizzy(i));
        Slot(b, "arm_r", "arm_r", o => sleeves[(int)o.Type]);
        b.Slot("hand_r", "hand_r", MirelBodyParts.Hand);
        var cast = b.Slot("cast_fx", "cast_fx").Additive().Hidden();
        foreach (var name in MirelCastParts.Casts) cast.Attachment(name, MirelCastParts.Cast(name));
        return b;
    }

    public static string FaceName(MirelBodyParts.Face face) => "face_" + face.ToString().ToLowerInvariant();

    static SlotBuilder Slot(SkeletonBuilder b, string slot, string bone, Func<MirelOutfit, Sprite> part)
    {
        var s = b.Slot(slot, bone);
        foreach (var o in MirelOutfit.All) s.Attachment(o.Prefix + "_" + slot, part(o));
        return s;
    }
}
