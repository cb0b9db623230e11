/*
 * Draws the staff picture of an outfit and the light that the rig lays over its head. Staff paints
 * shaft, grip and foot, then calls DrawHead, which picks the ornament from the outfit's StaffHead
 * and paints it over the shaft's upper end. The pixel constants tie the drawing to the skeleton:
 * MirelRig places the staff_tip bone at TIP_LENGTH, and Glow hangs on that bone.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>Each outfit's staff, gripped at the hand bone, its head centred on the staff_tip bone.</summary>
internal static class MirelStaffParts
{
    /// <summary>
    /// Pixels, with y growing downward. TIP_Y sets both the bone distance, (150 - 26) / PPU, and
    /// the centre of most head shapes. The Star's hook, the leaves, the flame and the crescent use
    /// fixed y values, so they would stay behind if TIP_Y changed.
    /// </summary>
    const float W = 72, H = 216, GRIP_Y = 150, TIP_Y = 26, CX = 36;

    /// <summary>Grip to the middle of the head, in units: where the staff_tip bone sits.</summary>
    public const float TIP_LENGTH = (GRIP_Y - TIP_Y) / PPU;

    /// <summary>
    /// The pivot arguments are CX and GRIP_Y, which puts the grip on the staff bone; that bone has
    /// no offset from hand_r.
    /// </summary>
    public static Sprite Staff(MirelOutfit o) => Part(o.Prefix + "_staff", W, H, CX, GRIP_Y, b =>
    {
        // The gradient runs across the shaft, from x 31 to 41, so the left side is lit and the
        // right side shaded along its whole length.
        var wood = Paint.Linear(new Vector2(CX - 5, 0), new Vector2(CX + 5, 0), Mix(o.StaffWood, Color.White, 0.35f), o.StaffWood, Mix(o.StaffWood, Ink, 0.35f));
        var shaft = new PathData().MoveTo(CX - 4, 40).QuadTo(CX - 6, 120, CX - 4.5f, 206).QuadTo(CX, 212, CX + 4.5f, 206).QuadTo(CX + 6, 120, CX + 4, 40).Close();
        b.FillOutlined(shaft, wood, Ink, 3.5f);
        // Wrapped grip and a ferrule at the foot.
        b.FillOutlined(new PathData().RoundRect(CX - 7, GRIP_Y - 18, 14, 36, 4), Vertical(GRIP_Y - 18, GRIP_Y + 18, Mix(o.Trim, Color.White, 0.2f), Mix(o.Trim, Ink, 0.2f)), Ink, 3);
        // Gives four slanted wraps, at y 138, 146, 154 and 162; the next, 170, is past the limit
        // of 166.
        for (float y = GRIP_Y - 12; y < GRIP_Y + 16; y += 8) b.Stroke(new PathData().MoveTo(CX - 6, y).LineTo(CX + 6, y + 3), Ink.WithAlpha(0.4f), 1.5f);
        b.FillOutlined(new PathData().RoundRect(CX - 6, 198, 12, 10, 3), Paint.Solid(Shapes.Hex("#e8c45a")), Ink, 2.5f);
        DrawHead(b, o);
    });

    /// <summary>
    /// The highlight sits up and to the left of the gem's centre by 0.35 of its radius. For a gem
    /// of radius 10 at (36, 26) the gradient starts at (32.5, 22.5) and ends 13 pixels out. The
    /// four stops belong to the four colours in order, so the two lists must keep the same length.
    /// </summary>
    static Paint GemPaint(MirelOutfit o, float x, float y, float r)
        => Paint.Radial(new Vector2(x - r * 0.35f, y - r * 0.35f), r * 1.3f, Color.White, Mix(o.Gem, Color.White, 0.35f), o.Gem, Mix(o.Gem, Ink, 0.3f)).WithStops(0, 0.25f, 0.7f, 1);

    /// <summary>
    /// Runs last in Staff so that each ornament covers the shaft's top edge at y 40. Within a case,
    /// what is painted later lies in front.
    /// </summary>
    static void DrawHead(SpriteBuilder b, MirelOutfit o)
    {
        float y = TIP_Y;
        var gold = Diagonal(CX - 20, y - 20, CX + 20, y + 20, Shapes.Hex("#fff3a8"), Shapes.Hex("#f2b933"), Shapes.Hex("#b8741a"));
        switch (o.Staff)
        {
            case StaffHead.Star:
                // One curve is stroked twice, 8 wide in ink and then 4 wide in wood, which leaves
                // an ink edge of 2 pixels on either side. Both paths must stay equal.
                b.Stroke(new PathData().MoveTo(CX, 44).CubicTo(CX - 22, 40, CX - 20, 16, CX - 4, 14), Ink, 8);
                b.Stroke(new PathData().MoveTo(CX, 44).CubicTo(CX - 22, 40, CX - 20, 16, CX - 4, 14), o.StaffWood, 4);
                b.FillOutlined(Shapes.Star(CX + 2, y, 22, 10), gold, Ink, 3.5f);
                b.Fill(new PathData().Circle(CX - 3, y - 6, 3.5f), Color.White.WithAlpha(0.9f));
                break;
            case StaffHead.Leaf:
                // The side factor mirrors every x offset about CX, so one set of numbers gives
                // both leaves, with tips at x 14 and 58.
                foreach (float side in new[] { -1f, 1f })
                {
                    var leaf = new PathData().MoveTo(CX, 42).CubicTo(CX + side * 30, 38, CX + side * 34, 14, CX + side * 22, 4).CubicTo(CX + side * 8, 14, CX + side * 2, 28, CX, 42).Close();
                    b.FillOutlined(leaf, Diagonal(CX, 4, CX + side * 30, 42, Shapes.Hex("#c8ffb0"), Shapes.Hex("#4cc66a"), Shapes.Hex("#23804a")), Ink, 3);
                    b.Stroke(new PathData().MoveTo(CX, 40).QuadTo(CX + side * 16, 28, CX + side * 20, 10), Shapes.Hex("#23804a"), 2);
                }
                b.FillOutlined(new PathData().Circle(CX, y, 10), GemPaint(o, CX, y, 10), Ink, 3);
                break;
            case StaffHead.Flame:
                // The collar goes first because the flame's base, at y 46, reaches down over it.
                b.FillOutlined(new PathData().MoveTo(CX - 12, 44).QuadTo(CX, 36, CX + 12, 44).LineTo(CX + 8, 50).LineTo(CX - 8, 50).Close(), gold, Ink, 3);
                var flame = new PathData().MoveTo(CX, 0).CubicTo(CX + 8, 12, CX + 22, 20, CX + 18, 34).CubicTo(CX + 16, 44, CX + 6, 46, CX, 46)
                    .CubicTo(CX - 6, 46, CX - 16, 44, CX - 18, 34).CubicTo(CX - 20, 24, CX - 10, 20, CX - 8, 10).QuadTo(CX - 2, 18, CX, 0).Close();
                b.FillOutlined(flame, Vertical(0, 46, Shapes.Hex("#fff2a0"), Shapes.Hex("#ffb02e"), Shapes.Hex("#f0482c")), Ink, 3);
                b.Fill(new PathData().MoveTo(CX, 18).CubicTo(CX + 8, 26, CX + 8, 38, CX, 40).CubicTo(CX - 8, 38, CX - 7, 28, CX, 18).Close(), Shapes.Hex("#fff8d0"));
                break;
            case StaffHead.Shell:
                var spiral = new PathData().MoveTo(CX, y);
                // Forty short lines of 0.42 radians each make about 2.7 turns. The radius grows
                // from 1.72 to 1.2 + 40 * 0.52 = 22, which is the disc's radius, so the spiral
                // ends on the rim.
                for (int i = 1; i <= 40; i++)
                {
                    float a = i * 0.42f, r = 1.2f + i * 0.52f;
                    spiral.LineTo(CX + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
                }
                b.FillOutlined(new PathData().Circle(CX, y, 22), Paint.Radial(new Vector2(CX - 6, y - 8), 28, Color.White, Shapes.Hex("#bfeaff"), Shapes.Hex("#4aa6e0")), Ink, 3.5f);
                b.Stroke(spiral, Shapes.Hex("#2a70b8"), 3);
                // Covers the tight start of the spiral.
                b.FillOutlined(new PathData().Circle(CX, y, 6), GemPaint(o, CX, y, 6), Ink, 2);
                break;
            case StaffHead.Heart:
                // Wings are painted before the heart so that it hides their roots. They reach x 2
                // and 70 in a picture 72 wide.
                foreach (float side in new[] { -1f, 1f })
                {
                    var wing = new PathData().MoveTo(CX + side * 10, y + 4).CubicTo(CX + side * 24, y - 18, CX + side * 36, y - 10, CX + side * 34, y - 2)
                        .CubicTo(CX + side * 30, y + 2, CX + side * 30, y + 8, CX + side * 22, y + 10).QuadTo(CX + side * 16, y + 12, CX + side * 10, y + 4).Close();
                    b.FillOutlined(wing, Vertical(y - 16, y + 12, Color.White, Shapes.Hex("#ffd6ee")), Ink, 2.5f);
                }
                b.FillOutlined(MirelOutfitParts.Heart(CX, y + 2, 18), GemPaint(o, CX, y - 2, 18), Ink, 3.5f);
                break;
            case StaffHead.Moon:
                b.FillOutlined(new PathData().Circle(CX + 2, y + 2, 11), GemPaint(o, CX + 2, y + 2, 11), Ink, 3);
                var moon = new PathData().MoveTo(CX + 6, 2).CubicTo(CX - 30, 4, CX - 30, 50, CX + 8, 48).CubicTo(CX - 12, 42, CX - 16, 12, CX + 6, 2).Close();
                b.FillOutlined(moon, Diagonal(CX - 20, 0, CX + 10, 48, Shapes.Hex("#ffffff"), Shapes.Hex("#ffe98a"), Shapes.Hex("#e0a830")), Ink, 3.5f);
                b.Fill(Shapes.Star(CX + 20, 8, 6, 2.5f), Shapes.Hex("#fff6c0"));
                break;
            case StaffHead.Sun:
                // Twelve rays stand 30 degrees apart, even ones 30 long and odd ones 24. The
                // upright ray is number 9, so its tip is at y 2; a length of 30 would put it at
                // -4, above the picture. The ray bases lie about 14.9 from the centre, under the
                // disc of radius 16 painted next.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6, c = MathF.Cos(a), s = MathF.Sin(a);
                    var ray = PathData.Polygon(new Vector2(CX + c * 14 - s * 5, y + s * 14 + c * 5), new Vector2(CX + c * (i % 2 == 0 ? 30 : 24), y + s * (i % 2 == 0 ? 30 : 24)), new Vector2(CX + c * 14 + s * 5, y + s * 14 - c * 5));
                    b.FillOutlined(ray, gold, Ink, 2.5f);
                }
                b.FillOutlined(new PathData().Circle(CX, y, 16), gold, Ink, 3.5f);
                b.FillOutlined(new PathData().Circle(CX, y, 9), GemPaint(o, CX, y, 9), Ink, 2.5f);
                break;
        }
    }

    /// <summary>The soft light around a glowing staff's head, added over the picture.</summary>
    public static Sprite Glow(MirelOutfit o) => Part(o.Prefix + "_staff_glow", 120, 120, 60, 60, b =>
        b.Fill(new PathData().Circle(60, 60, 58), Paint.Radial(new Vector2(60, 60), 58, Mix(o.Gem, Color.White, 0.5f).WithAlpha(0.9f), o.Gem.WithAlpha(0.35f), o.Gem.WithAlpha(0)).WithStops(0, 0.35f, 1)));
}
