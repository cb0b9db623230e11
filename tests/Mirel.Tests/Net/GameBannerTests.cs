/*
 * Tests the home popup that advertises another game, from the banner file's request through to
 * drawing, tapping and closing it. A NetHost starts the game against a local content server,
 * stepped frames carry the reply in, and the popup, the dialogs, the opened addresses and the
 * server's hit counts show the outcome. The manager's IsGameBannerPopup flag is the state shared
 * between showings: once set, later showings are skipped without a request. Hold and release let a
 * test choose when the reply arrives.
 */
using Engine;
using Platform.Content;

namespace Mirel.Tests.Net;

public class GameBannerTests
{
    const string FILE = "GameBanner.json";

    /// <summary>
    /// Looked up afresh at each use, inactive objects included, because a closed popup's game
    /// object is inactive and a plain search would miss it.
    /// </summary>
    static GameBannerPopup Popup => GameObject.FindObjectOfType<GameBannerPopup>(includeInactive: true)!;

    /// <summary>
    /// Builds a banner file that is switched on as a whole, leaving each game's own flag to the
    /// caller. The package serves as name, bundle id and tail of the landing address, so one string
    /// identifies a game.
    /// </summary>
    static string Banner(params (string Package, bool Active, string Image)[] games) => System.Text.Json.JsonSerializer.Serialize(new
    {
        isActive = true,
        games = games.Select(g => new { name = g.Package, isActive = g.Active, imagePath = g.Image, landingPageURL = "https://quorvale.example/" + g.Package, aosBundleID = g.Package }),
    });

    [Fact]
    public void TheShippedBannerOpensOnceAProcess()
    {
        // Null keeps the shipped file. Leaving the argument out would serve NetHost's default
        // banner, which is switched off.
        using var h = new NetHost(bannerFile: null);
        // 90 frames, enough to pass the first poll for replies, which comes about one second in.
        h.Seconds(1.5f);
        Assert.True(Popup.IsShown);
        Assert.True(h.Manager.IsGameBannerPopup);
        Assert.NotNull(Popup.m_gameBannerImage.sprite!.Raster);
        // One cached file means that one poster was fetched, not the poster of each listed game.
        Assert.Single(Directory.GetFiles(Path.Combine(h.DataPath, "gamebanner")));
        // This game's own poster is in the file but never drawn.
        Assert.DoesNotContain("mirel", Popup.m_landingPageURL);
        Assert.StartsWith(h.Base + "games/", Popup.m_landingPageURL);

        Popup.OnTouchButton("LANDING");
        Assert.Equal(Popup.m_landingPageURL, Assert.Single(h.Platform.OpenedAddresses).AbsoluteUri);
        Assert.True(Popup.IsShown);
        Popup.OnTouchButton("CLOSE");
        h.Seconds(1);
        Assert.False(Popup.gameObject.activeSelf);

        // The count is taken before the second showing, so an unchanged number proves that the
        // flag stops the popup before it asks the server, not merely before it draws.
        int hits = h.Server.Faults.Hits(FILE);
        Popup.ShowGameBannerPopup();
        h.Seconds(1.5f);
        Assert.Equal(hits, h.Server.Faults.Hits(FILE));
        Assert.False(Popup.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackKeyWaitsForTheBannerThenClosesItBeforeAskingToQuit()
    {
        using var h = new NetHost(bannerFile: null, faults: null);
        var release = h.Hold(FILE);
        h.Seconds(0.5f);
        // Still on its way: the back key does nothing rather than raise the quit question under a popup to come.
        h.Play.Press(Key.Escape);
        h.Seconds(0.2f);
        Assert.Empty(h.Dialogs);
        release();
        // The popup counts as ready only when it is shown and no longer loading. The loop is
        // capped at 20 rounds of 2 frames; with the 0.7 seconds already stepped that passes the
        // one-second poll, and the assertion after it reports a popup that never came.
        for (int i = 0; i < 20 && !(Popup.IsShown && !Popup.IsLoading); i++)
        {
            BackgroundWork.Settle();
            h.Step(2);
        }
        Assert.True(Popup.IsShown);
        h.Seconds(0.5f);
        h.Play.Press(Key.Escape);
        h.Seconds(1);
        Assert.Empty(h.Dialogs);
        Assert.False(Popup.gameObject.activeSelf);
        // The bare home screen: now it asks.
        h.Play.Press(Key.Escape);
        h.Step();
        Assert.Single(h.Dialogs);
    }

    [Fact]
    public void ABannerArrivingAfterTheRunStartedDoesNotCoverIt()
    {
        using var h = new NetHost(bannerFile: null, faults: null);
        var release = h.Hold(FILE);
        // The run starts while the reply is still held, so the banner arrives in a scene that has
        // left the home screen. The two seconds after the release take in the poll that hands it
        // on.
        h.Play.StartRun();
        release();
        h.Seconds(2);
        Assert.False(Popup.gameObject.activeSelf);
        Assert.False(h.Manager.IsGameBannerPopup);
    }

    [Theory]
    [InlineData("own")]
    [InlineData("inactive")]
    [InlineData("no picture")]
    [InlineData("broken picture")]
    [InlineData("switched off")]
    [InlineData("malformed")]
    [InlineData("error")]
    public void WithoutADrawableBannerThePopupStaysClosedAndTriesAgainLater(string why)
    {
        // Each case fails at a different stage. "own" lists only this game's package, "broken
        // picture" points at a page that is no image, "switched off" has an active game under an
        // inactive file, and "malformed" breaks off inside the JSON. "error" yields null, which
        // keeps the shipped file and makes the fault action below answer 502.
        var file = why switch
        {
            "own" => Banner((AppPackage.NAME, true, "popup/mirel_poster.png")),
            "inactive" => Banner(("com.quorvale.tidalchef", false, "popup/tidal_chef_poster.png")),
            "no picture" => Banner(("com.quorvale.tidalchef", true, "")),
            "broken picture" => Banner(("com.quorvale.tidalchef", true, "games/tidal_chef.html")),
            "switched off" => """{"isActive":false,"games":[{"isActive":true,"imagePath":"popup/tidal_chef_poster.png","aosBundleID":"x"}]}""",
            "malformed" => """{"isActive":true,"games":[{"isActive":true,""",
            _ => null,
        };
        using var h = new NetHost(bannerFile: file, faults: f => { if (file is null) f.Set(FILE, new ContentFault { Status = 502 }); });
        h.Seconds(1.5f);
        Assert.False(Popup.IsShown);
        Assert.False(Popup.gameObject.activeSelf);
        Assert.False(h.Manager.IsGameBannerPopup);
        Assert.Empty(h.Dialogs);

        // A failed attempt leaves the flag unset, so a further call sends exactly one more
        // request. This is the counterpart of the successful case, where the count stays put.
        int hits = h.Server.Faults.Hits(FILE);
        Popup.ShowGameBannerPopup();
        h.Seconds(1.5f);
        Assert.Equal(hits + 1, h.Server.Faults.Hits(FILE));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    public void ALandingThatIsNoWebAddressIsNotOpened(string landing)
    {
        // With two dollar signs only double braces interpolate, so the single braces of the JSON
        // stay literal.
        using var h = new NetHost(bannerFile: $$"""{"isActive":true,"games":[{"isActive":true,"imagePath":"popup/tidal_chef_poster.png","landingPageURL":"{{landing}}","aosBundleID":"com.quorvale.tidalchef"}]}""");
        h.Seconds(1.5f);
        Assert.True(Popup.IsShown);
        Popup.OnTouchButton("LANDING");
        // The banner itself is valid and shown, so the landing address alone decides that nothing
        // opens. The tap leaves the popup up, as it does with a good address.
        Assert.Empty(h.Platform.OpenedAddresses);
        Assert.True(Popup.IsShown);
    }

    [Fact]
    public void TheNextRunLoadsThePictureFromTheCache()
    {
        using var h = new NetHost(bannerFile: Banner(("com.quorvale.tidalchef", true, "popup/tidal_chef_poster.png")));
        h.Seconds(1.5f);
        Assert.True(Popup.IsShown);
        Assert.Equal(1, h.Server.Faults.Hits("popup/tidal_chef_poster.png"));
        // A new process: the flag is not kept, the picture is.
        h.Manager.IsGameBannerPopup = false;
        Popup.OnTouchButton("CLOSE");
        h.Seconds(1);
        Popup.ShowGameBannerPopup();
        h.Seconds(1.5f);
        Assert.True(Popup.IsShown);
        // Still one hit after the second showing: the banner was shown again but its picture was
        // not fetched again. Clearing the flag above is what lets the second showing go ahead at
        // all.
        Assert.Equal(1, h.Server.Faults.Hits("popup/tidal_chef_poster.png"));
    }

    [Fact]
    public void AHugePosterIsShownScaledDownToTheScreen()
    {
        using var h = new NetHost(bannerFile: Banner(("com.quorvale.big", true, "popup/big.png")));
        // The picture can be written only after the host exists, because the constructor creates
        // the content copy and picks its folder. The popup is then shown explicitly, once the file
        // is there to be served.
        using (var bitmap = new SkiaSharp.SKBitmap(1800, 1200))
        {
            bitmap.Erase(SkiaSharp.SKColors.Orange);
            File.WriteAllBytes(Path.Combine(h.ContentDir, "popup", "big.png"), bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 90).ToArray());
        }
        Popup.ShowGameBannerPopup();
        h.Seconds(1.5f);
        Assert.True(Popup.IsShown);
        var size = Popup.m_gameBannerImage.rectTransform.sizeDelta;
        Assert.Equal(PictureSize.POPUP_MAX.X, size.X, 0.01f);
        // The width is cut to the limit and the height follows the 1800 to 1200 ratio, so it must
        // be two thirds of POPUP_MAX.X.
        Assert.Equal(PictureSize.POPUP_MAX.X * 1200 / 1800, size.Y, 0.01f);
    }
}
