using Engine;

namespace Mirel;

/// <summary>
/// The heights fever ghosts fly at: a few lanes between the lowest flight and the foot of the fever display, far
/// enough apart that two lanes' queues never touch, and each new ghost sent along the lane whose last ghost has
/// flown farthest. A lane is so used again only every <see cref="MAX_LANES"/> sends (two seconds), longer than the
/// three flinches a ghost can make before its last spell, so no ghost catches up the queue ahead of it in its lane.
/// </summary>
public sealed class FeverLanes
{
    /// <summary>The lowest lane, a ghost's feet in world units: its queue passes just over Mirel's hat.</summary>
    public const float LOWEST = 3.0f;
    /// <summary>How far above its feet a fleeing ghost's queue reaches (the head's bone, the row over it, a slot's half).</summary>
    public const float QUEUE_TOP = 1.33f;
    /// <summary>Space kept between the highest queue and the fever display's foot.</summary>
    public const float DISPLAY_CLEARANCE = 0.06f;
    /// <summary>The least distance between lanes: a queue's height and a hair, so the queues of two lanes never touch.</summary>
    public const float MIN_PITCH = 0.45f;
    /// <summary>Lanes at most; a tall screen spreads them further apart instead.</summary>
    public const int MAX_LANES = 6;

    /// <summary>Heights this close are one lane.</summary>
    const float SAME_LANE = 0.001f;

    readonly float[] m_heights;
    readonly Enemy?[] m_last;
    readonly List<int> m_farthest = new(MAX_LANES);

    /// <param name="highest">The highest a lane may lie, from the view's top and the fever display (<see cref="Highest"/>).</param>
    public FeverLanes(float highest)
    {
        float band = MathF.Max(0, highest - LOWEST);
        int count = Math.Clamp((int)(band / MIN_PITCH) + 1, 1, MAX_LANES);
        m_heights = new float[count];
        for (int i = 0; i < count; i++) m_heights[i] = count == 1 ? LOWEST : LOWEST + band * i / (count - 1);
        m_last = new Enemy?[count];
    }

    /// <summary>The highest lane on this screen: its queue ends just below the fever display's coin label.</summary>
    public static float Highest => VisibleField.Top - FeverBuilder.DISPLAY_FOOT / Sprite.DefaultPixelsPerUnit - DISPLAY_CLEARANCE - QUEUE_TOP;

    public int Count => m_heights.Length;
    public float Height(int lane) => m_heights[lane];

    /// <summary>A new fever: every lane is free.</summary>
    public void Clear() => Array.Clear(m_last);

    /// <summary>
    /// The lane for the next ghost: the one whose last ghost has flown farthest, or has gone. Between lanes equally
    /// free (at a fever's start, every lane) <paramref name="draw"/> decides, so each is as likely.
    /// </summary>
    public int Choose(int draw)
    {
        m_farthest.Clear();
        float best = float.MinValue;
        for (int lane = 0; lane < m_last.Length; lane++)
        {
            float along = Along(lane);
            if (along > best) { best = along; m_farthest.Clear(); }
            if (along == best) m_farthest.Add(lane);
        }
        return m_farthest[(int)((uint)draw % (uint)m_farthest.Count)];
    }

    /// <summary>Remembers <paramref name="ghost"/> as the last sent along <paramref name="lane"/>.</summary>
    public void Sent(int lane, Enemy ghost) => m_last[lane] = ghost;

    /// <summary>How far the lane's last ghost has flown; a lane whose ghost has died or gone (or was sent elsewhere since) is the freest.</summary>
    float Along(int lane)
    {
        var ghost = m_last[lane];
        bool flying = ghost is { IsFever: true } && ghost.EnemyState != CustomEnum.EnemyState.DEAD && ghost.gameObject.activeSelf
            && MathF.Abs(ghost.StartPos.Y - m_heights[lane]) < SAME_LANE;
        return flying ? ghost!.transform.position.X : float.MaxValue;
    }
}
