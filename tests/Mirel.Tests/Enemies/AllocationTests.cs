using System.Numerics;
using CustomEnum;

namespace Mirel.Tests.Enemies;

[Collection(ProcessWideCollection.NAME)]
public class AllocationTests
{
    const int FRAMES = 60;

    static long BytesOver(EnemyField f, Action<int>? perFrame = null)
    {
        BackgroundWork.Settle();
        f.Step();
        f.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < FRAMES; frame++)
        {
            perFrame?.Invoke(frame);
            f.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void AFieldOfWalkingEnemiesAndPooledHitsAddsNoAllocationToAFrame()
    {
        using var f = new EnemyField();
        f.Play();
        // Past the platform's start-up (advertisements load in the first seconds).
        f.StepSeconds(3f);
        long idle = BytesOver(f);

        // Far enough apart that no new contacts begin while measured (they close in on Mirel as they walk).
        for (int i = 0; i < 5; i++) f.AddGhost(new Vector3(0.3f + 1.45f * i, 9.0f, 0), type: i == 2 ? EnemyType.SPEED : EnemyType.NORMAL, hp: 4);
        f.Manager.m_enemyGolem.Init(f.Manager);
        f.Manager.m_enemyBoss.Init(f.Manager, new Vector3(3.2f, 11.0f, 0), 2);
        for (int i = 0; i < 3; i++) f.Manager.PlayDamageParticle(SpellType.WIND, new Vector3(1, 5, 0), false);
        f.StepSeconds(0.2f);

        Action<int> hits = frame =>
        {
            if (frame % 20 == 0) f.Manager.PlayDamageParticle(SpellType.WIND, new Vector3(1, 5, 0), frame % 40 == 0);
        };
        // Once through first, so that one-time growth (pools, contact sets, voice lists) is behind us.
        BytesOver(f, hits);
        Assert.Equal(idle, BytesOver(f, hits));
    }
}
