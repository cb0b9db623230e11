/*
 * Paints a floating castle above a cloud sea and returns it as a list of background parts. Still
 * scenery goes into two large pictures, one far and one near, while the island, moon glow, clouds
 * and puffs become sprites of their own so that they can move. Within a picture, later fills cover
 * earlier ones, so the order of the calls is the depth order. Scatter comes from generators with
 * fixed seeds, so the scene looks the same whenever it is built.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 6: high above the clouds at starry twilight, a castle on a floating island.</summary>
    static BgPart[] SkyCastleParts()
    {
        var back = NewBack();
        BgKit.Sky(back, BgKit.BACK_H, (0, "#0a0a2e"), (0.4f, "#2a2a7a"), (0.7f, "#7a5ab8"), (0.88f, "#e8a0c8"), (1, "#ffd0d8"));
        BgKit.Stars(back, 130, 200, 700);
        // A faint galaxy band.
        back.Save().Rotate(-28, 360, 300).Scale(1, 0.16f, 360, 300);
        // The scale squashes the 560 radius to about 90 (560 * 0.16), turning the circle into a
        // band. The gradient fades to full transparency at the rim, so no edge shows.
        back.Fill(new PathData().Circle(360, 300, 560), Paint.Radial(new Vector2(360, 300), 560, Shapes.Hex("#c0b0ff40"), Shapes.Hex("#b0a0ff18"), Shapes.Hex("#b0a0ff00")));
        // Ends the tilt and squash before the next stars, which would otherwise be distorted too.
        back.Restore();
        BgKit.Stars(back, 132, 60, 700, 0.8f);
        // A crescent moon: the lit disc with the sky's own colour cut out of it.
        back.Save().Clip(new PathData().Circle(150, 170, 36));
        back.Fill(new PathData().Circle(150, 170, 36), Paint.Linear(new Vector2(120, 140), new Vector2(180, 200), Shapes.Hex("#fffbe8"), Shapes.Hex("#ffe8a8")));
        // The dark disc sits 20 units up and to the right, leaving a crescent 24 wide at its
        // thickest (36 + 20 - 32). It reaches past the lit disc, and the clip stops that excess
        // from painting over the sky. Its flat colour has to follow any change to the top of the
        // sky gradient.
        back.Fill(new PathData().Circle(166, 158, 32), Shapes.Hex("#0f0f38"));
        back.Restore();
        // Cloud sea below.
        var rng = new Random(131);
        // Rows run from the highest to the lowest, so the nearer clouds overlap those behind.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 9; i++)
            {
                // Neighbours are less than 120 apart (90 + 30) and radii are at least 60, so a row
                // has no gaps along its centre line.
                float x = i * 90 + rng.NextSingle() * 30, y = BgKit.BackY(420) + row * 50, r = 60 + rng.NextSingle() * 40;
                back.Fill(new PathData().Circle(x, y, r), Paint.Linear(new Vector2(0, y - r), new Vector2(0, y + r), Shapes.Hex(row == 0 ? "#f8d8f0" : row == 1 ? "#d8b8e8" : "#b898d8"), Shapes.Hex("#9a78c8")));
            }
        // Uses the colour in which the puffs' gradients end, so they melt into the flat fill.
        back.Fill(new PathData().Rect(0, BgKit.BackY(330), 720, 400), Shapes.Hex("#9a78c8"));

        // The island has its own coordinates, centred on x 170, with the castle's ground line at y
        // 250.
        var island = new SpriteBuilder(340, 420);
        island.Fill(new PathData().MoveTo(20, 250).QuadTo(170, 230, 320, 250).QuadTo(280, 330, 200, 360).QuadTo(170, 420, 150, 360).QuadTo(60, 320, 20, 250).Close(),
            Paint.Linear(new Vector2(0, 240), new Vector2(0, 420), Shapes.Hex("#8a6a9a"), Shapes.Hex("#4a3a6a")));
        // Covers y 232 to 268 and so hides the rock's upper edge.
        island.Fill(new PathData().Ellipse(170, 250, 150, 18), Shapes.Hex("#7ad0a0"));
        // Castle: keep, two towers with cones, a lit window or two.
        var wall = Paint.Linear(new Vector2(0, 100), new Vector2(0, 250), Shapes.Hex("#f0e8ff"), Shapes.Hex("#b0a0d8"));
        // The gradient is fixed to the canvas, not to the shape, so walls match in tone at equal
        // heights.
        island.Fill(new PathData().Rect(110, 150, 120, 100), wall);
        island.Fill(new PathData().Rect(80, 110, 40, 140), wall);
        island.Fill(new PathData().Rect(220, 120, 40, 130), wall);
        // Ends at y 160, 10 below the top of the main wall, so no gap opens between them.
        island.Fill(new PathData().Rect(150, 70, 40, 90), wall);
        // Each entry is centre, half width and tip. The base lies 62 below the tip, 2 past the
        // tower's top: 50 + 62 = 112 against 110.
        foreach (var (x, w, top) in new[] { (100f, 30f, 50f), (240f, 30f, 60f), (170f, 30f, 10f) })
            island.Fill(PathData.Polygon(new(x - w, top + 62), new(x, top), new(x + w, top + 62)), Shapes.Hex("#6a4ac8"));
        foreach (var (x, y) in new[] { (170f, 100f), (100f, 150f), (240f, 160f), (150f, 190f), (190f, 190f) })
            island.Fill(new PathData().RoundRect(x - 6, y, 12, 18, 6), Shapes.Hex("#ffe08a"));
        island.Fill(new PathData().RoundRect(156, 210, 28, 40, 14), Shapes.Hex("#5a3a8a"));
        var outline = Shapes.Hex("#4a3a8a");
        // These rectangles repeat the four wall fills and must change with them.
        foreach (var r in new[] { new PathData().Rect(110, 150, 120, 100), new PathData().Rect(80, 110, 40, 140), new PathData().Rect(220, 120, 40, 130), new PathData().Rect(150, 70, 40, 90) })
            island.Stroke(r, outline, 3);
        // Pennants on the three spires.
        foreach (var (x, top) in new[] { (100f, 50f), (240f, 60f), (170f, 10f) })
        {
            island.Stroke(new PathData().MoveTo(x, top).LineTo(x, top - 22), outline, 3);
            island.Fill(PathData.Polygon(new(x, top - 22), new(x + 18, top - 16), new(x, top - 10)), Shapes.Hex("#ff7ab0"));
        }
        // Rock strata under the grass.
        island.Stroke(new PathData().MoveTo(50, 280).QuadTo(170, 300, 290, 276), Shapes.Hex("#6a5a8a"), 4);
        island.Stroke(new PathData().MoveTo(100, 320).QuadTo(170, 336, 240, 318), Shapes.Hex("#5a4a7a"), 4);

        var front = NewFront();
        // She stands on a cloud bank.
        front.Fill(BgKit.Ridge(720, BgKit.GROUND_FROM_TOP, 16, 6, 33, 480), Paint.Linear(new Vector2(0, BgKit.GROUND_FROM_TOP - 20), new Vector2(0, 470), Shapes.Hex("#ffffff"), Shapes.Hex("#c8b0e8"), Shapes.Hex("#8a6ab8")));
        var rngF = new Random(134);
        for (int i = 0; i < 14; i++)
        {
            // Centres lie 10 to 30 below the ground line and radii are at least 34, so a puff's
            // top rises at least 4 above it.
            float x = i * 56 + rngF.NextSingle() * 20, y = BgKit.GROUND_FROM_TOP + 10 + rngF.NextSingle() * 20;
            front.Fill(new PathData().Circle(x, y, 34 + rngF.NextSingle() * 24), Paint.Linear(new Vector2(0, y - 50), new Vector2(0, y + 40), Color.White, Shapes.Hex("#e0d0f4")));
        }
        // Continues the puffs' random sequence, so changing the puff count also moves these
        // streaks.
        for (int i = 0; i < 8; i++) front.Fill(new PathData().Ellipse(rngF.NextSingle() * 720, BgKit.GROUND_FROM_TOP + 120 + rngF.NextSingle() * 180, 60, 14), Shapes.Hex("#ffffff55"));

        return
        [
            BackBase("sky_back", BuildBase(back, "bg_sky_back")),
            new("sky_island", island.Build("bg_sky_island"), BackAt(500, 520), false, Drift: new(0.04f, 0.1f), Period: 8),
            new("sky_moon", UiDraw.Glow("bg_sky_moon_glow", 220, Shapes.Hex("#fff0d0cc")), BackAt(150, 170), false, true, Pulse: 0.3f, Period: 4),
            new("sky_cloud1", BgKit.Cloud("bg_sky_cloud1", 260, Shapes.Hex("#ffe0f0"), Shapes.Hex("#b898d8")), BackAt(160, BgKit.BackY(470)), false, Drift: new(0.4f, 0.03f)),
            new("sky_cloud2", BgKit.Cloud("bg_sky_cloud2", 200, Shapes.Hex("#ffe8f4"), Shapes.Hex("#c8a8e0")), BackAt(600, BgKit.BackY(430)), false, Drift: new(-0.35f, 0.03f), Phase: 0.5f),
            FrontBase("sky_front", BuildBase(front, "bg_sky_front")),
            new("sky_puff_l", BgKit.Cloud("bg_sky_puff_l", 260, Color.White, Shapes.Hex("#d8c8f0")), FrontAt(40, BgKit.GROUND_FROM_TOP - 10), true, Drift: new(0.08f, 0.05f), Period: 4),
            new("sky_puff_r", BgKit.Cloud("bg_sky_puff_r", 240, Color.White, Shapes.Hex("#d8c8f0")), FrontAt(690, BgKit.GROUND_FROM_TOP - 4), true, Drift: new(-0.08f, 0.05f), Period: 4, Phase: 0.5f),
        ];
    }
}
