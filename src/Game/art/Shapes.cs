using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Small drawing helpers shared by the art.</summary>
public static class Shapes
{
    /// <summary>A plain white square; tinted and scaled it covers any area.</summary>
    public static Sprite WhiteSquare { get; } = new SpriteBuilder(8, 8).Fill(new PathData().Rect(0, 0, 8, 8), Color.White).Build("white", new Vector2(0.5f, 0.5f), 8);

    public static Color Hex(string hex) => Color.TryParseHex(hex) ?? Color.White;

    /// <summary>A five-pointed star centred on (cx, cy).</summary>
    public static PathData Star(float cx, float cy, float outer, float inner, float rotationDeg = -90)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (rotationDeg + i * 36) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return PathData.Polygon(pts);
    }
}
