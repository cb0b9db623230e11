namespace Mirel.Audio;

/// <summary>Conversion between float samples and 16-bit PCM, the storage format of the cache and the exports.</summary>
public static class Pcm16
{
    public const float Scale = 32767f;

    public static short ToShort(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * Scale);

    public static float ToFloat(short sample) => Math.Max(sample, (short)-32767) / Scale;

    /// <summary>The float that survives a round trip through 16 bits unchanged.</summary>
    public static float Quantize(float sample) => ToFloat(ToShort(sample));
}
