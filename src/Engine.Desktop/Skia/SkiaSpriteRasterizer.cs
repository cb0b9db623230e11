using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Turns a <see cref="Sprite"/> into pixels: replays its vector operations (gradients, blur, additive
/// paint, clips, transforms, text) on a Skia canvas, or resamples its decoded raster.
/// </summary>
public static class SkiaSpriteRasterizer
{
    /// <summary>Largest bitmap side; bigger requests are scaled down to fit.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// The whole sprite at <paramref name="scale"/> device pixels per picture pixel, premultiplied RGBA.
    /// The sprite is stretched to the rounded bitmap size so its edges land on the bitmap's edges.
    /// </summary>
    public static SKBitmap Rasterize(Sprite sprite, float scale)
    {
        int w = Math.Clamp((int)MathF.Ceiling(sprite.Width * scale), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(sprite.Height * scale), 1, MaxSide);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (sprite.Width > 0 && sprite.Height > 0) canvas.Scale(w / sprite.Width, h / sprite.Height);
        Draw(canvas, sprite);
        return bitmap;
    }

    /// <summary>Draws the sprite in its own pixel space (origin top-left, Width × Height) onto any canvas.</summary>
    public static void Draw(SKCanvas canvas, Sprite sprite)
    {
        if (sprite.Raster is { } raster)
        {
            DrawRaster(canvas, raster, SKRect.Create(sprite.Width, sprite.Height));
            return;
        }
        int depth = canvas.Save();
        try
        {
            foreach (var op in sprite.Ops) Apply(canvas, op);
        }
        finally { canvas.RestoreToCount(depth); }
    }

    static void Apply(SKCanvas canvas, SpriteOp op)
    {
        switch (op)
        {
            case FillOp f:
                {
                    using var path = f.Path.ToSk();
                    using var paint = f.Paint.ToSk();
                    canvas.DrawPath(path, paint);
                    break;
                }
            case StrokeOp s:
                {
                    if (s.Width <= 0) break;
                    using var path = s.Path.ToSk();
                    using var paint = s.Paint.ToSk(s.Width, s.Cap);
                    canvas.DrawPath(path, paint);
                    break;
                }
            case TextOp t: DrawText(canvas, t); break;
            case SaveOp: canvas.Save(); break;
            case RestoreOp: if (canvas.SaveCount > 1) canvas.Restore(); break;
            case TransformOp m: canvas.Concat(m.Matrix.ToSk()); break;
            case ClipOp c:
                {
                    using var path = c.Path.ToSk();
                    canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
                    break;
                }
        }
    }

    /// <summary>Text at a baseline point: x is the left edge, centre or right edge by the alignment.</summary>
    static void DrawText(SKCanvas canvas, TextOp t)
    {
        if (t.Text.Length == 0 || t.Size <= 0) return;
        var color = t.Paint.Colors.Length > 0 ? t.Paint.Colors[0] : Color.White;
        using var layout = new TextLayout([new TextRun(t.Text, color)], t.Size, t.Bold);
        float LineX(TextLayout.Line line) => t.Align switch
        {
            TextAlign.Left => t.Position.X,
            TextAlign.Right => t.Position.X - line.Width,
            _ => t.Position.X - line.Width / 2,
        };
        using var fill = t.Paint.ToSk();
        using var outline = t.OutlineWidth > 0 ? SkiaTextRasterizer.Outline(t.Outline.ToSk(), t.OutlineWidth) : null;
        layout.Draw(canvas, LineX, t.Position.Y - layout.Ascent, fill, outline, useRunColors: false);
    }

    static void DrawRaster(SKCanvas canvas, RasterImage raster, SKRect dest)
    {
        if (raster.Width <= 0 || raster.Height <= 0 || raster.Rgba.Length < raster.Width * raster.Height * 4) return;
        var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(raster.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), raster.Width * 4);
            using var image = SKImage.FromPixels(pixmap);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
        finally { handle.Free(); }
    }
}
