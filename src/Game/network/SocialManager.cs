using Engine;
using Platform.Services;
using Platform.Services.Games;
using Platform.Services.Games.Online;

namespace Mirel;

/// <summary>
/// Games services: silent sign-in at start, score submission at game over, the leaderboard screen and the
/// top-percent figure of the game-over screen, read against the best score fetched on each home entry.
/// </summary>
public sealed class SocialManager : ServiceSingleton<SocialManager>
{
    /// <summary>How long quitting waits for a score still being written.</summary>
    static readonly TimeSpan QUIT_FLUSH = TimeSpan.FromSeconds(3);

    int m_topScore;
    RunStanding m_runStanding = RunStanding.None;
    /// <summary>The board whose best the last home entry asked for; read again when a sign-in finishes.</summary>
    string? m_topPercentBoard;

    protected override void OnApplicationQuit()
    {
        if (Sdk is { } sdk && !sdk.Flush(QUIT_FLUSH)) Log.Warning("games services were still writing when the game quit");
    }

    static GamesServices? Sdk => PlatformServices.Current?.Games;

    /// <summary>A fetch of the board's best has answered; a screen showing the figure reads it again.</summary>
    public event Action? TopScoreRead;

    /// <summary>The best score on the board as last fetched; 0 before a fetch, when signed out or empty.</summary>
    public int TopScore => m_topScore;
    public bool IsSignedIn => Sdk?.IsAuthenticated ?? false;

    public void Init()
    {
        if (Sdk is not { } sdk) { Log.Warning("no games services: the leaderboard is off"); return; }
        sdk.InitializeInstance(new PlayGamesClientConfiguration.Builder().Build());
        sdk.DebugLogEnabled = false;
        sdk.Activate();
        Login(static _ => { });
    }

    /// <summary>True when already signed in (the callback is not called); otherwise starts sign-in and returns false.</summary>
    public bool Login(Action<bool>? callback)
    {
        if (Sdk is not { } sdk) return false;
        if (sdk.IsAuthenticated) return true;
        // Home asks for the board's best at once, which a start-up sign-in may not have finished by then.
        sdk.Authenticate(ok =>
        {
            if (ok && m_topPercentBoard is { } board) FetchTopScore(board);
            callback?.Invoke(ok);
        });
        return false;
    }

    public void Logout() => Sdk?.SignOut();

    public void ShowLeaderboardUI()
    {
        if (Login(ok => { if (ok) Sdk?.ShowLeaderboardUI(); })) Sdk?.ShowLeaderboardUI();
    }

    public void ShowAchievementUI()
    {
        if (Login(ok => { if (ok) Sdk?.ShowAchievementsUI(); })) Sdk?.ShowAchievementsUI();
    }

    public void UnlockAchievement(string achievementID, bool isUnlock)
    {
        if (IsSignedIn && isUnlock) Sdk!.ReportProgress(achievementID, 100.0, static _ => { });
    }

    public void IncrementAchievement(string achievementID, int step, int maxStep)
    {
        if (IsSignedIn && step >= 0) Sdk!.IncrementAchievement(achievementID, step, static _ => { });
    }

    /// <summary>Submits the score when signed in; signed out, it is dropped (not kept for later).</summary>
    public void ReportScore(int score, string boardID)
    {
        if (IsSignedIn) Sdk!.ReportScore(score, boardID, static _ => { });
    }

    /// <summary>
    /// Sends a finished run's replay to the score server when signed in; the game-over screen then follows
    /// it from "checking" to its rank among all players. A run that ends while the sign-in is still under
    /// way (a slow disk at start-up) goes once it is through; signed out, it is dropped.
    /// </summary>
    public void ReportRun(byte[] replay, int score, string boardID)
    {
        if (Sdk is not { } sdk || sdk.Online is null) return;
        if (sdk.IsAuthenticated) { SubmitRun(sdk, replay, score, boardID); return; }
        if (!sdk.IsSigningIn) return;
        m_runStanding = RunStanding.Checking;
        // A sign-in under way only takes the callback: no prompt is opened for it.
        sdk.Authenticate(ok => { if (!ok || !SubmitRun(sdk, replay, score, boardID)) m_runStanding = RunStanding.None; });
    }

    bool SubmitRun(GamesServices sdk, byte[] replay, int score, string boardID)
    {
        if (!sdk.SubmitRun(replay, score, boardID)) return false;
        m_runStanding = RunStanding.Checking;
        sdk.RunSettled -= OnRunSettled;
        sdk.RunSettled += OnRunSettled;
        return true;
    }

    void OnRunSettled(RunResult result) => m_runStanding = RunStanding.From(result);

    /// <summary>What the score server has said of the last run sent, for the game-over screen.</summary>
    public RunStanding LastRunStanding => m_runStanding is { State: RunStanding.CHECKING } && Sdk?.Online is { IsReachable: false }
        ? RunStanding.Offline
        : m_runStanding;

    /// <summary>Forgets the best score and fetches the board's all-time best, now when signed in, else once a sign-in finishes.</summary>
    public void InitTopPercent(string boardID)
    {
        m_topScore = 0;
        m_topPercentBoard = boardID;
        if (IsSignedIn) FetchTopScore(boardID);
    }

    void FetchTopScore(string boardID) =>
        Sdk!.LoadScores(boardID, LeaderboardStart.TopScores, 1, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime,
            data =>
            {
                m_topScore = data.Valid && data.Scores.Count > 0 ? (int)data.Scores[0].Value : 0;
                TopScoreRead?.Invoke();
            });

    /// <summary>The "TOP {0}%" figure for a score, or null when not signed in.</summary>
    public string? GetTopPercentPrecess(int score) => IsSignedIn ? TopPercent.Format(score, m_topScore) : null;
}
