/*
 * Paints the rainy village and returns it as a list of placed parts. RainyVillageParts keeps the
 * sky and the houses on separate pictures, and the returned list puts the sheet from Lightning and
 * the cloud bank between them. House paints one building straight into the back picture; it is
 * called for a dim far row and then a larger near row, which covers parts of the first. Both rows
 * share one random generator, so the order of the calls decides how each house looks. The lamps
 * and their glows are separate parts standing on the front picture.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 2: a village of crooked houses on a rainy evening, lit windows and a wet cobbled lane.</summary>
    static BgPart[] RainyVillageParts()
    {
        // The sky on its own picture, so the lightning and the clouds pass behind the roofs.
        var sky = NewBack();
        BgKit.Sky(sky, BgKit.BACK_H, (0, "#3a4868"), (0.5f, "#6a7a98"), (0.8f, "#9aa4b8"), (1, "#5a6680"));
        var back = NewBack();
        BgKit.Hill(back, BgKit.BackY(440), 24, 3, 61, "#56637e", "#465270");
        // This generator is also handed to House, which draws once per window cell. A change to
        // one house's size or window count therefore alters the houses after it, in both rows.
        var rng = new Random(62);
        for (int i = 0; i < 9; i++)
        {
            float x = 20 + i * 86, w = 70 + rng.NextSingle() * 30, h = 90 + rng.NextSingle() * 80;
            House(back, x, BgKit.BackY(400), w, h, Shapes.Hex("#4a5874"), Shapes.Hex("#3a4660"), Shapes.Hex("#ffd88a"), rng, 0.6f);
        }
        for (int i = 0; i < 5; i++)
        {
            float x = 40 + i * 160, w = 110 + rng.NextSingle() * 30, h = 150 + rng.NextSingle() * 90;
            House(back, x, BgKit.BackY(320), w, h, Shapes.Hex("#7a6a8a"), Shapes.Hex("#4a3a60"), Shapes.Hex("#ffcf6a"), rng, 1f);
        }
        // Low rain clouds: a heavy bank fading into the sky above, lumpy underneath.
        var clouds = new SpriteBuilder(900, 300);
        // Both ends of the gradient have the same colour and differ only in alpha, so the bank
        // fades out without a tint. The picture is 900 wide against the back's 720, which leaves
        // 90 to spare on each side when it drifts.
        clouds.Fill(new PathData().Rect(0, 0, 900, 200), Paint.Linear(new Vector2(0, 0), new Vector2(0, 200), Shapes.Hex("#3c466200"), Shapes.Hex("#3c4662")));
        var rngC = new Random(63);
        for (int i = 0; i < 12; i++)
        {
            float x = i * 80 + rngC.NextSingle() * 30, y = 170 + rngC.NextSingle() * 50, r = 60 + rngC.NextSingle() * 50;
            clouds.Fill(new PathData().Circle(x, y, r), Paint.Linear(new Vector2(0, y - r), new Vector2(0, y + r), Shapes.Hex("#3c4662"), Shapes.Hex("#56607e")));
            clouds.Fill(new PathData().Ellipse(x - r * 0.2f, y + r * 0.55f, r * 0.6f, r * 0.25f), Shapes.Hex("#6a7490").WithAlpha(0.5f));
        }

        var front = NewFront();
        BgKit.Ground(front, "#6a6878", "#2a2838", "#9a98b0", 17, 8);
        // Cobbles with wet highlights and two puddles mirroring the lamps.
        for (int row = 0; row < 7; row++)
            for (int i = 0; i < 14; i++)
            {
                // Stones 48 wide at a step of 56 leave joints of 8, and odd rows shift by half a
                // step, 28, so the joints do not line up. The last row ends at y 446, inside the
                // front picture.
                float x = i * 56 + (row % 2) * 28, y = BgKit.GROUND_FROM_TOP + 26 + row * 40;
                front.Fill(new PathData().RoundRect(x, y, 48, 30, 12), Shapes.Hex(row % 2 == 0 ? "#5a5870" : "#524f66"));
                front.Fill(new PathData().RoundRect(x + 6, y + 4, 24, 6, 3), Color.White.WithAlpha(0.12f));
            }
        foreach (var (x, y, w) in new[] { (170f, 330f, 140f), (520f, 390f, 170f) })
        {
            front.Fill(new PathData().Ellipse(x, y, w, 24), Paint.Linear(new Vector2(0, y - 24), new Vector2(0, y + 24), Shapes.Hex("#9ab0d8"), Shapes.Hex("#5a6a98")));
            front.Fill(new PathData().Ellipse(x - w * 0.3f, y - 6, w * 0.3f, 5), Shapes.Hex("#ffe2a0aa"));
        }
        // One drawing serves both lamps: it is built twice below under different names, so
        // anything painted here shows on both.
        var lamp = new SpriteBuilder(120, 380);
        lamp.Fill(new PathData().Rect(54, 60, 12, 320), Shapes.Hex("#2a2438"));
        lamp.Fill(new PathData().RoundRect(34, 20, 52, 60, 10), Shapes.Hex("#2a2438"));
        lamp.Fill(new PathData().RoundRect(42, 30, 36, 42, 6), Shapes.Hex("#ffe08a"));
        lamp.Fill(PathData.Polygon(new(28, 22), new(92, 22), new(60, 0)), Shapes.Hex("#2a2438"));
        var lampGlow = UiDraw.Glow("bg_rain_lamp_glow", 260, Shapes.Hex("#ffd27aaa"));

        // The order carries the depth: sky, lightning, clouds, then the houses that hide their
        // lower parts. Each glow is set by hand near its lantern: the left post stands at front y
        // 170 with its pane about 329 higher, at -159, and the glow is at -180. Move a lamp and
        // its glow together.
        return
        [
            BackBase("rain_sky", BuildBase(sky, "bg_rain_sky")),
            new("rain_lightning", Lightning(), BackAt(360, 0), false, true, FlashAt: 5.2f),
            new("rain_clouds", clouds.Build("bg_rain_clouds", new Vector2(0.5f, 1)), BackAt(360, 300), false, Drift: new(0.25f, 0.04f)),
            BackBase("rain_back", BuildBase(back, "bg_rain_back")),
            FrontBase("rain_front", BuildBase(front, "bg_rain_front")),
            new("rain_lamp", lamp.Build("bg_rain_lamp", new Vector2(0.5f, 0)), FrontAt(60, BgKit.GROUND_FROM_TOP + 20), true),
            new("rain_lamp_glow", lampGlow, FrontAt(60, BgKit.GROUND_FROM_TOP - 330), true, true, Pulse: 0.3f, Period: 2),
            new("rain_lamp2", lamp.Build("bg_rain_lamp2", new Vector2(0.5f, 0)), FrontAt(672, BgKit.GROUND_FROM_TOP + 16), true),
            new("rain_lamp2_glow", lampGlow, FrontAt(672, BgKit.GROUND_FROM_TOP - 334), true, true, Pulse: 0.3f, Period: 2, Phase: 0.5f),
        ];
    }

    /// <summary>A small house: walls, a pointed roof, a chimney and warm windows.</summary>
    static void House(SpriteBuilder b, float x, float groundY, float w, float h, Color wall, Color roof, Color window, Random rng, float detail)
    {
        b.Fill(new PathData().Rect(x, groundY - h, w, h + 4), wall);
        // The chimney goes before the roof, which covers its foot. With w = 100 its top is 50
        // above the walls and its bottom 10 above them, while the roof there is roughly 25 to 37
        // high.
        b.Fill(new PathData().Rect(x + w * 0.7f, groundY - h - w * 0.5f, w * 0.14f, w * 0.4f), roof);
        var roofPath = PathData.Polygon(new(x - w * 0.12f, groundY - h + 2), new(x + w * 0.5f, groundY - h - w * 0.55f), new(x + w * 1.12f, groundY - h + 2));
        b.Fill(roofPath, roof);
        b.Stroke(roofPath, Color.Lerp(roof, Color.Black, 0.3f), 3);
        // Wet light catching the roof's left slope.
        b.Stroke(new PathData().MoveTo(x - w * 0.08f, groundY - h).LineTo(x + w * 0.48f, groundY - h - w * 0.52f), Color.White.WithAlpha(0.15f * detail), 3);
        // Only the near row passes a detail of 1 and gets a door and a dark footing; the far row's
        // 0.6 also shrinks its window glows and dims the light on the roof.
        if (detail >= 1)
        {
            b.Fill(new PathData().RoundRect(x + w * 0.5f - 12, groundY - 40, 24, 40, 10), Color.Lerp(wall, Color.Black, 0.45f));
            b.Fill(new PathData().Rect(x, groundY - 8, w, 8), Color.Lerp(wall, Color.Black, 0.25f));
        }
        // One row per full 60 of height and one column per full 44 of width, but at least one of
        // each. A house with w = 120 and h = 150 gets 2 by 2, and its lowest window ends 98 below
        // the wall's top.
        int rows = Math.Max(1, (int)(h / 60)), cols = Math.Max(1, (int)(w / 44));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // About three cells in ten stay blank. The draw is made for each cell, lit or not,
                // so the number used depends only on the grid.
                if (rng.NextSingle() > 0.7f) continue;
                // Subtracting 9, half the window's width, centres it in its column: with w = 120
                // and two columns the windows start at x + 21 and x + 81.
                float wx = x + (c + 0.5f) * w / cols - 9, wy = groundY - h + 18 + r * 56;
                BgKit.GlowAt(b, wx + 9, wy + 12, 26 * detail, window.WithAlpha(0.35f));
                b.Fill(new PathData().RoundRect(wx, wy, 18, 24, 4), window);
                b.Fill(new PathData().Rect(wx + 8, wy, 2, 24), wall.WithAlpha(0.8f));
            }
    }

    /// <summary>The far lightning: a pale sheet over the sky, brightest up high, lit only by its flicker.</summary>
    static Sprite Lightning()
    {
        var b = new SpriteBuilder(BgKit.BACK_W, 800);
        b.Fill(new PathData().Rect(0, 0, BgKit.BACK_W, 800), Paint.Linear(new Vector2(0, 0), new Vector2(0, 800), Shapes.Hex("#c8d8ffaa"), Shapes.Hex("#c8d8ff00")));
        // The bolt forks down from under the clouds to the far roofs.
        var bolt = new PathData().MoveTo(540, 520).LineTo(526, 580).LineTo(544, 592).LineTo(520, 660).LineTo(534, 668).LineTo(512, 720)
            .MoveTo(544, 592).LineTo(568, 640);
        // The wide blurred stroke goes first as a halo, with the thin white core over it. The
        // path's second MoveTo returns to the corner at (544, 592), which makes the side branch.
        b.Stroke(bolt, Paint.Solid(Shapes.Hex("#e0e8ff")).Blurred(6), 14);
        b.Stroke(bolt, Color.White, 4);
        return b.Build("bg_rain_lightning", new Vector2(0.5f, 1));
    }
}
