using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The run's score and the stored best, on the play panel.</summary>
public sealed class ScoreUI : Component
{
    public Text m_bestText = null!;
    public Text m_scoreText = null!;

    protected override void Start()
    {
        SetBestScore();
        SetScore("0");
    }

    public void SetScore(string text) => m_scoreText.text = text;

    public void SetBestScore() => m_bestText.text = string.Format("BEST {0}", GameManager.Instance.GetData(GameDataKey.BEST_SCORE));
}
