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
    /// <summary>
    /// Frames after opening in which the window manager's placement is awaited. Some managers put a window
    /// asked for at a place off it by their frame (openbox on X11: a title bar higher), and the place the
    /// window reports is then not the one to ask for next time; a saved place creeps by a title bar a start.
    /// </summary>
    const int SETTLE_FRAMES = 30;
    int m_settling;
    /// <summary>Where the window was asked to open, while it settles.</summary>
    (int X, int Y)? m_asked;
    /// <summary>The place asked for less the place the manager gave: added to the window's place to get the one to ask for.</summary>
    (int X, int Y) m_offset;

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
            (m_asked, m_settling) = ((g.X, g.Y), SETTLE_FRAMES);
            if (m_saved.Fullscreen && !SDL_SetWindowFullscreen(window, true)) Log.Warning($"could not restore full screen: {SDL_GetError()}");
            return window;
        }
        finally { SDL_DestroyProperties(props); }
    }

    /// <summary>Each frame, until the window manager has placed the window: how far its place is from the one asked for.</summary>
    public void Settle(SDL_Window* window)
    {
        if (m_asked is not { } asked || --m_settling < 0) return;
        if (IsFullscreen(window)) { m_asked = null; return; }
        int x, y;
        SDL_GetWindowPosition(window, &x, &y);
        m_offset = (asked.X - x, asked.Y - y);
        if (m_settling > 0) return;
        m_asked = null;
        if (m_offset != (0, 0)) Log.Info($"the window manager put the window {-m_offset.X},{-m_offset.Y} from the place asked for; the place saved is the one that puts it back here");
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

    /// <summary>The window's size, and the place to ask for to open it where it is.</summary>
    WindowGeometry Current(SDL_Window* window)
    {
        int x, y, w, h;
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        return new WindowGeometry(x + m_offset.X, y + m_offset.Y, w, h, false);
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
