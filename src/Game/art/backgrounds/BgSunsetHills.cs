/*
 * Paints autumn hills at sunset and returns them as background parts. The far scenery is split
 * into a sky picture and a hill picture, with the sun, clouds and birds listed between them so
 * that the hills cover what sinks low. The windmill's tower is baked into the hill picture, while
 * its sails are a separate spinning sprite that must stay lined up with it. A helper draws one
 * grass tuft, which is used on both sides of the foreground.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class BackgroundArt
{
    /// <summary>Background 4: windy autumn hills at sunset, a windmill turning on the ridge.</summary>
    static BgPart[] SunsetHillsParts()
    {
        var sky = NewBack();
        // Starts as a second name for the sky builder and is later pointed at a new one, so calls
        // before that switch paint the sky and calls after it paint the hills.
        var back = sky;
        BgKit.Sky(back, BgKit.BACK_H, (0, "#3a2a78"), (0.35f, "#b04a8a"), (0.62f, "#ff8a5a"), (0.8f, "#ffd08a"), (1, "#ffb070"));
        BgKit.Stars(back, 90, 40, 260, 0.6f);
        var sun = new SpriteBuilder(360, 360);
        BgKit.GlowAt(sun, 180, 180, 180, Shapes.Hex("#ffe2a088"));
        // The gradient spans 180 - 74 to 180 + 74, exactly the height of the disc.
        sun.Fill(new PathData().Circle(180, 180, 74), Paint.Linear(new Vector2(0, 106), new Vector2(0, 254), Shapes.Hex("#fff6c0"), Shapes.Hex("#ffa04a")));
        // The hills go on their own picture, so the setting sun can sink behind them.
        back = NewBack();
        BgKit.Hill(back, BgKit.BackY(420), 40, 3, 91, "#c86a7a", "#a04a6a");
        BgKit.Hill(back, BgKit.BackY(370), 30, 3, 92, "#d88a4a", "#a05a3a", "#ffc08a");
        var rng = new Random(93);
        // Trees stand 95 apart with up to 20 of jitter, and even and odd ones alternate between
        // red and orange.
        for (int i = 0; i < 8; i++)
            BgKit.RoundTree(back, 30 + i * 95 + rng.NextSingle() * 20, BgKit.BackY(352) + rng.NextSingle() * 10, 80 + rng.NextSingle() * 40,
                Shapes.Hex(i % 2 == 0 ? "#c0402a" : "#d8782a"), Shapes.Hex(i % 2 == 0 ? "#ff8a4a" : "#ffc04a"), Shapes.Hex("#5a3028"));
        // The windmill's tower on the ridge; the sails turn as their own piece.
        var tower = new PathData().MoveTo(540, BgKit.BackY(360)).LineTo(556, BgKit.BackY(520)).LineTo(604, BgKit.BackY(520)).LineTo(620, BgKit.BackY(360)).Close();
        back.Fill(tower, Paint.Linear(new Vector2(540, 0), new Vector2(620, 0), Shapes.Hex("#f0d0b0"), Shapes.Hex("#b08070")));
        back.Fill(PathData.Polygon(new(548, BgKit.BackY(516)), new(580, BgKit.BackY(560)), new(612, BgKit.BackY(516))), Shapes.Hex("#8a3a3a"));
        back.Fill(new PathData().RoundRect(570, BgKit.BackY(400), 20, 34, 8), Shapes.Hex("#5a3028"));
        // Painted last, so this nearest hill overlaps the trees and the mill.
        BgKit.Hill(back, BgKit.BackY(310), 24, 3, 94, "#b8683a", "#7a3a2a");

        var sails = new SpriteBuilder(240, 240);
        for (int i = 0; i < 4; i++)
        {
            // Turning about the hub lets the four arms share one set of upright coordinates.
            sails.Save().Rotate(i * 90, 120, 120);
            sails.Fill(new PathData().Rect(116, 14, 8, 106), Shapes.Hex("#6a3a2a"));
            // The cloth hangs on one side of the spar. Its far corner is about 106 from the hub,
            // within the 120 available, so a turned arm still fits the canvas.
            sails.Fill(new PathData().Rect(124, 18, 26, 90), Shapes.Hex("#f8e8d0"));
            for (int k = 0; k < 4; k++) sails.Fill(new PathData().Rect(124, 28 + k * 22, 26, 3), Shapes.Hex("#c8a890"));
            sails.Restore();
        }
        // Drawn last to cover the inner ends of the spars.
        sails.Fill(new PathData().Circle(120, 120, 12), Shapes.Hex("#6a3a2a"));

        var front = NewFront();
        BgKit.Ground(front, "#d8984a", "#6a3a2a", "#ffd08a", 23, 16);
        BgKit.Grass(front, BgKit.GROUND_FROM_TOP + 6, 24, Shapes.Hex("#c07a3a"), 32, 80);
        var leaves = new Random(95);
        for (int i = 0; i < 30; i++)
        {
            float x = leaves.NextSingle() * 720, y = BgKit.GROUND_FROM_TOP + 30 + leaves.NextSingle() * 260;
            // Turns the leaf about its own centre, so its position stays as drawn from the
            // generator.
            front.Save().Rotate(leaves.NextSingle() * 360, x, y);
            front.Fill(new PathData().Ellipse(x, y, 9, 4), Shapes.Hex(i % 3 == 0 ? "#e0402a" : i % 3 == 1 ? "#ffb02e" : "#c86a2a"));
            front.Restore();
        }
        // Both tufts use this one sprite; only their places and phases differ.
        var grassTuft = TallGrass("bg_hills_tuft", "#e0a050", "#8a4a2a");

        // The sails come after the hill picture so that they turn in front of the tower.
        return
        [
            BackBase("hills_sky", BuildBase(sky, "bg_hills_sky")),
            new("hills_sun", sun.Build("bg_hills_sun"), BackAt(230, BgKit.BackY(450)), false, Breathe: 0.03f, Period: 4),
            new("hills_cloud1", BgKit.Cloud("bg_hills_cloud1", 220, Shapes.Hex("#ffd0b0"), Shapes.Hex("#d86a8a")), BackAt(520, 200), false, Drift: new(-0.4f, 0.02f)),
            new("hills_cloud2", BgKit.Cloud("bg_hills_cloud2", 160, Shapes.Hex("#ffc0a0"), Shapes.Hex("#c85a8a")), BackAt(160, 380), false, Drift: new(0.35f, 0.02f), Phase: 0.5f),
            new("hills_birds", BgKit.Birds("bg_hills_birds", Shapes.Hex("#5a2a4a"), 2), BackAt(420, 520), false, Drift: new(-0.7f, 0.12f), Phase: 0.6f),
            BackBase("hills_back", BuildBase(back, "bg_hills_back")),
            new("hills_sails", sails.Build("bg_hills_sails"), BackAt(580, BgKit.BackY(530)), false, Spin: -180),
            FrontBase("hills_front", BuildBase(front, "bg_hills_front")),
            new("hills_tuft_l", grassTuft, FrontAt(40, BgKit.GROUND_FROM_TOP + 60), true, Sway: 7, Period: 2),
            new("hills_tuft_r", grassTuft, FrontAt(690, BgKit.GROUND_FROM_TOP + 50), true, Sway: 7, Period: 2, Phase: 0.15f),
        ];
    }

    /// <summary>A tuft of tall grass blades, pivot at the root.</summary>
    static Sprite TallGrass(string name, string light, string dark)
    {
        var b = new SpriteBuilder(180, 240);
        // The seed depends only on the length of the name: 13 letters give 91. A name of another
        // length changes the tuft's shape.
        var rng = new Random(name.Length * 7);
        for (int i = 0; i < 14; i++)
        {
            // Blades are 120 to 230 tall, within the 240 canvas, and lean from -28 to 42, so more
            // of them bend right.
            float x = 40 + rng.NextSingle() * 100, h = 120 + rng.NextSingle() * 110, lean = (rng.NextSingle() - 0.4f) * 70;
            // Two curves meet at the tip from a root 12 wide, and the gradient follows the blade's
            // own height.
            b.Fill(new PathData().MoveTo(x - 6, 240).QuadTo(x, 240 - h * 0.6f, x + lean, 240 - h).QuadTo(x + 2, 240 - h * 0.5f, x + 6, 240).Close(),
                Paint.Linear(new Vector2(0, 240 - h), new Vector2(0, 240), Shapes.Hex(light), Shapes.Hex(dark)));
        }
        // The pivot is the bottom centre, where the blades are rooted, so swaying moves the tips
        // and not the roots.
        return b.Build(name, new Vector2(0.5f, 0));
    }
}
