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
    /// Room for all of a scene's art on one page: every switch between textures starts a new draw call, and a
    /// software rasteriser pays tens of microseconds for each, far more than a larger page costs it.
    /// </summary>
    public const int PAGE_SIDE = 4096;
    /// <summary>
    /// SDL's own software renderer maps texels in fixed point, which overflows on larger pages; it also draws
    /// from a page much slower than from a picture's own texture, so it uses pages only when asked to.
    /// </summary>
    public const int SOFTWARE_PAGE_SIDE = 2048;
    /// <summary>
    /// Side of the pages after the first, which are made in play when the first is full: making a 4096²
    /// texture takes a software renderer some 30 ms, a 2048² one 10 (the first is made at start, unseen).
    /// </summary>
    public const int EXTRA_PAGE_SIDE = 2048;

    public sealed class Page
    {
        public SDL_Texture* Texture;
        public required AtlasPacker Packer;
        public int Pictures;
        public int Side => Packer.Side;
        public long Bytes => (long)Side * Side * 4;
        /// <summary>The last frame any of its pictures was drawn or asked for.</summary>
        public long LastUsed;
    }

    readonly SDL_Renderer* m_renderer;
    readonly List<Page> m_pages = new();
    /// <summary>A page made with the first, unseen, for the first time a scene's art overflows the pages in use.</summary>
    Page? m_spare;

    public SdlAtlas(SDL_Renderer* renderer, bool enabled)
    {
        m_renderer = renderer;
        Enabled = enabled;
        long max = SDL_GetNumberProperty(SDL_GetRendererProperties(renderer), SDL_PROP_RENDERER_MAX_TEXTURE_SIZE_NUMBER, 0);
        int side = SDL_GetRendererName(renderer) == "software" ? SOFTWARE_PAGE_SIDE : PAGE_SIDE;
        // A device with smaller textures still gets pages (the largest pictures then keep their own textures).
        Side = max > 0 ? (int)Math.Min(side, max) : side;
    }

    /// <summary>False: every picture keeps a texture of its own.</summary>
    public bool Enabled { get; }
    public int Side { get; }
    public IReadOnlyList<Page> Pages => m_pages;
    public long Bytes
    {
        get
        {
            long bytes = m_spare?.Bytes ?? 0;
            foreach (var p in m_pages) bytes += p.Bytes;
            return bytes;
        }
    }
    /// <summary>The longest side of a picture that goes on a page (half a page: full-screen backgrounds fit), 0 when pages are off.</summary>
    public int MaxPictureSide => Enabled ? Side / 2 : 0;

    /// <summary>Whether a picture of this size goes on a page of pictures up to <paramref name="maxSide"/> a side.</summary>
    public static bool Takes(int width, int height, int maxSide) => width > 0 && height > 0 && width <= maxSide && height <= maxSide;

    /// <summary>A picture's place on a page.</summary>
    public readonly record struct Slot(Page Page, int X, int Y, (int Width, int Height) Room);

    /// <summary>Uploads a framed picture onto the first page with room, or a new one; null when no page could be made.</summary>
    /// <param name="roomWidth">Width to hold for the picture at least, so later versions of a changing text fit in its place.</param>
    /// <param name="uv">The picture's rectangle on the page (left, top, right, bottom in 0..1), without its frame.</param>
    public Slot? Add(byte[] framed, int width, int height, int roomWidth, out Vector4 uv)
    {
        uv = default;
        int fw = width + 2 * AtlasGutter.TEXELS, fh = height + 2 * AtlasGutter.TEXELS;
        int rw = Math.Min(Side, Math.Max(fw, roomWidth));
        if (!Enabled || fw > Side || fh > Side) return null;
        int x = 0, y = 0;
        (int, int) room = default;
        Page? page = null;
        foreach (var p in m_pages) if (p.Packer.TryPlace(rw, fh, out x, out y, out room)) { page = p; break; }
        if (page == null)
        {
            int side = m_pages.Count > 0 && rw <= EXTRA_PAGE_SIDE && fh <= EXTRA_PAGE_SIDE ? Math.Min(Side, EXTRA_PAGE_SIDE) : Side;
            page = NewPage(side);
            if (page == null || !page.Packer.TryPlace(rw, fh, out x, out y, out room)) return null;
        }
        page.Pictures++;
        var slot = new Slot(page, x, y, room);
        uv = Upload(slot, framed, width, height);
        return slot;
    }

    /// <summary>Puts a new picture in an existing place if it fits there (a text that changed); false when it does not.</summary>
    public bool TryReplace(Slot slot, byte[] framed, int width, int height, out Vector4 uv)
    {
        uv = default;
        if (width + 2 * AtlasGutter.TEXELS > slot.Room.Width || height + 2 * AtlasGutter.TEXELS > slot.Room.Height) return false;
        uv = Upload(slot, framed, width, height);
        return true;
    }

    Vector4 Upload(Slot slot, byte[] framed, int width, int height)
    {
        int fw = width + 2 * AtlasGutter.TEXELS, fh = height + 2 * AtlasGutter.TEXELS;
        var rect = new SDL_Rect { x = slot.X, y = slot.Y, w = fw, h = fh };
        fixed (byte* px = framed) SDL_UpdateTexture(slot.Page.Texture, &rect, (IntPtr)px, fw * 4);
        float S = slot.Page.Side;
        int g = AtlasGutter.TEXELS;
        return new Vector4((slot.X + g) / S, (slot.Y + g) / S, (slot.X + g + width) / S, (slot.Y + g + height) / S);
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

    Page? NewPage(int side)
    {
        bool first = m_pages.Count == 0;
        Page? page;
        if (m_spare is { } spare && spare.Side >= side) (page, m_spare) = (spare, null);
        else page = CreatePage(side);
        if (page == null) return null;
        m_pages.Add(page);
        // The first page is made at start (for the white texel) or after a device reset, when nothing is on
        // screen: the spare is made with it, as making a page takes a software renderer 10-40 ms, and the play
        // scene's art, with the logo's still on the first page, overflows it in the first seconds. It is of the
        // later pages' size: what overflows is the few pictures the first page has no room left for.
        if (first) m_spare = CreatePage(Math.Min(Side, EXTRA_PAGE_SIDE));
        return page;
    }

    Page? CreatePage(int side)
    {
        var tex = SDL_CreateTexture(m_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, side, side);
        if (tex == null)
        {
            Log.Error($"could not create a {side}x{side} atlas page: {SDL_GetError()}");
            return null;
        }
        return new Page { Texture = tex, Packer = new AtlasPacker(side) };
    }

    public void Clear()
    {
        foreach (var p in m_pages) SDL_DestroyTexture(p.Texture);
        m_pages.Clear();
        if (m_spare != null) SDL_DestroyTexture(m_spare.Texture);
        m_spare = null;
    }

    public void Dispose() => Clear();
}
