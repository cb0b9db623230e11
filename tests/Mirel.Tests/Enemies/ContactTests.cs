using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

public class ContactTests
{
    /// <summary>A box tagged like Mirel's that notes who touched it.</summary>
    sealed class Probe : Component
    {
        public readonly List<string> Touched = new();
        protected override void OnTriggerEnter2D(Collider2D other) => Touched.Add(other.tag);
    }

    static Probe ProbeAt(Vector3 at)
    {
        var go = new GameObject("probe") { tag = Player.TAG };
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 0.4f);
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void AHugeFrameDoesNotCarryAGhostThroughWhatLiesOnItsPath()
    {
        using var f = new EnemyField();
        f.Play();
        var probe = ProbeAt(new Vector3(3.2f, 5.0f, 0));
        var ghost = f.AddGhost(new Vector3(3.2f, 10.5f, 0), hp: 2);
        f.Step();
        Assert.Empty(probe.Touched);
        float cap = Time.maximumDeltaTime;
        try
        {
            // The ghost goes from above the probe to Mirel's feet, far below it, in one frame.
            Time.maximumDeltaTime = 10f;
            f.Step(1, 5f);
            // The walk places the ghost by the time walked before the frame, so the jump shows one frame on.
            f.Step();
        }
        finally { Time.maximumDeltaTime = cap; }
        Assert.True(ghost.transform.position.Y < 3f);
        Assert.Contains(Enemy.TAG, probe.Touched);
    }

    [Fact]
    public void AGhostNeverWalksPastTheEndOfItsPath()
    {
        using var f = new EnemyField();
        f.Play();
        var ghost = f.AddGhost(new Vector3(1f, 9f, 0), hp: 2);
        for (int i = 0; i < 20; i++) f.Step(1, 1f);
        Assert.Equal(EnemyField.MIREL_POS, ghost.transform.position);
    }

    [Fact]
    public void TheBossCarriesItsOwnTagAndADyingGhostNoLongerTouches()
    {
        using var f = new EnemyField();
        f.Play();
        var boss = f.Manager.m_enemyBoss;
        Assert.Equal(EnemyBoss.TAG, boss.gameObject.tag);
        Assert.NotNull(boss.GetComponent<BoxCollider2D>());
        var ghost = f.AddGhost(hp: 1);
        Assert.True(ghost.m_boxCollider.enabled);
        ghost.FeverDead();
        Assert.False(ghost.m_boxCollider.enabled);
    }
}
