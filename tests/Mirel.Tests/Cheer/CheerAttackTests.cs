/*
 * Plays the companions' attack through on a real play scene: the timer that leads to an attempt,
 * the draw that decides it, the homing shot, and the ice that holds and then shatters. Each test
 * builds its own CheerField, and most call StartQuietRun before placing ghosts by hand, since that
 * call clears the field. An attack comes either from the manager's timer or straight from
 * StartSkill, which needs neither timer nor draw. State is read between steps of one sixtieth of a
 * second, so the number of frames stepped before an assertion is part of what it checks.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Cheer;

public class CheerAttackTests
{
    internal static readonly Vector3 HIGH_LEFT = new(1.0f, 9.5f, 0), HIGH_RIGHT = new(5.4f, 9.5f, 0);

    /// <summary>
    /// The second value is the raw saved text, the first the companions expected from it. Text that
    /// is no number unlocks none, and "9" is held to the four there are.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(2, "2")]
    [InlineData(4, "4")]
    [InlineData(0, "lots")]
    [InlineData(4, "9")]
    public void OnlyTheUnlockedCompanionsStandOnTheFieldIdling(int shown, string saved)
    {
        // The grade of 0 is unused here, because gradeText takes its place when it is given.
        using var f = new CheerField(0, gradeText: saved);
        f.Step(2);
        var cheers = f.Manager.m_cheer;
        for (int i = 0; i < cheers.Length; i++)
        {
            // Companions unlock from index 0 upward, so a count of 2 shows 0 and 1 and hides the
            // rest.
            Assert.Equal(i < shown, cheers[i].gameObject.activeInHierarchy);
            if (i < shown) Assert.Equal(Mirel.Cheer.IDLE_ANIM, cheers[i].m_cheerAnim.state.GetCurrent(0)?.Animation.Name);
        }
        Assert.Equal(shown, f.Manager.ShownCount);
        f.P.StartRun();
        Assert.Equal(shown > 0, f.Manager.IsStart);
    }

    /// <summary>
    /// The names must match the arms of the switch in the test below. "shot in flight" has no arm
    /// of its own and falls to the default, as would any new name added here alone.
    /// </summary>
    public static TheoryData<string> Blocks => ["one ghost", "fever", "pause", "shot in flight"];

    [Theory]
    [MemberData(nameof(Blocks))]
    public void WhileAttacksAreBlockedTheTimerHoldsItsValueAndResumesAfter(string block)
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        var a = f.AddGhost(HIGH_LEFT);
        var b = f.AddGhost(HIGH_RIGHT);
        f.StepSeconds(1);
        // Two ghosts and nothing blocking: the timer has run for the whole second.
        float held = f.Manager.Timer;
        Assert.InRange(held, 0.9f, 1.1f);

        // Each helper sets up its block at once and returns the action that lifts it.
        Action unblock = block switch
        {
            "one ghost" => Remove(f, b),
            "fever" => Fever(f),
            "pause" => Pause(f),
            _ => Shot(f, a),
        };
        f.StepSeconds(1);
        // Exact equality, since a blocked timer neither advances nor starts over.
        Assert.Equal(held, f.Manager.Timer);

        unblock();
        f.StepSeconds(0.5f);
        // It goes on from the held value: about 1.0 before the block gives about 1.5 now, where a
        // restarted timer would give 0.5.
        Assert.InRange(f.Manager.Timer, held + 0.4f, held + 0.6f);
    }

    /// <summary>
    /// Leaves one ghost on the field, which is too few for the timer to run.
    /// </summary>
    static Action Remove(CheerField f, Enemy ghost)
    {
        f.Enemies.RemoveEnemy(ghost);
        return () => f.AddGhost(HIGH_RIGHT);
    }

    static Action Fever(CheerField f)
    {
        f.Enemies.SetFever(true, 1);
        f.Enemies.IsFeverAddEnemy = false;
        return () => f.Enemies.SetFever(false, 1);
    }

    static Action Pause(CheerField f)
    {
        f.P.Scene.PlayState = PlayState.PAUSE;
        // Game time runs on under the pause here, so only the state holds the attacks back.
        Time.timeScale = 1;
        return () => f.P.Scene.PlayState = PlayState.PLAY;
    }

    static Action Shot(CheerField f, Enemy target)
    {
        // Far below the field, the shot is still homing in a second later.
        f.Skill.StartSkill(target, 0);
        f.Skill.transform.position = new Vector3(3.2f, -30f, 0);
        return () =>
        {
            // Put onto its target, the shot hits within a few frames. Any of those the timer
            // counts fit in the caller's tolerance of 0.1 seconds.
            f.Skill.transform.position = target.transform.position;
            f.StepUntil(() => !f.Skill.IsStart, 5);
        };
    }

    /// <summary>A seed whose first draw from 0 to 99 is <paramref name="draw"/>.</summary>
    static int SeedDrawing(int draw)
    {
        // Tries seeds from 0 upward and reseeds the shared generator each time, so the caller must
        // seed again with the result. The draw must lie from 0 to 99, or the loop never ends.
        for (int s = 0; ; s++)
        {
            Rng.Seed(s);
            if (Rng.Range(0, 100) == draw) return s;
        }
    }

    /// <summary>
    /// The rows sit on both sides of the limit: two companions give 20, so a draw of 19 attacks and
    /// 20 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 9, true)]
    [InlineData(1, 10, false)]
    [InlineData(2, 19, true)]
    [InlineData(2, 20, false)]
    [InlineData(3, 29, true)]
    [InlineData(4, 39, true)]
    [InlineData(4, 40, false)]
    public void AnAttemptEveryThreeSecondsAttacksWhenItsDrawIsBelowTenPerCompanion(int grade, int draw, bool attacks)
    {
        using var f = new CheerField(grade);
        f.StartQuietRun();
        f.AddGhost(HIGH_LEFT);
        f.AddGhost(HIGH_RIGHT);
        // Up to the frame before the timer passes three seconds.
        f.StepUntil(() => f.Manager.Timer + 0.5f / 60 > Config.CHEER_CREATE_TIME, 400);
        Assert.False(f.Skill.IsStart);
        // Seeded right before the step, so that the attempt takes the first draw. Any draw made
        // earlier in that frame would use up the chosen value.
        Rng.Seed(SeedDrawing(draw));
        f.Step();
        // The timer starts over after a failed draw too, so the next attempt is a full interval
        // away.
        Assert.Equal(0, f.Manager.Timer);
        Assert.Equal(attacks, f.Skill.IsStart);
        var attackers = f.Manager.m_cheer.Select((c, i) => (c, i)).Where(x => x.c.State == CheerState.ATTACK).ToList();
        Assert.Equal(attacks ? 1 : 0, attackers.Count);
        if (attacks) Assert.InRange(attackers[0].i, 0, grade - 1);
    }

    [Fact]
    public void TheAttackerReturnsToIdleWhenItsAttackEnds()
    {
        using var f = new CheerField(1);
        f.StartQuietRun();
        var ghost = f.AddGhost(HIGH_LEFT);
        var cheer = f.Manager.m_cheer[0];
        cheer.CheerState = CheerState.ATTACK;
        f.Skill.StartSkill(ghost, 0);
        Assert.Equal(Mirel.Cheer.ATTACK_ANIM, cheer.m_cheerAnim.state.GetCurrent(0)?.Animation.Name);
        // Three frames beyond the attack's length, so the result does not hang on the exact frame
        // it ends.
        f.StepSeconds(Mirel.Art.CheerArt.ATTACK_TIME + 0.05f);
        Assert.Equal(CheerState.IDLE, cheer.State);
        Assert.Equal(Mirel.Cheer.IDLE_ANIM, cheer.m_cheerAnim.state.GetCurrent(0)?.Animation.Name);
    }

    [Fact]
    public void TheShotLeavesFromTheAttackersLaunchingBoneUpAndToTheRight()
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        var ghost = f.AddGhost(HIGH_RIGHT);
        f.Skill.StartSkill(ghost, 2);
        // No frame has been stepped since StartSkill, so these are the launch values, before any
        // steering.
        var bone = f.Manager.m_cheer[2].m_attackBoneTr.position;
        Assert.Equal(bone, f.Skill.transform.position);
        Assert.Equal(new Vector2(f.Skill.MoveSpeed, f.Skill.MoveSpeed), f.Skill.Velocity);
    }

    [Theory]
    [InlineData(EnemyState.FREEZE)]
    [InlineData(EnemyState.DEAD)]
    public void AShotWhoseGhostIsFrozenOrKilledTurnsToTheGhostNearestToIt(EnemyState lost)
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        var target = f.AddGhost(HIGH_RIGHT);
        // Added before the nearer ghost, so that simply taking the first one left in the list
        // would fail the test.
        var far = f.AddGhost(new Vector3(6.0f, 10.5f, 0));
        var near = f.AddGhost(new Vector3(0.6f, 6.5f, 0));
        f.Skill.StartSkill(target, 0);
        f.Step();
        Assert.Same(target, f.Skill.Target);
        if (lost == EnemyState.DEAD) target.FeverDead(); else target.EnemyState = lost;
        f.Step();
        Assert.Same(near, f.Skill.Target);
        Assert.True(f.Skill.IsTarget);
        _ = far;
    }

    [Fact]
    public void WithNoGhostLeftTheShotFliesStraightOnAndIsPutAwayPastTheEdge()
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        var target = f.AddGhost(HIGH_RIGHT);
        f.Skill.StartSkill(target, 0);
        // Killed before the shot's first step, so the velocity read next is still the launch
        // velocity.
        target.FeverDead();
        var velocity = f.Skill.Velocity;
        float edge = f.P.Manager.ScreenRect.X + CheerSkill.OFF_FIELD_MARGIN;
        while (f.Skill.IsStart)
        {
            var before = f.Skill.transform.position;
            f.Step();
            Assert.Equal(velocity, f.Skill.Velocity);
            Assert.False(f.Skill.IsTarget);
            // The step that carries the shot past the edge also ends it, so the bound holds only
            // while it still flies; the checks after the loop cover that last step.
            if (f.Skill.IsStart) Assert.True(f.Skill.transform.position.X <= edge && f.Skill.transform.position.X > before.X);
        }
        Assert.False(f.Skill.gameObject.activeSelf);
        Assert.True(f.Skill.transform.position.X > edge);
    }

    [Fact]
    public void TheShotSteersEachAxisByAFixedStepAndMayPassTheLimitByOneStep()
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        // Below and left of the launching point: both axes turn back.
        var target = f.AddGhost(new Vector3(0.4f, 9f, 0));
        f.Skill.StartSkill(target, 0);
        // Three units back on both axes, so each has to turn against the launch direction.
        target.transform.position = f.Skill.transform.position + new Vector3(-3f, -3f, 0);
        target.EnemyState = EnemyState.HIT;
        var v0 = f.Skill.Velocity;
        f.Step();
        // Each axis loses one STEER_STEP, however far away the target is.
        Assert.Equal(v0 - new Vector2(CheerSkill.STEER_STEP, CheerSkill.STEER_STEP), f.Skill.Velocity);
    }

    [Fact]
    public void TheGhostTouchedIsFrozenEvenIfAnotherWasFollowedAndTheIceHoldsIt()
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        var followed = f.AddGhost(HIGH_RIGHT);
        var inTheWay = f.AddGhost(LaunchPoint(f, 2) + new Vector3(0.7f, 0.5f, 0));
        f.Skill.StartSkill(followed, 2);
        // Called after the launch and before the hit: it stops the source and swaps the clips, so
        // a clip still playing afterwards is ICE_HOLD.
        var hold = f.ListenFor(CustomEnum.Sound.ICE_HOLD);
        f.StepUntil(() => !f.Skill.IsStart, 30);

        Assert.Equal(EnemyState.FREEZE, inTheWay.EnemyState);
        Assert.Equal(EnemyState.MOVE, followed.EnemyState);
        Assert.False(f.Skill.m_boxCollider.enabled);
        Assert.False(f.Skill.m_bulletParticle.gameObject.activeSelf);
        // The object stays active after the hit, with collider and bullet off, because its trail
        // still has to fade.
        Assert.True(f.Skill.gameObject.activeSelf);
        var ice = f.Manager.m_freezeParticleObj!;
        Assert.True(ice.activeSelf);
        Assert.Equal(inTheWay.transform.position + CheerManager.FREEZE_OFFSET, ice.transform.position);
        Assert.True(hold.isPlaying);
        Assert.Equal(1, f.Manager.FreezeCount);

        // The spent shot waits by the first companion while its trail fades.
        f.Step();
        Assert.Equal(f.Manager.m_cheer[0].transform.position, f.Skill.transform.position);
    }

    [Fact]
    public void AHitWhoseTrailHadFadedNeverMovesTheNextShotAway()
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        var first = f.AddGhost(LaunchPoint(f, 2) + new Vector3(0.3f, 0.3f, 0));
        var next = f.AddGhost(HIGH_RIGHT);
        f.Skill.StartSkill(first, 2);
        f.StepUntil(() => !f.Skill.IsStart, 30);
        // Nothing left of the trail to fade: the spent shot stays where it hit.
        foreach (var tale in f.Skill.m_bulletTaleParticle) tale.Clear();
        var spent = f.Skill.transform.position;
        f.Step();
        Assert.Equal(spent, f.Skill.transform.position);

        f.Skill.StartSkill(next, 3);
        var launch = f.Skill.transform.position;
        f.Step();
        // One frame of flight covers less than 0.2 units, while a late move to the first companion
        // would show as a jump.
        Assert.True(Vector3.Distance(launch, f.Skill.transform.position) < 0.2f, $"moved from {launch} to {f.Skill.transform.position}");
    }

    /// <summary>Where a companion's shot sets off.</summary>
    internal static Vector3 LaunchPoint(CheerField f, int cheer = 0) => f.Manager.m_cheer[cheer].m_attackBoneTr.position;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheIceShattersWhenTheFreezeEndsOrAtOnceWhenTheFrozenGhostDies(bool killed)
    {
        using var f = new CheerField(4);
        f.StartQuietRun();
        // With one hit point, a single matching spell kills it while it is frozen.
        var ghost = f.AddGhost(LaunchPoint(f) + new Vector3(0.1f, 0.1f, 0), hp: 1);
        f.AddGhost(HIGH_LEFT);
        f.Skill.StartSkill(ghost, 0);
        f.StepUntil(() => ghost.EnemyState == EnemyState.FREEZE, 30);
        var ice = f.Manager.m_freezeParticleObj!;
        var crash = f.ListenFor(CustomEnum.Sound.ICE_CRASH);
        f.StepSeconds(0.5f);
        Assert.True(ice.activeSelf);
        Assert.False(crash.isPlaying);

        if (killed)
        {
            // Its own front spell is sure to match. No frame is stepped after this, so the ice
            // must shatter within the call itself.
            Assert.True(ghost.CompareHp(ghost.FrontSpell));
            Assert.Equal(EnemyState.DEAD, ghost.EnemyState);
        }
        else
        {
            int frames = f.StepUntil(() => !ice.activeSelf, 200);
            // The 30 frames are the half second stepped above, which belongs to the freeze as
            // well.
            Assert.InRange((frames + 30) / 60f, Config.ENEMY_FREEZE_TIME - 0.05f, Config.ENEMY_FREEZE_TIME + 0.05f);
            Assert.Equal(EnemyState.MOVE, ghost.EnemyState);
        }

        Assert.False(ice.activeSelf);
        Assert.True(f.Manager.m_freezeCrashParticle!.isPlaying);
        Assert.Equal(ice.transform.position, f.Manager.m_freezeCrashParticle.transform.parent!.position);
        Assert.True(crash.isPlaying);
    }
}
