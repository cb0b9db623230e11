/*
 * Paints the pictures of the glade and returns them as a list of placed parts. MagicGladeParts
 * fills the back and front pictures from the BgKit pieces, and puts the drifting lights and two
 * tall flowers on pictures of their own so they can move apart from the scenery. GiantFlower
 * serves both uses, small and faded in the back picture, large and opaque on the separate ones.
 * Later paint covers earlier paint, so the calls run from far to near, and fixed seeds give the
 * same layout on each build.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 5: an enchanted glade of giant glowing flowers under a teal dusk, lights floating up.</summary>
    static BgPart[] MagicGladeParts()
    {
        var back = NewBack();
        BgKit.Sky(back, BgKit.BACK_H, (0, "#102a4a"), (0.45f, "#1f6a7a"), (0.8f, "#5ac0a0"), (1, "#2a6a6a"));
        BgKit.Stars(back, 110, 70, 500, 0.8f);
        // Hanging willow curtains on both sides.
        foreach (var side in new[] { 0, 1 })
        {
            // Each side has its own seed, 111 or 112, so the curtains are not mirror images. A
            // strand draws x, length and then stroke width; an extra draw would reshape the
            // strands after it.
            var rng = new Random(111 + side);
            for (int i = 0; i < 12; i++)
            {
                float x = side == 0 ? rng.NextSingle() * 180 : 540 + rng.NextSingle() * 180, len = 300 + rng.NextSingle() * 400;
                back.Stroke(new PathData().MoveTo(x, -10).QuadTo(x + (side == 0 ? 30 : -30), len * 0.5f, x + (side == 0 ? 10 : -10), len), Shapes.Hex(i % 2 == 0 ? "#1a5a50" : "#236a5a"), 10 + rng.NextSingle() * 8);
            }
        }
        BgKit.Hill(back, BgKit.BackY(420), 30, 3, 113, "#2a7a6a", "#1a4a4a");
        // The roots at picture y 768 stand on the hill above, and the nearer hill, its crest no
        // higher than 818, is painted afterwards.
        for (int i = 0; i < 5; i++) GiantFlower(back, 80 + i * 140, BgKit.BackY(400), 160 + (i % 2) * 70, Shapes.Hex(i % 2 == 0 ? "#ff8ad8" : "#8ad8ff"), 0.7f);
        BgKit.Hill(back, BgKit.BackY(330), 20, 3, 114, "#2f8a6a", "#1a5048", "#8af0c0");

        var lights = new SpriteBuilder(BgKit.BACK_W, 700);
        var rngL = new Random(115);
        for (int i = 0; i < 26; i++)
        {
            float x = rngL.NextSingle() * 720, y = rngL.NextSingle() * 700, r = 4 + rngL.NextSingle() * 7;
            var c = Shapes.Hex(i % 3 == 0 ? "#fff6a0" : i % 3 == 1 ? "#a0ffe0" : "#ffb0f0");
            BgKit.GlowAt(lights, x, y, r * 4, c.WithAlpha(0.5f));
            lights.Fill(new PathData().Circle(x, y, r * 0.6f), c);
        }

        var front = NewFront();
        BgKit.Ground(front, "#3aa080", "#0e3a34", "#a0ffd8", 29, 12);
        BgKit.Grass(front, BgKit.GROUND_FROM_TOP + 6, 30, Shapes.Hex("#2a8a6a"), 28, 70);
        var rngF = new Random(116);
        for (int i = 0; i < 16; i++) BgKit.Flower(front, rngF.NextSingle() * 720, BgKit.GROUND_FROM_TOP + 20 + rngF.NextSingle() * 200, 5 + rngF.NextSingle() * 3, Shapes.Hex(i % 2 == 0 ? "#ff9ae0" : "#9ae8ff"));
        // Room around the heads for their glow.
        var flowerL = new SpriteBuilder(340, 520);
        // The head centre falls at 518 - 0.85 * 380 = 195 with r = 60.8, so its glow of radius 146
        // spans x 24 to 316 and fits the 340 wide picture.
        GiantFlower(flowerL, 170, 518, 380, Shapes.Hex("#ff7ad0"), 1);
        var flowerR = new SpriteBuilder(340, 520);
        GiantFlower(flowerR, 170, 518, 320, Shapes.Hex("#7ad0ff"), 1);

        // The glow parts are placed by hand over the heads: the left flower stands at front y 210
        // with its head 325 higher, at -115, near the glow's -100. A change of flower height means
        // moving its glow too.
        return
        [
            BackBase("glade_back", BuildBase(back, "bg_glade_back")),
            new("glade_lights", lights.Build("bg_glade_lights", new Vector2(0.5f, 0)), BackAt(360, 820), false, true, Drift: new(0.1f, 0.25f), Pulse: 0.4f, Period: 4),
            FrontBase("glade_front", BuildBase(front, "bg_glade_front")),
            new("glade_flower_l", flowerL.Build("bg_glade_flower_l", new Vector2(0.5f, 0)), FrontAt(40, BgKit.GROUND_FROM_TOP + 60), true, Sway: 3, Period: 4),
            new("glade_flower_r", flowerR.Build("bg_glade_flower_r", new Vector2(0.5f, 0)), FrontAt(690, BgKit.GROUND_FROM_TOP + 50), true, Sway: -3, Period: 4, Phase: 0.3f),
            new("glade_glow_l", UiDraw.Glow("bg_glade_glow_l", 260, Shapes.Hex("#ff9ae088")), FrontAt(40, BgKit.GROUND_FROM_TOP - 250), true, true, Pulse: 0.5f, Period: 2),
            new("glade_glow_r", UiDraw.Glow("bg_glade_glow_r", 240, Shapes.Hex("#9ae0ff88")), FrontAt(690, BgKit.GROUND_FROM_TOP - 200), true, true, Pulse: 0.5f, Period: 2, Phase: 0.5f),
        ];
    }

    /// <summary>A tall flower with a glowing bell head, its stem rooted at (x, y).</summary>
    static void GiantFlower(SpriteBuilder b, float x, float y, float h, Color petal, float alpha)
    {
        var stem = Shapes.Hex("#1f6a50").WithAlpha(alpha);
        b.Stroke(new PathData().MoveTo(x, y).QuadTo(x + h * 0.12f, y - h * 0.5f, x, y - h * 0.82f), stem, h * 0.045f);
        b.Fill(new PathData().Ellipse(x + h * 0.08f, y - h * 0.35f, h * 0.12f, h * 0.04f), stem);
        // The stem ends 0.82 h above the root, but the bell's hem hangs at about 0.71 h, so the
        // bell painted later covers the stem's tip.
        float cy = y - h * 0.85f, r = h * 0.16f;
        BgKit.GlowAt(b, x, cy, r * 2.4f, petal.WithAlpha(0.4f * alpha));
        var bell = new PathData().MoveTo(x - r, cy - r * 0.2f).QuadTo(x - r * 1.1f, cy + r, x - r * 0.6f, cy + r * 0.9f).QuadTo(x - r * 0.3f, cy + r * 1.3f, x, cy + r * 0.9f)
            .QuadTo(x + r * 0.3f, cy + r * 1.3f, x + r * 0.6f, cy + r * 0.9f).QuadTo(x + r * 1.1f, cy + r, x + r, cy - r * 0.2f).QuadTo(x, cy - r * 1.2f, x - r, cy - r * 0.2f).Close();
        b.Fill(bell, Paint.Linear(new Vector2(0, cy - r), new Vector2(0, cy + r), Color.Lerp(petal, Color.White, 0.6f).WithAlpha(alpha), petal.WithAlpha(alpha)));
        b.Fill(new PathData().Circle(x, cy + r * 0.9f, r * 0.22f), Shapes.Hex("#fff6a0").WithAlpha(alpha));
    }
}
