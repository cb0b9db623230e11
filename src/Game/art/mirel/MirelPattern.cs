/*
 * Adds surface detail to cloth that is already painted. Print lays a staggered grid and calls
 * Motif for each spot, while Glints and Sheen add light on top. The methods that take a cloth path
 * save the builder's state, clip to the path and restore it, so the clip does not leak into later
 * drawing; Motif has no clip of its own and relies on its caller for one.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Scatters an outfit's print over a cloth shape, clipped to it.</summary>
internal static class MirelPattern
{
    public static void Print(SpriteBuilder b, PathData cloth, OutfitPattern pattern, Color color, float x0, float y0, float x1, float y1, float spacing = 22)
    {
        if (pattern == OutfitPattern.None) return;
        b.Save().Clip(cloth);
        int row = 0;
        // Rows lie 0.8 of the spacing apart and odd ones shift by half of it: with 24, from x =
        // 10, row 0 starts at 10 and row 1 at 22, 19.2 lower. Spacing must be above zero, or the
        // loops would not advance.
        for (float y = y0; y <= y1; y += spacing * 0.8f, row++)
            for (float x = x0 + (row % 2) * spacing / 2; x <= x1; x += spacing)
                Motif(b, pattern, color, x, y, spacing * 0.22f);
        b.Restore();
    }

    public static void Motif(SpriteBuilder b, OutfitPattern pattern, Color color, float x, float y, float r)
    {
        switch (pattern)
        {
            case OutfitPattern.Leaves:
                b.Fill(new PathData().MoveTo(x - r * 1.3f, y + r).QuadTo(x - r, y - r, x + r * 1.3f, y - r).QuadTo(x + r, y + r, x - r * 1.3f, y + r).Close(), color.WithAlpha(0.75f));
                break;
            case OutfitPattern.Flames:
                b.Fill(new PathData().MoveTo(x, y - r * 1.8f).CubicTo(x + r * 1.4f, y - r * 0.2f, x + r, y + r, x, y + r)
                    .CubicTo(x - r, y + r, x - r * 1.2f, y, x - r * 0.3f, y - r * 0.6f).QuadTo(x - r * 0.2f, y - r * 0.1f, x, y - r * 1.8f).Close(), color.WithAlpha(0.8f));
                break;
            case OutfitPattern.Waves:
                // A wave is 4r long, and Print passes r as 0.22 of the spacing, so it fills 0.88
                // of a step and leaves a gap before the next.
                b.Stroke(new PathData().MoveTo(x - r * 2, y).QuadTo(x - r, y - r, x, y).QuadTo(x + r, y + r, x + r * 2, y), color.WithAlpha(0.8f), r * 0.6f);
                break;
            case OutfitPattern.Dots:
                b.Fill(new PathData().Circle(x, y, r * 0.9f), color.WithAlpha(0.85f));
                break;
            case OutfitPattern.Stars:
                b.Fill(Shapes.Star(x, y, r * 1.2f, r * 0.5f), color.WithAlpha(0.9f));
                break;
            case OutfitPattern.Suns:
                b.Fill(new PathData().Circle(x, y, r * 0.7f), color.WithAlpha(0.9f));
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4, c = MathF.Cos(a), s = MathF.Sin(a);
                    b.Stroke(new PathData().MoveTo(x + c * r, y + s * r).LineTo(x + c * r * 1.5f, y + s * r * 1.5f), color.WithAlpha(0.9f), r * 0.3f);
                }
                break;
        }
    }

    /// <summary>Little four-pointed glints that make a premium cloth shimmer.</summary>
    public static void Glints(SpriteBuilder b, PathData cloth, params (float x, float y, float r)[] glints)
    {
        b.Save().Clip(cloth);
        foreach (var (x, y, r) in glints)
        {
            b.Fill(new PathData().Circle(x, y, r * 1.6f), Paint.Radial(new Vector2(x, y), r * 1.6f, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0)));
            // The control points lie only 0.15r from the centre on each axis, which pulls the
            // sides inwards and leaves four sharp points.
            b.Fill(new PathData().MoveTo(x, y - r).QuadTo(x + r * 0.15f, y - r * 0.15f, x + r, y).QuadTo(x + r * 0.15f, y + r * 0.15f, x, y + r)
                .QuadTo(x - r * 0.15f, y + r * 0.15f, x - r, y).QuadTo(x - r * 0.15f, y - r * 0.15f, x, y - r).Close(), Color.White);
        }
        b.Restore();
    }

    /// <summary>A soft sheen along a cloth's lit side.</summary>
    public static void Sheen(SpriteBuilder b, PathData cloth, float x, float y, float rx, float ry)
    {
        b.Save().Clip(cloth);
        // The gradient's radius is the longer of the two, so along the shorter axis the ellipse
        // ends before the fade reaches zero.
        b.Fill(new PathData().Ellipse(x, y, rx, ry), Paint.Radial(new Vector2(x, y), MathF.Max(rx, ry), Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0)));
        b.Restore();
    }
}
