namespace Mirel.Audio;

/// <summary>Mirel's spells: the three element casts, the miss and the spell pickup of the start animation.</summary>
public static class CastSounds
{
    /// <summary>Wind: two bands of noise sweeping upward as the gust crosses from left to right, with a faint whistle.</summary>
    public static StereoBuffer Wind(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.65);
        Func<double, float> gust = t => Synth.Hit(t, 0.09, 0.14);
        Layers.Noise(buffer, random, 0, 0.65, FilterMode.Band, t => Synth.Sweep(450, 3200, t / 0.4), 1.6, gust, 1.0f, -0.6f, 0.6f);
        Layers.Noise(buffer, random, 0.02, 0.6, FilterMode.Band, t => Synth.Sweep(900, 6500, t / 0.35), 2.5, gust, 0.6f, -0.3f, 0.8f);
        Layers.Noise(buffer, random, 0, 0.4, FilterMode.High, _ => 7000, 0.7, t => Synth.Hit(t, 0.05, 0.06), 0.25f, 0.2f);
        Layers.Tone(buffer, 0.03, 0.5, Wave.Sine, t => Synth.Sweep(900, 1900, t / 0.35), t => Synth.Hit(t, 0.08, 0.1) * 0.5f, 0.08f, -0.4f, 0.5f);
        buffer.FadeEdges(0.002, 0.05);
        return buffer;
    }

    /// <summary>
    /// Fire: a "fwoomph" of ignition (a band of noise that opens and sinks, driven into grit) over a low thump,
    /// a darkening roar, and crackles that thin out as the flames die.
    /// </summary>
    public static StereoBuffer Fire(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.8);
        var body = new StereoBuffer(buffer.Frames);
        Layers.Noise(body, random, 0, 0.6, FilterMode.Band, t => t < 0.06 ? Synth.Sweep(300, 1400, t / 0.06) : Synth.Sweep(1400, 450, (t - 0.06) / 0.4), 1.1,
            t => Synth.Hit(t, 0.025, 0.14), 1.4f, -0.2f, 0.2f, pink: true);
        Layers.Noise(body, random, 0, 0.8, FilterMode.Low, t => Synth.Sweep(5000, 600, t / 0.5), 0.8, t => Synth.Hit(t, 0.015, 0.2), 0.7f, pink: true);
        body.Saturate(2.5f);
        buffer.Mix(body, 1);
        Layers.Thump(buffer, 0, 140, 45, 0.04, 0.11, 0.8f);
        Layers.Crackle(buffer, random, 0.03, 0.7, 32, 2200, 0.55f);
        buffer.FadeEdges(0.001, 0.08);
        return buffer;
    }

    /// <summary>Water: a splash, a run of rising bubbles and a bright droplet pluck on top.</summary>
    public static StereoBuffer Water(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.7);
        Layers.Noise(buffer, random, 0, 0.45, FilterMode.Band, t => Synth.Sweep(2200, 700, t / 0.3), 1.2, t => Synth.Hit(t, 0.006, 0.07), 1.0f);
        Layers.Noise(buffer, random, 0, 0.3, FilterMode.High, _ => 5000, 0.7, t => Synth.Hit(t, 0.003, 0.04), 0.35f, 0.3f);
        for (int i = 0; i < 9; i++)
        {
            double at = 0.03 + i * 0.045 + random.Range(0, 0.02f);
            Layers.Bubble(buffer, at, random.Range(450, 1300), random.Range(0.025f, 0.06f), 0.45f * (1 - i / 12f), random.Range(-0.6f, 0.6f));
        }
        Layers.Pluck(buffer, random, 0.05, 1175, 0.35, 0.5, 0.35f, 0.2f);
        Layers.Tone(buffer, 0.05, 0.09, Wave.Sine, t => Synth.Sweep(1600, 2600, t / 0.04), t => Synth.Hit(t, 0.002, 0.02), 0.35f, -0.2f);
        buffer.FadeEdges(0.001, 0.05);
        return buffer;
    }

    /// <summary>Miss: a dull thud under a short falling buzz, the fizzle of a spell that found nothing.</summary>
    public static StereoBuffer Miss(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.3);
        Layers.Thump(buffer, 0, 110, 60, 0.03, 0.06, 0.6f);
        var buzz = new StereoBuffer(buffer.Frames);
        Layers.Tone(buzz, 0, 0.28, Wave.Square, t => Synth.Sweep(140, 95, t / 0.25), t => Synth.Hit(t, 0.005, 0.07), 0.7f);
        // Dull, but with enough of the buzz's harmonics left that a laptop speaker still says "no".
        var filter = new Svf(1100, 0.8);
        for (int i = 0; i < buzz.Frames; i++) buffer.AddFrame(i, filter.Low(buzz.Left[i]));
        Layers.Noise(buffer, random, 0, 0.1, FilterMode.Low, _ => 1500, 0.7, t => Synth.Hit(t, 0.002, 0.02), 0.4f);
        buffer.FadeEdges(0.001, 0.04);
        return buffer;
    }

    /// <summary>Taking the spells at the start: a rising swish that blooms into an ascending sparkle.</summary>
    public static StereoBuffer TakeSpell(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.0);
        Layers.Noise(buffer, random, 0, 0.5, FilterMode.Band, t => Synth.Sweep(700, 6000, t / 0.35), 2.0, t => Synth.Hit(t, 0.15, 0.08), 0.7f, -0.7f, 0.5f);
        double[] notes = { 1175, 1480, 1760, 2349, 2960 }; // D6 F#6 A6 D7 F#7
        for (int i = 0; i < notes.Length; i++)
            Layers.Bell(buffer, 0.12 + i * 0.05, notes[i], 1.0, 1.2, 0.35, 0.22f, -0.4f + 0.2f * i, 0.04);
        Layers.Sparkle(buffer, random, 0.3, 0.5, 8, 3000, 7000, 0.12f);
        buffer.FadeEdges(0.002, 0.1);
        return buffer;
    }
}
