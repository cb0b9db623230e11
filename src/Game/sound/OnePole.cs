namespace Mirel.Audio;

/// <summary>One-pole low-pass smoother: cheap tone darkening and smoothing of random control signals.</summary>
public struct OnePole
{
    float m_y, m_a;

    public OnePole(double cutoff) : this() => Set(cutoff);

    public void Set(double cutoff) => m_a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Synth.Rate));

    public float Low(float x) => m_y += m_a * (x - m_y);

    public float High(float x) => x - Low(x);
}
