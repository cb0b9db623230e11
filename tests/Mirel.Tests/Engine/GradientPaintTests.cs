/*
 * Rasterizes a 100 × 100 square whose gradient runs from a fully transparent stop to an opaque
 * one, as a linear and as a radial paint, and reads pixels back to see that both ends show.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Engine;

public sealed class GradientPaintTests
{
    [Theory]
    [InlineData(PaintKind.Linear)]
    [InlineData(PaintKind.Radial)]
    public void GradientThatStartsTransparentStillDrawsItsOpaqueStops(PaintKind kind)
    {
        var clear = new Color(1, 0.5f, 0, 0);
        var solid = new Color(1, 0.5f, 0, 1);
        var paint = kind == PaintKind.Linear
            ? Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), clear, solid)
            : Paint.Radial(new Vector2(0, 50), 100, clear, solid);
        var sprite = new SpriteBuilder(100, 100).Fill(new PathData().Rect(0, 0, 100, 100), paint).Build("fade");
        using var bitmap = SkiaSpriteRasterizer.Rasterize(sprite, 1);
        // Along row 50 both paints run from x = 0 to x = 100, so pixel 95 should have alpha near
        // 243 and pixel 2 near 6.
        Assert.True(bitmap.GetPixel(95, 50).Alpha > 200, $"far end alpha {bitmap.GetPixel(95, 50).Alpha}");
        Assert.True(bitmap.GetPixel(2, 50).Alpha < 40, $"near end alpha {bitmap.GetPixel(2, 50).Alpha}");
    }
}
