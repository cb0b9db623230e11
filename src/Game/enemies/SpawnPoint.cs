using System.Collections;
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// A place above the field from which ghosts start. After each spawn it stays busy for a cool time, so
/// consecutive spawns come from different places; chain spawns send more ghosts from here 2 s apart.
/// </summary>
public sealed class SpawnPoint : Component
{
    public const float CHAIN_DELAY = 2.0f;
    // Shared: a wait only carries its length, the routine keeps its own countdown.
    static readonly WaitForSeconds s_chainWait = new(CHAIN_DELAY);

    public EnemyManager m_enemyManager = null!;
    ChainRoutine m_chain = null!;
    float m_coolTime;
    Transform m_tr = null!;
    bool m_isSpawn = true;

    public bool IsSpawn => m_isSpawn;

    protected override void Awake()
    {
        m_tr = transform;
        m_chain = new ChainRoutine(this, s_chainWait);
    }

    /// <summary>How long each spawn type keeps the point busy, in <see cref="SpawnType"/> order.</summary>
    public static float CoolTimeOf(SpawnType spawnType) => spawnType switch
    {
        SpawnType.CHAIN2 => Config.ENEMY_SPAWN_COOL_TIME + CHAIN_DELAY,
        SpawnType.CHAIN3 => Config.ENEMY_SPAWN_COOL_TIME + 2 * CHAIN_DELAY,
        _ => Config.ENEMY_SPAWN_COOL_TIME,
    };

    public Vector3 SetSpawn(SpawnType spawnType, int hpMaxCount, int maxEnemyLength)
    {
        m_isSpawn = false;
        m_coolTime = CoolTimeOf(spawnType);
        var pos = GetPosition();
        switch (spawnType)
        {
            case SpawnType.NORMAL:
            case SpawnType.DOUBLE:
                m_enemyManager.AddEnemy(pos, EnemyType.NORMAL, hpMaxCount, maxEnemyLength);
                break;
            case SpawnType.SPEED:
                m_enemyManager.AddEnemy(pos, EnemyType.SPEED, hpMaxCount, maxEnemyLength);
                break;
            case SpawnType.CHAIN2:
                m_enemyManager.AddEnemy(pos, EnemyType.NORMAL, hpMaxCount, maxEnemyLength);
                StartPooledCoroutine(C2ChainSpawn());
                break;
            case SpawnType.CHAIN3:
                m_enemyManager.AddEnemy(pos, EnemyType.NORMAL, hpMaxCount, maxEnemyLength);
                StartPooledCoroutine(C3ChainSpawn());
                break;
        }
        return pos;
    }

    public Vector3 GetPosition() => m_tr.position;

    /// <summary>After 2 s, one more NORMAL ghost.</summary>
    public IEnumerator C2ChainSpawn() => Chain(1);

    /// <summary>After 2 s one NORMAL ghost, after 2 s more a last one.</summary>
    public IEnumerator C3ChainSpawn() => Chain(2);

    // The point keeps one chain routine and starts it again; only a chain begun while the last still runs needs another.
    ChainRoutine Chain(int steps)
    {
        return m_chain.IsRunning ? new ChainRoutine(this, s_chainWait).Begin(steps) : m_chain.Begin(steps);
    }

    /// <summary>A chained ghost takes the difficulty of the moment it is sent.</summary>
    internal void ChainStep()
    {
        var row = GameManager.Instance.GetGameBalance(m_enemyManager.PlayTimer);
        if (row is null) return;
        m_enemyManager.AddEnemy(GetPosition(), EnemyType.NORMAL, row.maxHp, row.maxEnemyLength);
    }

    protected override void Update()
    {
        if (m_isSpawn) return;
        m_coolTime -= Time.deltaTime;
        if (m_coolTime <= 0) m_isSpawn = true;
    }
}
