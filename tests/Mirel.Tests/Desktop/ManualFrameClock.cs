using System.Diagnostics;
using Engine.Desktop;

namespace Mirel.Tests.Desktop;

/// <summary>
/// A window's time that moves only when the loop waits (and by a fixed cost for each frame's work), so a
/// test counts the steps of some seconds of the window's time however loaded the machine is.
/// </summary>
public sealed class ManualFrameClock(double frameWorkMs = 1) : FrameClock
{
    long m_now = Stopwatch.Frequency;
    readonly long m_work = (long)(Stopwatch.Frequency * frameWorkMs / 1000);

    public double Seconds => (double)m_now / Stopwatch.Frequency;

    // Each frame reads the time first: that read stands for the work of the frame before it.
    public override long Now() => m_now += m_work;
    public override void SleepUntil(long deadline) => m_now = Math.Max(m_now, deadline);
    public override void WaitForEvent(long deadline) => m_now = Math.Max(m_now, deadline);
}
