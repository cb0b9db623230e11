/*
 * Checks the shop's buying, video unlocking, outfit selection and closing against the live scene
 * and the saved values. Most tests seed the save through the Shop helper, which returns with the
 * shop open, then press a card's button directly and step frames. Cards, saved item keys and
 * outfit types share one index, so a cast outfit picks its card and adding it to SHOP_ITEM_0 gives
 * its key.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Screens;

public class ShopTests
{
    /// <summary>
    /// Values are saved before the scene loads, the coins first and then the given pairs. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    static ScreensHost Shop(int coin, params (GameDataKey Key, string Value)[] saved)
    {
        var h = new ScreensHost(gm =>
        {
            gm.SetData(GameDataKey.COIN, coin.ToString());
            foreach (var (key, value) in saved) gm.SetData(key, value);
        });
        h.OpenShop();
        return h;
    }

    /// <summary>
    /// The cases sit on both sides of a price: for s03 at 1500, 1499 coins are refused and kept
    /// while 1500 leave 0; for s07 at 20000, 25000 leave 5000.
    /// </summary>
    [Theory]
    [InlineData(PlayerAnimType.s03, 1499, false, 1499)]
    [InlineData(PlayerAnimType.s03, 1500, true, 0)]
    [InlineData(PlayerAnimType.s06, 10000, true, 0)]
    [InlineData(PlayerAnimType.s07, 19999, false, 19999)]
    [InlineData(PlayerAnimType.s07, 25000, true, 5000)]
    public void BuyingTakesThePriceOrSaysNotEnoughCoin(PlayerAnimType outfit, int coin, bool bought, int left)
    {
        using var h = Shop(coin);
        var card = h.Shop.m_shopItemArray[(int)outfit];
        card.OnTouchButton("BUY");
        h.Step();
        Assert.Equal(left.ToString(), h.Saved(GameDataKey.COIN));
        Assert.Equal(bought ? ShopItemState.ENABLE : ShopItemState.DISABLE, card.ItemState);
        Assert.Equal(bought ? "1" : "0", h.Saved(GameDataKey.SHOP_ITEM_0 + (int)outfit));
        Assert.Equal(bought ? ShopItem.BUY_ANIM : ShopItem.NONE_ANIM, card.m_buyAnim!.state.GetCurrent(0)!.Animation.Name);
        if (bought)
        {
            Assert.Empty(h.Dialogs);
            Assert.True(card.m_nameObj!.activeSelf);
            return;
        }
        // A refused purchase opens exactly one alert, and the balance is checked again after it is
        // dismissed.
        var alert = Assert.Single(h.Dialogs);
        Assert.Equal(("", PlayScene.NOT_ENOUGH_COIN), (alert.Title, alert.Message));
        Assert.Equal(["OK"], alert.Buttons);
        // The back key dismisses it with nothing else happening, not even the quit question of the home screen.
        h.P.Press(Key.Escape);
        h.Step();
        Assert.True(alert.WasCancelled);
        Assert.Empty(h.Dialogs);
        Assert.Equal(left.ToString(), h.Saved(GameDataKey.COIN));
    }

    [Fact]
    public void APurchaseCountsTheBalanceDownOnTheCounterAndItsMirrorInTheShop()
    {
        // 98499 less the 1500 price is 96999, so several digits change while the counter runs.
        using var h = Shop(98499);
        var counter = h.Scene.m_coinUI.m_coinText;
        var mirror = h.Shop.gameObject.GetComponentsInChildren<CoinMirror>().Single().m_text;
        h.Shop.m_shopItemArray[(int)PlayerAnimType.s03].OnTouchButton("BUY");
        // Saved at once; shown counting from the old balance to the new over a short while, never back up.
        Assert.Equal("96999", h.Saved(GameDataKey.COIN));
        var shown = new List<int>();
        // One pass per frame at 60 a second, with ten frames to spare so that the last value read
        // is the settled one.
        for (int f = 0; f < 60 * CountingNumber.COUNT_SECONDS + 10; f++)
        {
            h.Step();
            shown.Add(int.Parse(counter.text));
            Assert.Equal(counter.text, mirror.text);
        }
        Assert.Equal(96999, shown[^1]);
        Assert.True(shown.Distinct().Count() > 5, $"the balance jumped: {string.Join(", ", shown.Distinct())}");
        // Equal to its own descending sort means the shown balance never rose from one frame to
        // the next.
        Assert.Equal(shown.OrderByDescending(v => v), shown);
        Assert.All(shown, v => Assert.InRange(v, 96999, 98499));
    }

    /// <summary>Enter closes it rather than starting a run underneath; the back key rather than asking to quit.</summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void AKeyClosesTheShopInsteadOfActingUnderIt(Key key)
    {
        using var h = Shop(0);
        h.P.Press(key);
        // Still HOME right after the key shows that Enter did not reach START beneath the shop.
        Assert.Equal(PlayState.HOME, h.Scene.PlayState);
        h.Seconds(0.5f);
        Assert.False(h.Shop.IsShown);
        Assert.Empty(h.Dialogs);
        h.Seconds(0.5f);
        // With the shop gone, the same key does start a run, so the shop did not leave the keys
        // blocked.
        h.P.Press(Key.Enter);
        Assert.Equal(PlayState.READY, h.Scene.PlayState);
    }

    [Fact]
    public void ThePurchaseEffectSettlesBackToNone()
    {
        using var h = Shop(2000);
        var card = h.Shop.m_shopItemArray[2];
        card.OnTouchButton("BUY");
        h.Seconds(1.5f);
        Assert.Equal(ShopItem.NONE_ANIM, card.m_buyAnim!.state.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// The saved count goes up by one per video: 19 becomes 20 and unlocks, 5 becomes 6 and stays
    /// locked. A count that is not a number starts from zero, so "x" becomes 1.
    /// </summary>
    [Theory]
    [InlineData("19", "20/20", ShopItemState.ENABLE)]
    [InlineData("5", "6/20", ShopItemState.DISABLE)]
    [InlineData("x", "1/20", ShopItemState.DISABLE)]
    public void EachRewardedVideoCountsTowardTheVideoOutfitAndTheTwentiethUnlocksIt(string count, string shown, ShopItemState state)
    {
        using var h = Shop(0, (GameDataKey.SHOP_ITEM_1_AD_COUNT, count));
        var card = h.Shop.m_shopItemArray[1];
        // The outfit earned by videos shows its second button in place of the first.
        Assert.True(card.m_offBtn[1]!.activeSelf);
        Assert.False(card.m_offBtn[0]!.activeSelf);
        card.OnTouchButton("AD");
        h.WatchVideo();
        Assert.Equal(shown, card.m_adCountText!.text);
        Assert.Equal(shown.Split('/')[0], h.Saved(GameDataKey.SHOP_ITEM_1_AD_COUNT));
        Assert.Equal(state, card.ItemState);
    }

    [Fact]
    public void AVideoThatIsNotLoadedShowsTheErrorAndCountsNothing()
    {
        // A fill rate of zero means no video ever loads, so the request must end in the error.
        using var h = new ScreensHost(gm => gm.SetData(GameDataKey.SHOP_ITEM_1_AD_COUNT, "3"), fillRate: 0);
        h.OpenShop();
        h.Shop.m_shopItemArray[1].OnTouchButton("AD");
        h.Step();
        Assert.Equal(h.Manager.GetLanguageText(LanguageTextType.COMM_ERR), Assert.Single(h.Dialogs).Message);
        // Longer than the quick settings need to load and play a video, so a late reward would
        // show up in the count.
        h.Seconds(3);
        Assert.Equal("3", h.Saved(GameDataKey.SHOP_ITEM_1_AD_COUNT));
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndTheNextRequestTakesOverTheReward()
    {
        using var h = new ScreensHost(gm => gm.SetData(GameDataKey.SHOP_ITEM_1_AD_COUNT, "3"));
        h.Tap("SHIELD_AD");
        // The video lasts one second in the quick settings, so closing it at 0.3 comes before the
        // reward.
        h.Seconds(0.3f);
        Assert.True(h.Ad!.Tap(Platform.Services.Ads.AdScreen.CLOSE));
        h.Seconds(0.5f);
        h.OpenShop();
        h.Shop.m_shopItemArray[1].OnTouchButton("AD");
        h.WatchVideo();
        // The abandoned shield request must not be paid by the second video; only the outfit's
        // count moves, from 3 to 4.
        Assert.False(h.Scene.m_player.IsShield);
        Assert.Equal("4", h.Saved(GameDataKey.SHOP_ITEM_1_AD_COUNT));
    }

    /// <summary>
    /// Covers changing outfit in both directions, and selecting the one already worn, which must
    /// stay selected.
    /// </summary>
    [Theory]
    [InlineData(PlayerAnimType.s01, PlayerAnimType.s05)]
    [InlineData(PlayerAnimType.s05, PlayerAnimType.s01)]
    [InlineData(PlayerAnimType.s03, PlayerAnimType.s03)]
    public void SelectingAnOwnedOutfitWearsItAloneAndDressesMirelAtOnce(PlayerAnimType worn, PlayerAnimType chosen)
    {
        // "2" saves an outfit as worn and "1" as owned. Cards 0, 2 and 4 are owned here and the
        // rest stay locked.
        using var h = Shop(0,
            (GameDataKey.SHOP_ITEM_0, worn == PlayerAnimType.s01 ? "2" : "1"),
            (GameDataKey.SHOP_ITEM_2, worn == PlayerAnimType.s03 ? "2" : "1"),
            (GameDataKey.SHOP_ITEM_4, worn == PlayerAnimType.s05 ? "2" : "1"),
            (GameDataKey.MIREL_TYPE, ((int)worn).ToString()));
        var cards = h.Shop.m_shopItemArray;
        cards[(int)chosen].OnTouchButton("SELECT");
        for (int i = 0; i < cards.Length; i++)
        {
            var expected = i == (int)chosen ? ShopItemState.SELECT : i is 0 or 2 or 4 ? ShopItemState.ENABLE : ShopItemState.DISABLE;
            Assert.Equal(expected, cards[i].ItemState);
            Assert.Equal(((int)expected).ToString(), h.Saved(GameDataKey.SHOP_ITEM_0 + i));
            // Locked cards have only their state and saved value checked; the frame, name and
            // check mark are compared on owned ones.
            if (expected == ShopItemState.DISABLE) continue;
            bool isWorn = expected == ShopItemState.SELECT;
            Assert.Equal((isWorn, !isWorn), (cards[i].m_frameObj!.activeSelf, cards[i].m_nameObj!.activeSelf));
            Assert.Equal(isWorn ? ShopItem.CHECK_ANIM : ShopItem.NONE_ANIM, cards[i].m_checkAnim!.state.GetCurrent(0)!.Animation.Name);
        }
        Assert.Equal(((int)chosen).ToString(), h.Saved(GameDataKey.MIREL_TYPE));
        Assert.Equal(chosen, h.Scene.m_player.PlayerType);
    }

    [Fact]
    public void EachOpeningReloadsTheCardsFromTheSavedValues()
    {
        using var h = Shop(0);
        var card = h.Shop.m_shopItemArray[3];
        Assert.Equal(ShopItemState.DISABLE, card.ItemState);
        Assert.False(card.m_frameObj!.activeSelf);
        h.Shop.OnTouchButton("CLOSE");
        h.Seconds(0.5f);
        Assert.False(h.Shop.IsShown);
        // Written while the shop is closed, so the card can only learn of it by reading the save
        // when it opens again.
        h.Manager.SetData(GameDataKey.SHOP_ITEM_3, "1");
        h.Manager.SetData(GameDataKey.COIN, "20000");
        h.Scene.SetCoin(20000, false);
        h.OpenShop();
        Assert.Equal(ShopItemState.ENABLE, card.ItemState);
        Assert.Equal("20000", h.Shop.m_shopItemArray[6].m_coinText!.text);
    }

    [Fact]
    public void CardsFollowTheOutfitOrderAndTheirSavedKeys()
    {
        using var h = Shop(0);
        var cards = h.Shop.m_shopItemArray;
        Assert.Equal(Config.SHOP_ITEM_COUNT, cards.Length);
        // Saved keys are found by adding the index to SHOP_ITEM_0, so a card out of order would
        // read and write another outfit's state.
        for (int i = 0; i < cards.Length; i++)
            Assert.Equal(((PlayerAnimType)i, GameDataKey.SHOP_ITEM_0 + i), (cards[i].m_mirelType, cards[i].m_gameDataKey));
        // The buying cases above depend on these prices; changing one means changing their coins
        // and remainders too.
        Assert.Equal(["1500", "1500", "1500", "10000", "20000"], cards.Skip(2).Select(c => c.m_coinText!.text));
    }
}
