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
    /// <summary>How fast a row rises to, or settles back from, the height a crowd gives it (world units a second).</summary>
    public const float LIFT_SPEED = 2.5f;

    EnemyHpSlot[] m_slots = [];
    float m_lift, m_shownLift;

    /// <summary>How far above its place the row should sit, so it stays clear of the rows below it.</summary>
    public float Lift { get => m_lift; set => m_lift = value; }

    /// <summary>The height of the bone the row follows, in the world.</summary>
    public float BoneY => transform.parent?.position.Y ?? transform.position.Y;

    protected override void LateUpdate()
    {
        if (m_slots.Length == 0) m_slots = gameObject.GetComponentsInChildren<EnemyHpSlot>(includeInactive: true).ToArray();
        transform.localPosition = Vector3.Zero;
        m_shownLift = Mathf.MoveTowards(m_shownLift, m_lift, LIFT_SPEED * Time.deltaTime);
        var (min, max) = Extent();
        float shift = 0;
        float left = VisibleField.Left + EDGE_MARGIN, right = VisibleField.Right - EDGE_MARGIN;
        float bone = transform.position.X;
        if (min <= max && bone >= left - EDGE_REACH && bone <= right + EDGE_REACH)
            shift = min < left ? left - min : max > right ? right - max : 0;
        if (shift != 0 || m_shownLift != 0) transform.position += new Vector3(shift, m_shownLift, 0);
    }

    /// <summary>Draws the row's slots at <paramref name="backOrder"/> (backgrounds) and the order above it (icons).</summary>
    public void SetOrder(int backOrder)
    {
        foreach (var slot in m_slots)
        {
            slot.m_sr[0].sortingOrder = backOrder;
            slot.m_sr[1].sortingOrder = backOrder + 1;
        }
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
