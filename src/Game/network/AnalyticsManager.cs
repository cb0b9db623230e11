using Engine;

namespace Mirel;

/// <summary>Button-click events to the analytics SDK, one text parameter each.</summary>
public sealed class AnalyticsManager : Component
{
    public const string BUTTON_CLICK = "button_click";

    static AnalyticsManager? m_instance;
    World? m_world;

    /// <summary>Written once by the SDK's dependency check, possibly from a worker thread; nothing else reads it.</summary>
    public volatile DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    public static AnalyticsManager Instance
    {
        get
        {
            if (m_instance != null && m_instance.m_world == World.Current) return m_instance;
            m_instance = GameObject.FindObjectOfType<AnalyticsManager>(includeInactive: true)
                         ?? new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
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

    public void InitializeAnalytics() { }

    public void SendAnalytics(string screenName, string eventName, string eventCode) =>
        Log.Info($"analytics {screenName} {eventName}={eventCode}");

    public void SendAnalytics(string screenName) => Log.Info($"analytics {screenName}");
}

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }
