/*
 * Shows the how-to-play page by activating the root and then its panel, and leaves closing to the
 * panel's curve.
 */
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The how-to-play page, opened from the settings.</summary>
public sealed class TipPopup : Component
{
    public PopupCurve m_popupCurve = null!;

    protected override void Awake() => gameObject.SetActive(false);

    public bool IsShown => gameObject.activeSelf;

    public void ShowTipPopup()
    {
        gameObject.SetActive(true);
        m_popupCurve.gameObject.SetActive(true);
    }

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        // The root stays active until the closing slide ends, when the curve hides it.
        if (name == "CLOSE") m_popupCurve.ClosePopup();
    }
}
