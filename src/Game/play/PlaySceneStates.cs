/*
 * Moves a run through its phases: assigning PlayState stores the new phase and then runs its entry
 * action, which sets the player, spawning, sound and panels to match. READY reaches PLAY through a
 * delayed call, while the end of the death effect leads from GAMEOVER to the continue offer or to
 * RESULT. The offer is tracked by m_buckUpStep, shared by DeathShown and EnterPlay: 0 before it is
 * made, 1 once shown, 2 after the player has risen again.
 */
using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>The play phase and the entry actions of each phase.</summary>
public sealed partial class PlayScene
{
    public const string START_ANIM = "start";
    public const string DEATH_ANIM = "death";
    public const string REBORN_ANIM = "reborn";

    /// <summary>START was pressed on the home screen; raised inside the step, before the run begins.</summary>
    public event Action? RunStarting;

    public PlayState PlayState
    {
        get => m_playState;
        set
        {
            // Assigning the current phase again is ignored, so an entry action never repeats
            // without a change.
            if (m_playState == value) return;
            if (m_playState == PlayState.PAUSE) ParticlesToLayer(isUI: true);
            // Before the run draws anything: whoever records or replays it sets the state it starts from.
            if (m_playState == PlayState.HOME && value == PlayState.READY) RunStarting?.Invoke();
            // Stored before the entry action because that action may assign PlayState itself:
            // without a death animation, EnterGameOver can reach RESULT inside this call.
            m_playState = value;
            switch (value)
            {
                case PlayState.HOME: EnterHome(); break;
                case PlayState.READY: EnterReady(); break;
                case PlayState.PLAY: EnterPlay(); break;
                case PlayState.PAUSE: EnterPause(); break;
                case PlayState.GAMEOVER: EnterGameOver(); break;
                case PlayState.RESULT: GameOver(); break;
            }
        }
    }

    void EnterHome()
    {
        GM.PlayBGM(BGM.OPENING, false, 0);
        GM.PlayBGM(BGM.MAIN, true, GM.GetBGMClip(BGM.OPENING)?.length ?? 0);
        ShowLoadingUI(false);
        m_player.PlayerState = PlayerState.IDLE;
        m_cheerManager.Init();
        m_gameBannerPopup.ShowGameBannerPopup();
        SetCoin(GetCoin(), false);
        // Only Y changes, following the player in canvas units: a player at Y -2 gives (-2 + 1.3)
        // * 100 = -70.
        if (m_buyItemRectTr != null)
            m_buyItemRectTr.anchoredPosition = m_buyItemRectTr.anchoredPosition with { Y = (m_player.transform.position.Y + 1.3f) * 100 };
        DailyFeverCheck();
        ShowSmoke(false);
        AdMobManager.Instance.RequestAd(AdMobManager.AdType.INTERSTITIAL);
        AdMobManager.Instance.RequestAd(AdMobManager.AdType.REWARD_BASED_VIDEO);
        // UseSkill raises this maximum after each super skill, so coming home puts it back to the
        // first step.
        m_skillMaxGaugeSafe = new SafeInt(GaugeSteps.FIRST_MAX);
        m_bossKillCount = new SafeInt(GM.GetData(GameDataKey.BOSS_KILL_COUNT));
        SocialManager.Instance.InitTopPercent(Config.LEADERBOARD_STRING);
    }

    void EnterReady()
    {
        SmokeParticleChangeLayer(true);
        m_scoreSafe = new SafeInt(0);
        m_homePanel.SetMoveUI(false);
        m_cheerManager.RestartIdle();
        m_startEffectAnim.gameObject.SetActive(true);
        // Without its animation the run still begins: the start's two moments happen at once.
        if (m_startEffectAnim.state.SetAnimation(0, START_ANIM, false) is null)
        {
            StartMoment("skill");
            StartMoment("start");
        }
        m_bgManager?.MoveBg(MoveTypeBg.START);
        // PLAY comes from this timer, not from the end of the start animation, so a missing
        // animation cannot hold the run in READY.
        Invoke(nameof(InvokePlayStart), PLAY_START_DELAY);
    }

    void InvokePlayStart()
    {
        m_cheerManager.StartCheer();
        m_enemyManager.StartSpawn(false);
        PlayState = PlayState.PLAY;
    }

    void EnterPlay()
    {
        // PLAY is also entered from READY and after a pause; only step 1 means a continue was
        // granted.
        if (m_buckUpStep != 1) return;
        // Continue granted: Mirel rises again on a cleared field and the run carries on.
        m_player.PlayerState = PlayerState.START_ACTION;
        m_player.ShowResurrectionEffect();
        m_enemyManager.AllDead();
        m_enemyManager.StartSpawn(true);
        m_deadEffectAnim.gameObject.SetActive(true);
        m_deadEffectAnim.state.SetAnimation(0, REBORN_ANIM, false);
        // The setter restores the layer only when leaving PAUSE, so the move made by EnterGameOver
        // is undone here.
        ParticlesToLayer(isUI: true);
        // From here a resumed pause skips this revival, and the next death goes straight to
        // RESULT.
        m_buckUpStep = 2;
        m_bgManager?.PlayBgSound();
        m_playPanel.PlayFeverLoop();
    }

    void EnterPause()
    {
        ParticlesToLayer(isUI: false);
        m_pauseUI.ShowPauseUI();
    }

    void EnterGameOver()
    {
        m_bgManager?.StopBgSound();
        m_playPanel.StopFeverLoop();
        ParticlesToLayer(isUI: false);
        m_enemyManager.EndSpawn();
        m_player.PlayerState = PlayerState.DEAD;
        m_deadEffectAnim.gameObject.SetActive(true);
        // Without its animation the death is over at once, so the run never hangs here.
        bool shown = m_deadEffectAnim.state.SetAnimation(0, DEATH_ANIM, false) != null;
        GM.PlaySound(Sound.MIREL_DIE, false);
        if (!shown) DeathShown();
    }

    void ParticlesToLayer(bool isUI)
    {
        m_playPanel.SkillBtnParticleChangeLayer(isUI);
        SmokeParticleChangeLayer(isUI);
    }

    void OnStartEffectEvent(TrackEntry entry, EventData e) => StartMoment(e.Name);

    void StartMoment(string name)
    {
        switch (name)
        {
            case "skill":
                m_player.PlayerState = PlayerState.START_ACTION;
                GM.PlaySound(Sound.TAKE_SPELL, false);
                break;
            case "start":
                m_playPanel.ShowUI();
                m_bgManager?.SetBg(OwnedBackground());
                if (m_isBuyFever)
                {
                    m_feverUI.SetFever(true, 3, true);
                    // The bought fever is spent by this start.
                    m_isBuyFever = false;
                }
                break;
        }
    }

    /// <summary>A background drawn uniformly among the outfits the player owns (outfit 0 when none reads as owned).</summary>
    int OwnedBackground()
    {
        // Only the first n slots are filled: with outfits 0, 2 and 5 owned, n is 3 and the draw
        // picks one of those. The draw uses the shared generator whose state a replay records, so
        // adding or removing one shifts the later draws.
        Span<int> owned = stackalloc int[Config.SHOP_ITEM_COUNT];
        int n = 0;
        for (int i = 0; i < Config.SHOP_ITEM_COUNT; i++)
            if (new SafeInt(GM.GetData(GameDataKey.SHOP_ITEM_0 + i)).GetValue() != 0) owned[n++] = i;
        return n == 0 ? 0 : owned[Rng.Range(0, n)];
    }

    void OnDeadEffectComplete(TrackEntry entry)
    {
        // The reborn animation plays on the same effect, and its end must not count as a death.
        if (entry.Animation.Name == DEATH_ANIM) DeathShown();
    }

    void DeathShown()
    {
        if (m_buckUpStep == 0)
        {
            m_buckUpPopup.ShowBuckUpPopup();
            m_buckUpStep = 1;
        }
        else PlayState = PlayState.RESULT;
    }
}
