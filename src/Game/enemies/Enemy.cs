using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The ghost: walks from its spawn point to where Mirel stood when it appeared, carrying up to four spells
/// shown as slots over its head. A matching cast strikes the front spell; the last one kills it. During a
/// fever the same ghost flees sideways across the field, harmless, for a coin.
/// </summary>
public sealed class Enemy : Component
{
    public const string TAG = "ENEMY";
    public const string HP_BONE = "HP";
    public const string BONUS_ANIM = "bonusx2";
    /// <summary>A kill's score; a fever ghost pays a coin instead of the gauge step, a SPEED ghost coins besides.</summary>
    public const int KILL_SCORE = 1, FEVER_KILL_COINS = 1, SPEED_KILL_COINS = 2;
    /// <summary>The walk's seconds: a SPEED ghost from 3 s, a normal one from the basic time, each grade 4 ms less, down to a floor.</summary>
    public const float SPEED_PATH_TIME = 3.0f, SPEED_PATH_FLOOR = 2.0f, BASIC_PATH_FLOOR = 3.0f, PATH_TIME_PER_GRADE = 0.004f;
    /// <summary>A fever ghost flees to this far beyond the right edge of the field in view (on a wide window, not into
    /// the margin beyond it, where it would fly on unseen for seconds).</summary>
    const float FEVER_EXIT_BEYOND = 2.0f;
    const float ROW_SPACING = 0.2f;
    const float ROW_HEIGHT = 0.1f;
    static readonly Vector3 s_mirrored = new(-1, 1, 1);

    public SkeletonAnimation m_enemyAnim = null!;
    public SkeletonAnimation m_bonusAnim = null!;
    public GameObject m_sweatObj = null!;
    public Template m_hpSlotPf = null!;
    public Transform m_hpTr = null!;
    public BoneFollower m_hpBoneFollwer = null!;
    public ParticleSystem? m_speedIdleParticle;
    public BoxCollider2D m_boxCollider = null!;
    public ParticleSystem? m_coinParticle;
    bool m_isFever;
    Vector3 m_playerPos;
    Vector3 m_startPos;
    Transform m_tr = null!;
    SpellQueue m_spells = null!;
    EnemyManager? m_enemyManager;
    PlayScene? m_playScene;
    float m_timer;
    float m_speedTime;
    EnemyAnimType m_enemyAnimType;
    EnemyType m_enemyType;
    EnemyState m_enemyState;
    bool m_isMirrored;

    public bool IsFever => m_isFever;
    public Vector3 StartPos => m_startPos;
    public Vector3 EndPos => m_playerPos;
    public EnemyType EnemyType => m_enemyType;
    public EnemyAnimType EnemyAnimType => m_enemyAnimType;
    public float SpeedTime => m_speedTime;
    public int HpCount => m_spells.Count;
    /// <summary>The spell the next cast must match, or NONE when nothing is left.</summary>
    public SpellType FrontSpell => m_spells.Front;
    public IReadOnlyList<EnemyHpSlot> Slots => m_spells.Slots;

    PlayScene Scene => m_playScene ??= PlayScene.Instance;

    protected override void Awake()
    {
        m_tr = transform;
        // A bursting slot stops following the head, so the burst stays where the spell was.
        m_spells = new SpellQueue(Config.ENEMY_MAX_HP_COUNT, () => m_hpBoneFollwer.boneName = "");
        for (int i = 0; i < m_spells.Size; i++) m_spells.MakeSlot(i, m_hpSlotPf, m_hpTr);
        // Registered at creation: the first ghost is placed and animated before its first frame.
        m_enemyAnim.state.Event += OnAnimEvent;
        m_enemyAnim.state.Complete += OnAnimComplete;
        m_bonusAnim.state.Complete += OnBonusComplete;
        m_bonusAnim.gameObject.SetActive(false);
    }

    protected override void Start() => m_playScene ??= PlayScene.Instance;

    public EnemyState EnemyState
    {
        get => m_enemyState;
        set
        {
            m_enemyState = value;
            // A frozen body holds the pose it had rather than falling back to its setup pose.
            if (value == EnemyState.FREEZE) { if (m_enemyAnim.state.GetCurrent(0) is { } held) held.TimeScale = 0; }
            else m_enemyAnim.state.ClearTrack(0);
            if (m_speedIdleParticle is { isPlaying: true }) m_speedIdleParticle.Stop(withChildren: true);
            switch (value)
            {
                case EnemyState.START_ACTION:
                case EnemyState.MOVE:
                    if (m_enemyType == EnemyType.SPEED) m_speedIdleParticle?.Play(withChildren: true);
                    m_hpBoneFollwer.boneName = HP_BONE;
                    break;
                case EnemyState.MOVE_FEVER:
                    m_sweatObj.SetActive(true);
                    break;
                case EnemyState.FREEZE:
                    Invoke(nameof(EndFreeze), Config.ENEMY_FREEZE_TIME);
                    break;
                case EnemyState.DEAD:
                    EnterDead();
                    return;
            }
            Play(value);
        }
    }

    void Play(EnemyState state)
    {
        var name = GhostAnimNames.For(m_enemyAnimType, state);
        if (name != null) m_enemyAnim.state.SetAnimation(0, name, GhostAnimNames.IsLoop(state));
    }

    void EnterDead()
    {
        if (IsInvoking(nameof(EndFreeze)))
        {
            CancelInvoke(nameof(EndFreeze));
            Scene.EndFreezeEffect();
        }
        m_boxCollider.enabled = false;
        if (m_sweatObj.activeSelf) m_sweatObj.SetActive(false);
        Play(EnemyState.DEAD);
        // Indexed: a death in play allocates nothing.
        var slots = m_spells.Slots;
        for (int i = 0; i < slots.Count; i++) slots[i].IsFadeOut = true;
        var scene = Scene;
        scene.PlusScore(KILL_SCORE);
        // Counted as the score counts it: only in play.
        if (scene.PlayState == PlayState.PLAY) m_enemyManager?.CountGhostKill();
        if (m_isFever)
        {
            scene.PlusCoin(FEVER_KILL_COINS);
            return;
        }
        scene.PlusSkillGauge();
        if (m_enemyType != EnemyType.SPEED) return;
        scene.PlusCoin(SPEED_KILL_COINS);
        m_coinParticle?.Play(withChildren: true);
    }

    public void Init(EnemyManager enemyManager, EnemyType enemyType, Vector3 startPos, int hpCount, bool isFirst, int speedGrade, bool isFever)
    {
        if (m_enemyManager is null)
        {
            m_enemyManager = enemyManager;
            m_tr.SetParent(enemyManager.transform, worldPositionStays: true);
        }
        m_boxCollider.enabled = true;
        m_sweatObj.SetActive(false);
        m_isFever = isFever;

        m_tr.position = startPos;
        m_startPos = m_tr.position;
        m_playerPos = Scene.m_player.transform.position;
        m_timer = 0;
        m_enemyType = enemyType;

        m_enemyAnimType = enemyType == EnemyType.SPEED ? EnemyAnimType.sg01 : EnemyAnimType.ng01;
        m_speedTime = PathTime(enemyType, speedGrade);

        if (isFever)
        {
            m_isMirrored = true;
            m_playerPos = new Vector3(VisibleField.Right + FEVER_EXIT_BEYOND, m_startPos.Y, 0);
        }
        else m_isMirrored = m_playerPos.X > m_startPos.X;
        var facing = m_isMirrored ? s_mirrored : Vector3.One;
        m_tr.localScale = facing;
        m_bonusAnim.transform.localScale = facing;

        m_spells.Clear();
        if (isFirst)
        {
            m_spells.Hold(SpellType.NONE);
            EnemyState = EnemyState.START_ACTION;
            return;
        }
        SetHpSpell(hpCount);
        if (isFever) EnemyState = EnemyState.MOVE_FEVER;
        else
        {
            EnemyState = EnemyState.MOVE;
            GameManager.Instance.PlaySound(Sound.ENEMY_APPEAR, false);
        }
    }

    /// <summary>Seconds the whole walk takes: faster with every speed grade, down to a floor reached at grade 250.</summary>
    public static float PathTime(EnemyType enemyType, int speedGrade) => enemyType == EnemyType.SPEED
        ? MathF.Max(SPEED_PATH_FLOOR, SPEED_PATH_TIME - PATH_TIME_PER_GRADE * speedGrade)
        : MathF.Max(BASIC_PATH_FLOOR, Config.ENEMY_BASIC_SPEED_TIME - PATH_TIME_PER_GRADE * speedGrade);

    public void SetHpSpell(int hpCount)
    {
        m_spells.Fill(hpCount, static i => new Vector3(ROW_SPACING * i, 0, 0));
        // Centred over the head and read front first, left to right, whichever way the ghost faces.
        float a = (hpCount - 1) * ROW_SPACING / 2;
        if (m_isFever || m_isMirrored)
        {
            m_hpTr.localScale = s_mirrored;
            m_hpTr.localPosition = new Vector3(a, ROW_HEIGHT, 0);
        }
        else
        {
            m_hpTr.localScale = Vector3.One;
            m_hpTr.localPosition = new Vector3(-a, ROW_HEIGHT, 0);
        }
    }

    protected override void Update()
    {
        if (m_enemyState != EnemyState.MOVE && m_enemyState != EnemyState.MOVE_FEVER) return;
        m_tr.position = Mathf.Lerp(m_startPos, m_playerPos, Mathf.Clamp01(m_timer / m_speedTime));
        m_timer += Time.deltaTime;
        if (m_isFever && m_timer / m_speedTime >= 1)
        {
            m_enemyManager?.RemoveEnemy(this);
            return;
        }
        if (Scene.PlayState == PlayState.GAMEOVER) EnemyState = EnemyState.WIN;
    }

    public bool CompareHp(SpellType spellType)
    {
        var pos = m_tr.position;
        if (!SpellQueue.InStrikeReach(pos) || !m_spells.Take(spellType)) return false;
        if (m_spells.Count == 0) EnemyState = EnemyState.DEAD;
        else if (m_enemyState != EnemyState.FREEZE) EnemyState = EnemyState.HIT;
        m_spells.Burst(spellType);
        m_enemyManager?.PlayDamageParticle(spellType, pos, false);
        return true;
    }

    public void PlayHpParticle(SpellType spellType) => m_spells.PlayBurst(spellType);

    public void FeverDead()
    {
        m_spells.TakeAll();
        m_enemyManager?.PlayDamageParticle(SpellType.THUNDER, m_tr.position, false);
        EnemyState = EnemyState.DEAD;
    }

    public void ShowBonus()
    {
        m_bonusAnim.gameObject.SetActive(true);
        m_bonusAnim.state.SetAnimation(0, BONUS_ANIM, false);
        Scene.PlusScore(1);
    }

    public void EndFreeze()
    {
        EnemyState = EnemyState.MOVE;
        Scene.EndFreezeEffect();
    }

    void OnAnimEvent(TrackEntry entry, EventData e)
    {
        if (e.Name == "attack") Scene.m_player.ShowDamageEffect(m_enemyType);
    }

    void OnAnimComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name.Contains("_hit", StringComparison.Ordinal)) EnemyState = m_isFever ? EnemyState.MOVE_FEVER : EnemyState.MOVE;
        else if (name.Contains("_attack", StringComparison.Ordinal)) EnemyState = EnemyState.WIN;
        else if (name.Contains("_dead", StringComparison.Ordinal)) m_enemyManager?.RemoveEnemy(this);
    }

    void OnBonusComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == BONUS_ANIM) m_bonusAnim.gameObject.SetActive(false);
    }
}
