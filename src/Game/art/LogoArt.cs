/*
 * Paints the still pictures of the logo, each once, when the class's static properties are
 * initialised. Every builder works the same way: it paints back to front on a fixed-size canvas
 * whose y grows downwards, then names the sprite and sets its pivot. Compose reads the finished
 * sprites and places them in the scene.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>The studio logo: a moon-and-star emblem, the Quorvale wordmark, and Mirel popping up beside it.</summary>
public static partial class LogoArt
{
    /// <summary>
    /// Must stay above the sprite properties: static initialisers run in textual order, and the
    /// builders they call outline with this colour. Declared below them, it would still be the
    /// default colour when they draw.
    /// </summary>
    static readonly Color Ink = Shapes.Hex("#2b1d4e");

    public static Sprite Emblem { get; } = BuildEmblem();
    public static Sprite Wordmark { get; } = BuildWordmark();
    public static Sprite Tagline { get; } = BuildTagline();
    public static Sprite Mirel { get; } = BuildMirel();
    public static Sprite Sparkle { get; } = BuildSparkle();

    static Sprite BuildEmblem()
    {
        var b = new SpriteBuilder(260, 260);
        b.Fill(new PathData().Circle(130, 138, 118), Paint.Solid(Shapes.Hex("#00000030")).Blurred(6));
        b.FillOutlined(new PathData().Circle(130, 130, 116),
            Paint.Radial(new Vector2(100, 90), 170, Shapes.Hex("#7b5cd6"), Shapes.Hex("#3c2785")), Ink, 8);
        b.Stroke(new PathData().Circle(130, 130, 100), Shapes.Hex("#ffffff40"), 3);
        // Crescent: a disc with an offset disc cut away.
        var moon = new PathData().Circle(122, 132, 70).Circle(152, 112, 60).UseEvenOdd();
        // The crescent is painted, not cut out: a gold disc, then an offset disc in the badge's
        // purples over it. The clip is needed because that second disc reaches x = 156 + 62 = 218,
        // past the moon's own edge at 122 + 70 = 192.
        b.Save().Clip(new PathData().Circle(122, 132, 70));
        b.Fill(new PathData().Circle(122, 132, 70), Paint.Linear(new Vector2(60, 70), new Vector2(180, 200), Shapes.Hex("#fff3b0"), Shapes.Hex("#ffc94a")));
        b.Fill(new PathData().Circle(156, 110, 62), Paint.Radial(new Vector2(130, 90), 140, Shapes.Hex("#6c4fc8"), Shapes.Hex("#3c2785")));
        b.Restore();
        b.Stroke(moon, Ink.WithAlpha(0.0f), 1);
        b.FillOutlined(Shapes.Star(172, 128, 30, 13), Paint.Linear(new Vector2(150, 100), new Vector2(190, 160), Shapes.Hex("#ffffff"), Shapes.Hex("#ffe27a")), Ink, 4);
        b.Fill(new PathData().Circle(92, 84, 8), Color.White.WithAlpha(0.8f));
        return b.Build("logo_emblem", new Vector2(0.5f, 0.5f));
    }

    static Sprite BuildWordmark()
    {
        var b = new SpriteBuilder(600, 120);
        b.Text("QUORVALE", 303, 94, 84, Paint.Solid(Shapes.Hex("#00000033")).Blurred(3), true, TextAlign.Center);
        b.Text("QUORVALE", 300, 88, 84, Paint.Linear(new Vector2(0, 20), new Vector2(0, 100), Shapes.Hex("#8a6cf0"), Shapes.Hex("#4a2fa0")),
            true, TextAlign.Center, 10, Ink);
        return b.Build("logo_wordmark", new Vector2(0.5f, 0.5f));
    }

    static Sprite BuildTagline()
    {
        var b = new SpriteBuilder(400, 50);
        b.Text("G A M E S", 200, 36, 30, Paint.Solid(Shapes.Hex("#7d6aa8")), true, TextAlign.Center);
        return b.Build("logo_tagline", new Vector2(0.5f, 0.5f));
    }

    static Sprite BuildSparkle()
    {
        var b = new SpriteBuilder(64, 64);
        b.Fill(new PathData().Circle(32, 32, 30), Paint.Radial(new Vector2(32, 32), 30, Shapes.Hex("#fff7c0aa"), Shapes.Hex("#fff7c000")));
        // The curve control points sit 3 px from the centre on both axes, which pulls the sides in
        // and leaves four thin points.
        b.Fill(new PathData().MoveTo(32, 2).QuadTo(35, 29, 62, 32).QuadTo(35, 35, 32, 62).QuadTo(29, 35, 2, 32).QuadTo(29, 29, 32, 2).Close(), Color.White);
        return b.Build("logo_sparkle", new Vector2(0.5f, 0.5f));
    }
}
