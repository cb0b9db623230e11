/*
 * Holds the table of games and turns it into a folder of files for the content server. Write is
 * the entry point: it serialises the three catalogue objects, then draws three pictures and one
 * landing page per entry of Games, and ends with the privacy and index pages. The path helpers are
 * used both for writing files and for the links inside the JSON and HTML, so the two agree as long
 * as both go through them. Each Key becomes part of file names and must therefore be unique and
 * valid there.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Mirel.Art;

namespace Mirel.Content;

/// <summary>
/// The content the game's own server hands out: the studio's catalogue, its banners, the home popup's
/// banners, their pictures and the landing and privacy pages. Files that name the server's own address
/// write it as <see cref="BASE"/>, which the server fills in as it serves them.
/// </summary>
public static class StudioContent
{
    /// <summary>
    /// Joined directly to paths that have no leading slash, as in {{base}}games/cloud_hopper.html,
    /// so the text put in its place has to end with a slash.
    /// </summary>
    public const string BASE = "{{base}}";

    static Color H(string hex) => Shapes.Hex(hex);

    /// <summary>The catalogue in display order. This game is listed too (it is never shown to itself), and the
    /// last entry stands for a game announced before release, which the catalogue does not list yet.</summary>
    public static readonly StudioGame[] Games =
    [
        new("pebble_tumble", "Pebble Tumble", "Stack smiling pebbles as high as the clouds without a wobble.", "Stack them sky high!",
            "com.quorvale.pebbletumble", H("#7fe0ff"), H("#2f9fb8"), H("#fff1a8"), StudioEmblems.Pebbles),
        new("lantern_drift", "Lantern Drift", "Guide paper lanterns across the night lake and light up the sky.", "Light up the night lake",
            "com.quorvale.lanterndrift", H("#3a2f8f"), H("#1a1446"), H("#ffb347"), StudioEmblems.Lantern),
        new("mirel", "Mirel", "Cast wind, fire and water to keep the ghosts away from the little witch.", "Spells against ghosts",
            AppPackage.NAME, H("#b59cff"), H("#5a3fa0"), H("#ffe27a"), StudioEmblems.WitchHat),
        new("starfold_farm", "Starfold Farm", "Grow star-kissed carrots and trade them at the moonlit market.", "Grow a starry harvest",
            "com.quorvale.starfoldfarm", H("#bff27a"), H("#4fa84a"), H("#fff6b0"), StudioEmblems.Carrot),
        new("tidal_chef", "Tidal Chef", "Cook seaside treats for hungry crabs before the tide comes in.", "Cook before the tide!",
            "com.quorvale.tidalchef", H("#ffb0a0"), H("#e0607a"), H("#ffffff"), StudioEmblems.Fish),
        new("cloud_hopper", "Cloud Hopper", "Hop from cloud to cloud on little wings. Coming soon!", "Coming soon",
            "com.quorvale.cloudhopper", H("#ffe0f0"), H("#9ab8ff"), H("#ffffff"), StudioEmblems.Cloud),
    ];

    /// <summary>
    /// These paths are relative and use forward slashes, because they serve as file paths under the
    /// output folder and as URL parts alike.
    /// </summary>
    public static string IconPath(StudioGame g) => $"ourgames/{g.Key}.png";
    public static string WidePath(StudioGame g) => $"banners/{g.Key}_wide.png";
    public static string PosterPath(StudioGame g) => $"popup/{g.Key}_poster.png";
    public static string PagePath(StudioGame g) => $"games/{g.Key}.html";
    public const string PRIVACY_PAGE = "privacy.html";

    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// No entry is filtered out here, neither this game nor the last one. The anonymous members'
    /// names become the JSON keys unchanged, so renaming one changes the file's format.
    /// </summary>
    public static object OurGames() => new
    {
        games = Games.Select(g => new
        {
            name = g.Name, imagePath = BASE + IconPath(g), description = g.Description, rewardCoin = "0",
            landingPageURL = BASE + PagePath(g), iosBundleID = g.Package, aosBundleID = g.Package,
        }),
    };

    /// <summary>
    /// Leaves out the entry with this app's package and cloud_hopper, then appends the latter as
    /// inactive: four active banners and one inactive. Games[^1] supplies its paths, so that entry
    /// must stay last. Here imagePath is relative, while landingPageURL carries BASE.
    /// </summary>
    public static object OurGamesBanner() => new
    {
        isActive = true,
        banners = Games.Where(g => g.Package != AppPackage.NAME && g.Key != "cloud_hopper")
            .Select(g => new { name = g.Name, isActive = true, imagePath = WidePath(g), landingPageURL = BASE + PagePath(g) })
            .Append(new { name = "Cloud Hopper", isActive = false, imagePath = WidePath(Games[^1]), landingPageURL = BASE + PagePath(Games[^1]) }),
    };

    /// <summary>
    /// Drops only cloud_hopper, so this game stays in and five entries result; imagePath is
    /// relative here too.
    /// </summary>
    public static object GameBanner() => new
    {
        isActive = true,
        games = Games.Where(g => g.Key != "cloud_hopper").Select(g => new
        {
            name = g.Name, isActive = true, imagePath = PosterPath(g), landingPageURL = BASE + PagePath(g),
            iosBundleID = g.Package, aosBundleID = g.Package,
        }),
    };

    /// <summary>Writes everything into <paramref name="dir"/>; returns the number of files.</summary>
    public static int Write(string dir)
    {
        // Checked first, so a missing encoder throws before any file is written.
        var codec = ImageCodec.Current ?? throw new IOException("no picture encoder to draw the content with");
        int n = 0;
        // Creates the folders it needs, overwrites an existing file and counts it. The path must
        // be relative, since Path.Combine would drop dir for a rooted one.
        void Put(string relative, byte[] data)
        {
            var path = Path.Combine(dir, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, data);
            n++;
        }
        void Picture(string relative, Sprite s) => Put(relative, codec.EncodePng(codec.Render(s)));
        // With object as the declared type the serializer goes by the runtime type, which is how
        // the anonymous members get written.
        void Json(string relative, object o) => Put(relative, JsonSerializer.SerializeToUtf8Bytes(o, s_json));
        void Html(string relative, string html) => Put(relative, System.Text.Encoding.UTF8.GetBytes(html));

        Json("ourgames.json", OurGames());
        Json("ourgames_banner.json", OurGamesBanner());
        Json("GameBanner.json", GameBanner());
        foreach (var g in Games)
        {
            Picture(IconPath(g), StudioArt.Icon(g));
            Picture(WidePath(g), StudioArt.Wide(g));
            Picture(PosterPath(g), StudioArt.Poster(g));
            Html(PagePath(g), StudioPages.Landing(g));
        }
        Html(PRIVACY_PAGE, StudioPages.Privacy());
        Html("index.html", StudioPages.Index(Games));
        // With six games this is 3 + 6 * 4 + 2 = 29. An exception on the way leaves the files
        // already written in place.
        return n;
    }
}
