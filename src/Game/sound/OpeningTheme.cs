namespace Mirel.Audio;

/// <summary>
/// The three-bar intro on entering home: a harp sweep, the theme's opening motif on celesta and a rising
/// A7 bar, in the main theme's key and tempo. It ends exactly on the bar line where the main theme is
/// scheduled to start, so the two join as one piece.
/// </summary>
public static class OpeningTheme
{
    public static Score Build()
    {
        var harp = Pattern.Notes("d4 f4 a4 d5 f5 a5 d6:10 | r:16 | a3 c#4 e4 g4 a4 c#5 e5 g5 a5:8", 0.25);
        var celesta = Pattern.Notes("r:8 | a4:2 d5 e5 f5:2 e5 d5 | e5 f5 g5 a5 g5 e5 c#5:2", 0.5);
        var glock = Pattern.Notes("a6:2 r:6 | r:8 | r:6 e6 a6", 0.5);
        var pad = Pattern.Notes("d4+f4+a4:4 | bb3+d4+f4:4 | a3+c#4+e4+g4:4", 1);
        var bass = Pattern.Notes("d2:4 | bb2:4 | a2:2 a2 a2", 1);
        var kick = Pattern.Hits("X............... ................ x...x...x.x.x.xx", 0.25);
        var snare = Pattern.Hits("................ ................ ........o.o.xxXX", 0.25);

        var parts = new List<Part>
        {
            new(Instruments.Harp, harp, 0.4f, -0.3f, 0.45f),
            new(Instruments.Celesta, celesta, 0.55f, -0.1f, 0.35f),
            new(Instruments.Glock, glock, 0.18f, 0.4f, 0.5f),
            new(Instruments.Pad, pad, 0.16f, 0f, 0.6f),
            new(Instruments.Bass, bass, 0.5f, 0f, 0.05f),
            new(Drums.Kick, kick, 0.5f, 0f, 0.05f),
            new(Drums.Snare, snare, 0.22f, 0.05f, 0.2f),
        };
        return new Score("OPENING", 120, 12, parts);
    }
}
