using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>One moving piece of a background: a picture on its own bone, on the back or the front layer.</summary>
/// <param name="At">Where the picture's pivot sits, in units from the bottom centre of the screen.</param>
/// <param name="Sway">Degrees it rocks either way.</param>
/// <param name="Drift">Units it wanders either way.</param>
/// <param name="Pulse">How far its alpha dips below 1.</param>
/// <param name="Period">Seconds of one swing; it divides <see cref="BackgroundArt.LOOP"/> so the loop is seamless.</param>
/// <param name="Phase">Share of a period the swing is ahead by.</param>
/// <param name="Breathe">How far its scale swells either way.</param>
/// <param name="Spin">Degrees it turns over one loop (a whole symmetry step, so the loop is seamless).</param>
/// <param name="FlashAt">Seconds into the loop of a double flicker (lightning); otherwise the piece is left unlit.</param>
public sealed record BgPart(string Name, Sprite Sprite, Vector2 At, bool Front, bool Additive = false,
    float Sway = 0, Vector2 Drift = default, float Pulse = 0, float Period = 8, float Phase = 0, float Breathe = 0, float Spin = 0, float FlashAt = -1);

/// <summary>
/// The backgrounds: the title and seven play backgrounds, one per outfit index. Each is one skeleton with a
/// back layer and a front layer: "back" shows and moves the back pieces only, "front" the front pieces only,
/// so the same data on two bodies gives the two layers. The origin is the bottom centre of the screen.
/// </summary>
public static partial class BackgroundArt
{
    /// <summary>Seconds of every background loop.</summary>
    public const float LOOP = 8f;
    public const int PLAY_COUNT = 7;
    public const string BACK_ANIM = "back", FRONT_ANIM = "front";

    static readonly Lazy<SkeletonData> s_title = new(() => Compose("bg_title", TitleParts()));
    static readonly Lazy<SkeletonData>[] s_play =
    [
        new(() => Compose("bg_0_night_forest", NightForestParts())),
        new(() => Compose("bg_1_sunny_woods", SunnyWoodsParts())),
        new(() => Compose("bg_2_rainy_village", RainyVillageParts())),
        new(() => Compose("bg_3_crystal_cave", CrystalCaveParts())),
        new(() => Compose("bg_4_sunset_hills", SunsetHillsParts())),
        new(() => Compose("bg_5_magic_glade", MagicGladeParts())),
        new(() => Compose("bg_6_sky_castle", SkyCastleParts())),
    ];

    /// <summary>The home screen's background.</summary>
    public static SkeletonData Title => s_title.Value;

    /// <summary>Play background <paramref name="index"/> (0 … 6, the outfit index); out-of-range indices are clamped.</summary>
    public static SkeletonData Play(int index) => s_play[Math.Clamp(index, 0, PLAY_COUNT - 1)].Value;

    /// <summary>All seven play backgrounds in index order.</summary>
    public static SkeletonData[] AllPlay() => Enumerable.Range(0, PLAY_COUNT).Select(Play).ToArray();

    /// <summary>The base pictures of a background hang here: bottom centre, the bleed below the screen.</summary>
    public static Vector2 Base => new(0, -BgKit.BLEED / 100f);

    static SkeletonData Compose(string name, IReadOnlyList<BgPart> parts)
    {
        var b = new SkeletonBuilder(name);
        b.Bone("root");
        foreach (var p in parts) b.Bone(p.Name, "root", p.At.X, p.At.Y);
        foreach (var p in parts)
        {
            var slot = b.Slot(p.Name, p.Name, p.Sprite);
            if (p.Additive) slot.Additive();
        }
        foreach (var (anim, front) in new[] { (BACK_ANIM, false), (FRONT_ANIM, true) })
        {
            var a = b.Animation(anim, LOOP);
            foreach (var p in parts)
            {
                if (p.Front != front) { a.Hide(p.Name); continue; }
                a.Show(p.Name);
                Animate(a, p);
            }
        }
        var data = b.Build();
        Remember(data, parts);
        return data;
    }

    const int KEYS_PER_PERIOD = 12;

    /// <summary>Keys a part's swing as a sampled sine, linear between samples.</summary>
    static void Animate(AnimationBuilder a, BgPart p)
    {
        if (p.Spin != 0) a.Rotate(p.Name, (0, 0), (LOOP, p.Spin));
        if (p.FlashAt >= 0)
        {
            float f = p.FlashAt;
            a.Alpha(p.Name, (0, 0), (f, 0), (f + 0.04f, 0.7f), (f + 0.12f, 0.1f), (f + 0.2f, 0.5f), (f + 0.7f, 0, Engine.Ease.Out), (LOOP, 0));
        }
        if (p.Sway == 0 && p.Drift == default && p.Pulse == 0 && p.Breathe == 0) return;
        int n = (int)MathF.Round(LOOP / p.Period) * KEYS_PER_PERIOD;
        var rot = new ValueKey[n + 1];
        var move = new PairKey[n + 1];
        var alpha = new ValueKey[n + 1];
        var scale = new ValueKey[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = LOOP * i / n;
            float s = MathF.Sin((t / p.Period + p.Phase) * MathF.Tau);
            float c = MathF.Cos((t / p.Period + p.Phase) * MathF.Tau);
            rot[i] = new ValueKey(t, p.Sway * s);
            move[i] = new PairKey(t, p.Drift.X * s, p.Drift.Y * c);
            alpha[i] = new ValueKey(t, 1 - p.Pulse * (0.5f + 0.5f * s));
            scale[i] = new ValueKey(t, 1 + p.Breathe * s);
        }
        if (p.Sway != 0) a.Rotate(p.Name, rot);
        if (p.Drift != default) a.Translate(p.Name, move);
        if (p.Pulse != 0) a.Alpha(p.Name, alpha);
        if (p.Breathe != 0) a.Scale(p.Name, scale);
    }

    /// <summary>The back picture as a part.</summary>
    static BgPart BackBase(string name, Sprite sprite) => new(name, sprite, Base, false);
    static BgPart FrontBase(string name, Sprite sprite) => new(name, sprite, Base, true);

    /// <summary>Units from the bottom centre of a picture pixel of a back picture (x from the left, y from the top).</summary>
    static Vector2 BackAt(float px, float py) => new((px - BgKit.BACK_W / 2) / 100f, (BgKit.BACK_H - BgKit.BLEED - py) / 100f);
    static Vector2 FrontAt(float px, float py) => new((px - BgKit.BACK_W / 2) / 100f, (BgKit.FRONT_H - BgKit.BLEED - py) / 100f);

    static SpriteBuilder NewBack() => new(BgKit.BACK_W, BgKit.BACK_H);
    static SpriteBuilder NewFront() => new(BgKit.BACK_W, BgKit.FRONT_H);
    static Sprite BuildBase(SpriteBuilder b, string name) => b.Build(name, new Vector2(0.5f, 0f));
}
