using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>
/// Mirel's body, her miss mark and her portraits. One skeleton holds every outfit: "s01_idle" … "s07_dead"
/// each dress her in their outfit's pictures. Built once, on first use.
/// </summary>
public static class MirelArt
{
    /// <summary>The motion suffixes every outfit has, in the order the states use them.</summary>
    public static readonly string[] AnimationSuffixes = ["_idle", "_skill01", "_skill02", "_skill03", "_stiffen", "_superskill", "_dead"];

    /// <summary>The spell launch point, at the middle of the staff's head.</summary>
    public const string STAFF_TIP_BONE = "staff_tip";
    public const string HEAD_BONE = "head";
    /// <summary>The event of "_superskill" at the moment of the strike.</summary>
    public const string ATTACK_EVENT = "attack";
    /// <summary>Height of the middle of her body above her feet: where the shield effects go.</summary>
    public const float BODY_CENTRE = 0.84f;

    /// <summary>The staff's head at the super skill's strike, from her feet: where the super-skill effect goes.</summary>
    public static Vector2 StrikePoint => MirelPose.StrikePoint;

    static readonly Lazy<SkeletonData> s_skeleton = new(BuildSkeleton);
    static readonly Lazy<SkeletonData> s_missMark = new(MirelMissMark.Build);
    static readonly Sprite?[] s_portraits = new Sprite?[MirelOutfit.All.Length];

    /// <summary>Feet at the origin, about 1.7 units to the hat's tip; bones "staff_tip" and "head".</summary>
    public static SkeletonData Skeleton => s_skeleton.Value;

    /// <summary>"miss": the mark pops up and fades (0.6 s); "none": hidden. Centred on its origin.</summary>
    public static SkeletonData MissMark => s_missMark.Value;

    /// <summary>A still of Mirel standing in the outfit, feet at the pivot (bottom centre).</summary>
    public static Sprite Portrait(PlayerAnimType outfit)
    {
        var o = Outfit(outfit);
        return s_portraits[(int)o.Type] ??= MirelPortrait.Build(Skeleton, o);
    }

    /// <summary>The outfit's name, for its shop card.</summary>
    public static string OutfitName(PlayerAnimType outfit) => Outfit(outfit).Name;

    /// <summary>The outfit's main colour (her dress), to tint its card or frame.</summary>
    public static Color OutfitColour(PlayerAnimType outfit) => Outfit(outfit).Dress;

    /// <summary>Whether the outfit's staff glows (the premium outfits s06 and s07).</summary>
    public static bool OutfitGlows(PlayerAnimType outfit) => Outfit(outfit).Glows;

    static MirelOutfit Outfit(PlayerAnimType outfit) => MirelOutfit.All[Math.Clamp((int)outfit, 0, MirelOutfit.All.Length - 1)];

    static SkeletonData BuildSkeleton()
    {
        var b = MirelRig.Build();
        foreach (var o in MirelOutfit.All) MirelMotion.AddAll(b, o);
        return b.Build();
    }
}
