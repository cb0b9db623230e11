namespace Engine;

/// <summary>
/// PCM sound in the mixer's format: interleaved stereo samples at <see cref="AudioClip.Frequency"/>, kept as floats
/// or, for a clip on the 16-bit grid (every clip the game renders or reads from its cache), in 16 bits: half the
/// memory, the same samples; or, for a long one, left in its file (<see cref="PcmFile"/>) and read as it plays.
/// Immutable once created, so one clip can be sounding on many sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int Frequency = 48000;
    public const int Channels = 2;
    /// <summary>Full scale of a 16-bit sample: ±32767 is ±1 (-32768 counts as -32767).</summary>
    public const float PCM16_SCALE = 32767f;

    readonly float[]? m_floats;
    readonly short[]? m_pcm16;
    readonly PcmFile? m_file;
    /// <summary>Samples a streamed clip reads at a time, on the stack.</summary>
    const int READ_CHUNK = 1024;

    public string name { get; }
    /// <summary>Interleaved L/R samples as floats: the clip's own array, or a fresh copy of a 16-bit or streamed clip's.</summary>
    public float[] Samples => m_floats ?? ToFloats();
    /// <summary>A 16-bit clip's interleaved L/R samples held in memory; empty for a clip kept in floats or streamed.</summary>
    public ReadOnlySpan<short> Pcm16 => m_pcm16;
    /// <summary>Whether the samples are 16-bit ones, in memory or in a file (<see cref="CopyPcm16"/> gives them).</summary>
    public bool Is16Bit => m_floats == null;
    /// <summary>Whether the samples stay in a file and are read as they play.</summary>
    public bool IsStreamed => m_file != null;
    public int SampleCount => m_floats?.Length ?? m_pcm16?.Length ?? m_file!.SampleCount;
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

    public AudioClip(string name, PcmFile samples)
    {
        CheckStereo(samples.SampleCount);
        this.name = name;
        m_file = samples;
    }

    static void CheckStereo(int samples)
    {
        if (samples % Channels != 0) throw new ArgumentException("stereo data needs an even sample count");
    }

    /// <summary>A 16-bit sample as the mixer plays it.</summary>
    public static float ToFloat(short sample) => Math.Max(sample, (short)-32767) / PCM16_SCALE;

    /// <summary>Sample <paramref name="index"/> as a float, whichever way the clip keeps it.</summary>
    public float Sample(int index)
    {
        if (m_floats is { } f) return f[index];
        if (m_pcm16 is { } pcm) return ToFloat(pcm[index]);
        Span<short> one = stackalloc short[1];
        m_file!.Read(index, one);
        return ToFloat(one[0]);
    }

    /// <summary>A 16-bit clip's samples from <paramref name="start"/> on, <paramref name="into"/>.Length of them.</summary>
    public void CopyPcm16(int start, Span<short> into)
    {
        if (m_pcm16 is { } pcm) pcm.AsSpan(start, into.Length).CopyTo(into);
        else if (m_file is { } file) file.Read(start, into);
        else throw new InvalidOperationException($"clip {name} is kept in floats, not in 16 bits");
    }

    float[] ToFloats()
    {
        var floats = new float[SampleCount];
        Read(0, floats);
        return floats;
    }

    /// <summary>Samples from <paramref name="start"/> on as floats, <paramref name="into"/>.Length of them.</summary>
    public void Read(int start, Span<float> into)
    {
        if (m_floats is { } floats)
        {
            floats.AsSpan(start, into.Length).CopyTo(into);
            return;
        }
        Span<short> scratch = m_file != null ? stackalloc short[READ_CHUNK] : default;
        for (int done = 0; done < into.Length;)
        {
            var pcm = Pcm16Part(start + done, into.Length - done, scratch);
            var to = into.Slice(done, pcm.Length);
            for (int i = 0; i < pcm.Length; i++) to[i] = ToFloat(pcm[i]);
            done += pcm.Length;
        }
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
        Span<short> scratch = m_file != null ? stackalloc short[READ_CHUNK] : default;
        for (int done = 0; done < to.Length;)
        {
            var pcm = Pcm16Part(start + done, to.Length - done, scratch);
            var into = to.Slice(done, pcm.Length);
            for (int i = 0; i < pcm.Length; i++) into[i] += ToFloat(pcm[i]) * gain;
            done += pcm.Length;
        }
    }

    /// <summary>Up to <paramref name="count"/> 16-bit samples from <paramref name="start"/> on: the clip's own, or read from its file into <paramref name="scratch"/>.</summary>
    ReadOnlySpan<short> Pcm16Part(int start, int count, Span<short> scratch)
    {
        if (m_pcm16 is { } held) return held.AsSpan(start, count);
        var part = scratch[..Math.Min(count, scratch.Length)];
        m_file!.Read(start, part);
        return part;
    }

    /// <summary>A clip from mono samples, copied to both channels.</summary>
    public static AudioClip FromMono(string name, ReadOnlySpan<float> mono)
    {
        var data = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) { data[2 * i] = mono[i]; data[2 * i + 1] = mono[i]; }
        return new AudioClip(name, data);
    }
}
