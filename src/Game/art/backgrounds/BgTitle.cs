/*
 * Paints the title scene, a cottage on green hills, and returns it as background parts, with the
 * moving sun, clouds, birds and bushes kept apart from the two still pictures. The cottage's
 * position is held in two constants, used both to draw it and to work out where its chimney smoke
 * rises, so the two move together. The bush helper also serves the forest scene. Scatter uses
 * fixed seeds, so the picture does not change between builds.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>The title cottage's chimney top, in units from the bottom centre of the screen: where the title smoke rises.</summary>
    public static Vector2 TitleChimney => BackAt(COTTAGE_X + 18, BgKit.BackY(COTTAGE_GROUND) - 152);
    /// <summary>
    /// The chimney spans x + 6 to x + 30, hence the + 18 for its middle, and its top is 150 above
    /// the ground, with 2 more for half the outline. If the chimney in DrawCottage changes, the 18
    /// and 152 above must follow.
    /// </summary>
    const float COTTAGE_X = 160, COTTAGE_GROUND = 392;

    /// <summary>A sunny morning over green hills, Mirel's cottage on the left with a smoking chimney.</summary>
    static BgPart[] TitleParts()
    {
        var back = NewBack();
        BgKit.Sky(back, BgKit.BACK_H, (0, "#4fa8f5"), (0.45f, "#9ad6ff"), (0.78f, "#ffeccc"), (1, "#ffe0b0"));
        // This baked glow shares its centre, 560, 250, with the separate sun sprite; the sun
        // breathes while this one stays still.
        BgKit.GlowAt(back, 560, 250, 260, Shapes.Hex("#fff6d0aa"));
        BgKit.Mountains(back, BgKit.BackY(430), [(120, 560, 190), (330, 610, 170), (560, 530, 210), (720, 600, 150)], "#a9c4f0", "#7e98d6", "#f4f8ff");
        BgKit.Hill(back, BgKit.BackY(444), 10, 3, 11, "#a8e07e", "#69b862", "#d8ffb0");
        // The cottage: stone walls, a purple roof and a round window, on the far hill.
        DrawCottage(back, COTTAGE_X, BgKit.BackY(COTTAGE_GROUND));
        // Painted after the cottage, so this nearer hill lies on top wherever they meet.
        BgKit.Hill(back, BgKit.BackY(290), 34, 3, 12, "#7ccf5e", "#3d9a4e", "#c0f58e");
        // The row starts at x 420 to leave the cottage's side open. Odd trees stand 8 higher, and
        // sizes cycle through 70, 84 and 98.
        for (int i = 0; i < 7; i++) BgKit.RoundTree(back, 420 + i * 46, BgKit.BackY(318) - (i % 2) * 8, 70 + (i % 3) * 14, Shapes.Hex("#2f8a4a"), Shapes.Hex("#7fd870"), Shapes.Hex("#7a5030"));
        var sun = new SpriteBuilder(220, 220);
        BgKit.GlowAt(sun, 110, 110, 110, Shapes.Hex("#fff2a0aa"));
        sun.Fill(new PathData().Circle(110, 110, 52), Paint.Radial(new Vector2(96, 96), 70, Shapes.Hex("#ffffff"), Shapes.Hex("#fff0a0")));

        var front = NewFront();
        BgKit.Ground(front, "#86dc60", "#2f7a3e", "#d0ff9a", 5);
        BgKit.Grass(front, BgKit.GROUND_FROM_TOP + 6, 21, Shapes.Hex("#5fbf4a"), 26, 70);
        var rng = new Random(3);
        // The three random draws per flower are x, y and size, in that order; an extra draw would
        // shift the flowers after it.
        for (int i = 0; i < 22; i++)
            BgKit.Flower(front, 20 + rng.NextSingle() * 680, BgKit.GROUND_FROM_TOP + 30 + rng.NextSingle() * 200, 5 + rng.NextSingle() * 4,
                Shapes.Hex(i % 3 == 0 ? "#ffffff" : i % 3 == 1 ? "#ff9ac8" : "#ffe27a"));
        // A stepping-stone path to the cottage.
        for (int i = 0; i < 5; i++) front.Fill(new PathData().Ellipse(140 + i * 30, BgKit.GROUND_FROM_TOP + 60 + i * 44, 26 - i, 10 + i), Shapes.Hex("#d8d0b8"));

        // Parts run from far to near; the bushes come after the front picture so that they stand
        // before its grass.
        return
        [
            BackBase("title_back", BuildBase(back, "bg_title_back")),
            new("title_sun", sun.Build("bg_title_sun"), BackAt(560, 250), false, Breathe: 0.04f, Period: 4),
            new("title_cloud1", BgKit.Cloud("bg_title_cloud1", 240, Color.White, Shapes.Hex("#dbe9ff")), BackAt(180, 200), false, Drift: new(0.35f, 0.03f)),
            new("title_cloud2", BgKit.Cloud("bg_title_cloud2", 170, Color.White, Shapes.Hex("#e6f0ff")), BackAt(520, 420), false, Drift: new(-0.28f, 0.02f), Phase: 0.3f),
            new("title_cloud3", BgKit.Cloud("bg_title_cloud3", 130, Color.White.WithAlpha(0.9f), Shapes.Hex("#eef4ff")), BackAt(330, 90), false, Drift: new(0.2f, 0.02f), Phase: 0.6f),
            new("title_birds", BgKit.Birds("bg_title_birds", Shapes.Hex("#4a5a8a"), 1), BackAt(300, 470), false, Drift: new(0.6f, 0.1f), Phase: 0.2f),
            FrontBase("title_front", BuildBase(front, "bg_title_front")),
            new("title_bush_l", Bush("bg_title_bush_l", 200, "#3f9a48", "#8fe070"), FrontAt(50, BgKit.GROUND_FROM_TOP + 40), true, Sway: 3, Period: 4),
            new("title_bush_r", Bush("bg_title_bush_r", 240, "#3f9a48", "#8fe070"), FrontAt(690, BgKit.GROUND_FROM_TOP + 30), true, Sway: -3, Period: 4, Phase: 0.25f),
        ];
    }

    /// <summary>
    /// Offsets are taken from the cottage's middle and its ground line, with y pointing down, so
    /// subtracting from groundY goes up. The order matters: the roof must follow the walls and
    /// chimney to cover their joins.
    /// </summary>
    static void DrawCottage(SpriteBuilder b, float x, float groundY)
    {
        // Ends 4 below the ground line (-86 + 90), sinking the rounded lower corners slightly into
        // the hill.
        var wall = new PathData().RoundRect(x - 62, groundY - 86, 124, 90, 10);
        b.Fill(wall, Paint.Linear(new Vector2(0, groundY - 86), new Vector2(0, groundY), Shapes.Hex("#f4e2c4"), Shapes.Hex("#c8a880")));
        b.Stroke(wall, Shapes.Hex("#6a4a5a"), 4);
        // The chimney's foot, 98 above the ground, is hidden by the roof painted next, so it seems
        // to rise out of the slope.
        b.FillOutlined(new PathData().Rect(x + 6, groundY - 150, 24, 52), Paint.Solid(Shapes.Hex("#b07a5a")), Shapes.Hex("#6a4a5a"), 4);
        // The eaves reach 22 past the walls on both sides and hang 8 below the walls' top edge, so
        // no gap shows.
        var roof = new PathData().MoveTo(x - 84, groundY - 78).QuadTo(x - 20, groundY - 120, x - 4, groundY - 176).QuadTo(x + 20, groundY - 120, x + 84, groundY - 78).Close();
        b.Fill(roof, Paint.Linear(new Vector2(x - 80, 0), new Vector2(x + 80, 0), Shapes.Hex("#9a7af0"), Shapes.Hex("#5a3fb0")));
        b.Stroke(roof, Shapes.Hex("#3a2470"), 4);
        b.Fill(new PathData().Circle(x - 26, groundY - 44, 14), Shapes.Hex("#ffe9a0"));
        b.Stroke(new PathData().Circle(x - 26, groundY - 44, 14), Shapes.Hex("#6a4a5a"), 4);
        b.FillOutlined(new PathData().RoundRect(x + 14, groundY - 56, 28, 56, 12), Paint.Solid(Shapes.Hex("#8a5a3a")), Shapes.Hex("#6a4a5a"), 4);
        // Sits on the roof's peak, whose point it repeats, and is drawn last so that the outline
        // does not cross it.
        b.Fill(Shapes.Star(x - 4, groundY - 176, 9, 4), Shapes.Hex("#ffd24a"));
    }

    /// <summary>A round bush picture with its pivot at the base, for swaying.</summary>
    static Sprite Bush(string name, float w, string dark, string light)
    {
        var b = new SpriteBuilder(w, w * 0.7f);
        float h = w * 0.7f;
        // Sizes are shares of the canvas, so the bush scales with w. At w = 200, h is 140 and the
        // middle circle has centre 110, 63 and radius 60, topping out at y 3. The rectangle fills
        // down to the bottom edge, where the pivot is.
        var crown = new PathData().Circle(w * 0.3f, h * 0.62f, w * 0.26f).Circle(w * 0.55f, h * 0.45f, w * 0.3f).Circle(w * 0.78f, h * 0.66f, w * 0.2f).Rect(w * 0.1f, h * 0.6f, w * 0.8f, h * 0.4f);
        // Stroked before the fill, which covers the inner half and leaves about 3 of the 6 units
        // as a soft rim.
        b.Stroke(crown, Shapes.Hex(dark).WithAlpha(0.7f), 6);
        b.Fill(crown, Paint.Radial(new Vector2(w * 0.4f, h * 0.3f), w * 0.7f, Shapes.Hex(light), Shapes.Hex(dark)));
        // Seeded by the name's length. The four bush names used here and in the forest have 15
        // letters each, so their light spots share one layout, scaled to the bush.
        var rng = new Random(name.Length);
        for (int i = 0; i < 6; i++) b.Fill(new PathData().Circle(w * (0.2f + rng.NextSingle() * 0.6f), h * (0.35f + rng.NextSingle() * 0.4f), w * 0.035f), Shapes.Hex(light).WithAlpha(0.7f));
        // The pivot is the middle of the base, so the bush sways from the ground.
        return b.Build(name, new Vector2(0.5f, 0));
    }
}
