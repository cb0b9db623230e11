namespace Mirel.Audio;

public enum FilterMode { Low, Band, High }

/// <summary>
/// The building blocks the effects are layered from. Times are seconds; every function of time receives the
/// time since the layer's own start.
/// </summary>
public static class Layers
{
    /// <summary>Where high-passed noise is rolled off again.</summary>
    public const double AIR_HZ = 11000;
    /// <summary>Every layer fades out over its last few milliseconds, so a tone cut before it has died away never clicks.</summary>
    const double EndFadeSeconds = 0.003;

    /// <summary>An oscillator with a pitch contour and an envelope, moving from one pan position to another.</summary>
    public static void Tone(StereoBuffer buffer, double start, double length, Wave wave, Func<double, double> frequency,
        Func<double, float> envelope, float gain, float pan = 0, float panEnd = float.NaN, double width = 0.5)
    {
        var osc = new Oscillator();
        Render(buffer, start, length, pan, panEnd, t => osc.Next(wave, frequency(t), width) * envelope(t) * gain);
    }

    /// <summary>Noise through a swept filter: whooshes, bursts, splashes, rumbles.</summary>
    public static void Noise(StereoBuffer buffer, SynthRandom random, double start, double length, FilterMode mode,
        Func<double, double> cutoff, double q, Func<double, float> envelope, float gain, float pan = 0, float panEnd = float.NaN, bool pink = false)
    {
        var filter = new Svf();
        var colour = new PinkNoise();
        // Digital white noise is flat up to 24 kHz; real hiss is not, and the top octave only sounds harsh.
        var top = new Svf(AIR_HZ, 0.7);
        int counter = 0;
        Render(buffer, start, length, pan, panEnd, t =>
        {
            // Recomputing the coefficients every 16 samples is inaudible and keeps long sweeps cheap.
            if ((counter++ & 15) == 0) filter.Set(cutoff(t), q);
            float source = pink ? colour.Next(random) : random.Bipolar;
            float filtered = mode switch { FilterMode.Low => filter.Low(source), FilterMode.Band => filter.Band(source), _ => top.Low(filter.High(source)) };
            return filtered * envelope(t) * gain;
        });
    }

    /// <summary>A struck FM bell; <paramref name="ratio"/> near 1.4 or 3.5 gives glassy partials, whole numbers warm ones.</summary>
    public static void Bell(StereoBuffer buffer, double start, double frequency, double ratio, double index, double decayTau,
        float gain, float pan = 0, double indexTau = 0.15)
    {
        var voice = new float[Synth.Frames(Math.Min(decayTau * 6.5, 6))];
        FmBell.Strike(voice, frequency, ratio, index, indexTau, decayTau);
        FadeTail(voice);
        buffer.Add(Synth.Frames(start), voice, gain, pan);
    }

    /// <summary>A plucked string.</summary>
    public static void Pluck(StereoBuffer buffer, SynthRandom random, double start, double frequency, double decay,
        double brightness, float gain, float pan = 0)
    {
        var voice = new float[Synth.Frames(Math.Min(decay * 1.2, 4))];
        KarplusStrong.Pluck(voice, frequency, decay, brightness, random);
        FadeTail(voice);
        buffer.Add(Synth.Frames(start), voice, gain, pan);
    }

    /// <summary>One note of an instrument, for the musical stings.</summary>
    public static void Note(StereoBuffer buffer, SynthRandom random, Instrument instrument, double start, string note, double gate,
        float velocity, float gain, float pan = 0)
    {
        var voice = new float[Synth.Frames(gate + instrument.Tail)];
        instrument.Play(voice, Synth.MidiToHz(Pattern.Midi(note)), gate, velocity, random.Fork());
        buffer.Add(Synth.Frames(start), voice, gain, pan);
    }

    /// <summary>A low thump: a sine whose pitch drops fast, the body of kicks, stomps and impacts.</summary>
    public static void Thump(StereoBuffer buffer, double start, double fromHz, double toHz, double pitchTau, double decayTau, float gain, float pan = 0)
    {
        double length = decayTau * 6;
        Tone(buffer, start, length, Wave.Sine, t => toHz + (fromHz - toHz) * Math.Exp(-t / pitchTau),
            t => Synth.Hit(t, 0.002, decayTau) * Synth.Ramp(length - t, 0, 0.01), gain, pan);
    }

    /// <summary>Scattered high bell tinks: the glitter on a pickup, a kill or a win.</summary>
    public static void Sparkle(StereoBuffer buffer, SynthRandom random, double start, double length, int count,
        double lowHz, double highHz, float gain, double ratio = 3.5)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + length * i / count + random.Range(0f, (float)(length / count));
            double frequency = Synth.Sweep(lowHz, highHz, random.Value);
            float fade = 1 - 0.6f * i / count;
            Bell(buffer, at, frequency, ratio, 1.2, random.Range(0.08f, 0.2f), gain * fade * random.Range(0.6f, 1f), random.Range(-0.8f, 0.8f), 0.03);
        }
    }

    /// <summary>Short bright clicks at a density that thins out: crackling fire, breaking stone, shattering ice.</summary>
    public static void Crackle(StereoBuffer buffer, SynthRandom random, double start, double length, int count, double cutoff, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            double x = random.Value;
            double at = start + length * x * x; // denser at the start
            double tau = random.Range(0.002f, 0.008f);
            float level = gain * (1 - 0.7f * (float)x) * random.Range(0.4f, 1f);
            Noise(buffer, random, at, tau * 6, FilterMode.Band, _ => cutoff * 1.6, 0.9, t => Synth.Hit(t, 0.0005, tau), level * 1.5f, random.Range(-0.7f, 0.7f));
        }
    }

    /// <summary>
    /// An underwater bubble: a decaying sine whose pitch rises as it nears the surface. Bubbles are what makes
    /// water sound wet.
    /// </summary>
    public static void Bubble(StereoBuffer buffer, double start, double frequency, double length, float gain, float pan = 0)
    {
        Tone(buffer, start, length, Wave.Sine, t => frequency * (1 + 1.8 * t / length),
            t => Synth.Hit(t, 0.002, length * 0.35), gain, pan);
    }

    static void Render(StereoBuffer buffer, double start, double length, float pan, float panEnd, Func<double, float> sample)
    {
        int first = Synth.Frames(start);
        int frames = Synth.Frames(length);
        bool moving = !float.IsNaN(panEnd);
        var (l, r) = StereoBuffer.PanGains(pan);
        int fadeFrom = frames - Math.Min(frames, Synth.Frames(EndFadeSeconds));
        for (int i = 0; i < frames && first + i < buffer.Frames; i++)
        {
            double t = i / (double)Synth.Rate;
            float s = sample(t);
            if (first + i < 0) continue;
            if (i >= fadeFrom) s *= (frames - i) / (float)(frames - fadeFrom + 1);
            if (moving) (l, r) = StereoBuffer.PanGains(pan + (panEnd - pan) * i / frames);
            buffer.Left[first + i] += s * l;
            buffer.Right[first + i] += s * r;
        }
    }

    /// <summary>Fades the last 5 ms of a voice cut to a fixed length, so the cut is silent.</summary>
    public static void FadeTail(Span<float> voice)
    {
        int fade = Math.Min(voice.Length, Synth.Frames(0.005));
        for (int i = 0; i < fade; i++) voice[voice.Length - 1 - i] *= i / (float)fade;
    }
}
