/*
 * Checks what the home screen sells, fever and shield, from the saved day and coins to the run
 * that uses them. Saved values go in through beforeLoad, which PlayHost calls before it loads the
 * play scene, so the scene starts up with them in place. The tests then buy by tapping or through
 * BuyFever, and read both the stored data and the objects shown.
 */
using CustomEnum;

namespace Mirel.Tests.Play;

public class PurchaseTests
{
    // GameHost fixes today at 2026-12-23.
    static readonly int TODAY = DayNumber.Of(new DateTime(2026, 12, 23, 0, 0, 0));

    [Fact]
    public void TheDayNumberCountsWholeLocalDaysSince1970()
    {
        // The time of day is dropped: the last second of 1 January 1970 is still day 0, and the
        // midnight after it is day 1.
        Assert.Equal(0, DayNumber.Of(new DateTime(1970, 1, 1, 23, 59, 59)));
        Assert.Equal(1, DayNumber.Of(new DateTime(1970, 1, 2)));
        // 56 years of 365 days are 20440, 14 leap days make 20454 for 1 January 2026, and 356 more
        // days reach 23 December: 20810.
        Assert.Equal(20810, TODAY);
    }

    /// <summary>
    /// The offset is the day of the last free fever against today: yesterday frees it, today does
    /// not, and tomorrow, as left by a clock since set back, does not either.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void TheFeverIsFreeOnceADayAndAClockSetBackKeepsItPriced(int lastDayOffset, bool free)
    {
        using var p = new PlayHost(beforeLoad: gm => gm.SetData(GameDataKey.DAILY_DAY, (TODAY + lastDayOffset).ToString()));
        Assert.Equal(free, p.Scene.IsFeverFree);
        Assert.Equal(free, p.Scene.m_feverCoinPotionObj[0]!.activeSelf);
        Assert.Equal(!free, p.Scene.m_feverCoinPotionObj[1]!.activeSelf);
        Assert.False(p.Scene.m_feverCoinFullPotionObj!.activeSelf);
    }

    [Fact]
    public void TakingTheFreeFeverStoresTodayAndMarksThePurchase()
    {
        // 30 coins are far below the price, so a purchase that succeeds and leaves them at 30 can
        // only have been the free one.
        using var p = new PlayHost(beforeLoad: gm => gm.SetData(GameDataKey.COIN, "30"));
        p.Tap("FEVER_COIN");
        Assert.True(p.Scene.IsBuyFever);
        Assert.Equal(TODAY.ToString(), p.Manager.GetData(GameDataKey.DAILY_DAY));
        Assert.Equal("30", p.Manager.GetData(GameDataKey.COIN));
        Assert.False(p.Scene.m_feverCoinObj!.activeSelf);
        Assert.True(p.Scene.m_feverCoinFullPotionObj!.activeSelf);
        Assert.Equal("on", p.Scene.m_potionAnim!.state.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// The edges of the price: 500 is just enough and leaves 0, 499 is refused untouched, and 1200
    /// leaves 700.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(1200, true, 700)]
    public void APricedFeverCostsFiveHundredCoins(int coins, bool bought, int left)
    {
        using var p = new PlayHost(beforeLoad: gm =>
        {
            gm.SetData(GameDataKey.COIN, coins.ToString());
            // Today's free fever is marked as taken, otherwise the purchase would cost nothing.
            gm.SetData(GameDataKey.DAILY_DAY, TODAY.ToString());
        });
        var alert = AlertManager.Instance;
        // Set beforehand as a marker: if no alert is raised it stays YES_OR_NO, and a refusal
        // turns it to OK.
        alert.m_type = AlertManager.AlertType.YES_OR_NO;
        p.Scene.BuyFever();
        Assert.Equal(bought, p.Scene.IsBuyFever);
        Assert.Equal(left.ToString(), p.Manager.GetData(GameDataKey.COIN));
        // The stored coins change at once, but the label counts towards them, so its text is read
        // only after the count has had its full time and 0.1 s more.
        p.StepSeconds(CountingNumber.COUNT_SECONDS + 0.1f);
        Assert.Equal(left.ToString(), p.Scene.m_coinUI.m_coinText.text);
        // Only the refusal raises an alert.
        Assert.Equal(bought ? AlertManager.AlertType.YES_OR_NO : AlertManager.AlertType.OK, alert.m_type);
        Assert.Equal(!bought, p.Scene.m_feverCoinObj!.activeSelf);
    }

    [Fact]
    public void ABoughtFeverStartsWithTheRunForThirtySecondsWithoutACharacter()
    {
        using var p = new PlayHost(beforeLoad: gm => gm.SetData(GameDataKey.MIREL_TYPE, "6"));
        p.Scene.BuyFever();
        p.StartRun();
        Assert.True(p.Fever.IsFever);
        Assert.Equal(30f, p.Fever.FeverTime);
        Assert.False(p.Fever.m_feverCharAnim.gameObject.activeSelf);
        // The purchase is used up by the start of the run, so it cannot carry over to the next
        // one.
        Assert.False(p.Scene.IsBuyFever);
    }

    [Fact]
    public void TheShieldAbsorbsOneGhostAndTheNextTouchEndsTheRun()
    {
        using var p = new PlayHost();
        p.Tap("SHIELD_COIN");
        Assert.True(p.Player.IsShield);
        Assert.False(p.Scene.m_shieldObj!.activeSelf);
        p.StartRun();
        var first = Contact.Ghost(p);
        Assert.Equal(EnemyState.DEAD, first.EnemyState);
        Assert.False(p.Player.IsShield);
        Assert.False(p.Player.m_shieldParticle[1]!.activeSelf);
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        // The same contact again, now without the shield: only its absence makes the outcome
        // differ.
        Contact.Ghost(p);
        Assert.Equal(PlayState.GAMEOVER, p.Scene.PlayState);
    }
}
