/*
 * Answers the game's questions about its device and hands its requests on to SDL or to the
 * DesktopHost. The constructor settles the data folder, screen size and language once, so none of
 * them follows a later change. Canvas size and quitting go through the host; browser and clipboard
 * calls go straight to SDL, and a failure there is logged rather than thrown.
 */
using System.Globalization;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>The device as the game sees it on the desktop: the window's first size stands in for the phone screen.</summary>
public sealed unsafe class DesktopPlatform : IPlatform
{
    readonly DesktopHost m_host;

    internal DesktopPlatform(DesktopHost host, string dataPath, int screenWidth, int screenHeight)
    {
        m_host = host;
        Directory.CreateDirectory(dataPath);
        PersistentDataPath = dataPath;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        SystemLanguage = DesktopLanguage.Detect(PreferredLocales(), CultureInfo.CurrentUICulture);
    }

    public string PersistentDataPath { get; }
    public SystemLanguage SystemLanguage { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>The logical canvas last asked for.</summary>
    public (int Width, int Height) Resolution { get; private set; }

    /// <summary>The canvas is shown letterboxed in the window whatever its size; "full screen" is the player's choice (F11).</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        Resolution = (width, height);
        m_host.Renderer.SetLogicalSize(width, height);
    }

    public void OpenBrowser(Uri address)
    {
        // Uri gives the scheme in lower case, so plain comparison is enough; a relative Uri throws
        // here, as it has no scheme.
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"refused to open a non-web address: {address}");
            return;
        }
        if (!SDL_OpenURL(address.AbsoluteUri)) Log.Warning($"could not open {address}: {SDL_GetError()}");
    }

    public void SetClipboardText(string text)
    {
        if (!SDL_SetClipboardText(text)) Log.Warning($"could not set the clipboard: {SDL_GetError()}");
    }

    public void Quit() => m_host.RequestStop();

    /// <summary>The default data folder: $XDG_DATA_HOME/app, else ~/.local/share/app.</summary>
    public static string DefaultDataPath(string appFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An unset, blank or relative value falls back to the home folder, so the result doesn't
        // hang on the working directory.
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appFolder);
    }

    static List<string> PreferredLocales()
    {
        var names = new List<string>();
        using var locales = SDL_GetPreferredLocales();
        if (locales is null) return names;
        foreach (var l in locales)
        {
            // The false leaves the native string unfreed: it lies in the block that disposing
            // locales releases.
            var language = SDL3.PtrToStringUTF8(l.language, false);
            if (string.IsNullOrEmpty(language)) continue;
            var country = SDL3.PtrToStringUTF8(l.country, false);
            // The system's order of preference is kept: "en" with "US" is added as "en_US", "en"
            // alone as "en".
            names.Add(string.IsNullOrEmpty(country) ? language : language + "_" + country);
        }
        return names;
    }
}
