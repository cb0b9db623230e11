using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Remembers the window's geometry in a file: restores it when the window opens (clamped to the displays
/// connected now) and writes it back when the window closes.
/// </summary>
sealed unsafe class WindowPlacement
{
    readonly string m_path;
    readonly WindowGeometry? m_saved;
    /// <summary>The last windowed size and place, kept while full screen hides them.</summary>
    WindowGeometry? m_windowed;

    public WindowPlacement(string path)
    {
        m_path = path;
        m_saved = WindowGeometry.Load(path);
    }

    /// <summary>The size to open the window at: the remembered one, clamped to today's displays; null when none was remembered.</summary>
    public (int Width, int Height)? RememberedSize
    {
        get
        {
            if (m_saved is null) return null;
            var g = m_saved.ClampTo(Displays(out int primary), primary);
            return (g.Width, g.Height);
        }
    }

    /// <summary>
    /// Opens the window at its remembered place (clamped to the displays connected now), or where the system
    /// puts a new window when none is remembered. Created in place rather than moved, so it never jumps.
    /// </summary>
    public SDL_Window* Open(string title, int width, int height, SDL_WindowFlags flags)
    {
        if (m_saved is null) return SDL_CreateWindow(title, width, height, flags);
        var g = (m_saved with { Width = width, Height = height }).ClampTo(Displays(out int primary), primary);
        var props = SDL_CreateProperties();
        try
        {
            SDL_SetStringProperty(props, SDL_PROP_WINDOW_CREATE_TITLE_STRING, title);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_X_NUMBER, g.X);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_Y_NUMBER, g.Y);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, g.Width);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, g.Height);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_FLAGS_NUMBER, (long)flags);
            var window = SDL_CreateWindowWithProperties(props);
            if (window == null) return null;
            m_windowed = g with { Fullscreen = false };
            if (m_saved.Fullscreen && !SDL_SetWindowFullscreen(window, true)) Log.Warning($"could not restore full screen: {SDL_GetError()}");
            return window;
        }
        finally { SDL_DestroyProperties(props); }
    }

    /// <summary>Notes the windowed geometry before the window goes full screen.</summary>
    public void BeforeFullscreen(SDL_Window* window)
    {
        if (!IsFullscreen(window)) m_windowed = Current(window);
    }

    public void Save(SDL_Window* window)
    {
        bool fullscreen = IsFullscreen(window);
        var g = fullscreen && m_windowed != null ? m_windowed : Current(window);
        (g with { Fullscreen = fullscreen }).Save(m_path);
    }

    static bool IsFullscreen(SDL_Window* window) => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    static WindowGeometry Current(SDL_Window* window)
    {
        int x, y, w, h;
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        return new WindowGeometry(x, y, w, h, false);
    }

    static List<Rect> Displays(out int primary)
    {
        var list = new List<Rect>();
        primary = 0;
        var main = SDL_GetPrimaryDisplay();
        using var ids = SDL_GetDisplays();
        if (ids is null) return list;
        for (int i = 0; i < ids.Count; i++)
        {
            SDL_Rect r;
            if (!SDL_GetDisplayUsableBounds(ids[i], &r) || r.w <= 0 || r.h <= 0) continue;
            if (ids[i] == main) primary = list.Count;
            list.Add(new Rect(r.x, r.y, r.w, r.h));
        }
        return list;
    }
}
