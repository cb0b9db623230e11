namespace Engine.Desktop;

/// <summary>
/// Turns the window's measured frame times into whole simulation steps of <see cref="World.STEP"/>, so the
/// world runs the same computation in the window as headless: time owed is paid in fixed steps, at most
/// <see cref="MAX_STEPS_PER_FRAME"/> a frame; a longer stall slows the game down instead of making it
/// spiral through ever more steps.
/// </summary>
public sealed class StepClock
{
    /// <summary>Most steps one displayed frame catches up; more owed time is dropped.</summary>
    public const int MAX_STEPS_PER_FRAME = 4;
    /// <summary>
    /// A frame this close to a whole number of steps counts as that many (the owed time may dip this far
    /// below zero): vsync's jitter around the period would otherwise alternate frames of 0 and 2 steps.
    /// </summary>
    public const double SLACK = 0.125;

    readonly long m_step;
    long m_last, m_owed;

    /// <param name="ticksPerStep">One step in the clock's ticks.</param>
    public StepClock(long ticksPerStep) => m_step = Math.Max(1, ticksPerStep);

    /// <summary>The steps due at <paramref name="now"/>; the first frame takes one.</summary>
    public int Advance(long now)
    {
        if (m_last == 0)
        {
            m_last = now;
            return 1;
        }
        m_owed += Math.Max(0, now - m_last);
        m_last = now;
        long n = (m_owed + (long)(m_step * SLACK)) / m_step;
        if (n > MAX_STEPS_PER_FRAME)
        {
            m_owed = 0;
            return MAX_STEPS_PER_FRAME;
        }
        m_owed -= n * m_step;
        return (int)n;
    }

    /// <summary>Forgets the time owed past the steps already handed out: the next frame pays only for itself.</summary>
    public void Forgive() => m_owed = Math.Min(m_owed, 0);

    /// <summary>Forgets time owed and starts counting again from <paramref name="now"/>, where one step is due (back from the background).</summary>
    public void Restart(long now)
    {
        m_last = now;
        m_owed = m_step;
    }
}
