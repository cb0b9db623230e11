/*
 * Carries a banner from load to removal. LoadAd queues a load with MobileAds, whose answer arrives
 * later on the main thread; success puts the banner in the list that MobileAds draws and tests for
 * taps. Destroy takes it out for good, as later loads are refused.
 */
namespace Platform.Services.Ads;

/// <summary>A strip advertisement at the top or bottom of the window, shown once loaded until destroyed.</summary>
public sealed class BannerView
{
    readonly MobileAds m_ads;
    bool m_isLoading, m_isDestroyed;

    public BannerView(MobileAds ads, string adUnitId, AdSize size, AdPosition position)
    {
        m_ads = ads;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsShowing { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (m_isDestroyed || m_isLoading) return;
        m_isLoading = true;
        m_ads.Load(this, failure =>
        {
            m_isLoading = false;
            // Destroy does not cancel a running load, so its answer can still arrive here and must
            // not bring the banner back.
            if (m_isDestroyed) return;
            if (failure != null) { OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)); return; }
            IsShowing = true;
            m_ads.ShowBanner(this);
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>The player tapped the banner: the advertiser's page would open outside the game.</summary>
    internal void Tapped() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    public void Destroy()
    {
        if (m_isDestroyed) return;
        m_isDestroyed = true;
        // Only a banner that was on show reports closing, so the flag is read before it is
        // cleared.
        if (IsShowing) OnAdClosed?.Invoke(this, EventArgs.Empty);
        IsShowing = false;
        m_ads.HideBanner(this);
    }
}
