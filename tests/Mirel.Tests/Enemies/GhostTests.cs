/*
 * Checks how a ghost reacts to strikes, freezing, instant kills and the end of the game, and what
 * its death pays. Most tests build an EnemyField, switch it to play, add a ghost and then
 * alternate strikes with measured waits. The waits are fractions of the animation lengths in
 * TestEnemyArt, so they follow the test art and not fixed seconds. The game-over test runs on
 * PlayHost instead, because it drives a started run with a golem and a boss beside the ghost.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

public class GhostTests
{
    /// <summary>
    /// Casting the ghost's own front spell makes the match certain whatever was drawn. The cast
    /// goes through the manager, so it also depends on which enemies can be struck there.
    /// </summary>
    static bool Strike(EnemyField f, Enemy ghost) => f.Manager.CompareEnemyHp(ghost.FrontSpell);

    [Fact]
    public void AStruckGhostFlinchesStandingAndWalksOnOnlyAfterItsLastHit()
    {
        using var f = new EnemyField();
        f.Play();
        // The hp argument is only the upper limit of a random draw, so the spells are drawn again
        // until there are four. Two strikes then leave the ghost alive.
        var ghost = f.AddGhost(new Vector3(1, 8, 0), hp: 4);
        while (ghost.HpCount < 4) ghost.SetHpSpell(4);
        f.StepSeconds(0.2f);
        Assert.True(Strike(f, ghost));
        Assert.Equal(EnemyState.HIT, ghost.EnemyState);
        var at = ghost.transform.position;
        // Two waits of 0.6 add up to 1.2 hit lengths, longer than one flinch. The ghost is still
        // in HIT after them only because the second strike restarted the flinch; 0.5 more makes
        // 1.1 lengths since that strike, and it walks.
        f.StepSeconds(TestEnemyArt.GHOST_HIT * 0.6f);
        Assert.True(Strike(f, ghost));
        f.StepSeconds(TestEnemyArt.GHOST_HIT * 0.6f);
        Assert.Equal(EnemyState.HIT, ghost.EnemyState);
        Assert.Equal(at, ghost.transform.position);
        f.StepSeconds(TestEnemyArt.GHOST_HIT * 0.5f);
        Assert.Equal(EnemyState.MOVE, ghost.EnemyState);
        f.StepSeconds(0.1f);
        Assert.True(ghost.transform.position.Y < at.Y);
    }

    [Fact]
    public void AFrozenGhostStruckButAliveStaysFrozenUntilItsTimeIsUp()
    {
        using var f = new EnemyField();
        f.Play();
        // At least two spells are needed, or the strike below would kill the ghost instead of
        // leaving it frozen.
        var ghost = f.AddGhost(new Vector3(1, 8, 0), hp: 3);
        while (ghost.HpCount < 2) ghost.SetHpSpell(3);
        ghost.EnemyState = EnemyState.FREEZE;
        var at = ghost.transform.position;
        f.StepSeconds(1f);
        Assert.True(Strike(f, ghost));
        Assert.Equal(EnemyState.FREEZE, ghost.EnemyState);
        // The waits reach 1.9 s and then 2.1 s after the freeze began, on either side of its two
        // seconds. The strike at 1 s neither ends nor extends it.
        f.StepSeconds(0.9f);
        Assert.Equal(EnemyState.FREEZE, ghost.EnemyState);
        Assert.Equal(at, ghost.transform.position);
        f.StepSeconds(0.2f);
        Assert.Equal(EnemyState.MOVE, ghost.EnemyState);
    }

    [Fact]
    public void KillingAFrozenGhostCancelsItsThaw()
    {
        using var f = new EnemyField();
        f.Play();
        var ghost = f.AddGhost(new Vector3(1, 8, 0), hp: 1);
        ghost.EnemyState = EnemyState.FREEZE;
        Assert.True(Strike(f, ghost));
        Assert.Equal(EnemyState.DEAD, ghost.EnemyState);
        // A thaw left pending would set a dead, already pooled ghost walking again.
        Assert.False(ghost.IsInvoking(nameof(Enemy.EndFreeze)));
        // This runs beyond the two seconds of the freeze, when a surviving thaw would have fired.
        f.StepSeconds(2.2f);
        Assert.DoesNotContain(ghost, f.Manager.EnemyList);
        Assert.NotEqual(EnemyState.MOVE, ghost.EnemyState);
    }

    [Fact]
    public void AnInstantKillOfADyingGhostPaysAgain()
    {
        using var f = new EnemyField();
        f.Play();
        var ghost = f.AddGhost(hp: 1);
        Assert.True(Strike(f, ghost));
        // The strike has already paid one point and one gauge step, and this second death pays
        // them again. The kill count still ends at 1, because it follows the removal and not the
        // payment.
        ghost.FeverDead();
        Assert.Equal(2, f.Scene.Score);
        Assert.Equal(2, f.Scene.SkillGaugeValue);
        f.StepSeconds(TestEnemyArt.GHOST_DEAD + 0.1f);
        Assert.Empty(f.Manager.EnemyList);
        Assert.Equal(1, f.Manager.EnemyKillCount);
    }

    [Fact]
    public void ADyingGhostFadesItsSlotsAndASpeedGhostPaysTwoCoins()
    {
        using var f = new EnemyField();
        f.Play();
        var plain = f.AddGhost(new Vector3(4, 8, 0), hp: 2);
        var ghost = f.AddGhost(type: EnemyType.SPEED);
        Assert.False(plain.m_speedIdleParticle!.isPlaying);
        Assert.True(ghost.m_speedIdleParticle!.isPlaying);
        Assert.False(ghost.m_coinParticle!.isPlaying);
        ghost.FeverDead();
        Assert.False(ghost.m_speedIdleParticle.isPlaying);
        Assert.True(ghost.m_coinParticle.isPlaying);
        // Score, coins and gauge in that order: the speed ghost differs from a normal one in its
        // two coins.
        Assert.Equal((1, 2, 1), (f.Scene.Score, f.Scene.Coin, f.Scene.SkillGaugeValue));
        f.StepSeconds(0.2f);
        Assert.All(ghost.Slots, s => Assert.True(s.m_sr[0].color.a < 1));
    }

    /// <summary>
    /// Mirel stands at x 3.2, so a start at 1.0 is to her left and one at 5.0 to her right.
    /// </summary>
    [Theory]
    [InlineData(1.0f, -1f, 0.3f)]
    [InlineData(5.0f, 1f, -0.3f)]
    public void AGhostFacesMirelAndItsRowReadsFrontFirstEitherWay(float startX, float scaleX, float rowX)
    {
        using var f = new EnemyField();
        f.Play();
        var ghost = f.AddGhost(new Vector3(startX, 8, 0), hp: 4);
        ghost.SetHpSpell(4);
        Assert.Equal(scaleX, ghost.transform.localScale.X);
        Assert.Equal(scaleX, ghost.m_bonusAnim.transform.localScale.X);
        // The row carries the same sign as its ghost, so the two mirrorings cancel (-1 times -1 is
        // 1) and the spells read from left to right on both sides. The local offset changes sign
        // for the same reason.
        Assert.Equal(scaleX, ghost.m_hpTr.localScale.X);
        Assert.Equal(rowX, ghost.m_hpTr.localPosition.X, 4);
        // Front slot leftmost on screen, the rest 0.2 row units apart to its right (the row is drawn enlarged).
        var xs = ghost.Slots.Select(s => s.transform.position.X).ToList();
        for (int i = 1; i < xs.Count; i++) Assert.Equal(0.2f * EnemyTemplates.SLOT_SCALE, xs[i] - xs[i - 1], 3);
    }

    [Fact]
    public void AnAttackingGhostStrikesAtItsEventThenGloats()
    {
        using var f = new EnemyField();
        f.Play();
        var attacker = f.AddGhost(hp: 2);
        // Setting the state directly skips the walk to Mirel.
        attacker.EnemyState = EnemyState.ATTACK;
        f.StepSeconds(TestEnemyArt.GHOST_ATTACK + 0.05f);
        Assert.Equal(EnemyState.WIN, attacker.EnemyState);
    }

    [Fact]
    public void AtGameOverEveryWalkingEnemyStopsToGloat()
    {
        using var p = new Mirel.Tests.Play.PlayHost();
        p.StartRun();
        var enemies = p.Enemies;
        // Scheduled spawning ends first, so the ghost added next is the last one in the list.
        enemies.EndSpawn();
        enemies.AddEnemy(new Vector3(1, 8, 0), EnemyType.NORMAL, 2, 99);
        var ghost = enemies.EnemyList[^1];
        enemies.m_enemyGolem.Init(enemies);
        enemies.m_enemyBoss.Init(enemies, enemies.m_spawnPoints[2].GetPosition(), 0);
        p.Step(10);
        p.Scene.PlayState = PlayState.GAMEOVER;
        p.Step(2);
        Assert.Equal(EnemyState.WIN, ghost.EnemyState);
        Assert.Equal(EnemyGolemState.WIN, enemies.m_enemyGolem.EnemyState);
        Assert.Equal(EnemyBossState.WIN, enemies.m_enemyBoss.EnemyState);
        var at = ghost.transform.position;
        p.StepSeconds(1f);
        Assert.Equal(at, ghost.transform.position);
    }
}
