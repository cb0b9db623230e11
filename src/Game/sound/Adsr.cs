namespace Mirel.Audio;

/// <summary>
/// Attack, decay, sustain, release envelope of a note held for a gate time. Decay and release are exponential
/// (as a real instrument fades) and the release ends exactly at zero so notes never click off.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Length(double gate) => gate + Release;

    public float Level(double t, double gate)
    {
        if (t < 0) return 0;
        double held = Held(Math.Min(t, gate));
        if (t <= gate) return (float)held;
        double r = (t - gate) / Release;
        return r >= 1 ? 0 : (float)(held * Math.Exp(-4 * r) * (1 - r));
    }

    /// <summary>
    /// <see cref="Level"/> for every frame of a note, by running products instead of an exponential per sample:
    /// the envelope is the costliest part of the simple voices otherwise.
    /// </summary>
    public float[] Levels(int frames, double gate)
    {
        var levels = new float[frames];
        int attackEnd = Math.Min(frames, Synth.Frames(Attack)), gateEnd = Math.Min(frames, Synth.Frames(gate));
        int releaseFrames = Math.Max(1, Synth.Frames(Release));
        double decayFall = Math.Exp(-4.0 / (Math.Max(Decay, 1e-4) * Synth.Rate)), releaseFall = Math.Exp(-4.0 / releaseFrames);
        double decayed = 1, held = 0;
        for (int i = 0; i < gateEnd; i++)
        {
            if (i < attackEnd) held = i / (double)Synth.Frames(Attack);
            else { held = Sustain + (1 - Sustain) * decayed; decayed *= decayFall; }
            levels[i] = (float)held;
        }
        double fading = held;
        for (int i = gateEnd, r = 0; i < frames && r < releaseFrames; i++, r++)
        {
            levels[i] = (float)(fading * (1 - r / (double)releaseFrames));
            fading *= releaseFall;
        }
        return levels;
    }

    double Held(double t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-4 * (t - Attack) / Math.Max(Decay, 1e-4));
    }
}
