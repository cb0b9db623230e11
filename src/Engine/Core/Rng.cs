using System.Numerics;

namespace Engine;

/// <summary>
/// A seedable uniform random generator (xoshiro128**), so a run can be replayed: each world owns one, with the
/// generator of its effects beside it, started over whenever this one is seeded or set.
/// Float ranges include both ends; integer ranges exclude the maximum.
/// </summary>
public sealed class RandomStream
{
    uint s0, s1, s2, s3;
    readonly EffectStream m_effects;

    public RandomStream(int seed, EffectStream effects)
    {
        m_effects = effects;
        Seed(seed);
    }

    public void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        uint x = (uint)seed;
        s0 = Mix(ref x); s1 = Mix(ref x); s2 = Mix(ref x); s3 = Mix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        m_effects.StartFrom(State);
    }

    static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    /// <summary>The generator's whole state: saved at the start of a run, put back to replay it.</summary>
    public RngState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
            m_effects.StartFrom(State);
        }
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>Uniform float from min to max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        ulong r = ((ulong)NextUInt() << 32 | NextUInt()) % span;
        return (int)(min + (long)r);
    }
}

/// <summary>The random generator of the world running on this thread, under the names the game's rules use.</summary>
public static class Rng
{
    static RandomStream Stream => World.Current.Random;

    public static void Seed(int seed) => Stream.Seed(seed);
    public static RngState State { get => Stream.State; set => Stream.State = value; }
    public static uint NextUInt() => Stream.NextUInt();
    public static float Value => Stream.Value;
    public static float Range(float min, float max) => Stream.Range(min, max);
    public static int Range(int min, int max) => Stream.Range(min, max);
}

/// <summary>The four words of a generator.</summary>
public readonly record struct RngState(uint S0, uint S1, uint S2, uint S3)
{
    public override string ToString() => $"{S0:x8}{S1:x8}{S2:x8}{S3:x8}";
}
