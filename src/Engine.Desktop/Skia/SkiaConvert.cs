/*
 * Turns the engine's colours, transforms, paths and paints into SkiaSharp values. The methods are
 * extensions that hold no state between calls, so they can be called in any order. Paints rely on
 * the colour conversion for their solid colour and their gradient colours. Paths and paints come
 * back as new disposable Skia objects, which the caller owns.
 */
using System.Numerics;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>Engine drawing types to their Skia counterparts.</summary>
static class SkiaConvert
{
    public static SKColor ToSk(this Color c)
    {
        // Red sits in the top byte and alpha in the lowest, so 0xFF800040 gives red 255, green
        // 128, blue 0, alpha 64.
        var rgba = c.ToRgba32();
        return new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    /// <summary>
    /// Skia takes its matrix row by row for column vectors, while Matrix3x2 multiplies row vectors,
    /// hence the transposed order: M31 and M32 land in the X and Y translation places.
    /// </summary>
    public static SKMatrix ToSk(this in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    public static SKPath ToSk(this PathData data)
    {
        var path = new SKPath { FillType = data.EvenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding };
        foreach (var c in data.Commands)
        {
            switch (c.Verb)
            {
                case PathVerb.Move: path.MoveTo(c.A, c.B); break;
                case PathVerb.Line: path.LineTo(c.A, c.B); break;
                case PathVerb.Quad: path.QuadTo(c.A, c.B, c.C, c.D); break;
                case PathVerb.Cubic: path.CubicTo(c.A, c.B, c.C, c.D, c.E, c.F); break;
                case PathVerb.Close: path.Close(); break;
                case PathVerb.Circle: path.AddCircle(c.A, c.B, c.C); break;
                // A and B are the centre, C and D the radii: centre (10, 20) with radii 3 and 4
                // gives the box 7, 16, 13, 24.
                case PathVerb.Ellipse: path.AddOval(new SKRect(c.A - c.C, c.B - c.D, c.A + c.C, c.B + c.D)); break;
                case PathVerb.Rect: path.AddRect(SKRect.Create(c.A, c.B, c.C, c.D)); break;
                case PathVerb.RoundRect: path.AddRoundRect(SKRect.Create(c.A, c.B, c.C, c.D), c.E, c.E); break;
                // E is the start angle and F the sweep, in degrees; false joins the arc to the
                // current point with a line instead of starting a new contour.
                case PathVerb.Arc: path.ArcTo(SKRect.Create(c.A, c.B, c.C, c.D), c.E, c.F, false); break;
            }
        }
        return path;
    }

    /// <summary>An anti-aliased Skia paint for a fill or, with <paramref name="strokeWidth"/> &gt; 0, a stroke.</summary>
    public static SKPaint ToSk(this Paint p, float strokeWidth = 0, StrokeCap cap = StrokeCap.Round)
    {
        var paint = new SKPaint { IsAntialias = true, Color = p.Colors.Length > 0 ? p.Colors[0].ToSk() : SKColors.White };
        if (p.Kind != PaintKind.Solid && p.Colors.Length > 1)
        {
            var colors = Array.ConvertAll(p.Colors, static c => c.ToSk());
            // Stops that don't match the colours in number are dropped, and Skia then spaces the
            // colours evenly.
            var stops = p.Stops is { } s && s.Length == colors.Length ? s : null;
            paint.Shader = p.Kind == PaintKind.Linear
                ? SKShader.CreateLinearGradient(new SKPoint(p.P0.X, p.P0.Y), new SKPoint(p.P1.X, p.P1.Y), colors, stops, SKShaderTileMode.Clamp)
                : SKShader.CreateRadialGradient(new SKPoint(p.P0.X, p.P0.Y), Math.Max(p.Radius, 0.001f), colors, stops, SKShaderTileMode.Clamp);
            // The paint's alpha multiplies the shader: keep it opaque, or a gradient from clear draws nothing.
            paint.Color = SKColors.White;
        }
        if (p.Blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, p.Blur);
        if (p.Blend == BlendMode.Additive) paint.BlendMode = SKBlendMode.Plus;
        // A width of zero or less leaves the paint at Skia's default style, fill.
        if (strokeWidth > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = strokeWidth;
            paint.StrokeCap = cap switch { StrokeCap.Butt => SKStrokeCap.Butt, StrokeCap.Square => SKStrokeCap.Square, _ => SKStrokeCap.Round };
            // Round caps read as a soft brush, so round the corners too; square caps keep sharp corners.
            paint.StrokeJoin = cap == StrokeCap.Round ? SKStrokeJoin.Round : SKStrokeJoin.Miter;
        }
        return paint;
    }
}
