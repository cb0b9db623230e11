using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Pages that hold many pictures each, so consecutive items drawing different pictures share a texture
/// and SDL draws them in one call. Pictures arrive framed by their edge texels (<see cref="AtlasGutter"/>);
/// a picture's place is handed out again to one of about its size, and a page is destroyed when its last picture goes.
/// </summary>
sealed unsafe class SdlAtlas : IDisposable
{
    /// <summary>
    /// Room for a scene's art on a few pages. Larger pages switch less but cost a software rasteriser more
    /// (rows of a picture lie further apart) and free their memory less often; SDL's software renderer maps
    /// texels in fixed point, which overflows on larger ones.
    /// </summary>
    public const int PAGE_SIDE = 2048;
    /// <summary>Larger pictures (full-screen backgrounds) keep a texture of their own.</summary>
    public const int MAX_PICTURE_SIDE = 1024;

    public sealed class Page
    {
        public SDL_Texture* Texture;
        public required AtlasPacker Packer;
        public int Pictures;
        /// <summary>The last frame any of its pictures was drawn or asked for.</summary>
        public long LastUsed;
    }

    readonly SDL_Renderer* m_renderer;
    readonly List<Page> m_pages = new();

    public SdlAtlas(SDL_Renderer* renderer, bool enabled)
    {
        m_renderer = renderer;
        Enabled = enabled;
        long max = SDL_GetNumberProperty(SDL_GetRendererProperties(renderer), SDL_PROP_RENDERER_MAX_TEXTURE_SIZE_NUMBER, 0);
        // A device with smaller textures still gets pages (the largest pictures then keep their own textures).
        Side = max > 0 ? (int)Math.Min(PAGE_SIDE, max) : PAGE_SIDE;
    }

    /// <summary>False: every picture keeps a texture of its own.</summary>
    public bool Enabled { get; }
    public int Side { get; }
    public long PageBytes => (long)Side * Side * 4;
    public IReadOnlyList<Page> Pages => m_pages;
    public long Bytes => m_pages.Count * PageBytes;

    /// <summary>Whether a picture of this size goes on a page.</summary>
    public static bool Takes(int width, int height) => width > 0 && height > 0 && width <= MAX_PICTURE_SIDE && height <= MAX_PICTURE_SIDE;

    /// <summary>A picture's place on a page.</summary>
    public readonly record struct Slot(Page Page, int X, int Y, (int Width, int Height) Room);

    /// <summary>Uploads a framed picture onto the first page with room, or a new one; null when no page could be made.</summary>
    /// <param name="uv">The picture's rectangle on the page (left, top, right, bottom in 0..1), without its frame.</param>
    public Slot? Add(byte[] framed, int width, int height, out Vector4 uv)
    {
        uv = default;
        if (!Enabled) return null;
        int fw = width + 2 * AtlasGutter.TEXELS, fh = height + 2 * AtlasGutter.TEXELS;
        int x = 0, y = 0;
        (int, int) room = default;
        Page? page = null;
        foreach (var p in m_pages) if (p.Packer.TryPlace(fw, fh, out x, out y, out room)) { page = p; break; }
        if (page == null)
        {
            page = NewPage();
            if (page == null || !page.Packer.TryPlace(fw, fh, out x, out y, out room)) return null;
        }
        var rect = new SDL_Rect { x = x, y = y, w = fw, h = fh };
        fixed (byte* px = framed) SDL_UpdateTexture(page.Texture, &rect, (IntPtr)px, fw * 4);
        page.Pictures++;
        float S = Side;
        int g = AtlasGutter.TEXELS;
        uv = new Vector4((x + g) / S, (y + g) / S, (x + g + width) / S, (y + g + height) / S);
        return new Slot(page, x, y, room);
    }

    /// <summary>A picture on the page is no longer wanted; the page goes with its last one.</summary>
    public void Remove(Slot slot)
    {
        var page = slot.Page;
        page.Packer.Free(slot.X, slot.Y, slot.Room);
        if (--page.Pictures > 0) return;
        SDL_DestroyTexture(page.Texture);
        page.Texture = null;
        m_pages.Remove(page);
    }

    Page? NewPage()
    {
        var tex = SDL_CreateTexture(m_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, Side, Side);
        if (tex == null)
        {
            Log.Error($"could not create a {Side}x{Side} atlas page: {SDL_GetError()}");
            return null;
        }
        var page = new Page { Texture = tex, Packer = new AtlasPacker(Side) };
        m_pages.Add(page);
        return page;
    }

    public void Clear()
    {
        foreach (var p in m_pages) SDL_DestroyTexture(p.Texture);
        m_pages.Clear();
    }

    public void Dispose() => Clear();
}
