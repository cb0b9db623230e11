using SkiaSharp;

namespace Engine.Desktop;

/// <summary>A rasterised text box: the bitmap covers the box grown by <see cref="Pad"/> box pixels on every side.</summary>
public sealed record TextRaster(SKBitmap Bitmap, float Pad) : IDisposable
{
    public void Dispose() => Bitmap.Dispose();
}

/// <summary>
/// Draws a <see cref="TextBlock"/>: rich-text colour runs on one or more lines, aligned in the box, outline
/// stroked under the fill. Glyphs may overhang the box by a margin (as tall accents and outlines do);
/// beyond that they are clipped.
/// </summary>
public static class SkiaTextRasterizer
{
    /// <summary>How far glyphs may reach outside the box, in box pixels.</summary>
    public static float PadFor(TextBlock block) => MathF.Ceiling(block.FontSize * 0.3f + block.OutlineWidth + 1);

    /// <summary>Rasterises at <paramref name="scale"/> device pixels per box pixel, premultiplied RGBA.</summary>
    public static TextRaster Rasterize(TextBlock block, float scale)
    {
        float pad = PadFor(block);
        int w = Math.Clamp((int)MathF.Ceiling((block.Width + 2 * pad) * scale), 1, SkiaSpriteRasterizer.MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling((block.Height + 2 * pad) * scale), 1, SkiaSpriteRasterizer.MaxSide);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(w / (block.Width + 2 * pad), h / (block.Height + 2 * pad));
        canvas.Translate(pad, pad);
        Draw(canvas, block);
        return new TextRaster(bitmap, pad);
    }

    /// <summary>Draws the text in box coordinates (origin top-left of the box, y down).</summary>
    public static void Draw(SKCanvas canvas, TextBlock block)
    {
        if (block.Text.Length == 0 || block.FontSize <= 0) return;
        using var layout = Layout(block);
        // A text shrunk to fit keeps its outline in proportion.
        float outlineWidth = block.OutlineWidth * layout.Size / block.FontSize;
        float inset = outlineWidth;
        float top = Row(block.Alignment) switch
        {
            0 => inset,
            1 => (block.Height - layout.Height) / 2,
            _ => block.Height - layout.Height - inset,
        };
        int column = Column(block.Alignment);
        float LineX(TextLayout.Line line) => column switch
        {
            0 => inset,
            1 => (block.Width - line.Width) / 2,
            _ => block.Width - line.Width - inset,
        };
        using var fill = new SKPaint { IsAntialias = true };
        using var outline = outlineWidth > 0 ? Outline(block.Outline.ToSk(), outlineWidth) : null;
        layout.Draw(canvas, LineX, top, fill, outline, useRunColors: true);
    }

    /// <summary>The laid-out size of the text (widest line, all lines' height), in box pixels.</summary>
    public static (float Width, float Height) Measure(TextBlock block)
    {
        using var layout = Layout(block);
        return (layout.Width, layout.Height);
    }

    /// <summary>The size the text is drawn at: its font size, or less where it shrinks to fit its box.</summary>
    public static float DrawnSize(TextBlock block)
    {
        using var layout = Layout(block);
        return layout.Size;
    }

    /// <summary>The lines at the block's font size, or, shrinking to fit, at the size that makes the widest fit inside the outline's inset.</summary>
    static TextLayout Layout(TextBlock block)
    {
        var runs = block.RichText ? RichText.Parse(block.Text, block.Color) : [new TextRun(block.Text, block.Color)];
        var layout = new TextLayout(runs, block.FontSize, block.Bold);
        float room = block.Width - 2 * block.OutlineWidth;
        if (!block.ShrinkToFit || layout.Width <= room || room <= 0) return layout;
        layout.Dispose();
        // A hair under the exact ratio: glyph widths do not scale quite linearly with the size.
        return new TextLayout(runs, block.FontSize * 0.98f * room / layout.Width, block.Bold);
    }

    internal static SKPaint Outline(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width * 2,
        StrokeJoin = SKStrokeJoin.Round,
    };

    static int Row(TextAnchor a) => (int)a / 3;
    static int Column(TextAnchor a) => (int)a % 3;
}
