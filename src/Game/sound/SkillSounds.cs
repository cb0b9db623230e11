namespace Mirel.Audio;

/// <summary>The skill gauge and the super skill that starts a fever.</summary>
public static class SkillSounds
{
    /// <summary>The gauge is full: a quick rising arpeggio on celesta and glockenspiel over a swelling shimmer.</summary>
    public static StereoBuffer Full(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.3);
        string[] arpeggio = { "d5", "f5", "a5", "d6", "f6", "a6", "d7" };
        for (int i = 0; i < arpeggio.Length; i++)
        {
            Layers.Note(buffer, random, Instruments.Celesta, i * 0.055, arpeggio[i], 0.1, 0.8f, 0.5f, -0.6f + 0.2f * i);
            Layers.Note(buffer, random, Instruments.Glock, i * 0.055, arpeggio[i], 0.1, 0.6f, 0.12f, 0.6f - 0.2f * i);
        }
        Layers.Noise(buffer, random, 0, 0.6, FilterMode.Band, t => Synth.Sweep(2000, 9000, t / 0.4), 2, t => Synth.Ramp(t, 0, 0.35) * Synth.Ramp(0.6 - t, 0, 0.25), 0.25f);
        Layers.Sparkle(buffer, random, 0.4, 0.7, 8, 3500, 8000, 0.1f);
        buffer.FadeEdges(0.002, 0.25);
        return buffer;
    }

    /// <summary>
    /// The skill-ready hum, looped while the skill waits to be fired. Every frequency and wobble is a whole
    /// number of cycles in the two-second loop, so the tones join in phase; the crossfade only blends the shimmer.
    /// </summary>
    public static StereoBuffer Loop(SynthRandom random)
    {
        const double loop = 2.0, fade = 0.5;
        var buffer = StereoBuffer.OfSeconds(loop + fade);
        Func<double, float> pulse = t => 0.75f + 0.25f * (float)Math.Sin(2 * Math.PI * 4 * t);
        foreach (var (hz, gain, pan) in new[] { (147.0, 0.5f, 0f), (220.0, 0.3f, -0.3f), (293.5, 0.25f, 0.3f), (440.0, 0.08f, 0f) })
            Layers.Tone(buffer, 0, loop + fade, Wave.Sine, _ => hz, pulse, gain, pan);
        Layers.Tone(buffer, 0, loop + fade, Wave.Triangle, t => 587 + 2 * Math.Sin(2 * Math.PI * 1 * t), t => 0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 0.5 * t), 0.05f);
        Layers.Noise(buffer, random, 0, loop + fade, FilterMode.Band, t => 4000 + 1500 * Math.Sin(2 * Math.PI * 0.5 * t), 3,
            t => 0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 2 * t), 0.12f);
        return LoopSeam.Crossfade(buffer, Synth.Frames(loop), constantPower: false);
    }

    /// <summary>The super skill: a rising charge that bursts in a boom, a bright chord of bells and a glittering sweep upward.</summary>
    public static StereoBuffer Fever(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(2.3);
        const double burst = 0.35;
        Layers.Noise(buffer, random, 0, burst, FilterMode.Band, t => Synth.Sweep(400, 5000, t / burst), 2.5, t => Synth.Ramp(t, 0, burst), 0.6f, -0.5f, 0.5f);
        Layers.Tone(buffer, 0, burst, Wave.Saw, t => Synth.Sweep(150, 600, t / burst), t => Synth.Ramp(t, 0, burst) * 0.5f, 0.12f);
        Layers.Thump(buffer, burst, 120, 35, 0.05, 0.3, 1.0f);
        Layers.Noise(buffer, random, burst, 1.5, FilterMode.Low, t => Synth.Sweep(10000, 800, t / 1.0), 0.8, t => Synth.Hit(t, 0.003, 0.25), 0.7f, pink: true);
        foreach (var (note, pan) in new[] { ("d5", -0.4f), ("a5", 0.4f), ("d6", -0.2f), ("f#6", 0.2f), ("a6", 0f), ("e7", 0.5f) })
            Layers.Note(buffer, random, Instruments.Glock, burst, note, 0.2, 0.9f, 0.2f, pan);
        string[] rise = { "d6", "e6", "f#6", "a6", "b6", "d7", "e7", "f#7", "a7" };
        for (int i = 0; i < rise.Length; i++)
            Layers.Note(buffer, random, Instruments.Celesta, burst + 0.08 + i * 0.045, rise[i], 0.1, 0.7f, 0.25f, -0.8f + 0.2f * i);
        Layers.Sparkle(buffer, random, burst + 0.3, 1.2, 14, 3000, 9000, 0.1f);
        buffer.Mix(Reverb.Wet(buffer, 0.8, 0.3), 0.3f);
        buffer.FadeEdges(0.002, 0.5);
        return buffer;
    }
}
