using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Keeps an effect of an enemy inside what the camera shows, so a golem beaten while it is still at the field's
/// edge (most of it beyond) shows its burst and its coins on screen. Only where it is drawn moves, sideways and
/// by no more than it would stick out; the enemy's own place is left alone.
/// </summary>
public sealed class KeepInView : Component
{
    /// <summary>Half the effect's width, in world units: how far its centre stays from the edge.</summary>
    public float m_halfWidth = 0.6f;
    Vector3 m_home;
    bool m_hasHome;

    // Placed as it is shown too: a burst emits where its emitter stands on its first frame.
    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (!m_hasHome) { m_home = transform.localPosition; m_hasHome = true; }
        transform.localPosition = m_home;
        float x = transform.position.X;
        float left = VisibleField.Left + m_halfWidth, right = VisibleField.Right - m_halfWidth;
        float shift = x < left ? left - x : x > right ? right - x : 0;
        if (shift != 0) transform.position += new Vector3(shift, 0, 0);
    }
}
