/*
 * Takes an interstitial through loading, one showing and destruction. LoadAd and RestoreLoadState
 * hand LoadDone to MobileAds, which calls it on the main thread; Show then gives MobileAds an
 * AdScreen and turns its callbacks into this object's events. The load state can be read out and
 * put back.
 */
using Engine;

namespace Platform.Services.Ads;

/// <summary>A full-screen advertisement shown once between two moments of play; a fresh object per showing.</summary>
public sealed class InterstitialAd
{
    readonly MobileAds m_ads;
    bool m_isLoading, m_isLoaded, m_isDestroyed;

    public InterstitialAd(MobileAds ads, string adUnitId)
    {
        m_ads = ads;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => m_isLoaded && !m_isDestroyed;
    public bool IsDestroyed => m_isDestroyed;

    public void LoadAd(AdRequest request)
    {
        // A finished load blocks another until Show uses it up.
        if (m_isDestroyed || m_isLoading || m_isLoaded) return;
        m_isLoading = true;
        m_ads.Load(this, LoadDone);
    }

    void LoadDone(string? failure)
    {
        // Cleared before the events, so a failure handler can call LoadAd again at once.
        m_isLoading = false;
        if (m_isDestroyed) return;
        if (failure == null) { m_isLoaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
    }

    /// <summary>
    /// Reads as Idle once MobileAds has dropped the finished load, even if LoadDone has yet to run.
    /// </summary>
    public AdLoadState LoadState => AdLoadState.Of(IsLoaded(), m_isLoading && !m_isDestroyed ? m_ads.LoadRemaining(this) : null);

    /// <summary>Puts the ad back in a load state taken earlier, with the same time left on a running load.</summary>
    public void RestoreLoadState(AdLoadState state)
    {
        // Without this a load already queued would stay beside the restored one and LoadDone would
        // run for both.
        m_ads.CancelLoad(this);
        m_isLoaded = state.Phase == AdLoadPhase.Loaded;
        m_isLoading = state.Phase == AdLoadPhase.Loading;
        if (m_isLoading) m_ads.Load(this, LoadDone, state.Remaining);
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            Log.Warning("interstitial shown before it loaded; nothing to show");
            return;
        }
        m_isLoaded = false;
        m_ads.Present(new AdScreen(AdScreen.Kind.Interstitial, m_ads.Options),
            opened: () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            rewarded: null,
            left: () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty),
            closed: () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        // A running load is left to finish, and LoadDone then discards its result.
        m_isDestroyed = true;
        m_isLoaded = false;
    }
}
