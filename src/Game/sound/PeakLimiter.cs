namespace Mirel.Audio;

/// <summary>
/// An offline look-ahead limiter for one-shots. Spiky sounds (a crack, a splash, a growl) would otherwise be held
/// quiet by one peak; this lowers the gain smoothly just around such peaks so the rest can reach its level.
/// Because the whole clip is known, the gain starts falling before a peak arrives, and no sample ends above the ceiling.
/// </summary>
public static class PeakLimiter
{
    const double LookAheadSeconds = 0.0015, ReleaseSeconds = 0.06;

    public static void Apply(StereoBuffer buffer, float ceiling)
    {
        int frames = buffer.Frames;
        var gain = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float peak = Math.Max(Math.Abs(buffer.Left[i]), Math.Abs(buffer.Right[i]));
            gain[i] = peak > ceiling ? ceiling / peak : 1;
        }
        // Backwards: ramp down linearly over the look-ahead before each dip, so the gain never steps.
        float step = 1f / Math.Max(1, Synth.Frames(LookAheadSeconds));
        for (int i = frames - 2; i >= 0; i--) gain[i] = Math.Min(gain[i], gain[i + 1] + step);
        // Forwards: recover exponentially after it.
        float release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * Synth.Rate)));
        for (int i = 1; i < frames; i++) gain[i] = Math.Min(gain[i], gain[i - 1] + (1 - gain[i - 1]) * release);
        for (int i = 0; i < frames; i++)
        {
            buffer.Left[i] *= gain[i];
            buffer.Right[i] *= gain[i];
        }
    }
}
