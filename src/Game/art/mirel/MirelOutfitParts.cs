/*
 * Draws an outfit's clothes as separate pictures, each named from the outfit's prefix and a part
 * suffix. A method hands Part the picture size, the bone's pixel and a drawing callback; Part runs
 * it and turns the pixel into a pivot, so the hat's (92, 126) in 184 by 168 becomes (0.5, 0.25),
 * with y counted from the bottom. Within a callback the order is back to front: later shapes cover
 * earlier ones. Print, sheen and glints follow a cloth's fill, clipped to the same path, and the
 * hat and skirt leave their trim and hem to MirelHatTrim and MirelHem.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>The parts an outfit dresses: hat, bodice, skirt, cape, sleeves, boots; each anchored at its bone.</summary>
internal static class MirelOutfitParts
{
    /// <summary>The pointed hat, on the hat bone at the middle of the brim.</summary>
    public static Sprite Hat(MirelOutfit o) => Part(o.Prefix + "_hat", 184, 168, 92, 126, b =>
    {
        // The brim's shade falling on her fringe.
        b.Fill(new PathData().Ellipse(92, 146, 56, 10), Paint.Solid(Ink.WithAlpha(0.22f)).Blurred(4));
        var cone = new PathData().MoveTo(48, 124).CubicTo(56, 86, 74, 50, 108, 28).CubicTo(124, 18, 142, 12, 162, 10)
            .CubicTo(146, 22, 138, 34, 134, 52).CubicTo(128, 78, 130, 102, 136, 124).Close();
        // A brim whose tips curl up a little.
        var brim = new PathData().MoveTo(4, 116).CubicTo(20, 108, 60, 106, 92, 106).CubicTo(124, 106, 164, 108, 180, 116)
            .CubicTo(182, 132, 130, 146, 92, 146).CubicTo(54, 146, 2, 132, 4, 116).Close();
        var hatPaint = Diagonal(50, 20, 140, 130, Mix(o.Hat, Color.White, 0.15f), o.Hat, o.HatDark);
        b.Fill(new PathData().Ellipse(92, 134, 80, 14), Paint.Solid(Ink.WithAlpha(0.25f)).Blurred(3));
        // The brim goes down before the cone, so that the cone stands in front of it, and the band
        // drawn later crosses the foot of the cone.
        b.FillOutlined(brim, Vertical(106, 146, Mix(o.Hat, Color.White, 0.1f), o.HatDark), Ink, 4.5f);
        b.Stroke(new PathData().MoveTo(20, 122).CubicTo(50, 114, 134, 114, 164, 122), Color.White.WithAlpha(0.25f), 3);
        b.FillOutlined(cone, hatPaint, Ink, 4.5f);
        // The print goes on the cone, not the brim, and sheen and glints follow so that the light
        // lies over it. The numbers are a box in picture pixels, which may overrun the cone
        // because Print clips to it.
        MirelPattern.Print(b, cone, o.Pattern, o.PatternColor, 50, 20, 160, 120, 28);
        MirelPattern.Sheen(b, cone, 86, 70, 16, 50);
        if (o.Glows) MirelPattern.Glints(b, cone, (84, 64, 7), (112, 40, 5), (120, 92, 4));
        // Band and the pin.
        var band = new PathData().MoveTo(50, 112).CubicTo(80, 102, 110, 102, 134, 108).LineTo(136, 124).CubicTo(110, 118, 80, 118, 48, 126).Close();
        b.FillOutlined(band, Vertical(102, 126, Mix(o.Band, Color.White, 0.3f), o.Band, Mix(o.Band, Ink, 0.3f)), Ink, 3);
        DrawPin(b, o, 92, 112);
        MirelHatTrim.Draw(b, o);
        // A patch of shade under the bend.
        b.Stroke(new PathData().MoveTo(112, 40).QuadTo(124, 30, 140, 24), Ink.WithAlpha(0.35f), 3);
    });

    /// <summary>
    /// Repeats the staff's head in small on the hat band, centred near (x, y). The shapes share one
    /// gem gradient, whose bright centre sits 3 pixels up and left to match light from that side.
    /// </summary>
    static void DrawPin(SpriteBuilder b, MirelOutfit o, float x, float y)
    {
        var gem = Paint.Radial(new Vector2(x - 3, y - 3), 12, Color.White, Mix(o.Gem, Color.White, 0.3f), o.Gem);
        switch (o.Staff)
        {
            case StaffHead.Moon:
                // The arc runs on a circle of radius 11 from -80 degrees, near (x + 2, y - 11),
                // 200 degrees round the left side to the bottom. The curve back to the top bends
                // towards x - 4 and hollows out the crescent.
                b.FillOutlined(new PathData().MoveTo(x + 2, y - 11).ArcTo(x - 11, y - 11, 22, 22, -80, -200).QuadTo(x - 4, y, x + 2, y - 11).Close(), gem, Ink, 2.5f);
                break;
            case StaffHead.Sun:
                for (int i = 0; i < 8; i++)
                {
                    // Eight rays, 45 degrees apart, run from 9 to 14 pixels out. The disc drawn
                    // after them has radius 8 and a 2.5 outline, so its edge reaches about 9.25
                    // and hides the rays' inner ends.
                    float a = i * MathF.PI / 4;
                    b.Stroke(new PathData().MoveTo(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9).LineTo(x + MathF.Cos(a) * 14, y + MathF.Sin(a) * 14), Shapes.Hex("#ffcf4a"), 3.5f);
                }
                b.FillOutlined(new PathData().Circle(x, y, 8), gem, Ink, 2.5f);
                break;
            case StaffHead.Heart:
                b.FillOutlined(Heart(x, y + 1, 10), gem, Ink, 2.5f);
                break;
            case StaffHead.Leaf:
                b.FillOutlined(new PathData().MoveTo(x - 12, y + 6).QuadTo(x - 8, y - 10, x + 12, y - 8).QuadTo(x + 8, y + 8, x - 12, y + 6).Close(), gem, Ink, 2.5f);
                break;
            // Star, Flame and Shell share this star, as would a StaffHead value added without a
            // case of its own.
            default:
                b.FillOutlined(Shapes.Star(x, y, 12, 5.5f), gem, Ink, 2.5f);
                break;
        }
    }

    /// <summary>
    /// Starts at the lower tip, goes up the left lobe to the notch and back down the right one.
    /// With r = 10 the tip is at y + 10 and the notch at y - 5; the control points mirror each
    /// other about x.
    /// </summary>
    public static PathData Heart(float x, float y, float r)
        => new PathData().MoveTo(x, y + r).CubicTo(x - r * 1.6f, y - r * 0.1f, x - r * 0.9f, y - r * 1.3f, x, y - r * 0.5f)
            .CubicTo(x + r * 0.9f, y - r * 1.3f, x + r * 1.6f, y - r * 0.1f, x, y + r).Close();

    /// <summary>The bodice, on the chest bone.</summary>
    public static Sprite Torso(MirelOutfit o) => Part(o.Prefix + "_torso", 96, 84, 48, 62, b =>
    {
        var bodice = new PathData().MoveTo(34, 10).QuadTo(48, 16, 62, 10).CubicTo(72, 12, 80, 18, 82, 26)
            .CubicTo(78, 44, 70, 62, 68, 76).LineTo(28, 76).CubicTo(26, 62, 18, 44, 14, 26).CubicTo(16, 18, 24, 12, 34, 10).Close();
        b.FillOutlined(bodice, Diagonal(20, 10, 80, 76, Mix(o.Dress, Color.White, 0.12f), o.Dress, o.DressDark), Ink, 4);
        MirelPattern.Print(b, bodice, o.Pattern, o.PatternColor, 14, 16, 84, 76, 20);
        MirelPattern.Sheen(b, bodice, 36, 36, 12, 26);
        if (o.Glows) MirelPattern.Glints(b, bodice, (34, 40, 5), (64, 54, 3.5f));
        // Sash at the waist, the collar and a brooch.
        var sash = new PathData().MoveTo(26, 64).QuadTo(48, 70, 70, 64).LineTo(69, 78).QuadTo(48, 84, 27, 78).Close();
        // The sash runs from y = 64 to about 81 and is slightly wider than the waist, so it hides
        // the bodice's bottom edge at 76.
        b.FillOutlined(sash, Vertical(64, 82, Mix(o.Trim, Color.White, 0.2f), o.Trim, Mix(o.Trim, Ink, 0.25f)), Ink, 3);
        var collar = new PathData().MoveTo(28, 10).CubicTo(32, 26, 44, 28, 48, 18).CubicTo(52, 28, 64, 26, 68, 10).QuadTo(48, 18, 28, 10).Close();
        b.FillOutlined(collar, Vertical(10, 28, Color.White, Mix(o.Trim, Color.White, 0.5f)), Ink, 3);
        b.FillOutlined(new PathData().Circle(48, 24, 5.5f), Paint.Radial(new Vector2(46, 22), 7, Color.White, o.Gem), Ink, 2.5f);
    });

    /// <summary>The bell skirt, on the body bone at the hips; each outfit has its own hem.</summary>
    public static Sprite Skirt(MirelOutfit o) => Part(o.Prefix + "_skirt", 148, 100, 74, 40, b =>
    {
        var style = MirelHem.For(o);
        var skirt = new PathData().MoveTo(50, 4).QuadTo(74, 10, 98, 4).CubicTo(112, 30, 130, 56, 140, 74);
        // Trace continues the open outline from (140, 74), so it has to run from the right edge to
        // the left one, where the next curve takes over. That curve mirrors the right side about x
        // = 74 (18 against 130, 36 against 112).
        MirelHem.Trace(skirt, style);
        skirt.CubicTo(18, 56, 36, 30, 50, 4).Close();
        b.Fill(new PathData().Ellipse(74, 86, 60, 8), Paint.Solid(Ink.WithAlpha(0.2f)).Blurred(3));
        if (MirelHem.HasPetticoat(style))
        {
            var petticoat = new PathData().MoveTo(12, 70);
            // Ten scallops of 12.4 each span x from 12 to 136: the first bends towards (18.2, 94)
            // and ends at (24.4, 78). The skirt is painted over them later, so only what lies
            // outside it stays in view.
            for (int i = 0; i < 10; i++) petticoat.QuadTo(12 + (i + 0.5f) * 12.4f, 94, 12 + (i + 1) * 12.4f, 78);
            petticoat.LineTo(136, 60).LineTo(12, 60).Close();
            b.FillOutlined(petticoat, Vertical(60, 92, Color.White, Mix(o.Trim, Color.White, 0.6f)), Ink, 3);
        }
        b.FillOutlined(skirt, Diagonal(20, 0, 130, 90, Mix(o.Dress, Color.White, 0.1f), o.Dress, o.DressDark), Ink, 4);
        MirelPattern.Print(b, skirt, o.Pattern, o.PatternColor, 10, 14, 140, 90, 24);
        // Folds.
        foreach (float x in new[] { 52f, 74f, 96f })
            b.Stroke(new PathData().MoveTo(74 + (x - 74) * 0.35f, 14).QuadTo(x, 50, 74 + (x - 74) * 1.5f, 80), o.DressDark.WithAlpha(0.45f), 3);
        MirelPattern.Sheen(b, skirt, 50, 40, 18, 34);
        if (o.Glows) MirelPattern.Glints(b, skirt, (44, 36, 7), (98, 58, 5), (70, 74, 4), (120, 70, 4));
        // Hem trim.
        var hem = new PathData().MoveTo(140, 74);
        // The same trace from the same start point repeats the skirt's lower edge as an open path,
        // so trim and ink follow the hem without running up the sides.
        MirelHem.Trace(hem, style);
        b.Save().Clip(skirt);
        // The clip cuts off the outer half of the stroke, so 10 shows as 5 pixels inside the edge
        // and 16 as 8. The ink comes after Restore because it straddles the edge, and it redraws
        // the outline that the trim covered.
        b.Stroke(hem, o.Trim, style == HemStyle.Band ? 16 : 10);
        b.Restore();
        b.Stroke(hem, Ink, 4);
    });

    /// <summary>The cape behind her, on the cape bone at the shoulders.</summary>
    public static Sprite Cape(MirelOutfit o) => Part(o.Prefix + "_cape", 140, 150, 70, 12, b =>
    {
        var cape = new PathData().MoveTo(40, 8).QuadTo(70, 2, 100, 8).CubicTo(112, 50, 126, 100, 136, 138)
            .QuadTo(118, 128, 104, 140).QuadTo(88, 128, 70, 142).QuadTo(52, 128, 36, 140).QuadTo(22, 128, 4, 138)
            .CubicTo(14, 100, 28, 50, 40, 8).Close();
        b.FillOutlined(cape, Vertical(0, 142, Mix(o.Cape, Color.White, 0.08f), o.Cape, Mix(o.Cape, Ink, 0.35f)), Ink, 4);
        // The lining shows as a bright rim along the sides.
        b.Save().Clip(cape);
        // Both lining strokes retrace the cape's side curves, so a change to the outline has to be
        // made here too. Clipped, each shows about 5 of its 10 pixels and covers the inner half of
        // the outline, which is why the cape is stroked again afterwards.
        b.Stroke(new PathData().MoveTo(40, 8).CubicTo(28, 50, 14, 100, 4, 138), o.CapeLining, 10);
        b.Stroke(new PathData().MoveTo(100, 8).CubicTo(112, 50, 126, 100, 136, 138), o.CapeLining, 10);
        b.Restore();
        b.Stroke(cape, Ink, 4);
    });

    /// <summary>A sleeve with the forearm, hanging from the shoulder (arm bone).</summary>
    public static Sprite Arm(MirelOutfit o) => Part(o.Prefix + "_arm", 36, 58, 18, 8, b =>
    {
        // The forearm comes first because the puff, drawn later, reaches down to y = 26 and hides
        // its top edge at 20.
        b.FillOutlined(new PathData().MoveTo(12, 20).LineTo(10, 48).LineTo(26, 48).LineTo(24, 20).Close(),
            Vertical(20, 48, o.Dress, o.DressDark), Ink, 3.5f);
        b.FillOutlined(new PathData().RoundRect(7, 40, 22, 10, 4), Vertical(40, 50, Mix(o.Trim, Color.White, 0.3f), o.Trim), Ink, 3);
        var puff = new PathData().Ellipse(18, 14, 14, 12);
        b.FillOutlined(puff, Paint.Radial(new Vector2(14, 9), 18, Mix(o.Dress, Color.White, 0.3f), o.Dress, o.DressDark), Ink, 3.5f);
        MirelPattern.Print(b, puff, o.Pattern, o.PatternColor, 4, 4, 32, 26, 14);
    });

    /// <summary>A striped stocking and a boot, hanging from the hip (leg bone); <paramref name="left"/> turns the toe left.</summary>
    public static Sprite Leg(MirelOutfit o, bool left) => Part(o.Prefix + (left ? "_leg_l" : "_leg_r"), 44, 70, 22, 6, b =>
    {
        // Mirrors about x = 22, the bone's own column, so x becomes 44 - x: the toe at 40 moves to
        // 4 while the leg stays under the hip. It must precede the drawing, as it affects only
        // what follows.
        if (left) b.Scale(-1, 1, 22, 0);
        var stocking = new PathData().RoundRect(15, 0, 14, 50, 6);
        b.Fill(stocking, Paint.Solid(Mix(o.DressDark, Ink, 0.3f)));
        b.Save().Clip(stocking);
        // Stripes start at 8, 18, 28, 38 and 48 and are wider than the stocking (10 to 34 against
        // 15 to 29), so the clip trims them to its sides. The boot, drawn later from y = 40,
        // covers the lowest.
        for (float y = 8; y < 50; y += 10) b.Fill(new PathData().Rect(10, y, 24, 4.5f), Mix(o.Trim, Color.White, 0.4f));
        b.Restore();
        b.Stroke(stocking, Ink, 3);
        var boot = new PathData().MoveTo(13, 40).LineTo(30, 40).LineTo(31, 52).CubicTo(36, 54, 42, 56, 40, 62)
            .QuadTo(40, 66, 34, 66).LineTo(14, 66).QuadTo(11, 66, 11, 60).Close();
        b.FillOutlined(boot, Vertical(40, 66, Mix(o.Boot, Color.White, 0.2f), o.Boot), Ink, 3.5f);
        b.Fill(new PathData().RoundRect(12, 40, 20, 6, 3), Mix(o.Boot, Color.White, 0.35f));
        b.Stroke(new PathData().MoveTo(16, 58).QuadTo(24, 56, 34, 58), Color.White.WithAlpha(0.3f), 2);
    });
}
