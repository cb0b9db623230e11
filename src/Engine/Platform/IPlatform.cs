namespace Engine;

/// <summary>What the game asks of the device it runs on. The desktop backend and the headless host implement it.</summary>
public interface IPlatform
{
    /// <summary>Folder for saves, caches and logs; exists.</summary>
    string PersistentDataPath { get; }
    SystemLanguage SystemLanguage { get; }
    /// <summary>The device screen the resolution rule starts from (the window's initial client size on desktop).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Sets the logical canvas the frame is drawn at.</summary>
    void SetResolution(int width, int height, bool fullScreen);
    int TargetFrameRate { get; set; }
    /// <summary>Hands an address to the system browser. Callers pass only http and https addresses.</summary>
    void OpenBrowser(Uri address);
    void SetClipboardText(string text);
    void Quit();
}
