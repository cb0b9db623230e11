using Engine;

namespace Mirel.Audio;

/// <summary>Two float channels being rendered; mono voices are panned into it and it becomes an <see cref="AudioClip"/> at the end.</summary>
public sealed class StereoBuffer
{
    public float[] Left { get; }
    public float[] Right { get; }
    public int Frames => Left.Length;
    public double Seconds => Frames / (double)Synth.Rate;

    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public static StereoBuffer OfSeconds(double seconds) => new(Synth.Frames(seconds));

    /// <summary>Constant-power pan gains for pan −1 (left) .. +1 (right), unity in the centre.</summary>
    public static (float left, float right) PanGains(float pan)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        return ((float)(Math.Cos(angle) * Math.Sqrt(2)), (float)(Math.Sin(angle) * Math.Sqrt(2)));
    }

    public void AddFrame(int frame, float sample, float pan = 0)
    {
        var (l, r) = PanGains(pan);
        Left[frame] += sample * l;
        Right[frame] += sample * r;
    }

    /// <summary>Adds a mono voice starting at <paramref name="at"/>; whatever falls past the end is dropped.</summary>
    public void Add(int at, ReadOnlySpan<float> mono, float gain, float pan = 0)
    {
        var (l, r) = PanGains(pan);
        l *= gain; r *= gain;
        int start = Math.Max(0, -at);
        int end = Math.Min(mono.Length, Frames - at);
        for (int i = start; i < end; i++)
        {
            Left[at + i] += mono[i] * l;
            Right[at + i] += mono[i] * r;
        }
    }

    public void Mix(StereoBuffer other, float gain, int at = 0)
    {
        int end = Math.Min(other.Frames, Frames - at);
        for (int i = Math.Max(0, -at); i < end; i++)
        {
            Left[at + i] += other.Left[i] * gain;
            Right[at + i] += other.Right[i] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Frames; i++) { Left[i] *= gain; Right[i] *= gain; }
    }

    /// <summary>A short linear fade at either end, so one-shots neither start nor stop with a click.</summary>
    public void FadeEdges(double fadeIn, double fadeOut)
    {
        int fin = Math.Min(Synth.Frames(fadeIn), Frames);
        int fout = Math.Min(Synth.Frames(fadeOut), Frames);
        for (int i = 0; i < fin; i++) { float g = i / (float)fin; Left[i] *= g; Right[i] *= g; }
        for (int i = 0; i < fout; i++)
        {
            float g = i / (float)fout;
            Left[Frames - 1 - i] *= g;
            Right[Frames - 1 - i] *= g;
        }
    }

    /// <summary>Soft clipping by tanh, peak-normalised back: the grit of flames and growls. Higher drive, more grit.</summary>
    public void Saturate(float drive)
    {
        float norm = 1 / MathF.Tanh(drive);
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = MathF.Tanh(Left[i] * drive) * norm;
            Right[i] = MathF.Tanh(Right[i] * drive) * norm;
        }
    }

    /// <summary>
    /// Subtracts each channel's mean. Only for loops: the shift is the same at both ends, so the seam stays
    /// joined, whereas on a one-shot it would start and stop the clip off zero.
    /// </summary>
    public void RemoveDc()
    {
        foreach (var channel in new[] { Left, Right })
        {
            double mean = 0;
            foreach (float s in channel) mean += s;
            float offset = (float)(mean / Math.Max(1, channel.Length));
            for (int i = 0; i < channel.Length; i++) channel[i] -= offset;
        }
    }

    public StereoBuffer Slice(int frames)
    {
        var result = new StereoBuffer(frames);
        Array.Copy(Left, result.Left, Math.Min(frames, Frames));
        Array.Copy(Right, result.Right, Math.Min(frames, Frames));
        return result;
    }

    /// <summary>
    /// Interleaves into a 16-bit clip, every sample rounded to the 16-bit grid, so a clip read back from the
    /// cache or a WAV export is bit-identical to a fresh render, in half the memory of floats.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        var data = new short[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            data[2 * i] = Pcm16.ToShort(Left[i]);
            data[2 * i + 1] = Pcm16.ToShort(Right[i]);
        }
        return new AudioClip(name, data);
    }
}
