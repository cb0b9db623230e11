using System.Collections;
using System.Numerics;
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// Owns the enemies of the play field: spawns by the difficulty row of the play time, pools the ghosts,
/// brings in the golem and the dragon, resolves each cast against everything on the field at once and
/// runs the fever flood of weak ghosts.
/// </summary>
public sealed class EnemyManager : Component
{
    public const int FIRST_POOL_SIZE = 15;
    public const float FIRST_SPAWN_DELAY = 2.0f;
    public const int FEVER_HP_COUNT = 4;
    public const string NICE_ANIM = "nice";
    public static readonly Vector3 FIRST_ENEMY_POS = new(4.5f, 3.7f, 0);
    // Without a difficulty row nothing spawns; look again after this long rather than every frame.
    const float NO_ROW_RETRY = 1.0f;
    const int FEVER_ROLL_MIN = 30, FEVER_ROLL_MAX = 99;

    public Template m_enemyPf = null!;
    public SpawnPoint[] m_spawnPoints = [];
    public EnemyBoss m_enemyBoss = null!;
    public EnemyGolem m_enemyGolem = null!;
    public DamageParticleManager m_damageParticleManager = null!;
    public SkeletonAnimation? m_niceAnim;
    readonly Stack<GameObject> m_enemyStack = new();
    readonly List<Enemy> m_enemyList = new();
    bool m_isSpawn;
    bool m_isFever;
    float m_feverTime;
    float m_feverEnemyLength;
    bool m_isFeverAddEnemy;
    float m_spawnTimer;
    float m_playTimer;
    int m_enemyKillCount;
    int m_speedGrade;
    int m_golemNotSpawnCount;
    int m_bossKillCount;
    readonly List<int> m_doubleKillEnemyIndexList = new();
    readonly List<SpawnPoint> m_enableSpawnPoints = new();
    bool m_isNoRowReported;
    FeverLanes? m_feverLanes;

    public List<Enemy> EnemyList => m_enemyList;
    public bool IsFever => m_isFever;
    public bool IsFeverAddEnemy { get => m_isFeverAddEnemy; set => m_isFeverAddEnemy = value; }
    public float PlayTimer => m_playTimer;
    public bool IsSpawn => m_isSpawn;
    public float SpawnTimer => m_spawnTimer;
    public int EnemyKillCount => m_enemyKillCount;
    public int SpeedGrade => m_speedGrade;
    public int GolemNotSpawnCount => m_golemNotSpawnCount;
    public int BossKillCount => m_bossKillCount;
    /// <summary>Ghosts struck down in play this run (fever ghosts too), for the result screen.</summary>
    public int GhostKills { get; private set; }

    public void CountGhostKill() => GhostKills++;
    public int PooledCount => m_enemyStack.Count;
    public EnemyBoss Boss => m_enemyBoss;
    public EnemyGolem Golem => m_enemyGolem;
    /// <summary>Positions in <see cref="EnemyList"/> of the ghosts killed by the last cast.</summary>
    public IReadOnlyList<int> LastKilledIndices => m_doubleKillEnemyIndexList;

    protected override void Start()
    {
        if (m_niceAnim is null) return;
        m_niceAnim.gameObject.SetActive(false);
        m_niceAnim.state.Complete += OnNiceComplete;
    }

    void OnNiceComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == NICE_ANIM) m_niceAnim!.gameObject.SetActive(false);
    }

    public void StartSpawn(bool m_isBuckUp)
    {
        m_isSpawn = true;
        m_spawnTimer = FIRST_SPAWN_DELAY;
        GameManager.Instance.IsAppearBoss = false;
        m_isNoRowReported = false;
        if (m_isBuckUp) return;
        m_bossKillCount = 0;
        GhostKills = 0;
        m_playTimer = 0;
        m_enemyKillCount = 0;
        m_speedGrade = 0;
        m_golemNotSpawnCount = 0;
    }

    /// <summary>
    /// Stops the play time as well as the spawns, since Update returns before it advances either
    /// timer.
    /// </summary>
    public void EndSpawn() => m_isSpawn = false;

    public void SetFever(bool isFever, int multi)
    {
        m_isFever = isFever;
        m_spawnTimer = 0;
        if (!isFever) return;
        m_feverTime = multi * Config.FEVER_TIME;
        m_feverEnemyLength = multi * Config.FEVER_ENEMY_LENGTH;
        m_isFeverAddEnemy = true;
        Lanes.Clear();
    }

    protected override void Update()
    {
        if (!m_isSpawn) return;
        float dt = Time.deltaTime;
        m_playTimer += dt;
        m_spawnTimer -= dt;
        if (m_spawnTimer > 0) return;
        if (m_isFever)
        {
            // The timer stays at or below zero while adding is off, so a ghost comes in the first
            // frame after the flag is set again.
            if (!m_isFeverAddEnemy) return;
            m_spawnTimer = FeverSpawn();
            return;
        }
        m_spawnTimer = NormalSpawn();
    }

    /// <summary>One fever ghost from the left, along the freest lane; returns the interval to the next.</summary>
    float FeverSpawn()
    {
        // The roll that once gave the height (3.0 to 9.9) now chooses between equally free lanes.
        int lane = Lanes.Choose(Rng.Range(FEVER_ROLL_MIN, FEVER_ROLL_MAX + 1));
        var pos = new Vector3(m_spawnPoints[0].GetPosition().X, Lanes.Height(lane), 0);
        int before = m_enemyList.Count;
        AddEnemy(pos, EnemyType.NORMAL, FEVER_HP_COUNT, (int)m_feverEnemyLength);
        if (m_enemyList.Count > before) Lanes.Sent(lane, m_enemyList[^1]);
        return m_feverEnemyLength > 0 ? m_feverTime / m_feverEnemyLength : NO_ROW_RETRY;
    }

    /// <summary>The fever's lanes on this screen, laid out at the first fever (the screen's size is fixed for the run).</summary>
    FeverLanes Lanes => m_feverLanes ??= new FeverLanes(FeverLanes.Highest);

    float NormalSpawn()
    {
        // Rolled once per normal turn and before the difficulty row is looked up, so the golem can
        // come even when there is no row.
        if (m_enemyKillCount > SpawnRules.GOLEM_MIN_KILLS && m_enemyGolem.EnemyState == EnemyGolemState.NONE)
        {
            if (Rng.Range(0, SpawnRules.ROLL_RANGE) < SpawnRules.GolemThreshold(m_golemNotSpawnCount))
            {
                m_enemyGolem.Init(this);
                m_golemNotSpawnCount = 0;
            }
            else m_golemNotSpawnCount++;
        }

        var row = GameManager.Instance.GetGameBalance(m_playTimer);
        if (row is null)
        {
            ReportNoRow();
            return NO_ROW_RETRY;
        }
        var type = SpawnRules.ChooseSpawnType(Rng.Range(0, SpawnRules.ROLL_RANGE), row.spawnPer);
        GetSpawnPoint()?.SetSpawn(type, row.maxHp, row.maxEnemyLength);
        // The second ghost of a pair picks afresh among the points that report IsSpawn at that
        // moment; if there are none, it is dropped.
        if (type == SpawnType.DOUBLE) GetSpawnPoint()?.SetSpawn(SpawnType.DOUBLE, row.maxHp, row.maxEnemyLength);
        return Interval(row);
    }

    static float Interval(Balance row)
    {
        // A minTime of 0 or less gives a fixed wait of maxTime instead of a roll.
        float interval = row.minTime > 0 ? Rng.Range(row.minTime, row.maxTime) : row.maxTime;
        return MathF.Max(0, interval);
    }

    void ReportNoRow()
    {
        // The missing row is met again at each retry, so the flag keeps the warning to one per
        // StartSpawn.
        if (m_isNoRowReported) return;
        m_isNoRowReported = true;
        Log.Warning($"No difficulty row for {m_playTimer:0.#} s of play (\"{GameManager.GAME_BALANCE_PATH}\" missing or short): no ghosts spawn.");
    }

    /// <summary>
    /// Clears and refills one shared list to avoid allocating, so a caller must not keep the result
    /// across another call to this or to GetSpawnPoint.
    /// </summary>
    public List<SpawnPoint> GetEnableSpawnPointList()
    {
        m_enableSpawnPoints.Clear();
        foreach (var point in m_spawnPoints) if (point.IsSpawn) m_enableSpawnPoints.Add(point);
        return m_enableSpawnPoints;
    }

    public SpawnPoint? GetSpawnPoint()
    {
        var list = GetEnableSpawnPointList();
        return list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
    }

    public void SpawnPointsStopAllRoutines()
    {
        foreach (var point in m_spawnPoints) point.StopAllCoroutines();
    }

    /// <summary>
    /// Places a ghost at once. The routine this stands for only waited a frame after placing it, so no
    /// routine is started and a spawn allocates nothing.
    /// </summary>
    public void AddEnemy(Vector3 pos, EnemyType enemyType, int hpMaxCount, int maxEnemyLength)
    {
        // A spawn over the cap is dropped, not put off until there is room.
        if (m_enemyList.Count >= maxEnemyLength) return;
        var enemy = TakeFromPool();
        // A SPEED ghost gets 3 or 4 whatever the row says, even in a fever. Others get exactly
        // hpMaxCount in a fever and 1 to hpMaxCount outside it; the + 1 is there because the upper
        // bound is left out of the roll.
        int count = enemyType == EnemyType.SPEED ? Rng.Range(3, 5)
            : m_isFever ? hpMaxCount
            : Rng.Range(1, hpMaxCount + 1);
        enemy.Init(this, enemyType, pos, count, false, m_speedGrade, m_isFever);
    }

    /// <summary>
    /// The ghost joins m_enemyList active but not yet set up, and a reused one still carries its
    /// last life, so the caller must call Init on it straight away.
    /// </summary>
    Enemy TakeFromPool()
    {
        var obj = m_enemyStack.Count > 0 ? m_enemyStack.Pop() : m_enemyPf.Instantiate(transform);
        obj.SetActive(true);
        var enemy = obj.GetComponent<Enemy>()!;
        m_enemyList.Add(enemy);
        return enemy;
    }

    public void RemoveEnemy(Enemy enemy)
    {
        if (m_enemyList.Count == 0) return;
        // A ghost not on the field must never enter the pool twice, or one object would walk as two ghosts.
        if (!m_enemyList.Remove(enemy)) return;
        enemy.gameObject.SetActive(false);
        m_enemyStack.Push(enemy.gameObject);
        // Ghosts removed during a fever do not count as kills, so they bring neither the golem nor
        // the boss nearer.
        if (!m_isFever)
        {
            m_enemyKillCount++;
            // The boss enters at the third spawn point, so m_spawnPoints needs at least three
            // entries.
            if (SpawnRules.IsBossCount(m_enemyKillCount) && m_enemyBoss.EnemyState == EnemyBossState.NONE)
                m_enemyBoss.Init(this, m_spawnPoints[2].GetPosition(), SpawnRules.BossGrade(m_bossKillCount));
        }
        // Rises with each ghost removed late in the round, fever ghosts included, and is passed
        // only to ghosts set up afterwards.
        if (m_playTimer > SpawnRules.SPEED_GRADE_AFTER) m_speedGrade++;
    }

    public bool CompareEnemyHp(SpellType spellType)
    {
        int targetCount = m_enemyList.Count;
        int missCount = 0;
        m_doubleKillEnemyIndexList.Clear();
        // Walked from the end, so that a ghost leaving the list inside CompareHp would not shift
        // those still to be tested.
        for (int i = m_enemyList.Count - 1; i >= 0; i--)
        {
            var enemy = m_enemyList[i];
            if (!enemy.CompareHp(spellType)) missCount++;
            else if (enemy.EnemyState == EnemyState.DEAD) m_doubleKillEnemyIndexList.Add(i);
        }
        if (m_enemyBoss.EnemyState == EnemyBossState.OPEN)
        {
            targetCount++;
            if (!m_enemyBoss.CompareHp(spellType)) missCount++;
        }
        if (!m_enemyGolem.IsDeadLine)
        {
            targetCount++;
            if (!m_enemyGolem.CompareHp(spellType)) missCount++;
        }
        int killed = m_doubleKillEnemyIndexList.Count;
        if (killed > 0) GameManager.Instance.PlaySound(Sound.ENEMY_DIE, false);
        if (!m_isFever && killed >= 2)
        {
            // Reads the positions noted in the loop above, so the killed ghosts must still stand
            // at the same places in m_enemyList; removing one sooner would give the bonus to
            // another ghost or run past the end.
            foreach (int index in m_doubleKillEnemyIndexList) m_enemyList[index].ShowBonus();
            ShowNice();
            GameManager.Instance.PlaySound(Sound.NICE, false);
        }
        // True when the cast struck at least one target: with three ghosts and an OPEN boss as the
        // targets, three misses out of four give true and four give false. With no target at all 0
        // equals 0, which counts as a miss too.
        if (targetCount != missCount) return true;
        SpawnPointsStopAllRoutines();
        return false;
    }

    void ShowNice()
    {
        if (m_niceAnim is null) return;
        // Shown before the animation is set; OnNiceComplete hides it again once the single play
        // ends.
        m_niceAnim.gameObject.SetActive(true);
        m_niceAnim.state.SetAnimation(0, NICE_ANIM, false);
    }

    public void AllDead()
    {
        // Goes backwards so that a ghost leaving the list in FeverDead cannot make the loop skip
        // another.
        for (int i = m_enemyList.Count - 1; i >= 0; i--) m_enemyList[i].FeverDead();
        if (m_enemyBoss.gameObject.activeSelf) m_enemyBoss.FeverDead();
        if (m_enemyGolem.gameObject.activeSelf && !m_enemyGolem.IsDeadLine) m_enemyGolem.FeverDead();
    }

    /// <summary>
    /// Looks at ghosts only, not the boss or golem, and returns null when none is alive within
    /// 100000 units. At equal distance the one earlier in the list wins.
    /// </summary>
    public Enemy? GetEnemyShortDistance(Transform tr)
    {
        var from = tr.position;
        float best = 100000f;
        Enemy? nearest = null;
        foreach (var enemy in m_enemyList)
        {
            if (enemy.EnemyState == EnemyState.DEAD) continue;
            float d = Vector3.Distance(enemy.transform.position, from);
            if (d < best) { best = d; nearest = enemy; }
        }
        return nearest;
    }

    /// <summary>
    /// The count sets the grade of the next boss, through BossGrade in RemoveEnemy.
    /// </summary>
    public void PlusBossKillCount() => m_bossKillCount++;

    public void PlayDamageParticle(SpellType spellType, Vector3 pos, bool isBoss)
        => m_damageParticleManager.AddParticle2(spellType, pos, isBoss);

    public void AddFirstEnemy() => CFirstAddEnemy();

    /// <summary>
    /// Stands the first ghost on the field, holding the NONE that the opening cast strikes, and fills the pool
    /// to <see cref="FIRST_POOL_SIZE"/> ghosts, one a step while the home screen fades in: making them all in
    /// the frame the play scene starts held that frame up for tens of milliseconds.
    /// </summary>
    void CFirstAddEnemy()
    {
        TakeFromPool().Init(this, EnemyType.NORMAL, FIRST_ENEMY_POS, 1, true, 0, false);
        // The ghost just placed counts as one of the 15, which leaves 14 to make.
        StartCoroutine(FillPool(FIRST_POOL_SIZE - 1));
    }

    IEnumerator FillPool(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Waits before each copy, so none is made in the calling frame. A spawn that finds the
            // pool empty meanwhile makes its own copy in TakeFromPool.
            yield return null;
            var obj = m_enemyPf.Instantiate(transform);
            obj.SetActive(false);
            m_enemyStack.Push(obj);
        }
    }
}
