using CustomEnum;
using Engine;
using JsonData;

namespace Mirel;

/// <summary>A catalogue entry's tap: opens the game's page and counts the tap.</summary>
public sealed class OurGameItemBtn : Component
{
    public OurgameJson? m_itemData;

    public void SetBtn(OurgameJson itemData) => m_itemData = itemData;

    public void OnTouchButton()
    {
        // The release that ends a drag of the list is no tap.
        if (GetComponentInParent<ScrollView>() is { IsDragging: true }) return;
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        if (m_itemData is null) return;
        var eventName = "ourgames_" + m_itemData.aosBundleID.Replace(AppPackage.STUDIO_PREFIX, "");
        Application.OpenURL(m_itemData.landingPageURL);
        AnalyticsManager.Instance.SendAnalytics("our_games", eventName, AnalyticsManager.BUTTON_CLICK);
    }
}
