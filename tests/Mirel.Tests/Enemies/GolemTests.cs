/*
 * Follows the golem through its walk, its attack and its retreat, and checks the rolls that bring
 * it in. Walking puts the manager's one golem on the field and lets time pass, and StrikeDownTo
 * empties its spells through ordinary casts. The walk takes ten seconds, so a wait of 10.05 s
 * lands just inside the attack. From there the outcome hangs on the deadline: emptied before it
 * the golem fails, and after it the bomb falls whatever is cast.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

public class GolemTests
{
    /// <summary>
    /// Init starts the walk, so seconds counts from the moment of entry. The scene must already be
    /// in play.
    /// </summary>
    static EnemyGolem Walking(EnemyField f, float seconds)
    {
        var golem = f.Manager.m_enemyGolem;
        golem.Init(f.Manager);
        f.StepSeconds(seconds);
        return golem;
    }

    /// <summary>Strikes the golem's front spells until <paramref name="left"/> remain.</summary>
    static void StrikeDownTo(EnemyField f, EnemyGolem golem, int left)
    {
        while (golem.HpCount > left) Assert.True(f.Manager.CompareEnemyHp(golem.FrontSpell));
    }

    /// <summary>
    /// The threshold is 10 + 4 × failed: 22 failures give 98 and 23 give 102. A roll below 100
    /// can't miss the latter, so the 24th roll in a row is certain to bring the golem.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 14)]
    [InlineData(22, 98)]
    [InlineData(23, 102)]
    public void TheGolemChanceRisesFourPointsPerFailedRoll(int failed, int threshold)
        => Assert.Equal(threshold, SpawnRules.GolemThreshold(failed));

    [Fact]
    public void TheGolemWalksInAtMirelsHeightFromTheRightAndCannotBeStruckAtItsEntry()
    {
        using var f = new EnemyField();
        f.Play();
        var golem = f.Manager.m_enemyGolem;
        Assert.False(golem.gameObject.activeSelf);
        golem.Init(f.Manager);
        var rect = GameManager.Instance.ScreenRect;
        Assert.Equal(rect.X + 0.5f, golem.transform.position.X, 4);
        Assert.Equal(EnemyField.MIREL_POS.Y, golem.transform.position.Y, 4);
        Assert.InRange(golem.HpCount, 4, 5);
        // The cast uses the golem's own front spell, so a mismatch can't be the reason it fails;
        // the golem still stands half a unit outside the right edge.
        Assert.False(f.Manager.CompareEnemyHp(golem.FrontSpell));
        f.StepSeconds(5f);
        // Five seconds are half the walk from X + 0.5 to 0.6 X. With a right edge of 5, that is
        // 5.5 + (3 - 5.5) × 0.5 = 4.25.
        Assert.Equal(rect.X + 0.5f + (rect.X * 0.6f - rect.X - 0.5f) * 0.5f, golem.transform.position.X, 1);
    }

    [Fact]
    public void EmptiedDuringItsWalkItFailsPaysAndRetreatsForAShareOfFiveSeconds()
    {
        using var f = new EnemyField();
        f.Play();
        var golem = Walking(f, 2f);
        StrikeDownTo(f, golem, 0);
        Assert.Equal(EnemyGolemState.MOVE_FAIL, golem.EnemyState);
        // Score, coins and gauge for the whole golem, paid once and not per spell.
        Assert.Equal((5, 3, 1), (f.Scene.Score, f.Scene.Coin, f.Scene.SkillGaugeValue));
        Assert.True(golem.m_damageEffectObj.activeSelf);
        f.StepSeconds(TestEnemyArt.GOLEM_FAIL + 0.05f);
        Assert.Equal(EnemyGolemState.ATTACK_FAIL_OUT, golem.EnemyState);
        // The way back takes the same share of five seconds as was walked of the ten: 2 s of
        // walking gives 1 s of retreat.
        Assert.Equal(2f / 10f * 5f, golem.SpeedTime, 1);
        f.StepSeconds(1.1f);
        Assert.Equal(EnemyGolemState.NONE, golem.EnemyState);
        Assert.False(golem.gameObject.activeSelf);
    }

    [Fact]
    public void EmptiedInItsAttackBeforeTheDeadlineItFailsWithoutABomb()
    {
        using var f = new EnemyField();
        f.Play();
        var golem = Walking(f, 10.05f);
        Assert.Equal(EnemyGolemState.ATTACK, golem.EnemyState);
        StrikeDownTo(f, golem, 0);
        Assert.Equal(EnemyGolemState.ATTACK_FAIL, golem.EnemyState);
        // A full attack length passes, so the throw would have happened by now if the failure had
        // not stopped it.
        f.StepSeconds(TestEnemyArt.GOLEM_ATTACK);
        Assert.False(golem.IsBomb);
        Assert.False(f.Scene.IsSmokeShown);
        Assert.Equal(5, f.Scene.Score);
    }

    [Fact]
    public void PastTheDeadlineNothingStopsTheBombAndTheSmoke()
    {
        using var f = new EnemyField();
        f.Play();
        var golem = Walking(f, 10.05f);
        // One spell is left on purpose: the golem still has a front spell to aim at, so the
        // refused cast below is due to the deadline and not to an empty row.
        StrikeDownTo(f, golem, 1);
        f.StepSeconds(TestEnemyArt.GOLEM_DEADLINE + 0.05f);
        Assert.True(golem.IsDeadLine);
        Assert.True(golem.IsBomb);
        var front = golem.FrontSpell;
        Assert.False(f.Manager.CompareEnemyHp(front));
        // The super skill is refused too, leaving the last spell in place and the score at zero.
        f.Manager.AllDead();
        Assert.Equal(1, golem.HpCount);
        Assert.Equal(0, f.Scene.Score);
        // The bomb's landing clears IsBomb and brings up the smoke.
        f.StepUntil(() => !golem.IsBomb, 300);
        Assert.True(f.Scene.IsSmokeShown);
        Assert.False(golem.BombTransform.gameObject.activeSelf);
        f.StepUntil(() => golem.EnemyState == EnemyGolemState.ATTACK_SUCCESS, 120);
        // After a successful attack the retreat takes the full five seconds, as the whole walk was
        // done.
        Assert.Equal(5f, golem.SpeedTime, 1);
        f.StepSeconds(5.1f);
        Assert.Equal(EnemyGolemState.NONE, golem.EnemyState);
        Assert.False(golem.gameObject.activeSelf);
        // Hidden after a successful attack, it stays out of cast resolution.
        Assert.True(golem.IsDeadLine);
    }

    [Fact]
    public void TheBombStandsStillWhileTheGameIsPaused()
    {
        using var f = new EnemyField();
        f.Play();
        var golem = Walking(f, 10.05f);
        f.StepSeconds(TestEnemyArt.GOLEM_DEADLINE + 0.05f);
        Assert.True(golem.IsBomb);
        // Captured in mid-flight, so movement during the pause would show up as a different
        // position.
        var thrown = golem.BombTransform.localPosition;

        // The pause popup stops the game's clock.
        Time.timeScale = 0;
        // These are 600 frames that the host still steps; only the game's clock stands still.
        f.StepSeconds(10);
        Time.timeScale = 1;
        Assert.Equal(thrown, golem.BombTransform.localPosition);

        // It lands as soon after the pause as it would have after the throw.
        Assert.True(golem.IsBomb);
        // The limit of two seconds proves that the flight resumes promptly once the clock runs.
        f.StepUntil(() => !golem.IsBomb, 120);
        Assert.True(f.Scene.IsSmokeShown);
    }

    [Fact]
    public void ASuperSkillAtTheVeryStartOfTheWalkStillSendsTheGolemAway()
    {
        using var f = new EnemyField();
        f.Play();
        var golem = f.Manager.m_enemyGolem;
        golem.Init(f.Manager);
        // No time has passed since entry, so the share walked, and with it the retreat time, is
        // about zero. This edge must still end in NONE and a hidden golem.
        f.Manager.AllDead();
        Assert.Equal(EnemyGolemState.MOVE_FAIL, golem.EnemyState);
        f.StepSeconds(TestEnemyArt.GOLEM_FAIL + 0.2f);
        Assert.Equal(EnemyGolemState.NONE, golem.EnemyState);
        Assert.False(golem.gameObject.activeSelf);
    }

    /// <summary>
    /// The offset is -0.1 × (drawn - 1), taken before the cap of five: a draw of 7 gives five
    /// spells at -0.6, not at -0.4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, -0.3f)]
    [InlineData(5, 5, -0.4f)]
    [InlineData(6, 5, -0.5f)]
    [InlineData(7, 5, -0.6f)]
    public void ADrawnCountAboveFiveGivesFiveSpellsOffsetByTheDrawnCount(int drawn, int spells, float rowX)
    {
        using var f = new EnemyField();
        var golem = f.Manager.m_enemyGolem;
        golem.Init(f.Manager);
        // Init has already drawn a row of its own, so its offset and its spells are cleared before
        // the count under test is set.
        golem.m_hpTr.localPosition = default;
        while (golem.HpCount > 0) golem.FeverDead();
        golem.SetHpSpell(drawn);
        Assert.Equal(spells, golem.HpCount);
        Assert.Equal(rowX, golem.m_hpTr.localPosition.X, 4);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void TheStandBySoundFollowsTheSoundSetting(string setting, bool muted)
    {
        using var f = new EnemyField();
        // The setting is stored before Init, after which the mute flag is read. The value "1"
        // means muted.
        GameManager.Instance.SetData(GameDataKey.SETTING_SOUND, setting);
        var golem = f.Manager.m_enemyGolem;
        golem.Init(f.Manager);
        Assert.Equal(muted, golem.m_golemStandByAudio.mute);
    }

    [Fact]
    public void TheGolemComesOnARollOnlyAfterMoreThanTenGhosts()
    {
        // A maxEnemyLength of 0 keeps scheduled ghosts off the field while the spawn steps go on
        // every 0.2 s. The kills counted are then only those of ghosts added by hand.
        var row = new JsonData.Balance { maxEnemyLength = 0, maxHp = 1, minTime = 0, maxTime = 0.2f, spawnPer = [100] };
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount, row));
        f.Play();
        f.Manager.StartSpawn(false);
        for (int i = 0; i < 10; i++) f.AddGhost(hp: 1);
        f.Manager.AllDead();
        // Three seconds pass the two-second start delay, so spawn steps do run here. With exactly
        // ten kills none of them rolls, which is why the failed-roll count stays 0.
        f.StepSeconds(3f);
        Assert.Equal(10, f.Manager.EnemyKillCount);
        Assert.Equal(EnemyGolemState.NONE, f.Manager.m_enemyGolem.EnemyState);
        Assert.Equal(0, f.Manager.GolemNotSpawnCount);

        // The eleventh kill opens the rolls.
        f.AddGhost(hp: 1).FeverDead();
        // At most 24 rolls, one every 0.2 s.
        f.StepUntil(() => f.Manager.m_enemyGolem.EnemyState != EnemyGolemState.NONE, 60 * 6);
        // The golem's arrival sets the failed rolls back to zero, so the chance starts again from
        // its lowest value.
        Assert.Equal(0, f.Manager.GolemNotSpawnCount);
    }
}
