namespace Engine;

/// <summary>The application's view of its device, through the running world's platform.</summary>
public static class Application
{
    static IPlatform P => World.Current.Platform;

    public static string persistentDataPath => P.PersistentDataPath;
    public static SystemLanguage systemLanguage => P.SystemLanguage;
    public static int targetFrameRate { get => P.TargetFrameRate; set => P.TargetFrameRate = value; }
    public static bool isPaused => World.Current.ApplicationPaused;

    /// <summary>Opens an http or https address in the browser; any other address is refused and logged.</summary>
    public static bool OpenURL(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"refused to open a non-web address: {url}");
            return false;
        }
        P.OpenBrowser(uri!);
        return true;
    }

    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }

    public static void Quit()
    {
        World.Current.Quit();
        P.Quit();
    }
}

/// <summary>The device screen and the logical resolution the frame is drawn at.</summary>
public static class Screen
{
    public static int width => World.Current.Platform.ScreenWidth;
    public static int height => World.Current.Platform.ScreenHeight;

    public static void SetResolution(int w, int h, bool fullScreen)
    {
        var world = World.Current;
        world.Graphics.LogicalWidth = w;
        world.Graphics.LogicalHeight = h;
        world.Platform.SetResolution(w, h, fullScreen);
    }

    public static int logicalWidth => World.Current.Graphics.LogicalWidth;
    public static int logicalHeight => World.Current.Graphics.LogicalHeight;
}
