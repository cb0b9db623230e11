/*
 * Paints the night forest and returns it as a list of placed parts. NightForestParts layers sky,
 * mountains, hills and two rows of pines into one back picture, far to near, because later paint
 * covers earlier paint. The moon, a second set of stars and the mist get their own pictures so
 * that they can move or pulse while the forest stays still. Mushrooms and Fern each build a
 * finished sprite pivoted near its base, and are called twice with different colours or names for
 * the two sides of the front.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 0: a summer night in a pine forest under a big moon, glowing mushrooms at her feet.</summary>
    static BgPart[] NightForestParts()
    {
        var back = NewBack();
        BgKit.Sky(back, BgKit.BACK_H, (0, "#0d1238"), (0.45f, "#24306e"), (0.8f, "#4a4a8e"), (1, "#2a2a5e"));
        BgKit.Stars(back, 40, 140, 760);
        BgKit.Mountains(back, BgKit.BackY(470), [(90, 640, 200), (360, 700, 190), (620, 620, 220)], "#34407a", "#262e60", null);
        BgKit.Hill(back, BgKit.BackY(420), 20, 4, 41, "#27335e", "#1c2448");
        var far = Shapes.Hex("#1d2a55"); var farLight = Shapes.Hex("#2e3f78");
        // The sizes look irregular without a random generator: i * 37 % 5 runs 0, 2, 4, 1, 3,
        // giving heights 120, 152, 184, 136, 168, while the base steps down by 0, 6 or 12. The two
        // cycles together repeat only after 15 trees.
        for (int i = 0; i < 16; i++) BgKit.Pine(back, i * 48 + 10, BgKit.BackY(380) + (i % 3) * 6, 120 + (i * 37 % 5) * 16, far, farLight);
        BgKit.Hill(back, BgKit.BackY(330), 14, 3, 42, "#16203f", "#101830");
        var near = Shapes.Hex("#0f1830"); var nearLight = Shapes.Hex("#1f3058");
        // The widest tier reaches 0.42 h to each side, so the inner trees end at about x 236 and
        // 476 and leave the middle of the picture open.
        foreach (var (x, h) in new[] { (20f, 380f), (110f, 300f), (610f, 320f), (700f, 400f) }) BgKit.Pine(back, x, BgKit.BackY(300), h, near, nearLight);

        var moon = new SpriteBuilder(320, 320);
        // The halo's radius is half the picture's size, so it has faded to nothing exactly where
        // the picture ends and shows no cut edge.
        BgKit.GlowAt(moon, 160, 160, 160, Shapes.Hex("#dfe8ff66"));
        moon.Fill(new PathData().Circle(160, 160, 70), Paint.Radial(new Vector2(140, 140), 90, Shapes.Hex("#ffffff"), Shapes.Hex("#d8e0ff")));
        moon.Fill(new PathData().Circle(138, 150, 14), Shapes.Hex("#c4cdf0"));
        moon.Fill(new PathData().Circle(182, 184, 10), Shapes.Hex("#c4cdf0"));
        moon.Fill(new PathData().Circle(176, 128, 7), Shapes.Hex("#c4cdf0"));

        var stars = new SpriteBuilder(BgKit.BACK_W, 700);
        BgKit.Stars(stars, 77, 40, 700, 1);
        var mist = new SpriteBuilder(900, 140);
        // Squashing the drawing to 0.15 of its height about the centre turns the circle and its
        // gradient into one flat ellipse, so the mist fades evenly all round. The radius of 440
        // becomes 66 vertically, which fits the 140 high picture.
        mist.Save().Scale(1, 0.15f, 450, 70);
        mist.Fill(new PathData().Circle(450, 70, 440), Paint.Radial(new Vector2(450, 70), 440, Shapes.Hex("#8fa0e055"), Shapes.Hex("#8fa0e000")));
        mist.Restore();

        var front = NewFront();
        BgKit.Ground(front, "#24405a", "#0c1424", "#4a7aa0", 7);
        BgKit.Grass(front, BgKit.GROUND_FROM_TOP + 6, 8, Shapes.Hex("#1c3450"), 28, 80);
        var rng = new Random(9);
        for (int i = 0; i < 30; i++) front.Fill(new PathData().Circle(rng.NextSingle() * 720, BgKit.GROUND_FROM_TOP + 40 + rng.NextSingle() * 240, 2 + rng.NextSingle() * 3), Shapes.Hex("#3a5a80"));

        // The left and right parts of a pair get different phases, and the ferns opposite sways,
        // so that they do not move in step. The fern roots at x -16 and 740 lie just outside the
        // 720 wide picture.
        return
        [
            BackBase("night_back", BuildBase(back, "bg_night_back")),
            new("night_moon", moon.Build("bg_night_moon"), BackAt(520, 210), false, Breathe: 0.03f, Period: 4),
            new("night_stars", stars.Build("bg_night_stars", new Vector2(0.5f, 0)), BackAt(360, 700), false, Pulse: 0.7f, Period: 2),
            new("night_mist", mist.Build("bg_night_mist"), BackAt(360, BgKit.BackY(360)), false, Drift: new(0.4f, 0)),
            FrontBase("night_front", BuildBase(front, "bg_night_front")),
            new("night_mush_l", Mushrooms("bg_night_mush_l", "#5af0e0", 3), FrontAt(118, BgKit.GROUND_FROM_TOP + 40), true, Pulse: 0.35f, Period: 2),
            new("night_mush_r", Mushrooms("bg_night_mush_r", "#8ab0ff", 4), FrontAt(600, BgKit.GROUND_FROM_TOP + 34), true, Pulse: 0.35f, Period: 2, Phase: 0.5f),
            new("night_fern_l", Fern("bg_night_fern_l", "#16304a", "#2f5a7a"), FrontAt(-16, BgKit.GROUND_FROM_TOP + 96), true, Sway: 4, Period: 4),
            new("night_fern_r", Fern("bg_night_fern_r", "#16304a", "#2f5a7a"), FrontAt(740, BgKit.GROUND_FROM_TOP + 104), true, Sway: -4, Period: 4, Phase: 0.3f),
        ];
    }

    /// <summary>A cluster of glowing mushrooms, pivot at the base.</summary>
    static Sprite Mushrooms(string name, string glow, int seed)
    {
        var b = new SpriteBuilder(160, 130);
        var g = Shapes.Hex(glow);
        BgKit.GlowAt(b, 80, 70, 80, g.WithAlpha(0.45f));
        var rng = new Random(seed);
        foreach (var (x, h, r) in new[] { (50f, 70f, 26f), (96f, 90f, 32f), (126f, 50f, 18f) })
        {
            float y = 126;
            b.Fill(new PathData().MoveTo(x - 6, y).QuadTo(x - 2, y - h * 0.5f, x - 4, y - h).LineTo(x + 4, y - h).QuadTo(x + 2, y - h * 0.5f, x + 6, y).Close(), Paint.Linear(new Vector2(0, y - h), new Vector2(0, y), Color.Lerp(g, Color.White, 0.4f), Shapes.Hex("#4a6a88")));
            // The underside arches up to y - h in the middle, exactly the stem's top, and its rim
            // hangs 4 lower, so the cap closes over the stem painted before it.
            var cap = new PathData().MoveTo(x - r, y - h + 4).QuadTo(x - r, y - h - r * 0.9f, x, y - h - r * 0.9f).QuadTo(x + r, y - h - r * 0.9f, x + r, y - h + 4).QuadTo(x, y - h - 4, x - r, y - h + 4).Close();
            b.Fill(cap, Paint.Linear(new Vector2(0, y - h - r), new Vector2(0, y - h + 4), Color.Lerp(g, Color.White, 0.5f), g));
            b.Fill(new PathData().Circle(x - r * 0.35f, y - h - r * 0.4f, r * 0.14f), Color.White.WithAlpha(0.8f));
            b.Fill(new PathData().Circle(x + r * 0.3f, y - h - r * 0.25f, r * 0.1f), Color.White.WithAlpha(0.7f));
            _ = rng;
        }
        return b.Build(name, new Vector2(0.5f, 0));
    }

    /// <summary>A fern of leaning fronds, pivot at its root.</summary>
    static Sprite Fern(string name, string dark, string light)
    {
        var b = new SpriteBuilder(220, 260);
        foreach (var a in new[] { -50f, -25f, 0f, 25f, 50f })
        {
            // Each frond is drawn upright and turned about the root at (110, 256). The Restore at
            // the end of the pass keeps the turns from adding up.
            b.Save().Rotate(a, 110, 256);
            var frond = new PathData().MoveTo(104, 256).QuadTo(84, 140, 110, 20).QuadTo(136, 140, 116, 256).Close();
            b.Fill(frond, Paint.Linear(new Vector2(0, 20), new Vector2(0, 256), Shapes.Hex(light), Shapes.Hex(dark)));
            for (int i = 0; i < 8; i++)
            {
                float y = 50 + i * 26, w = 16 + i * 3;
                b.Fill(new PathData().Ellipse(110 - w * 0.7f, y, w * 0.6f, 6).Ellipse(110 + w * 0.7f, y, w * 0.6f, 6), Shapes.Hex(light));
            }
            b.Restore();
        }
        // The pivot lies 0.02 * 260 = 5.2 pixels above the bottom, close to the point the fronds
        // were turned about, so the root stays put as the fern sways.
        return b.Build(name, new Vector2(0.5f, 0.02f));
    }
}
