namespace JsonData;

/// <summary>The home screen's banner popup file: candidate banners and a master switch.</summary>
public sealed class GameBannerJsonArray
{
    public GameBannerJson[] games = [];
    public bool isActive;
}

public sealed class GameBannerJson
{
    public string name = "";
    public bool isActive;
    /// <summary>Relative to the content-server base address, without a leading "/".</summary>
    public string imagePath = "";
    public string landingPageURL = "";
    public string iosBundleID = "";
    public string aosBundleID = "";
}
