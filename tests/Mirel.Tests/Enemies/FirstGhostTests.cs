using CustomEnum;

namespace Mirel.Tests.Enemies;

public class FirstGhostTests
{
    [Fact]
    public void TheFirstGhostStandsStillHoldingNoneAndTheOpeningCastKillsItWithoutAnEffect()
    {
        using var f = new EnemyField(firstEnemy: true);
        var ghost = Assert.Single(f.Manager.EnemyList);
        Assert.Equal(EnemyManager.FIRST_ENEMY_POS, ghost.transform.position);
        Assert.Equal(EnemyState.START_ACTION, ghost.EnemyState);
        Assert.Equal(SpellType.NONE, ghost.FrontSpell);
        // The rest of the pool is made over the next steps, not all in the one the field starts.
        Assert.Equal(0, f.Manager.PooledCount);
        var at = ghost.transform.position;
        f.StepSeconds(1f);
        Assert.Equal(at, ghost.transform.position);
        Assert.Equal(EnemyManager.FIRST_POOL_SIZE - 1, f.Manager.PooledCount);

        // Spells never match a NONE front; only the opening NONE cast does.
        Assert.False(f.Manager.CompareEnemyHp(SpellType.FIRE));
        Assert.True(f.Manager.CompareEnemyHp(SpellType.NONE));
        Assert.Equal(EnemyState.DEAD, ghost.EnemyState);
        Assert.Equal(0, f.Manager.m_damageParticleManager.CreatedCount);

        f.StepSeconds(TestEnemyArt.GHOST_DEAD + 0.1f);
        Assert.Empty(f.Manager.EnemyList);
        Assert.Equal(EnemyManager.FIRST_POOL_SIZE, f.Manager.PooledCount);
    }

    [Fact]
    public void ANoneCastWithNoFirstGhostStrikesNothing()
    {
        using var f = new EnemyField();
        f.Play();
        f.AddGhost(hp: 2);
        Assert.False(f.Manager.CompareEnemyHp(SpellType.NONE));
    }
}
