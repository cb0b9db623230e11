using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The golem: walks in from the field's right side at Mirel's height with four or five spells and stops at 60 % of
/// the field. Unbeaten past the "Deadline" of its attack it throws a bomb that smokes the field; beaten
/// first, it fails, pays and walks back out.
/// </summary>
public sealed class EnemyGolem : Component
{
    public const int SLOT_COUNT = 5;
    /// <summary>What beating the golem pays, besides a gauge step.</summary>
    public const int FAIL_SCORE = 5, FAIL_COINS = 3;
    const float RETREAT_TIME_SCALE = 0.5f;
    const float ROW_SPACING = 0.2f, ROW_HEIGHT = 0.1f;
    const float BOMB_DRIFT_X = 0.03f;
    // The walk starts this far beyond the field's right side (on a wide screen, hidden by the frame beside it); a golem
    // still there cannot be struck.
    const float ENTRY_OFFSET = 0.5f;
    /// <summary>Where the walk in stops: this share of the field's width.</summary>
    public const float STOP_SHARE = 0.6f;
    const float ENTRY_EPSILON = 0.0001f;
    /// <summary>
    /// How far inside its walk the golem is drawn, at most, while it comes in. It can be struck as soon as it leaves
    /// its entry point beyond the field's side, so a quick player beats it there: it is drawn striding in over the
    /// first <see cref="LEAD_IN_TIME"/> and then walking on slower, where it stops at the end of its walk; beaten, it
    /// walks back out from where it is drawn. Only the drawing moves: when it can be struck stays the walk's.
    /// </summary>
    public const float ENTRANCE_LEAD = 1.2f;
    public const float LEAD_IN_TIME = 0.4f;

    /// <summary>
    /// Indexed by the number of the state, as is s_animLoop, so both must keep the order of
    /// EnemyGolemState. The event handlers search for parts of these names, number included, which
    /// keeps "_02attack" from matching "golem_03attack_success".
    /// </summary>
    static readonly string?[] s_animNames =
    [
        null,                         // NONE
        "golem_01move",               // MOVE
        "golem_01move",               // WIN
        "golem_02attack",             // ATTACK
        "golem_03attack_success",     // ATTACK_SUCCESS
        "golem_04move_fail",          // MOVE_FAIL
        "golem_05attack_fail",        // ATTACK_FAIL
        "golem_06attack_fail_out",    // ATTACK_FAIL_OUT
    ];
    /// <summary>
    /// The three clips that play once (ATTACK, MOVE_FAIL, ATTACK_FAIL) hand over to the next state
    /// when they complete. The looping walks end by the timer in Update, except WIN, which just
    /// goes on.
    /// </summary>
    static readonly bool[] s_animLoop = [false, true, true, false, true, false, false, true];

    static readonly WorldSlot<Func<AudioClip?>?> s_standByClip = new();

    /// <summary>The stand-by loop's clip, once the sounds are ready; the executable installs it in the world.</summary>
    public static Func<AudioClip?>? StandByClip { get => s_standByClip.Value; set => s_standByClip.Value = value; }

    public SkeletonAnimation m_enemyAnim = null!;
    public Template m_hpSlotPf = null!;
    public Transform m_hpTr = null!;
    public BoneFollower m_hpBoneFollwer = null!;
    public KeyCurve m_bombCurve = new((0, 0.05f));
    public Transform m_bombTr = null!;
    public GameObject m_damageEffectObj = null!;
    public AudioSource m_golemStandByAudio = null!;
    public ParticleSystem? m_coinParticle;
    public ParticleSystem? m_bombBlastParticle;
    Vector3 m_targetPos;
    Vector3 m_startPos;
    Vector3 m_bombTargetPos = new(0, -1.5f, 0);
    Vector3 m_bombStartPos;
    float m_bombTimer;
    PlayScene? m_playScene;
    Transform m_tr = null!;
    readonly SpellQueue m_spells = new(SLOT_COUNT);
    EnemyManager? m_enemyManager;
    bool m_isBomb;
    float m_timer;
    float m_speedTime;
    bool m_isDeadLine;
    /// <summary>How far left of its place the body is drawn now.</summary>
    float m_lead;
    /// <summary>The lead as the retreat began; it runs out with the retreat.</summary>
    float m_retreatLead;
    readonly EnemyType m_enemyType = EnemyType.GOLEM;
    EnemyGolemState m_enemyState;

    public bool IsDeadLine => m_isDeadLine;
    public EnemyType EnemyType => m_enemyType;
    public bool IsBomb => m_isBomb;
    public int HpCount => m_spells.Count;
    public SpellType FrontSpell => m_spells.Front;
    public float SpeedTime => m_speedTime;
    public IReadOnlyList<EnemyHpSlot> Slots => m_spells.Slots;
    public Transform BombTransform => m_bombTr;

    PlayScene Scene => m_playScene ??= PlayScene.Instance;

    protected override void Awake()
    {
        m_tr = transform;
        for (int i = 0; i < SLOT_COUNT; i++) m_spells.MakeSlot(i, m_hpSlotPf, m_hpTr);
        // Registered once, as nothing in this class changes the skeleton data, which would drop
        // the handlers.
        m_enemyAnim.state.Event += OnAnimEvent;
        m_enemyAnim.state.Complete += OnAnimComplete;
    }

    protected override void Start()
    {
        m_playScene ??= PlayScene.Instance;
        // An Init that ran before Start has already left NONE, so that golem stays visible.
        if (m_enemyState == EnemyGolemState.NONE) gameObject.SetActive(false);
    }

    public EnemyGolemState EnemyState
    {
        get => m_enemyState;
        set
        {
            // Stored before the side effects and the clip. Entering MOVE_FAIL or ATTACK_FAIL pays
            // each time, so callers must check the current state first.
            m_enemyState = value;
            m_enemyAnim.state.ClearTrack(0);
            switch (value)
            {
                case EnemyGolemState.WIN:
                    StopStandBySound();
                    break;
                // The stand-by sound isn't stopped here: after a throw it plays on until LandBomb.
                case EnemyGolemState.ATTACK_SUCCESS:
                case EnemyGolemState.ATTACK_FAIL_OUT:
                    SetRetreat();
                    break;
                case EnemyGolemState.MOVE_FAIL:
                case EnemyGolemState.ATTACK_FAIL:
                    Fail();
                    break;
            }
            var name = s_animNames[(int)value];
            if (name != null) m_enemyAnim.state.SetAnimation(0, name, s_animLoop[(int)value]);
        }
    }

    public void Init(EnemyManager enemyManager)
    {
        gameObject.SetActive(true);
        m_isDeadLine = false;
        m_golemStandByAudio.mute = GameManager.Instance.GetData(GameDataKey.SETTING_SOUND) == "1";
        if (m_enemyManager is null)
        {
            m_enemyManager = enemyManager;
            m_tr.SetParent(enemyManager.transform, worldPositionStays: true);
        }
        float mirelY = MirelY;
        m_startPos = new Vector3(EntryX, mirelY, 0);
        m_targetPos = new Vector3(VisibleField.Width * STOP_SHARE, mirelY, 0);
        m_tr.position = m_startPos;
        m_timer = 0;
        SetLead(0);
        m_speedTime = Config.ENEMY_GOLEM_BASIC_SPEED_TIME;
        m_spells.Clear();
        m_damageEffectObj.SetActive(false);
        SetHpSpell(Rng.Range(Config.ENEMY_GOLEM_MIN_HP_COUNT, Config.ENEMY_GOLEM_MAX_HP_COUNT + 1));
        EnemyState = EnemyGolemState.MOVE;
        PlayStandBySound();
        GameManager.Instance.PlaySound(Sound.MON_APPEAR, false);
    }

    float MirelY => Scene.m_player.transform.position.Y;

    /// <summary>
    /// Worked out at each use, so it follows the visible field, while m_startPos keeps the value
    /// from Init.
    /// </summary>
    static float EntryX => VisibleField.Right + ENTRY_OFFSET;

    public void SetHpSpell(int hpCount)
    {
        // SetRetreat hid the row at the end of the last visit.
        m_hpTr.gameObject.SetActive(true);
        // Spells run rightward from the row's origin, and the shift below centres them. With five,
        // they sit at 0 to 0.8 and the row moves by -0.4, so they span -0.4 to 0.4; with four the
        // shift is -0.3.
        m_spells.Fill(hpCount, static i => new Vector3(ROW_SPACING * i, 0, 0));
        // Offset from the drawn count, which may exceed the five slots.
        m_hpTr.localPosition = new Vector3(-(hpCount - 1) * ROW_SPACING / 2, ROW_HEIGHT, 0);
    }

    void SetRetreat()
    {
        m_targetPos = new Vector3(m_tr.position.X, MirelY, 0);
        m_speedTime = WalkFraction * Config.ENEMY_GOLEM_BASIC_SPEED_TIME * RETREAT_TIME_SCALE;
        m_timer = 0;
        m_retreatLead = m_lead;
        m_hpTr.gameObject.SetActive(false);
    }

    /// <summary>Share of the current walk done; a walk of no length is over at once.</summary>
    float WalkFraction => m_speedTime > 0 ? m_timer / m_speedTime : 1;

    void Fail()
    {
        StopStandBySound();
        // Stays on until the next Init switches it off.
        m_damageEffectObj.SetActive(true);
        GameManager.Instance.PlaySound(Sound.GOLEM_FAIL, false);
        var scene = Scene;
        scene.PlusScore(FAIL_SCORE);
        scene.PlusSkillGauge();
        scene.PlusCoin(FAIL_COINS);
        m_coinParticle?.Play(withChildren: true);
    }

    protected override void Update()
    {
        switch (m_enemyState)
        {
            case EnemyGolemState.MOVE:
                m_tr.position = Mathf.Lerp(m_startPos, m_targetPos, Mathf.Clamp01(WalkFraction));
                SetLead(ENTRANCE_LEAD * MathF.Max(0, MathF.Min(m_timer / LEAD_IN_TIME, 1 - WalkFraction)));
                m_timer += Time.deltaTime;
                if (Scene.PlayState == PlayState.GAMEOVER) EnemyState = EnemyGolemState.WIN;
                else if (WalkFraction >= 1) EnemyState = EnemyGolemState.ATTACK;
                break;
            case EnemyGolemState.ATTACK_SUCCESS:
            case EnemyGolemState.ATTACK_FAIL_OUT:
                m_tr.position = Mathf.Lerp(m_targetPos, m_startPos, Mathf.Clamp01(WalkFraction));
                SetLead(m_retreatLead * (1 - Mathf.Clamp01(WalkFraction)));
                m_timer += Time.deltaTime;
                if (WalkFraction >= 1) Leave();
                break;
        }
        if (m_isBomb) StepBomb();
    }

    /// <summary>Draws the body (with its queue, failure and coins) <paramref name="lead"/> left of the golem's place.</summary>
    void SetLead(float lead)
    {
        m_lead = lead;
        m_enemyAnim.transform.localPosition = new Vector3(-lead, 0, 0);
    }

    /// <summary>Where the golem is drawn: its place, less the entrance's lead.</summary>
    public Vector3 DrawnPosition => m_tr.position - new Vector3(m_lead, 0, 0);

    void StepBomb()
    {
        // A fixed step per frame, as the curve was tuned; like every gameplay clock it stands still while paused.
        if (Time.timeScale <= 0) return;
        // The drift and the drop are per frame, but the curve is read by elapsed seconds, so the
        // frame rate affects how fast the bomb falls.
        m_bombTr.localPosition += new Vector3(-BOMB_DRIFT_X, -m_bombCurve.Evaluate(m_bombTimer), 0);
        m_bombTimer += Time.deltaTime;
        if (m_bombTr.localPosition.Y < m_bombTargetPos.Y) LandBomb();
    }

    void LandBomb()
    {
        if (m_bombBlastParticle != null)
        {
            // The blast takes the bomb's place before the bomb is moved back below.
            m_bombBlastParticle.transform.position = m_bombTr.position;
            m_bombBlastParticle.Play(withChildren: true);
        }
        m_isBomb = false;
        m_bombTr.gameObject.SetActive(false);
        StopStandBySound();
        // Back to where the throw began. The next throw records its start from this position, so
        // without this step each bomb would start where the last one landed.
        m_bombTr.localPosition = m_bombStartPos;
        Scene.ShowSmoke(true);
    }

    void Leave()
    {
        // Writes the field, not the property, so the setter's side effects don't run.
        m_enemyState = EnemyGolemState.NONE;
        // Hiding stops the frame step; a bomb still in the air lands now rather than never.
        if (m_isBomb) LandBomb();
        gameObject.SetActive(false);
    }

    public bool CompareHp(SpellType spellType)
    {
        // Refuses strikes only at the entry point itself; once the golem has come more than 0.0001
        // inward, they count.
        if (m_tr.position.X >= EntryX - ENTRY_EPSILON) return false;
        // Both tests precede any effect, so a refused strike plays nothing and returns false.
        if (m_isDeadLine || !m_spells.Take(spellType)) return false;
        if (m_spells.Count == 0)
        {
            // The setter clears the attack clip, so a golem beaten before its "Deadline" event
            // never throws. In a state other than ATTACK and MOVE, such as WIN, the last spell is
            // taken without a failure or a payment.
            if (m_enemyState == EnemyGolemState.ATTACK) EnemyState = EnemyGolemState.ATTACK_FAIL;
            else if (m_enemyState == EnemyGolemState.MOVE) EnemyState = EnemyGolemState.MOVE_FAIL;
            GameManager.Instance.StopSound(true);
        }
        m_spells.Burst(spellType);
        PlayDamageParticle(spellType);
        return true;
    }

    public void PlayHpParticle(SpellType spellType) => m_spells.PlayBurst(spellType);

    public void PlayDamageParticle(SpellType spellType)
    {
        if (spellType == SpellType.NONE || m_enemyState == EnemyGolemState.NONE) return;
        m_enemyManager?.PlayDamageParticle(spellType, DrawnPosition, false);
    }

    /// <summary>
    /// Unlike CompareHp, this asks neither about the entry point nor about the deadline, and it
    /// also fails a golem in WIN. A golem already failing or retreating keeps its state, so it
    /// isn't paid for twice. A bomb in the air still lands.
    /// </summary>
    public void FeverDead()
    {
        m_spells.TakeAll();
        PlayDamageParticle(SpellType.THUNDER);
        if (m_enemyState == EnemyGolemState.ATTACK) EnemyState = EnemyGolemState.ATTACK_FAIL;
        else if (m_enemyState is EnemyGolemState.MOVE or EnemyGolemState.WIN) EnemyState = EnemyGolemState.MOVE_FAIL;
    }

    void PlayStandBySound()
    {
        // Asked for only while the source has no clip; if none is ready yet, the next appearance
        // asks again.
        if (m_golemStandByAudio.clip is null && StandByClip?.Invoke() is { } clip) m_golemStandByAudio.clip = clip;
        m_golemStandByAudio.loop = true;
        m_golemStandByAudio.Play();
    }

    public void StopStandBySound() => m_golemStandByAudio.Stop();

    public void PauseStandBySound(bool isPause)
    {
        if (isPause) m_golemStandByAudio.Pause();
        else m_golemStandByAudio.UnPause();
    }

    void OnAnimEvent(TrackEntry entry, EventData e)
    {
        var anim = entry.Animation.Name;
        // The throw: from here strikes are refused and StepBomb moves the bomb. The start is
        // recorded before the first step, so LandBomb can restore it.
        if (anim.Contains("_02attack", StringComparison.Ordinal) && e.Name.Contains("Deadline", StringComparison.Ordinal))
        {
            m_isDeadLine = true;
            m_isBomb = true;
            m_bombTr.gameObject.SetActive(true);
            m_bombStartPos = m_bombTr.localPosition;
            m_bombTimer = 0;
            m_bombTargetPos = new Vector3(0, -1.5f, 0);
            GameManager.Instance.PlaySound(Sound.GOLEM_THROW, false);
            return;
        }
        // WIN plays the same move clip as MOVE, so its footsteps are silenced by state, not by
        // clip name.
        if (m_enemyState == EnemyGolemState.WIN || !e.Name.Contains("foot", StringComparison.Ordinal)) return;
        if (e.Name.Contains("foot_R", StringComparison.Ordinal)) GameManager.Instance.PlaySound(Sound.GOLEM_WALK_0, false);
        else if (e.Name.Contains("foot_L", StringComparison.Ordinal)) GameManager.Instance.PlaySound(Sound.GOLEM_WALK_1, false);
    }

    void OnAnimComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        // The attack clip completes only if the golem wasn't beaten during it, as failing replaces
        // the clip. Both fail clips lead to the same way out.
        if (name.Contains("_02attack", StringComparison.Ordinal)) EnemyState = EnemyGolemState.ATTACK_SUCCESS;
        else if (name.Contains("_04move_fail", StringComparison.Ordinal) || name.Contains("_05attack_fail", StringComparison.Ordinal))
            EnemyState = EnemyGolemState.ATTACK_FAIL_OUT;
    }
}
