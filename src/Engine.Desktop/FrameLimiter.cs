using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Holds frames to a target rate when nothing else (vsync) does. Each frame is due one period after the
/// last one was due, so a frame that ran a little late is followed at once by the next and the rate holds;
/// the limiter never waits after a late frame, never waits longer than one period, and forgets a debt of
/// more than a period instead of rushing to pay it back.
/// </summary>
public sealed class FrameLimiter
{
    long m_due;

    /// <summary>
    /// The schedule alone, in the clock's ticks: given the time the frame's work ended, how long to wait
    /// before the next frame starts (0 when the frame was late).
    /// </summary>
    public long Plan(long now, long period)
    {
        if (period <= 0) { m_due = now; return 0; }
        if (m_due == 0) m_due = now;
        m_due += period;
        if (m_due > now) return m_due - now;
        if (now - m_due >= period) m_due = now;
        return 0;
    }

    /// <summary>Forgets the schedule, so the next frame waits at most one period from its own end (after a pause or a long stall).</summary>
    public void Reset() => m_due = 0;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/>.</summary>
    public void Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        long wait = Plan(now, framesPerSecond <= 0 ? 0 : Stopwatch.Frequency / framesPerSecond);
        if (wait > 0) SleepUntil(now + wait);
    }

    /// <summary>Sleeps most of the wait and spins the last millisecond: sleeps overshoot by up to a scheduler tick.</summary>
    public static void SleepUntil(long deadline)
    {
        long spinFrom = deadline - Stopwatch.Frequency / 1000;
        long now = Stopwatch.GetTimestamp();
        int sleepMs = (int)((spinFrom - now) * 1000 / Stopwatch.Frequency);
        if (sleepMs > 0) Thread.Sleep(sleepMs);
        while (Stopwatch.GetTimestamp() < deadline) Thread.Yield();
    }
}
