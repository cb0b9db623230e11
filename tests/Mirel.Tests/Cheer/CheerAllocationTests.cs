using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Cheer;

/// <summary>What a companion's attack allocates; measured on the test's thread, so it runs alone.</summary>
[Collection(ProcessWideCollection.NAME)]
public class CheerAllocationTests
{
    [Fact]
    public void AnAttackFromLaunchToShatterAllocatesNothing()
    {
        const int FRAMES = 200;
        using var f = new CheerField(4);
        f.StartQuietRun();
        // Past the platform's start-up (advertisements load in the first seconds).
        f.StepSeconds(3);
        BackgroundWork.Settle();
        f.Step(2);
        long Over(bool attack)
        {
            // Fresh ghosts from the pool each time, so none reaches Mirel.
            foreach (var ghost in f.Enemies.EnemyList.ToArray()) f.Enemies.RemoveEnemy(ghost);
            var near = f.AddGhost(CheerAttackTests.LaunchPoint(f, 2) + new Vector3(1.2f, 3.0f, 0));
            f.AddGhost(CheerAttackTests.HIGH_RIGHT);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (attack)
            {
                f.Manager.m_cheer[2].CheerState = CheerState.ATTACK;
                f.Skill.StartSkill(near, 2);
            }
            f.Step(FRAMES);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Through each first, so that one-time growth is behind us (each pooled ghost's first freeze binds its timed call).
        Over(true);
        Over(false);
        Over(true);
        long idle = Over(false);
        Assert.Equal(idle, Over(true));
        Assert.True(f.Manager.FreezeCount >= 2, $"{f.Manager.FreezeCount} freezes");
    }
}
