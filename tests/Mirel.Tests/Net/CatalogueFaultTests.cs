/*
 * Drives the catalogue screen inside a NetHost whose server gives damaged, hostile or late
 * replies, and checks what ends up on the screen, in the picture cache, in the dialogs and among
 * the opened addresses. A test first plants its list, fault or cache file, then calls Open, which
 * shows the screen and steps frames until it is up or closed again. After that it reads the
 * entries through Items and the cache folder through Cached. The order matters, since the replies
 * must be in place before the screen asks for them.
 */
using System.Text.Json;
using CustomEnum;
using Engine;
using Platform.Content;
using Mirel.Tests.Shell;
using SkiaSharp;

namespace Mirel.Tests.Net;

/// <summary>The catalogue against a server that answers badly: hostile names, bodies that are no picture, bad files.</summary>
public class CatalogueFaultTests
{
    /// <summary>
    /// Looked up afresh on each use, inactive objects included, because the tests also ask for the
    /// screen while it is closed.
    /// </summary>
    static OurGamesUI Ui => GameObject.FindObjectOfType<OurGamesUI>(includeInactive: true)!;

    /// <summary>
    /// Keeps the order of the scroll view, so index i is the i-th listed entry.
    /// </summary>
    static List<OurGameItem> Items() =>
        Enumerable.Range(0, Ui.m_gameScrollView.GetChildCount()).Select(i => Ui.m_gameScrollView.GetItem(i).GetComponent<OurGameItem>()!).ToList();

    /// <summary>
    /// The slashes are trimmed because Path.Combine drops its first argument when the second is
    /// rooted, which would lose DataPath.
    /// </summary>
    static string CacheDir(NetHost h, string folder) => Path.Combine(h.DataPath, folder.Trim('/'));

    /// <summary>
    /// A cache folder that does not exist counts as empty, so tests can ask before anything has
    /// been written.
    /// </summary>
    static string[] Cached(NetHost h, string folder) =>
        Directory.Exists(CacheDir(h, folder)) ? Directory.GetFiles(CacheDir(h, folder)).Select(f => Path.GetFileName(f)).ToArray() : [];

    /// <summary>A list file of the given entries plus the trailing one that is never listed.</summary>
    static string List(params (string Name, string Image, string Landing)[] entries) => JsonSerializer.Serialize(new
    {
        games = entries.Select(e => new { name = e.Name, imagePath = e.Image, description = "d", landingPageURL = e.Landing, aosBundleID = "com.quorvale." + e.Name.ToLowerInvariant() })
            .Append(new { name = "Last", imagePath = "", description = "", landingPageURL = "", aosBundleID = "com.quorvale.last" }),
    });

    static void Open(NetHost h)
    {
        // The list is handed on at the first poll, a second in; its entries follow a frame or two apart.
        Ui.ShowOurGamesUI();
        h.Seconds(1.1f);
        // Also stops when the screen closes itself, so a refused list does not leave this waiting
        // for a view that will not appear.
        h.StepUntil(() => Ui.m_ourGamesObj.activeSelf || !Ui.IsShown);
        h.Step(10);
    }

    static readonly byte[] s_pngMagic = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    /// <summary>
    /// Encodes in whatever format is given, PNG by default. The noise is seeded with the width, so
    /// the same arguments draw the same picture.
    /// </summary>
    static byte[] Png(int w, int h, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(new SKColor(40, 160, 220));
        // Some noise, so the picture's data is long enough to be cut short in the middle.
        var random = new Random(w);
        for (int i = 0; i < Math.Min(w * h, 4096); i++) bitmap.SetPixel(random.Next(w), random.Next(h), new SKColor((byte)random.Next(256), 0, 0));
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    [Theory]
    [InlineData("http://s/ourgames/icon.png", "icon.png")]
    [InlineData("icon.png", "icon.png")]
    [InlineData("../x.png", "x.png")]
    [InlineData("a/../../b.png", "b.png")]
    [InlineData("http://s/a\\..\\..\\b.png", null)]
    [InlineData("http://s/x\0.png", null)]
    [InlineData("http://s/..", null)]
    [InlineData("http://s/.", null)]
    [InlineData("http://s/", null)]
    [InlineData("", null)]
    [InlineData("http://s/p.png?v=2", null)]
    [InlineData("http://s/c:evil.png", null)]
    public void ACacheNameIsOnlyEverAPlainFileName(string imagePath, string? name)
    {
        Assert.Equal(name, CacheName.From(imagePath));
        var folder = Path.Combine(Path.GetTempPath(), "cache-name-test");
        var path = CacheName.PathIn(folder, imagePath);
        // A refused name must give no path at all; an accepted one lands directly in the folder,
        // with no subfolder.
        Assert.Equal(name is null ? null : Path.Combine(Path.GetFullPath(folder), name), path);
    }

    [Fact]
    public void HostilePictureNamesNeverWriteOutsideTheCacheAndAnUnsafeNameIsShownUncached()
    {
        // Opened before the host, so it also captures what is logged while the host starts and,
        // being disposed last, while it shuts down.
        using var log = new LogCapture();
        using var h = new NetHost();
        // Counted before the screen opens, so that a file written into the served folder would
        // show up as a difference at the end.
        var before = Directory.GetFiles(h.ContentDir, "*", SearchOption.AllDirectories).Length;
        // The order counts, because the asserts below pick entries by index: 4 is the one with the
        // query, 5 the relative one.
        h.Serve("ourgames.json", List(
            ("Up", h.Base + "a/../../ourgames/pebble_tumble.png", ""),
            ("Back", h.Base + "ourgames\\..\\..\\evil.png", ""),
            ("Nul", h.Base + "ourgames/tidal_chef.png\u0000.png", ""),
            ("Dots", h.Base + "ourgames/..", ""),
            ("Query", h.Base + "ourgames/lantern_drift.png?v=2", ""),
            ("Relative", "../x.png", "")));
        Open(h);
        var items = Items();
        Assert.Equal(6, items.Count);
        // "a/../../ourgames/pebble_tumble.png" names the file pebble_tumble.png, inside the folder.
        Assert.Equal(["pebble_tumble.png"], Cached(h, ImageCache.OURGAMES));
        // The query entry is fetched and drawn, yet its name is refused by the cache, so it is
        // missing from the folder listing above. The relative entry is the reverse: "x.png" would
        // be a valid name, but no picture arrives and the placeholder stays.
        Assert.NotNull(items[4].m_gameImage.sprite!.Raster);
        Assert.Same(ShareArt.IconPlaceholder(), items[5].m_gameImage.sprite);
        Assert.Empty(h.FilesOutsideCaches());
        Assert.Equal(before, Directory.GetFiles(h.ContentDir, "*", SearchOption.AllDirectories).Length);
        Assert.Empty(h.Dialogs);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("oversized")]
    [InlineData("huge")]
    [InlineData("status")]
    public void APictureThatIsRefusedLeavesTheTemplatePictureAndNoCacheFile(string fault)
    {
        var png = Png(64, 64);
        // Each body fails in its own way. "text" claims to be image/png, "truncated" is the first
        // half of a real picture, and "oversized" is a whole picture followed by MAX_BODY_BYTES
        // zeros, so it passes the limit by exactly the picture's length. "huge" is a complete PNG
        // of 2100 pixels a side, and "status" sends no picture, only a 503.
        var body = fault switch
        {
            "text" => ContentFault.Text("<html>not a picture</html>", "image/png"),
            "truncated" => new ContentFault { Body = png[..(png.Length / 2)] },
            "oversized" => new ContentFault { Body = [.. png, .. new byte[(int)WebRequest.MAX_BODY_BYTES]] },
            "huge" => new ContentFault { Body = Png(2100, 2100) },
            _ => new ContentFault { Status = 503 },
        };
        using var log = new LogCapture();
        using var h = new NetHost(faults: f => f.Set("ourgames/pebble_tumble.png", body));
        Open(h);
        Assert.Equal(0, log.Count(LogLevel.Error));
        var first = Items()[0];
        Assert.Equal("Pebble Tumble", first.m_nameText.text);
        Assert.Same(ShareArt.IconPlaceholder(), first.m_gameImage.sprite);
        Assert.DoesNotContain("pebble_tumble.png", Cached(h, ImageCache.OURGAMES));
        // The neighbour is cached as usual, which shows that one refusal does not stop the rest
        // and that the test waited long enough for pictures to be stored.
        Assert.Contains("lantern_drift.png", Cached(h, ImageCache.OURGAMES));
    }

    [Fact]
    public void AJpegIsCachedAsPngUnderItsNameAndNeverFetchedAgain()
    {
        using var h = new NetHost();
        File.WriteAllBytes(Path.Combine(h.ContentDir, "ourgames", "photo.jpg"), Png(80, 60, SKEncodedImageFormat.Jpeg));
        h.Serve("ourgames.json", List(("Photo", h.Base + "ourgames/photo.jpg", "")));
        Open(h);
        var cached = File.ReadAllBytes(Path.Combine(CacheDir(h, ImageCache.OURGAMES), "photo.jpg"));
        // The file keeps its .jpg name but starts with the PNG signature, so the content has been
        // encoded again.
        Assert.Equal(s_pngMagic, cached[..4]);
        Assert.Equal(1, h.Server.Faults.Hits("ourgames/photo.jpg"));

        // The server now holds a 10 by 10 picture under the same name. A width of 80 after
        // reopening can therefore only come from the cache, as the unchanged hit count confirms.
        File.WriteAllBytes(Path.Combine(h.ContentDir, "ourgames", "photo.jpg"), Png(10, 10, SKEncodedImageFormat.Jpeg));
        Ui.OnTouchButton("CLOSE");
        h.Seconds(1);
        Open(h);
        Assert.Equal(1, h.Server.Faults.Hits("ourgames/photo.jpg"));
        Assert.Equal(80, Items()[0].m_gameImage.sprite!.Width);
    }

    [Fact]
    public void ADamagedCacheFileIsFetchedOnceMore()
    {
        using var h = new NetHost();
        Directory.CreateDirectory(CacheDir(h, ImageCache.OURGAMES));
        // Planted under the name of the first shipped entry's picture before the screen opens, so
        // the cache finds a file there that does not decode.
        File.WriteAllText(Path.Combine(CacheDir(h, ImageCache.OURGAMES), "pebble_tumble.png"), "garbage");
        Open(h);
        Assert.NotNull(Items()[0].m_gameImage.sprite!.Raster);
        // The fresh picture has also replaced the garbage on disk, so the next opening can use the
        // cache.
        Assert.Equal(s_pngMagic, File.ReadAllBytes(Path.Combine(CacheDir(h, ImageCache.OURGAMES), "pebble_tumble.png"))[..4]);
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    [InlineData("https://quorvale.example/tidal", true)]
    public void AnEntryOpensOnlyWebAddresses(string landing, bool opens)
    {
        using var h = new NetHost();
        // List appends its own trailing entry, so this one is listed and sits at index 0.
        h.Serve("ourgames.json", List(("Entry", "", landing)));
        Open(h);
        Items()[0].m_btn.OnTouchButton();
        // For a refused address the list must be empty: nothing at all is handed to the platform.
        Assert.Equal(opens ? [new Uri(landing)] : [], h.Platform.OpenedAddresses);
    }

    /// <summary>
    /// A list cut off in the middle, a page instead of JSON, a value of the wrong type and an empty
    /// body must all end alike.
    /// </summary>
    [Theory]
    [InlineData("{\"games\": [")]
    [InlineData("<html>oops</html>")]
    [InlineData("{\"games\": \"many\"}")]
    [InlineData("")]
    public void AListThatDoesNotReadIsTreatedAsAFailure(string body)
    {
        using var log = new LogCapture();
        using var h = new NetHost();
        h.Serve("ourgames.json", body);
        Ui.ShowOurGamesUI();
        // Just past the first poll at one second, when the reply is looked at.
        h.Seconds(1.2f);
        Assert.False(Ui.IsShown);
        // The dialog is looked for one frame after the screen has closed.
        h.Step();
        Assert.Single(h.Dialogs, d => d.Message == h.CommError);
        Assert.Equal("0", h.Manager.GetData(GameDataKey.OURGAMES_LENGTH));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AListSavedWithAByteOrderMarkStillReads()
    {
        using var h = new NetHost();
        // Set as raw bytes because the mark must come first in the body: EF BB BF, then the JSON.
        // List adds its unlisted entry, so A and B are both shown.
        h.Server.Faults.Set("ourgames.json", new ContentFault { Body = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(List(("A", "", ""), ("B", "", "")))] });
        Open(h);
        Assert.Equal(["A", "B"], Items().Select(i => i.m_nameText.text));
    }

    [Fact]
    public void MissingOrNullKeysReadAsEmpty()
    {
        using var h = new NetHost();
        // Of the four elements the null one is dropped, leaving a recorded length of 3. The
        // trailing empty object is then not listed, which leaves two entries, the second with an
        // empty name because it has no name key.
        h.Serve("ourgames.json", """{"games":[{"name":"Only a name"},{"description":null,"imagePath":null},null,{}]}""");
        Open(h);
        Assert.Equal(["Only a name", ""], Items().Select(i => i.m_nameText.text));
        Assert.Equal("3", h.Manager.GetData(GameDataKey.OURGAMES_LENGTH));
        Assert.Empty(h.Dialogs);
    }

    [Fact]
    public void ABannerReplyDoesNotReopenAClosedCatalogue()
    {
        using var h = new NetHost();
        // The banner reply is held back until release is called, so it arrives after the screen
        // has been closed.
        var release = h.Hold("ourgames_banner.json");
        Open(h);
        Ui.OnTouchButton("CLOSE");
        h.Seconds(1);
        Assert.False(Ui.IsShown);
        release();
        // Longer than the one-second poll, so a late reply has had its chance to act before the
        // check.
        h.Seconds(1.2f);
        Assert.False(Ui.IsShown);
    }

    [Fact]
    public void AListErrorAlertsAndClosesTheCatalogue()
    {
        using var h = new NetHost(faults: f => f.Set("ourgames.json", new ContentFault { Status = 500 }));
        Ui.ShowOurGamesUI();
        // Checked before any frame has run: the loading overlay is up as soon as the screen is
        // asked for, and it must be gone again after the failure.
        Assert.True(h.Scene.m_loadingUIObj!.activeSelf);
        h.Seconds(1.2f);
        Assert.False(Ui.IsShown);
        Assert.False(h.Scene.m_loadingUIObj.activeSelf);
        h.Step();
        Assert.Single(h.Dialogs, d => d.Message == h.CommError);
    }

    [Fact]
    public void ALongListScrollsByDragAndShowsOnlyWhatFitsItsView()
    {
        using var h = new NetHost();
        h.Serve("ourgames.json", List(Enumerable.Range(0, 8).Select(i => ("G" + i, "", "https://quorvale.example/g" + i)).ToArray()));
        Open(h);
        bool[] Shown() => Enumerable.Range(0, 8).Select(i => Ui.m_gameScrollView.GetItem(i).activeSelf).ToArray();
        // Entries of 150 units in a view of 600 leave room for four, so 0 to 3 are active.
        Assert.Equal([true, true, true, true, false, false, false, false], Shown());

        // The list's middle on the screen: y down from the top, the canvas centred on the screen.
        var list = Ui.m_gameScrollView.rectTransform;
        var middle = new System.Numerics.Vector2(320, 568 - list.WorldMatrix.Translation.Y);
        // dy is measured from the middle of the list, with positive values further down. Each
        // event gets a frame of its own below, so moves are handled one by one.
        void Pointer(InputEventType type, float dy) => h.World.Input.Enqueue(new InputEvent(type, middle + new System.Numerics.Vector2(0, dy)));
        Pointer(InputEventType.PointerDown, 0);
        h.Step();
        Pointer(InputEventType.PointerMove, -170);
        h.Step();
        Pointer(InputEventType.PointerMove, -320);
        h.Step();
        Pointer(InputEventType.PointerUp, -320);
        h.Step(2);
        // Dragging up by 320 ends at a scroll of 300, which is two entries of 150, so entries 2 to
        // 5 fill the view.
        Assert.Equal(300, Ui.m_gameScrollView.Scroll);
        Assert.Equal([false, false, true, true, true, true, false, false], Shown());

        // A press that wanders off and comes back is a drag, not a tap on its entry (an entry sits 75 below the middle).
        Pointer(InputEventType.PointerDown, 75);
        h.Step();
        Pointer(InputEventType.PointerMove, 135);
        h.Step();
        Pointer(InputEventType.PointerMove, 75);
        h.Step();
        Pointer(InputEventType.PointerUp, 75);
        h.Step();
        Assert.Empty(h.Platform.OpenedAddresses);
        // The same spot pressed and released without a move is a tap, and opens entry 4.
        Pointer(InputEventType.PointerDown, 75);
        h.Step();
        Pointer(InputEventType.PointerUp, 75);
        h.Step();
        Assert.Equal("https://quorvale.example/g4", Assert.Single(h.Platform.OpenedAddresses).AbsoluteUri);
    }

    [Fact]
    public void AListOfOneShowsNothing()
    {
        using var h = new NetHost();
        // With no arguments List writes only its trailing entry, which is not listed. An empty
        // catalogue is still shown and is not taken for a failure.
        h.Serve("ourgames.json", List());
        Open(h);
        Assert.Equal(0, Ui.m_gameScrollView.GetChildCount());
        Assert.True(Ui.m_ourGamesObj.activeSelf);
    }

    [Fact]
    public void OpeningTwiceReplacesTheEntries()
    {
        using var h = new NetHost();
        Open(h);
        // Shown again without closing first: the old entries must be gone at once, before any
        // frame runs.
        Ui.ShowOurGamesUI();
        Assert.Equal(0, Ui.m_gameScrollView.GetChildCount());
        h.StepUntil(() => Ui.m_gameScrollView.GetChildCount() == 4);
        // Extra time in which a build left over from the first opening could still add entries;
        // the count must stay at four.
        h.Seconds(1.5f);
        Assert.Equal(4, Ui.m_gameScrollView.GetChildCount());
        // Counts the children of the content transform as well, so entries dropped from the list
        // but left in the scene would be noticed.
        Assert.Equal(4, Ui.m_gameScrollView.m_contentTr.childCount);
    }

    [Fact]
    public void ClosingBeforeThePicturesStopsTheEntriesButTheBadgeStillClears()
    {
        using var h = new NetHost(faults: f => f.Set("ourgames/lantern_drift.png", new ContentFault { HoldUntil = new TaskCompletionSource().Task }));
        var release = h.Hold("ourgames/lantern_drift.png");
        h.Manager.OurGamesState = OurGamesState.NEW;
        Ui.ShowOurGamesUI();
        h.Seconds(1.3f);
        // The build has stopped at the held picture, with two entries made.
        Assert.Equal(2, Ui.m_gameScrollView.GetChildCount());
        Ui.OnTouchButton("CLOSE");
        h.Seconds(1);
        // Released only after closing, so the build has every reason to go on; the count of two
        // below shows that it does not.
        release();
        h.Seconds(1);
        Assert.False(Ui.IsShown);
        Assert.Equal(2, Ui.m_gameScrollView.GetChildCount());
        Assert.Equal(OurGamesState.NONE, h.Manager.OurGamesState);
        // The length and the badge are settled although the entries were never finished.
        Assert.Equal("6", h.Manager.GetData(GameDataKey.OURGAMES_LENGTH));
    }

    /// <summary>
    /// Day 25 is a Friday in the month used below and day 24 the Thursday before it. Only the
    /// Friday turns "0" into "1", and a badge already at "1" stays there.
    /// </summary>
    [Theory]
    [InlineData(25, "0", "1")]
    [InlineData(24, "0", "0")]
    [InlineData(25, "1", "1")]
    public void OpeningOnAFridayMarksTheBadgeSeen(int day, string bang, string after)
    {
        using var h = new NetHost();
        h.Manager.SetData(GameDataKey.OURGAMES_BANG, bang);
        // Replaced before Open, so that the screen sees this day when it is shown.
        GameManager.Today = () => new DateTime(2026, 12, day);
        Open(h);
        Assert.Equal(after, h.Manager.GetData(GameDataKey.OURGAMES_BANG));
    }

    [Fact]
    public void TheShippedBannerIsDrawnAndOpensItsPage()
    {
        using var h = new NetHost();
        Open(h);
        h.Step(2);
        Assert.NotNull(Ui.m_bannerImage.sprite!.Raster);
        Assert.True(Ui.m_bannerImage.gameObject.activeSelf);
        Assert.Single(Cached(h, ImageCache.OURGAMES_BANNER));
        Assert.StartsWith(h.Base + "games/", Ui.m_bannerLandingPageURL);
        Ui.OnTouchButton("BANNER");
        Assert.Equal(Ui.m_bannerLandingPageURL, Assert.Single(h.Platform.OpenedAddresses).AbsoluteUri);
    }

    /// <summary>
    /// Where a flag is false or of the wrong type, the banner stays visible with its placeholder
    /// and no address. An active banner whose picture cannot be fetched is hidden but keeps its
    /// address. One with no picture path stays visible, and its script address is stored but not
    /// opened.
    /// </summary>
    [Theory]
    [InlineData("""{"isActive":false,"banners":[{"isActive":true,"imagePath":"banners/tidal_chef_wide.png","landingPageURL":"https://a.example/"}]}""", false, "")]
    [InlineData("""{"isActive":true,"banners":[{"isActive":false,"imagePath":"banners/tidal_chef_wide.png","landingPageURL":"https://a.example/"}]}""", false, "")]
    [InlineData("""{"isActive":true,"banners":[{"isActive":true,"imagePath":"banners/none.png","landingPageURL":"https://a.example/"}]}""", true, "https://a.example/")]
    [InlineData("""{"isActive":true,"banners":[{"isActive":true,"imagePath":"","landingPageURL":"javascript:x"}]}""", false, "javascript:x")]
    [InlineData("""{"isActive":"yes"}""", false, "")]
    public void TheBannerFileDecidesTheBottomBanner(string file, bool hidden, string landing)
    {
        using var h = new NetHost();
        h.Serve("ourgames_banner.json", file);
        Open(h);
        h.Step(2);
        Assert.Equal(hidden, !Ui.m_bannerImage.gameObject.activeSelf);
        Assert.Same(ShareArt.BannerPlaceholder(), Ui.m_bannerImage.sprite);
        Assert.Equal(landing, Ui.m_bannerLandingPageURL);
        // Calls the handler directly, so the press also counts for the hidden banner: its https
        // address is expected to open once.
        Ui.OnTouchButton("BANNER");
        Assert.Equal(landing.StartsWith("https") ? 1 : 0, h.Platform.OpenedAddresses.Count);
    }
}
