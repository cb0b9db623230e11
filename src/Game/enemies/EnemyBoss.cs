using System.Numerics;
using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>
/// The dragon: walks from its entry point toward Mirel, opening up after every 2.5 s of walking; only an
/// open dragon can be struck. A dragon of grade g must be beaten g + 1 times: each death at grade 1 or 2
/// sends it back to its entry to come again one grade lower.
/// </summary>
public sealed class EnemyBoss : Component
{
    public const string TAG = "ENEMY_BOSS";
    public const int SLOT_COUNT = 5;
    public const int GRADE_COUNT = 3;
    /// <summary>What each death pays, besides a gauge step and the coins of its grade.</summary>
    public const int DEATH_SCORE = 5;
    const float OPEN_AFTER = 0.25f;
    /// <summary>How far above its feet the open dragon reaches (the king's wings at their highest beat), and the space kept
    /// between that and the HUD.</summary>
    public const float DRAWN_TOP = 3.5f, HUD_CLEARANCE = 0.1f;
    static readonly Vector3 s_besideMirel = new(1.0f, 0, 0);

    /// <summary>
    /// Indexed by the number of the state, as is s_animLoop, so both must keep the order of
    /// EnemyBossState. OnAnimEvent and OnAnimComplete also search these names for "attack",
    /// "02open" and "03closed", so a renamed clip must be changed there too.
    /// </summary>
    static readonly string?[] s_animNames =
    [
        null,              // NONE
        "dra01_01move",    // MOVE
        "dra01_02open",    // OPEN
        "dra01_03closed",  // CLOSE
        "dra01_04attack",  // ATTACK
        "dra01_01move",    // WIN
        "dra01_05dead",    // DEAD
    ];
    static readonly bool[] s_animLoop = [false, true, false, false, false, true, true];

    public SkeletonAnimation m_enemyAnim = null!;
    public Template m_hpSlotPf = null!;
    public BoneFollower[] m_hpBoneFollwer = [];
    public DamageParticleManager? m_damageParticleManager;
    public GameObject m_enemyHpPointObj = null!;
    public ParticleSystem? m_coinParticle;
    public SkeletonData[] m_bossAsset = [];
    // Made once: a method group at each appearance would make new handlers every time.
    AnimationState.EventDelegate m_onAnimEvent = null!;
    AnimationState.TrackEntryDelegate m_onAnimComplete = null!;
    Vector3 m_playerPos;
    Vector3 m_startPos;
    Transform m_tr = null!;
    readonly SpellQueue m_spells = new(SLOT_COUNT);
    EnemyManager? m_enemyManager;
    PlayScene? m_playScene;
    float m_timer;
    float m_attackTimer;
    float m_speedTime = Config.ENEMY_BOSS_BASIC_SPEED_TIME;
    int m_grade;
    readonly int[] m_coin = [2, 3, 5];
    readonly EnemyType m_enemyType = EnemyType.BOSS;
    EnemyBossState m_enemyState;
    DragonDescent m_descent;

    public EnemyType EnemyType => m_enemyType;
    public int Grade => m_grade;
    public int HpCount => m_spells.Count;
    public SpellType FrontSpell => m_spells.Front;
    public IReadOnlyList<EnemyHpSlot> Slots => m_spells.Slots;
    /// <summary>Coins a death pays at grade 0, 1 and 2.</summary>
    public IReadOnlyList<int> Coin => m_coin;

    PlayScene Scene => m_playScene ??= PlayScene.Instance;

    protected override void Awake()
    {
        m_tr = transform;
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            // A slot without a follower hangs on the dragon's own transform instead.
            m_spells.MakeSlot(i, m_hpSlotPf, i < m_hpBoneFollwer.Length ? m_hpBoneFollwer[i].transform : m_tr);
        }
        WearEveryLook();
        m_onAnimEvent = OnAnimEvent;
        m_onAnimComplete = OnAnimComplete;
    }

    /// <summary>Each grade's look worn once as the scene is built, so an appearance in a new grade makes no body in play.</summary>
    void WearEveryLook()
    {
        var first = m_enemyAnim.skeletonData;
        foreach (var look in m_bossAsset) m_enemyAnim.SetSkeletonData(look);
        // Goes back to the look worn at first. No handlers are lost by these swaps, because
        // SetAnimEvent registers them only from Init on.
        m_enemyAnim.SetSkeletonData(first);
    }

    protected override void Start()
    {
        m_playScene ??= PlayScene.Instance;
        // An Init that ran before Start has already left NONE, so that dragon stays visible.
        if (m_enemyState == EnemyBossState.NONE) gameObject.SetActive(false);
    }

    public EnemyBossState EnemyState
    {
        get => m_enemyState;
        set
        {
            m_enemyState = value;
            // The old clip goes before the new state plays, so a state without a clip, such as
            // NONE, leaves track 0 empty.
            m_enemyAnim.state.ClearTrack(0);
            switch (value)
            {
                case EnemyBossState.MOVE: GameManager.Instance.PlaySound(Sound.BOSS_MOVE, false); break;
                case EnemyBossState.OPEN: GameManager.Instance.PlaySound(Sound.BOSS_OPEN, false); break;
                // EnterDead plays its own clip, so returning here keeps it from being started
                // twice. Each assignment of DEAD pays again, so it should be set once per death.
                case EnemyBossState.DEAD: EnterDead(); return;
            }
            Play(value);
        }
    }

    void Play(EnemyBossState state)
    {
        var name = s_animNames[(int)state];
        if (name != null) m_enemyAnim.state.SetAnimation(0, name, s_animLoop[(int)state]);
    }

    void EnterDead()
    {
        GameManager.Instance.PlaySound(Sound.BOSS_OPEN_DEAD, false);
        m_timer = 0;
        // The retreat runs from where the dragon fell, not from the end of its walk.
        m_playerPos = m_tr.position;
        Play(EnemyBossState.DEAD);
        m_enemyManager?.PlusBossKillCount();
        var scene = Scene;
        scene.BossKillCount += new SafeInt(1);
        scene.PlusScore(DEATH_SCORE);
        scene.PlusSkillGauge();
        // Reads the grade before Return lowers it. A dragon that enters at grade 2 and is beaten
        // three times pays 5 + 3 + 2 = 10 coins, and counts as three boss kills.
        scene.PlusCoin(m_coin[m_grade]);
        m_coinParticle?.Play(withChildren: true);
    }

    public void Init(EnemyManager enemyManager, Vector3 startPos, int grade)
    {
        m_grade = Math.Clamp(grade, 0, GRADE_COUNT - 1);
        gameObject.SetActive(true);
        m_enemyHpPointObj.SetActive(false);
        GameManager.Instance.IsAppearBoss = true;
        if (m_enemyManager is null)
        {
            m_enemyManager = enemyManager;
            m_tr.SetParent(enemyManager.transform, worldPositionStays: true);
        }
        m_tr.position = startPos;
        m_startPos = m_tr.position;
        m_playerPos = Scene.m_player.transform.position + s_besideMirel;
        m_descent = new DragonDescent(m_startPos.Y, m_playerPos.Y, OPEN_AFTER, HighestAtFirstOpening);
        Draw();
        m_timer = 0;
        m_attackTimer = 0;
        m_speedTime = Config.ENEMY_BOSS_BASIC_SPEED_TIME;
        m_spells.Clear();
        // New looks discard the body's state and its handlers, so they are registered again.
        if (m_grade < m_bossAsset.Length) m_enemyAnim.SetSkeletonData(m_bossAsset[m_grade]);
        SetAnimEvent();
        SetHpSpell(m_grade + Config.ENEMY_BOSS_MIN_HP_COUNT);
        EnemyState = EnemyBossState.MOVE;
        GameManager.Instance.PlaySound(Sound.MON_APPEAR, false);
    }

    public void SetAnimEvent()
    {
        var state = m_enemyAnim.state;
        // Removing a handler that isn't registered does nothing, so this is harmless on a new
        // state and prevents double calls when the body kept its old one.
        state.Event -= m_onAnimEvent;
        state.Complete -= m_onAnimComplete;
        state.Event += m_onAnimEvent;
        state.Complete += m_onAnimComplete;
    }

    /// <summary>
    /// Hangs the slots on the followers that suit the count, then fills them. With five spells,
    /// slots 0 to 4 use followers 0 to 4; with fewer, i % 4 + 1 gives 1, 2, 3, 4 and, for slot 4, 1
    /// again.
    /// </summary>
    public void SetHpSpell(int hpCount)
    {
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            // Three or four spells leave follower 0 bare and use followers 1 to 4.
            int follower = hpCount >= SLOT_COUNT ? i : i % 4 + 1;
            if (follower < m_hpBoneFollwer.Length) m_spells.Slots[i].SetParent(m_hpBoneFollwer[follower].transform);
        }
        m_spells.Fill(hpCount, static _ => Vector3.Zero);
    }

    /// <summary>The follower carrying slot <paramref name="slot"/> now.</summary>
    public int FollowerOf(int slot)
    {
        // Found by comparing parents, so a slot that hangs on the dragon itself gives -1.
        var parent = m_spells.Slots[slot].transform.parent;
        for (int i = 0; i < m_hpBoneFollwer.Length; i++) if (m_hpBoneFollwer[i].transform == parent) return i;
        return -1;
    }

    /// <summary>The highest the dragon's feet may be drawn at its first opening, for its whole body to show below the HUD.</summary>
    static float HighestAtFirstOpening => VisibleField.Top - PanelBuilder.HUD_FOOT / Sprite.DefaultPixelsPerUnit - HUD_CLEARANCE - DRAWN_TOP;

    /// <summary>Where the body (and with it the slots, the marker and the coins) is drawn: see <see cref="DragonDescent"/>.</summary>
    void Draw()
    {
        float y = m_tr.position.Y;
        m_enemyAnim.transform.localPosition = new Vector3(0, m_descent.Drawn(y) - y, 0);
    }

    /// <summary>Where the body is drawn, in the world.</summary>
    public Vector3 DrawnPosition => m_enemyAnim.transform.position;

    protected override void Update()
    {
        Walk();
        Draw();
    }

    void Walk()
    {
        switch (m_enemyState)
        {
            case EnemyBossState.DEAD:
                m_tr.position = Mathf.Lerp(m_playerPos, m_startPos, Mathf.Clamp01(m_timer));
                m_timer += Time.deltaTime;
                if (m_timer >= 1) Return();
                break;
            case EnemyBossState.MOVE:
                m_tr.position = Mathf.Lerp(m_startPos, m_playerPos, Mathf.Clamp01(m_timer / m_speedTime));
                m_timer += Time.deltaTime;
                m_attackTimer += Time.deltaTime;
                if (m_attackTimer >= OPEN_AFTER * m_speedTime) EnemyState = EnemyBossState.OPEN;
                if (Scene.PlayState == PlayState.GAMEOVER) EnemyState = EnemyBossState.WIN;
                break;
        }
    }

    /// <summary>The end of the death retreat: come again a grade lower, or leave for good.</summary>
    void Return()
    {
        if (m_grade >= 1)
        {
            Init(m_enemyManager!, m_startPos, m_grade - 1);
            return;
        }
        // Cleared only here, so the boss counts as present through all its returns.
        GameManager.Instance.IsAppearBoss = false;
        EnemyState = EnemyBossState.NONE;
        gameObject.SetActive(false);
    }

    public bool CompareHp(SpellType spellType)
    {
        // Reach is tested first, so a strike from too far away uses up no spell.
        if (!SpellQueue.InStrikeReach(m_tr.position) || !m_spells.Take(spellType)) return false;
        // DEAD still lets PlayDamageParticle through, so the last strike shows its effect too.
        if (m_spells.Count == 0) EnemyState = EnemyBossState.DEAD;
        m_spells.Burst(spellType);
        PlayDamageParticle(spellType);
        return true;
    }

    public void PlayHpParticle(SpellType spellType) => m_spells.PlayBurst(spellType);

    public void PlayDamageParticle(SpellType spellType)
    {
        if (spellType == SpellType.NONE || m_enemyState == EnemyBossState.NONE) return;
        m_enemyManager?.PlayDamageParticle(spellType, DrawnPosition, true);
    }

    public void FeverDead()
    {
        m_spells.TakeAll();
        PlayDamageParticle(SpellType.THUNDER);
        // Must come before DEAD: grade 0 pays 2 coins and makes Return leave for good, so a fever
        // kill skips the lower grades.
        m_grade = 0;
        EnemyState = EnemyBossState.DEAD;
    }

    void OnAnimEvent(TrackEntry entry, EventData e)
    {
        // The event named "attack" reveals the spells whichever clip raises it; Mirel is hurt only
        // if the clip's own name contains "attack" as well.
        if (e.Name != "attack") return;
        m_enemyHpPointObj.SetActive(true);
        if (entry.Animation.Name.Contains("attack", StringComparison.Ordinal)) Scene.m_player.ShowDamageEffect(m_enemyType);
    }

    void OnAnimComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name.Contains("02open", StringComparison.Ordinal)) EnemyState = EnemyBossState.CLOSE;
        else if (name.Contains("03closed", StringComparison.Ordinal))
        {
            EnemyState = EnemyBossState.MOVE;
            // Without this reset the timer would still be past its limit, and the dragon would
            // open again on the next frame of walking. m_timer is kept, so no ground is lost.
            m_attackTimer = 0;
        }
        // Any finished clip hides the spells, so they show from the "attack" event to the end of
        // the clip that is playing.
        if (m_enemyHpPointObj.activeSelf) m_enemyHpPointObj.SetActive(false);
    }
}
