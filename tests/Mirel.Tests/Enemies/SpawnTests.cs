/*
 * Checks when ghosts are sent, from which point, of which kind and how fast, in ordinary play and
 * in fever, and how the run's counters and the ghost pool are kept. Some tests call a rule
 * directly; the others build an EnemyField, call Play and then use StartSpawn, one point's
 * SetSpawn or AddGhost. Time moves only as a test steps the field, so many checks sit just before
 * and just after a due moment. StartSpawn sends ghosts only with a table of
 * GameBalanceLookup.BandCount rows, and a Balance row given with it sets the spawn mix, the pace
 * and the ghost cap.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using JsonData;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Enemies;

public class SpawnTests
{
    /// <summary>
    /// The numbers are running upper bounds, one for each spawn type in order, and a bound must be
    /// greater than the roll. A roll of 40 is not below 40 but is below 60, so it gives the second
    /// type, DOUBLE. A zero bound can never be chosen. A roll that no bound exceeds, an empty
    /// array, or a match past the known types falls back to NORMAL.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 40, 60, 80, 90, 100 }, SpawnType.NORMAL)]
    [InlineData(40, new[] { 40, 60, 80, 90, 100 }, SpawnType.DOUBLE)]
    [InlineData(79, new[] { 40, 60, 80, 90, 100 }, SpawnType.SPEED)]
    [InlineData(95, new[] { 40, 60, 80, 90, 100 }, SpawnType.CHAIN3)]
    [InlineData(99, new[] { 40, 60, 80, 90, 99 }, SpawnType.NORMAL)]
    [InlineData(50, new int[0], SpawnType.NORMAL)]
    [InlineData(50, new[] { 0, 0, 70 }, SpawnType.SPEED)]
    [InlineData(99, new[] { 0, 0, 0, 0, 0, 100 }, SpawnType.NORMAL)]
    public void SpawnTypeIsTheFirstBoundAboveTheRoll(int roll, int[] spawnPer, SpawnType expected)
        => Assert.Equal(expected, SpawnRules.ChooseSpawnType(roll, spawnPer));

    /// <summary>
    /// The cool time is two seconds for each ghost the point sends: CHAIN3 sends at 0, 2 and 4
    /// seconds and is free again at 6. DOUBLE counts as one ghost here, as its second comes from
    /// another point.
    /// </summary>
    [Theory]
    [InlineData(SpawnType.NORMAL, 1, 2.0f, EnemyType.NORMAL)]
    [InlineData(SpawnType.DOUBLE, 1, 2.0f, EnemyType.NORMAL)]
    [InlineData(SpawnType.SPEED, 1, 2.0f, EnemyType.SPEED)]
    [InlineData(SpawnType.CHAIN2, 2, 4.0f, EnemyType.NORMAL)]
    [InlineData(SpawnType.CHAIN3, 3, 6.0f, EnemyType.NORMAL)]
    public void EachSpawnTypeSendsItsGhostsAndBlocksThePointForItsCoolTime(SpawnType type, int ghosts, float cool, EnemyType first)
    {
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount));
        f.Play();
        var point = f.Manager.m_spawnPoints[3];
        var at = point.SetSpawn(type, 2, 99);
        Assert.Equal(point.transform.position, at);
        var ghost = Assert.Single(f.Manager.EnemyList);
        Assert.Equal(first, ghost.EnemyType);
        Assert.Equal(at, ghost.StartPos);
        Assert.False(point.IsSpawn);
        // Stops 0.1 seconds short of the cool time, when the whole chain is out but the point is
        // still blocked; the next step of 0.2 passes it.
        f.StepSeconds(cool - 0.1f);
        Assert.False(point.IsSpawn);
        Assert.Equal(ghosts, f.Manager.EnemyList.Count);
        f.StepSeconds(0.2f);
        Assert.True(point.IsSpawn);
        Assert.All(f.Manager.EnemyList, e => Assert.Equal(at, e.StartPos));
    }

    [Fact]
    public void AtTheGhostCapAPointStillCoolsDownButSendsNothing()
    {
        using var f = new EnemyField();
        f.Play();
        // This ghost already fills the cap of 1 given to SetSpawn below.
        f.AddGhost(hp: 1);
        var point = f.Manager.m_spawnPoints[0];
        point.SetSpawn(SpawnType.NORMAL, 1, 1);
        Assert.Single(f.Manager.EnemyList);
        Assert.False(point.IsSpawn);
    }

    [Fact]
    public void ADoubleWithOneFreePointSendsOneGhostAndNoFreePointSendsNone()
    {
        // With bounds 0 and 100, rolls from 0 to 99 all choose DOUBLE. The maxTime of 0.5 keeps
        // the spawn steps close together.
        var row = new Balance { maxEnemyLength = 99, maxHp = 1, minTime = 0, maxTime = 0.5f, spawnPer = [0, 100] };
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount, row));
        f.Play();
        var points = f.Manager.m_spawnPoints;
        f.Manager.StartSpawn(false);
        // The first spawn step is due at 2 seconds. Blocking the other points at 1.9 keeps them
        // busy until about 3.9, which covers both that step and the extra second at the end.
        f.StepSeconds(1.9f);
        // Busy without sending anything: the cap of 0 keeps their own ghosts away.
        for (int i = 1; i < points.Length; i++) points[i].SetSpawn(SpawnType.NORMAL, 1, 0);
        int busy = f.Manager.EnemyList.Count;
        f.StepUntil(() => f.Manager.EnemyList.Count > busy);
        Assert.Equal(busy + 1, f.Manager.EnemyList.Count);
        Assert.Equal(points[0].GetPosition(), f.Manager.EnemyList[^1].StartPos);
        // Every point busy now: the next steps send nothing but keep their rhythm.
        float timer = f.Manager.SpawnTimer;
        Assert.Equal(0.5f, timer, 3);
        // Long enough for further spawn steps at this pace, while point 0 is still cooling down
        // from the ghost it has just sent.
        f.StepSeconds(1.0f);
        Assert.Equal(busy + 1, f.Manager.EnemyList.Count);
    }

    [Fact]
    public void TheFirstSpawnStepComesTwoSecondsAfterTheStart()
    {
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount));
        f.Play();
        f.Manager.StartSpawn(false);
        f.StepSeconds(1.95f);
        Assert.Empty(f.Manager.EnemyList);
        f.StepSeconds(0.1f);
        Assert.Single(f.Manager.EnemyList);
        Assert.Equal(2.05f, f.Manager.PlayTimer, 2);
    }

    /// <summary>
    /// Zero rows selects the field without a table; three rows make a table that is too short. In
    /// both cases the play timer must go on running, with a warning and no error in the log.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void WithoutAFullTableNothingSpawnsAndTheLogSaysWhy(bool noTable, int rows)
    {
        using var f = rows == 0
            ? new EnemyField(noTable: noTable)
            : new EnemyField(table: EnemyField.Table(rows));
        f.Play();
        // Opened after the field is set up, so that only what is logged from StartSpawn on is
        // counted.
        using var log = new LogCapture();
        f.Manager.StartSpawn(false);
        f.StepSeconds(8f);
        Assert.Empty(f.Manager.EnemyList);
        Assert.True(f.Manager.PlayTimer > 7.9f);
        Assert.True(log.Count(LogLevel.Warning) >= 1);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ASpeedGhostCarriesThreeOrFourSpellsWhateverTheRow()
    {
        using var f = new EnemyField();
        f.Play();
        var counts = new HashSet<int>();
        // The queue length is drawn anew for each ghost, so thirty are made for both lengths to
        // turn up. The hp of 1 passed in has no effect on this kind.
        for (int i = 0; i < 30; i++)
        {
            var g = f.AddGhost(type: EnemyType.SPEED, hp: 1);
            counts.Add(g.HpCount);
            Assert.Equal(EnemyAnimType.sg01, g.EnemyAnimType);
            Assert.Equal(3.0f, g.SpeedTime);
        }
        Assert.Equal(new HashSet<int> { 3, 4 }, counts);
    }

    [Fact]
    public void ANormalGhostCarriesOneToTheRowsMostSpellsButNeverMoreThanFourSlots()
    {
        using var f = new EnemyField();
        f.Play();
        var counts = new HashSet<int>();
        // The 6 asked for is above the four slots a ghost has, so the set must end at 4. Forty
        // ghosts are made so that all four lengths turn up.
        for (int i = 0; i < 40; i++) counts.Add(f.AddGhost(hp: 6).HpCount);
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4 }, counts);
    }

    /// <summary>
    /// The figures fit 0.004 seconds less for each grade, held to a floor of 3.0 for NORMAL and 2.0
    /// for SPEED. Grade 100 gives 4.0 - 0.4 = 3.6, while grade 400 would give 2.4 and is held to
    /// 3.0.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.NORMAL, 0, 4.0f)]
    [InlineData(EnemyType.NORMAL, 100, 3.6f)]
    [InlineData(EnemyType.NORMAL, 400, 3.0f)]
    [InlineData(EnemyType.SPEED, 0, 3.0f)]
    [InlineData(EnemyType.SPEED, 250, 2.0f)]
    [InlineData(EnemyType.SPEED, 1000, 2.0f)]
    public void GhostsWalkFasterWithTheSpeedGradeDownToAFloor(EnemyType type, int grade, float seconds)
        => Assert.Equal(seconds, Enemy.PathTime(type, grade), 4);

    [Fact]
    public void FeverGhostsFleeFromPointZeroWithFourSpellsAndEscapeWithoutReward()
    {
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount));
        f.Play();
        f.Manager.StartSpawn(false);
        f.Manager.SetFever(true, 1);
        // A single step is enough: fever does not wait out the two seconds that come before the
        // first ordinary ghost.
        f.Step();
        var ghost = Assert.Single(f.Manager.EnemyList);
        Assert.True(ghost.IsFever);
        Assert.Equal(EnemyState.MOVE_FEVER, ghost.EnemyState);
        Assert.Equal(4, ghost.HpCount);
        Assert.Equal(-1, ghost.transform.localScale.X);
        Assert.True(ghost.m_sweatObj.activeSelf);
        Assert.Equal(f.Manager.m_spawnPoints[0].GetPosition().X, ghost.StartPos.X, 4);
        Assert.InRange(ghost.StartPos.Y, 3.0f - 1e-4f, 9.9f + 1e-4f);
        // The end has the same height as the start, so the ghost flies level and leaves the field
        // two units past its right edge.
        Assert.Equal(new Vector3(VisibleField.Right + 2, ghost.StartPos.Y, 0), ghost.EndPos);

        // A third of a second apart: thirty ghosts over the ten seconds.
        f.StepSeconds(1.0f);
        Assert.InRange(f.Manager.EnemyList.Count, 3, 5);
        // Stops new ghosts while the fever itself goes on, so those already sent can be watched
        // until they are gone.
        f.Manager.IsFeverAddEnemy = false;
        int sent = f.Manager.EnemyList.Count;
        f.StepSeconds(1.0f);
        Assert.True(f.Manager.EnemyList.Count <= sent);
        f.StepSeconds(4.5f);
        // An empty list also shows that ordinary spawning, started above, sends nothing during the
        // fever.
        Assert.Empty(f.Manager.EnemyList);
        Assert.Equal(0, f.Scene.Score);
        Assert.Equal(0, f.Scene.Coin);
        Assert.Equal(0, f.Manager.EnemyKillCount);
    }

    [Theory]
    [InlineData(640, 1136)]
    [InlineData(450, 1000)]
    public void AFeverSendsItsFirstGhostsOneALaneThenTheLaneWhoseGhostFlewFarthest(int width, int height)
    {
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount), screenWidth: width, screenHeight: height);
        f.Play();
        f.Manager.StartSpawn(false);
        f.Manager.SetFever(true, 1);
        var lanes = new FeverLanes(FeverLanes.Highest);
        Assert.Equal(FeverLanes.MAX_LANES, lanes.Count);
        f.StepUntil(() => f.Manager.EnemyList.Count == lanes.Count, 600);
        var heights = f.Manager.EnemyList.Select(g => g.StartPos.Y).ToList();
        // Both sides are sorted by height, so this checks that each lane got one ghost, not the
        // order in which the lanes were used.
        Assert.Equal(Enumerable.Range(0, lanes.Count).Select(lanes.Height), heights.Order(), new FloatNear());
        Assert.True(heights.Max() - heights.Min() >= (lanes.Count - 1) * FeverLanes.MIN_PITCH - 1e-4f);
        // The next goes where the first went, the ghost that has flown farthest; unless that one has died.
        f.StepUntil(() => f.Manager.EnemyList.Count == lanes.Count + 1, 60);
        Assert.Equal(heights[0], f.Manager.EnemyList[^1].StartPos.Y, 4);
        f.Manager.EnemyList[1].FeverDead();
        // A dead ghost can still be in the list, so only living ones are counted. The kill leaves
        // as many as there are lanes, and the wait is for one more, which must come in the dead
        // ghost's lane.
        f.StepUntil(() => f.Manager.EnemyList.Count(g => g.EnemyState != EnemyState.DEAD) == lanes.Count + 1, 60);
        Assert.Equal(heights[1], f.Manager.EnemyList.Last(g => g.EnemyState != EnemyState.DEAD).StartPos.Y, 4);
    }

    sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values that Equals takes as the same must share a hash code. With a tolerance no hash of
        /// the number itself could promise that, so all share one.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void AKilledFeverGhostPaysACoinAndNoGauge()
    {
        using var f = new EnemyField();
        f.Play();
        f.Manager.SetFever(true, 1);
        var ghost = f.AddGhost(new Vector3(0.5f, 6, 0), hp: 4);
        ghost.FeverDead();
        // The gauge is the difference from an ordinary kill, which adds one to it.
        Assert.Equal(1, f.Scene.Score);
        Assert.Equal(1, f.Scene.Coin);
        Assert.Equal(0, f.Scene.SkillGaugeValue);
    }

    [Fact]
    public void TheSpeedGradeRisesOnlyAfterFifteenSecondsAndAlsoForFeverEscapes()
    {
        // A cap of 0 keeps the spawn steps from sending anything, so only ghosts added by hand can
        // change the counters.
        var row = new Balance { maxEnemyLength = 0, maxHp = 1, minTime = 0, maxTime = 1, spawnPer = [100] };
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount, row));
        f.Play();
        f.Manager.StartSpawn(false);
        f.AddGhost(hp: 1).FeverDead();
        // Kills are counted when the ghost is removed, after its death animation, so time has to
        // pass before the counters are read.
        f.StepSeconds(1f);
        Assert.Equal(1, f.Manager.EnemyKillCount);
        Assert.Equal(0, f.Manager.SpeedGrade);
        f.StepSeconds(15f);
        f.AddGhost(hp: 1).FeverDead();
        f.StepSeconds(1f);
        // Two ghosts have died by now but the grade is 1: the kill in the first second is not made
        // up for later.
        Assert.Equal(1, f.Manager.SpeedGrade);
        Assert.Equal(EnemyType.NORMAL, f.AddGhost(hp: 1).EnemyType);
        Assert.Equal(Enemy.PathTime(EnemyType.NORMAL, 1), f.Manager.EnemyList[^1].SpeedTime);

        f.Manager.SetFever(true, 1);
        f.Manager.IsFeverAddEnemy = false;
        f.AddGhost(new Vector3(0.5f, 6, 0), hp: 4);
        f.StepSeconds(6f);
        // The escaped fever ghost raises the grade from 1 to 2, while the kill count stays at the
        // two ghosts that died.
        Assert.Equal(2, f.Manager.SpeedGrade);
        Assert.Equal(2, f.Manager.EnemyKillCount);
    }

    [Fact]
    public void AContinueKeepsTheCountersAndANewRunClearsThem()
    {
        var row = new Balance { maxEnemyLength = 0, maxHp = 1, minTime = 0, maxTime = 1, spawnPer = [100] };
        using var f = new EnemyField(table: EnemyField.Table(GameBalanceLookup.BandCount, row));
        f.Play();
        f.Manager.StartSpawn(false);
        // Past the fifteen seconds before which a kill leaves the speed grade at 0, so that all
        // the counters are above zero when they are compared.
        f.StepSeconds(16f);
        f.AddGhost(hp: 1).FeverDead();
        f.StepSeconds(1f);
        f.Manager.PlusBossKillCount();
        f.Manager.EndSpawn();
        f.StepSeconds(1f);
        // Read after EndSpawn and a further second, so it is the value that the continue must
        // leave unchanged.
        float played = f.Manager.PlayTimer;
        f.Manager.StartSpawn(true);
        Assert.Equal((played, 1, 1, 1), (f.Manager.PlayTimer, f.Manager.EnemyKillCount, f.Manager.SpeedGrade, f.Manager.BossKillCount));
        // A continue keeps the counters but sets the spawn timer back to the opening two seconds.
        Assert.Equal(2.0f, f.Manager.SpawnTimer);
        f.Manager.StartSpawn(false);
        Assert.Equal((0f, 0, 0, 0), (f.Manager.PlayTimer, f.Manager.EnemyKillCount, f.Manager.SpeedGrade, f.Manager.BossKillCount));
    }

    [Fact]
    public void AGhostRemovedTwiceIsPooledOnceSoNoObjectWalksAsTwoGhosts()
    {
        using var f = new EnemyField();
        f.Play();
        var ghost = f.AddGhost(hp: 1);
        // Another ghost stays on the field, so the second removal meets a list that is not empty.
        var other = f.AddGhost(hp: 1);
        int pooled = f.Manager.PooledCount;
        f.Manager.RemoveEnemy(ghost);
        f.Manager.RemoveEnemy(ghost);
        Assert.Equal(pooled + 1, f.Manager.PooledCount);
        Assert.Equal(1, f.Manager.EnemyKillCount);
        Assert.Equal([other], f.Manager.EnemyList);
        // Had the ghost been pooled twice, these two calls could be handed the same object, and
        // one ghost would then be in the list twice.
        var a = f.AddGhost(hp: 1);
        var b = f.AddGhost(hp: 1);
        Assert.NotSame(a, b);
        Assert.True(a.gameObject.activeSelf && b.gameObject.activeSelf);
    }
}
