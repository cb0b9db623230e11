namespace Mirel.Audio;

/// <summary>Ghosts and the companions' ice.</summary>
public static class EnemySounds
{
    /// <summary>A ghost arrives: a soft, wavering "whoo" that rises and sinks, with a breath of air.</summary>
    public static StereoBuffer Appear(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.8);
        Func<double, double> contour = t => (t < 0.3 ? Synth.Sweep(380, 560, t / 0.3) : Synth.Sweep(560, 340, (t - 0.3) / 0.5))
            * (1 + 0.02 * Math.Sin(2 * Math.PI * 6.5 * t));
        Func<double, float> swell = t => Synth.Ramp(t, 0, 0.18) * Synth.Ramp(0.8 - t, 0, 0.35);
        Layers.Tone(buffer, 0, 0.8, Wave.Sine, contour, swell, 0.6f, -0.2f, 0.2f);
        Layers.Tone(buffer, 0, 0.8, Wave.Triangle, t => contour(t) * 2.005, swell, 0.12f, 0.2f, -0.2f);
        Layers.Noise(buffer, random, 0, 0.8, FilterMode.Band, t => contour(t) * 2, 4, swell, 0.5f, pink: true);
        return buffer;
    }

    /// <summary>A ghost dies: a puff of air and a low pop, then a few sparkles drifting up.</summary>
    public static StereoBuffer Die(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.65);
        Layers.Noise(buffer, random, 0, 0.3, FilterMode.Low, t => Synth.Sweep(4000, 500, t / 0.2), 0.8, t => Synth.Hit(t, 0.004, 0.05), 1.0f);
        Layers.Thump(buffer, 0, 260, 90, 0.02, 0.05, 0.6f);
        double[] rising = { 1760, 2217, 2637, 3520 }; // A6 C#7 E7 A7
        for (int i = 0; i < rising.Length; i++)
            Layers.Bell(buffer, 0.07 + i * 0.06, rising[i], 3.5, 1.0, 0.12, 0.2f, random.Range(-0.6f, 0.6f), 0.03);
        Layers.Sparkle(buffer, random, 0.1, 0.35, 5, 3500, 7000, 0.08f);
        buffer.FadeEdges(0.001, 0.08);
        return buffer;
    }

    /// <summary>Freezing: glassy bells in a high cluster over a shimmering, trembling hiss.</summary>
    public static StereoBuffer IceHold(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.1);
        double[] cluster = { 2093, 2794, 3136, 3951, 4699 };
        for (int i = 0; i < cluster.Length; i++)
            Layers.Bell(buffer, i * 0.06, cluster[i], 1.41, 1.4, 0.35, 0.22f, -0.6f + 0.3f * i, 0.2);
        Layers.Noise(buffer, random, 0, 1.1, FilterMode.High, _ => 6000, 0.9,
            t => Synth.Ramp(t, 0, 0.25) * Synth.Ramp(1.1 - t, 0, 0.5) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 14 * t)), 0.2f);
        Layers.Crackle(buffer, random, 0, 0.4, 14, 5000, 0.25f);
        buffer.FadeEdges(0.001, 0.1);
        return buffer;
    }

    /// <summary>The ice breaks: a sharp crack, then a shower of glass tinks thinning out.</summary>
    public static StereoBuffer IceCrash(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.85);
        Layers.Noise(buffer, random, 0, 0.3, FilterMode.High, _ => 2500, 0.8, t => Synth.Hit(t, 0.001, 0.035), 1.0f);
        Layers.Thump(buffer, 0, 220, 80, 0.015, 0.04, 0.4f);
        for (int i = 0; i < 22; i++)
        {
            double x = random.Value;
            Layers.Bell(buffer, 0.01 + 0.5 * x * x, random.Range(2200, 7500), random.Range(1.3f, 2.9f), 1.5,
                random.Range(0.04f, 0.12f), 0.16f * (1 - 0.6f * (float)x), random.Range(-0.8f, 0.8f), 0.02);
        }
        Layers.Crackle(buffer, random, 0, 0.25, 25, 4000, 0.5f);
        buffer.FadeEdges(0.0005, 0.08);
        return buffer;
    }

    /// <summary>Mirel is struck: a soft punch with a falling cartoon "oof".</summary>
    public static StereoBuffer MirelHit(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.45);
        Layers.Thump(buffer, 0, 300, 110, 0.025, 0.07, 0.8f);
        Layers.Noise(buffer, random, 0, 0.12, FilterMode.Low, _ => 2500, 0.7, t => Synth.Hit(t, 0.001, 0.02), 0.7f);
        Layers.Tone(buffer, 0.02, 0.35, Wave.Triangle, t => Synth.Sweep(720, 260, t / 0.3), t => Synth.Hit(t, 0.01, 0.09), 0.4f);
        buffer.FadeEdges(0.0005, 0.05);
        return buffer;
    }
}
