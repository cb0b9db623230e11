/*
 * Answers from plain in-memory state: requests overwrite a property, except browser addresses,
 * which are appended in call order, so a caller can read them back afterwards.
 */
namespace Engine;

/// <summary>A device without window or sound: for tests, tools and the headless runner. Records what the game asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(string dataPath, int screenWidth = 640, int screenHeight = 1136, SystemLanguage language = SystemLanguage.English)
    {
        // IPlatform promises that this folder exists; one already there is left as it is.
        Directory.CreateDirectory(dataPath);
        PersistentDataPath = dataPath;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        SystemLanguage = language;
    }

    public string PersistentDataPath { get; }
    public SystemLanguage SystemLanguage { get; set; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>
    /// Stays (0, 0) until the first SetResolution, which drops fullScreen and leaves ScreenWidth
    /// and ScreenHeight unchanged.
    /// </summary>
    public (int Width, int Height) Resolution { get; private set; }
    public List<Uri> OpenedAddresses { get; } = new();
    public string? Clipboard { get; private set; }
    public bool QuitCalled { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen) => Resolution = (width, height);
    public void OpenBrowser(Uri address) => OpenedAddresses.Add(address);
    public void SetClipboardText(string text) => Clipboard = text;
    /// <summary>
    /// Only raises a flag that is never lowered; the process keeps running.
    /// </summary>
    public void Quit() => QuitCalled = true;
}
