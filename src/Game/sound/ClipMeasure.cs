using Engine;

namespace Mirel.Audio;

/// <summary>
/// What a rendered clip measures: how long and how loud it is, how bright, whether it carries a DC offset,
/// and how cleanly it starts and ends (a one-shot from and to silence, a loop across its seam).
/// </summary>
/// <param name="Peak">largest absolute sample.</param>
/// <param name="RmsDb">whole-clip RMS, dBFS.</param>
/// <param name="LoudestDb">RMS of the loudest 50 ms window, dBFS.</param>
/// <param name="DcOffset">mean sample, relative to the RMS (0.1 = a tenth of the signal is offset).</param>
/// <param name="BrightnessHz">RMS frequency of the signal (from its slope): a few hundred for thumps, several thousand for hiss.</param>
/// <param name="EdgeLevel">largest absolute sample of the first and last frame: what a one-shot clicks with.</param>
/// <param name="SeamJump">the step across a loop's seam ÷ the typical step beside it; above a few it clicks.</param>
/// <param name="SeamLevelStepDb">how much louder the 50 ms after the seam are than the 50 ms before it.</param>
/// <param name="SmallSpeakerLossDb">how much quieter the clip is with only 300 Hz to 5 kHz left, about what a laptop or phone speaker plays.</param>
public sealed record ClipStats(string Name, double Seconds, float Peak, double RmsDb, double LoudestDb, double DcOffset,
    double BrightnessHz, float EdgeLevel, double SeamJump, double SeamLevelStepDb, double SmallSpeakerLossDb)
{
    public double PeakDb => Synth.GainToDb(Peak);

    public static string Header => $"{"clip",-24} {"sec",7} {"peak dB",8} {"rms dB",7} {"loud dB",8} {"dc",6} {"bright",7} {"edge",7} {"seam",6} {"small",6}";

    public override string ToString() =>
        $"{Name,-24} {Seconds,7:0.000} {PeakDb,8:0.0} {RmsDb,7:0.0} {LoudestDb,8:0.0} {DcOffset,6:0.000} {BrightnessHz,7:0} {EdgeLevel,7:0.0000} {SeamJump,6:0.0} {SmallSpeakerLossDb,6:0.0}";
}

public static class ClipMeasure
{
    const double SeamWindowSeconds = 0.01, SeamLevelSeconds = 0.05;
    const double SmallSpeakerLowHz = 300, SmallSpeakerHighHz = 5000;

    public static ClipStats Measure(AudioClip clip)
    {
        var samples = clip.Samples;
        int frames = clip.frames;
        double sum = 0, squares = 0, slopes = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i];
            squares += samples[i] * (double)samples[i];
            if (i >= 2) { double d = samples[i] - samples[i - 2]; slopes += d * d; }
        }
        double rms = Math.Sqrt(squares / Math.Max(1, samples.Length));
        double slopeRms = Math.Sqrt(slopes / Math.Max(1, samples.Length - 2));
        double brightness = rms > 0 ? Synth.Rate * slopeRms / (2 * Math.PI * rms) : 0;
        float edge = frames == 0 ? 0 : new[] { samples[0], samples[1], samples[^2], samples[^1] }.Max(Math.Abs);
        var (jump, step) = Seam(samples, frames);
        return new ClipStats(clip.name, clip.length, Loudness.Peak(samples), Synth.GainToDb(rms), Loudness.LoudestWindowDb(samples),
            rms > 0 ? Math.Abs(sum / samples.Length) / rms : 0, brightness, edge, jump, step, SmallSpeakerLoss(samples, rms));
    }

    /// <summary>The level lost through two-pole high- and low-passes at the edges of a small speaker's range.</summary>
    static double SmallSpeakerLoss(float[] samples, double rms)
    {
        if (rms <= 0) return 0;
        double squares = 0;
        for (int c = 0; c < AudioClip.Channels; c++)
        {
            Svf low = new(SmallSpeakerLowHz, 0.7), high = new(SmallSpeakerHighHz, 0.7);
            for (int i = c; i < samples.Length; i += AudioClip.Channels)
            {
                float y = high.Low(low.High(samples[i]));
                squares += y * (double)y;
            }
        }
        return Synth.GainToDb(rms) - Synth.GainToDb(Math.Sqrt(squares / samples.Length));
    }

    /// <summary>
    /// Compares the step from the last frame to the first with the RMS step inside 10 ms on either side, per
    /// channel, and the level of the 50 ms on either side of the seam.
    /// </summary>
    static (double jump, double levelStepDb) Seam(float[] samples, int frames)
    {
        int window = Math.Min(Synth.Frames(SeamWindowSeconds), frames / 2);
        if (window < 2) return (0, 0);
        double worst = 0;
        for (int c = 0; c < AudioClip.Channels; c++)
        {
            double steps = 0;
            for (int i = 1; i < window; i++)
            {
                double head = samples[2 * i + c] - samples[2 * (i - 1) + c];
                double tail = samples[2 * (frames - i) + c] - samples[2 * (frames - i - 1) + c];
                steps += head * head + tail * tail;
            }
            double typical = Math.Sqrt(steps / (2 * (window - 1)));
            double across = Math.Abs(samples[c] - samples[2 * (frames - 1) + c]);
            // A step under a 16-bit quantum is no click however quiet the neighbourhood is.
            worst = Math.Max(worst, across / Math.Max(typical, 2 / AudioClip.PCM16_SCALE));
        }
        int level = Math.Min(Synth.Frames(SeamLevelSeconds), frames / 2);
        double after = Loudness.RmsDb(samples.AsSpan(0, 2 * level));
        double before = Loudness.RmsDb(samples.AsSpan(2 * (frames - level)));
        return (worst, after - before);
    }
}
