using CustomEnum;
using Engine;
using Platform.Services;
using Platform.Services.Ads;

namespace Mirel;

/// <summary>
/// The game's only door to the advertisement SDK: loads and shows interstitials and rewarded videos and runs
/// the caller's completion action. It grants nothing itself; every benefit is the caller's action.
/// </summary>
public sealed class AdMobManager : ServiceSingleton<AdMobManager>
{
    public enum AdType { BANNER = 0, INTERSTITIAL = 1, REWARD_BASED_VIDEO = 2 }

    public const float INTERSTITIAL_CALLBACK_DELAY = 0.1f;

    BannerView? m_bannerView;
    InterstitialAd? m_interstitial;
    RewardBasedVideoAd? m_rewardBasedVideo;
    int m_bonusCoin;
    bool m_isRewarded;
    public Action? m_callbackFinishedAd;
    Action? m_interstitialCallBack;

    public static string APP_ID => Config.Settings.AdAppId;
    public static string REWARDED_ID => Config.Settings.AdRewardedId;
    public static string INTERSTITIAL_ID => Config.Settings.AdInterstitialId;
    public static string BANNER_ID => Config.Settings.AdBannerId;

    /// <summary>Kept for the SDK's status text; nothing reads it.</summary>
    public string OutputMessage { get; set; } = "";

    static MobileAds? Sdk => PlatformServices.Current?.Ads;

    /// <summary>The interstitial now waiting to be shown, if any; tests and the autoplay look at it.</summary>
    public InterstitialAd? Interstitial => m_interstitial;
    public RewardBasedVideoAd? RewardBasedVideo => m_rewardBasedVideo;
    public bool IsRewarded => m_isRewarded;
    public int BonusCoin => m_bonusCoin;

    public void Initialize()
    {
        if (Sdk is not { } sdk) { Log.Warning("no advertisement SDK: advertisements are off"); return; }
        sdk.Initialize(APP_ID);
        InitRewardBasedVideo();
    }

    public void InitRewardBasedVideo()
    {
        if (Sdk is not { } sdk || m_rewardBasedVideo == sdk.RewardBasedVideo) return;
        m_rewardBasedVideo = sdk.RewardBasedVideo;
        m_rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        m_rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        m_rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        m_rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        m_rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        m_rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        m_rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void RequestAd(AdType type)
    {
        switch (type)
        {
            case AdType.BANNER: RequestBanner(); break;
            case AdType.INTERSTITIAL: RequestInterstitial(); break;
            case AdType.REWARD_BASED_VIDEO: RequestRewardBasedVideo(); break;
        }
    }

    public void RequestBanner()
    {
        if (m_bannerView is null) InitBanner();
        m_bannerView?.LoadAd(createAdRequest());
    }

    public void InitBanner()
    {
        if (Sdk is not { } sdk) return;
        m_bannerView = new BannerView(sdk, BANNER_ID, AdSize.SmartBanner, AdPosition.Top);
        m_bannerView.OnAdLoaded += HandleAdLoaded;
        m_bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        m_bannerView.OnAdClosed += HandleAdClosed;
        m_bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
    }

    public void RequestInterstitial()
    {
        InitInsterstitial();
        m_interstitial?.LoadAd(createAdRequest());
    }

    public void InitInsterstitial()
    {
        m_interstitial?.Destroy();
        if (Sdk is not { } sdk) return;
        m_interstitial = new InterstitialAd(sdk, INTERSTITIAL_ID);
        m_interstitial.OnAdLoaded += HandleInterstitialLoaded;
        m_interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        m_interstitial.OnAdOpening += HandleInterstitialOpened;
        m_interstitial.OnAdClosed += HandleInterstitialClosed;
        m_interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
    }

    public void RequestRewardBasedVideo()
    {
        if (m_rewardBasedVideo is null || m_rewardBasedVideo.IsLoaded()) return;
        m_rewardBasedVideo.LoadAd(createAdRequest(), REWARDED_ID);
    }

    public AdRequest createAdRequest() => new AdRequest.Builder().Build();

    /// <summary>
    /// Shows the loaded interstitial and runs <paramref name="callBack"/> 0.1 s after it closes. When none is
    /// loaded the general error alert goes up and the action runs at once.
    /// </summary>
    public void ShowInterstitial(Action? callBack)
    {
        if (m_interstitial is null)
        {
            // Nothing was ever requested (no SDK): the caller's screen must still come up.
            Log.Warning("no interstitial was requested; going on without one");
            callBack?.Invoke();
            return;
        }
        m_interstitialCallBack = callBack;
        if (m_interstitial.IsLoaded())
        {
            m_interstitial.Show();
            return;
        }
        ShowLoadError();
        // Taken before it runs, so no later close can run it a second time.
        InvokeInterstitialCallBack();
    }

    /// <summary>
    /// Shows the loaded rewarded video; <paramref name="callbackFunc"/> runs at its reward event, replacing any
    /// earlier waiting action. When none is loaded the general error alert goes up and the action never runs.
    /// </summary>
    public void ShowRewardBasedVideo(int bonusCoin, Action? callbackFunc)
    {
        if (m_rewardBasedVideo is null)
        {
            // No SDK at all: the player still learns why nothing plays.
            ShowLoadError();
            return;
        }
        if (m_rewardBasedVideo.IsLoaded())
        {
            m_bonusCoin = bonusCoin;
            m_callbackFinishedAd = callbackFunc;
            m_rewardBasedVideo.Show();
            return;
        }
        ShowLoadError();
    }

    public void InvokeInterstitialCallBack()
    {
        var action = m_interstitialCallBack;
        m_interstitialCallBack = null;
        action?.Invoke();
    }

    public void AdmobDestroy(AdType type)
    {
        switch (type)
        {
            case AdType.BANNER: m_bannerView?.Destroy(); break;
            case AdType.INTERSTITIAL: m_interstitial?.Destroy(); break;
        }
    }

    void ShowLoadError() =>
        AlertManager.Instance.ShowDialog("", GameManager.Instance.GetLanguageText(LanguageTextType.COMM_ERR), AlertManager.AlertType.OK, null, null);

    public void HandleAdLoaded(object? sender, EventArgs args) { }
    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }
    public void HandleAdOpened(object? sender, EventArgs args) { }
    public void HandleAdClosing(object? sender, EventArgs args) { }
    public void HandleAdClosed(object? sender, EventArgs args) { }
    public void HandleAdLeftApplication(object? sender, EventArgs args) { }

    public void HandleInterstitialLoaded(object? sender, EventArgs args) { }
    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }
    public void HandleInterstitialOpened(object? sender, EventArgs args) { }
    public void HandleInterstitialClosing(object? sender, EventArgs args) { }
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) { }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        RequestInterstitial();
        if (m_interstitialCallBack != null) Invoke(nameof(InvokeInterstitialCallBack), INTERSTITIAL_CALLBACK_DELAY);
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) { }
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) { }
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) { }
    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) { }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        if (m_callbackFinishedAd is not { } action) return;
        m_callbackFinishedAd = null;
        m_isRewarded = true;
        action();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (m_isRewarded && m_bonusCoin >= 1)
        {
            m_isRewarded = false;
            m_bonusCoin = 0;
        }
        RequestRewardBasedVideo();
    }
}
