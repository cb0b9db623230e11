namespace Mirel.Audio;

/// <summary>
/// The game-over cue: a wistful two-bar phrase that turns through G minor and settles on D major.
/// It shares the screen with the best-score fanfare and loop, which are in D major, so its chords
/// are chosen to sound with them.
/// </summary>
public static class GameOverTheme
{
    public static Score Build()
    {
        var chords = Chord.Progression("D:2 Bm:2 Gm:2 D:2");
        var celesta = Pattern.Notes("a5 f#5 d5 f#5 b5 f#5 d5 b4 | bb4 d5 g5 bb5 a5:4", 0.5);
        var harp = Pattern.Notes("r:24 d3 a3 d4 f#4 a4 d5:2", 0.25);
        var bass = Pattern.Notes("d3:2 b2:2 | g2:2 d2:2", 1);
        var pad = Figure.Play("x---", chords, 0.5, 57, 0.6f);
        var pizzicato = Figure.Play(".x.x", chords, 0.5, 57, 0.5f);

        var parts = new List<Part>
        {
            new(Instruments.Celesta, celesta, 0.55f, -0.1f, 0.4f),
            new(Instruments.Harp, harp, 0.4f, 0.3f, 0.5f),
            new(Instruments.Bass, bass, 0.45f, 0f, 0.05f),
            new(Instruments.Pad, pad, 0.14f, 0f, 0.6f),
            new(Instruments.Pizzicato, pizzicato, 0.35f, -0.3f, 0.25f),
        };
        return new Score("GAMEOVER", 100, 8, parts, Room: 0.65);
    }
}
