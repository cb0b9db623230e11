using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// The content server's files read into their records. Server data is untrusted: a file that does not
/// parse reads as null, and a key that is missing or null reads as empty, so no handler meets a null.
/// </summary>
public static class NetJson
{
    public static OurgameJsonArray? Ourgames(string? text)
    {
        var a = JsonUtility.FromJson<OurgameJsonArray>(text);
        if (a is null) return null;
        a.games = (a.games ?? []).Where(g => g != null).ToArray();
        foreach (var g in a.games)
        {
            g.name ??= ""; g.imagePath ??= ""; g.description ??= ""; g.rewardCoin ??= "";
            g.landingPageURL ??= ""; g.iosBundleID ??= ""; g.aosBundleID ??= "";
        }
        return a;
    }

    public static OurgameBannerJsonArray? OurgameBanners(string? text)
    {
        var a = JsonUtility.FromJson<OurgameBannerJsonArray>(text);
        if (a is null) return null;
        a.banners = (a.banners ?? []).Where(b => b != null).ToArray();
        foreach (var b in a.banners) { b.name ??= ""; b.imagePath ??= ""; b.landingPageURL ??= ""; }
        return a;
    }

    public static GameBannerJsonArray? GameBanners(string? text)
    {
        var a = JsonUtility.FromJson<GameBannerJsonArray>(text);
        if (a is null) return null;
        a.games = (a.games ?? []).Where(b => b != null).ToArray();
        foreach (var b in a.games)
        {
            b.name ??= ""; b.imagePath ??= ""; b.landingPageURL ??= ""; b.iosBundleID ??= ""; b.aosBundleID ??= "";
        }
        return a;
    }
}
