/*
 * Adds the ornament that tells one outfit's hat from another, in the coordinates of the hat
 * picture, where y grows downward. Draw picks the ornament by the outfit's staff head, so hat and
 * staff change together, and a head without a case adds nothing. Flower, Leaf and Bow are the
 * reusable pieces, placed by a centre or a root point. Later shapes cover earlier ones, so the
 * order of the calls is part of the drawing.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>What sets each outfit's hat apart beyond its colour: a flower, a plume, a bow, a dangling star, a crown.</summary>
internal static class MirelHatTrim
{
    public static void Draw(SpriteBuilder b, MirelOutfit o)
    {
        switch (o.Staff)
        {
            case StaffHead.Star:
                // A little star hanging from the bent tip.
                b.Stroke(new PathData().MoveTo(160, 12).QuadTo(170, 24, 168, 36), Ink, 2);
                // The thread ends at y 36, within the star's radius of 9 around y 42, so the two
                // join.
                b.FillOutlined(Shapes.Star(168, 42, 9, 4), Paint.Solid(Shapes.Hex("#ffe27a")), Ink, 2.5f);
                break;
            case StaffHead.Leaf:
                Flower(b, 126, 108, 11, Color.White, Shapes.Hex("#ffd84a"));
                // Drawn after the flower, the leaves lie over its petals; the last argument sends
                // one to the right and one to the left.
                Leaf(b, 140, 104, 1);
                Leaf(b, 114, 100, -1);
                break;
            case StaffHead.Flame:
                var plume = new PathData().MoveTo(124, 110).CubicTo(118, 80, 134, 62, 150, 50).CubicTo(146, 70, 156, 84, 146, 104).Close();
                b.FillOutlined(plume, Vertical(50, 110, Shapes.Hex("#fff0a0"), Shapes.Hex("#ffa531"), Shapes.Hex("#e8412a")), Ink, 3);
                // The quill follows the plume's middle and must come after the fill, or it would
                // be hidden.
                b.Stroke(new PathData().MoveTo(128, 106).QuadTo(134, 80, 148, 56), Shapes.Hex("#c0352c"), 2);
                break;
            case StaffHead.Shell:
                Bow(b, 128, 112, Shapes.Hex("#ffffff"), Shapes.Hex("#a8d8ff"));
                // A half dome standing on the bow's centre (128, 112), drawn last so that it hides
                // the upper half of the knot.
                b.FillOutlined(new PathData().MoveTo(120, 112).ArcTo(120, 104, 16, 16, 180, 180).Close(), Paint.Radial(new Vector2(126, 106), 10, Color.White, Shapes.Hex("#ffd0c8")), Ink, 2.5f);
                break;
            case StaffHead.Heart:
                Bow(b, 130, 110, Shapes.Hex("#ffffff"), Shapes.Hex("#ffc0dd"));
                b.FillOutlined(MirelOutfitParts.Heart(130, 111, 6), Paint.Solid(Shapes.Hex("#ff4f8e")), Ink, 2);
                break;
            case StaffHead.Moon:
                b.Stroke(new PathData().MoveTo(160, 12).QuadTo(172, 28, 168, 44), Shapes.Hex("#ffd86a"), 2);
                b.FillOutlined(Shapes.Star(168, 50, 10, 4.5f), Paint.Radial(new Vector2(166, 48), 12, Color.White, Shapes.Hex("#ffe98a")), Ink, 2.5f);
                foreach (var (x, y) in new[] { (74f, 60f), (104f, 46f), (118f, 84f) })
                    b.Fill(new PathData().Circle(x, y, 1.8f), Color.White.WithAlpha(0.9f));
                break;
            case StaffHead.Sun:
                // A little crown over the band.
                var crown = new PathData().MoveTo(68, 108).LineTo(72, 88).LineTo(82, 100).LineTo(92, 82).LineTo(102, 100).LineTo(112, 88).LineTo(116, 108).Close();
                b.FillOutlined(crown, Diagonal(70, 82, 116, 108, Shapes.Hex("#fff3a8"), Shapes.Hex("#f2b933"), Shapes.Hex("#b8741a")), Ink, 3);
                // The jewels sit on the crown's three tips: the middle one at y 82, the outer two
                // at y 88. Moving a tip means changing these numbers as well.
                foreach (var x in new[] { 72f, 92f, 112f }) b.FillOutlined(new PathData().Circle(x, x == 92 ? 82 : 88, 3.5f), Paint.Solid(Shapes.Hex("#ff6a8a")), Ink, 1.5f);
                break;
        }
    }

    static void Flower(SpriteBuilder b, float x, float y, float r, Color petal, Color heart)
    {
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal straight up, with the others 72
            // degrees apart.
            float a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            b.FillOutlined(new PathData().Circle(x + MathF.Cos(a) * r * 0.75f, y + MathF.Sin(a) * r * 0.75f, r * 0.55f), Paint.Solid(petal), Ink, 2);
        }
        // Petals leave a gap of 0.2 r around the centre; the heart, at 0.4 r and drawn last,
        // closes it.
        b.FillOutlined(new PathData().Circle(x, y, r * 0.4f), Paint.Solid(heart), Ink, 2);
    }

    /// <summary>
    /// With side 1 the leaf grows to the right of its root, with -1 it is mirrored: (140, 104, 1)
    /// puts the tip at (158, 92).
    /// </summary>
    static void Leaf(SpriteBuilder b, float x, float y, float side)
        => b.FillOutlined(new PathData().MoveTo(x, y).QuadTo(x + side * 6, y - 14, x + side * 18, y - 12).QuadTo(x + side * 14, y, x, y).Close(),
            Paint.Solid(Shapes.Hex("#4cc66a")), Ink, 2);

    static void Bow(SpriteBuilder b, float x, float y, Color light, Color dark)
    {
        // One gradient spans the whole bow, so the loops and tails shade as a single piece of
        // ribbon.
        var paint = Vertical(y - 14, y + 14, light, dark);
        // Tails first, loops over them, knot last: all four pieces meet at (x, y), and this order
        // hides the joins.
        b.FillOutlined(new PathData().MoveTo(x, y).LineTo(x + 6, y + 22).LineTo(x + 12, y + 18).Close(), paint, Ink, 2);
        b.FillOutlined(new PathData().MoveTo(x, y).LineTo(x - 6, y + 22).LineTo(x - 12, y + 17).Close(), paint, Ink, 2);
        b.FillOutlined(new PathData().MoveTo(x, y).CubicTo(x + 10, y - 16, x + 24, y - 10, x + 20, y + 2).CubicTo(x + 16, y + 10, x + 6, y + 4, x, y).Close(), paint, Ink, 2.5f);
        b.FillOutlined(new PathData().MoveTo(x, y).CubicTo(x - 10, y - 16, x - 24, y - 10, x - 20, y + 2).CubicTo(x - 16, y + 10, x - 6, y + 4, x, y).Close(), paint, Ink, 2.5f);
        b.FillOutlined(new PathData().Circle(x, y, 4.5f), Paint.Solid(dark), Ink, 2);
    }
}
