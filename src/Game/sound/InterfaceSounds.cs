namespace Mirel.Audio;

/// <summary>Buttons, shop and pickups: short, light and pitched high so they never mask the play.</summary>
public static class InterfaceSounds
{
    /// <summary>The common button: a soft pop, a sine falling fast with a tiny tick on top.</summary>
    public static StereoBuffer Button(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.12);
        Pop(buffer, 0, 1100, 420, 1f);
        Layers.Noise(buffer, random, 0, 0.01, FilterMode.High, _ => 4000, 0.7, t => Synth.Hit(t, 0.0003, 0.002), 0.15f);
        return buffer;
    }

    /// <summary>Opening the shop: two pops climbing.</summary>
    public static StereoBuffer ShopTap(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.22);
        Pop(buffer, 0, 600, 900, 0.8f, -0.15f);
        Pop(buffer, 0.07, 900, 1350, 1f, 0.15f);
        return buffer;
    }

    /// <summary>Closing the shop: the same two pops, falling.</summary>
    public static StereoBuffer TapBack(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.2);
        Pop(buffer, 0, 1000, 700, 1f, 0.15f);
        Pop(buffer, 0.065, 700, 450, 0.8f, -0.15f);
        return buffer;
    }

    /// <summary>Choosing an outfit: a small two-bell chime over a pluck.</summary>
    public static StereoBuffer ShopSelect(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.45);
        Layers.Bell(buffer, 0, 1568, 1.0, 1.4, 0.1, 0.5f, -0.2f, 0.03); // G6
        Layers.Bell(buffer, 0.06, 2349, 1.0, 1.2, 0.12, 0.45f, 0.2f, 0.03); // D7
        Layers.Pluck(buffer, random, 0, 784, 0.25, 0.7, 0.3f);
        buffer.FadeEdges(0.001, 0.05);
        return buffer;
    }

    /// <summary>Buying: the clack of a till drawer, a bright "ching", then coins glittering down.</summary>
    public static StereoBuffer ShopBuy(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(1.1);
        Layers.Noise(buffer, random, 0, 0.06, FilterMode.Band, _ => 2600, 3, t => Synth.Hit(t, 0.0005, 0.01), 0.7f);
        Layers.Bell(buffer, 0, 1250, 2.76, 2, 0.04, 0.3f, 0, 0.01);
        Layers.Thump(buffer, 0.05, 200, 90, 0.01, 0.03, 0.4f);
        Layers.Bell(buffer, 0.12, 2637, 1.0, 2.2, 0.45, 0.4f, -0.15f, 0.05); // E7
        Layers.Bell(buffer, 0.12, 3322, 1.0, 1.8, 0.4, 0.3f, 0.15f, 0.05); // G#7
        Layers.Sparkle(buffer, random, 0.2, 0.7, 12, 3000, 8000, 0.13f, 2.0);
        buffer.FadeEdges(0.0005, 0.15);
        return buffer;
    }

    /// <summary>A coin: the classic two-note ding, B5 then E6.</summary>
    public static StereoBuffer Coin(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.5);
        Layers.Bell(buffer, 0, 987.8, 1.0, 1.6, 0.05, 0.6f, 0, 0.02);
        Layers.Tone(buffer, 0, 0.07, Wave.Square, _ => 987.8, t => Synth.Hit(t, 0.001, 0.03), 0.08f);
        Layers.Bell(buffer, 0.07, 1318.5, 1.0, 1.6, 0.14, 0.7f, 0, 0.03);
        Layers.Tone(buffer, 0.07, 0.3, Wave.Square, _ => 1318.5, t => Synth.Hit(t, 0.001, 0.06), 0.08f);
        buffer.FadeEdges(0.0005, 0.05);
        return buffer;
    }

    /// <summary>"Nice" for a double kill: a bouncy rising celesta jingle that lands on a sparkling chord.</summary>
    public static StereoBuffer Nice(SynthRandom random)
    {
        var buffer = StereoBuffer.OfSeconds(0.95);
        string[] jingle = { "d6", "f#6", "a6", "d7" };
        for (int i = 0; i < jingle.Length; i++)
            Layers.Note(buffer, random, Instruments.Celesta, i * 0.075, jingle[i], 0.07, 0.85f, 0.5f, -0.3f + 0.2f * i);
        foreach (var (note, pan) in new[] { ("a6", -0.3f), ("d7", 0.3f), ("f#7", 0f) })
            Layers.Note(buffer, random, Instruments.Glock, 0.3, note, 0.2, 0.8f, 0.18f, pan);
        Layers.Sparkle(buffer, random, 0.35, 0.45, 6, 4000, 8000, 0.08f);
        buffer.FadeEdges(0.001, 0.15);
        return buffer;
    }

    /// <summary>A pop: a sine gliding between two pitches in a few hundredths of a second.</summary>
    static void Pop(StereoBuffer buffer, double start, double fromHz, double toHz, float gain, float pan = 0) =>
        Layers.Tone(buffer, start, 0.12, Wave.Sine, t => Synth.Sweep(fromHz, toHz, t / 0.03), t => Synth.Hit(t, 0.001, 0.022) * Synth.Ramp(0.12 - t, 0, 0.02), gain, pan);
}
