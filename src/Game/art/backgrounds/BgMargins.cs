using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Mirel.Art;

/// <summary>The base pictures of one background: the back layer's, then the front layer's, each hung at the bottom centre.</summary>
public sealed record BgBases(Sprite[] Back, Sprite[] Front);

public static partial class BackgroundArt
{
    /// <summary>Width of the field's frame beside the field, in world units: it covers the pictures' bleed.</summary>
    public const float EDGE_WIDTH = (EDGE_BAR + EDGE_TRIM) / 100f;
    // The frame's profile in pixels, from the margin in to the field: a bar, a gold trim, a shadow on the field.
    const float EDGE_BAR = 40, EDGE_TRIM = 8, EDGE_SHADOW = 10, EDGE_OUTER_SHADOW = 14;
    /// <summary>Height of one tile of the frame, in pixels: one star stud each.</summary>
    const float EDGE_TILE = 142;

    // Process-wide, as the pictures it lists are: immutable art made once.
    static readonly ConditionalWeakTable<SkeletonData, BgBases> s_bases = new();
    static readonly BgBases s_noBases = new([], []);
    static readonly Lazy<Sprite> s_edge = new(BuildEdge);

    /// <summary>The base pictures <paramref name="data"/> was composed from; none for data not made here.</summary>
    public static BgBases Bases(SkeletonData data) => s_bases.TryGetValue(data, out var b) ? b : s_noBases;

    /// <summary>
    /// One tile of the frame between the field and a margin, for the left side (mirrored for the right), stacked up
    /// the view's height. Its pivot is the field's edge, so the frame covers the margin's side of it.
    /// </summary>
    public static Sprite FieldEdge => s_edge.Value;

    static void Remember(SkeletonData data, IReadOnlyList<BgPart> parts)
    {
        var bases = parts.Where(p => p.At == Base && !p.Additive).ToArray();
        s_bases.AddOrUpdate(data, new BgBases(
            bases.Where(p => !p.Front).Select(p => p.Sprite).ToArray(),
            bases.Where(p => p.Front).Select(p => p.Sprite).ToArray()));
    }

    static Sprite BuildEdge()
    {
        float shadow = EDGE_OUTER_SHADOW, w = shadow + EDGE_BAR + EDGE_TRIM + EDGE_SHADOW, h = EDGE_TILE;
        var b = new SpriteBuilder(w, h);
        // A soft shade falling on the margin, the dusk-purple bar with a lit bevel, the gold trim, a shade on the field.
        b.Fill(new PathData().Rect(0, 0, shadow, h), Paint.Linear(new Vector2(0, 0), new Vector2(shadow, 0), Shapes.Hex("#0c081c00"), Shapes.Hex("#0c081c88")));
        float x = shadow;
        b.Fill(new PathData().Rect(x, 0, EDGE_BAR, h), Paint.Linear(new Vector2(x, 0), new Vector2(x + EDGE_BAR, 0),
            [Shapes.Hex("#241540"), Shapes.Hex("#3e2670"), Shapes.Hex("#56378f"), Shapes.Hex("#2e1b55")]).WithStops([0, 0.35f, 0.62f, 1]));
        b.Fill(new PathData().Rect(x + 6, 0, 2, h), Shapes.Hex("#8a6cc8aa"));
        // A gold star stud in the middle of each tile, the game's own motif, with a faint glow.
        float cx = x + EDGE_BAR / 2 + 1, cy = h / 2;
        BgKit.GlowAt(b, cx, cy, 18, Shapes.Hex("#ffd76a55"));
        b.FillOutlined(Shapes.Star(cx, cy, 11, 5), Paint.Linear(new Vector2(cx, cy - 11), new Vector2(cx, cy + 11), Shapes.Hex("#fff2b8"), Shapes.Hex("#e3a634")),
            Shapes.Hex("#6a3f12"), 2);
        x += EDGE_BAR;
        b.Fill(new PathData().Rect(x, 0, EDGE_TRIM, h), Paint.Linear(new Vector2(x, 0), new Vector2(x + EDGE_TRIM, 0),
            [Shapes.Hex("#b07a22"), Shapes.Hex("#ffe49a"), Shapes.Hex("#e0a93c")]).WithStops([0, 0.45f, 1]));
        x += EDGE_TRIM;
        b.Fill(new PathData().Rect(x, 0, EDGE_SHADOW, h), Paint.Linear(new Vector2(x, 0), new Vector2(x + EDGE_SHADOW, 0), Shapes.Hex("#10082460"), Shapes.Hex("#10082400")));
        return b.Build("bg_field_edge", new Vector2((shadow + EDGE_BAR + EDGE_TRIM) / w, 0.5f));
    }
}
