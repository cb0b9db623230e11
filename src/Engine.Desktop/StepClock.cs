namespace Engine.Desktop;

/// <summary>
/// Turns the window's measured frame times into whole simulation steps of <see cref="World.STEP"/>, so the
/// world runs the same computation in the window as headless: time owed is paid in fixed steps, at most
/// <see cref="MAX_STEPS_PER_FRAME"/> a frame. A frame may take fewer (a scene building one part a frame):
/// what it leaves owed is paid by the frames after, so the game keeps wall time at any display rate. A
/// single frame longer than <see cref="MAX_STEPS_PER_FRAME"/> steps (a stall) owes no more than that: the
/// game slows down instead of spiralling through ever more steps.
/// </summary>
public sealed class StepClock
{
    /// <summary>Most steps one displayed frame catches up, and most time one frame's own length can owe.</summary>
    public const int MAX_STEPS_PER_FRAME = 4;
    /// <summary>Most time owed at once, in steps: past this, a host too slow to keep up stops owing more.</summary>
    public const int MAX_OWED_STEPS = 60;
    /// <summary>
    /// A frame this close to a whole number of steps counts as that many (the owed time may dip this far
    /// below zero): vsync's jitter around the period would otherwise alternate frames of 0 and 2 steps.
    /// </summary>
    public const double SLACK = 0.125;

    readonly long m_step;
    long m_last, m_owed;

    /// <param name="ticksPerStep">One step in the clock's ticks.</param>
    public StepClock(long ticksPerStep) => m_step = Math.Max(1, ticksPerStep);

    /// <summary>
    /// The steps due at <paramref name="now"/>, at most <paramref name="most"/>; the rest stays owed. The
    /// first frame takes one.
    /// </summary>
    public int Advance(long now, int most = MAX_STEPS_PER_FRAME)
    {
        if (m_last == 0)
        {
            m_last = now;
            return 1;
        }
        long frame = Math.Clamp(now - m_last, 0, MAX_STEPS_PER_FRAME * m_step);
        m_last = now;
        m_owed = Math.Min(m_owed + frame, MAX_OWED_STEPS * m_step);
        long n = Math.Min((m_owed + (long)(m_step * SLACK)) / m_step, Math.Clamp(most, 0, MAX_STEPS_PER_FRAME));
        m_owed -= n * m_step;
        return (int)n;
    }

    /// <summary>
    /// How far the clock is into the next step, 0 to 1: where between the last two steps' states the frame
    /// drawn now stands. It counts from where the next step falls due (the slack before a whole step), so it
    /// runs on evenly from frame to frame and drops back to 0 as a step is taken.
    /// </summary>
    public float StepFraction => Math.Clamp((m_owed + (float)(m_step * SLACK)) / m_step, 0f, 1f);

    /// <summary>Forgets time owed and starts counting again from <paramref name="now"/>, where one step is due (back from the background).</summary>
    public void Restart(long now)
    {
        m_last = now;
        m_owed = m_step;
    }
}
