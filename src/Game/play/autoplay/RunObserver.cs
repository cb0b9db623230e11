using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>Counts what happens in a run by watching the field once per frame; it changes nothing.</summary>
public sealed class RunObserver
{
    readonly RunStats m_stats;
    readonly HashSet<Enemy> m_deadGhosts = new(32);
    AnimationState? m_playerState;
    bool m_isNewPlayerAnim;
    PlayState m_shownState = (PlayState)(-1);
    EnemyGolemState m_golemState;
    EnemyBossState m_bossState;
    bool m_wasFever;
    int m_startCoin = -1;
    double m_startTime = -1;
    bool m_isOver;

    public RunObserver(RunStats stats) => m_stats = stats;

    public bool IsStarted => m_startTime >= 0;

    public void Begin(PlayScene scene)
    {
        m_startTime = Time.time;
        m_startCoin = scene.Coin;
        // Entries are reused once ended, so a new animation is noticed by its start, not by a kept entry.
        if (m_playerState != null) m_playerState.Start -= OnPlayerAnimStart;
        m_playerState = scene.m_player.m_playerAnim.state;
        m_playerState.Start += OnPlayerAnimStart;
    }

    void OnPlayerAnimStart(TrackEntry entry)
    {
        if (entry.TrackIndex == 0) m_isNewPlayerAnim = true;
    }

    /// <summary>
    /// Once a frame; the run begins with the frame START is pressed and is over once its result screen is up and
    /// still, as a replay's: time spent looking at the result (a window left open) is not play.
    /// </summary>
    public void Observe(PlayScene scene)
    {
        if (m_isOver) return;
        if (!IsStarted && scene.PlayState == PlayState.READY) Begin(scene);
        if (scene.PlayState != m_shownState)
        {
            m_shownState = scene.PlayState;
            m_stats.FinalState = m_shownState.ToString();
        }
        if (!IsStarted) return;
        m_stats.Score = scene.Score;
        m_stats.Coins = scene.Coin - m_startCoin;
        m_stats.SecondsPlayed = (float)(Time.time - m_startTime);
        CountCasts(scene.m_player);
        CountGhosts(scene.m_enemyManager);
        CountGolem(scene.m_enemyManager.m_enemyGolem);
        CountBoss(scene.m_enemyManager.m_enemyBoss);
        m_stats.Freezes = scene.m_cheerManager.FreezeCount;
        m_stats.CheersShown = scene.m_cheerManager.ShownCount;
        bool fever = scene.m_feverUI.IsFever;
        if (fever && !m_wasFever) m_stats.Fevers++;
        m_wasFever = fever;
        m_isOver = IsOver(scene);
    }

    /// <summary>A run is over once its result screen is up and still; its recorder ends it there too.</summary>
    public static bool IsOver(PlayScene scene) => scene.PlayState == PlayState.RESULT && scene.m_gameOverUI.IsAtRest;

    // A miss replaces the cast's animation within the same step, so a fresh stiffen counts as a cast and a miss.
    void CountCasts(Player player)
    {
        if (!m_isNewPlayerAnim) return;
        m_isNewPlayerAnim = false;
        var entry = player.m_playerAnim.state.GetCurrent(0);
        if (entry is null) return;
        var name = entry.Animation.Name;
        if (name.EndsWith("_stiffen", StringComparison.Ordinal)) { m_stats.Casts++; m_stats.Misses++; }
        else if (name.Contains("_skill0")) m_stats.Casts++;
    }

    void CountGhosts(EnemyManager manager)
    {
        foreach (var ghost in manager.EnemyList)
        {
            if (ghost.EnemyState == EnemyState.DEAD) { if (m_deadGhosts.Add(ghost)) m_stats.GhostsKilled++; }
            else m_deadGhosts.Remove(ghost);
        }
    }

    void CountGolem(EnemyGolem? golem)
    {
        var now = golem?.EnemyState ?? EnemyGolemState.NONE;
        if (now == m_golemState) return;
        if (m_golemState == EnemyGolemState.NONE) m_stats.GolemsSeen++;
        if (IsFail(now) && !IsFail(m_golemState)) m_stats.GolemsDefeated++;
        m_golemState = now;
    }

    static bool IsFail(EnemyGolemState s) => s is EnemyGolemState.MOVE_FAIL or EnemyGolemState.ATTACK_FAIL or EnemyGolemState.ATTACK_FAIL_OUT;

    void CountBoss(EnemyBoss? boss)
    {
        var now = boss?.EnemyState ?? EnemyBossState.NONE;
        if (now == EnemyBossState.DEAD && m_bossState != EnemyBossState.DEAD) m_stats.BossDeaths++;
        m_bossState = now;
    }
}
