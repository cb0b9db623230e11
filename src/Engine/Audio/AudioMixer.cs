using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Receives the mix, interleaved stereo at <see cref="AudioClip.Frequency"/> Hz.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> interleaved);
}

/// <summary>
/// Sums every audio source into the output, in C#, on the main thread: each frame renders exactly the
/// samples that frame's real time covers, so the mix is deterministic and testable without a device.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioSource> m_sources = new();
    float[] m_buffer = new float[4096];
    double m_frameDebt;

    public IAudioSink? Sink { get; set; }
    /// <summary>Overall gain before the limiter.</summary>
    public float MasterVolume { get; set; } = 0.9f;
    readonly float[] m_groupVolume = [1f, 1f];

    /// <summary>The player's volume of a group, 0 (silent) to 1 (full), on top of each source's own volume.</summary>
    public float GetGroupVolume(AudioGroup group) => m_groupVolume[(int)group];
    public void SetGroupVolume(AudioGroup group, float volume) => m_groupVolume[(int)group] = Math.Clamp(volume, 0f, 1f);
    /// <summary>
    /// False in a world nobody hears: the sources still move through their clips (play may ask whether one is
    /// playing), but no sample is summed.
    /// </summary>
    public bool IsHeard { get; set; } = true;
    public long FramesMixed { get; private set; }
    /// <summary>Largest absolute sample ever sent out, after limiting.</summary>
    public float PeakOut { get; private set; }

    internal void Add(AudioSource s) { if (!m_sources.Contains(s)) m_sources.Add(s); }
    internal void Remove(AudioSource s) => m_sources.Remove(s);

    internal void Advance(float realDelta)
    {
        // A long stall would otherwise render a burst of audio at once; a quarter second is plenty.
        m_frameDebt += Math.Min(realDelta, 0.25f) * AudioClip.Frequency;
        int frames = (int)m_frameDebt;
        if (frames <= 0) return;
        m_frameDebt -= frames;
        if (!IsHeard) { Play(default, frames); return; }
        int needed = frames * AudioClip.Channels;
        if (m_buffer.Length < needed) m_buffer = new float[Math.Max(needed, m_buffer.Length * 2)];
        var span = m_buffer.AsSpan(0, needed);
        Mix(span);
        Sink?.Write(span);
    }

    /// <summary>Renders the next frames of every source into <paramref name="output"/> and moves them on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        Play(output, output.Length / AudioClip.Channels);
        Limit(output);
    }

    /// <summary>Moves every source on by <paramref name="frames"/>, summing into <paramref name="output"/> unless it is empty.</summary>
    void Play(Span<float> output, int frames)
    {
        bool sum = !output.IsEmpty;
        foreach (var s in m_sources)
        {
            if (s.isPaused || s.IsDestroyed) continue;
            float gain = !sum || s.mute || !s.gameObject.activeInHierarchy ? 0f : s.volume * m_groupVolume[(int)s.group] * MasterVolume;
            if (s.MainPlaying && s.clip is { } clip)
            {
                s.MainFrame = Render(clip, s.MainFrame, output, frames, gain, s.loop, out bool ended);
                if (ended) { s.MainPlaying = false; s.MainFrame = 0; }
            }
            var shots = CollectionsMarshal.AsSpan(s.OneShots);
            for (int i = 0; i < shots.Length; i++)
                shots[i].Frame = Render(shots[i].Clip, shots[i].Frame, output, frames, gain * shots[i].Scale, false, out _);
            s.OneShots.RemoveAll(static v => v.Frame >= v.Clip.frames);
        }
        FramesMixed += frames;
    }

    static int Render(AudioClip clip, int position, Span<float> output, int frames, float gain, bool loop, out bool ended)
    {
        ended = false;
        int total = clip.frames;
        if (total == 0) { ended = true; return 0; }
        int written = 0;
        while (written < frames)
        {
            int n = Math.Min(frames - written, total - position);
            if (gain != 0) clip.AddTo(position * 2, output.Slice(written * 2, n * 2), gain);
            written += n;
            position += n;
            if (position < total) break;
            if (!loop) { ended = true; return total; }
            position = 0;
        }
        return position;
    }

    /// <summary>Soft knee above 0.8 so a pile-up of sounds never hard-clips.</summary>
    void Limit(Span<float> output)
    {
        float peak = PeakOut;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            if (a > 0.8f)
            {
                float over = a - 0.8f;
                a = 0.8f + 0.2f * over / (over + 0.2f);
                x = MathF.CopySign(a, x);
                output[i] = x;
            }
            if (a > peak) peak = a;
        }
        PeakOut = peak;
    }
}
