namespace Mirel.Audio;

/// <summary>
/// <see cref="Synth.Hit"/> stepped one sample at a time: a linear rise, then an exponential fall kept as a
/// running product, for voices that would otherwise pay an exponential per sample.
/// </summary>
public struct HitEnvelope
{
    readonly int m_attackFrames;
    readonly double m_fall;
    double m_level;
    int m_frame;

    public HitEnvelope(double attack, double tau)
    {
        m_attackFrames = Math.Max(0, (int)Math.Round(attack * Synth.Rate));
        m_fall = Math.Exp(-1.0 / (tau * Synth.Rate));
        m_level = 1;
        m_frame = 0;
    }

    public float Next()
    {
        int frame = m_frame++;
        if (frame < m_attackFrames) return frame / (float)m_attackFrames;
        float level = (float)m_level;
        m_level *= m_fall;
        return level;
    }
}
