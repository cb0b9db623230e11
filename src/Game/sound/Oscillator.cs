namespace Mirel.Audio;

public enum Wave { Sine, Triangle, Saw, Square, Pulse }

/// <summary>
/// A phase-accumulating oscillator. Saw and pulse edges are smoothed with PolyBLEP, which removes most of the
/// aliasing that makes naive digital saws sound harsh at high pitches.
/// </summary>
public struct Oscillator
{
    double m_phase;

    public Oscillator(double phase) => m_phase = phase - Math.Floor(phase);

    /// <summary>The next sample at <paramref name="frequency"/> Hz; <paramref name="width"/> is the pulse's duty cycle.</summary>
    public float Next(Wave wave, double frequency, double width = 0.5)
    {
        double t = m_phase;
        double dt = Math.Min(frequency / Synth.Rate, 0.5);
        m_phase += dt;
        m_phase -= Math.Floor(m_phase);
        return wave switch
        {
            Wave.Sine => SineTable.Sin(t),
            Wave.Triangle => (float)(t < 0.5 ? 4 * t - 1 : 3 - 4 * t),
            Wave.Saw => (float)(2 * t - 1 - Blep(t, dt)),
            Wave.Square => Pulse(t, dt, 0.5),
            _ => Pulse(t, dt, width),
        };
    }

    static float Pulse(double t, double dt, double width)
    {
        double naive = t < width ? 1 : -1;
        double falling = t - width;
        falling -= Math.Floor(falling);
        return (float)(naive + Blep(t, dt) - Blep(falling, dt));
    }

    /// <summary>The polynomial correction of a unit step at phase 0, spread over one sample on either side.</summary>
    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
