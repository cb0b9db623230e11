namespace Mirel.Audio;

/// <summary>
/// Two-operator FM: a sine modulating a sine's phase. A modulation index that falls fast gives the bright
/// strike of a celesta or bell that mellows into a pure tone; non-integer ratios give glassy, inharmonic bells.
/// </summary>
public static class FmBell
{
    /// <param name="ratio">modulator frequency ÷ carrier frequency.</param>
    /// <param name="index">peak modulation index (brightness of the strike).</param>
    /// <param name="indexTau">seconds for the brightness to fall by 1/e.</param>
    /// <param name="decayTau">seconds for the loudness to fall by 1/e.</param>
    public static void Strike(Span<float> output, double frequency, double ratio, double index, double indexTau, double decayTau, float gain = 1)
    {
        // Sidebands reach about (index + 1) modulator steps above the carrier; past Nyquist they fold back as
        // harsh inharmonic whistles, so high strikes lose brightness instead.
        index = Math.Clamp((0.42 * Synth.Rate / frequency - 1) / ratio - 1, 0, index);
        double step = frequency / Synth.Rate;
        double attack = 0.002 * Synth.Rate;
        // Both envelopes are exponentials, so each is one multiplication per sample.
        double depth = index / (2 * Math.PI), depthFall = Math.Exp(-1.0 / (indexTau * Synth.Rate));
        double level = gain, levelFall = Math.Exp(-1.0 / (decayTau * Synth.Rate));
        double modPhase = 0, modStep = step * ratio;
        for (int i = 0; i < output.Length && level > SILENT; i++)
        {
            double modulator = SineTable.Sin(modPhase) * depth;
            output[i] += SineTable.Sin(step * i + modulator) * (float)(level * Math.Min(1, i / attack));
            modPhase += modStep;
            if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
            depth *= depthFall;
            level *= levelFall;
        }
    }

    /// <summary>A strike this far down (−100 dB) is inaudible under anything, so rendering stops there.</summary>
    const double SILENT = 1e-5;
}
