using Engine;

namespace Mirel;

/// <summary>
/// Keeps the ghosts' spell rows readable in a crowd (a fever floods the field): a row that would overlap the row of a
/// ghost below it rises just clear of it, a little at most, and the rows of the ghosts nearest Mirel are drawn on top.
/// </summary>
public sealed class QueueSpacing : Component
{
    /// <summary>Height one row needs clear of another: a slot as drawn, and a hair between, in world units.</summary>
    public const float ROW_CLEARANCE = 0.34f;
    /// <summary>The most a row rises above its ghost, so it never drifts to another ghost's head.</summary>
    public const float MAX_LIFT = 0.5f;
    const int MAX_ROWS = 64;

    public EnemyManager m_enemyManager = null!;

    readonly RowInField[] m_rows = new RowInField[MAX_ROWS];
    readonly float[] m_boneY = new float[MAX_ROWS];
    readonly bool[] m_isLaned = new bool[MAX_ROWS];
    int m_count;

    protected override void LateUpdate()
    {
        Gather();
        for (int i = 0; i < m_count; i++)
        {
            var row = m_rows[i];
            var (min, max) = row.Extent();
            float lift = 0;
            for (int j = 0; j < i; j++)
            {
                var (belowMin, belowMax) = m_rows[j].Extent();
                if (belowMax <= min || belowMin >= max) continue;
                float belowTop = m_boneY[j] + m_rows[j].Lift + ROW_CLEARANCE;
                if (m_boneY[i] + lift < belowTop) lift = belowTop - m_boneY[i];
            }
            // Fever ghosts fly in lanes that keep their queues apart; a lift would only carry one into the next lane.
            row.Lift = m_isLaned[i] ? 0 : MathF.Min(lift, MAX_LIFT);
            row.SetOrder(EnemyTemplates.SLOT_BG_ORDER + 2 * (m_count - 1 - i));
        }
    }

    /// <summary>The shown ghosts' rows, lowest (nearest Mirel) first.</summary>
    void Gather()
    {
        m_count = 0;
        foreach (var ghost in m_enemyManager.EnemyList)
        {
            if (m_count == MAX_ROWS || !ghost.gameObject.activeInHierarchy) continue;
            if (ghost.m_hpTr.parent?.gameObject.GetComponent<RowInField>() is not { } row) continue;
            float y = row.BoneY;
            int i = m_count++;
            for (; i > 0 && m_boneY[i - 1] > y; i--)
            {
                m_rows[i] = m_rows[i - 1];
                m_boneY[i] = m_boneY[i - 1];
                m_isLaned[i] = m_isLaned[i - 1];
            }
            m_rows[i] = row;
            m_boneY[i] = y;
            m_isLaned[i] = ghost.IsFever;
        }
    }
}
