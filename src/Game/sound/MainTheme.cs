/*
 * Writes a 192-beat piece as text patterns and assembles them into a Score. Build fixes the start
 * beat of each section, reads chords and tunes at those starts, derives accompaniment figures from
 * the chords, and joins the results into one note list per part. Section does the same for drums,
 * from a bar string and a closing bar. Positions count in beats from the start of the piece, so a
 * part rests wherever nothing was joined for it. No state is kept between calls, and no audio is
 * made until MusicRenderer plays the Score.
 */
namespace Mirel.Audio;

/// <summary>
/// The home and play theme: D minor, 120 BPM, forty-eight bars in the form A A' B A'' C D, so a player hears
/// ninety-six seconds of changing colours before it repeats. Celesta and pizzicato carry the witchy tune,
/// the flute sings the major-key B section, C thins out to harp under long flute notes, and D marches back in on a plucked tune in
/// the relative major that turns on A7 into the top of the loop.
/// </summary>
public static class MainTheme
{
    /// <summary>
    /// Step lengths in beats, not seconds: eight eighths or sixteen sixteenths fill a four-beat
    /// bar.
    /// </summary>
    const double Eighth = 0.5, Sixteenth = 0.25;
    const int SectionBeats = 32;
    /// <summary>
    /// Must match the section starts laid out in Build, because it sets the score's length. Notes
    /// of a seventh section would lie past the loop point unless this grows too.
    /// </summary>
    public const int SECTIONS = 6;
    /// <summary>
    /// The 0.5 is seconds per beat, true only at the 120 BPM given to the Score in Build, so change
    /// both together: 32 beats * 0.5 = 16 seconds.
    /// </summary>
    public const double SECTION_SECONDS = SectionBeats * 0.5;

    /// <summary>
    /// Each progression must fill 32 beats, with a bare chord counting four: here seven bare chords
    /// give 28, and Gm:2 and A7:2 add the last 4.
    /// </summary>
    const string ChordsA = "Dm Bb C A7 Dm Bb Gm:2 A7:2 Dm";
    const string ChordsB = "F C Dm Bb F C Bb A7";
    const string ChordsC = "Gm Dm Bb A Gm Dm Bb:2 C:2 A7";
    const string ChordsD = "Bb F C Dm Bb F Gm:2 A:2 A7";

    /// <summary>
    /// The number after a colon counts eighth steps, and a bare note takes one. Each bar between
    /// the | marks adds up to eight: 2+1+1+2+1+1 in the first.
    /// </summary>
    const string TuneA =
        "a4:2 d5 e5 f5:2 e5 d5 | d5:2 bb4 c5 d5:2 f5:2 | e5:2 c5 d5 e5:2 g5:2 | a5:3 g5 e5:2 c#5:2 | " +
        "a4:2 d5 e5 f5:2 a5:2 | bb5:2 a5 g5 f5:2 d5:2 | g5 f5 e5 d5 e5:2 c#5:2 | d5:4 r:4";
    /// <summary>
    /// The first four bars repeat TuneA note for note, so a change to the opening belongs in both.
    /// </summary>
    const string TuneA2 =
        "a4:2 d5 e5 f5:2 e5 d5 | d5:2 bb4 c5 d5:2 f5:2 | e5:2 c5 d5 e5:2 g5:2 | a5:3 g5 e5:2 c#5:2 | " +
        "f5:2 e5 f5 a5:2 d6:2 | c6 bb5 a5 g5 f5:2 g5:2 | bb5 a5 g5 d5 e5 g5 c#5 e5 | d5:6 r:2";
    const string TuneB =
        "c5:2 f5:2 a5:3 g5 | e5:2 g5:2 c6:3 bb5 | a5:2 f5 a5 d6:2 c6 a5 | bb5:3 a5 g5:2 f5:2 | " +
        "a5:2 c6 a5 f5:2 c5:2 | g5:2 bb5 g5 e5:2 c5:2 | d5 f5 bb5 d6 c6:2 bb5:2 | a5:4 g5 e5 c#5 e5";
    const string TuneD =
        "d5 f5 bb5 f5 d5:2 c5 bb4 | c5:2 f5 a5 c6:3 a5 | g5 e5 c5 e5 g5:2 bb5:2 | a5:4 f5 e5 d5 e5 | " +
        "f5 d5 bb4 d5 f5:2 bb5:2 | a5 c6 a5 f5 c5:2 f5:2 | g5:2 bb5 d6 c#6:2 e5 g5 | a5:3 g5 e5 c#5 a4 c#5";
    const string LongC = "d5:8 | f5:8 | f5:4 e5:4 | c#5:8 | d5:8 | f5:8 | f5:4 g5:4 | e5:8";
    /// <summary>
    /// The calls rest while LongC's notes begin and answer in the second half of the odd bars; only
    /// the last bar is filled throughout.
    /// </summary>
    const string CallsC =
        "r:4 d6 f6 a6:2 | r:8 | r:4 f6 d6 bb5:2 | r:8 | r:4 d6 f6 a6:2 | r:8 | r:4 d6 c6 bb5 c6 | c#6:4 e6:4";

    public static Score Build()
    {
        // Start beats 0, 32, 64, 96, 128 and 160.
        double a1 = 0, a2 = SectionBeats, b = 2 * SectionBeats, a3 = 3 * SectionBeats, c = 4 * SectionBeats, d = 5 * SectionBeats;
        var chordsA1 = Chord.Progression(ChordsA, a1);
        var chordsA2 = Chord.Progression(ChordsA, a2);
        var chordsB = Chord.Progression(ChordsB, b);
        var chordsA3 = Chord.Progression(ChordsA, a3);
        var chordsC = Chord.Progression(ChordsC, c);
        var chordsD = Chord.Progression(ChordsD, d);
        // The chords keep their own start beats, so one figure can run over all three A sections
        // and still leave beats 64 to 96 free for B.
        var allA = chordsA1.Concat(chordsA2).Concat(chordsA3).ToList();

        // This list feeds both the celesta and a pizzicato part, while the glockenspiel reads
        // TuneD again for its own copy.
        var pluckedTune = Pattern.Notes(TuneD, Eighth, d);
        var celesta = Pattern.Notes(TuneA, Eighth, a1).Concat(Pattern.Notes(TuneA, Eighth, a3)).Concat(pluckedTune).ToList();
        var flute = Pattern.Notes(TuneA2, Eighth, a2).Concat(Pattern.Notes(TuneB, Eighth, b)).Concat(Pattern.Notes(LongC, Eighth, c)).ToList();
        // D's tune is doubled by pizzicato and glints on the glockenspiel an octave up.
        var glock = Pattern.Notes(TuneA, Eighth, a3).Select(n => n.Shift(0, 12)).Concat(Pattern.Notes(CallsC, Eighth, c))
            .Concat(Pattern.Notes(TuneD, Eighth, d).Select(n => n.Shift(0, 12) with { Velocity = n.Velocity * 0.6f })).ToList();
        // A celesta counter-line of broken chords under the flute.
        var celestaArps = Figure.Play("1358 0853", chordsA2, Eighth, 69, 0.5f).Concat(Figure.Play("1.5.8.5.", chordsB, Eighth, 69, 0.45f)).ToList();
        var bass = Figure.Play("1-.58-.5", allA, Eighth, 36)
            .Concat(Figure.Play("1-.51-5-", chordsB, Eighth, 36))
            .Concat(Figure.Play("1---5---", chordsC, Eighth, 36))
            .Concat(Figure.Play("1-5-8-5-", chordsD, Eighth, 36)).ToList();
        // The hits sit on the third and seventh eighths, which are beats two and four of the bar.
        var pizzicato = Figure.Play("..x...x.", allA, Eighth, 57)
            .Concat(Figure.Play("1.5.8.5.", chordsC, Eighth, 57, 0.6f)).ToList();
        var harp = Figure.Play("1358 0853 1358 0853", chordsB.Concat(chordsC).ToList(), Sixteenth, 57, 0.55f)
            .Concat(Figure.Play("1358 0853 1358 0853", chordsD, Sixteenth, 57, 0.5f)).ToList();
        var pad = Figure.Play("x-------", chordsB, Eighth, 57, 0.6f).Concat(Figure.Play("x-------", chordsC, Eighth, 57, 0.9f))
            .Concat(Figure.Play("x-------", chordsD, Eighth, 57, 0.6f)).ToList();

        const string kickLight = "X.......x.......", kickFull = "X.....x.x.......", kickB = "X.......X..x....";
        const string kickMarch = "X...x...X...x...", snareMarch = "....x.......x.oo";
        const string snareLight = "....o.......o...", snareFull = "....x.......x..o", fill = "....x...x.x.xxxx", roll = "x.x.x.x.xxxxXXXX";
        // Each Section call lays its bar seven times, then the fill at start + 28. Passing the bar
        // itself as the fill keeps all eight bars alike.
        var kick = Section(kickLight, a1, fill: kickLight).Concat(Section(kickFull, a2, kickFull)).Concat(Section(kickB, b, kickB))
            .Concat(Section(kickFull, a3, kickFull)).Concat(Section("X...............", c, "X.......X.......")).Concat(Section(kickMarch, d, "X...x...X.X.X...")).ToList();
        // C has no snare for seven bars; the roll at beat 156 then leads into D at 160.
        var snare = Section(snareLight, a1, snareLight).Concat(Section(snareFull, a2, fill)).Concat(Section(snareFull, b, fill))
            .Concat(Section(snareFull, a3, snareFull)).Concat(Section("................", c, roll)).Concat(Section(snareMarch, d, fill)).ToList();
        var hat = Section("x.o.x.o.x.o.x.o.", a2, "x.o.x.o.x.o.x.o.").Concat(Section("x.o.x.o.x.o.x.o.", a3, "x.o.x.o.x.o.x.o."))
            .Concat(Section("..o...o...o...o.", c, "..o...o...o...o.")).Concat(Section("o.o.o.o.o.o.o.o.", d, "o.o.o.o.o.o.o.o.")).ToList();
        // Plays only in B, the one section after the first where the closed hat rests.
        var openHat = Section("..o...o...o...o.", b, "..o...o...o...o.");
        var shaker = Section("o.x.o.x.o.x.o.x.", a1, "o.x.o.x.o.x.o.x.").Concat(Section("..o...o...o...o.", a2, "..o...o...o...o."))
            .Concat(Section("oxoxoxoxoxoxoxox", b, "oxoxoxoxoxoxoxox")).Concat(Section("..o...o...o...o.", a3, "..o...o...o...o.")).ToList();

        // Order matters: MusicRenderer seeds each part's timing and velocity variation from its
        // index, so inserting a part in the middle changes the performance of those after it. The
        // index also gives the doubled celesta and pizzicato lines separate variation.
        var parts = new List<Part>
        {
            new(Instruments.Celesta, celesta, 0.55f, -0.1f, 0.35f),
            new(Instruments.Flute, flute, 0.42f, 0.1f, 0.4f),
            new(Instruments.Glock, glock, 0.16f, 0.35f, 0.45f),
            new(Instruments.Celesta, celestaArps, 0.22f, 0.4f, 0.4f),
            new(Instruments.Bass, bass, 0.55f, 0f, 0.05f),
            new(Instruments.Pizzicato, pizzicato, 0.5f, -0.35f, 0.25f),
            new(Instruments.Pizzicato, pluckedTune, 0.6f, 0.25f, 0.3f),
            new(Instruments.Harp, harp, 0.3f, -0.4f, 0.4f),
            new(Instruments.Pad, pad, 0.12f, 0f, 0.6f),
            new(Drums.Kick, kick, 0.55f, 0f, 0.02f),
            new(Drums.Snare, snare, 0.22f, 0.05f, 0.2f),
            new(Drums.HatClosed, hat, 0.14f, 0.3f, 0.1f),
            new(Drums.HatOpen, openHat, 0.1f, 0.3f, 0.15f),
            new(Drums.Shaker, shaker, 0.12f, -0.3f, 0.1f),
        };
        // The name is part of that seed too, so renaming the score changes the variation of every
        // part.
        return new Score("MAIN", 120, SECTIONS * SectionBeats, parts);
    }

    /// <summary>A one-bar drum line through an eight-bar section, its last bar replaced by a fill.</summary>
    public static List<NoteEvent> Section(string bar, double start, string fill) =>
        Pattern.Repeat(Pattern.Hits(bar, Sixteenth, start), 7, 4).Concat(Pattern.Hits(fill, Sixteenth, start + 28)).ToList();
}
