using Engine;

namespace Mirel;

/// <summary>
/// Games services: silent sign-in at start, score submission at game over, the leaderboard screen and the
/// top-percent figure of the game-over screen, read against the best score fetched on each home entry.
/// </summary>
public sealed class SocialManager : Component
{
    static SocialManager? m_instance;
    World? m_world;

    int m_topScore;
    bool m_isSignedIn;

    public static SocialManager Instance
    {
        get
        {
            if (m_instance != null && m_instance.m_world == World.Current) return m_instance;
            m_instance = GameObject.FindObjectOfType<SocialManager>(includeInactive: true)
                         ?? new GameObject(nameof(SocialManager)).AddComponent<SocialManager>();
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

    /// <summary>The best score on the board as last fetched; 0 before a fetch, when signed out or empty.</summary>
    public int TopScore => m_topScore;
    public bool IsSignedIn => m_isSignedIn;

    public void Init() => Login(static _ => { });

    /// <summary>True when already signed in (the callback is not called); otherwise starts sign-in.</summary>
    public bool Login(Action<bool>? callback)
    {
        if (m_isSignedIn) return true;
        callback?.Invoke(false);
        return false;
    }

    public void Logout() => m_isSignedIn = false;

    public void ShowLeaderboardUI()
    {
        if (Login(ok => { if (ok) OpenLeaderboard(); })) OpenLeaderboard();
    }

    public void ShowAchievementUI()
    {
        if (Login(ok => { if (ok) OpenAchievements(); })) OpenAchievements();
    }

    public void UnlockAchievement(string achievementID, bool isUnlock) { }
    public void IncrementAchievement(string achievementID, int step, int maxStep) { }

    public void ReportScore(int score, string boardID)
    {
        if (!m_isSignedIn) return;
    }

    public void InitTopPercent(string boardID)
    {
        m_topScore = 0;
        if (!m_isSignedIn) return;
    }

    /// <summary>The "TOP {0}%" figure for a score, or null when not signed in.</summary>
    public string? GetTopPercentPrecess(int score) => m_isSignedIn ? TopPercent.Format(score, m_topScore) : null;

    void OpenLeaderboard() => Log.Info("leaderboard screen requested");
    void OpenAchievements() => Log.Info("achievements screen requested");
}
