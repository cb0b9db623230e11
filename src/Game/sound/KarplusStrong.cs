namespace Mirel.Audio;

/// <summary>
/// Plucked string by Karplus–Strong: a noise burst circulating in a delay line one period long, averaged each
/// pass so the highs die first. The fractional part of the period is made up by an all-pass so notes stay in tune.
/// </summary>
public static class KarplusStrong
{
    /// <param name="decay">seconds for the string to fall by 60 dB.</param>
    /// <param name="brightness">0..1: cutoff of the pluck's noise, soft finger to hard pick.</param>
    public static void Pluck(Span<float> output, double frequency, double decay, double brightness, SynthRandom random)
    {
        double period = Synth.Rate / frequency - 0.5; // the two-point average delays half a sample
        int length = Math.Max(2, (int)Math.Floor(period));
        double fraction = period - length;
        float allpass = (float)((1 - fraction) / (1 + fraction));
        float loss = (float)Math.Pow(0.001, 1 / (decay * frequency));

        var line = new float[length];
        var tone = new OnePole(200 + 12000 * brightness * brightness);
        float mean = 0;
        for (int i = 0; i < length; i++) { line[i] = tone.Low(random.Bipolar); mean += line[i]; }
        mean /= length;
        for (int i = 0; i < length; i++) line[i] -= mean; // no DC, or the string would thump

        int pos = 0;
        float previous = 0, apIn = 0, apOut = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float current = line[pos];
            float averaged = 0.5f * (current + previous) * loss;
            previous = current;
            apOut = allpass * (averaged - apOut) + apIn;
            apIn = averaged;
            line[pos] = apOut;
            output[i] += current;
            if (++pos == length) pos = 0;
        }
    }
}
