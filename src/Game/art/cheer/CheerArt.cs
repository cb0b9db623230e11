using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The four cheer companions, in unlock order: a snow bunny, a penguin chick, a frost fairy and a snowy owl.
/// Each body has "01idle" (loop) and "02attack" (once, event "attack" at the fling) and the launching bone
/// "attack"; feet at the origin, about 0.6 units tall. Icons and the gauge pictures are for the game-over screen.
/// </summary>
public static class CheerArt
{
    public const int COUNT = 4;
    public const string IDLE = "01idle";
    public const string ATTACK = "02attack";
    public const string ATTACK_BONE = "attack";
    public const string ATTACK_EVENT = "attack";
    public const float ATTACK_TIME = CompanionRig.ATTACK_TIME;

    static readonly Func<CompanionLook>[] s_looks = [() => CompanionBunny.Look, () => CompanionPenguin.Look, () => CompanionFairy.Look, () => CompanionOwl.Look];
    static readonly Lazy<SkeletonData>[] s_bodies = Array.ConvertAll(s_looks, look => new Lazy<SkeletonData>(() => CompanionRig.Build(look())));
    static readonly Lazy<Sprite>[] s_icons = Enumerable.Range(0, COUNT).Select(i => new Lazy<Sprite>(() => CheerIcons.Icon(i, Companion(i)))).ToArray();
    static readonly Lazy<Sprite> s_gaugeBack = new(CheerIcons.GaugeBack);
    static readonly Lazy<Sprite> s_gaugeFill = new(CheerIcons.GaugeFill);
    static readonly Lazy<Sprite> s_stage = new(CheerIcons.Stage);
    static readonly Lazy<Sprite> s_newGlow = new(CheerIcons.NewGlow);

    /// <summary>The body of companion <paramref name="index"/> (0…3).</summary>
    public static SkeletonData Companion(int index) => s_bodies[Math.Clamp(index, 0, COUNT - 1)].Value;

    /// <summary>A round badge with the companion's head and shoulders: the gauge shows the one it unlocks.</summary>
    public static Sprite Icon(int index) => s_icons[Math.Clamp(index, 0, COUNT - 1)].Value;

    /// <summary>The boss-kill gauge's frame (with its dark groove) and its fill, used as a horizontal fill.</summary>
    public static Sprite GaugeBack => s_gaugeBack.Value;
    public static Sprite GaugeFill => s_gaugeFill.Value;
    public static readonly Vector2 GAUGE_SIZE = new(CheerIcons.GAUGE_W, CheerIcons.GAUGE_H);

    /// <summary>The popup's frosty stage behind Mirel: a glow, falling snow and a snowy floor.</summary>
    public static Sprite Stage => s_stage.Value;
    public static readonly Vector2 STAGE_SIZE = new(CheerIcons.STAGE_W, CheerIcons.STAGE_H);

    /// <summary>The glow behind the companion just unlocked in the popup.</summary>
    public static Sprite NewGlow => s_newGlow.Value;

    /// <summary>The gauge's count text and the popup's chance text.</summary>
    public static TextStyle CountStyle { get; } = new(30, Color.White, 6, CheerPen.Ink);
    public static TextStyle ChanceStyle { get; } = new(34, Shapes.Hex("#2b6fd6"), 0, default);
    public static TextStyle TitleStyle { get; } = new(54, Shapes.Hex("#ffe27a"), 8, CheerPen.Ink);
}
