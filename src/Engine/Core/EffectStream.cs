namespace Engine;

/// <summary>
/// One world's generator of what is only seen (hit-effect scatter, camera shake, particle seeds), apart from its
/// <see cref="RandomStream"/>: how many effects played, and when, never moves what is played. It starts over from
/// that generator's state whenever that is seeded or set, so every playback of a run looks the same.
/// </summary>
public sealed class EffectStream
{
    ParticleRandom m_random = new(0x2545F491u);

    internal void StartFrom(RngState play)
        => m_random = new ParticleRandom(play.S0 ^ (play.S1 * 0x9E3779B1u) ^ (play.S2 * 0x85EBCA77u) ^ (play.S3 * 0xC2B2AE3Du));

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => m_random.Next();

    /// <summary>Uniform float from min to max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public uint NextUInt() => m_random.NextUInt();
}

/// <summary>The effects' generator of the world running on this thread, under the names the game's effects use.</summary>
public static class EffectRng
{
    static EffectStream Stream => World.Current.Effects;

    public static float Value => Stream.Value;
    public static float Range(float min, float max) => Stream.Range(min, max);
    public static uint NextUInt() => Stream.NextUInt();
}
