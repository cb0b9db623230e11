/*
 * Checks how AdMobManager loads and shows interstitials and rewarded videos, and when it runs the
 * action passed with each. Loaded builds a ManagerHost, requests one ad of both kinds and steps
 * until the loads are over; a fill rate of 0 leaves the manager with no ad to show. PauseProbe
 * writes pauses and resumes into a static list, and one test adds the reward to the same list so
 * that their order can be compared. Time moves only through Step and Seconds, and an ad on screen
 * is closed by tapping it through the ads service.
 */
using Engine;
using Platform.Services.Ads;
using Mirel.Tests.Services;

namespace Mirel.Tests.Network;

public class AdMobManagerTests
{
    sealed class PauseProbe : Component
    {
        /// <summary>
        /// Shared by all the tests in the class, so Loaded empties it before adding a new probe.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused ? "paused" : "resumed");
    }

    static ManagerHost Loaded(float fill = 1)
    {
        var h = new ManagerHost(ServiceWorld.Quick with { AdFillRate = fill });
        PauseProbe.Seen.Clear();
        var probe = new GameObject("probe");
        probe.AddComponent<PauseProbe>();
        // Keeps the probe alive through scene loads, so no pause goes unrecorded.
        GameObject.DontDestroyOnLoad(probe);
        h.Ads.RequestAd(AdMobManager.AdType.INTERSTITIAL);
        h.Ads.RequestAd(AdMobManager.AdType.REWARD_BASED_VIDEO);
        h.Seconds(0.6f);
        return h;
    }

    static string? AlertText(ManagerHost h)
    {
        // The dialog is built a frame after the request. The result is null when none is open, and
        // more than one makes SingleOrDefault throw.
        h.Step();
        return h.Services.Activity.OpenDialogs.SingleOrDefault()?.Message;
    }

    [Fact]
    public void InterstitialActionRunsOnceATenthAfterTheCloseWithTheNextOneLoading()
    {
        using var h = Loaded();
        var first = h.Ads.Interstitial;
        int runs = 0;
        h.Ads.ShowInterstitial(() => runs++);
        h.Step();
        Assert.Equal(["paused"], PauseProbe.Seen);
        h.Seconds(2.1f);
        h.Services.Ads.Showing!.Tap(AdScreen.CLOSE);
        h.Step(2);
        // Two frames after the close the old ad is destroyed and its successor is loading, but the
        // action is still waiting for its delay.
        Assert.Equal(0, runs);
        Assert.NotSame(first, h.Ads.Interstitial);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(1, h.Services.Ads.PendingLoads);
        h.Seconds(0.1f);
        Assert.Equal(1, runs);
        // A longer wait shows that the action is not run a second time.
        h.Seconds(3);
        Assert.Equal(1, runs);
        Assert.Equal(["paused", "resumed"], PauseProbe.Seen);
    }

    [Fact]
    public void InterstitialNotLoadedRaisesTheErrorAndRunsTheActionAtOnceOnly()
    {
        using var h = Loaded(fill: 0);
        int runs = 0;
        h.Ads.ShowInterstitial(() => runs++);
        // Checked before any step: with no ad to show, the action must run inside the call itself.
        Assert.Equal(1, runs);
        Assert.Equal(h.CommError, AlertText(h));
        // Calling the callback by hand must do nothing more, since the action has already been
        // used up.
        h.Ads.InvokeInterstitialCallBack();
        h.Seconds(1);
        Assert.Equal(1, runs);
        Assert.Empty(PauseProbe.Seen);
    }

    [Fact]
    public void RewardedActionRunsAtTheRewardWhileAwayThenTheNextVideoLoads()
    {
        using var h = Loaded();
        var seen = PauseProbe.Seen;
        h.Ads.ShowRewardBasedVideo(0, () => seen.Add("reward"));
        h.Seconds(3.1f);
        // The reward falls between the pause and the resume, so the action runs while the ad still
        // covers the game.
        Assert.Equal(["paused", "reward"], seen);
        h.Seconds(AdScreen.REWARD_HOLD_SECONDS + 0.1f);
        Assert.Equal(["paused", "reward", "resumed"], seen);
        Assert.True(h.Ads.RewardBasedVideo!.IsLoading);
        Assert.Null(h.Ads.m_callbackFinishedAd);
    }

    [Fact]
    public void RewardedClosedEarlyRunsNothingAndASecondRequestReplacesTheAction()
    {
        using var h = Loaded();
        var got = new List<string>();
        h.Ads.ShowRewardBasedVideo(0, () => got.Add("first"));
        h.Seconds(1);
        // Closed after one second, well before the reward, which comes at about three.
        h.Services.Ads.Showing!.Tap(AdScreen.CLOSE);
        h.Seconds(0.6f);
        Assert.Empty(got);
        Assert.True(h.Ads.RewardBasedVideo!.IsLoaded());
        h.Ads.ShowRewardBasedVideo(0, () => got.Add("second"));
        // Long enough for the whole second video and its hold; only "second" may run, so the first
        // action was replaced and not queued.
        h.Seconds(3 + AdScreen.REWARD_HOLD_SECONDS + 0.2f);
        Assert.Equal(["second"], got);
    }

    [Fact]
    public void RewardedNotLoadedRaisesTheErrorAndNeverRunsTheAction()
    {
        using var h = Loaded(fill: 0);
        int runs = 0;
        h.Ads.ShowRewardBasedVideo(0, () => runs++);
        Assert.Equal(h.CommError, AlertText(h));
        h.Seconds(5);
        Assert.Equal(0, runs);
        // The action is dropped, so no later reward can run it.
        Assert.Null(h.Ads.m_callbackFinishedAd);
    }

    [Fact]
    public void EachHomeRequestReplacesTheInterstitialLoadedOrNot()
    {
        using var h = Loaded();
        var loaded = h.Ads.Interstitial!;
        Assert.True(loaded.IsLoaded());
        // Replaces an ad that has loaded; the request after it replaces one still loading. The old
        // ad must be destroyed in both cases.
        h.Ads.RequestAd(AdMobManager.AdType.INTERSTITIAL);
        var loading = h.Ads.Interstitial!;
        Assert.True(loaded.IsDestroyed);
        h.Ads.RequestAd(AdMobManager.AdType.INTERSTITIAL);
        Assert.True(loading.IsDestroyed);
        Assert.False(h.Ads.Interstitial!.IsLoaded());
    }

    [Fact]
    public void ManagerSurvivesTheSceneLoads()
    {
        using var h = Loaded();
        var ads = h.Ads;
        Assert.Same(h.World.Scenes.Persistent, ads.gameObject.scene);
        Assert.Same(ads, AdMobManager.Instance);
    }

    [Fact]
    public void WithoutAnSdkTheInterstitialActionStillRunsAndVideosSayWhy()
    {
        using var t = new TestWorld();
        var warnings = new List<string>();
        // Cleared after the two calls, so warnings logged while the world is torn down are not
        // collected.
        bool isOpen = true;
        using var listening = Log.Listen((level, m) => { if (isOpen && level == LogLevel.Warning) warnings.Add(m); });
        int runs = 0;
        // The world has the manager and the alerts, not the services.
        new GameObject("GameManager").AddComponent<GameManager>();
        var ads = AdMobManager.Create();
        AlertManager.Create();
        ads.ShowInterstitial(() => runs++);
        // Adding 10 tells the two actions apart: a total of 1 means only the interstitial's ran,
        // 11 would mean both.
        ads.ShowRewardBasedVideo(0, () => runs += 10);
        isOpen = false;
        Assert.Equal(1, runs);
        Assert.Contains(warnings, m => m.StartsWith("no dialog service"));
    }
}
