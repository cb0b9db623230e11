namespace Mirel.Audio;

/// <summary>The sounds the ambiences are made of: wind, birds, insects, rain, water and chimes.</summary>
public static class Nature
{
    /// <summary>
    /// A slowly wandering level between <paramref name="min"/> and <paramref name="max"/>: new targets every
    /// <paramref name="interval"/> seconds joined by cosine curves, the rise and fall of gusts.
    /// </summary>
    public static Func<double, float> Drift(SynthRandom random, double length, double interval, float min, float max)
    {
        var knots = new float[(int)Math.Ceiling(length / interval) + 2];
        for (int i = 0; i < knots.Length; i++) knots[i] = random.Range(min, max);
        return t =>
        {
            double x = Math.Clamp(t / interval, 0, knots.Length - 1.001);
            int i = (int)x;
            float f = (float)(0.5 - 0.5 * Math.Cos(Math.PI * (x - i)));
            return knots[i] + (knots[i + 1] - knots[i]) * f;
        };
    }

    /// <summary>Wind: two independent noise bands, one per side, whose brightness and level follow the gusts.</summary>
    public static void Wind(StereoBuffer buffer, SynthRandom random, double lowHz, double highHz, double gustSeconds, float gain)
    {
        double length = buffer.Seconds;
        foreach (float pan in new[] { -0.9f, 0.9f })
        {
            var gust = Drift(random, length, gustSeconds, 0, 1);
            Layers.Noise(buffer, random, 0, length, FilterMode.Band, t => Synth.Sweep(lowHz, highHz, gust(t)), 0.9,
                t => 0.35f + 0.65f * gust(t), gain, pan, pink: true);
        }
    }

    /// <summary>A bird's call: a phrase of two to six quick chirps of one of three kinds.</summary>
    public static void Bird(StereoBuffer buffer, SynthRandom random, double at, float gain, float pan)
    {
        int kind = random.Range(0, 3);
        int chirps = random.Range(2, 7);
        double pitch = random.Range(0.8f, 1.25f);
        double gap = random.Range(0.08f, 0.16f);
        for (int c = 0; c < chirps; c++)
        {
            double start = at + c * gap;
            float level = gain * random.Range(0.7f, 1f);
            switch (kind)
            {
                case 0: // a falling "tweet"
                    Layers.Tone(buffer, start, 0.06, Wave.Sine, t => pitch * Synth.Sweep(4800, 3000, t / 0.06), t => (float)Math.Sin(Math.PI * t / 0.06), level, pan);
                    break;
                case 1: // a warbling trill
                    Layers.Tone(buffer, start, 0.09, Wave.Sine, t => pitch * 3400 * (1 + 0.08 * Math.Sin(2 * Math.PI * 45 * t)), t => (float)Math.Sin(Math.PI * t / 0.09), level, pan);
                    break;
                default: // a rising whistle
                    Layers.Tone(buffer, start, 0.12, Wave.Sine, t => pitch * Synth.Sweep(2300, 3300, t / 0.12), t => (float)Math.Pow(Math.Sin(Math.PI * t / 0.12), 2), level, pan);
                    break;
            }
        }
    }

    /// <summary>
    /// A cricket: a high carrier chopped into pulses, a few pulses to a chirp, chirps at a steady rate, each
    /// cricket at its own pitch and rate. Like a real one it drifts a little in timing and strength, and now
    /// and then pauses, so the field never sounds like a machine.
    /// </summary>
    public static void Cricket(StereoBuffer buffer, SynthRandom random, double start, double length, double carrierHz, double chirpSeconds,
        int pulses, float gain, float pan)
    {
        const double pulseSeconds = 0.032;
        double chirp = pulses * pulseSeconds;
        for (double at = start; at < start + length; at += chirpSeconds * random.Range(0.94f, 1.06f))
        {
            if (random.Chance(0.06f)) { at += chirpSeconds * random.Range(2, 6); continue; }
            double hz = carrierHz * random.Range(0.99f, 1.01f);
            float level = gain * random.Range(0.6f, 1f);
            Layers.Tone(buffer, at, chirp, Wave.Sine, _ => hz,
                t => (float)Math.Pow(Math.Sin(Math.PI * (t % pulseSeconds) / pulseSeconds), 2), level, pan);
        }
    }

    /// <summary>A firefly's glint, heard rather than seen: a faint, very high sine bell that swells in and fades.</summary>
    public static void Glint(StereoBuffer buffer, double at, double hz, float gain, float pan) =>
        Layers.Tone(buffer, at, 0.5, Wave.Sine, _ => hz, t => (float)Math.Pow(Math.Sin(Math.PI * t / 0.5), 3), gain, pan);

    /// <summary>A wind chime or distant bell: a soft FM strike with a long ring.</summary>
    public static void Chime(StereoBuffer buffer, double at, double hz, float gain, float pan) =>
        Layers.Bell(buffer, at, hz, 3.01, 0.9, 1.3, gain, pan, 0.1);

    /// <summary>A raindrop: a tiny click of filtered noise, now and then ringing as a plink in a puddle.</summary>
    public static void Drop(StereoBuffer buffer, SynthRandom random, double at, float gain, float pan)
    {
        double cutoff = random.Range(1500, 5000);
        Layers.Noise(buffer, random, at, 0.02, FilterMode.Band, _ => cutoff, 2, t => Synth.Hit(t, 0.0005, 0.003), gain * 1.5f, pan);
        if (random.Chance(0.15f)) Layers.Bubble(buffer, at, random.Range(1500, 3200), 0.02, gain * 0.4f, pan);
    }

    /// <summary>A drip in a cave: a short rising "bloop" that the caller echoes.</summary>
    public static void Drip(StereoBuffer buffer, double at, double hz, float gain, float pan) =>
        Layers.Tone(buffer, at, 0.06, Wave.Sine, t => hz * (1 + 1.2 * t / 0.03), t => Synth.Hit(t, 0.001, 0.012), gain, pan);

    /// <summary>An owl: two soft, hollow hoots.</summary>
    public static void Owl(StereoBuffer buffer, double at, float gain, float pan)
    {
        foreach (var (offset, hz, length) in new[] { (0.0, 410.0, 0.35), (0.5, 390.0, 0.6) })
            Layers.Tone(buffer, at + offset, length, Wave.Sine, t => hz * (1 - 0.05 * t / length),
                t => (float)Math.Pow(Math.Sin(Math.PI * t / length), 1.5), gain, pan);
    }
}
