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

    double Held(double t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-4 * (t - Attack) / Math.Max(Decay, 1e-4));
    }
}
