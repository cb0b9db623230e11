namespace Mirel.Audio;

/// <summary>Synthesised percussion; the note's pitch is ignored.</summary>
public static class Drums
{
    /// <summary>Kick: a sine dropping from 150 to 48 Hz with a tick of noise on the beater.</summary>
    public static readonly Instrument Kick = new("kick", (output, _, _, velocity, random) =>
    {
        var osc = new Oscillator();
        HitEnvelope body = new(0.001, 0.16), drop = new(0, 0.035), click = new(0, 0.002);
        for (int i = 0; i < output.Length; i++)
        {
            float tone = osc.Next(Wave.Sine, 48 + 100 * drop.Next()) * body.Next();
            float tick = random.Bipolar * click.Next() * 0.3f;
            output[i] = (tone + tick) * velocity;
        }
        Layers.FadeTail(output);
    }, 0.6);

    /// <summary>Snare: a short tone for the shell and band-passed noise for the wires.</summary>
    public static readonly Instrument Snare = new("snare", (output, _, _, velocity, random) =>
    {
        var osc = new Oscillator();
        var wires = new Svf(3200, 0.7);
        HitEnvelope ring = new(0, 0.045), bend = new(0, 0.01), rattle = new(0.001, 0.09);
        for (int i = 0; i < output.Length; i++)
        {
            float shell = osc.Next(Wave.Triangle, 185 * (1 + 0.3 * bend.Next())) * ring.Next() * 0.6f;
            float noise = wires.Band(random.Bipolar) * rattle.Next() * 1.3f;
            output[i] = (shell + noise) * velocity;
        }
        Layers.FadeTail(output);
    }, 0.4);

    public static readonly Instrument HatClosed = Hat("hat", 0.022);

    public static readonly Instrument HatOpen = Hat("open hat", 0.16);

    /// <summary>Shaker: high noise with a soft attack, the lightest pulse under the main theme.</summary>
    public static readonly Instrument Shaker = new("shaker", (output, _, _, velocity, random) =>
    {
        var filter = new Svf(6500, 1.2);
        var envelope = new HitEnvelope(0.012, 0.03);
        for (int i = 0; i < output.Length; i++) output[i] = filter.Band(random.Bipolar) * envelope.Next() * velocity;
        Layers.FadeTail(output);
    }, 0.15);

    /// <summary>Clap: three quick noise bursts and a short tail, as several hands never meet at once.</summary>
    public static readonly Instrument Clap = new("clap", (output, _, _, velocity, random) =>
    {
        var filter = new Svf(1400, 1.1);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double burst = t % 0.011;
            float env = t < 0.033 ? Synth.Decay(burst, 0.003) : Synth.Decay(t - 0.033, 0.07);
            output[i] = filter.Band(random.Bipolar) * env * 1.6f * velocity;
        }
        Layers.FadeTail(output);
    }, 0.35);

    static Instrument Hat(string name, double tau) => new(name, (output, _, _, velocity, random) =>
    {
        var filter = new Svf(8000, 0.9);
        var tone = new OnePole(12000);
        var envelope = new HitEnvelope(0.0008, tau);
        for (int i = 0; i < output.Length; i++) output[i] = tone.Low(filter.High(random.Bipolar)) * envelope.Next() * 0.8f * velocity;
        Layers.FadeTail(output);
    }, tau * 7);
}
