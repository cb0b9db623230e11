namespace Mirel.Audio;

/// <summary>The pitched instruments of the soundtrack, also used by the musical stings.</summary>
public static class Instruments
{
    /// <summary>Celesta: a warm FM strike with a bright hammer partial four times up; the witchy lead colour.</summary>
    public static readonly Instrument Celesta = new("celesta", (output, f, gate, velocity, _) =>
    {
        double ring = 0.75 * Math.Sqrt(Math.Clamp(660 / f, 0.35, 1.6));
        FmBell.Strike(output, f, 1.0, 1.1 * velocity, 0.05, ring, velocity);
        FmBell.Strike(output, f * 4, 1.0, 0.4, 0.02, 0.12, 0.18f * velocity);
        Layers.FadeTail(output);
    }, 2.4);

    /// <summary>Glockenspiel: glassy inharmonic bell, for sparkles on top.</summary>
    public static readonly Instrument Glock = new("glock", (output, f, gate, velocity, _) =>
    {
        FmBell.Strike(output, f, 3.5, 1.3 * velocity, 0.06, 0.55, velocity);
        Layers.FadeTail(output);
    }, 2.2);

    /// <summary>Pizzicato strings: a short, soft Karplus–Strong pluck.</summary>
    public static readonly Instrument Pizzicato = new("pizzicato", (output, f, gate, velocity, random) =>
    {
        KarplusStrong.Pluck(output, f, 0.45, 0.35 + 0.2 * velocity, random);
        for (int i = 0; i < output.Length; i++) output[i] *= velocity;
        Layers.FadeTail(output);
    }, 0.7);

    /// <summary>Harp: a long, bright pluck for glissandi and rolled chords.</summary>
    public static readonly Instrument Harp = new("harp", (output, f, gate, velocity, random) =>
    {
        KarplusStrong.Pluck(output, f, 2.2, 0.55, random);
        for (int i = 0; i < output.Length; i++) output[i] *= velocity;
        Layers.FadeTail(output);
    }, 2.4);

    /// <summary>Flute: a nearly pure tone with a breath of band-passed noise and vibrato that grows in.</summary>
    public static readonly Instrument Flute = new("flute", (output, f, gate, velocity, random) =>
    {
        var env = new Adsr(0.05, 0.15, 0.8, 0.12).Levels(output.Length, gate);
        var osc = new Oscillator();
        var breath = new Svf(f * 2, 3);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double vibrato = 1 + 0.004 * SineTable.Sin(5.2 * t) * Synth.Ramp(t, 0.15, 0.45);
            float tone = osc.Next(Wave.Sine, f * vibrato);
            float body = tone + 0.18f * tone * tone - 0.09f; // a touch of second harmonic
            output[i] = (body + breath.Band(random.Bipolar) * 0.35f) * env[i] * velocity;
        }
    }, 0.12);

    /// <summary>Bass: triangle and saw through a low-pass that closes after the attack, round and plucky.</summary>
    public static readonly Instrument Bass = new("bass", (output, f, gate, velocity, _) =>
    {
        var env = new Adsr(0.004, 0.25, 0.55, 0.08).Levels(output.Length, gate);
        Oscillator tri = new(), saw = new();
        var filter = new Svf();
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            if ((i & 15) == 0) filter.Set(f * (1.5 + 5 * Math.Exp(-t / 0.06)), 0.9);
            float x = tri.Next(Wave.Triangle, f) * 0.7f + saw.Next(Wave.Saw, f) * 0.5f;
            output[i] = filter.Low(x) * env[i] * velocity;
        }
    }, 0.08);

    /// <summary>Soft string pad: three slightly detuned saws through a gentle low-pass, slow to swell.</summary>
    public static readonly Instrument Pad = new("pad", (output, f, gate, velocity, _) =>
    {
        var env = new Adsr(0.35, 0.6, 0.75, 0.7).Levels(output.Length, gate);
        Oscillator a = new(0.0), b = new(0.33), c = new(0.66);
        var filter = new Svf(Math.Min(f * 5, 2400), 0.6);
        for (int i = 0; i < output.Length; i++)
        {
            float x = a.Next(Wave.Saw, f * 0.996) + b.Next(Wave.Saw, f) + c.Next(Wave.Saw, f * 1.004);
            output[i] = filter.Low(x * 0.33f) * env[i] * velocity;
        }
    }, 0.7);

    /// <summary>Brass: a saw whose filter opens with the envelope, the way a horn brightens when blown harder.</summary>
    public static readonly Instrument Brass = new("brass", (output, f, gate, velocity, _) =>
    {
        var env = new Adsr(0.035, 0.2, 0.7, 0.12).Levels(output.Length, gate);
        Oscillator a = new(), b = new(0.5);
        var filter = new Svf();
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            float level = env[i];
            if ((i & 15) == 0) filter.Set(f * (1.2 + 5 * level * velocity), 0.8);
            double vibrato = 1 + 0.005 * SineTable.Sin(5.5 * t) * Synth.Ramp(t, 0.25, 0.5);
            float x = a.Next(Wave.Saw, f * vibrato) + 0.5f * b.Next(Wave.Saw, f * vibrato * 1.003);
            output[i] = filter.Low(x * 0.6f) * level * velocity;
        }
    }, 0.12);

    /// <summary>Lead: a narrow pulse, filtered so it stays sweet; the fever tune.</summary>
    public static readonly Instrument Lead = new("lead", (output, f, gate, velocity, _) =>
    {
        var env = new Adsr(0.006, 0.12, 0.6, 0.09).Levels(output.Length, gate);
        var osc = new Oscillator();
        var filter = new Svf();
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            if ((i & 15) == 0) filter.Set(f * (2 + 6 * Math.Exp(-t / 0.08)), 0.8);
            double vibrato = 1 + 0.004 * SineTable.Sin(6 * t) * Synth.Ramp(t, 0.2, 0.4);
            // A 30 % pulse averages −0.4; without taking that out every note would thump the speaker.
            output[i] = filter.Low((osc.Next(Wave.Pulse, f * vibrato, 0.3) + 0.4f) * 0.6f) * env[i] * velocity;
        }
    }, 0.09);
}
