namespace Engine;

/// <summary>
/// PCM sound in the mixer's format: interleaved stereo samples at <see cref="AudioClip.Frequency"/>, kept as floats
/// or, for a clip on the 16-bit grid (every clip the game renders or reads from its cache), in 16 bits: half the
/// memory, the same samples. Immutable once created, so one clip can be sounding on many sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int Frequency = 48000;
    public const int Channels = 2;
    /// <summary>Full scale of a 16-bit sample: ±32767 is ±1 (-32768 counts as -32767).</summary>
    public const float PCM16_SCALE = 32767f;

    readonly float[]? m_floats;
    readonly short[]? m_pcm16;

    public string name { get; }
    /// <summary>Interleaved L/R samples as floats: the clip's own array, or a fresh copy of a 16-bit clip's.</summary>
    public float[] Samples => m_floats ?? ToFloats(m_pcm16!);
    /// <summary>A 16-bit clip's interleaved L/R samples; empty for a clip kept in floats.</summary>
    public ReadOnlySpan<short> Pcm16 => m_pcm16;
    public int SampleCount => m_floats?.Length ?? m_pcm16!.Length;
    public int frames => SampleCount / Channels;
    public float length => frames / (float)Frequency;

    public AudioClip(string name, float[] interleavedStereo)
    {
        CheckStereo(interleavedStereo.Length);
        this.name = name;
        m_floats = interleavedStereo;
    }

    public AudioClip(string name, short[] interleavedStereoPcm16)
    {
        CheckStereo(interleavedStereoPcm16.Length);
        this.name = name;
        m_pcm16 = interleavedStereoPcm16;
    }

    static void CheckStereo(int samples)
    {
        if (samples % Channels != 0) throw new ArgumentException("stereo data needs an even sample count");
    }

    /// <summary>A 16-bit sample as the mixer plays it.</summary>
    public static float ToFloat(short sample) => Math.Max(sample, (short)-32767) / PCM16_SCALE;

    /// <summary>Sample <paramref name="index"/> as a float, whichever way the clip keeps it.</summary>
    public float Sample(int index) => m_floats is { } f ? f[index] : ToFloat(m_pcm16![index]);

    static float[] ToFloats(short[] pcm)
    {
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) floats[i] = ToFloat(pcm[i]);
        return floats;
    }

    /// <summary>Adds <paramref name="to"/>.Length samples from <paramref name="start"/> on, times <paramref name="gain"/>.</summary>
    internal void AddTo(int start, Span<float> to, float gain)
    {
        if (m_floats is { } floats)
        {
            var from = floats.AsSpan(start, to.Length);
            for (int i = 0; i < to.Length; i++) to[i] += from[i] * gain;
            return;
        }
        var pcm = m_pcm16.AsSpan(start, to.Length);
        for (int i = 0; i < to.Length; i++) to[i] += ToFloat(pcm[i]) * gain;
    }

    /// <summary>A clip from mono samples, copied to both channels.</summary>
    public static AudioClip FromMono(string name, ReadOnlySpan<float> mono)
    {
        var data = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) { data[2 * i] = mono[i]; data[2 * i + 1] = mono[i]; }
        return new AudioClip(name, data);
    }
}
