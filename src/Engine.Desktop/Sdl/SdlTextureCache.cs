using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Textures of rasterised pictures and texts, straight-alpha RGBA with bled edges. Pictures are keyed by the sprite and the
/// raster scale, texts by their block and redrawn when its version or the scale changes. Entries unused for
/// a while are destroyed.
/// </summary>
sealed unsafe class SdlTextureCache : IDisposable
{
    public sealed class Entry
    {
        public SDL_Texture* Texture;
        public float Pad;
        public int Version;
        public float Scale;
        public long LastUsed;
    }

    readonly SDL_Renderer* m_renderer;
    readonly Dictionary<(Sprite, float), Entry> m_sprites = new();
    readonly Dictionary<TextBlock, Entry> m_texts = new(ReferenceEqualityComparer.Instance);
    readonly List<(Sprite, float)> m_spriteGarbage = new();
    readonly List<TextBlock> m_textGarbage = new();
    byte[] m_pixels = new byte[64 * 64 * 4];

    public SDL_Texture* White { get; private set; }
    public int Count => m_sprites.Count + m_texts.Count;

    public SdlTextureCache(SDL_Renderer* renderer)
    {
        m_renderer = renderer;
        White = CreateWhite();
    }

    public Entry Sprite(Sprite sprite, float scale, long now)
    {
        if (!m_sprites.TryGetValue((sprite, scale), out var e))
        {
            using var bitmap = SkiaSpriteRasterizer.Rasterize(sprite, scale);
            m_sprites[(sprite, scale)] = e = new Entry { Texture = Upload(bitmap), Scale = scale };
        }
        e.LastUsed = now;
        return e;
    }

    public Entry Text(TextBlock text, float scale, long now)
    {
        if (!m_texts.TryGetValue(text, out var e) || e.Version != text.Version || e.Scale != scale)
        {
            using var raster = SkiaTextRasterizer.Rasterize(text, scale);
            if (e is null) m_texts[text] = e = new Entry();
            else Destroy(e);
            e.Texture = Upload(raster.Bitmap);
            e.Pad = raster.Pad;
            e.Version = text.Version;
            e.Scale = scale;
        }
        e.LastUsed = now;
        return e;
    }

    /// <summary>Destroys entries last used before <paramref name="cutoff"/>.</summary>
    public void EvictUnusedSince(long cutoff)
    {
        foreach (var (key, e) in m_sprites) if (e.LastUsed < cutoff) m_spriteGarbage.Add(key);
        foreach (var (key, e) in m_texts) if (e.LastUsed < cutoff) m_textGarbage.Add(key);
        foreach (var key in m_spriteGarbage) { Destroy(m_sprites[key]); m_sprites.Remove(key); }
        foreach (var key in m_textGarbage) { Destroy(m_texts[key]); m_texts.Remove(key); }
        m_spriteGarbage.Clear();
        m_textGarbage.Clear();
    }

    /// <summary>After a device reset every texture is gone: forget them and make them again on demand.</summary>
    public void Reset()
    {
        Clear();
        White = CreateWhite();
    }

    SDL_Texture* Upload(SKBitmap bitmap)
    {
        // Skia's RGBA8888 is SDL's byte-ordered RGBA32.
        var tex = SDL_CreateTexture(m_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, bitmap.Width, bitmap.Height);
        if (tex == null)
        {
            Log.Error($"could not create a {bitmap.Width}x{bitmap.Height} texture: {SDL_GetError()}");
            return null;
        }
        int bytes = bitmap.Width * bitmap.Height * 4;
        if (m_pixels.Length < bytes) m_pixels = new byte[bytes];
        StraightAlpha.FromPremultiplied(bitmap, m_pixels);
        fixed (byte* p = m_pixels) SDL_UpdateTexture(tex, null, (IntPtr)p, bitmap.Width * 4);
        SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return tex;
    }

    SDL_Texture* CreateWhite()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.White);
        return Upload(bitmap);
    }

    static void Destroy(Entry e)
    {
        if (e.Texture != null) SDL_DestroyTexture(e.Texture);
        e.Texture = null;
    }

    void Clear()
    {
        foreach (var e in m_sprites.Values) Destroy(e);
        foreach (var e in m_texts.Values) Destroy(e);
        m_sprites.Clear();
        m_texts.Clear();
        if (White != null) SDL_DestroyTexture(White);
        White = null;
    }

    public void Dispose() => Clear();
}
