namespace JsonData;

/// <summary>The catalogue list file: the studio's games in display order.</summary>
public sealed class OurgameJsonArray
{
    public OurgameJson[] games = [];
}

public sealed class OurgameJson
{
    public string name = "";
    public string imagePath = "";
    public string description = "";
    public string rewardCoin = "";
    public string landingPageURL = "";
    public string iosBundleID = "";
    public string aosBundleID = "";
}
