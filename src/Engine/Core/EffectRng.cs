namespace Engine;

/// <summary>
/// The generator of what is only seen (hit-effect scatter, camera shake, particle seeds), apart from the shared
/// <see cref="Rng"/>: how many effects played, and when, never moves what is played. It starts over from the
/// shared generator's state whenever that is seeded or set, so every playback of a run looks the same.
/// </summary>
public static class EffectRng
{
    static ParticleRandom s_random = new(0x2545F491u);

    internal static void StartFrom(RngState play)
        => s_random = new ParticleRandom(play.S0 ^ (play.S1 * 0x9E3779B1u) ^ (play.S2 * 0x85EBCA77u) ^ (play.S3 * 0xC2B2AE3Du));

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => s_random.Next();

    /// <summary>Uniform float from min to max, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static uint NextUInt() => s_random.NextUInt();
}
