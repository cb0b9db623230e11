/*
 * Paints a forest clearing and returns it as background parts, from the far picture through sun,
 * clouds and canopies to the near picture with its shimmer and bushes. Still scenery is baked into
 * the two large pictures, and whatever moves is a separate sprite. The two canopies come from one
 * helper that mirrors its drawing for the right corner, and the bushes come from a helper shared
 * with the title scene. Fixed seeds keep the scatter identical between builds.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 1: a bright forest clearing with a brook, sunbeams through the leaves.</summary>
    static BgPart[] SunnyWoodsParts()
    {
        var back = NewBack();
        BgKit.Sky(back, BgKit.BACK_H, (0, "#62c0ff"), (0.5f, "#b8ecff"), (0.8f, "#e8ffe0"), (1, "#c8f0b0"));
        BgKit.Hill(back, BgKit.BackY(430), 30, 3, 51, "#9ad8a0", "#6ab880");
        // 53 leaves a remainder of 1 when divided by 4, so the sizes simply cycle through 180,
        // 210, 240 and 270.
        for (int i = 0; i < 12; i++) BgKit.RoundTree(back, i * 64 + 8, BgKit.BackY(380), 180 + (i * 53 % 4) * 30, Shapes.Hex("#4a9a5a"), Shapes.Hex("#8ad88a"), Shapes.Hex("#6a5a40"));
        // Painted after the row of trees, so this nearer hill overlaps them.
        BgKit.Hill(back, BgKit.BackY(330), 18, 3, 52, "#6cc45a", "#3f9a48", "#b8f08a");
        // The centres lie 10 outside the 720 wide picture, so these big trees frame it with only
        // their inner halves.
        foreach (var (x, h) in new[] { (-10f, 470f), (730f, 500f) }) BgKit.RoundTree(back, x, BgKit.BackY(300), h, Shapes.Hex("#2f7a3e"), Shapes.Hex("#6cc45a"), Shapes.Hex("#6a4a30"), Shapes.Hex("#1e4a2a"));

        var sun = new SpriteBuilder(300, 300);
        // The glow's radius is half the canvas, so it reaches the edge without being cut off.
        BgKit.GlowAt(sun, 150, 150, 150, Shapes.Hex("#fffbe0cc"));
        sun.Fill(new PathData().Circle(150, 150, 46), Paint.Radial(new Vector2(138, 138), 60, Color.White, Shapes.Hex("#fff6c0")));

        var front = NewFront();
        BgKit.Ground(front, "#7ad85a", "#2e7a3a", "#c8ff9a", 13);
        BgKit.Grass(front, BgKit.GROUND_FROM_TOP + 6, 14, Shapes.Hex("#52b448"), 28, 70);
        // The brook crossing the lower ground.
        var brook = new PathData().MoveTo(-10, 330).CubicTo(200, 290, 420, 380, 730, 320).LineTo(730, 370).CubicTo(420, 430, 200, 340, -10, 380).Close();
        front.Fill(brook, Paint.Linear(new Vector2(0, 300), new Vector2(0, 420), Shapes.Hex("#8ad8ff"), Shapes.Hex("#3a8ad8")));
        // Repeats the brook's upper bank as a highlight, so the two curves must change together.
        front.Stroke(new PathData().MoveTo(-10, 330).CubicTo(200, 290, 420, 380, 730, 320), Shapes.Hex("#e0f6ff"), 5);
        var rng = new Random(15);
        for (int i = 0; i < 18; i++) BgKit.Flower(front, rng.NextSingle() * 720, BgKit.GROUND_FROM_TOP + 20 + rng.NextSingle() * 120, 5 + rng.NextSingle() * 3, Shapes.Hex(i % 2 == 0 ? "#ffffff" : "#ffd24a"));
        var shimmer = new SpriteBuilder(740, 120);
        // Dashes alternate in x offset and cycle through three heights: i = 1 gives x 88, y 58.
        // The last one ends at 738, just inside the 740 canvas.
        for (int i = 0; i < 14; i++) shimmer.Fill(new PathData().RoundRect(20 + i * 52 + (i % 2) * 16, 40 + (i % 3) * 18, 26, 5, 2.5f), Color.White.WithAlpha(0.8f));

        return
        [
            BackBase("woods_back", BuildBase(back, "bg_woods_back")),
            new("woods_sun", sun.Build("bg_woods_sun"), BackAt(430, 250), false, Breathe: 0.04f, Period: 4),
            new("woods_cloud1", BgKit.Cloud("bg_woods_cloud1", 200, Color.White, Shapes.Hex("#e4f2ff")), BackAt(200, 150), false, Drift: new(0.3f, 0.02f)),
            new("woods_cloud2", BgKit.Cloud("bg_woods_cloud2", 150, Color.White, Shapes.Hex("#e4f2ff")), BackAt(540, 300), false, Drift: new(-0.25f, 0.02f), Phase: 0.4f),
            new("woods_canopy_l", Canopy("bg_woods_canopy_l", false), BackAt(0, 0), false, Sway: 2, Period: 4),
            new("woods_canopy_r", Canopy("bg_woods_canopy_r", true), BackAt(720, 0), false, Sway: -2, Period: 4, Phase: 0.3f),
            FrontBase("woods_front", BuildBase(front, "bg_woods_front")),
            new("woods_shimmer", shimmer.Build("bg_woods_shimmer"), FrontAt(360, 350), true, true, Drift: new(0.12f, 0), Pulse: 0.6f, Period: 2),
            new("woods_bush_l", Bush("bg_woods_bush_l", 220, "#2f7a3e", "#7ad85a"), FrontAt(30, BgKit.GROUND_FROM_TOP + 30), true, Sway: 3, Period: 4),
            new("woods_bush_r", Bush("bg_woods_bush_r", 180, "#2f7a3e", "#7ad85a"), FrontAt(700, BgKit.GROUND_FROM_TOP + 24), true, Sway: -3, Period: 4, Phase: 0.4f),
        ];
    }

    /// <summary>Leaves overhanging a top corner of the screen, pivot at the corner.</summary>
    static Sprite Canopy(string name, bool right)
    {
        const float W = 420, H = 320;
        var b = new SpriteBuilder(W, H);
        // Both corners use the same seed, so the right canopy is an exact mirror image of the
        // left.
        var rng = new Random(16);
        var dark = Shapes.Hex("#2f8a3e"); var light = Shapes.Hex("#8ae070");
        // Flips about the canvas centre, so x becomes 420 - x; the matching restore below has the
        // same condition.
        if (right) b.Save().Scale(-1, 1, W / 2, H / 2);
        b.Stroke(new PathData().MoveTo(-10, 40).QuadTo(110, 50, 230, 140), Shapes.Hex("#6a4a30"), 18);
        var puffs = new List<(float x, float y, float r)>();
        for (int i = 0; i < 14; i++)
        {
            float t = i / 13f;
            // From corner to tip, t runs from 0 to 1. Puffs move outwards and down while their
            // radius shrinks from 58–74 to 32–48.
            puffs.Add((t * 250 + rng.NextSingle() * 30, 10 + t * 120 + rng.NextSingle() * 50, 58 - t * 26 + rng.NextSingle() * 16));
        }
        // The rim first, then the leaves, so only the clump's outline is dark.
        foreach (var (x, y, r) in puffs) b.Fill(new PathData().Circle(x, y, r + 5), Shapes.Hex("#1e5a2a"));
        foreach (var (x, y, r) in puffs) b.Fill(new PathData().Circle(x, y, r), Paint.Radial(new Vector2(x - r * 0.3f, y - r * 0.5f), r * 1.5f, light, dark));
        // Only the first nine puffs, the larger ones towards the corner, get a gloss spot.
        foreach (var (x, y, r) in puffs.Take(9)) b.Fill(new PathData().Ellipse(x - r * 0.3f, y - r * 0.45f, r * 0.3f, r * 0.18f), Color.White.WithAlpha(0.18f));
        if (right) b.Restore();
        // Drawing has y pointing down but the pivot has it pointing up, so 1 is the top edge. The
        // sprite therefore hangs from the screen corner and sways about it.
        return b.Build(name, new Vector2(right ? 1 : 0, 1));
    }
}
