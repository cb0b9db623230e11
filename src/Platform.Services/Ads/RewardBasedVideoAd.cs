/*
 * Takes the rewarded video through repeated rounds of loading and showing on one object that
 * MobileAds creates and keeps. LoadAd queues a load, LoadDone records its result, and Show spends
 * it on a new AdScreen whose callbacks become the events here. The load state can be saved and
 * restored between showings.
 */
using Engine;

namespace Platform.Services.Ads;

/// <summary>The SDK's one rewarded-video object: loaded, shown, it pays its reward when watched to the end.</summary>
public sealed class RewardBasedVideoAd
{
    readonly MobileAds m_ads;
    bool m_isLoading, m_isLoaded;

    internal RewardBasedVideoAd(MobileAds ads) => m_ads = ads;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => m_isLoaded;
    public bool IsLoading => m_isLoading;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        // One load at a time, and none while a loaded video waits to be shown.
        if (m_isLoading || m_isLoaded) return;
        m_isLoading = true;
        m_ads.Load(this, LoadDone);
    }

    void LoadDone(string? failure)
    {
        // Cleared first, so a handler of the failure event can start the next load straight away.
        m_isLoading = false;
        if (failure == null) { m_isLoaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
    }

    public AdLoadState LoadState => AdLoadState.Of(m_isLoaded, m_isLoading ? m_ads.LoadRemaining(this) : null);

    /// <summary>Puts the ad back in a load state taken earlier, with the same time left on a running load.</summary>
    public void RestoreLoadState(AdLoadState state)
    {
        // Drops a load still queued, which would otherwise report to LoadDone as well as the
        // restored one.
        m_ads.CancelLoad(this);
        m_isLoaded = state.Phase == AdLoadPhase.Loaded;
        m_isLoading = state.Phase == AdLoadPhase.Loading;
        if (m_isLoading) m_ads.Load(this, LoadDone, state.Remaining);
    }

    public void Show()
    {
        if (!m_isLoaded)
        {
            Log.Warning("rewarded video shown before it loaded; nothing to show");
            return;
        }
        // Spent before the screen opens, so a handler of OnAdOpening or OnAdClosed can already
        // load the next video.
        m_isLoaded = false;
        // Opening raises OnAdOpening and then OnAdStarted. The reward is a new Reward with its
        // defaults, 1 of type coins, and is not raised if the video is closed early, though
        // OnAdClosed still is.
        m_ads.Present(new AdScreen(AdScreen.Kind.RewardedVideo, m_ads.Options),
            opened: () => { OnAdOpening?.Invoke(this, EventArgs.Empty); OnAdStarted?.Invoke(this, EventArgs.Empty); },
            rewarded: () => OnAdRewarded?.Invoke(this, new Reward()),
            left: () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty),
            closed: () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
