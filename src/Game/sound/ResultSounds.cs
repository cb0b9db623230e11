namespace Mirel.Audio;

/// <summary>Game over and the result screen. Pitched in D so they sound with the game-over music.</summary>
public static class ResultSounds
{
    /// <summary>Mirel dies: four sad falling notes, the last sagging down with a tremble.</summary>
    public static StereoBuffer MirelDie(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.7);
        string[] fall = { "a5", "f5", "d5", "c#5" };
        for (int i = 0; i < fall.Length; i++)
        {
            Layers.Note(buffer, random, Instruments.Flute, i * 0.2, fall[i], 0.17, 0.8f, 0.5f, 0);
            Layers.Note(buffer, random, Instruments.Celesta, i * 0.2, fall[i], 0.1, 0.6f, 0.25f, 0.2f);
        }
        double sag = 0.8;
        Layers.Tone(buffer, sag, 0.9, Wave.Triangle, t => Synth.Sweep(Synth.MidiToHz(62), Synth.MidiToHz(55), t / 0.8) * (1 + 0.012 * Math.Sin(2 * Math.PI * 6 * t)),
            t => Synth.Ramp(t, 0, 0.03) * Synth.Ramp(0.9 - t, 0, 0.6), 0.35f);
        buffer.Mix(Reverb.Wet(buffer, 0.6, 0.5), 0.25f);
        buffer.FadeEdges(0.002, 0.2);
        return buffer;
    }

    /// <summary>No new best: a gentle "aww" down the D chord.</summary>
    public static StereoBuffer GameOver(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(2.0);
        string[] fall = { "a5", "f#5", "d5", "b4" };
        for (int i = 0; i < fall.Length; i++)
            Layers.Note(buffer, random, Instruments.Celesta, i * 0.16, fall[i], 0.15, 0.8f, 0.45f, -0.2f + 0.12f * i);
        Layers.Note(buffer, random, Instruments.Pizzicato, 0.64, "d3", 0.2, 0.9f, 0.5f);
        Layers.Note(buffer, random, Instruments.Brass, 0.64, "a3", 0.7, 0.5f, 0.25f, -0.2f);
        Layers.Note(buffer, random, Instruments.Brass, 0.64, "d4", 0.7, 0.5f, 0.2f, 0.2f);
        buffer.Mix(Reverb.Wet(buffer, 0.6, 0.5), 0.3f);
        buffer.FadeEdges(0.002, 0.4);
        return buffer;
    }

    /// <summary>New best: a brass fanfare in triplets with a crash and glitter on the last chord.</summary>
    public static StereoBuffer BestScore(SynthRandom random)
    {
        const double step = 1.0 / 3;
        var parts = new List<Part>
        {
            new(Instruments.Brass, Pattern.Notes("d5 d5 d5 a5:3 f#5:1.5 a5:1.5 d6:6", step), 0.5f, 0.1f, 0.3f),
            new(Instruments.Brass, Pattern.Notes("a4 a4 a4 d5:3 d5:1.5 f#5:1.5 a5:6", step), 0.35f, -0.25f, 0.3f),
            new(Instruments.Bass, Pattern.Notes("d3:3 a2:3 d3:3 d2:6", step), 0.5f, 0f, 0.1f),
            new(Instruments.Glock, Pattern.Notes("r:9 d7:6", step), 0.2f, 0.4f, 0.5f),
            new(Drums.Snare, Pattern.Hits("xox......", step), 0.35f, 0f, 0.2f),
            new(Drums.Kick, Pattern.Hits("X..X..X..", step), 0.5f, 0f, 0.05f),
        };
        var buffer = MusicRenderer.Render(new Score("RESULT_BEST_SCORE", 160, 5, parts, Room: 0.6), Ending.Ring, 0.6);
        double chord = 3 * 60.0 / 160;
        Layers.Noise(buffer, random, chord, 0.6, FilterMode.High, _ => 5000, 0.7, t => Synth.Hit(t, 0.002, 0.25), 0.35f, pink: true);
        Layers.Sparkle(buffer, random, chord, 0.6, 8, 3000, 8000, 0.1f);
        return buffer;
    }

    /// <summary>The celebration loop under the new best: twinkling D major broken chords and a soft shaker, two bars.</summary>
    public static StereoBuffer BestScoreLoop(SynthRandom random)
    {
        var chords = Chord.Progression("D G:2 A:2");
        var parts = new List<Part>
        {
            new(Instruments.Celesta, Figure.Play("1358 0853 1358 0853", chords, 0.25, 62, 0.5f), 0.4f, -0.3f, 0.4f),
            new(Instruments.Glock, Pattern.Notes("r:2 a6 r:3 f#6 r | r d7 r:3 b6 r c#7", 0.5), 0.2f, 0.4f, 0.5f),
            new(Drums.Shaker, Pattern.Repeat(Pattern.Hits("o.x.o.x.o.x.o.x.", 0.25), 2, 4), 0.15f, 0.2f, 0.1f),
        };
        var buffer = MusicRenderer.Render(new Score("RESULT_BEST_SCORE_LOOP", 120, 8, parts), Ending.Loop);
        // Fine glitter over the whole loop; rendered past the end and crossfaded so it too joins.
        var glitter = new StereoBuffer(buffer.Frames + Synth.Frames(0.5));
        Layers.Sparkle(glitter, random, 0, glitter.Seconds - 0.3, 16, 4000, 9000, 0.05f);
        buffer.Mix(LoopSeam.Crossfade(glitter, buffer.Frames), 1);
        return buffer;
    }
}
