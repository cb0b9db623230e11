/*
 * Checks the home screen on a ScreensHost: when its shop and our-games badges light up, how its
 * elements slide away and return, and which purchases it still offers. Tests seed the saved data,
 * press buttons by name and advance game time before reading the scene. The slides and the delayed
 * hiding of the panel overlap in time, so the length and order of the waits matter.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Screens;

public class HomeTests
{
    /// <summary>
    /// Reads the animation on track 0, or an empty string when nothing plays there.
    /// </summary>
    static string Current(SkeletonGraphic? body) => body!.state.GetCurrent(0)?.Animation.Name ?? "";

    /// <summary>
    /// The rows sit on either side of a price. With only outfit 0 owned the cheapest costs 1500;
    /// with 6 the only one left it takes 20000; with 5 and 6 left, 10000 is enough. With 0 and 2 to
    /// 6 owned, no balance lights the badge.
    /// </summary>
    [Theory]
    [InlineData(1499, "", false)]
    [InlineData(1500, "", true)]
    [InlineData(19999, "02345", false)]
    [InlineData(20000, "02345", true)]
    [InlineData(9999, "0234", false)]
    [InlineData(10000, "0234", true)]
    [InlineData(99999, "023456", false)]
    public void TheShopBadgeBangsOnlyForAnOutfitCoinsCanBuyNow(int coin, string owned, bool isNew)
    {
        // Outfit 1 is never owned here: it comes from videos and never counts.
        Assert.Equal(isNew, HomePanel.IsShopNew(coin, i => i == 0 || owned.Contains((char)('0' + i)) ? "1" : "0"));
    }

    [Theory]
    [InlineData("1500", "bang")]
    [InlineData("1499", "none")]
    public void TheShopBadgeReadsTheStoredBalanceAndItemsAtHome(string coin, string badge)
    {
        using var h = new ScreensHost(gm => gm.SetData(GameDataKey.COIN, coin));
        Assert.Equal(badge, Current(h.Home.m_shopNewIconAnim));
    }

    [Theory]
    [InlineData(OurGamesState.NEW, "new2", true)]
    [InlineData(OurGamesState.BANG, "bang", true)]
    [InlineData(OurGamesState.NONE, "none", false)]
    public void TheOurGamesBadgeFollowsTheCatalogueStateAndItsButtonClearsIt(OurGamesState state, string badge, bool loops)
    {
        // The catalogue is looked at while its request is still out.
        using var h = new ScreensHost(gm => gm.OurGamesState = state, settings: ScreensHost.QUICK with { ServerAddress = QuietServers.Silent });
        // Read before the tap, because the tap replaces this animation with "none".
        var entry = h.Home.m_ourGamesIcon!.state.GetCurrent(0)!;
        Assert.Equal((badge, loops), (entry.Animation.Name, entry.Loop));
        h.Tap("OURGAMES");
        Assert.Equal("none", Current(h.Home.m_ourGamesIcon));
        Assert.True(h.Home.m_ourGameUI.IsShown);
    }

    [Fact]
    public void ShopThenCloseWithinTwoSecondsBringsEveryElementBackAndNeverHidesThePanel()
    {
        using var h = new ScreensHost();
        var ui = h.Home.m_homeUIArray;
        // The resting positions, to which the elements must return exactly.
        var start = ui.Select(e => e.rectTransform.anchoredPosition).ToArray();
        h.Tap("SHOP");
        h.Seconds(0.3f);
        // Caught 0.3 seconds into the slide, when each element has left its resting height.
        Assert.All(ui, e => Assert.NotEqual(0, e.rectTransform.anchoredPosition.Y));
        Assert.False(h.Home.m_startBtnObj!.activeSelf);
        h.Seconds(0.5f);
        h.Shop.OnTouchButton("CLOSE");
        // Closing came 0.8 seconds after SHOP was pressed. Waiting the full hide delay from here
        // passes the moment at which a hide left over from that press would fire.
        h.Seconds(HomePanel.HIDE_DELAY);
        Assert.True(h.Home.gameObject.activeSelf);
        Assert.Equal(start, ui.Select(e => e.rectTransform.anchoredPosition).ToArray());
        Assert.True(h.Home.m_startBtnObj.activeSelf);
        Assert.All(ui, e => Assert.True(e.gameObject.activeSelf));
    }

    [Fact]
    public void StartSendsTheElementsOffTheirEdgesAndHidesThePanelTwoSecondsLater()
    {
        using var h = new ScreensHost();
        h.Tap("START");
        h.Seconds(0.6f);
        var (top, bottom) = (h.Home.m_homeUIArray[0], h.Home.m_homeUIArray[1]);
        // The elements are switched off once they have slid out, well before the panel itself is.
        Assert.False(top.gameObject.activeSelf || bottom.gameObject.activeSelf);
        Assert.True(top.rectTransform.anchoredPosition.Y > 568 && bottom.rectTransform.anchoredPosition.Y < -568);
        Assert.True(h.Home.gameObject.activeSelf);
        h.Seconds(HomePanel.HIDE_DELAY);
        Assert.False(h.Home.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("SHIELD_COIN", false, true)]
    [InlineData("FEVER_COIN", true, false)]
    public void ComingBackFromTheShopShowsOnlyThePurchasesStillToMake(string bought, bool shieldShown, bool feverShown)
    {
        using var h = new ScreensHost();
        h.Tap(bought);
        h.OpenShop();
        h.Shop.OnTouchButton("CLOSE");
        h.Seconds(0.7f);
        // What was bought loses its button and the other stays; for the fever, the full potion
        // takes the button's place.
        Assert.Equal(shieldShown, h.Scene.m_shieldObj!.activeSelf);
        Assert.Equal(feverShown, h.Scene.m_feverCoinObj!.activeSelf);
        Assert.Equal(!feverShown, h.Scene.m_feverCoinFullPotionObj!.activeSelf);
    }

    [Fact]
    public void TheShieldForAVideoIsGrantedOnlyByTheVideosReward()
    {
        using var h = new ScreensHost();
        h.Tap("SHIELD_AD");
        h.Step();
        // The ad has been asked for but not watched, so nothing may be granted yet.
        Assert.False(h.Scene.m_player.IsShield);
        h.WatchVideo();
        Assert.True(h.Scene.m_player.IsShield);
        Assert.False(h.Scene.m_shieldObj!.activeSelf);
    }

    [Fact]
    public void AnyPressPlaysTheButtonSoundEvenForANameWithoutAButton()
    {
        using var h = new ScreensHost();
        var sound = h.Manager.m_soundPlayer.m_audioSource;
        // Silences whatever was playing, so that a sound heard below can only come from the press.
        sound.Stop();
        h.Home.OnTouchButton("NOTHING");
        Assert.True(sound.isPlaying);
    }
}
