using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Holds frames to a target rate when nothing else (vsync) does; a late frame resets the schedule instead of rushing to catch up.</summary>
sealed class FrameLimiter
{
    long m_next;

    public void Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0) { m_next = now; return; }
        long period = Stopwatch.Frequency / framesPerSecond;
        if (m_next == 0 || now - m_next > period) m_next = now;
        m_next += period;
        long wait = m_next - now;
        if (wait <= 0) return;
        // Sleep most of the wait, spin the last millisecond: sleeps overshoot by up to a scheduler tick.
        long spinFrom = m_next - Stopwatch.Frequency / 1000;
        int sleepMs = (int)((spinFrom - now) * 1000 / Stopwatch.Frequency);
        if (sleepMs > 0) Thread.Sleep(sleepMs);
        while (Stopwatch.GetTimestamp() < m_next) Thread.SpinWait(64);
    }
}
