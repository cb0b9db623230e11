/*
 * Tests that a trigger callback may disable colliders while the contact pass is still running. One
 * Breaker overlaps three victims and switches each off on touch; all must still be reported once.
 */
using System.Numerics;
using Engine;

namespace Mirel.Tests.Engine;

public class ContactRemovalTests
{
    /// <summary>Switches the other collider off the moment it is touched, as a shield destroying a ghost does.</summary>
    sealed class Breaker : Component
    {
        public int Touches;
        protected override void OnTriggerEnter2D(Collider2D other)
        {
            Touches++;
            other.enabled = false;
        }
    }

    [Fact]
    public void AContactThatSwitchesCollidersOffLeavesTheRestOfThePassIntact()
    {
        using var t = new TestWorld();
        var breaker = new GameObject("Breaker").AddComponent<Breaker>();
        breaker.gameObject.AddComponent<BoxCollider2D>();
        var victims = new List<BoxCollider2D>();
        for (int i = 0; i < 3; i++)
        {
            var v = new GameObject("Victim" + i).AddComponent<BoxCollider2D>();
            // Small offsets keep all three victims overlapping the breaker at the origin, so one
            // step touches them all.
            v.transform.position = new Vector3(0.1f * i, 0, 0);
            victims.Add(v);
        }
        t.Step();
        Assert.Equal(3, breaker.Touches);
        Assert.All(victims, v => Assert.False(v.enabled));
        // With the victims disabled, a second step must find no new contacts.
        t.Step();
        Assert.Equal(3, breaker.Touches);
    }
}
