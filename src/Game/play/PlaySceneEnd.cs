using CustomEnum;
using CustomUtil;

namespace Mirel;

/// <summary>The end of a run: coins stored, score reported, every fifth game over an interstitial first.</summary>
public sealed partial class PlayScene
{
    public void GameOver()
    {
        GM.StopSound(false);
        m_feverUI.EndWithRun();
        // Nothing is stored during a run: what it holds beyond the stored balance, it earned.
        RunCoinsEarned = m_coinSafe.GetValue() - GetCoin();
        SetCoin(m_coinSafe.GetValue(), true);
        SocialManager.Instance.ReportScore(m_scoreSafe.GetValue(), Config.LEADERBOARD_STRING);
        GM.AdCount = GM.AdCount + 1;
        m_playPanel.gameObject.SetActive(false);
        GM.AdCount = GM.AdCount % Config.ADMOB_COUNT;
        if (GM.AdCount != 0) ShowResult();
        else AdMobManager.Instance.ShowInterstitial(ShowResult);
    }

    /// <summary>The coins the run just ended earned, for the result screen.</summary>
    public int RunCoinsEarned { get; private set; }

    // The score text is taken before the best is stored; the screen reads the stored best afterwards.
    void ShowResult() => m_gameOverUI.ShowGameOverUI(m_scoreSafe.ToString(), SaveBestScore());

    public bool SaveBestScore()
    {
        int best = new SafeInt(GM.GetData(GameDataKey.BEST_SCORE)).GetValue();
        if (best >= m_scoreSafe.GetValue()) return false;
        GM.SetData(GameDataKey.BEST_SCORE, m_scoreSafe.ToString());
        return true;
    }
}
