namespace Mirel.Audio;

/// <summary>The dragon boss, and the ominous horn when a golem or the boss enters.</summary>
public static class BossSounds
{
    /// <summary>Two beats of great wings: low whumps of air over a rumble.</summary>
    public static StereoBuffer Move(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.75);
        foreach (double at in new[] { 0.0, 0.32 })
        {
            Layers.Noise(buffer, random, at, 0.35, FilterMode.Low, t => Synth.Sweep(900, 250, t / 0.2), 1.1,
                t => Synth.Ramp(t, 0, 0.04) * Synth.Decay(Math.Max(0, t - 0.04), 0.07), 1.0f, pink: true);
            Layers.Thump(buffer, at + 0.03, 90, 45, 0.03, 0.07, 0.45f);
            // The leathery flap of the wing's edge, which carries on small speakers.
            Layers.Noise(buffer, random, at, 0.25, FilterMode.Band, t => Synth.Sweep(1400, 600, t / 0.15), 1.2,
                t => Synth.Ramp(t, 0, 0.03) * Synth.Decay(Math.Max(0, t - 0.03), 0.05), 0.8f, pink: true);
        }
        Layers.Noise(buffer, random, 0, 0.75, FilterMode.Low, _ => 120, 0.7, t => Synth.Ramp(t, 0, 0.1) * Synth.Ramp(0.75 - t, 0, 0.3), 0.4f, pink: true);
        buffer.FadeEdges(0.002, 0.06);
        return buffer;
    }

    /// <summary>A roar: a vibrating saw through a moving vowel-like band, a rasp of noise and a sub rumble.</summary>
    public static StereoBuffer Open(SynthRandom random) => Roar(random, 1.4, 1.0);

    /// <summary>The dragon strikes: a swipe of air falling onto an impact, with a short snarl.</summary>
    public static StereoBuffer Attack(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.75);
        Layers.Noise(buffer, random, 0, 0.3, FilterMode.Band, t => Synth.Sweep(3000, 350, t / 0.22), 1.3,
            t => Synth.Ramp(t, 0, 0.12) * Synth.Ramp(0.3 - t, 0, 0.06), 0.8f, 0.7f, -0.5f);
        Layers.Thump(buffer, 0.2, 160, 50, 0.03, 0.1, 1.0f);
        Layers.Noise(buffer, random, 0.2, 0.3, FilterMode.Low, _ => 2000, 0.7, t => Synth.Hit(t, 0.001, 0.04), 0.7f);
        buffer.Mix(Roar(random, 0.5, 1.25), 0.4f, Synth.Frames(0.22));
        buffer.FadeEdges(0.002, 0.06);
        return buffer;
    }

    /// <summary>The boss falls: a huge crash and boom, debris, a dying roar, all echoing.</summary>
    public static StereoBuffer OpenDead(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(2.3);
        Layers.Noise(buffer, random, 0, 1.5, FilterMode.Low, t => Synth.Sweep(9000, 200, t / 1.0), 0.8, t => Synth.Hit(t, 0.003, 0.3), 1.0f, pink: true);
        Layers.Thump(buffer, 0, 90, 28, 0.06, 0.4, 1.0f);
        Layers.Crackle(buffer, random, 0.02, 1.2, 60, 2000, 0.5f);
        var roar = Roar(random, 1.3, 0.7);
        buffer.Mix(roar, 0.5f, Synth.Frames(0.15));
        Layers.Sparkle(buffer, random, 0.6, 1.2, 10, 2500, 6000, 0.12f);
        var wet = Reverb.Wet(buffer, 0.75, 0.4);
        buffer.Mix(wet, 0.35f);
        buffer.FadeEdges(0.001, 0.4);
        return buffer;
    }

    /// <summary>A golem or the boss enters: a low minor horn swelling over a rolling rumble and a drum hit.</summary>
    public static StereoBuffer MonsterAppear(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.9);
        foreach (var (midi, pan) in new[] { (38, -0.3f), (50, -0.3f), (57, 0.3f), (62, 0f), (65, 0.15f) }) // D2 D3 A3 D4 F4: the low one for weight, the rest to carry on small speakers
        {
            var voice = new float[buffer.Frames];
            Instruments.Brass.Play(voice, Synth.MidiToHz(midi), 1.5, 0.9f, random);
            buffer.Add(0, voice, 0.3f, pan);
        }
        Layers.Noise(buffer, random, 0, 1.9, FilterMode.Low, _ => 90, 0.7, t => Synth.Ramp(t, 0, 0.4) * Synth.Ramp(1.9 - t, 0, 0.8), 0.7f, pink: true);
        Layers.Thump(buffer, 0, 110, 40, 0.05, 0.3, 0.5f);
        buffer.Mix(Reverb.Wet(buffer, 0.7, 0.5), 0.3f);
        buffer.FadeEdges(0.01, 0.3);
        return buffer;
    }

    /// <summary>Throat (a vibrating saw), mouth (a band that opens and closes like a vowel) and rasp.</summary>
    static StereoBuffer Roar(SynthRandom random, double length, double pitch)
    {
        var buffer = StereoBuffer.OfSeconds(length);
        Func<double, double> contour = t => pitch * (t < length * 0.3 ? Synth.Sweep(75, 115, t / (length * 0.3)) : Synth.Sweep(115, 60, (t - length * 0.3) / (length * 0.7)))
            * (1 + 0.04 * Math.Sin(2 * Math.PI * 9 * t));
        Func<double, float> envelope = t => Synth.Ramp(t, 0, 0.08) * Synth.Ramp(length - t, 0, length * 0.5);
        var throat = new StereoBuffer(buffer.Frames);
        Layers.Tone(throat, 0, length, Wave.Saw, contour, envelope, 0.8f);
        Layers.Tone(throat, 0, length, Wave.Saw, t => contour(t) * 1.51, envelope, 0.4f);
        var mouth = new Svf();
        var rasp = new Svf(900, 0.7);
        for (int i = 0; i < buffer.Frames; i++)
        {
            double t = i / (double)Synth.Rate;
            if ((i & 15) == 0) mouth.Set(500 + 500 * Math.Sin(Math.PI * t / length), 2.2);
            // The rasp is noise chopped at 30 Hz, the flutter of a growling throat.
            float growl = rasp.Band(random.Bipolar) * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 30 * t)) * envelope(t);
            buffer.AddFrame(i, mouth.Band(throat.Left[i]) * 1.4f + growl * 0.5f);
        }
        Layers.Noise(buffer, random, 0, length, FilterMode.Low, _ => 80, 0.7, envelope, 1.0f, pink: true);
        return buffer;
    }
}
