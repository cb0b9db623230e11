/*
 * Checks what a cast does to the ghosts in the field: which are struck, what a kill pays and what
 * counts as a miss. A test builds an EnemyField, calls Play, places ghosts and then usually casts
 * through CompareEnemyHp, which returns whether anything was struck. The tests do not choose the
 * ghosts' spells, so they read FrontSpell before the cast and work out the expected result from
 * it.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

public class CastTests
{
    static readonly SpellType[] s_spells = [SpellType.WIND, SpellType.FIRE, SpellType.WATER];

    /// <summary>Ghosts in reach until at least two fronts repeat and one differs; returns the repeated spell.</summary>
    static SpellType FieldWithSharedFront(EnemyField f, int hp)
    {
        // The loop has no bound of its own. Fronts WIND, FIRE, WIND end it with WIND, while WIND,
        // WIND goes on until a different front appears, so that a cast always has a ghost to
        // spare.
        for (int i = 0; ; i++)
        {
            f.AddGhost(new Vector3(0.5f + 0.4f * i, 8.0f, 0), hp: hp);
            var fronts = f.Manager.EnemyList.Select(e => e.FrontSpell).ToList();
            // When no spell repeats, FirstOrDefault gives the enum's zero value, which the next
            // line has to be able to tell from a real spell by comparing with NONE.
            var shared = s_spells.FirstOrDefault(s => fronts.Count(x => x == s) >= 2);
            if (shared != SpellType.NONE && fronts.Any(x => x != shared)) return shared;
        }
    }

    [Fact]
    public void OneCastStrikesEveryGhostWhoseFrontMatchesAndNoOther()
    {
        using var f = new EnemyField();
        f.Play();
        var spell = FieldWithSharedFront(f, hp: 4);
        // Taken before the cast, which changes both the count and the front of a struck ghost.
        var before = f.Manager.EnemyList.ToDictionary(e => e, e => (e.HpCount, e.FrontSpell));
        Assert.True(f.Manager.CompareEnemyHp(spell));
        foreach (var (ghost, was) in before)
        {
            Assert.Equal(was.HpCount - (was.FrontSpell == spell ? 1 : 0), ghost.HpCount);
            // A ghost's queue length is drawn up to the given hp: a struck one with spells left is hit, one without is dead.
            Assert.Equal(was.FrontSpell != spell ? EnemyState.MOVE : was.HpCount > 1 ? EnemyState.HIT : EnemyState.DEAD, ghost.EnemyState);
        }
    }

    [Fact]
    public void KillsAreRecordedFromTheLastGhostToTheFirstAndPayTwiceAsMultiKill()
    {
        using var f = new EnemyField();
        f.Play();
        var spell = FieldWithSharedFront(f, hp: 1);
        // Worked out before the cast, while the fronts can still be read. Fronts FIRE, WIND, FIRE
        // with FIRE cast give 2, 0. The indices stay valid in the checks below because a dead
        // ghost keeps its place in the list until its death animation is over, and no time is
        // stepped here.
        var expected = Enumerable.Range(0, f.Manager.EnemyList.Count).Reverse()
            .Where(i => f.Manager.EnemyList[i].FrontSpell == spell).ToList();
        int killed = expected.Count;

        Assert.True(f.Manager.CompareEnemyHp(spell));
        Assert.Equal(expected, f.Manager.LastKilledIndices);
        Assert.All(expected, i => Assert.Equal(EnemyState.DEAD, f.Manager.EnemyList[i].EnemyState));
        // Three kills in one cast score 6, one point each and as much again for the multi-kill,
        // while the skill gauge gains only 3: the bonus does not reach it.
        Assert.Equal(2 * killed, f.Scene.Score);
        Assert.Equal(killed, f.Scene.SkillGaugeValue);
        Assert.True(f.Manager.m_niceAnim!.gameObject.activeSelf);
        Assert.All(expected, i => Assert.True(f.Manager.EnemyList[i].m_bonusAnim.gameObject.activeSelf));
    }

    [Fact]
    public void ASingleKillHasNoBonus()
    {
        using var f = new EnemyField();
        f.Play();
        var ghost = f.AddGhost(hp: 1);
        Assert.True(f.Manager.CompareEnemyHp(ghost.FrontSpell));
        Assert.Equal(1, f.Scene.Score);
        Assert.False(f.Manager.m_niceAnim!.gameObject.activeSelf);
    }

    [Fact]
    public void AMultiKillDuringFeverPaysNoBonus()
    {
        using var f = new EnemyField();
        f.Play();
        var spell = FieldWithSharedFront(f, hp: 1);
        int killed = f.Manager.EnemyList.Count(e => e.FrontSpell == spell);
        // Fever is switched on after the ghosts are placed, so the same field that would pay
        // double without fever now pays one point a kill.
        f.Manager.SetFever(true, 1);
        Assert.True(f.Manager.CompareEnemyHp(spell));
        Assert.Equal(killed, f.Manager.LastKilledIndices.Count);
        Assert.Equal(killed, f.Scene.Score);
        Assert.False(f.Manager.m_niceAnim!.gameObject.activeSelf);
    }

    [Fact]
    public void GhostsNotYetDownInTheFieldCannotBeStruckAndTheCastIsAMiss()
    {
        using var f = new EnemyField();
        f.Play();
        var rect = GameManager.Instance.ScreenRect;
        // One ghost stands 0.1 beyond the top margin and the other 0.1 beyond the right one, so
        // that both limits are covered.
        var high = f.AddGhost(new Vector3(2, rect.Y - SpellQueue.STRIKE_TOP_MARGIN + 0.1f, 0), hp: 2);
        var right = f.AddGhost(new Vector3(rect.X - SpellQueue.STRIKE_RIGHT_MARGIN + 0.1f, 5, 0), hp: 2);
        // Frozen so they stay put while cast at.
        high.EnemyState = EnemyState.FREEZE;
        right.EnemyState = EnemyState.FREEZE;
        var before = (high.HpCount, right.HpCount);
        // Casting all three spells rules out a mismatched front as the reason for the miss.
        foreach (var spell in s_spells) Assert.False(f.Manager.CompareEnemyHp(spell));
        Assert.Equal(before, (high.HpCount, right.HpCount));
    }

    [Fact]
    public void ACastOnAnEmptyFieldIsAMiss()
    {
        using var f = new EnemyField();
        f.Play();
        Assert.False(f.Manager.CompareEnemyHp(SpellType.FIRE));
    }

    [Fact]
    public void AMissStopsTheChainsOfEverySpawnPoint()
    {
        using var f = new EnemyField();
        f.Play();
        var rect = GameManager.Instance.ScreenRect;
        var a = f.Manager.m_spawnPoints[1];
        var b = f.Manager.m_spawnPoints[3];
        // Left alone, CHAIN3 sends ghosts at 0, 2 and 4 seconds and CHAIN2 at 0 and 2, which would
        // make five by the end of this test. Still having two shows that one miss stopped both
        // chains.
        a.SetSpawn(SpawnType.CHAIN3, 1, 99);
        b.SetSpawn(SpawnType.CHAIN2, 1, 99);
        Assert.Equal(2, f.Manager.EnemyList.Count);
        f.StepSeconds(0.1f);
        // The fresh ghosts are still above the field, so nothing can be struck.
        Assert.All(f.Manager.EnemyList, e => Assert.True(e.transform.position.Y >= rect.Y - SpellQueue.STRIKE_TOP_MARGIN));
        Assert.False(f.Manager.CompareEnemyHp(f.Manager.EnemyList[0].FrontSpell));
        f.StepSeconds(5f);
        Assert.Equal(2, f.Manager.EnemyList.Count);
    }

    [Fact]
    public void WithoutAMissChainsSendTheirGhostsTwoSecondsApart()
    {
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount));
        f.Play();
        // StartSpawn is not called, so the chain is the only source of ghosts. The counts are read
        // at 1.9, 2.1 and 4.1 seconds, around the moments when the second and third are due.
        f.Manager.m_spawnPoints[1].SetSpawn(SpawnType.CHAIN3, 1, 99);
        f.StepSeconds(1.9f);
        Assert.Single(f.Manager.EnemyList);
        f.StepSeconds(0.2f);
        Assert.Equal(2, f.Manager.EnemyList.Count);
        f.StepSeconds(2f);
        Assert.Equal(3, f.Manager.EnemyList.Count);
    }

    [Fact]
    public void AllDeadKillsEveryGhostWithItsRewards()
    {
        using var f = new EnemyField();
        f.Play();
        for (int i = 0; i < 4; i++) f.AddGhost(new Vector3(0.5f + i, 8, 0), hp: 3);
        f.AddGhost(new Vector3(3, 5, 0), type: EnemyType.SPEED);
        f.Manager.AllDead();
        Assert.All(f.Manager.EnemyList, e => Assert.Equal(EnemyState.DEAD, e.EnemyState));
        // Five deaths at once score 5, not 10: AllDead does not pay the multi-kill bonus that a
        // cast does.
        Assert.Equal(5, f.Scene.Score);
        Assert.Equal(2, f.Scene.Coin);
        // The particle lists are indexed by the spell's value less one.
        Assert.Equal(5, f.Manager.m_damageParticleManager.ListAt((int)SpellType.THUNDER - 1).Count);
        f.StepSeconds(TestEnemyArt.GHOST_DEAD + 0.1f);
        // Dead ghosts leave the list only once their death animation has run, hence the wait
        // before this check.
        Assert.Empty(f.Manager.EnemyList);
        Assert.Equal(5, f.Manager.EnemyKillCount);
    }

    [Fact]
    public void NearestGhostSkipsTheDyingAndKeepsTheEarlierOnATie()
    {
        using var f = new EnemyField();
        f.Play();
        // From the probe at (3, 5), left and right are both 2 away and near is 1 away. Once near
        // is dying the other two tie, and left wins because it was added first.
        var left = f.AddGhost(new Vector3(1, 5, 0), hp: 1);
        var right = f.AddGhost(new Vector3(5, 5, 0), hp: 1);
        var near = f.AddGhost(new Vector3(3, 6, 0), hp: 1);
        foreach (var g in f.Manager.EnemyList) g.EnemyState = EnemyState.FREEZE;
        var probe = new GameObject("probe");
        probe.transform.position = new Vector3(3, 5, 0);
        Assert.Same(near, f.Manager.GetEnemyShortDistance(probe.transform));
        near.FeverDead();
        Assert.Same(left, f.Manager.GetEnemyShortDistance(probe.transform));
        left.FeverDead();
        right.FeverDead();
        Assert.Null(f.Manager.GetEnemyShortDistance(probe.transform));
    }
}
