namespace Engine;

/// <summary>
/// Keyed values (one to four channels per key) sampled at a time. Before the first key the first value holds,
/// after the last key the last. Two keys at the same time make an instant jump.
/// </summary>
internal sealed class Curve
{
    readonly float[] m_times;
    readonly float[] m_values;
    readonly Ease[] m_eases;
    readonly int m_stride;

    public Curve(float[] times, float[] values, Ease[] eases, int stride)
    {
        m_times = times; m_values = values; m_eases = eases; m_stride = stride;
    }

    public float LastTime => m_times[^1];

    /// <summary>The segment holding <paramref name="time"/> and the eased fraction along it.</summary>
    public void Locate(float time, out int index, out float fraction)
    {
        int last = m_times.Length - 1;
        fraction = 0;
        if (time <= m_times[0]) { index = 0; return; }
        if (time >= m_times[last]) { index = last; return; }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_times[mid] <= time) lo = mid; else hi = mid;
        }
        index = lo;
        float span = m_times[hi] - m_times[lo];
        fraction = Easing.Evaluate(m_eases[lo], (time - m_times[lo]) / span);
    }

    public float Value(int index, float fraction, int channel)
    {
        float a = m_values[index * m_stride + channel];
        if (fraction == 0) return a;
        return a + (m_values[(index + 1) * m_stride + channel] - a) * fraction;
    }
}
