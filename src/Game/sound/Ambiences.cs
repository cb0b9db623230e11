/*
 * Synthesises background loops from noise, tones and small nature sounds. Render picks a recipe by
 * index and gives it a random source made from the ambience's name; the recipe hands Loop one
 * callback for the continuous bed and one for the single events. Loop renders both into buffers
 * longer than the loop, closes the bed's seam by crossfading and the events' seam by folding, and
 * mixes them. Scatter spreads the events over the loop's length.
 */
namespace Mirel.Audio;

/// <summary>
/// The eight background ambiences, in the order the background manager holds them: index 0 the home
/// (title) screen, index 1 + i the play background i. Each loops every <see cref="LoopSeconds"/>:
/// continuous beds are rendered past the end and crossfaded into the start, and single events (birds, drops,
/// chimes) are placed around the loop with their tails folded back to the start, so nothing is cut at the seam.
/// </summary>
public static class Ambiences
{
    /// <summary>
    /// Some recipes use fixed times and rates chosen within this length, such as the owls at 5.5
    /// and 12.5 seconds and the thunder from 6 to 11, so a change here means revisiting them.
    /// </summary>
    public const double LoopSeconds = 16;
    const double BedFade = 3, EventTail = 5;

    public static readonly string[] Names =
    {
        "AMBIENCE_HOME", "AMBIENCE_BG0", "AMBIENCE_BG1", "AMBIENCE_BG2", "AMBIENCE_BG3", "AMBIENCE_BG4", "AMBIENCE_BG5", "AMBIENCE_BG6",
    };

    /// <summary>What each ambience is, by index.</summary>
    public static readonly string[] Descriptions =
    {
        "home: a gentle breeze, distant birds, wind chimes and a bubbling potion",
        "background 0: a summer night of crickets, a far owl and the soft glints of fireflies",
        "background 1: a daytime forest with birdsong, rustling leaves and a brook",
        "background 2: steady rain with drops, puddle plinks and far thunder",
        "background 3: a cave of echoing drips over a low drone",
        "background 4: a windy hilltop with gusts whistling through the grass",
        "background 5: a magic glade humming with slow chords and sparkles",
        "background 6: a starry sky of airy voices, twinkles and high wind",
    };

    /// <summary>
    /// Must keep the order of Names and Descriptions, since one index is used for all three.
    /// </summary>
    static readonly Func<SynthRandom, StereoBuffer>[] s_recipes = { Home, Night, Forest, Rain, Cave, Hill, Magic, Stars };

    public static int Count => s_recipes.Length;

    public static StereoBuffer Render(int index) => s_recipes[index](SynthRandom.For(Names[index]));

    static StereoBuffer Home(SynthRandom random) => Loop(random,
        bed => Nature.Wind(bed, random, 250, 900, 2.5, 0.5f),
        events =>
        {
            Scatter(random, 5, at => Nature.Bird(events, random, at, 0.05f, random.Range(-0.8f, 0.8f)));
            double[] chime = { 1175, 1319, 1480, 1760, 1976 }; // D6 E6 F#6 A6 B6
            Scatter(random, 9, at => Nature.Chime(events, at, chime[random.Range(0, chime.Length)], 0.06f, random.Range(-0.5f, 0.5f)));
            Scatter(random, 40, at => Layers.Bubble(events, at, random.Range(180, 420), random.Range(0.04f, 0.09f), 0.08f, 0.4f));
        }, wet: 0.4);

    static StereoBuffer Night(SynthRandom random) => Loop(random,
        bed => Nature.Wind(bed, random, 150, 500, 3.5, 0.35f),
        events =>
        {
            // The tuples list pan before gain, while the call passes gain before pan.
            foreach (var (hz, rate, pulses, pan, gain) in new[] { (4300.0, 0.52, 3, -0.6f, 0.05f), (4700.0, 0.61, 4, 0.5f, 0.04f), (3900.0, 0.45, 2, 0.1f, 0.03f), (5100.0, 0.73, 3, -0.2f, 0.02f) })
                Nature.Cricket(events, random, random.Range(0, 0.5f), LoopSeconds - 0.5, hz, rate, pulses, gain, pan);
            Nature.Owl(events, 5.5, 0.06f, 0.6f);
            // Seven seconds after the first call, and nine before that one returns in the next
            // round, so the owls do not sound evenly spaced.
            Nature.Owl(events, 12.5, 0.045f, -0.5f);
            double[] glints = { 2637, 2960, 3520, 3951 }; // E7 F#7 A7 B7, in the home chimes' key
            Scatter(random, 10, at => Nature.Glint(events, at, glints[random.Range(0, glints.Length)], 0.012f, random.Range(-0.9f, 0.9f)));
        }, wet: 0.3);

    static StereoBuffer Forest(SynthRandom random) => Loop(random,
        bed =>
        {
            Nature.Wind(bed, random, 1500, 4500, 1.8, 0.25f);
            Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.Low, _ => 1200, 0.7, _ => 1f, 0.25f, 0.5f, pink: true);
        },
        events =>
        {
            Scatter(random, 14, at => Nature.Bird(events, random, at, random.Range(0.03f, 0.08f), random.Range(-0.9f, 0.9f)));
            // One bubble falls in each slot of about 0.07 seconds, dense enough to run together as
            // the brook.
            Scatter(random, 220, at => Layers.Bubble(events, at, random.Range(350, 1200), random.Range(0.015f, 0.04f), 0.05f, random.Range(0.3f, 0.7f)));
        }, wet: 0.35);

    static StereoBuffer Rain(SynthRandom random) => Loop(random,
        bed =>
        {
            // The hiss of far rain is pink and dull at the top; the near drops give it its detail.
            foreach (float pan in new[] { -0.9f, 0.9f })
            {
                // Each side gets its own noise pass and its own drift, so left and right differ
                // and the rain sounds wide.
                Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.Low, _ => 4500, 0.7, _ => 1f, 0.5f, pan, pink: true);
                Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.Band, _ => 1100, 0.8, Nature.Drift(random, bed.Seconds, 2.5, 0.6f, 1), 0.35f, pan, pink: true);
            }
        },
        events =>
        {
            // About 41 drops a second, each with its own loudness and place.
            Scatter(random, 650, at => Nature.Drop(events, random, at, random.Range(0.05f, 0.16f), random.Range(-1f, 1f)));
            // Thunder from second 6 to 11. The level rises over 0.3 seconds, and Math.Max holds
            // the decay at its start until that rise is done.
            Layers.Noise(events, random, 6, 5, FilterMode.Low, t => 160 + 120 * Synth.Decay(t, 0.5), 0.8,
                t => Synth.Ramp(t, 0, 0.3) * Synth.Decay(Math.Max(0, t - 0.3), 1.1), 0.7f, pink: true);
        }, wet: 0.15);

    static StereoBuffer Cave(SynthRandom random) => Loop(random,
        bed =>
        {
            // In 16 seconds 55 Hz makes 880 whole cycles and the 0.125 Hz swell makes 2, so this
            // tone meets itself at the seam.
            Layers.Tone(bed, 0, bed.Seconds, Wave.Sine, _ => 55, t => 0.7f + 0.3f * (float)Math.Sin(2 * Math.PI * 0.125 * t), 0.12f);
            // Here the loop holds 1323.2 cycles of tone and 1.6 of swell, so this one relies on
            // the bed's crossfade to hide the join.
            Layers.Tone(bed, 0, bed.Seconds, Wave.Sine, _ => 82.7, t => 0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 0.1 * t + 2), 0.06f);
            Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.Low, _ => 300, 0.7, _ => 1f, 0.2f, pink: true);
        },
        events =>
        {
            Scatter(random, 18, at => Nature.Drip(events, at, random.Range(700, 1600), random.Range(0.1f, 0.25f), random.Range(-0.8f, 0.8f)));
            // Must follow the drips, as it works on what the buffer already holds, and comes
            // before Loop folds the tail, so late repeats carry over into the loop's start.
            Echo.Apply(events, 0.37, 0.45f, 0.6f, 2500);
        }, wet: 0.9, room: 0.92);

    static StereoBuffer Hill(SynthRandom random) => Loop(random,
        bed =>
        {
            Nature.Wind(bed, random, 200, 1400, 1.6, 0.8f);
            // One gust curve drives the whistle's pitch and level and the hiss, so they rise
            // together. At 0.5 the squared whistle level is 0.25 and the hiss 0.6; at 0 the
            // whistle is silent and the hiss keeps 0.2.
            var gust = Nature.Drift(random, bed.Seconds, 2.2, 0, 1);
            Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.Band, t => Synth.Sweep(600, 1500, gust(t)), 14, t => gust(t) * gust(t), 0.25f, 0.3f);
            Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.High, _ => 5000, 0.7, t => 0.2f + 0.8f * gust(t), 0.05f, -0.4f);
        },
        events => Scatter(random, 2, at => Nature.Bird(events, random, at, 0.03f, random.Range(-0.8f, 0.8f))), wet: 0.4);

    static StereoBuffer Magic(SynthRandom random) => Loop(random,
        bed =>
        {
            // Whole-hertz beating between near-unison sines makes the slow shimmer of the hum.
            foreach (var (hz, gain, pan) in new[] { (146.8, 0.1f, -0.3f), (147.3, 0.1f, 0.3f), (220.0, 0.07f, 0f), (293.7, 0.05f, -0.5f), (349.2, 0.04f, 0.5f) })
                Layers.Tone(bed, 0, bed.Seconds, Wave.Sine, _ => hz, t => 0.7f + 0.3f * (float)Math.Sin(2 * Math.PI * 0.07 * t + hz), gain, pan);
            Layers.Noise(bed, random, 0, bed.Seconds, FilterMode.High, _ => 7000, 0.7, Nature.Drift(random, bed.Seconds, 3, 0.2f, 1), 0.04f);
        },
        events => Layers.Sparkle(events, random, 0, LoopSeconds, 40, 2500, 8000, 0.05f), wet: 0.7, room: 0.85);

    static StereoBuffer Stars(SynthRandom random) => Loop(random,
        bed =>
        {
            // Two stacked fifths, seven semitones each. Every note gets its own breath curve, so
            // the voices swell independently.
            foreach (var (note, pan) in new[] { ("d4", -0.4f), ("a4", 0.4f), ("e5", 0f) })
                Voices(bed, random, Synth.MidiToHz(Pattern.Midi(note)), pan);
            Nature.Wind(bed, random, 600, 2500, 3, 0.15f);
        },
        events =>
        {
            // The home chimes an octave higher: 1760 there is 3520 here.
            double[] twinkle = { 2349, 2637, 2960, 3520, 3951 };
            Scatter(random, 16, at => Nature.Chime(events, at, twinkle[random.Range(0, twinkle.Length)], 0.03f, random.Range(-0.8f, 0.8f)));
        }, wet: 0.6, room: 0.85);

    /// <summary>An airy choir tone: a soft saw through two vowel-like bands ("ah"), breathing in and out.</summary>
    static void Voices(StereoBuffer bed, SynthRandom random, double hz, float pan)
    {
        var breath = Nature.Drift(random, bed.Seconds, 2.5, 0.3f, 1);
        // The saw gets a buffer of its own so that the filters shape this voice alone and not what
        // the bed already holds.
        var tone = new StereoBuffer(bed.Frames);
        // The vibrato bends the pitch by 0.3 percent 4.5 times a second, about 1.3 Hz either way
        // at 440 Hz.
        Layers.Tone(tone, 0, bed.Seconds, Wave.Saw, t => hz * (1 + 0.003 * Math.Sin(2 * Math.PI * 4.5 * t)), breath, 0.3f);
        // The filters carry state from frame to frame, so each voice needs a fresh pair, fed in
        // frame order.
        Svf first = new(750, 4), second = new(1150, 5);
        for (int i = 0; i < bed.Frames; i++)
        {
            // The tone was written without a pan, so one channel is enough; AddFrame alone places
            // the voice.
            float x = tone.Left[i];
            bed.AddFrame(i, first.Band(x) + 0.6f * second.Band(x), pan);
        }
    }

    /// <summary>Calls <paramref name="place"/> at <paramref name="count"/> random times spread over the loop.</summary>
    static void Scatter(SynthRandom random, int count, Action<double> place)
    {
        // The loop is cut into equal slots with one random moment in each, which avoids both
        // clumps and long gaps. With a count of 5 the slots are 3.2 seconds, and i = 2 with a draw
        // of 0.5 lands at second 8. A count of 0 places nothing.
        for (int i = 0; i < count; i++) place(LoopSeconds * (i + random.Value) / count);
    }

    /// <summary>
    /// Only the events pass through the reverb; wet is its mix level and the bed stays dry.
    /// </summary>
    static StereoBuffer Loop(SynthRandom random, Action<StereoBuffer> bed, Action<StereoBuffer> events, double wet, double room = 0.7)
    {
        int loopFrames = Synth.Frames(LoopSeconds);
        // Nineteen seconds are rendered, and the last three are the overlap blended into the
        // loop's start.
        var bedBuffer = StereoBuffer.OfSeconds(LoopSeconds + BedFade);
        bed(bedBuffer);
        var result = LoopSeam.Crossfade(bedBuffer, loopFrames);
        // An event starting just before second 16 still has about five seconds to ring out.
        var eventBuffer = StereoBuffer.OfSeconds(LoopSeconds + EventTail);
        events(eventBuffer);
        // The reverb is added before folding; added afterwards, its tail would be cut at the
        // loop's end.
        if (wet > 0) eventBuffer.Mix(Reverb.Wet(eventBuffer, room, 0.5), (float)wet);
        result.Mix(LoopSeam.Wrap(eventBuffer, 0, loopFrames), 1);
        return result;
    }
}
