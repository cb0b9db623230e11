namespace Engine.Desktop;

/// <summary>
/// One picture or text rasterised off the main thread: Skia draws it, then it is turned into the straight,
/// edge-bled RGBA the textures take; a picture small enough for the atlas comes framed by its edge texels,
/// ready for its place on a page. The pixels are dropped once uploaded (a pool would keep the largest
/// pictures' buffers for the whole run).
/// </summary>
sealed class RasterJob
{
    const int Queued = 0, Running = 1, Done = 2;

    readonly Sprite? m_sprite;
    readonly TextBlock? m_text;
    int m_state;

    public float Scale { get; }
    /// <summary>The text's version when it was copied.</summary>
    public int Version { get; }
    /// <summary>Straight RGBA, <see cref="Width"/> × <see cref="Height"/>, or framed (two texels wider and taller) when <see cref="Framed"/>.</summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>The picture's size in texels, without its frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The pixels carry an <see cref="AtlasGutter"/> frame: the picture goes on an atlas page.</summary>
    public bool Framed { get; private set; }
    /// <summary>Every pixel alike (a plain sheet of colour): <see cref="Pixels"/> hold that one texel, drawn stretched over the picture's size.</summary>
    public bool Uniform { get; private set; }
    /// <summary>The size of what <see cref="Pixels"/> hold, without a frame: the picture's, or one texel for a uniform one.</summary>
    public int StoredWidth => Uniform ? 1 : Width;
    public int StoredHeight => Uniform ? 1 : Height;
    public float Pad { get; private set; }
    /// <summary>Every pixel fully opaque: drawn without blending, which costs a software renderer a read of every pixel beneath.</summary>
    public bool Opaque { get; private set; }
    /// <summary>For a picture or text with large empty parts, the parts to draw instead of the whole (null: draw it whole).</summary>
    public System.Numerics.Vector4[]? Spans { get; private set; }
    /// <summary>For a large picture, the parts that hide what is beneath them (<see cref="OpaqueParts"/>); null: none.</summary>
    public System.Numerics.Vector4[]? OpaqueRects { get; private set; }
    public bool IsDone => Volatile.Read(ref m_state) == Done;
    /// <summary>Queued among the jobs a frame waits for (set under <see cref="RasterWorkers"/>' lock).</summary>
    public bool Urgent { get; set; }

    /// <param name="atlasMaxSide">The longest side a picture on an atlas page may have (0: no pages); such a picture comes framed.</param>
    public RasterJob(Sprite sprite, float scale, int atlasMaxSide) { m_sprite = sprite; Scale = scale; m_atlasMaxSide = atlasMaxSide; }

    /// <param name="text">A snapshot the caller no longer touches.</param>
    public RasterJob(TextBlock text, float scale, int atlasMaxSide) { m_text = text; Scale = scale; Version = text.Version; m_atlasMaxSide = atlasMaxSide; }

    readonly int m_atlasMaxSide;

    /// <summary>Bytes of the pixels to upload.</summary>
    public int Bytes => Pixels?.Length ?? 0;

    /// <summary>Runs the job unless another thread has taken it; true when this call ran it.</summary>
    public bool TryRun()
    {
        if (Interlocked.CompareExchange(ref m_state, Running, Queued) != Queued) return false;
        try
        {
            if (m_sprite != null)
            {
                using var bitmap = SkiaSpriteRasterizer.Rasterize(m_sprite, Scale);
                var pixels = Convert(bitmap);
                if (!Opaque) Spans = VisibleSpans.Find(pixels, Width, Height);
                OpaqueRects = OpaqueParts.Find(pixels, Width, Height, Opaque);
                // A full-screen flash or shade would otherwise take megabytes of a page for one colour.
                Uniform = IsUniform(pixels);
                if (Uniform) Pixels = pixels = pixels[..4];
                FrameForAtlas(pixels);
            }
            else
            {
                using var raster = SkiaTextRasterizer.Rasterize(m_text!, Scale);
                Pad = raster.Pad;
                var pixels = Convert(raster.Bitmap);
                // A text's box is mostly empty between and around its glyphs.
                Spans = VisibleSpans.Find(pixels, Width, Height);
                FrameForAtlas(pixels);
            }
        }
        catch (Exception e)
        {
            Log.Error($"could not rasterise {(m_sprite != null ? "picture " + m_sprite.name : "a text")}: {e.Message}");
            Pixels = null;
        }
        finally { Volatile.Write(ref m_state, Done); }
        return true;
    }

    void FrameForAtlas(byte[] pixels)
    {
        if (!SdlAtlas.Takes(StoredWidth, StoredHeight, m_atlasMaxSide)) return;
        Pixels = AtlasGutter.Frame(pixels, StoredWidth, StoredHeight);
        Framed = true;
    }

    static bool IsUniform(byte[] rgba)
    {
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        return texels.Length > 1 && texels.IndexOfAnyExcept(texels[0]) < 0;
    }

    byte[] Convert(SkiaSharp.SKBitmap bitmap)
    {
        Width = bitmap.Width;
        Height = bitmap.Height;
        var pixels = GC.AllocateUninitializedArray<byte>(Width * Height * 4);
        StraightAlpha.FromPremultiplied(bitmap, pixels);
        Opaque = StraightAlpha.IsOpaque(pixels);
        Pixels = pixels;
        return pixels;
    }

    /// <summary>Lets the pixels go once uploaded.</summary>
    public void Release() => Pixels = null;
}
