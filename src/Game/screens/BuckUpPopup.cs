using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The continue offer, once per run when Mirel dies: SHOWAD plays a rewarded video and, once its reward is in
/// and the game is back in front, revives her; CLOSE ends the run.
/// </summary>
public sealed class BuckUpPopup : Component
{
    public const string REVIVE = "BuckUpCallBack";
    public const float REVIVE_DELAY = 0.2f;

    public PopupCurve m_popupCurve = null!;

    GameObject m_gameObj = null!;
    bool m_isAd;
    Action? m_adHandler;

    protected override void Awake()
    {
        m_gameObj = gameObject;
        m_gameObj.SetActive(false);
    }

    public bool IsShown => gameObject.activeSelf;
    public bool IsAd => m_isAd;

    public void ShowBuckUpPopup()
    {
        gameObject.SetActive(true);
        m_popupCurve.gameObject.SetActive(true);
    }

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            case "SHOWAD":
                m_adHandler ??= () => m_isAd = true;
                AdMobManager.Instance.ShowRewardBasedVideo(0, m_adHandler);
                break;
            case "CLOSE":
                m_popupCurve.ClosePopup();
                PlayScene.Instance.PlayState = PlayState.RESULT;
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !m_isAd) return;
        m_isAd = false;
        // The continue is taken: the offer goes at once rather than coming back into view before the revive.
        m_popupCurve.gameObject.SetActive(false);
        m_gameObj.SetActive(false);
        Invoke(REVIVE, REVIVE_DELAY);
    }

    public void BuckUpCallBack()
    {
        if (m_popupCurve.gameObject.activeInHierarchy) m_popupCurve.ClosePopup();
        PlayScene.Instance.PlayState = PlayState.PLAY;
    }
}
