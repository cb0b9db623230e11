/*
 * Paints the crystal cave and returns it as a list of parts, which Compose turns into bones, slots
 * and the two layer animations. Still scenery is baked into one back and one front picture, while
 * whatever pulses or drifts is a part of its own. Random generators with fixed seeds scatter the
 * details, so the cave looks the same each time. Adding or reordering draws from a generator
 * changes everything placed after them.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 3: a deep cave lit by humming crystals, a glimpse of sky through the roof.</summary>
    static BgPart[] CrystalCaveParts()
    {
        var back = NewBack();
        BgKit.Sky(back, BgKit.BACK_H, (0, "#1a1038"), (0.5f, "#2e1f5a"), (0.85f, "#4a3080"), (1, "#2a1a4a"));
        // The opening far above and the light falling from it.
        BgKit.GlowAt(back, 380, 60, 260, Shapes.Hex("#8ad8ff55"));
        back.Fill(PathData.Polygon(new(300, 0), new(460, 0), new(560, 1000), new(220, 1000)),
            Paint.Linear(new Vector2(0, 0), new Vector2(0, 1000), Shapes.Hex("#9ae0ff33"), Shapes.Hex("#9ae0ff00")));
        // Rock walls closing in on both sides, in two depths.
        foreach (var (side, shade, off) in new[] { (0, "#24183e", 0f), (1, "#24183e", 0f), (0, "#170f2a", 60f), (1, "#170f2a", 60f) })
        {
            var wall = new PathData();
            float x0 = side == 0 ? -10 : 730, dir = side == 0 ? 1 : -1;
            wall.MoveTo(x0, -10);
            var rng = new Random(70 + side + (int)off);
            for (int i = 0; i <= 12; i++)
            {
                // Rows 4 to 8 are 40 px shallower, which widens the cave in the middle. For row 5
                // of a near wall with a draw of 0.5, depth is 90 + 60 + 45 - 40 = 155, so the left
                // edge lies at x = 145 and the right one at 575.
                float y = i * 100, depth = 90 + off + rng.NextSingle() * 90 - (i > 3 && i < 9 ? 40 : 0);
                wall.LineTo(x0 + dir * depth, y);
            }
            wall.LineTo(x0, 1210).Close();
            back.Fill(wall, Shapes.Hex(shade));
        }
        // Stalactites hanging from the roof.
        var rngS = new Random(72);
        for (int i = 0; i < 14; i++)
        {
            // Here w is half the width. The base starts 5 px above the picture so that no gap
            // shows at the roof.
            float x = rngS.NextSingle() * 720, len = 40 + rngS.NextSingle() * 120, w = 14 + rngS.NextSingle() * 20;
            back.Fill(PathData.Polygon(new(x - w, -5), new(x + w, -5), new(x, len)), Shapes.Hex("#1c1232"));
        }
        BgKit.Hill(back, BgKit.BackY(360), 30, 4, 73, "#3a2a68", "#22163e");
        var rngC = new Random(74);
        // Three clumps of crystals on the far floor, each with its own glow.
        foreach (var (cx, hue, count) in new[] { (170f, "#6ad8ff", 4), (380f, "#8af0e0", 3), (560f, "#c08aff", 4) })
        {
            float gy = BgKit.BackY(352);
            BgKit.GlowAt(back, cx, gy - 30, 110, Shapes.Hex(hue).WithAlpha(0.35f));
            // The offset k - count / 2 fans the clump out: with four crystals it runs -2, -1, 0,
            // 1, so the first stands 44 px left, leans -28 to -20 degrees and loses 24 px of
            // height. Larger counts eat into the height; at seven the first could drop below zero.
            // Their own glow is off because the clump has a shared one behind it.
            for (int k = 0; k < count; k++)
                Crystal(back, cx + (k - count / 2f) * 22 + rngC.NextSingle() * 10, gy + rngC.NextSingle() * 8, 40 + rngC.NextSingle() * 60 - Math.Abs(k - count / 2f) * 12,
                    (k - count / 2f) * 14 + rngC.NextSingle() * 8, Shapes.Hex(hue), 0.8f, glow: false);
        }

        // The motes have their own picture so that they can drift and pulse apart from the rock.
        var motes = new SpriteBuilder(BgKit.BACK_W, 600);
        var rngM = new Random(76);
        for (int i = 0; i < 22; i++)
        {
            float x = 60 + rngM.NextSingle() * 600, y = rngM.NextSingle() * 600, r = 2 + rngM.NextSingle() * 3;
            var c = Shapes.Hex(i % 2 == 0 ? "#9ae8ff" : "#e0b0ff");
            BgKit.GlowAt(motes, x, y, r * 5, c.WithAlpha(0.45f));
            motes.Fill(new PathData().Circle(x, y, r), c);
        }

        var front = NewFront();
        BgKit.Ground(front, "#4a3478", "#160c28", "#9a7ae0", 19, 10);
        var rngF = new Random(75);
        for (int i = 0; i < 26; i++) front.Fill(new PathData().Ellipse(rngF.NextSingle() * 720, BgKit.GROUND_FROM_TOP + 30 + rngF.NextSingle() * 260, 10 + rngF.NextSingle() * 16, 5 + rngF.NextSingle() * 5), Shapes.Hex("#2a1c48"));

        // Compose uses a part's name for its bone, its slot and its keys, so names must differ
        // within the list, and its slots follow the list's order. Periods of 2 and 4 go evenly
        // into the 8 s loop. Phase 0.5 sets the right-hand glows half a swing off, so one side is
        // brightest as the other is dimmest; a Pulse of 0.6 moves alpha between 1 and 0.4.
        return
        [
            BackBase("cave_back", BuildBase(back, "bg_cave_back")),
            new("cave_glow_l", UiDraw.Glow("bg_cave_glow_l", 360, Shapes.Hex("#6ad8ff88")), BackAt(120, 780), false, true, Pulse: 0.5f, Period: 4),
            new("cave_glow_r", UiDraw.Glow("bg_cave_glow_r", 360, Shapes.Hex("#c08aff88")), BackAt(600, 760), false, true, Pulse: 0.5f, Period: 4, Phase: 0.5f),
            new("cave_motes", motes.Build("bg_cave_motes", new Vector2(0.5f, 0)), BackAt(360, 860), false, true, Drift: new(0.08f, 0.2f), Pulse: 0.5f, Period: 4),
            FrontBase("cave_front", BuildBase(front, "bg_cave_front")),
            new("cave_cluster_l", CrystalCluster("bg_cave_cluster_l", "#6ad8ff", 81), FrontAt(60, BgKit.GROUND_FROM_TOP + 40), true),
            new("cave_cluster_l_glow", UiDraw.Glow("bg_cave_cl_glow", 300, Shapes.Hex("#6ad8ff77")), FrontAt(60, BgKit.GROUND_FROM_TOP - 60), true, true, Pulse: 0.6f, Period: 2),
            new("cave_cluster_r", CrystalCluster("bg_cave_cluster_r", "#d08aff", 82), FrontAt(664, BgKit.GROUND_FROM_TOP + 30), true),
            new("cave_cluster_r_glow", UiDraw.Glow("bg_cave_cr_glow", 300, Shapes.Hex("#d08aff77")), FrontAt(664, BgKit.GROUND_FROM_TOP - 70), true, true, Pulse: 0.6f, Period: 2, Phase: 0.5f),
        ];
    }

    /// <summary>A faceted crystal standing at (x, y), leaning by <paramref name="lean"/> degrees.</summary>
    static void Crystal(SpriteBuilder b, float x, float y, float h, float lean, Color c, float alpha = 1, bool glow = true)
    {
        // Half the width: a crystal 100 high is 52 wide, with shoulders 75 above the foot.
        float w = h * 0.26f;
        // Turning about (x, y) keeps the foot planted while the tip leans. Restore must follow, or
        // the lean would carry over to later drawing.
        b.Save().Rotate(lean, x, y);
        var body = PathData.Polygon(new(x - w, y), new(x - w, y - h * 0.75f), new(x, y - h), new(x + w, y - h * 0.75f), new(x + w, y));
        if (glow) BgKit.GlowAt(b, x, y - h * 0.5f, h * 0.8f, c.WithAlpha(0.3f * alpha));
        b.Fill(body, Paint.Linear(new Vector2(x - w, 0), new Vector2(x + w, 0), Color.Lerp(c, Color.White, 0.55f).WithAlpha(alpha), Color.Lerp(c, Shapes.Hex("#201040"), 0.45f).WithAlpha(alpha)));
        b.Fill(PathData.Polygon(new(x - w * 0.2f, y), new(x - w * 0.2f, y - h * 0.78f), new(x, y - h), new(x + w * 0.25f, y - h * 0.78f), new(x + w * 0.25f, y)), Color.White.WithAlpha(0.18f * alpha));
        b.Stroke(body, Color.Lerp(c, Color.White, 0.7f).WithAlpha(0.7f * alpha), 2);
        b.Restore();
    }

    static Sprite CrystalCluster(string name, string hex, int seed)
    {
        var b = new SpriteBuilder(300, 270);
        var c = Shapes.Hex(hex);
        var rng = new Random(seed);
        // Listed in paint order: the tall middle crystal covers the two beside it, and the short
        // outer ones come in front. Glow is off because separate additive parts pulse behind the
        // clusters' light.
        foreach (var (x, h, lean) in new[] { (100f, 150f, -20f), (190f, 130f, 22f), (144f, 220f, 0f), (80f, 80f, -40f), (220f, 70f, 40f) })
            Crystal(b, x + rng.NextSingle() * 6, 262, h, lean, c, glow: false);
        return b.Build(name, new Vector2(0.5f, 0.02f));
    }
}
