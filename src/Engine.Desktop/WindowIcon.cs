using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Gives the window the game's own picture as its icon. The main image is large; smaller renderings ride
/// along as alternates, so a desktop that asks for a taskbar-sized icon gets a sharp one instead of a shrunk one.
/// Drawing it takes a while (Skia's first use and six renderings), so it is drawn off the main thread while
/// the game boots and handed to the window between frames.
/// </summary>
sealed unsafe class WindowIcon : IDisposable
{
    const int MAIN = 128;
    static readonly int[] s_alternates = [16, 32, 48, 64, 256];

    readonly Task<nint> m_drawing;
    bool m_isFreed;

    /// <summary>Starts drawing <paramref name="picture"/>'s icon surfaces on a worker thread.</summary>
    public WindowIcon(Func<Sprite> picture) => m_drawing = Task.Run(() => (nint)Draw(picture()));

    /// <summary>True once drawing ended, whether or not it gave an icon; false while it runs.</summary>
    public bool IsDrawn => m_drawing.IsCompleted;

    /// <summary>Sets the drawn icon on the window (main thread) and frees the surfaces; call once <see cref="IsDrawn"/>.</summary>
    public void Apply(SDL_Window* window)
    {
        if (m_drawing.Exception is { } failed) { Log.Warning($"no window icon: {failed.GetBaseException().Message}"); return; }
        var main = (SDL_Surface*)m_drawing.Result;
        if (main == null) { Log.Warning($"no window icon: {SDL_GetError()}"); return; }
        if (SDL_SetWindowIcon(window, main)) Log.Info($"window icon set {DesktopHost.SinceStart:0} ms after start");
        else Log.Warning($"could not set the window icon: {SDL_GetError()}");
        Dispose();
    }

    /// <summary>The main surface with its alternates; SDL copies what it keeps when the icon is set.</summary>
    static SDL_Surface* Draw(Sprite picture)
    {
        var main = Surface(picture, MAIN);
        if (main == null) return null;
        foreach (var size in s_alternates)
        {
            var alternate = Surface(picture, size);
            if (alternate == null) continue;
            SDL_AddSurfaceAlternateImage(main, alternate);
            SDL_DestroySurface(alternate);
        }
        return main;
    }

    /// <summary>The picture drawn into a square surface of <paramref name="size"/> pixels.</summary>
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

    /// <summary>Frees the surfaces, waiting for a drawing still under way.</summary>
    public void Dispose()
    {
        if (m_isFreed) return;
        m_isFreed = true;
        try { m_drawing.Wait(); } catch (AggregateException) { return; }
        if (m_drawing.Result != 0) SDL_DestroySurface((SDL_Surface*)m_drawing.Result);
    }
}
