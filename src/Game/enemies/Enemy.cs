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
    readonly EnemyHpParticle[] m_enemyHpParticle = new EnemyHpParticle[Config.ENEMY_MAX_HP_COUNT];
    Vector3 m_playerPos;
    Vector3 m_startPos;
    Transform m_tr = null!;
    readonly Queue<SpellType> m_hpSpellQueue = new(Config.ENEMY_MAX_HP_COUNT);
    readonly EnemyHpSlot[] m_hpSpellSlot = new EnemyHpSlot[Config.ENEMY_MAX_HP_COUNT];
    EnemyManager? m_enemyManager;
    PlayScene? m_playScene;
    float m_timer;
    float m_speedTime;
    int m_currentHpIndex;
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
    public int HpCount => m_hpSpellQueue.Count;
    /// <summary>The spell the next cast must match, or NONE when nothing is left.</summary>
    public SpellType FrontSpell => m_hpSpellQueue.Count > 0 ? m_hpSpellQueue.Peek() : SpellType.NONE;
    public IReadOnlyList<EnemyHpSlot> Slots => m_hpSpellSlot;

    PlayScene Scene => m_playScene ??= PlayScene.Instance;

    protected override void Awake()
    {
        m_tr = transform;
        for (int i = 0; i < m_hpSpellSlot.Length; i++)
        {
            var slot = m_hpSlotPf.Instantiate(m_hpTr);
            slot.transform.localPosition = Vector3.Zero;
            m_hpSpellSlot[i] = slot.GetComponent<EnemyHpSlot>()!;
            m_enemyHpParticle[i] = slot.GetComponent<EnemyHpParticle>()!;
        }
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
        for (int i = 0; i < m_hpSpellSlot.Length; i++) m_hpSpellSlot[i].IsFadeOut = true;
        var scene = Scene;
        scene.PlusScore(1);
        if (m_isFever)
        {
            scene.PlusCoin(1);
            return;
        }
        scene.PlusSkillGauge();
        if (m_enemyType != EnemyType.SPEED) return;
        scene.PlusCoin(2);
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
            m_playerPos = new Vector3(GameManager.Instance.ScreenRect.X + 2.0f, m_startPos.Y, 0);
        }
        else m_isMirrored = m_playerPos.X > m_startPos.X;
        var facing = m_isMirrored ? s_mirrored : Vector3.One;
        m_tr.localScale = facing;
        m_bonusAnim.transform.localScale = facing;

        m_hpSpellQueue.Clear();
        if (isFirst)
        {
            m_currentHpIndex = 0;
            m_hpSpellQueue.Enqueue(SpellType.NONE);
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
        ? MathF.Max(2.0f, 3.0f - 0.004f * speedGrade)
        : MathF.Max(3.0f, Config.ENEMY_BASIC_SPEED_TIME - 0.004f * speedGrade);

    public void SetHpSpell(int hpCount)
    {
        m_currentHpIndex = 0;
        for (int i = 0; i < m_hpSpellSlot.Length; i++)
        {
            if (i < hpCount)
            {
                var spell = (SpellType)Rng.Range(1, 4);
                m_hpSpellQueue.Enqueue(spell);
                m_hpSpellSlot[i].Init(spell);
                m_hpSpellSlot[i].SetPosition(new Vector3(ROW_SPACING * i, 0, 0));
            }
            else m_hpSpellSlot[i].Init(SpellType.NONE);
        }
        // Centred over the head and read front first, left to right, whichever way the ghost faces.
        float a = (hpCount - 1) * 0.1f;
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
        m_tr.position = Vector3.Lerp(m_startPos, m_playerPos, Mathf.Clamp01(m_timer / m_speedTime));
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
        var rect = GameManager.Instance.ScreenRect;
        var pos = m_tr.position;
        if (pos.X >= rect.X - 0.3f || pos.Y >= rect.Y - 0.7f) return false;
        if (m_hpSpellQueue.Count == 0 || m_hpSpellQueue.Peek() != spellType) return false;

        m_hpSpellQueue.Dequeue();
        SlotAt(m_currentHpIndex)?.SetSpell(SpellType.NONE);
        if (m_hpSpellQueue.Count == 0) EnemyState = EnemyState.DEAD;
        else if (m_enemyState != EnemyState.FREEZE) EnemyState = EnemyState.HIT;
        PlayHpParticle(spellType);
        m_enemyManager?.PlayDamageParticle(spellType, pos, false);
        m_currentHpIndex++;
        return true;
    }

    public void PlayHpParticle(SpellType spellType)
    {
        if (spellType == SpellType.NONE || spellType == SpellType.THUNDER) return;
        m_hpBoneFollwer.boneName = "";
        if (m_currentHpIndex < m_enemyHpParticle.Length) m_enemyHpParticle[m_currentHpIndex].ShowParticle(spellType);
    }

    public void FeverDead()
    {
        while (m_hpSpellQueue.Count > 0)
        {
            var spell = m_hpSpellQueue.Peek();
            SlotAt(m_currentHpIndex)?.SetSpell(SpellType.NONE);
            PlayHpParticle(spell);
            m_hpSpellQueue.Dequeue();
            m_currentHpIndex++;
        }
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

    EnemyHpSlot? SlotAt(int index) => index < m_hpSpellSlot.Length ? m_hpSpellSlot[index] : null;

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
