/*
 * Plays runs on a ScreensHost to their end and checks what the result screen shows, saves and
 * opens: title, coin tally, rank, video bonus, interstitial, analytics events and shop. Each test
 * builds its own host, usually seeding saved data or settings through the constructor, then
 * reaches the screen with EndRun or by setting the play state to GAMEOVER. Game time moves by
 * Step, Seconds or StepUntil, so assertions depend on how far the test has advanced it. Answers
 * that come from the services' worker are awaited with WaitForWorker instead.
 */
using CustomEnum;
using Engine;
using Platform.Services;
using Platform.Services.Ads;

namespace Mirel.Tests.Screens;

public class GameOverScreenTests
{
    /// <summary>
    /// The same score of 12 is played against two saved bests: 50 stands, so the bonus is 20; 5 is
    /// beaten, so the bonus is 40.
    /// </summary>
    [Theory]
    [InlineData("50", 12, false, 20)]
    [InlineData("5", 12, true, 40)]
    public void TheTitleTheSoundsAndTheBonusFollowANewBest(string best, int score, bool isBest, int bonus)
    {
        using var h = new ScreensHost(gm => gm.SetData(GameDataKey.BEST_SCORE, best));
        h.EndRun(score);
        var ui = h.GameOver;
        // Index 0 is the ordinary title and index 1 the new best's; exactly one of them may be
        // active.
        Assert.Equal((!isBest, isBest), (ui.m_titleObj[0]!.activeSelf, ui.m_titleObj[1]!.activeSelf));
        Assert.Equal(isBest, ui.m_bonusAnim!.gameObject.activeSelf);
        Assert.Equal($"<color='#feeb61'>GET</color> {bonus}", ui.m_adBtnText.text);
        Assert.Equal("BEST " + h.Saved(GameDataKey.BEST_SCORE), ui.m_bestText.text);
        // A new best loops its fanfare on the effects player.
        var effects = h.Manager.m_soundPlayer.m_audioSource;
        // A clip that does not loop counts as null here, so without a new best any one-shot sound
        // may still be on the player.
        Assert.Equal(isBest ? GameHost.Sounds[(int)CustomEnum.Sound.RESULT_BEST_SCORE_LOOP] : null, effects.loop ? effects.clip : null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResultTalliesTheCoinsTheRunEarnedCountingUpFromNothing(bool feverBought)
    {
        using var h = new ScreensHost(gm =>
        {
            // Enough for one fever at 500, leaving 500 as the balance the run starts from.
            gm.SetData(GameDataKey.COIN, "1000");
            // Today's free fever taken: the next costs coins.
            gm.SetData(GameDataKey.DAILY_DAY, DayNumber.Of(GameManager.Today()).ToString());
        });
        // Coins spent before the run are not taken from what it earned.
        if (feverBought) h.Scene.BuyFever();
        Assert.Equal(feverBought ? "500" : "1000", h.Saved(GameDataKey.COIN));
        h.P.StartRun();
        for (int i = 0; i < 40; i++) h.Scene.PlusCoin(1);
        // Two ghosts struck down as they come.
        int struck = 0;
        // The condition also acts: on each step it strikes the first ghost not yet dead, and it
        // ends the wait at two. FeverDead kills without a spell being cast.
        h.P.StepUntil(() =>
        {
            if (h.P.Enemies.EnemyList.FirstOrDefault(e => e.EnemyState is not EnemyState.DEAD) is { } ghost) { ghost.FeverDead(); struck++; }
            return struck == 2;
        }, 60 * 40);
        // Setting the state directly brings up the continue offer first; the result screen comes
        // only once that is closed.
        h.Scene.PlayState = PlayState.GAMEOVER;
        h.P.StepUntil(() => h.Scene.m_buckUpPopup.IsShown, 240);
        h.Tap("CLOSE");
        h.Step();
        var tally = h.GameOver.m_tally!;
        var coins = tally.m_figures[0];
        // Read one step after closing, before the count has moved off zero.
        Assert.Equal("0", coins.m_text.text);
        var seen = new HashSet<int>();
        // The 40 given and what the two ghosts paid (a fever ghost or a fast one pays), nothing of the fever's price.
        int earned = int.Parse(h.Saved(GameDataKey.COIN)) - (feverBought ? 500 : 1000);
        // 40 coins were given one by one, which leaves at most 4 for the two ghosts. Subtracting
        // the balance after the fever keeps its price out of the sum.
        Assert.InRange(earned, 40, 44);
        // Collects each figure shown on the way, so the check below can tell a count from a jump;
        // a jump from 0 to the total would leave only two values.
        h.P.StepUntil(() => { seen.Add(coins.Shown); return !coins.IsCounting && coins.Shown == earned; }, 120);
        Assert.True(seen.Count > 3, $"the coins jumped: {string.Join(", ", seen)}");
        // The other figures may finish later than the coins, so wait for them too; the second is
        // the number of ghosts struck.
        h.P.StepUntil(() => tally.m_figures.All(f => !f.IsCounting) && tally.m_figures[1].Shown == 2, 120);
        Assert.Equal([earned, 2, 0], tally.Values);
        Assert.Equal([earned.ToString(), "2", "0"], tally.m_figures.Select(f => f.m_text.text));
    }

    [Theory]
    [InlineData(false, "TOP 0.01%", "FFDB51")]
    [InlineData(true, "TOP ??.??%", "808080")]
    public void TheRankReadsFromTheLeaderboardOrGreysOutSignedOut(bool signedOut, string text, string colour)
    {
        using var h = new ScreensHost(settings: ScreensHost.QUICK with { GamesStartSignedOut = signedOut });
        // The silent sign-in reads its profile on the services' worker; a run ends after it has answered.
        if (!signedOut) h.WaitForWorker(() => SocialManager.Instance.IsSignedIn);
        h.EndRun(7);
        Assert.Equal(text, h.GameOver.m_rankText.text);
        Assert.Equal(GameManager.HexToColor(colour), h.GameOver.m_rankText.Block.Color);
    }

    [Fact]
    public void SigningInFromTheScreenBringsTheRankItLacked()
    {
        using var h = new ScreensHost(settings: ScreensHost.QUICK with { GamesStartSignedOut = true });
        h.EndRun(7);
        Assert.Equal("TOP ??.??%", h.GameOver.m_rankText.text);

        // Signed out, RANK leads to the sign-in screen instead of the leaderboard.
        h.GameOver.OnTouchButton("RANK");
        Assert.IsType<Platform.Services.Games.SignInScreen>(h.Services.Screens.Top).Tap(Platform.Services.Games.SignInScreen.SIGN_IN);
        // The rank arrives from the worker after sign-in, so the text is polled until the
        // placeholder is gone.
        h.WaitForWorker(() => h.GameOver.m_rankText.text != "TOP ??.??%");

        // An empty board: the figure reads against a best of 0.
        Assert.Equal("TOP " + TopPercent.Format(7, 0) + "%", h.GameOver.m_rankText.text);
        Assert.Equal(GameManager.HexToColor(GameOverUI.RANK_COLOUR), h.GameOver.m_rankText.Block.Color);
    }

    [Fact]
    public void TheBonusIsPaidOnceForAWatchedVideoAndThenTheButtonIsSpent()
    {
        using var h = new ScreensHost(gm => gm.SetData(GameDataKey.COIN, "100"));
        // With no best seeded, 3 is a new best and the bonus is 40, which takes the 100 coins to
        // 140.
        h.EndRun(3);
        var ui = h.GameOver;
        h.Tap("AD");
        h.WatchVideo();
        Assert.Equal("140", h.Saved(GameDataKey.COIN));
        Assert.False(ui.m_adBtn.interactable);
        Assert.Same(ui.m_adBtnDisableSprite, ui.m_adBtnImage!.sprite);
        Assert.Equal("<color='#787878'>GET 40</color> ", ui.m_adBtnText.text);
        // Calling the handler directly gets past the disabled button, so the handler itself has to
        // refuse to open another ad.
        ui.OnTouchButton("AD");
        h.Step();
        Assert.Null(h.Ad);
        // The payout is also called directly: a second call must leave the balance at 140.
        ui.AdPlusCoin();
        Assert.Equal("140", h.Saved(GameDataKey.COIN));
    }

    [Fact]
    public void TheFifthGameOverShowsTheScreenATenthOfASecondAfterTheInterstitialCloses()
    {
        // Four game overs are already counted, so the one below is the fifth.
        using var h = new ScreensHost(gm => gm.AdCount = 4);
        h.EndRun(3);
        Assert.False(h.GameOver.IsShown);
        Assert.Equal(AdScreen.Kind.Interstitial, h.Ad!.AdKind);
        h.Seconds(1.1f);
        Assert.True(h.Ad.Tap(AdScreen.CLOSE));
        // Three steps are shorter than the callback delay, so the result screen must still be
        // hidden.
        h.Step(3);
        Assert.False(h.GameOver.IsShown);
        h.Seconds(AdMobManager.INTERSTITIAL_CALLBACK_DELAY);
        Assert.True(h.GameOver.IsShown);
    }

    [Fact]
    public void ItsButtonsSendTheirEventsAfterActing()
    {
        // The catalogue is looked at while its request is still out.
        using var h = new ScreensHost(settings: ScreensHost.QUICK with { ServerAddress = QuietServers.Silent });
        h.EndRun(3);
        // The names go straight to the handler, so a popup opened by one cannot cover the next
        // button. RESTART_NOT adds no event: four names give three.
        foreach (var name in new[] { "SHARE", "RANK", "OURGAMES", "RESTART_NOT" }) h.GameOver.OnTouchButton(name);
        h.Step();
        Assert.True(h.GameOver.m_shareUI.IsShown && h.GameOver.m_ourGameUI.IsShown);
        var file = PlatformServices.Current!.Analytics.FilePath;
        var events = File.ReadAllLines(file).Where(l => l.Contains("\"result\"")).ToArray();
        Assert.Equal(3, events.Length);
        Assert.Contains("result_bt_share", events[0]);
        Assert.Contains("result_bt_ranking", events[1]);
        Assert.Contains("result_bt_ourgames", events[2]);
    }

    [Fact]
    public void TheShopOpenedFromHereBringsTheHomeElementsBackAndLeavesTheScreenAsItWas()
    {
        using var h = new ScreensHost();
        h.EndRun(3);
        h.GameOver.OnTouchButton("SHOP");
        // Stops a tenth of a second short of the delay; the next wait passes it by as much.
        h.Seconds(ShopUI.SHOW_DELAY - 0.1f);
        Assert.False(h.Shop.IsShown);
        h.Seconds(0.2f);
        Assert.True(h.Shop.IsShown);
        h.Shop.OnTouchButton("CLOSE");
        h.Seconds(0.7f);
        Assert.False(h.Shop.IsShown);
        Assert.True(h.Home.gameObject.activeSelf);
        Assert.True(h.GameOver.IsShown);
    }
}
