namespace Mirel.Audio;

/// <summary>The studio logo's jingle, timed to its animation: the emblem pops, the name rises, Mirel hops and sparkles.</summary>
public static class LogoSounds
{
    public static StereoBuffer Jingle(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(2.4);
        // The emblem popping in.
        Layers.Tone(buffer, 0, 0.12, Wave.Sine, t => Synth.Sweep(500, 1000, t / 0.04), t => Synth.Hit(t, 0.001, 0.03) * Synth.Ramp(0.12 - t, 0, 0.02), 0.7f);
        Layers.Bell(buffer, 0.02, 784, 1.0, 1.5, 0.35, 0.45f, 0, 0.03); // G5
        // The name rising: a celesta climbing the chord.
        string[] rise = { "c6", "e6", "g6", "c7" };
        for (int i = 0; i < rise.Length; i++)
            Layers.Note(buffer, random, Instruments.Celesta, 0.3 + i * 0.1, rise[i], 0.09, 0.75f, 0.45f, -0.3f + 0.2f * i);
        // Mirel's hop in front of the emblem, then the sparkle and a ringing chord under the wave.
        Layers.Tone(buffer, 1.15, 0.16, Wave.Sine, t => Synth.Sweep(700, 1400, t / 0.1), t => Synth.Hit(t, 0.002, 0.05) * Synth.Ramp(0.16 - t, 0, 0.03), 0.35f);
        foreach (var (note, pan) in new[] { ("e6", -0.3f), ("g6", 0.3f), ("c7", 0f) })
            Layers.Note(buffer, random, Instruments.Glock, 1.3, note, 0.3, 0.8f, 0.2f, pan);
        Layers.Sparkle(buffer, random, 1.3, 0.6, 8, 4000, 8000, 0.08f);
        buffer.FadeEdges(0.001, 0.3);
        return buffer;
    }
}
