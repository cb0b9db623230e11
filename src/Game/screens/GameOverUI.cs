using System.Globalization;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The screen that closes every run: titles, score, best, the leaderboard rank, the boss-kill gauge and a coin
/// bonus for a video (paid once), with restart, share, rank, our-games and shop buttons.
/// </summary>
public sealed class GameOverUI : Component
{
    public const string RANK_COLOUR = "FFDB51";
    public const string NO_RANK_COLOUR = "808080";
    public const string NO_RANK = "??.??";
    public const string BONUS_TEXT = "<color='{0}'>GET</color> {1}";
    public const string BONUS_PAID_TEXT = "<color='{0}'>GET {1}</color> ";
    public const string BONUS_COLOUR = "#feeb61";
    public const string BONUS_PAID_COLOUR = "#787878";
    public const int BEST_BONUS_COIN = 40;
    const string SCREEN = "result";

    public GameObject?[] m_titleObj = new GameObject?[2];
    public Text m_bestText = null!;
    public Text m_scoreText = null!;
    public Text m_rankText = null!;
    /// <summary>The run's place among all players on the score server, once it has been re-played there.</summary>
    public Text? m_runRankText;
    public GameObject? m_gameOverObj;
    public OurGamesUI m_ourGameUI = null!;
    public ShareUI m_shareUI = null!;
    public ShopUI m_shopUI = null!;
    public BossCount? m_bossCount;
    /// <summary>The run's coins earned, ghosts and bosses, counted up as the screen opens.</summary>
    public RunTally? m_tally;
    public Button m_adBtn = null!;
    /// <summary>Opens this run's replay: usable only once the run's file is kept, or it would open the run before.</summary>
    public Button? m_replayBtn;
    public Image? m_adBtnImage;
    public Text m_adBtnText = null!;
    public Sprite? m_adBtnDisableSprite;
    public SkeletonGraphic? m_bonusAnim;

    bool m_isBest;
    int m_score;
    Action? m_adHandler;
    // Made once, so showing the screen makes no new handler.
    Action m_onTopScoreRead = null!;
    SocialManager? m_social;
    RunStanding? m_shownStanding;
    Func<LanguageTextType, string>? m_texts;

    static GameManager GM => GameManager.Instance;

    public bool IsBest => m_isBest;
    public bool IsShown => gameObject.activeSelf;
    /// <summary>Shown with its body risen into place.</summary>
    public bool IsAtRest => IsShown && m_gameOverObj?.GetComponent<PopupCurve>() is not { IsOpening: true };
    public int BonusCoin => m_isBest ? BEST_BONUS_COIN : Config.GAMEOVER_AD_COIN;

    protected override void Awake()
    {
        m_onTopScoreRead = ShowRank;
        gameObject.SetActive(false);
    }

    // A sign-in finished from this screen (its RANK button) brings the figure the signed-out run lacked.
    protected override void OnEnable()
    {
        m_social = SocialManager.Instance;
        m_social.TopScoreRead += m_onTopScoreRead;
    }

    // The manager it listened to, not whatever Instance finds while the world is taken down.
    protected override void OnDisable()
    {
        if (m_social != null) m_social.TopScoreRead -= m_onTopScoreRead;
        m_social = null;
    }

    protected override void Update()
    {
        if (m_runRankText is null) return;
        // Written when the standing changes, not each frame.
        var standing = SocialManager.Instance.LastRunStanding;
        if (standing == m_shownStanding) return;
        m_shownStanding = standing;
        m_runRankText.text = standing.Text(m_texts ??= GM.GetLanguageText);
    }

    public void ShowGameOverUI(string score, bool isBest)
    {
        gameObject.SetActive(true);
        if (m_replayBtn != null) m_replayBtn.interactable = false;
        m_isBest = isBest;
        m_titleObj[0]?.SetActive(!isBest);
        m_titleObj[1]?.SetActive(isBest);
        GM.PlayBGM(BGM.GAMEOVER, false, 0);
        if (isBest)
        {
            GM.PlaySound(Sound.RESULT_BEST_SCORE_LOOP, true);
            GM.PlaySound(Sound.RESULT_BEST_SCORE, false);
        }
        else GM.PlaySound(Sound.RESULT_GAMEOVER, false);

        m_score = int.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        m_bestText.text = string.Format(CultureInfo.InvariantCulture, "BEST {0}", GM.GetData(GameDataKey.BEST_SCORE));
        m_scoreText.text = score;
        ShowRank();
        m_gameOverObj?.SetActive(true);
        m_bossCount?.SetBossCount(PlayScene.Instance.BossKillCount.GetValue());
        var scene = PlayScene.Instance;
        m_tally?.Show(scene.RunCoinsEarned, scene.m_enemyManager.GhostKills, scene.m_enemyManager.BossKillCount);
        m_adBtnText.text = string.Format(CultureInfo.InvariantCulture, BONUS_TEXT, BONUS_COLOUR, BonusCoin);
        m_bonusAnim?.gameObject.SetActive(isBest);
    }

    /// <summary>The run just ended is kept as a replay: the replay control can open it now.</summary>
    public void OnReplayKept()
    {
        if (m_replayBtn != null) m_replayBtn.interactable = true;
    }

    void ShowRank()
    {
        var rank = SocialManager.Instance.GetTopPercentPrecess(m_score);
        m_rankText.text = string.Format(CultureInfo.InvariantCulture, "TOP {0}%", rank ?? NO_RANK);
        m_rankText.Block.Color = GameManager.HexToColor(rank is null ? NO_RANK_COLOUR : RANK_COLOUR);
    }

    public void AdPlusCoin()
    {
        // The button is already spent when a late second video pays out.
        if (!m_adBtn.interactable) return;
        var scene = PlayScene.Instance;
        scene.SetCoin(scene.GetCoin() + BonusCoin, true);
        m_adBtn.interactable = false;
        if (m_adBtnImage != null && m_adBtnDisableSprite != null) m_adBtnImage.sprite = m_adBtnDisableSprite;
        m_adBtnText.text = string.Format(CultureInfo.InvariantCulture, BONUS_PAID_TEXT, BONUS_PAID_COLOUR, BonusCoin);
        m_bonusAnim?.gameObject.SetActive(false);
    }

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            case "SHARE":
                m_shareUI.ShowShareUI(true, m_scoreText.text);
                Send("result_bt_share");
                break;
            case "RANK":
                SocialManager.Instance.ShowLeaderboardUI();
                Send("result_bt_ranking");
                break;
            case "RESTART": GM.ChangeScene(PlaySceneBuilder.NAME); break;
            case "REPLAY":
                Mirel.Replays.ReplayViewer.Watch(Mirel.Replays.ReplayViewer.LastRun);
                Send("result_bt_replay");
                break;
            case "OURGAMES":
                m_ourGameUI.ShowOurGamesUI();
                Send("result_bt_ourgames");
                break;
            case "SHOP": m_shopUI.ShowShopUI(); break;
            case "AD":
                if (!m_adBtn.interactable) break;
                m_adHandler ??= AdPlusCoin;
                AdMobManager.Instance.ShowRewardBasedVideo(0, m_adHandler);
                break;
        }
    }

    static void Send(string eventName) => AnalyticsManager.Instance.SendAnalytics(SCREEN, eventName, AnalyticsManager.BUTTON_CLICK);
}
