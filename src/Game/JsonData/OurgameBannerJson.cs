namespace JsonData;

/// <summary>The catalogue's bottom-banner file: candidate banners and a master switch.</summary>
public sealed class OurgameBannerJsonArray
{
    public OurgameBannerJson[] banners = [];
    public bool isActive;
}

public sealed class OurgameBannerJson
{
    public string name = "";
    public bool isActive;
    /// <summary>Relative to the content-server base address, without a leading "/".</summary>
    public string imagePath = "";
    public string landingPageURL = "";
}
