namespace Mirel.Audio;

/// <summary>Shared constants and small curve helpers for the renderers.</summary>
public static class Synth
{
    public const int Rate = Engine.AudioClip.Frequency;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> as x goes 0..1: sounds even for pitch and cutoff sweeps.</summary>
    public static double Sweep(double from, double to, double x) => from * Math.Pow(to / from, Math.Clamp(x, 0, 1));

    /// <summary>Exponential decay with time constant tau.</summary>
    public static float Decay(double t, double tau) => (float)Math.Exp(-t / tau);

    /// <summary>A linear ramp clamped to 0..1 between two times.</summary>
    public static float Ramp(double t, double start, double end) => (float)Math.Clamp((t - start) / (end - start), 0, 1);

    /// <summary>Attack-then-decay shape: a short linear rise, then exponential fall.</summary>
    public static float Hit(double t, double attack, double tau) => t < 0 ? 0 : t < attack ? (float)(t / attack) : Decay(t - attack, tau);

    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-9));
}
