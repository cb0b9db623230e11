using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Gives the window the game's own picture as its icon. The main image is large; smaller renderings ride
/// along as alternates, so a desktop that asks for a taskbar-sized icon gets a sharp one instead of a shrunk one.
/// </summary>
static unsafe class WindowIcon
{
    const int MAIN = 128;
    static readonly int[] s_alternates = [16, 32, 48, 64, 256];

    public static void Apply(SDL_Window* window, Sprite picture)
    {
        var main = Surface(picture, MAIN);
        if (main == null) { Log.Warning($"no window icon: {SDL_GetError()}"); return; }
        try
        {
            foreach (var size in s_alternates)
            {
                var alternate = Surface(picture, size);
                if (alternate == null) continue;
                SDL_AddSurfaceAlternateImage(main, alternate);
                SDL_DestroySurface(alternate);
            }
            if (!SDL_SetWindowIcon(window, main)) Log.Warning($"could not set the window icon: {SDL_GetError()}");
        }
        finally { SDL_DestroySurface(main); }
    }

    /// <summary>The picture drawn into a square surface of <paramref name="size"/> pixels (SDL copies what it keeps).</summary>
    static SDL_Surface* Surface(Sprite picture, int size)
    {
        float scale = size / Math.Max(picture.Width, picture.Height);
        using var bitmap = SkiaSpriteRasterizer.Rasterize(picture, scale);
        var surface = SDL_CreateSurface(bitmap.Width, bitmap.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (surface == null) return null;
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (!bitmap.PeekPixels().ReadPixels(info, (nint)surface->pixels, surface->pitch))
        {
            SDL_DestroySurface(surface);
            return null;
        }
        return surface;
    }
}
