namespace Mirel;

/// <summary>A value keyed over time, linear between keys and held beyond the first and last.</summary>
public sealed class KeyCurve
{
    readonly float[] m_times;
    readonly float[] m_values;

    /// <summary>Keys as (time, value) pairs in rising time order.</summary>
    public KeyCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) keys = [(0, 0)];
        m_times = new float[keys.Length];
        m_values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) (m_times[i], m_values[i]) = keys[i];
    }

    public float Evaluate(float time)
    {
        if (!(time > m_times[0])) return m_values[0];
        int last = m_times.Length - 1;
        if (time >= m_times[last]) return m_values[last];
        int i = 1;
        while (m_times[i] < time) i++;
        float span = m_times[i] - m_times[i - 1];
        float f = span > 0 ? (time - m_times[i - 1]) / span : 1;
        return m_values[i - 1] + (m_values[i] - m_values[i - 1]) * f;
    }
}
