/*
 * Runs one outfit card from locked to owned to worn, keeping its visuals and its saved value in
 * step. ShopUI calls Init on every opening with the state read from the save, and later changes go
 * through the ItemState setter. A locked card becomes owned through Buy, which takes coins, or
 * through PlusAdCount, the callback of a rewarded video. Wearing an outfit goes through
 * ShopUI.SetMirel instead, because the card worn before must first drop back to ENABLE.
 */
using System.Globalization;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// One outfit's card in the shop: the price or the video progress while not owned, the name or the worn mark
/// once owned. Its state is saved every time it is set.
/// </summary>
public sealed class ShopItem : Component
{
    public const string CHECK_ANIM = "check";
    public const string BUY_ANIM = "animation";
    public const string NONE_ANIM = "none";

    /// <summary>
    /// Index 0 is shown while the outfit is locked, index 1 once it is owned.
    /// </summary>
    public GameObject?[] m_onOffObj = new GameObject?[2];
    public GameObject?[] m_offBtn = new GameObject?[2];
    public GameObject? m_nameObj;
    public GameObject? m_frameObj;
    public Text? m_adCountText;
    public Text? m_coinText;
    public SkeletonGraphic? m_checkAnim;
    public SkeletonGraphic? m_buyAnim;
    /// <summary>
    /// Must be SHOP_ITEM_0 plus this card's place in ShopUI's array: the setter writes this key,
    /// but ShopUI reads by place.
    /// </summary>
    public GameDataKey m_gameDataKey = GameDataKey.SHOP_ITEM_0;
    /// <summary>
    /// ShopUI.SetMirel also uses this value as the array index of the card to select.
    /// </summary>
    public PlayerAnimType m_mirelType;

    ShopUI m_shopUI = null!;
    int m_adCount;
    int m_maxAdCount;
    /// <summary>
    /// Set by Init for a locked card only; an owned card leaves it as it was.
    /// </summary>
    int m_buyCoin;
    ShopItemOffBtnType m_offBtnType;
    ShopItemState m_itemState;

    static GameManager GM => GameManager.Instance;

    /// <summary>The coin price of an outfit; the video outfit is priced like the ordinary ones but never sold.</summary>
    public static int Price(PlayerAnimType outfit) => outfit switch
    {
        PlayerAnimType.s07 => Config.SHOP_ITEM_7_COIN,
        PlayerAnimType.s06 => Config.SHOP_ITEM_6_COIN,
        _ => Config.SHOP_ITEM_COIN,
    };

    public ShopItemOffBtnType OffBtnType
    {
        set
        {
            m_offBtnType = value;
            m_offBtn[0]?.SetActive(value == ShopItemOffBtnType.COIN);
            m_offBtn[1]?.SetActive(value == ShopItemOffBtnType.AD);
        }
    }

    public ShopItemState ItemState
    {
        get => m_itemState;
        set
        {
            m_itemState = value;
            bool owned = value != ShopItemState.DISABLE;
            m_onOffObj[0]?.SetActive(!owned);
            m_onOffObj[1]?.SetActive(owned);
            // A locked card leaves the name, check mark and frame untouched, since their parts are
            // refreshed on the change to an owned state.
            if (owned)
            {
                m_nameObj?.SetActive(value == ShopItemState.ENABLE);
                m_checkAnim?.state.SetAnimation(0, value == ShopItemState.SELECT ? CHECK_ANIM : NONE_ANIM, false);
                m_frameObj?.SetActive(value == ShopItemState.SELECT);
            }
            // Init passes through here too, so a saved number that ShopUI could not recognise is
            // overwritten with DISABLE on opening.
            GM.SetData(m_gameDataKey, Decimal((int)value));
        }
    }

    protected override void Awake()
    {
        OffBtnType = m_mirelType == PlayerAnimType.s02 ? ShopItemOffBtnType.AD : ShopItemOffBtnType.COIN;
        // The name test matters: without it the end of NONE_ANIM would start NONE_ANIM again.
        if (m_buyAnim != null)
            m_buyAnim.state.Complete += e => { if (e.Animation.Name == BUY_ANIM) m_buyAnim.state.SetAnimation(0, NONE_ANIM, false); };
    }

    public void Init(ShopUI shopUI, ShopItemState itemState)
    {
        m_shopUI = shopUI;
        ItemState = itemState;
        if (itemState != ShopItemState.DISABLE) return;
        if (m_mirelType == PlayerAnimType.s02)
        {
            m_adCount = SavedNumber.Parse(GM.GetData(GameDataKey.SHOP_ITEM_1_AD_COUNT));
            m_maxAdCount = Config.SHOP_ITEM_1_AD_MAX_COUNT;
            ShowAdCount();
        }
        m_buyCoin = Price(m_mirelType);
        if (m_coinText != null) m_coinText.text = Decimal(m_buyCoin);
    }

    public void PlusAdCount()
    {
        m_adCount++;
        ShowAdCount();
        GM.SetData(GameDataKey.SHOP_ITEM_1_AD_COUNT, Decimal(m_adCount));
        // The new count is already saved, so partial progress survives. With a maximum of 3, a
        // count of 2 becomes 3, the text reads "3/3", and the card unlocks.
        if (m_adCount < m_maxAdCount)
        {
            GM.PlaySound(Sound.BTN_COMMON, false);
            return;
        }
        GM.PlaySound(Sound.SHOP_BUY, false);
        ItemState = ShopItemState.ENABLE;
        m_buyAnim?.state.SetAnimation(0, BUY_ANIM, false);
    }

    public void OnTouchButton(string name)
    {
        switch (name)
        {
            case "BUY": Buy(); break;
            case "AD": AdMobManager.Instance.ShowRewardBasedVideo(0, PlusAdCount); break;
            case "SELECT":
                GM.PlaySound(Sound.SHOP_SELECT, false);
                m_shopUI.SetMirel(m_mirelType);
                break;
        }
    }

    void Buy()
    {
        var scene = PlayScene.Instance;
        int coin = scene.GetCoin();
        // A balance equal to the price is enough and leaves 0 coins.
        if (coin < m_buyCoin)
        {
            GM.PlaySound(Sound.BTN_COMMON, false);
            AlertManager.Instance.ShowDialog("", PlayScene.NOT_ENOUGH_COIN, AlertManager.AlertType.OK, null, null);
            return;
        }
        GM.PlaySound(Sound.SHOP_BUY, false);
        scene.SetCoin(coin - m_buyCoin, true);
        ItemState = ShopItemState.ENABLE;
        m_buyAnim?.state.SetAnimation(0, BUY_ANIM, false);
    }

    void ShowAdCount()
    {
        if (m_adCountText != null)
            m_adCountText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_adCount, m_maxAdCount);
    }

    /// <summary>
    /// The invariant culture keeps saved numbers the same whatever the system's language.
    /// </summary>
    static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
}
