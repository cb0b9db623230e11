/*
 * Builds the fever score from text: chord names, note strings and step patterns become lists of
 * timed notes, each paired with an instrument and mix values. Everything is placed in beats on one
 * 64-beat timeline, whose second half takes its own chords and tune at offset 32. Changing the
 * length therefore means changing the offsets, bar counts and total together.
 */
namespace Mirel.Audio;

/// <summary>
/// The fever loop: the main theme's key at 150 BPM with four-on-the-floor drums, racing celesta
/// arpeggios and a pulse lead; sixteen bars, so a ten-second fever never hears it repeat.
/// </summary>
public static class FeverTheme
{
    const double Eighth = 0.5, Sixteenth = 0.25;

    const string Chords1 = "Dm C Bb A Dm C Bb A7";
    const string Chords2 = "Gm A Dm Bb Gm A Bb A7";

    /// <summary>
    /// The lengths in each bar must total eight eighths, as in the first: 1+1+1+1+2+2. Eight bars
    /// then fill 32 beats, exactly where the second tune enters.
    /// </summary>
    const string Tune1 =
        "d5 f5 a5 d6 c6:2 a5:2 | g5 e5 c5 e5 g5:2 c6:2 | f5 d5 bb4 d5 f5:2 bb5:2 | a5:2 e5 a5 c#6:4 | " +
        "d6:2 c6 a5 f5:2 a5 d6 | e6:2 d6 c6 g5:2 e5 g5 | f5 g5 a5 bb5 d6:2 f6:2 | e6:2 c#6:2 a5:2 e5:2";
    const string Tune2 =
        "bb5:2 a5 g5 d5:2 g5:2 | a5:2 c#6 e6 a5:4 | f5 a5 d6 f6 e6:2 d6:2 | d6:2 bb5 f5 d6:2 f6:2 | " +
        "g6:2 f6 d6 bb5:2 g5:2 | a5 c#6 e6 g6 a6:4 | f6 d6 bb5 f5 d6:2 bb5:2 | a5:2 c#6:2 e6:2 g6 a6";

    public static Score Build()
    {
        var chords = Chord.Progression(Chords1).Concat(Chord.Progression(Chords2, 32)).ToList();
        var lead = Pattern.Notes(Tune1, Eighth).Concat(Pattern.Notes(Tune2, Eighth, 32)).ToList();
        var arps = Figure.Play("1358 0853 1358 0853", chords, Sixteenth, 62, 0.55f);
        var bass = Figure.Play("1818 1818", chords, Eighth, 36);
        var stabs = Figure.Play("..x...x...x..xx.", chords, Sixteenth, 57, 0.6f);
        // Only the second half has a pad. Figure counts steps from the first chord's beat, so x
        // still falls on beat 32, and seven dashes stretch it to 8 × 0.5 = 4 beats.
        var pad = Figure.Play("x-------", Chord.Progression(Chords2, 32), Eighth, 57, 0.6f);

        var kick = Bars("X...X...X...X...", 16);
        var clap = Bars("....X.......X...", 16);
        var hat = Bars("xoxoxoxoxoxoxoxo", 16);
        var openHat = Bars("..x...x...x...x.", 16);
        // A snare roll in the last bar drives back into the top of the loop.
        var snare = Pattern.Hits("o.o.o.o.x.x.xxXX", Sixteenth, 60);

        var parts = new List<Part>
        {
            new(Instruments.Lead, lead, 0.4f, 0.05f, 0.3f),
            new(Instruments.Celesta, lead.Select(n => n.Shift(0, 12) with { Velocity = n.Velocity * 0.6f }).ToList(), 0.16f, -0.2f, 0.4f),
            new(Instruments.Celesta, arps, 0.26f, 0.35f, 0.35f),
            new(Instruments.Bass, bass, 0.55f, 0f, 0.03f),
            new(Instruments.Pizzicato, stabs, 0.4f, -0.35f, 0.2f),
            new(Instruments.Pad, pad, 0.12f, 0f, 0.5f),
            new(Drums.Kick, kick, 0.6f, 0f, 0.02f),
            new(Drums.Clap, clap, 0.3f, 0f, 0.25f),
            new(Drums.Snare, snare, 0.22f, 0.1f, 0.2f),
            new(Drums.HatClosed, hat, 0.14f, 0.3f, 0.05f),
            new(Drums.HatOpen, openHat, 0.12f, -0.25f, 0.1f),
        };
        return new Score("FEVER", 150, 64, parts, Room: 0.45, ReverbReturn: 0.4f);
    }

    /// <summary>
    /// A pattern needs sixteen characters, since 16 × 0.25 fills the four-beat repeat spacing.
    /// </summary>
    static List<NoteEvent> Bars(string bar, int count) => Pattern.Repeat(Pattern.Hits(bar, Sixteenth), count, 4);
}
