using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The fever's clock and display: banner, draining time gauge, flickering fever picture, coin display and,
/// for two outfits, a fever character. Switches fever spawning and the music in and out of the fever.
/// </summary>
public sealed class FeverUI : Component
{
    public const float TAIL_TIME = 3.0f;
    const string FEVER_START = "fever_start", FEVER_LOOP = "fever_loop", NONE_ANIM = "none";

    public Image m_feverGauge = null!;
    /// <summary>The whole time bar (track and fill) that shows with the fever; the fill's own object when unset.</summary>
    public GameObject? m_feverGaugeObj;
    public Image m_feverImage = null!;
    public Sprite?[] m_feverSprite = new Sprite?[2];
    public SkeletonGraphic m_feverAnim = null!;
    public SkeletonGraphic m_feverCharAnim = null!;
    public EnemyManager m_enemyManager = null!;
    public GameObject? m_coinObj;

    bool m_isFever;
    float m_timer;
    int m_index;
    float m_feverTime;

    public bool IsFever => m_isFever;
    public float TimeLeft => m_timer;
    public float FeverTime => m_feverTime;

    protected override void Awake()
    {
        // Registered at creation: the first fever may start before this object has had a frame.
        m_feverAnim.state.Complete += OnBannerComplete;
        m_feverCharAnim.state.Complete += OnCharComplete;
        gameObject.SetActive(false);
    }

    public void SetFever(bool isFever, int multi, bool isBuyFever)
    {
        gameObject.SetActive(true);
        m_isFever = isFever;
        m_enemyManager.SetFever(isFever, multi);
        if (isFever)
        {
            m_feverTime = m_timer = Config.FEVER_TIME * multi;
            m_index = 0;
            m_feverAnim.state.SetAnimation(0, FEVER_START, false);
            GameManager.Instance.PlayBGM(BGM.FEVER, true, 0);
        }
        else GameManager.Instance.PlayBGM(BGM.MAIN, true, 0);
        ShowDisplay(m_isFever);
        if (isBuyFever)
        {
            m_feverCharAnim.gameObject.SetActive(false);
            return;
        }
        switch (PlayScene.Instance.m_player.PlayerType)
        {
            case PlayerAnimType.s06: ShowCharacter("s06_01start"); break;
            case PlayerAnimType.s07: ShowCharacter("s07_01start"); break;
            default: m_feverCharAnim.gameObject.SetActive(false); break;
        }
    }

    void ShowCharacter(string start)
    {
        m_feverCharAnim.gameObject.SetActive(true);
        m_feverCharAnim.state.SetAnimation(0, start, false);
    }

    void OnBannerComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == FEVER_START) m_feverAnim.state.SetAnimation(0, FEVER_LOOP, true);
    }

    void OnCharComplete(TrackEntry entry)
    {
        switch (entry.Animation.Name)
        {
            case "s06_01start": m_feverCharAnim.state.SetAnimation(0, "s06_02loop", true); break;
            case "s07_01start": m_feverCharAnim.state.SetAnimation(0, "s07_02loop", true); break;
        }
    }

    /// <summary>
    /// The run is over (a continue refused): the fever ends with it and its display goes, leaving the music
    /// to the result screen.
    /// </summary>
    public void EndWithRun()
    {
        if (!m_isFever) return;
        m_isFever = false;
        m_enemyManager.SetFever(false, 1);
        ShowDisplay(false);
        HideBannerAndCharacter();
    }

    /// <summary>The time bar, the fever picture and the coin display.</summary>
    void ShowDisplay(bool isShown)
    {
        (m_feverGaugeObj ?? m_feverGauge.gameObject).SetActive(isShown);
        m_feverImage.gameObject.SetActive(isShown);
        m_coinObj?.SetActive(isShown);
    }

    void HideBannerAndCharacter()
    {
        m_feverAnim.state.SetAnimation(0, NONE_ANIM, false);
        m_feverCharAnim.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!m_isFever) return;
        m_feverImage.sprite = m_feverSprite[m_index < 2 ? 0 : 1];
        m_index = (m_index + 1) % 4;
        m_feverGauge.fillAmount = m_feverTime > 0 ? m_timer / m_feverTime : 0;
        // Once Mirel is down the fever waits: it must not hand the music back over the result screen.
        if (PlayScene.Instance.PlayState is PlayState.GAMEOVER or PlayState.RESULT) return;
        m_timer -= Time.deltaTime;
        if (m_timer <= 0)
        {
            SetFever(false, 1, false);
            HideBannerAndCharacter();
        }
        else if (m_timer <= TAIL_TIME) m_enemyManager.IsFeverAddEnemy = false;
    }
}
