using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The outfit shop: a sliding popup of seven cards in outfit order, rebuilt from the saved values each time it
/// opens. Selecting a card dresses Mirel at once; closing brings the home screen back.
/// </summary>
public sealed class ShopUI : Component
{
    public const string SHOW = "InvokeShowShopUI";
    public const float SHOW_DELAY = 0.5f;
    public const float OPEN_TIME = 0.5f;
    public const float CLOSE_TIME = 0.3f;

    public PopupCurve m_popupCurve = null!;
    public HomePanel m_homePanel = null!;
    public ShopItem[] m_shopItemArray = [];

    static GameManager GM => GameManager.Instance;

    public bool IsShown => gameObject.activeSelf;

    protected override void Awake()
    {
        // Card i is outfit i, saved under SHOP_ITEM_0 + i.
        m_shopItemArray = gameObject.GetComponentsInChildren<ShopItem>(true).ToArray();
        gameObject.SetActive(false);
    }

    public void ShowShopUI() => Invoke(SHOW, SHOW_DELAY);

    public void InvokeShowShopUI()
    {
        for (int i = 0; i < m_shopItemArray.Length; i++)
        {
            var state = (ShopItemState)SavedNumber.Parse(GM.GetData(GameDataKey.SHOP_ITEM_0 + i));
            m_shopItemArray[i].Init(this, Enum.IsDefined(state) ? state : ShopItemState.DISABLE);
        }
        gameObject.SetActive(true);
        m_popupCurve.gameObject.SetActive(true);
        m_popupCurve.SetTime(OPEN_TIME);
    }

    public void SetMirel(PlayerAnimType m_mirelType)
    {
        foreach (var item in m_shopItemArray)
        {
            if (item.ItemState != ShopItemState.SELECT) continue;
            item.ItemState = ShopItemState.ENABLE;
            break;
        }
        m_shopItemArray[(int)m_mirelType].ItemState = ShopItemState.SELECT;
        PlayScene.Instance.m_player.SetMirel(m_mirelType);
    }

    public void OnTouchButton(string name)
    {
        if (name != "CLOSE") return;
        GM.PlaySound(Sound.BTN_COMMON, false);
        GM.PlaySound(Sound.TAP_BACK, false);
        m_homePanel.SetMoveUI(true);
        m_popupCurve.SetTime(CLOSE_TIME);
        m_popupCurve.ClosePopup();
    }
}
