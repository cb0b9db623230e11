using System.Diagnostics;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// The time the window loop paces its frames and steps by, in <see cref="Stopwatch"/> ticks. The real one
/// reads the stopwatch and sleeps; a test gives one whose waits only move its own time forward, so how many
/// steps a second of the window's time takes is counted without waiting for it.
/// </summary>
public class FrameClock
{
    public static readonly FrameClock Real = new();

    public virtual long Now() => Stopwatch.GetTimestamp();

    /// <summary>Waits until <paramref name="deadline"/>.</summary>
    public virtual void SleepUntil(long deadline) => FrameLimiter.SleepUntil(deadline);

    /// <summary>Waits until <paramref name="deadline"/> or until an event arrives, whichever comes first.</summary>
    public virtual unsafe void WaitForEvent(long deadline)
    {
        int ms = (int)Math.Clamp((deadline - Now()) * 1000 / Stopwatch.Frequency, 0, 1000);
        if (ms > 0) SDL_WaitEventTimeout(null, ms);
    }
}
