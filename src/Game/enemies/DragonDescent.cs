namespace Mirel;

/// <summary>
/// The height the dragon is drawn at for the height its walk has reached. The walk runs straight from its entry above
/// the view down to Mirel, and the dragon first opens (and can first be struck) a quarter of the way down, where the
/// score plate and the coin counter would still cover its head. So it is drawn coming down faster at first, wholly
/// below the HUD by that first opening, then slower, and where it walks again from its third opening on. Only the
/// drawing moves: where it can be struck, when it opens and where it meets Mirel stay the walk's.
/// </summary>
public readonly struct DragonDescent
{
    /// <summary>How far down its walk the dragon is drawn where it walks again: its third opening.</summary>
    public const float JOIN_AT = 0.75f;

    readonly float m_entry, m_firstOpen, m_firstOpenDrawn, m_join;

    /// <param name="entryY">Where the walk starts, above the view.</param>
    /// <param name="endY">Where it ends, beside Mirel.</param>
    /// <param name="firstOpenAt">How far down its walk it first opens (a share of the walk).</param>
    /// <param name="highestDrawn">The highest its feet may be drawn at that first opening: its head then clears the HUD.</param>
    public DragonDescent(float entryY, float endY, float firstOpenAt, float highestDrawn)
    {
        m_entry = entryY;
        m_firstOpen = entryY + (endY - entryY) * firstOpenAt;
        m_join = entryY + (endY - entryY) * JOIN_AT;
        // Never drawn above its walk, nor below where it is drawn where it walks again.
        m_firstOpenDrawn = Math.Clamp(highestDrawn, MathF.Min(m_join, m_firstOpen), m_firstOpen);
    }

    /// <summary>The height to draw the dragon's feet at when its walk has them at <paramref name="y"/>.</summary>
    public float Drawn(float y)
    {
        if (y >= m_entry || y <= m_join || m_firstOpen <= m_join) return y;
        if (y >= m_firstOpen) return Between(y, m_firstOpen, m_entry, m_firstOpenDrawn, m_entry);
        return Between(y, m_join, m_firstOpen, m_join, m_firstOpenDrawn);
    }

    static float Between(float y, float fromY, float toY, float fromDrawn, float toDrawn)
        => fromDrawn + (toDrawn - fromDrawn) * (y - fromY) / (toY - fromY);
}
