using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The visible part of a partly filled item as a polygon in unit box coordinates (0..1, y down), drawable
/// as a triangle fan from its first point. Radial fills sweep clockwise from their origin, in box space
/// stretched to a square, so a gauge on a wide picture still reads as a clock hand.
/// </summary>
public static class FillShape
{
    /// <summary>Room for the longest polygon: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the polygon into <paramref name="points"/> and returns its length; 0 when nothing shows.</summary>
    public static int Polygon(FillMethod fill, float amount, int origin, Span<Vector2> points)
    {
        if (fill == FillMethod.None || amount >= 1) return Box(0, 0, 1, 1, points);
        if (amount <= 0) return 0;
        switch (fill)
        {
            case FillMethod.Horizontal:
                return origin == 1 ? Box(1 - amount, 0, 1, 1, points) : Box(0, 0, amount, 1, points);
            case FillMethod.Vertical:
                return origin == 1 ? Box(0, 0, 1, amount, points) : Box(0, 1 - amount, 1, 1, points);
            default:
                return Radial(amount, origin, points);
        }
    }

    static int Box(float x0, float y0, float x1, float y1, Span<Vector2> p)
    {
        p[0] = new(x0, y0); p[1] = new(x1, y0); p[2] = new(x1, y1); p[3] = new(x0, y1);
        return 4;
    }

    static int Radial(float amount, int origin, Span<Vector2> p)
    {
        // Angles in degrees clockwise on screen from +x: bottom 90, right 0, top 270, left 180.
        float start = origin switch { 1 => 0, 2 => 270, 3 => 180, _ => 90 };
        float sweep = 360 * amount;
        int n = 0;
        p[n++] = new(0.5f, 0.5f);
        p[n++] = OnEdge(start);
        for (float corner = start + 45; corner - start < sweep; corner += 90) p[n++] = OnEdge(corner);
        p[n++] = OnEdge(start + sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit box.</summary>
    static Vector2 OnEdge(float degrees)
    {
        float rad = degrees * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var q = new Vector2(0.5f, 0.5f) + dir * t;
        return Vector2.Clamp(q, Vector2.Zero, Vector2.One);
    }
}
