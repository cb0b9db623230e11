/*
 * Draws the stone pieces, eye expressions and bomb that GolemArt hangs on its skeletons. A stone
 * piece is made by filling a rounded polygon with the shared gradient, shading it under a clip and
 * stroking the outline last, and Done then turns a pixel position into the pivot. Those pivots are
 * the joints the bones turn about, so they and the piece sizes have to agree with the bone offsets
 * in GolemArt. The torso and its crack overlay share one canvas and pivot, and FuseTip repeats in
 * units where Bomb ends its fuse.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.Rough;

namespace Mirel.Art;

/// <summary>The golem's stone pieces and its bomb. Pixel space, 100 px a unit.</summary>
static class GolemParts
{
    /// <summary>
    /// Outline of the stone pieces only; the eyes, the rune, the moss and the bomb bring their own
    /// outline colours.
    /// </summary>
    static readonly Color Ink = Shapes.Hex("#241a3a");
    static Color Hex(string h) => Shapes.Hex(h);
    /// <summary>
    /// The two points set the gradient's axis in canvas pixels. The pieces here pass one from upper
    /// left to lower right, so the stone looks lit from the same side across the whole body.
    /// </summary>
    static Paint Stone(float x0, float y0, float x1, float y1)
        => Paint.Linear(new Vector2(x0, y0), new Vector2(x1, y1), Hex("#c9c3d6"), Hex("#8f89a6"), Hex("#5c5775")).WithStops(0, 0.5f, 1);

    /// <summary>
    /// Takes the joint in drawing pixels, with y from the top, and converts it to a fraction with y
    /// from the bottom. For the torso, (86, 132) on 170 by 160 becomes about (0.51, 0.18).
    /// </summary>
    static Sprite Done(SpriteBuilder b, string name, float px, float py)
        => b.Build(name, new Vector2(px / b.Width, 1 - py / b.Height));

    /// <summary>
    /// Draws a lumpy clump whose left end is at x. Only the width follows w, while the height stays
    /// at roughly y - 10 to y + 16, so a small w gives a stubbier clump, not a smaller copy.
    /// </summary>
    static void Moss(SpriteBuilder b, float x, float y, float w)
    {
        var p = new PathData().MoveTo(x, y + 6).CubicTo(x + w * 0.1f, y - 8, x + w * 0.4f, y - 10, x + w * 0.55f, y - 4)
            .CubicTo(x + w * 0.7f, y - 12, x + w, y - 6, x + w, y + 4).CubicTo(x + w * 0.8f, y + 14, x + w * 0.7f, y + 6, x + w * 0.55f, y + 12)
            .CubicTo(x + w * 0.4f, y + 18, x + w * 0.3f, y + 8, x + w * 0.15f, y + 14).CubicTo(x + 4, y + 16, x, y + 12, x, y + 6).Close();
        b.FillOutlined(p, Paint.Linear(new Vector2(0, y - 10), new Vector2(0, y + 16), Hex("#b6ec72"), Hex("#5fae48")), Hex("#2f5a34"), 3);
        b.Fill(new PathData().Ellipse(x + w * 0.35f, y - 2, w * 0.12f, 3), Paint.Solid(Hex("#e4ffb0")));
    }

    /// <summary>
    /// Needs at least one point, since pts[0] is read unchecked, and at least two to draw a line.
    /// </summary>
    static void Crack(SpriteBuilder b, params Vector2[] pts)
    {
        var p = new PathData().MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i]);
        b.Stroke(p, Hex("#3b3552"), 3.5f);
    }

    public static Sprite Torso()
    {
        var b = new SpriteBuilder(170, 160);
        var shape = Rounded(18, P(18, 40), P(56, 10), P(116, 8), P(154, 36), P(158, 96), P(134, 146), P(40, 150), P(12, 102));
        // Painted before the stone, so that only the part below the torso's lower edge remains
        // visible.
        b.Fill(new PathData().Ellipse(88, 150, 70, 9), Paint.Solid(Hex("#00000030")).Blurred(4));
        b.Fill(shape, Stone(40, 10, 130, 150));
        b.Save().Clip(shape);
        b.Fill(new PathData().Ellipse(130, 110, 60, 70), Paint.Solid(Hex("#3d3858").WithAlpha(0.45f)).Blurred(12));
        b.Fill(new PathData().Ellipse(60, 36, 44, 22), Paint.Solid(Hex("#ffffff").WithAlpha(0.35f)).Blurred(8));
        // Stone plates: a seam splitting chest from belly.
        b.Stroke(new PathData().MoveTo(20, 100).CubicTo(60, 112, 110, 112, 156, 96), Hex("#4a4463"), 4);
        b.Restore();
        b.Stroke(shape, Ink, 6);
        Crack(b, P(120, 30), P(112, 46), P(122, 58));
        Crack(b, P(40, 118), P(52, 128), P(48, 140));
        // The glowing heart rune.
        b.Fill(new PathData().Circle(84, 64, 26), Paint.Radial(new Vector2(84, 64), 26, Hex("#ffd46acc"), Hex("#ff9a2a00")));
        b.FillOutlined(Rounded(4, P(84, 44), P(102, 64), P(84, 84), P(66, 64)), EnemyPaint.R(80, 58, 26, "#fff6c4", "#ffc23a", "#e26a10"), Hex("#5a2a10"), 3.5f);
        b.Fill(Rounded(2, P(84, 54), P(92, 64), P(84, 74), P(76, 64)), Paint.Solid(Hex("#fffbe6")));
        // Moss goes on after the outline and outside the clip, which lets it spill over the
        // stone's edge.
        Moss(b, 30, 30, 50);
        Moss(b, 118, 28, 30);
        // The pivot lies low in the piece, near the waist, so the torso leans from the hips when
        // its bone rotates.
        return Done(b, "golem_torso", 86, 132);
    }

    /// <summary>Cracks that spread over the torso when the golem fails.</summary>
    public static Sprite TorsoCracks()
    {
        // Canvas and pivot repeat those of Torso. GolemArt puts both on the "torso" bone, so
        // matching numbers are what make the cracks land on the stone.
        var b = new SpriteBuilder(170, 160);
        foreach (var line in new[]
        {
            new[] { P(84, 64), P(70, 80), P(74, 96), P(60, 110) },
            new[] { P(84, 64), P(104, 74), P(112, 92), P(130, 100) },
            new[] { P(84, 64), P(92, 44), P(86, 26) },
            new[] { P(70, 80), P(52, 78), P(36, 88) },
        })
        {
            // The fourth line starts at (70, 80), the second point of the first, and so reads as a
            // branch of it. A 7 px stroke under a 3.5 px one leaves 1.75 px of glow along both
            // sides.
            var p = new PathData().MoveTo(line[0]);
            for (int i = 1; i < line.Length; i++) p.LineTo(line[i]);
            b.Stroke(p, Hex("#ffb36a80"), 7);
            b.Stroke(p, Hex("#2a2240"), 3.5f);
        }
        return Done(b, "golem_cracks", 86, 132);
    }

    public static Sprite Head()
    {
        var b = new SpriteBuilder(90, 80);
        var shape = Rounded(14, P(12, 30), P(34, 10), P(62, 12), P(80, 34), P(76, 68), P(18, 70));
        b.Fill(shape, Stone(20, 10, 70, 70));
        b.Save().Clip(shape);
        b.Fill(new PathData().Ellipse(70, 56, 26, 30), Paint.Solid(Hex("#3d3858").WithAlpha(0.4f)).Blurred(8));
        b.Fill(new PathData().Ellipse(36, 22, 20, 9), Paint.Solid(Color.White.WithAlpha(0.4f)).Blurred(5));
        // The brow ridge that shades the eyes.
        b.Fill(new PathData().MoveTo(8, 34).QuadTo(44, 26, 84, 36).LineTo(84, 44).QuadTo(44, 36, 8, 44).Close(), Paint.Solid(Hex("#4d4766")));
        b.Restore();
        b.Stroke(shape, Ink, 5.5f);
        // A grim slit of a mouth, chipped at one end.
        b.Stroke(new PathData().MoveTo(30, 58).LineTo(40, 56).LineTo(46, 59).LineTo(56, 56), Hex("#2e2846"), 4);
        Moss(b, 30, 12, 34);
        // Turns about a point just above the lower edge, so the head nods from the neck. The eyes
        // are not painted here: they are a separate sprite that can change expression.
        return Done(b, "golem_head", 45, 66);
    }

    public enum Eyes { Glare, Smug, Dizzy, Hurt }

    public static Sprite EyePair(Eyes eyes)
    {
        // The expressions share this canvas and the centre pivot (40, 20), so GolemArt can swap
        // them in one slot without the eyes jumping.
        var b = new SpriteBuilder(80, 40);
        var glow = Paint.Solid(Hex("#ffcf4a").WithAlpha(0.6f)).Blurred(4);
        var hot = Paint.Linear(new Vector2(0, 10), new Vector2(0, 30), Hex("#fffbe0"), Hex("#ffc23a"));
        foreach (float x in new[] { 24f, 56f })
        {
            // Mirrors the Glare shape, the one case that uses it. The outer top corners come out
            // at y = 13 and the inner ones at 19, which gives an angry slant towards the middle.
            float dir = x < 40 ? 1 : -1;
            switch (eyes)
            {
                case Eyes.Glare:
                {
                    var p = PathData.Polygon(new Vector2(x - 11, 16 - dir * 3), new Vector2(x + 11, 16 + dir * 3), new Vector2(x + 9, 26), new Vector2(x - 9, 26));
                    b.Fill(p, glow);
                    b.FillOutlined(p, hot, Hex("#5a2a10"), 2.5f);
                    break;
                }
                case Eyes.Smug:
                    b.Stroke(new PathData().MoveTo(x - 10, 24).QuadTo(x, 12, x + 10, 24), Paint.Solid(Hex("#ffcf4a")).Blurred(3), 8);
                    b.Stroke(new PathData().MoveTo(x - 10, 24).QuadTo(x, 12, x + 10, 24), Hex("#fff3c0"), 4);
                    break;
                case Eyes.Dizzy:
                {
                    var s = new PathData().MoveTo(x, 20);
                    // Builds a spiral from short straight lines: 14 steps of 0.9 radians make
                    // 12.6, about two turns, while the radius grows to 10.5 px.
                    for (int i = 1; i <= 14; i++)
                    {
                        float a = i * 0.9f, r = i * 0.75f;
                        s.LineTo(x + MathF.Cos(a) * r, 20 + MathF.Sin(a) * r);
                    }
                    b.Stroke(s, Paint.Solid(Hex("#ffcf4a")).Blurred(2), 6);
                    b.Stroke(s, Hex("#fff3c0"), 2.8f);
                    break;
                }
                case Eyes.Hurt:
                    // Two MoveTo calls keep both bars of the cross in one path, so the blurred
                    // glow is laid down once and does not double up where they meet.
                    b.Stroke(new PathData().MoveTo(x - 8, 12).LineTo(x + 8, 28).MoveTo(x + 8, 12).LineTo(x - 8, 28), Paint.Solid(Hex("#ffcf4a")).Blurred(2), 7);
                    b.Stroke(new PathData().MoveTo(x - 8, 12).LineTo(x + 8, 28).MoveTo(x + 8, 12).LineTo(x - 8, 28), Hex("#fff3c0"), 3.5f);
                    break;
            }
        }
        return Done(b, "golem_eyes_" + eyes.ToString().ToLowerInvariant(), 40, 20);
    }

    public static Sprite UpperArm()
    {
        var b = new SpriteBuilder(60, 86);
        var shape = Rounded(12, P(10, 8), P(50, 6), P(54, 50), P(46, 80), P(14, 80), P(6, 48));
        b.Fill(shape, Stone(10, 0, 50, 86));
        b.Save().Clip(shape);
        b.Fill(new PathData().Ellipse(50, 50, 14, 40), Paint.Solid(Hex("#3d3858").WithAlpha(0.4f)).Blurred(6));
        b.Restore();
        b.Stroke(shape, Ink, 5);
        b.Stroke(new PathData().MoveTo(12, 44).QuadTo(30, 50, 50, 42), Hex("#4a4463"), 3);
        // The shoulder is at y = 14. GolemArt sets the fist bone 0.62 units, or 62 px, lower,
        // which lands at y = 76, just inside the arm's lower end, so the fist overlaps it.
        return Done(b, "golem_upperarm", 30, 14);
    }

    public static Sprite Fist()
    {
        var b = new SpriteBuilder(92, 84);
        var shape = Rounded(16, P(14, 10), P(76, 8), P(86, 40), P(80, 76), P(16, 78), P(6, 42));
        b.Fill(shape, Stone(10, 4, 80, 80));
        b.Save().Clip(shape);
        b.Fill(new PathData().Ellipse(76, 60, 26, 30), Paint.Solid(Hex("#3d3858").WithAlpha(0.45f)).Blurred(8));
        b.Fill(new PathData().Ellipse(34, 22, 20, 8), Paint.Solid(Color.White.WithAlpha(0.35f)).Blurred(4));
        b.Restore();
        b.Stroke(shape, Ink, 5.5f);
        // Knuckles.
        foreach (float x in new[] { 24f, 44f, 64f })
            b.Stroke(new PathData().MoveTo(x, 56).QuadTo(x + 8, 50, x + 14, 58), Hex("#4a4463"), 3.5f);
        // The pivot is at the wrist, near the top edge, so the fist swings below the arm. GolemArt
        // uses this one sprite for both hands and flips it for the back one.
        return Done(b, "golem_fist", 46, 12);
    }

    public static Sprite Leg()
    {
        var b = new SpriteBuilder(76, 76);
        var shape = Rounded(12, P(14, 6), P(60, 6), P(62, 44), P(72, 62), P(68, 72), P(6, 72), P(6, 58), P(14, 44));
        b.Fill(shape, Stone(10, 0, 60, 76));
        b.Save().Clip(shape);
        b.Fill(new PathData().Ellipse(60, 40, 16, 40), Paint.Solid(Hex("#3d3858").WithAlpha(0.45f)).Blurred(6));
        // A darker band for the foot; the clip cuts the rectangle to the leg's outline.
        b.Fill(new PathData().Rect(0, 58, 76, 20), Paint.Solid(Hex("#4d4766").WithAlpha(0.6f)));
        b.Restore();
        b.Stroke(shape, Ink, 5);
        // The hip joint is at y = 10 and the sole at 72, so the leg reaches 0.62 units down.
        // GolemArt places the leg bones 0.60 above the root, which brings the soles to about
        // ground level; a longer leg would need higher hips.
        return Done(b, "golem_leg", 38, 10);
    }

    /// <summary>The bomb: a round iron ball with a purple sheen, a brass cap and a curled fuse. Pivot at its centre.</summary>
    public static Sprite Bomb()
    {
        var b = new SpriteBuilder(84, 84);
        // The ball sits low and left of the canvas centre to leave room for the cap and the fuse.
        // The pivot follows cx and cy, so the bomb still spins about the ball.
        float cx = 40, cy = 48, r = 28;
        b.Fill(new PathData().Circle(cx, cy, r), EnemyPaint.R(cx - 10, cy - 12, r * 1.5f, "#7e6ab0", "#3a2d62", "#1b1433"));
        b.Fill(new PathData().Ellipse(cx - 10, cy - 12, 9, 6), Paint.Solid(Color.White.WithAlpha(0.7f)).Blurred(1));
        b.Stroke(new PathData().Circle(cx, cy, r), Shapes.Hex("#120c22"), 4.5f);
        // A pink star painted on, because this golem has style.
        b.FillOutlined(Shapes.Star(cx + 6, cy + 6, 10, 4.5f), Paint.Solid(Shapes.Hex("#ff6fa8")), Shapes.Hex("#120c22"), 2.5f);
        // The cap reaches 4 px below the top of the ball and is drawn after it, which hides the
        // join.
        b.FillOutlined(new PathData().RoundRect(cx - 2, cy - r - 10, 18, 14, 4), EnemyPaint.V(cy - r - 10, cy - r + 4, "#ffe39a", "#c9861e"), Shapes.Hex("#120c22"), 3.5f);
        // Ends at (70, 8), which is 30 px right of the pivot (40, 48) and 40 px above it: the
        // (0.30, 0.40) in FuseTip. GolemArt hangs the spark there, so moving the end means
        // updating FuseTip by hand.
        var fuse = new PathData().MoveTo(cx + 8, cy - r - 10).CubicTo(cx + 12, cy - r - 24, cx + 28, cy - r - 22, cx + 30, cy - r - 12);
        b.Stroke(fuse, Shapes.Hex("#120c22"), 7);
        b.Stroke(fuse, Shapes.Hex("#d9b48a"), 3.5f);
        return b.Build("golem_bomb", new Vector2(cx / 84, 1 - cy / 84));
    }

    /// <summary>Where the fuse ends, relative to the bomb's pivot, in units.</summary>
    public static readonly Vector2 FuseTip = new(0.30f, 0.40f);
}
