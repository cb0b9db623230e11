using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The element glyphs, each its own silhouette so the spells read without colour: a swirl for wind, a flame
/// for fire, a drop for water, a bolt for thunder. Paths fit a box of side <c>s</c> centred on (cx, cy).
/// </summary>
static class ElementShapes
{
    /// <summary>A flame: a round base rising to a flicked tip, with a side tongue.</summary>
    public static PathData Flame(float cx, float cy, float s)
    {
        float h = s * 0.5f;
        return new PathData()
            .MoveTo(cx + 0.06f * s, cy - h)
            .CubicTo(cx + 0.22f * s, cy - 0.22f * s, cx + 0.42f * s, cy - 0.05f * s, cx + 0.36f * s, cy + 0.18f * s)
            .CubicTo(cx + 0.32f * s, cy + 0.40f * s, cx + 0.12f * s, cy + h, cx - 0.02f * s, cy + h)
            .CubicTo(cx - 0.20f * s, cy + h, cx - 0.40f * s, cy + 0.36f * s, cx - 0.38f * s, cy + 0.12f * s)
            .CubicTo(cx - 0.36f * s, cy - 0.08f * s, cx - 0.24f * s, cy - 0.16f * s, cx - 0.20f * s, cy - 0.30f * s)
            .CubicTo(cx - 0.10f * s, cy - 0.18f * s, cx - 0.06f * s, cy - 0.12f * s, cx - 0.02f * s, cy - 0.10f * s)
            .CubicTo(cx + 0.02f * s, cy - 0.26f * s, cx + 0.00f * s, cy - 0.38f * s, cx + 0.06f * s, cy - h)
            .Close();
    }

    /// <summary>The bright core of a flame.</summary>
    public static PathData FlameCore(float cx, float cy, float s)
        => new PathData()
            .MoveTo(cx + 0.02f * s, cy - 0.08f * s)
            .CubicTo(cx + 0.16f * s, cy + 0.06f * s, cx + 0.22f * s, cy + 0.20f * s, cx + 0.16f * s, cy + 0.32f * s)
            .CubicTo(cx + 0.10f * s, cy + 0.42f * s, cx - 0.12f * s, cy + 0.42f * s, cx - 0.18f * s, cy + 0.30f * s)
            .CubicTo(cx - 0.22f * s, cy + 0.18f * s, cx - 0.10f * s, cy + 0.10f * s, cx + 0.02f * s, cy - 0.08f * s)
            .Close();

    /// <summary>A water drop: a point on top, round below.</summary>
    public static PathData Drop(float cx, float cy, float s)
    {
        float r = s * 0.32f, by = cy + s * 0.16f;
        return new PathData()
            .MoveTo(cx, cy - s * 0.48f)
            .CubicTo(cx + s * 0.10f, cy - s * 0.30f, cx + r, by - r * 0.75f, cx + r, by)
            .CubicTo(cx + r, by + r * 0.58f, cx + r * 0.55f, by + r, cx, by + r)
            .CubicTo(cx - r * 0.55f, by + r, cx - r, by + r * 0.58f, cx - r, by)
            .CubicTo(cx - r, by - r * 0.75f, cx - s * 0.10f, cy - s * 0.30f, cx, cy - s * 0.48f)
            .Close();
    }

    /// <summary>A lightning bolt.</summary>
    public static PathData Bolt(float cx, float cy, float s)
        => PathData.Polygon(
            new Vector2(cx + 0.10f * s, cy - 0.50f * s),
            new Vector2(cx - 0.30f * s, cy + 0.06f * s),
            new Vector2(cx - 0.02f * s, cy + 0.06f * s),
            new Vector2(cx - 0.14f * s, cy + 0.50f * s),
            new Vector2(cx + 0.32f * s, cy - 0.10f * s),
            new Vector2(cx + 0.04f * s, cy - 0.10f * s),
            new Vector2(cx + 0.20f * s, cy - 0.50f * s));

    /// <summary>A wind swirl as a stroke centre line: a spiral curling in, trailing a gust to the left.</summary>
    public static PathData Swirl(float cx, float cy, float s)
    {
        var p = new PathData().MoveTo(cx - 0.46f * s, cy + 0.20f * s);
        p.CubicTo(cx - 0.10f * s, cy + 0.26f * s, cx + 0.36f * s, cy + 0.22f * s, cx + 0.38f * s, cy - 0.04f * s);
        p.CubicTo(cx + 0.40f * s, cy - 0.30f * s, cx + 0.08f * s, cy - 0.40f * s, cx - 0.08f * s, cy - 0.24f * s);
        p.CubicTo(cx - 0.22f * s, cy - 0.10f * s, cx - 0.08f * s, cy + 0.08f * s, cx + 0.08f * s, cy + 0.02f * s);
        p.CubicTo(cx + 0.16f * s, cy - 0.02f * s, cx + 0.16f * s, cy - 0.12f * s, cx + 0.08f * s, cy - 0.14f * s);
        return p;
    }

    /// <summary>A short gust line under the swirl.</summary>
    public static PathData Gust(float cx, float cy, float s)
        => new PathData().MoveTo(cx - 0.40f * s, cy + 0.38f * s).QuadTo(cx - 0.05f * s, cy + 0.44f * s, cx + 0.22f * s, cy + 0.36f * s);

    /// <summary>A four-pointed sparkle.</summary>
    public static PathData Sparkle(float cx, float cy, float r, float waist = 0.22f)
    {
        float w = r * waist;
        return new PathData().MoveTo(cx, cy - r).QuadTo(cx + w, cy - w, cx + r, cy).QuadTo(cx + w, cy + w, cx, cy + r)
            .QuadTo(cx - w, cy + w, cx - r, cy).QuadTo(cx - w, cy - w, cx, cy - r).Close();
    }
}
