namespace Mirel.Audio;

/// <summary>The stone golem: heavy steps, the throw, crumbling apart, and its rumble while it stands on the field.</summary>
public static class GolemSounds
{
    /// <summary>A heavy stomp; the two feet differ in pitch, side and grit so the walk does not sound looped.</summary>
    public static StereoBuffer Step(SynthRandom random, double pitch, float pan)
    {
        var buffer = StereoBuffer.OfSeconds(0.55);
        Layers.Thump(buffer, 0, 75 * pitch, 36 * pitch, 0.03, 0.13, 0.8f, pan);
        Layers.Noise(buffer, random, 0, 0.3, FilterMode.Low, _ => 450 * pitch, 0.8, t => Synth.Hit(t, 0.002, 0.06), 0.8f, pan, pink: true);
        // The knock of stone on stone: the part of the step a small speaker can still play.
        Layers.Noise(buffer, random, 0.003, 0.25, FilterMode.Band, _ => 320 * pitch, 1.6, t => Synth.Hit(t, 0.002, 0.05), 1.8f, pan, pink: true);
        Layers.Noise(buffer, random, 0.005, 0.15, FilterMode.Band, _ => 1100 * pitch, 1.5, t => Synth.Hit(t, 0.001, 0.03), 0.7f, pan);
        Layers.Crackle(buffer, random, 0.03, 0.25, 8, 1200 * pitch, 0.15f);
        buffer.FadeEdges(0.0005, 0.06);
        return buffer;
    }

    /// <summary>The throw: a grunt of low saw under a whoosh that rises and falls.</summary>
    public static StereoBuffer Throw(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.6);
        Layers.Noise(buffer, random, 0, 0.6, FilterMode.Band,
            t => t < 0.2 ? Synth.Sweep(300, 1600, t / 0.2) : Synth.Sweep(1600, 400, (t - 0.2) / 0.4), 1.4,
            t => Synth.Ramp(t, 0, 0.15) * Synth.Decay(Math.Max(0, t - 0.15), 0.12), 1.0f, 0.5f, -0.6f);
        var grunt = new StereoBuffer(buffer.Frames);
        Layers.Tone(grunt, 0, 0.25, Wave.Saw, t => Synth.Sweep(95, 70, t / 0.25), t => Synth.Hit(t, 0.02, 0.07), 0.6f);
        var filter = new Svf(420, 1.2);
        for (int i = 0; i < grunt.Frames; i++) buffer.AddFrame(i, filter.Low(grunt.Left[i]), 0.3f);
        buffer.FadeEdges(0.002, 0.05);
        return buffer;
    }

    /// <summary>The golem falls apart: tumbling rocks of every size over a decaying rumble, ending in one big thud.</summary>
    public static StereoBuffer Fail(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.4);
        Layers.Noise(buffer, random, 0, 1.4, FilterMode.Low, _ => 220, 0.7, t => Synth.Hit(t, 0.02, 0.45), 0.6f, pink: true);
        for (int i = 0; i < 18; i++)
        {
            double x = random.Value;
            double at = 0.9 * Math.Sqrt(x);
            float size = random.Range(0.6f, 1.6f);
            float pan = random.Range(-0.7f, 0.7f);
            Layers.Thump(buffer, at, 180 / size, 60 / size, 0.015, 0.03 * size, 0.25f * size, pan);
            Layers.Noise(buffer, random, at, 0.1, FilterMode.Band, _ => 1100 / size, 1.5, t => Synth.Hit(t, 0.001, 0.025), 1.0f, pan);
        }
        Layers.Thump(buffer, 0.95, 80, 32, 0.04, 0.16, 1.0f);
        Layers.Crackle(buffer, random, 0, 1.1, 30, 1800, 0.2f);
        buffer.FadeEdges(0.002, 0.12);
        return buffer;
    }

    /// <summary>
    /// The golem's presence while it stands on the field: a slow grinding rumble. Rendered longer than the loop
    /// and crossfaded end into start.
    /// </summary>
    public static StereoBuffer StandBy(SynthRandom random)
    {
        const double loop = 4.0, fade = 1.0;
        var buffer = StereoBuffer.OfSeconds(loop + fade);
        Layers.Noise(buffer, random, 0, loop + fade, FilterMode.Low, _ => 140, 0.8, t => 0.7f + 0.3f * (float)Math.Sin(2 * Math.PI * 0.5 * t), 1.0f, -0.2f, pink: true);
        Layers.Noise(buffer, random, 0, loop + fade, FilterMode.Band, t => 320 + 80 * Math.Sin(2 * Math.PI * 0.25 * t), 3,
            t => 0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 0.75 * t + 1), 0.8f, 0.3f);
        Layers.Tone(buffer, 0, loop + fade, Wave.Sine, _ => 41, _ => 0.25f, 1f);
        return LoopSeam.Crossfade(buffer, Synth.Frames(loop));
    }
}
