using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// The content server's files read into their records. Server data is untrusted: a file that does not
/// parse reads as null, and a key that is missing or null reads as empty, so no handler meets a null.
/// Lists and texts are bounded, so no reply can make the game build or keep more than a screenful needs.
/// </summary>
public static class NetJson
{
    /// <summary>Most catalogue entries taken from a list; the rest are ignored.</summary>
    public const int MAX_GAMES = 100;
    /// <summary>Most banners taken from a banner file.</summary>
    public const int MAX_BANNERS = 20;
    /// <summary>Longest text kept from any field (names, descriptions, addresses); longer ones are cut.</summary>
    public const int MAX_TEXT = 2048;

    public static OurgameJsonArray? Ourgames(string? text)
    {
        var a = JsonUtility.FromJson<OurgameJsonArray>(text);
        if (a is null) return null;
        a.games = Bounded(a.games, MAX_GAMES);
        foreach (var g in a.games)
        {
            g.name = Text(g.name); g.imagePath = Text(g.imagePath); g.description = Text(g.description); g.rewardCoin = Text(g.rewardCoin);
            g.landingPageURL = Text(g.landingPageURL); g.iosBundleID = Text(g.iosBundleID); g.aosBundleID = Text(g.aosBundleID);
        }
        return a;
    }

    public static OurgameBannerJsonArray? OurgameBanners(string? text)
    {
        var a = JsonUtility.FromJson<OurgameBannerJsonArray>(text);
        if (a is null) return null;
        a.banners = Bounded(a.banners, MAX_BANNERS);
        foreach (var b in a.banners) { b.name = Text(b.name); b.imagePath = Text(b.imagePath); b.landingPageURL = Text(b.landingPageURL); }
        return a;
    }

    public static GameBannerJsonArray? GameBanners(string? text)
    {
        var a = JsonUtility.FromJson<GameBannerJsonArray>(text);
        if (a is null) return null;
        a.games = Bounded(a.games, MAX_BANNERS);
        foreach (var b in a.games)
        {
            b.name = Text(b.name); b.imagePath = Text(b.imagePath); b.landingPageURL = Text(b.landingPageURL);
            b.iosBundleID = Text(b.iosBundleID); b.aosBundleID = Text(b.aosBundleID);
        }
        return a;
    }

    /// <summary>The first <paramref name="max"/> entries that are there; a null list is empty.</summary>
    static T[] Bounded<T>(T[]? list, int max) where T : class => (list ?? []).Where(e => e != null).Take(max).ToArray();

    static string Text(string? s) => s is null ? "" : s.Length <= MAX_TEXT ? s : s[..MAX_TEXT];
}
