namespace Mirel.Audio;

/// <summary>
/// A seeded generator owned by one render (splitmix64). Each clip gets its own, seeded from its name,
/// so clips render identically on every run and can render on many threads at once.
/// </summary>
public sealed class SynthRandom
{
    ulong m_state;

    public SynthRandom(ulong seed) => m_state = seed;

    /// <summary>A generator seeded from a stable hash of the name (string.GetHashCode changes per process).</summary>
    public static SynthRandom For(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name) hash = (hash ^ c) * 1099511628211UL;
        return new SynthRandom(hash);
    }

    public ulong NextULong()
    {
        ulong z = m_state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (NextULong() >> 40) / 16777216f;

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Bipolar => Value * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)((NextULong() >> 33) % (ulong)Math.Max(1, max - min));

    public bool Chance(float p) => Value < p;

    /// <summary>A generator of its own for one voice, so adding a note does not reshuffle every later one.</summary>
    public SynthRandom Fork() => new(NextULong());
}
