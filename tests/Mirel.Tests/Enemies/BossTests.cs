/*
 * Drives the boss through its cycle of walking, opening, closing and dying, and checks what each
 * death pays. Each test sets up an EnemyField, starts play, places the boss with Init or lets
 * ghost kills call it, then steps time and reads the state. Strikes go through CompareEnemyHp with
 * the boss's front spell, while AllDead stands for the super skill. Later asserts build on the
 * time and rewards gathered earlier in the same test, so the order of steps matters.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

public class BossTests
{
    static readonly Vector3 ENTRY = new(3.2f, 8.0f, 0);

    /// <summary>Walks the boss until it opens, then strikes its front spells until it dies.</summary>
    static void BeatOnce(EnemyField f, EnemyBoss boss)
    {
        // No frame runs between the strikes, so the boss loses all its hit points within one
        // opening. The front spell is read again for each strike, since it changes as spells are
        // used up.
        f.StepUntil(() => boss.EnemyState == EnemyBossState.OPEN, 400);
        while (boss.EnemyState == EnemyBossState.OPEN && boss.HpCount > 0) Assert.True(f.Manager.CompareEnemyHp(boss.FrontSpell));
        Assert.Equal(EnemyBossState.DEAD, boss.EnemyState);
    }

    [Fact]
    public void TheBossOpensAfterTwoAndAHalfSecondsOfWalkingAndOnlyThenCanBeStruck()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        boss.Init(f.Manager, ENTRY, 0);
        Assert.Equal(3, boss.HpCount);
        // 2.4 s and then 2.6 s of walking bracket the 2.5 s mark without depending on the exact
        // frame.
        f.StepSeconds(2.4f);
        Assert.Equal(EnemyBossState.MOVE, boss.EnemyState);
        Assert.False(f.Manager.CompareEnemyHp(boss.FrontSpell));
        f.StepSeconds(0.2f);
        Assert.Equal(EnemyBossState.OPEN, boss.EnemyState);
        f.StepSeconds(TestEnemyArt.BOSS_OPEN);
        Assert.Equal(EnemyBossState.CLOSE, boss.EnemyState);
        Assert.False(f.Manager.CompareEnemyHp(boss.FrontSpell));
        Assert.Equal(3, boss.HpCount);
        f.StepSeconds(TestEnemyArt.BOSS_CLOSE);
        Assert.Equal(EnemyBossState.MOVE, boss.EnemyState);
        // The walk is timed afresh after closing: still walking after another 2.4 s, open 0.2 s
        // later.
        f.StepSeconds(2.4f);
        Assert.Equal(EnemyBossState.MOVE, boss.EnemyState);
        f.StepSeconds(0.2f);
        Assert.Equal(EnemyBossState.OPEN, boss.EnemyState);
    }

    [Fact]
    public void AGradeTwoBossComesBackTwiceWithOneSpellFewerAndPaysTenCoinsInAll()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        boss.Init(f.Manager, ENTRY, 2);
        // Hit points are three plus the grade, so the three lives have 5, 4 and 3.
        Assert.Equal(5, boss.HpCount);
        Assert.Equal([0, 1, 2, 3, 4], Enumerable.Range(0, 5).Select(boss.FollowerOf));

        BeatOnce(f, boss);
        // Each death scores 5, but coins fall with the grade: 5, then 3, then 2, which makes 15
        // points and 10 coins at the end.
        Assert.Equal((5, 5, 1), (f.Scene.Score, f.Scene.Coin, f.Manager.BossKillCount));
        Assert.Equal(1, f.Scene.BossKillCount.GetValue());
        // A beaten boss above grade 0 returns about a second after its death, one grade lower and
        // back at its entry point.
        f.StepSeconds(1.05f);
        Assert.Equal(EnemyBossState.MOVE, boss.EnemyState);
        Assert.Equal(1, boss.Grade);
        Assert.Equal(4, boss.HpCount);
        Assert.True(Vector3.Distance(ENTRY, boss.transform.position) < 0.05f);
        Assert.Equal([1, 2, 3, 4], Enumerable.Range(0, 4).Select(boss.FollowerOf));
        Assert.Same(TestEnemyArt.Set.Dragon[1], boss.m_enemyAnim.skeletonData);

        BeatOnce(f, boss);
        f.StepSeconds(1.05f);
        Assert.Equal(0, boss.Grade);
        Assert.Equal(3, boss.HpCount);
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(boss.FollowerOf));

        BeatOnce(f, boss);
        f.StepSeconds(1.05f);
        // There is no grade below 0, so the third death takes the boss off the field.
        Assert.Equal(EnemyBossState.NONE, boss.EnemyState);
        Assert.False(boss.gameObject.activeSelf);
        Assert.Equal((15, 10, 3), (f.Scene.Score, f.Scene.Coin, f.Manager.BossKillCount));
    }

    [Fact]
    public void ASuperSkillEndsAGradeTwoBossAtOnceForTwoCoins()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        boss.Init(f.Manager, ENTRY, 2);
        f.StepSeconds(1f);
        // This pays 2 coins where striking down a grade 2 boss pays 5, and it skips the two lives
        // that would have followed.
        f.Manager.AllDead();
        Assert.Equal(EnemyBossState.DEAD, boss.EnemyState);
        Assert.Equal(2, f.Scene.Coin);
        f.StepSeconds(1.05f);
        Assert.Equal(EnemyBossState.NONE, boss.EnemyState);
        Assert.Equal(1, f.Manager.BossKillCount);
    }

    [Fact]
    public void ASuperSkillDuringTheRetreatPaysADeathAgainAndEndsTheBoss()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        boss.Init(f.Manager, ENTRY, 1);
        BeatOnce(f, boss);
        Assert.Equal(3, f.Scene.Coin);
        f.StepSeconds(0.5f);
        // The boss is already dead and would return at grade 0. The skill adds a second death on
        // top, 5 + 5 points and 3 + 2 coins, and cancels the return.
        f.Manager.AllDead();
        Assert.Equal((10, 5, 2), (f.Scene.Score, f.Scene.Coin, f.Manager.BossKillCount));
        f.StepSeconds(1.05f);
        Assert.Equal(EnemyBossState.NONE, boss.EnemyState);
    }

    /// <summary>
    /// The grade is the number of deaths divided by three, rounded down and held at 2: 5 deaths
    /// give 1, and 40 give 2 rather than 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(40, 2)]
    public void TheBossGradeRisesEveryThreeBossDeaths(int deaths, int grade)
        => Assert.Equal(grade, SpawnRules.BossGrade(deaths));

    [Fact]
    public void TheTwentyNinthGhostRemovedCallsTheBossAtPointTwoButNotTheThirtieth()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        for (int i = 0; i < 28; i++) f.AddGhost(new Vector3(0.2f * i, 8, 0), hp: 1);
        f.Manager.AllDead();
        // A kill is counted when the ghost leaves the field after its death animation, so the
        // count is read only after that has played.
        f.StepSeconds(TestEnemyArt.GHOST_DEAD + 0.1f);
        Assert.Equal(28, f.Manager.EnemyKillCount);
        Assert.Equal(EnemyBossState.NONE, boss.EnemyState);

        f.AddGhost(hp: 1).FeverDead();
        f.StepSeconds(TestEnemyArt.GHOST_DEAD + 0.1f);
        Assert.Equal(EnemyBossState.MOVE, boss.EnemyState);
        Assert.Equal(f.Manager.m_spawnPoints[2].GetPosition().X, boss.transform.position.X, 1);
        Assert.Equal(0, boss.Grade);

        // Still on the field at the 59th: no boss for that count.
        for (int i = 0; i < 30; i++) f.AddGhost(new Vector3(0.2f * i, 8, 0), hp: 1);
        // Ghosts are ended one by one because AllDead would end the boss as well. The count then
        // reaches 28 + 1 + 30 = 59.
        for (int i = f.Manager.EnemyList.Count - 1; i >= 0; i--) f.Manager.EnemyList[i].FeverDead();
        f.StepSeconds(TestEnemyArt.GHOST_DEAD + 0.1f);
        Assert.Equal(59, f.Manager.EnemyKillCount);
        Assert.NotEqual(EnemyBossState.NONE, boss.EnemyState);
    }

    [Fact]
    public void TheMarkerShowsFromTheAttackEventToTheEndOfTheAnimation()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        boss.Init(f.Manager, ENTRY, 0);
        f.StepUntil(() => boss.EnemyState == EnemyBossState.OPEN, 400);
        Assert.False(boss.m_enemyHpPointObj.activeSelf);
        // Looks 0.6 s and 1.1 s after the opening, once between the attack event and the
        // animation's end and once past it.
        f.StepSeconds(0.6f);
        Assert.True(boss.m_enemyHpPointObj.activeSelf);
        f.StepSeconds(0.5f);
        Assert.False(boss.m_enemyHpPointObj.activeSelf);
    }
}
