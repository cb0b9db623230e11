/*
 * Renders a DrawList on the CPU into a bitmap that is kept between frames. Render sizes that
 * bitmap and passes a canvas to Draw, which walks the items in list order, sets each one's matrix
 * and fill clip, and has DrawItem paint a rectangle or a cached image. Sprite and text images are
 * made on a cache miss and stamped with the frame counter, which Evict later reads to find idle
 * ones. The paint, caches and counter are shared by all calls without locking, so calls on one
 * instance must not overlap.
 */
using System.Numerics;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Draws a whole <see cref="DrawList"/> on the CPU with Skia at the list's logical size: headless
/// screenshots and visual tests. Pictures and texts are rasterised once and cached like textures.
/// </summary>
public sealed class SkiaFrameRenderer : IDisposable
{
    /// <summary>Frames a cached picture may go unused before it is dropped.</summary>
    const int EvictAfterFrames = 600;
    static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    sealed class Entry(SKImage image, float pad)
    {
        public SKImage Image = image;
        public float Pad = pad;
        public int Version;
        public float Scale;
        public long LastUsed;
    }

    /// <summary>
    /// The raster scale is part of the key, so one sprite drawn at two scales holds two images,
    /// each ageing on its own.
    /// </summary>
    readonly Dictionary<(Sprite, float), Entry> m_sprites = new();
    /// <summary>
    /// Keyed by object identity, with one entry per block; a change of version or scale replaces
    /// the image inside that entry.
    /// </summary>
    readonly Dictionary<TextBlock, Entry> m_texts = new(ReferenceEqualityComparer.Instance);
    readonly SKPaint m_paint = new() { IsAntialias = true };
    SKBitmap? m_frame;
    long m_frameIndex;

    /// <summary>The last rendered frame (owned by the renderer), or null before the first.</summary>
    public SKBitmap? LastFrame => m_frame;

    /// <summary>Renders the list into the renderer's frame bitmap and returns it.</summary>
    public SKBitmap Render(DrawList list)
    {
        int w = Math.Max(1, list.LogicalWidth), h = Math.Max(1, list.LogicalHeight);
        // The bitmap is reused while the size stays the same, so a later call overwrites the frame
        // returned earlier, and a size change disposes it. Callers that keep a frame must copy it.
        if (m_frame is null || m_frame.Width != w || m_frame.Height != h)
        {
            m_frame?.Dispose();
            m_frame = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        }
        using var canvas = new SKCanvas(m_frame);
        Draw(canvas, list);
        return m_frame;
    }

    /// <summary>Renders the list and writes it as PNG.</summary>
    public void SavePng(DrawList list, string path) => SkiaPng.Save(Render(list), path);

    /// <summary>Draws the list onto a canvas whose units are logical pixels.</summary>
    public void Draw(SKCanvas canvas, DrawList list)
    {
        // Advanced before any item is drawn, so images used in this frame carry its number and
        // have age 0 when Evict runs.
        m_frameIndex++;
        canvas.Clear(list.ClearColor.WithAlpha(1).ToSk());
        // Keeps whatever transform the caller put on the canvas; each item's matrix is built from
        // it afresh, not from the previous item's.
        var baseMatrix = canvas.TotalMatrix;
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns.
        Span<Vector2> polygon = stackalloc Vector2[FillShape.MaxPoints];
        foreach (ref readonly var item in list.Items)
        {
            if (item.Tint.a <= 0 || item.Width == 0 || item.Height == 0) continue;
            int n = FillShape.Polygon(item.Fill, item.FillAmount, item.FillOrigin, polygon);
            if (n == 0) continue;
            canvas.Save();
            canvas.SetMatrix(baseMatrix.PreConcat(item.Transform.ToSk()));
            // The clip is set after the matrix, so the polygon's unit points, scaled to the item's
            // size, follow its transform. A point at x 0.5 on an item 200 wide lands at 100.
            if (item.Fill != FillMethod.None && item.FillAmount < 1) canvas.ClipPath(ToPath(polygon[..n], item.Width, item.Height), antialias: true);
            DrawItem(canvas, item);
            canvas.Restore();
        }
        // Checked only every 60th frame, so with steady drawing an image goes 601 to 660 frames
        // after its last use.
        if (m_frameIndex % 60 == 0) Evict();
    }

    void DrawItem(SKCanvas canvas, in DrawItem item)
    {
        // The paint is shared by all items, so blend mode, filter and colour are reset here;
        // otherwise the previous item's tint would carry over.
        var paint = m_paint;
        paint.BlendMode = item.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        paint.ColorFilter?.Dispose();
        paint.ColorFilter = null;
        paint.Color = SKColors.White;
        switch (item.Kind)
        {
            case DrawKind.Solid:
                paint.Color = item.Tint.ToSk();
                canvas.DrawRect(0, 0, item.Width, item.Height, paint);
                return;
            case DrawKind.Sprite when item.Sprite is { } sprite:
                {
                    var e = SpriteImage(sprite, RasterScale.ForSprite(sprite, item.Width, item.Height, 1));
                    Tint(paint, item.Tint);
                    canvas.DrawImage(e.Image, SKRect.Create(item.Width, item.Height), Sampling, paint);
                    return;
                }
            case DrawKind.Text when item.Text is { } text:
                {
                    var e = TextImage(text, RasterScale.Bucket(1));
                    Tint(paint, item.Tint);
                    // The raster includes the margin, so the target grows by the same amount on
                    // every side. With a pad of 8 and a width of 100 it spans -8 to 108, which
                    // keeps the box itself in place.
                    canvas.DrawImage(e.Image, new SKRect(-e.Pad, -e.Pad, item.Width + e.Pad, item.Height + e.Pad), Sampling, paint);
                    return;
                }
        }
    }

    static void Tint(SKPaint paint, Color tint)
    {
        // Multiplying by white changes nothing, so the filter is left unset.
        if (tint == Color.White) return;
        // Modulate multiplies the premultiplied pixel by the premultiplied tint: colour and alpha at once.
        paint.ColorFilter = SKColorFilter.CreateBlendMode(tint.ToSk(), SKBlendMode.Modulate);
    }

    static SKPath ToPath(ReadOnlySpan<Vector2> unit, float w, float h)
    {
        var path = new SKPath();
        path.MoveTo(unit[0].X * w, unit[0].Y * h);
        for (int i = 1; i < unit.Length; i++) path.LineTo(unit[i].X * w, unit[i].Y * h);
        path.Close();
        return path;
    }

    Entry SpriteImage(Sprite sprite, float scale)
    {
        if (!m_sprites.TryGetValue((sprite, scale), out var e))
        {
            using var bitmap = SkiaSpriteRasterizer.Rasterize(sprite, scale);
            m_sprites[(sprite, scale)] = e = new Entry(SKImage.FromBitmap(bitmap), 0);
        }
        e.LastUsed = m_frameIndex;
        return e;
    }

    Entry TextImage(TextBlock text, float scale)
    {
        // A cached image is reused only if both version and scale match, so a change to the block
        // shows up only once its Version differs.
        if (!m_texts.TryGetValue(text, out var e) || e.Version != text.Version || e.Scale != scale)
        {
            using var raster = SkiaTextRasterizer.Rasterize(text, scale);
            var image = SKImage.FromBitmap(raster.Bitmap);
            // The entry stays in the dictionary and only its image is swapped; the old one is
            // disposed first to release its native pixels.
            if (e is null) m_texts[text] = e = new Entry(image, raster.Pad);
            else { e.Image.Dispose(); e.Image = image; e.Pad = raster.Pad; }
            e.Version = text.Version;
            e.Scale = scale;
        }
        e.LastUsed = m_frameIndex;
        return e;
    }

    void Evict()
    {
        // Removing entries while enumerating a Dictionary is allowed in modern .NET and does not
        // invalidate the enumerator.
        foreach (var (key, e) in m_sprites)
            if (m_frameIndex - e.LastUsed > EvictAfterFrames) { e.Image.Dispose(); m_sprites.Remove(key); }
        foreach (var (key, e) in m_texts)
            if (m_frameIndex - e.LastUsed > EvictAfterFrames) { e.Image.Dispose(); m_texts.Remove(key); }
    }

    public void Dispose()
    {
        foreach (var e in m_sprites.Values) e.Image.Dispose();
        foreach (var e in m_texts.Values) e.Image.Dispose();
        m_sprites.Clear();
        m_texts.Clear();
        m_paint.Dispose();
        m_frame?.Dispose();
        m_frame = null;
    }
}
