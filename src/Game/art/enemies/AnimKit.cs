using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>Key helpers for the enemies' animations: smooth sine waves and quick colour flashes.</summary>
static class AnimKit
{
    const int SAMPLES = 8;

    /// <summary>Rotates a bone on a sine of <paramref name="amp"/> degrees, looping over <paramref name="period"/>.</summary>
    public static AnimationBuilder WaveRotate(this AnimationBuilder a, string bone, float period, float amp, float phase = 0, float offset = 0)
    {
        var keys = new ValueKey[SAMPLES + 1];
        for (int i = 0; i <= SAMPLES; i++)
        {
            float t = period * i / SAMPLES;
            keys[i] = new ValueKey(t, offset + amp * MathF.Sin(MathF.Tau * i / SAMPLES + phase), AnimEase.InOut);
        }
        return a.Rotate(bone, keys);
    }

    /// <summary>Moves a bone on sines (one per axis), looping over <paramref name="period"/>.</summary>
    public static AnimationBuilder WaveMove(this AnimationBuilder a, string bone, float period, float ampX, float ampY, float phaseX = 0, float phaseY = 0, int cyclesY = 1)
    {
        var keys = new PairKey[SAMPLES + 1];
        for (int i = 0; i <= SAMPLES; i++)
        {
            float t = period * i / SAMPLES, u = MathF.Tau * i / SAMPLES;
            keys[i] = new PairKey(t, ampX * MathF.Sin(u + phaseX), ampY * MathF.Sin(u * cyclesY + phaseY), AnimEase.InOut);
        }
        return a.Translate(bone, keys);
    }

    /// <summary>Squashes and stretches a bone on a sine (volume kept roughly even), looping over <paramref name="period"/>.</summary>
    public static AnimationBuilder WaveSquash(this AnimationBuilder a, string bone, float period, float amount, float phase = 0, int cycles = 1)
    {
        var keys = new PairKey[SAMPLES + 1];
        for (int i = 0; i <= SAMPLES; i++)
        {
            float t = period * i / SAMPLES, s = amount * MathF.Sin(MathF.Tau * i * cycles / SAMPLES + phase);
            keys[i] = new PairKey(t, 1 + s, 1 - s, AnimEase.InOut);
        }
        return a.Scale(bone, keys);
    }

    /// <summary>Tints the slots from <paramref name="flash"/> back to white.</summary>
    public static AnimationBuilder Flash(this AnimationBuilder a, IEnumerable<string> slots, Color flash, float at, float length)
    {
        foreach (var s in slots) a.Color(s, (0, Color.White), (at, flash), (at + length, Color.White));
        return a;
    }

    /// <summary>Holds a colour on the slots for the whole animation.</summary>
    public static AnimationBuilder Tint(this AnimationBuilder a, IEnumerable<string> slots, Color color)
    {
        foreach (var s in slots) a.Color(s, (0, color));
        return a;
    }

    /// <summary>Fades the slots out between two times.</summary>
    public static AnimationBuilder FadeOut(this AnimationBuilder a, IEnumerable<string> slots, float from, float to)
    {
        foreach (var s in slots) a.Alpha(s, (0, 1), (from, 1), (to, 0));
        return a;
    }
}
