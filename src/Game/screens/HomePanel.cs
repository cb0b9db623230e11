using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Interim home screen: the START button and the two pre-run purchases. The sliding elements, the shop, the
/// settings, the leaderboard and the catalogue buttons come with the finished home screen.
/// </summary>
public sealed class HomePanel : Component
{
    public const string HIDE = "InvokeActiveFalse";
    public const float HIDE_DELAY = 2.0f;

    public GameObject? m_startBtnObj;
    /// <summary>Objects that leave with the start button (title, purchase items).</summary>
    public GameObject?[] m_moveObjs = [];

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        var scene = PlayScene.Instance;
        switch (name)
        {
            case "START": scene.PlayState = PlayState.READY; break;
            case "SHIELD_COIN": scene.BuyShield(false); break;
            case "FEVER_COIN": scene.BuyFever(); break;
        }
    }

    public void SetMoveUI(bool isReverse)
    {
        if (isReverse)
        {
            CancelInvoke(HIDE);
            gameObject.SetActive(true);
        }
        else
        {
            m_startBtnObj?.SetActive(false);
            Invoke(HIDE, HIDE_DELAY);
        }
        foreach (var o in m_moveObjs) o?.SetActive(isReverse);
        if (isReverse) m_startBtnObj?.SetActive(true);
    }

    public void InvokeActiveFalse() => gameObject.SetActive(false);
}
