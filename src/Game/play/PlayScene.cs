using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>
/// The controller of "PlayScene": home screen, run, continue offer and game over all happen in this scene.
/// It owns the play phase, the score, the coins, the skill gauge and the boss-kill count.
/// </summary>
public sealed partial class PlayScene : Component
{
    public const string SMOKE_HIDE = "InvokeSmokeFalse";
    public const float SMOKE_TIME = 5.0f;
    public const float PLAY_START_DELAY = 0.5f;
    public const string LAYER_UI = "UI";
    public const string LAYER_EFFECT = "EFFECT";
    // Counter values whose texts are made at scene start: beyond a good run's score, and a good run's coins.
    const int SCORE_TEXTS = 4096;
    const int COIN_TEXTS = 2048;

    public Player m_player = null!;
    public HomePanel m_homePanel = null!;
    public PlayPanel m_playPanel = null!;
    public GameOverUI m_gameOverUI = null!;
    public PauseUI m_pauseUI = null!;
    public FeverUI m_feverUI = null!;
    public CoinUI m_coinUI = null!;
    public BuckUpPopup m_buckUpPopup = null!;
    public GameObject? m_loadingUIObj;
    public GameBannerPopup m_gameBannerPopup = null!;
    public EnemyManager m_enemyManager = null!;
    public SkeletonGraphic m_deadEffectAnim = null!;
    public SkeletonGraphic m_startEffectAnim = null!;
    public GameObject? m_skillThunderObj;
    public RectTransform? m_buyItemRectTr;
    public GameObject? m_shieldObj;
    public GameObject? m_feverCoinObj;
    public GameObject?[] m_feverCoinPotionObj = new GameObject?[2];
    public GameObject? m_feverCoinFullPotionObj;
    public SkeletonGraphic? m_potionAnim;
    public BgManager? m_bgManager;
    public GameObject? m_smokeObj;
    public CheerManager m_cheerManager = null!;

    readonly List<ParticleSystem> m_smokeParticle = new();
    SafeInt m_scoreSafe = new(0);
    SafeInt m_coinSafe = new(0);
    SafeInt m_skillGaugeSafe = new(0);
    SafeInt m_skillMaxGaugeSafe = new(GaugeSteps.FIRST_MAX);
    SafeInt m_bossKillCount = new(0);
    int m_buckUpStep;
    PlayState m_playState = PlayState.NONE;
    bool m_isFeverFree;
    bool m_isBuyFever;

    /// <summary>The current world's play scene controller; a world that has not loaded "PlayScene" throws.</summary>
    public static PlayScene Instance => World.Current.Single<PlayScene>();

    public SafeInt BossKillCount { get => m_bossKillCount; set => m_bossKillCount = value; }
    public bool IsBuyFever => m_isBuyFever;
    public bool IsFeverFree => m_isFeverFree;
    public int Score => m_scoreSafe.GetValue();
    public int Coin => m_coinSafe.GetValue();
    public int SkillGaugeValue => m_skillGaugeSafe.GetValue();
    public int SkillMaxGauge => m_skillMaxGaugeSafe.GetValue();
    public int BuckUpStep => m_buckUpStep;

    static GameManager GM => GameManager.Instance;

    protected override void Awake()
    {
        World.Current.SetSingle(this);
    }

    protected override void Start()
    {
        if (m_smokeObj != null) m_smokeParticle.AddRange(m_smokeObj.GetComponentsInChildren<ParticleSystem>(true));
        PlayState = PlayState.HOME;
        m_skillThunderObj?.SetActive(false);
        m_deadEffectAnim.state.Complete += OnDeadEffectComplete;
        m_startEffectAnim.state.Event += OnStartEffectEvent;
        // The first ghost waits on the field from the moment the home screen shows.
        m_enemyManager.AddFirstEnemy();
        PrepareCounterTexts();
    }

    /// <summary>Score, coin and gauge texts made before the run, not one per new value while it is played.</summary>
    void PrepareCounterTexts()
    {
        NumberText.Prepare(0, SCORE_TEXTS);
        NumberText.Prepare(GetCoin(), COIN_TEXTS);
        NumberText.PrepareGauges(GaugeSteps.Steps);
    }

    protected override void OnDestroy()
    {
        World.Current.ClearSingle(this);
    }

    protected override void Update()
    {
        // The back key closes an open popup first; only on the bare home screen does it ask to quit, and not while
        // the banner popup may still open over it.
        if (m_playState == PlayState.HOME && Keys is { } keys && keys.IsDown(InputAction.BACK) && !keys.Claims(InputAction.BACK)
            && !m_gameBannerPopup.IsLoading)
            AskQuit();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && m_playState == PlayState.PLAY) PlayState = PlayState.PAUSE;
    }

    void AskQuit() => AlertManager.Instance.ShowDialog("", GM.GetLanguageText(LanguageTextType.EXIT_GAME),
        AlertManager.AlertType.YES_OR_NO, Application.Quit, null);

    public void ShowSmoke(bool isShow)
    {
        CancelInvoke(SMOKE_HIDE);
        if (m_smokeObj != null)
        {
            m_smokeObj.SetActive(isShow);
            if (isShow) foreach (var p in m_smokeParticle) p.Play(withChildren: false);
        }
        Invoke(SMOKE_HIDE, SMOKE_TIME);
    }

    void InvokeSmokeFalse() => m_smokeObj?.SetActive(false);

    public bool IsSmokeShown => m_smokeObj is { activeSelf: true };

    public void ShowLoadingUI(bool isShow)
    {
        if (m_loadingUIObj is null || m_loadingUIObj.activeSelf == isShow) return;
        m_loadingUIObj.SetActive(isShow);
    }

    public void EndFreezeEffect() => m_cheerManager.EndFreezeEffect();

    public void SmokeParticleChangeLayer(bool isUI)
    {
        var layer = isUI ? LAYER_UI : LAYER_EFFECT;
        foreach (var p in m_smokeParticle) p.sortingLayerName = layer;
    }

    public void InvokePlayMirelDie() => GM.PlaySound(Sound.MIREL_DIE, false);

    PlayKeys? m_keys;

    /// <summary>The scene's keys and focus (a recorded run starts from them).</summary>
    public PlayKeys? Keys => m_keys ??= GameObject.FindObjectOfType<PlayKeys>();
}
