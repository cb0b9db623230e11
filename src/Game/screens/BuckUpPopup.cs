using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Interim continue offer: SHOWAD asks the advertisement manager for a rewarded video and revives Mirel once
/// the game is back in front; CLOSE refuses and ends the run. No slide motion yet.
/// </summary>
public sealed class BuckUpPopup : Component
{
    public const string REVIVE = "BuckUpCallBack";
    public const float REVIVE_DELAY = 0.2f;

    bool m_isAd;

    protected override void Awake() => gameObject.SetActive(false);

    public bool IsShown => gameObject.activeSelf;

    public void ShowBuckUpPopup() => gameObject.SetActive(true);

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            case "SHOWAD": AdMobManager.Instance.ShowRewardBasedVideo(0, () => m_isAd = true); break;
            case "CLOSE":
                gameObject.SetActive(false);
                PlayScene.Instance.PlayState = PlayState.RESULT;
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !m_isAd) return;
        m_isAd = false;
        Invoke(REVIVE, REVIVE_DELAY);
    }

    public void BuckUpCallBack()
    {
        gameObject.SetActive(false);
        PlayScene.Instance.PlayState = PlayState.PLAY;
    }
}
