namespace Engine;

/// <summary>
/// A particle system's own generator (xorshift32), seeded once from the effects' own (<see cref="EffectRng"/>), so the look of an
/// effect does not depend on what else drew random numbers that frame.
/// </summary>
internal struct ParticleRandom
{
    uint m_state;

    public ParticleRandom(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    public bool IsSeeded => m_state != 0;

    /// <summary>Uniform in [0, 1].</summary>
    public float Next() => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    public uint NextUInt()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return x;
    }
}
