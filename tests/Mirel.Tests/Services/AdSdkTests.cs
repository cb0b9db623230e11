/*
 * Checks the life of interstitial and rewarded ads: loading, showing, pausing the game, paying and
 * closing. Start builds a service world, adds a probe component that records pauses and
 * initializes the ad SDK. The tests then load, let simulated seconds pass and show. Several tests
 * append ad events to the probe's list as well, so one list holds the order of pauses and
 * callbacks together.
 */
using Engine;
using Platform.Services;
using Platform.Services.Ads;

namespace Mirel.Tests.Services;

public class AdSdkTests
{
    /// <summary>Records the game's view: pause changes and ad events, in order.</summary>
    sealed class PauseProbe : Component
    {
        /// <summary>
        /// Static, so that tests can read it without holding the component. It outlives a test, and
        /// Start has to clear it or the events of an earlier test would appear in the next.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused ? "paused" : "resumed");
    }

    /// <summary>
    /// The service world has to exist before the probe object is created, since the object goes
    /// into the current world. The caller disposes the returned world.
    /// </summary>
    static ServiceWorld Start(ServiceOptions? options = null)
    {
        PauseProbe.Seen.Clear();
        var w = new ServiceWorld(options);
        new GameObject("probe").AddComponent<PauseProbe>();
        w.Services.Ads.Initialize("app");
        return w;
    }

    static AdRequest Request => new AdRequest.Builder().Build();

    /// <summary>
    /// The load must still be pending at 0.4 seconds and answered by 0.6. A fill rate of 1 always
    /// loads and 0 always fails with NO_FILL, so neither case depends on chance.
    /// </summary>
    [Theory]
    [InlineData(1f, "loaded")]
    [InlineData(0f, "failed:" + AdErrors.NO_FILL)]
    public void LoadingTakesItsTimeAndTheFillRateDecides(float fill, string outcome)
    {
        using var w = Start(ServiceWorld.Quick with { AdFillRate = fill });
        var ad = new InterstitialAd(w.Services.Ads, "unit");
        var got = new List<string>();
        ad.OnAdLoaded += (_, _) => got.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => got.Add("failed:" + e.Message);
        ad.LoadAd(Request);
        w.Seconds(0.4f);
        Assert.Empty(got);
        w.Seconds(0.2f);
        Assert.Equal([outcome], got);
        Assert.Equal(fill > 0, ad.IsLoaded());
    }

    [Fact]
    public void LoadsBeforeTheSdkStartsFail()
    {
        // Built without Start, because Start initializes the SDK and this test needs it
        // uninitialized.
        using var w = new ServiceWorld();
        var ad = new InterstitialAd(w.Services.Ads, "unit");
        string? failure = null;
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;
        ad.LoadAd(Request);
        w.Step(2);
        Assert.Equal(AdErrors.NOT_INITIALIZED, failure);
    }

    [Fact]
    public void InterstitialSendsTheGameAwayAndOffersItsCloseOnlyAfterItsSeconds()
    {
        using var w = Start();
        var ad = new InterstitialAd(w.Services.Ads, "unit");
        ad.OnAdOpening += (_, _) => PauseProbe.Seen.Add("opening");
        ad.OnAdClosed += (_, _) => PauseProbe.Seen.Add("closed");
        ad.LoadAd(Request);
        w.Seconds(0.6f);
        ad.Show();
        w.Step();
        var screen = w.Services.Ads.Showing!;
        // OnAdOpening comes before the game is told that it is paused.
        Assert.Equal(["opening", "paused"], PauseProbe.Seen);
        // Showing uses the loaded ad up, so another show would need a new load.
        Assert.False(ad.IsLoaded());

        // Tries to bring the game back while the ad still covers it. The next step pauses it
        // again, which is the "resumed", "paused" pair in the middle of the final list.
        w.World.SetApplicationPaused(false);
        w.Step();
        Assert.True(w.World.ApplicationPaused);
        // Too early to close: neither the back key nor the close button may end the ad yet.
        w.Press(Key.Escape);
        Assert.False(screen.Tap(AdScreen.CLOSE));
        w.Seconds(2);
        // Passing the close time only makes the button work; an interstitial does not close
        // itself.
        Assert.False(screen.IsClosed);
        Assert.True(screen.Tap(AdScreen.CLOSE));
        w.Step();
        // The game resumes before OnAdClosed is raised, so a close handler runs with the game
        // already in front.
        Assert.Equal(["opening", "paused", "resumed", "paused", "resumed", "closed"], PauseProbe.Seen);
        Assert.Null(w.Services.Ads.Showing);
        Assert.False(w.World.ApplicationPaused);
    }

    [Fact]
    public void RewardedVideoPaysAtItsEndWhileTheGameIsAwayThenClosesItself()
    {
        using var w = Start();
        var video = w.Services.Ads.RewardBasedVideo;
        video.OnAdRewarded += (_, _) => PauseProbe.Seen.Add("rewarded");
        video.OnAdClosed += (_, _) => PauseProbe.Seen.Add("closed");
        video.LoadAd(Request, "unit");
        w.Seconds(0.6f);
        video.Show();
        // The reward is due between 2.5 and 3.1 seconds of playing. Up to then only the pause has
        // been seen.
        w.Seconds(2.5f);
        Assert.Equal(["paused"], PauseProbe.Seen);
        w.Seconds(0.6f);
        Assert.Equal(["paused", "rewarded"], PauseProbe.Seen);
        // After the reward the screen stays for REWARD_HOLD_SECONDS and then closes without a tap.
        // The extra 0.1 second carries the clock past that limit.
        w.Seconds(AdScreen.REWARD_HOLD_SECONDS + 0.1f);
        Assert.Equal(["paused", "rewarded", "resumed", "closed"], PauseProbe.Seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RewardedVideoClosedEarlyPaysNothing(bool byBackKey)
    {
        using var w = Start();
        var video = w.Services.Ads.RewardBasedVideo;
        int rewards = 0, closes = 0;
        video.OnAdRewarded += (_, _) => rewards++;
        video.OnAdClosed += (_, _) => closes++;
        video.LoadAd(Request, "unit");
        w.Seconds(0.6f);
        video.Show();
        w.Seconds(1);
        if (byBackKey) w.Press(Key.Escape);
        else w.Services.Ads.Showing!.Tap(AdScreen.CLOSE);
        // Four more seconds go beyond the full length of the video, so a reward still running
        // after the close would be counted. The expected pair is no reward and exactly one close.
        w.Seconds(4);
        Assert.Equal((0, 1), (rewards, closes));
        Assert.False(w.World.ApplicationPaused);
    }

    [Fact]
    public void ShowingCoversTheGameAndKeepsItsInput()
    {
        using var w = Start();
        var ad = new InterstitialAd(w.Services.Ads, "unit");
        ad.LoadAd(Request);
        w.Seconds(0.6f);
        ad.Show();
        w.Step();
        int before = w.World.Render().Count;
        w.Tap(100, 100);
        // The tap went to the ad, so nothing of it is left among the game's input events for the
        // frame.
        Assert.Empty(w.World.Input.FrameEvents);
        Assert.True(before > 0);
        Assert.True(w.Services.IsCovering);
    }

    [Fact]
    public void ShowingBeforeTheLoadEndsShowsNothing()
    {
        using var w = Start();
        var ad = new InterstitialAd(w.Services.Ads, "unit");
        ad.LoadAd(Request);
        // No time passes between the load and the show, so the ad is not ready. The call is
        // ignored: no screen, no pause and no exception.
        ad.Show();
        w.Step();
        Assert.Null(w.Services.Ads.Showing);
        Assert.Empty(PauseProbe.Seen);
    }
}
