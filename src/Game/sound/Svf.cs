namespace Mirel.Audio;

/// <summary>
/// Trapezoidal state-variable filter: low, band and high pass from one state, stable while the cutoff is swept
/// every sample, which the whooshes and wah sounds rely on.
/// </summary>
public struct Svf
{
    float m_ic1, m_ic2, m_a1, m_a2, m_a3, m_k;

    public Svf(double cutoff, double q) : this() => Set(cutoff, q);

    public void Set(double cutoff, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, Synth.Rate * 0.45) / Synth.Rate);
        m_k = (float)(1 / Math.Max(q, 0.05));
        m_a1 = (float)(1 / (1 + g * (g + m_k)));
        m_a2 = (float)(g * m_a1);
        m_a3 = (float)(g * m_a2);
    }

    public float Low(float x) { Step(x, out _, out float low); return low; }

    public float Band(float x) { Step(x, out float band, out _); return band; }

    public float High(float x) { Step(x, out float band, out float low); return x - m_k * band - low; }

    void Step(float x, out float band, out float low)
    {
        float v3 = x - m_ic2;
        band = m_a1 * m_ic1 + m_a2 * v3;
        low = m_ic2 + m_a2 * m_ic1 + m_a3 * v3;
        m_ic1 = 2 * band - m_ic1;
        m_ic2 = 2 * low - m_ic2;
    }
}
