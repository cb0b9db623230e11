using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The title screen of the play scene: START, the shop, settings, leaderboard and our-games buttons, the
/// pre-run shield and fever purchases, and the badges. Its elements slide off for a run or the shop and back
/// when the shop closes.
/// </summary>
public sealed class HomePanel : Component
{
    public const string HIDE = "InvokeActiveFalse";
    public const float HIDE_DELAY = 2.0f;
    public const string BADGE_NEW = "new2";
    public const string BADGE_BANG = "bang";
    public const string BADGE_NONE = "none";

    /// <summary>Outfits that coins can buy, in the order the badge looks at them (outfit 1 is unlocked by videos).</summary>
    static readonly int[] s_coinOutfits = [0, 2, 3, 4, 5, 6];

    public HomeUI[] m_homeUIArray = [];
    public GameObject? m_startBtnObj;
    public OurGamesUI m_ourGameUI = null!;
    public SettingsPopup m_settingsPopup = null!;
    public ShopUI m_shopUI = null!;
    public BgManager? m_bgManager;
    public SkeletonGraphic? m_ourGamesIcon;
    public SkeletonGraphic? m_shopNewIconAnim;

    Action? m_shieldAdHandler;

    static GameManager GM => GameManager.Instance;

    protected override void Awake()
    {
        switch (GM.OurGamesState)
        {
            case OurGamesState.NEW: m_ourGamesIcon?.state.SetAnimation(0, BADGE_NEW, true); break;
            case OurGamesState.BANG: m_ourGamesIcon?.state.SetAnimation(0, BADGE_BANG, true); break;
        }
        SetShopNewIcon();
    }

    /// <summary>Whether an outfit is for sale now: not owned and within the balance.</summary>
    public static bool IsShopNew(int coin, Func<int, string> savedItem)
    {
        foreach (var i in s_coinOutfits)
            if (SavedNumber.Parse(savedItem(i)) == 0 && coin >= ShopItem.Price((PlayerAnimType)i)) return true;
        return false;
    }

    public void SetShopNewIcon()
    {
        // The stored balance, as PlayScene.GetCoin reads it.
        bool isNew = IsShopNew(SavedNumber.Parse(GM.GetData(GameDataKey.COIN)), i => GM.GetData(GameDataKey.SHOP_ITEM_0 + i));
        m_shopNewIconAnim?.state.SetAnimation(0, isNew ? BADGE_BANG : BADGE_NONE, false);
    }

    public void SetMoveUI(bool isReverse)
    {
        if (isReverse)
        {
            CancelInvoke(HIDE);
            gameObject.SetActive(true);
            m_bgManager?.MoveBg(MoveTypeBg.SHOP_UP);
            SetShopNewIcon();
        }
        else
        {
            m_startBtnObj?.SetActive(false);
            Invoke(HIDE, HIDE_DELAY);
        }
        foreach (var ui in m_homeUIArray) ui.SetMove(isReverse);
    }

    public void InvokeActiveFalse() => gameObject.SetActive(false);

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        var scene = PlayScene.Instance;
        switch (name)
        {
            case "START": scene.PlayState = PlayState.READY; break;
            case "OURGAMES": OpenOurGames(); break;
            case "SETTING": m_settingsPopup.ShowSettingsPopup(); break;
            case "SHOP":
                GM.PlaySound(Sound.SHOP_TAP, false);
                m_bgManager?.MoveBg(MoveTypeBg.SHOP_DOWN);
                m_shopUI.ShowShopUI();
                SetMoveUI(false);
                break;
            case "LEADERBOARD": SocialManager.Instance.ShowLeaderboardUI(); break;
            case "SHIELD_COIN": scene.BuyShield(false); break;
            case "SHIELD_AD":
                m_shieldAdHandler ??= () => PlayScene.Instance.BuyShield(true);
                AdMobManager.Instance.ShowRewardBasedVideo(0, m_shieldAdHandler);
                break;
            case "FEVER_COIN": scene.BuyFever(); break;
        }
    }

    void OpenOurGames()
    {
        m_ourGameUI.ShowOurGamesUI();
        m_ourGamesIcon?.state.SetAnimation(0, BADGE_NONE, false);
        AnalyticsManager.Instance.SendAnalytics("home", "home_bt_ourgames", AnalyticsManager.BUTTON_CLICK);
    }
}
