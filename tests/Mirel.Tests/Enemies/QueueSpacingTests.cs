using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

/// <summary>In a crowd each ghost's spell row stays readable: rows that would overlap are set apart.</summary>
public class QueueSpacingTests
{
    static RowInField Row(Enemy ghost) => ghost.m_hpTr.parent!.gameObject.GetComponent<RowInField>()!;

    static (float MinX, float MaxX, float Y) Drawn(Enemy ghost)
    {
        // Slots without a background sprite are left out, as they would widen the measured row
        // without being seen.
        var slots = ghost.gameObject.GetComponentsInChildren<EnemyHpSlot>().Where(s => s.m_sr[0].sprite != null).ToList();
        return (slots.Min(s => s.transform.position.X), slots.Max(s => s.transform.position.X), slots[0].transform.position.Y);
    }

    [Theory]
    [InlineData(0.0f, true)]   // side by side at one height: the upper row must rise
    [InlineData(0.1f, true)]
    [InlineData(1.5f, false)]  // far enough apart already: nothing moves
    public void RowsThatWouldOverlapAreSetApartAndTheLowerOneIsDrawnOnTop(float heightApart, bool overlapping)
    {
        using var f = new EnemyField();
        f.Play();
        // Walking ghosts (fever ghosts keep to their lanes): the fast kind, for rows of three or four slots.
        f.Manager.AddEnemy(new Vector3(1.0f, 5f, 0), EnemyType.SPEED, EnemyManager.FEVER_HP_COUNT, 30);
        f.Manager.AddEnemy(new Vector3(1.3f, 5f + heightApart, 0), EnemyType.SPEED, EnemyManager.FEVER_HP_COUNT, 30);
        var (lower, upper) = (f.Manager.EnemyList[^2], f.Manager.EnemyList[^1]);
        f.StepSeconds(0.5f);
        var (a, b) = (Drawn(lower), Drawn(upper));
        Assert.True(a.MaxX > b.MinX && b.MaxX > a.MinX, "the rows share some width");
        Assert.Equal(0, Row(lower).Lift);
        if (overlapping)
        {
            Assert.True(b.Y - a.Y >= QueueSpacing.ROW_CLEARANCE - 0.001f, $"rows {b.Y - a.Y:0.000} apart");
            Assert.InRange(Row(upper).Lift, 0.001f, QueueSpacing.MAX_LIFT);
        }
        else Assert.Equal(0, Row(upper).Lift);
        var front = lower.gameObject.GetComponentsInChildren<EnemyHpSlot>()[0].m_sr[1].sortingOrder;
        var back = upper.gameObject.GetComponentsInChildren<EnemyHpSlot>()[0].m_sr[1].sortingOrder;
        Assert.True(front > back);
    }
}
