using Engine;

namespace Mirel.Audio;

/// <summary>Conversion between float samples and 16-bit PCM, the storage format of the cache and the exports.</summary>
public static class Pcm16
{
    public static short ToShort(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * AudioClip.PCM16_SCALE);

    public static float ToFloat(short sample) => AudioClip.ToFloat(sample);

    /// <summary>The float that survives a round trip through 16 bits unchanged.</summary>
    public static float Quantize(float sample) => ToFloat(ToShort(sample));
}
