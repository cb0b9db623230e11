namespace Mirel.Audio;

/// <summary>Pink (−3 dB/octave) noise from white noise through three leaky integrators; softer and more natural than white for wind and rain.</summary>
public struct PinkNoise
{
    float m_b0, m_b1, m_b2;

    /// <summary>Next sample, roughly within [-1, 1].</summary>
    public float Next(SynthRandom random)
    {
        float white = random.Bipolar;
        m_b0 = 0.99765f * m_b0 + white * 0.0990460f;
        m_b1 = 0.96300f * m_b1 + white * 0.2965164f;
        m_b2 = 0.57000f * m_b2 + white * 1.0526913f;
        return (m_b0 + m_b1 + m_b2 + white * 0.1848f) * 0.22f;
    }
}
