namespace Mirel.Audio;

/// <summary>Level measurements over interleaved or split stereo samples: peak, whole-clip RMS and loudest-window RMS.</summary>
public static class Loudness
{
    /// <summary>Window of the short-term loudness: about the span the ear integrates a click or a hit over.</summary>
    public const double WindowSeconds = 0.05;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double RmsDb(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return Synth.GainToDb(Math.Sqrt(sum / Math.Max(1, samples.Length)));
    }

    /// <summary>
    /// RMS of the loudest 50 ms window (interleaved stereo): how loud an effect feels regardless of how long
    /// its tail is, which is what balancing one-shots against each other needs.
    /// </summary>
    public static double LoudestWindowDb(ReadOnlySpan<float> interleaved)
    {
        int window = Math.Max(2, Synth.Frames(WindowSeconds) * 2);
        if (interleaved.Length <= window) return RmsDb(interleaved);
        double sum = 0, best = 0;
        for (int i = 0; i < interleaved.Length; i++)
        {
            sum += interleaved[i] * (double)interleaved[i];
            if (i >= window) sum -= interleaved[i - window] * (double)interleaved[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return Synth.GainToDb(Math.Sqrt(Math.Max(best, 0) / window));
    }

    public static float Peak(StereoBuffer buffer) => Math.Max(Peak(buffer.Left), Peak(buffer.Right));

    /// <summary>The same measure over a buffer still being rendered, without interleaving a copy.</summary>
    public static double LoudestWindowDb(StereoBuffer buffer)
    {
        int window = Math.Max(1, Synth.Frames(WindowSeconds));
        if (buffer.Frames <= window) return RmsDb(buffer);
        double sum = 0, best = 0;
        for (int i = 0; i < buffer.Frames; i++)
        {
            sum += buffer.Left[i] * (double)buffer.Left[i] + buffer.Right[i] * (double)buffer.Right[i];
            if (i >= window) sum -= buffer.Left[i - window] * (double)buffer.Left[i - window] + buffer.Right[i - window] * (double)buffer.Right[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return Synth.GainToDb(Math.Sqrt(Math.Max(best, 0) / (2 * window)));
    }

    public static double RmsDb(StereoBuffer buffer) => Synth.GainToDb(
        Math.Sqrt((Math.Pow(10, RmsDb(buffer.Left) / 10) + Math.Pow(10, RmsDb(buffer.Right) / 10)) / 2));
}
