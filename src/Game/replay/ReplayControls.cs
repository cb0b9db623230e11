using Engine;

namespace Mirel.Replays;

/// <summary>
/// The viewer's keys, read from the person's input before the replayed game could see it: Space or P
/// pauses, → (or .) steps once while paused, ↑ ↓ (or + −) and 1 to 5 choose the speed, Esc or Q closes.
/// Decides each frame how many steps of the run to take.
/// </summary>
public sealed class ReplayControls
{
    public static readonly float[] SPEEDS = [0.5f, 1, 2, 4, 8];
    const int NORMAL = 1;

    int m_speed = NORMAL;
    float m_owed;
    bool m_isStepOnce;

    public bool IsPaused { get; private set; }
    public bool IsClosing { get; private set; }
    public float Speed => SPEEDS[m_speed];

    /// <summary>
    /// Takes the frame's input as controls, keeping it from the game; given the steps a frame is due and the
    /// steps left of the run, the steps to take (never past the run's end).
    /// </summary>
    public int StepsFor(InputSystem input, int due, int left)
    {
        var pending = input.Pending;
        for (int i = 0; i < pending.Count; i++) if (pending[i].Type == InputEventType.KeyDown) Press(pending[i].Key);
        input.ClearPending();
        return Math.Min(Steps(due), Math.Max(0, left));
    }

    int Steps(int due)
    {
        if (IsPaused)
        {
            bool once = m_isStepOnce;
            m_isStepOnce = false;
            return once ? 1 : 0;
        }
        m_owed += due * Speed;
        int steps = (int)m_owed;
        m_owed -= steps;
        return steps;
    }

    public void Press(Key key)
    {
        switch (key)
        {
            case Key.Space or Key.P: IsPaused = !IsPaused; m_owed = 0; break;
            case Key.Right or Key.Enter: if (IsPaused) m_isStepOnce = true; break;
            case Key.Up: m_speed = Math.Min(m_speed + 1, SPEEDS.Length - 1); break;
            case Key.Down: m_speed = Math.Max(m_speed - 1, 0); break;
            case >= Key.Alpha1 and <= Key.Alpha5: m_speed = key - Key.Alpha1; break;
            case Key.Escape or Key.Q: IsClosing = true; break;
        }
    }
}
