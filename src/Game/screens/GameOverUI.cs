using System.Globalization;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Interim result screen: the score, the best score and RESTART. The rank, the boss-kill gauge, the bonus,
/// sharing and the shop come with the finished game-over screen.
/// </summary>
public sealed class GameOverUI : Component
{
    public const string TITLE = "GAME OVER";
    public const string BEST_TITLE = "NEW BEST!";

    public Text m_titleText = null!;
    public Text m_scoreText = null!;
    public Text m_bestText = null!;

    bool m_isBest;
    public bool IsBest => m_isBest;
    public bool IsShown => gameObject.activeSelf;

    protected override void Awake() => gameObject.SetActive(false);

    public void ShowGameOverUI(string scoreText, bool isBest)
    {
        gameObject.SetActive(true);
        m_isBest = isBest;
        var gm = GameManager.Instance;
        gm.PlayBGM(BGM.GAMEOVER, false, 0);
        gm.PlaySound(isBest ? Sound.RESULT_BEST_SCORE : Sound.RESULT_GAMEOVER, false);
        m_titleText.text = isBest ? BEST_TITLE : TITLE;
        m_scoreText.text = scoreText;
        m_bestText.text = string.Format(CultureInfo.InvariantCulture, "BEST {0}", gm.GetData(GameDataKey.BEST_SCORE));
    }

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        if (name == "RESTART") GameManager.Instance.ChangeScene(PlaySceneBuilder.NAME);
    }
}
