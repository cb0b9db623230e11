namespace Engine;

/// <summary>
/// PCM sound in the mixer's format: interleaved stereo float samples at <see cref="AudioClip.Frequency"/>.
/// Immutable once created, so one clip can be sounding on many sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int Frequency = 48000;
    public const int Channels = 2;

    public string name { get; }
    /// <summary>Interleaved L/R samples.</summary>
    public float[] Samples { get; }
    public int frames => Samples.Length / Channels;
    public float length => frames / (float)Frequency;

    public AudioClip(string name, float[] interleavedStereo)
    {
        if (interleavedStereo.Length % Channels != 0) throw new ArgumentException("stereo data needs an even sample count", nameof(interleavedStereo));
        this.name = name;
        Samples = interleavedStereo;
    }

    /// <summary>A clip from mono samples, copied to both channels.</summary>
    public static AudioClip FromMono(string name, ReadOnlySpan<float> mono)
    {
        var data = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) { data[2 * i] = mono[i]; data[2 * i + 1] = mono[i]; }
        return new AudioClip(name, data);
    }
}
