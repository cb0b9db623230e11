using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>A message box for what a player starting the game from the desktop menu would otherwise never see (no terminal).</summary>
public static unsafe class DesktopMessage
{
    /// <summary>Shows <paramref name="text"/> and waits until it is closed; false when no message box can be shown here.</summary>
    public static bool ShowError(string title, string text)
    {
        try { return SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, text, null); }
        catch (DllNotFoundException) { return false; }
    }
}
