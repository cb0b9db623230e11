/*
 * Draws the pictures for the game-over screen as vector sprites, each one built from scratch on
 * every call and returned with its pivot in the middle. Icon poses a companion's skeleton once and
 * has CheerPortrait replay its parts inside a round clip. GaugeBack and GaugeFill share one canvas
 * size and one inner bar shape, so the fill lies exactly in the trough when both are drawn at the
 * same place. Stage and NewGlow paint backdrops from plain shapes. The methods share only
 * constants and colours, so they can be called in any order.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.CheerPen;

namespace Mirel.Art;

/// <summary>The game-over pictures: each companion posed into a round badge, and the gauge's frame and fill.</summary>
static class CheerIcons
{
    public const float GAUGE_W = 300, GAUGE_H = 44, STAGE_W = 480, STAGE_H = 330;
    const float BADGE = 120, POSE_TIME = 0.3f;
    /// <summary>
    /// Indexed by remainder, so with four colours index 5 takes the second ring again. The index
    /// must not be negative, because the remainder would be negative too.
    /// </summary>
    static readonly Color[] Rings = [Hex("#5aa9ff"), Hex("#ff6f86"), Hex("#b48cff"), Hex("#4fd083")];

    public static Sprite Icon(int index, SkeletonData body)
    {
        var b = new SpriteBuilder(BADGE, BADGE);
        var disc = new PathData().Circle(60, 60, 54);
        // The shadow goes down first, 3 px lower and 1 px wider than the disc, so only a soft edge
        // of it shows beneath.
        b.Fill(new PathData().Circle(60, 63, 55), Paint.Solid(Ink.WithAlpha(0.35f)).Blurred(3));
        b.Fill(disc, Paint.Radial(new Vector2(52, 44), 70, Hex("#ffffff"), Hex("#dff3ff"), Hex("#a9d4f5")));
        // Clipping keeps the enlarged body inside the disc. The matching Restore comes before the
        // ring strokes, which would otherwise lose their outer half.
        b.Save().Clip(disc);
        // Takes a still of the idle animation at 0.3 s. The skeleton must hold a bone named
        // "head", since the badge is placed around it.
        var skeleton = PoseKit.Pose(body, CheerArt.IDLE, POSE_TIME);
        // Head and shoulders fill the badge: the body is drawn large, its feet below the rim.
        var head = skeleton.FindBone("head")!.WorldPosition;
        // Puts the head bone at (60, 70) wherever the pose has moved it: x gives 170 * head.X + 60
        // - 170 * head.X = 60, and y cancels to 70 in the same way. The negative scale turns the
        // skeleton's upward y into the picture's downward y.
        var place = Matrix3x2.CreateScale(170, -170) * Matrix3x2.CreateTranslation(60 - head.X * 170, 70 + head.Y * 170);
        CheerPortrait.Draw(b, skeleton, place);
        b.Restore();
        // Both strokes follow one path, so the 3 px ink covers the middle of the 7 px colour and
        // leaves 2 px of colour on either side.
        b.Stroke(disc, Rings[index % Rings.Length], 7);
        b.Stroke(disc, Ink, 3);
        return b.Build("cheer_icon" + index, new Vector2(0.5f, 0.5f));
    }

    public static Sprite GaugeBack()
    {
        var b = new SpriteBuilder(GAUGE_W, GAUGE_H);
        // A radius of half the height, here 20, makes the ends full half circles.
        var frame = new PathData().RoundRect(2, 2, GAUGE_W - 4, GAUGE_H - 4, (GAUGE_H - 4) / 2);
        b.FillOutlined(frame, Vertical(2, GAUGE_H, Hex("#3b2f74"), Hex("#1f1846")), Ink, 4);
        // This trough has the same rectangle as the bar in GaugeFill; change the 8 px inset in
        // both or the fill will no longer match.
        b.Fill(new PathData().RoundRect(8, 8, GAUGE_W - 16, GAUGE_H - 16, (GAUGE_H - 16) / 2), Paint.Solid(Hex("#120d2e")));
        b.Stroke(new PathData().MoveTo(22, 6).LineTo(GAUGE_W - 22, 6), Color.White.WithAlpha(0.25f), 2);
        return b.Build("cheer_gauge_back", new Vector2(0.5f, 0.5f));
    }

    public static Sprite GaugeFill()
    {
        var b = new SpriteBuilder(GAUGE_W, GAUGE_H);
        var bar = new PathData().RoundRect(8, 8, GAUGE_W - 16, GAUGE_H - 16, (GAUGE_H - 16) / 2);
        b.Fill(bar, Vertical(8, GAUGE_H - 8, Hex("#c8f6ff"), Hex("#4fc3ff"), Hex("#2a7fe0")));
        b.Save().Clip(bar);
        b.Fill(new PathData().Rect(8, 8, GAUGE_W - 16, 9), Color.White.WithAlpha(0.45f));
        // Slanted bands 12 px wide start every 28 px, from 20 to 272, and lean 14 px to the right
        // on their way up. The last one reaches x = 298, past the bar's end at 292, and the clip
        // trims it.
        for (float x = 20; x < GAUGE_W; x += 28) b.Fill(new PathData().MoveTo(x, GAUGE_H).LineTo(x + 12, GAUGE_H).LineTo(x + 26, 0).LineTo(x + 14, 0).Close(), Color.White.WithAlpha(0.14f));
        b.Restore();
        return b.Build("cheer_gauge_fill", new Vector2(0.5f, 0.5f));
    }

    public static Sprite Stage()
    {
        var b = new SpriteBuilder(STAGE_W, STAGE_H);
        var frame = new PathData().RoundRect(4, 4, STAGE_W - 8, STAGE_H - 8, 28);
        b.Fill(frame, Vertical(4, STAGE_H, Hex("#2f3f8f"), Hex("#4f7fd0"), Hex("#9fd6ff")));
        b.Save().Clip(frame);
        b.Fill(new PathData().Ellipse(STAGE_W / 2, STAGE_H * 0.55f, 200, 150), Paint.Radial(new Vector2(STAGE_W / 2, STAGE_H * 0.55f), 200, Hex("#fff6d0cc"), Hex("#fff6d000")));
        var rays = new PathData();
        for (int i = 0; i < 9; i++)
        {
            // Angles are negative because y points down, so the rays fan upwards. The ninth starts
            // at -160 + 8 * 17.5 = -20 degrees; each is 6 degrees wide with 11.5 between them.
            float a = (-160 + i * 17.5f) * Mathf.Deg2Rad, a1 = a + 6 * Mathf.Deg2Rad;
            var c = new Vector2(STAGE_W / 2, STAGE_H * 0.75f);
            // A length of 400 overshoots the frame from this centre, leaving the clip to cut the
            // rays off at its edge.
            rays.MoveTo(c).LineTo(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 400).LineTo(c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 400).Close();
        }
        b.Fill(rays, Color.White.WithAlpha(0.08f));
        var flakes = new (float X, float Y, float R)[] { (40, 50, 5), (96, 120, 3), (150, 36, 4), (330, 60, 5), (400, 130, 3), (440, 40, 4), (70, 190, 3), (420, 210, 4), (250, 30, 3) };
        foreach (var (x, y, r) in flakes) b.Fill(new PathData().Circle(x, y, r), Color.White.WithAlpha(0.85f));
        // The curves meet at (240, STAGE_H - 78) without a kink, as the control points before and
        // after it both lie (120, 18) away along one line.
        var snow = new PathData().MoveTo(0, STAGE_H - 70).QuadTo(120, STAGE_H - 96, 240, STAGE_H - 78).QuadTo(360, STAGE_H - 60, STAGE_W, STAGE_H - 88).LineTo(STAGE_W, STAGE_H).LineTo(0, STAGE_H).Close();
        b.Fill(snow, Vertical(STAGE_H - 96, STAGE_H, Color.White, Hex("#d6ecff")));
        // Repeats only the top edge of the snow, so the sides and bottom get no line. Any change
        // to the curve above must be made here too.
        b.Stroke(new PathData().MoveTo(0, STAGE_H - 70).QuadTo(120, STAGE_H - 96, 240, STAGE_H - 78).QuadTo(360, STAGE_H - 60, STAGE_W, STAGE_H - 88), Hex("#8fbff0"), 3);
        b.Restore();
        // Drawn after Restore so that the clip does not eat the outer half of the border.
        b.Stroke(frame, Ink, 5);
        b.Stroke(new PathData().RoundRect(12, 12, STAGE_W - 24, STAGE_H - 24, 22), Color.White.WithAlpha(0.5f), 3);
        return b.Build("cheer_stage", new Vector2(0.5f, 0.5f));
    }

    public static Sprite NewGlow()
    {
        var b = new SpriteBuilder(150, 150);
        var c = new Vector2(75, 75);
        b.Fill(new PathData().Circle(75, 75, 74), Paint.Radial(c, 74, Hex("#fff7c8"), Hex("#ffe27a99"), Hex("#ffe27a00")).WithStops(0, 0.45f, 1));
        var rays = new PathData();
        for (int i = 0; i < 12; i++)
        {
            // Each ray spans 2 * 0.12 = 0.24 radians of a step of about 0.52, so the gaps are
            // slightly wider than the rays.
            float a = i * MathF.Tau / 12, w = 0.12f;
            rays.MoveTo(c).LineTo(c + new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * 72).LineTo(c + new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * 72).Close();
        }
        // The gradient ends at 72, the length of the rays, so their tips fade out instead of
        // ending in a hard edge.
        b.Fill(rays, Paint.Radial(c, 72, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0)));
        return b.Build("cheer_new_glow", new Vector2(0.5f, 0.5f));
    }
}
