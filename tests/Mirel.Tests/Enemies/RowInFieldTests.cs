/*
 * Checks frame by frame that the spell rows of a walking golem and of an incoming fever ghost lie
 * within the visible field, at several window sizes. Span measures the shown slots in world units
 * and AssertOnScreen compares the result with the field's edges. Both enemies start outside the
 * field, so their rows have to be shifted inward for the checks to hold.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

/// <summary>An enemy that can be struck shows its whole spell queue on screen, whatever the window's aspect.</summary>
public class RowInFieldTests
{
    public static readonly TheoryData<int, int> Screens = new()
    {
        { 640, 1136 },  // the reference portrait
        { 1136, 1136 }, // the widest kept at the reference height
        { 700, 1136 },
    };

    /// <summary>The world x span of the shown slots, from their own transforms and backgrounds.</summary>
    internal static (float Min, float Max) Span(IEnumerable<EnemyHpSlot> slots)
    {
        // The limits start crossed over, so a row with no shown slot returns Min above Max, which
        // AssertOnScreen reports as an error.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var slot in slots)
        {
            if (!slot.gameObject.activeInHierarchy || slot.m_sr[0].sprite is not { } bg) continue;
            // A mirrored enemy has a negative x scale; without the absolute value its half width
            // would be negative and the span would shrink.
            float half = bg.WorldSize.X * MathF.Abs(slot.transform.lossyScale.X) / 2;
            min = MathF.Min(min, slot.transform.position.X - half);
            max = MathF.Max(max, slot.transform.position.X + half);
        }
        return (min, max);
    }

    static void AssertOnScreen((float Min, float Max) span, string what)
    {
        Assert.True(span.Min <= span.Max, $"{what}: no slot shown");
        Assert.InRange(span.Min, VisibleField.Left, VisibleField.Right);
        Assert.InRange(span.Max, VisibleField.Left, VisibleField.Right);
    }

    [Theory, MemberData(nameof(Screens))]
    public void AWalkingGolemShowsEveryQueuedSlotOnScreenOnceItCanBeStruck(int width, int height)
    {
        using var f = new EnemyField(screenWidth: width, screenHeight: height);
        f.Play();
        var golem = f.Manager.m_enemyGolem;
        golem.Init(f.Manager);
        int checkedFrames = 0;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            f.Step();
            // At its entry point, half a unit beyond the right edge, the golem can't be struck
            // yet, so its row may be off screen. The 0.001 absorbs rounding.
            if (golem.transform.position.X >= VisibleField.Right + 0.5f - 0.001f) continue;
            AssertOnScreen(Span(golem.Slots), $"frame {frame}, golem at {golem.transform.position.X:0.00}");
            checkedFrames++;
        }
        // Of 600 frames more than 500 must really have been checked; otherwise the skip above
        // could let the test pass on nothing.
        Assert.True(checkedFrames > 500);
        // Once it stands inside the field, the row sits over it again.
        Assert.Equal(0, golem.Slots[0].transform.parent!.parent!.localPosition.X, 3);
    }

    [Theory, MemberData(nameof(Screens))]
    public void AFeverGhostFlyingInFromTheLeftShowsItsQueueOnScreen(int width, int height)
    {
        using var f = new EnemyField(screenWidth: width, screenHeight: height);
        f.Play();
        f.Manager.SetFever(true, 1);
        // The ghost itself is still 0.4 outside the left edge, yet its row has to be visible from
        // the first frame.
        var entry = new Vector3(VisibleField.Left - 0.4f, 5f, 0);
        f.Manager.AddEnemy(entry, EnemyType.NORMAL, EnemyManager.FEVER_HP_COUNT, 30);
        var ghost = f.Manager.EnemyList[^1];
        Assert.Equal(EnemyState.MOVE_FEVER, ghost.EnemyState);
        for (int frame = 0; frame < 30; frame++)
        {
            f.Step();
            AssertOnScreen(Span(ghost.gameObject.GetComponentsInChildren<EnemyHpSlot>()), $"frame {frame}, ghost at {ghost.transform.position.X:0.00}");
        }
    }
}
