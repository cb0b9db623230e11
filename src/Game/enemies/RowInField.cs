using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Keeps a spell row inside what the camera shows, so an enemy at the edge (walking in, or fleeing across in a
/// fever) still shows its whole queue. It sits between the row and the bone the row follows and moves sideways
/// by only as much as the row would stick out; inside the field it stays where the bone puts it.
/// </summary>
public sealed class RowInField : Component
{
    /// <summary>Clear space kept between a slot and the screen's edge, in world units.</summary>
    public const float EDGE_MARGIN = 0.04f;
    /// <summary>How far past an edge the row's bone may be and still keep the row in view: enough for an enemy
    /// entering from outside; one that has fled further lets its row go with it.</summary>
    public const float EDGE_REACH = 0.8f;

    EnemyHpSlot[] m_slots = [];

    protected override void LateUpdate()
    {
        if (m_slots.Length == 0) m_slots = gameObject.GetComponentsInChildren<EnemyHpSlot>(includeInactive: true).ToArray();
        transform.localPosition = Vector3.Zero;
        var (min, max) = Extent();
        if (min > max) return;
        float left = VisibleField.Left + EDGE_MARGIN, right = VisibleField.Right - EDGE_MARGIN;
        float bone = transform.position.X;
        if (bone < left - EDGE_REACH || bone > right + EDGE_REACH) return;
        float shift = min < left ? left - min : max > right ? right - max : 0;
        if (shift != 0) transform.position += new Vector3(shift, 0, 0);
    }

    /// <summary>The world x span of the row's shown slots; empty (min above max) when none is shown.</summary>
    public (float Min, float Max) Extent()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var slot in m_slots)
        {
            if (!slot.gameObject.activeInHierarchy || slot.m_sr[0].sprite is not { } bg) continue;
            float half = bg.WorldSize.X * MathF.Abs(slot.transform.lossyScale.X) * 0.5f;
            float x = slot.transform.position.X;
            min = MathF.Min(min, x - half);
            max = MathF.Max(max, x + half);
        }
        return (min, max);
    }
}
