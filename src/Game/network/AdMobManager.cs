using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The game's only door to the advertisement SDK: loads and shows interstitials and rewarded videos and runs
/// the caller's completion action. It grants nothing itself; every benefit is the caller's action.
/// </summary>
public sealed class AdMobManager : Component
{
    public enum AdType { BANNER = 0, INTERSTITIAL = 1, REWARD_BASED_VIDEO = 2 }

    public const float INTERSTITIAL_CALLBACK_DELAY = 0.1f;

    static AdMobManager? m_instance;
    static string m_outputMessage = "";
    World? m_world;

    bool m_hasInterstitial;
    public Action? m_callbackFinishedAd;
    Action? m_interstitialCallBack;

    public static string APP_ID => Config.Settings.AdAppId;
    public static string REWARDED_ID => Config.Settings.AdRewardedId;
    public static string INTERSTITIAL_ID => Config.Settings.AdInterstitialId;
    public static string BANNER_ID => Config.Settings.AdBannerId;

    public static string OutputMessage { set => m_outputMessage = value; }

    public static AdMobManager Instance
    {
        get
        {
            if (m_instance != null && m_instance.m_world == World.Current) return m_instance;
            m_instance = GameObject.FindObjectOfType<AdMobManager>(includeInactive: true)
                         ?? new GameObject(nameof(AdMobManager)).AddComponent<AdMobManager>();
            return m_instance;
        }
    }

    protected override void Awake()
    {
        m_instance = this;
        m_world = World.Current;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    public void Initialize() => InitRewardBasedVideo();

    public void InitRewardBasedVideo() { }

    public void RequestAd(AdType type)
    {
        switch (type)
        {
            case AdType.BANNER: RequestBanner(); break;
            case AdType.INTERSTITIAL: RequestInterstitial(); break;
            case AdType.REWARD_BASED_VIDEO: RequestRewardBasedVideo(); break;
        }
    }

    public void RequestBanner() { }
    public void RequestInterstitial() => m_hasInterstitial = true;
    public void RequestRewardBasedVideo() { }

    public void ShowInterstitial(Action? callBack)
    {
        if (!m_hasInterstitial) return;
        m_interstitialCallBack = callBack;
        ShowLoadError();
        m_interstitialCallBack?.Invoke();
    }

    public void ShowRewardBasedVideo(int bonusCoin, Action? callbackFunc)
    {
        ShowLoadError();
    }

    public void InvokeInterstitialCallBack()
    {
        var action = m_interstitialCallBack;
        m_interstitialCallBack = null;
        action?.Invoke();
    }

    public void AdmobDestroy(AdType type) { }

    void ShowLoadError() =>
        AlertManager.Instance.ShowDialog("", GameManager.Instance.GetLanguageText(LanguageTextType.COMM_ERR), AlertManager.AlertType.OK, null, null);
}
