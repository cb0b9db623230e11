/*
 * Draws the face, hair, shadow and hand as vector shapes, in picture pixels with y running down.
 * Head runs its drawing for the expression it is given, while the other pictures are static
 * properties made once. Each drawing paints from back to front, so the order of the calls decides
 * what covers what. The numbers handed to Part are the picture's size and then its pivot, and
 * moving a shape without its pivot shifts it on the body.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>The parts every outfit shares: her face (with its expressions), her hair and her hands.</summary>
internal static class MirelBodyParts
{
    /// <summary>
    /// The lower-cased name becomes part of the picture's name, as in "mirel_head_blink". A new
    /// value also needs a case in DrawFace, which has no default and would leave the face without
    /// eyes or mouth.
    /// </summary>
    public enum Face { Calm, Blink, Cast, Dizzy, Knocked }

    /// <summary>
    /// The pivot (66, 118) is the lowest point of the chin, so the head turns about the place where
    /// it meets the neck.
    /// </summary>
    public static Sprite Head(Face face) => Part("mirel_head_" + face.ToString().ToLowerInvariant(), 132, 132, 66, 118, b =>
    {
        // Side locks behind the cheeks.
        var locks = new PathData().MoveTo(16, 64).CubicTo(8, 96, 14, 116, 28, 124).CubicTo(26, 104, 30, 88, 36, 76).Close()
            .MoveTo(116, 64).CubicTo(124, 96, 118, 116, 104, 124).CubicTo(106, 104, 102, 88, 96, 76).Close();
        // Both locks mirror each other about x = 66 (each x pairs with 132 - x). The face is
        // painted later and hides their inner edges.
        b.FillOutlined(locks, Vertical(60, 124, HairLight, Hair, HairDark), Ink, 3.5f);
        // Ears and the face.
        b.FillOutlined(new PathData().Ellipse(18, 80, 7, 9).Ellipse(114, 80, 7, 9), Paint.Solid(Skin), Ink, 3);
        var faceShape = new PathData().MoveTo(66, 22).CubicTo(100, 22, 117, 46, 116, 74).CubicTo(115, 104, 94, 118, 66, 118)
            .CubicTo(38, 118, 17, 104, 16, 74).CubicTo(15, 46, 32, 22, 66, 22).Close();
        // The gradient's centre sits up and left of the middle of the face, which puts the light
        // there. The stop at 0.7 keeps the shade beyond about 45 of the 64 pixels of radius.
        b.FillOutlined(faceShape, Paint.Radial(new Vector2(58, 66), 64, SkinLight, Skin, SkinShade).WithStops(0, 0.7f, 1), Ink, 4);
        // Blush.
        b.Fill(new PathData().Ellipse(34, 94, 10, 6).Ellipse(98, 94, 10, 6), Paint.Solid(Blush).Blurred(1.5f));
        // The features go over the blush but under the fringe, so hair always lies in front of
        // them.
        DrawFace(b, face);
        // Fringe with a few strands falling over the forehead.
        var fringe = new PathData().MoveTo(14, 74).CubicTo(10, 34, 40, 14, 66, 14).CubicTo(94, 14, 122, 34, 118, 74)
            .QuadTo(114, 58, 100, 50).QuadTo(88, 66, 76, 50).QuadTo(66, 62, 56, 50).QuadTo(44, 66, 32, 50).QuadTo(18, 58, 14, 74).Close();
        // A quadratic curve covers only half the way to its control point: a strand from y = 50
        // pulled towards 66 reaches 58. That keeps the strands clear of the open eyes, whose tops
        // are at 69.5.
        b.FillOutlined(fringe, Vertical(14, 70, HairLight, Hair, HairDark), Ink, 4);
        b.Stroke(new PathData().MoveTo(36, 30).QuadTo(52, 20, 70, 22), Shapes.Hex("#ffd0a8b0"), 4);
    });

    static void DrawFace(SpriteBuilder b, Face face)
    {
        switch (face)
        {
            case Face.Calm:
                // The eyes sit 18 pixels either side of the midline at 66; the other expressions
                // use the same two centres.
                foreach (float x in new[] { 48f, 84f }) DrawEye(b, x, 82);
                b.FillOutlined(new PathData().MoveTo(59, 100).QuadTo(66, 108, 73, 100).QuadTo(66, 103, 59, 100).Close(), Paint.Solid(Shapes.Hex("#e0506a")), Ink, 2.5f);
                break;
            case Face.Blink:
                // The control point lies below the ends, so the closed lids bow downwards; Cast
                // puts it above them for a happy arch.
                b.Stroke(new PathData().MoveTo(39, 82).QuadTo(48, 90, 57, 82), Ink, 3.5f);
                b.Stroke(new PathData().MoveTo(75, 82).QuadTo(84, 90, 93, 82), Ink, 3.5f);
                // This is the same mouth as Calm's, so a blink moves only the eyes. Change both
                // together.
                b.FillOutlined(new PathData().MoveTo(59, 100).QuadTo(66, 108, 73, 100).QuadTo(66, 103, 59, 100).Close(), Paint.Solid(Shapes.Hex("#e0506a")), Ink, 2.5f);
                break;
            case Face.Cast:
                // Eyes shut tight in a confident grin.
                b.Stroke(new PathData().MoveTo(39, 84).QuadTo(48, 74, 57, 84), Ink, 4);
                b.Stroke(new PathData().MoveTo(75, 84).QuadTo(84, 74, 93, 84), Ink, 4);
                b.FillOutlined(new PathData().MoveTo(56, 98).QuadTo(66, 114, 76, 98).Close(), Paint.Solid(Shapes.Hex("#d94462")), Ink, 3);
                b.Fill(new PathData().Ellipse(66, 106, 5, 3), Shapes.Hex("#ff9aa8"));
                break;
            case Face.Dizzy:
                // Each spiral is two arcs round (x, 82): radius 4 swept to 300 degrees, then
                // radius 8 taken up at that same angle, so the line steps outwards instead of
                // cutting across.
                foreach (float x in new[] { 48f, 84f })
                    b.Stroke(new PathData().MoveTo(x, 82).ArcTo(x - 4, 78, 8, 8, 0, 300).ArcTo(x - 8, 74, 16, 16, 300, 330), Ink, 3);
                // The two control points lie in line with the join at (66, 104), so the wavy mouth
                // has no kink there.
                b.Stroke(new PathData().MoveTo(56, 104).QuadTo(61, 99, 66, 104).QuadTo(71, 109, 76, 104), Ink, 3);
                b.Fill(new PathData().Ellipse(108, 56, 4, 6), Shapes.Hex("#8fd8ffdd"));
                break;
            case Face.Knocked:
                foreach (float x in new[] { 48f, 84f })
                {
                    b.Stroke(new PathData().MoveTo(x - 7, 76).LineTo(x + 7, 88), Ink, 4);
                    b.Stroke(new PathData().MoveTo(x + 7, 76).LineTo(x - 7, 88), Ink, 4);
                }
                b.FillOutlined(new PathData().Ellipse(66, 104, 6, 5), Paint.Solid(Shapes.Hex("#b8405a")), Ink, 2.5f);
                break;
        }
    }

    static void DrawEye(SpriteBuilder b, float x, float y)
    {
        var eye = new PathData().Ellipse(x, y, 9.5f, 12.5f);
        b.Fill(eye, Vertical(y - 12.5f, y + 12.5f, Shapes.Hex("#2a1850"), Eye, Shapes.Hex("#8f6ff0")));
        b.Fill(new PathData().Ellipse(x, y + 1, 5, 7), Shapes.Hex("#21123f"));
        b.Stroke(eye, Ink, 2);
        // Both glints keep the same offset in either eye rather than mirroring, so the light seems
        // to come from one side.
        b.Fill(new PathData().Ellipse(x + 3, y - 5, 4.2f, 4.8f), Color.White);
        b.Fill(new PathData().Circle(x - 3.5f, y + 6, 2), Color.White.WithAlpha(0.85f));
        // Upper lashes with a flick at the outer corner.
        float outer = x < 66 ? -1 : 1;
        b.Stroke(new PathData().MoveTo(x - 9.5f, y - 2).CubicTo(x - 8, y - 15, x + 8, y - 15, x + 9.5f, y - 2), Ink, 3);
        // The sign is -1 for the eye at 48 and 1 for the one at 84, so the flicks end at 35 and
        // 97, both pointing away from the nose.
        b.Stroke(new PathData().MoveTo(x + outer * 9, y - 5).QuadTo(x + outer * 12, y - 5, x + outer * 13, y - 2), Ink, 2.2f);
    }

    /// <summary>The long hair behind her head, on the hair bone at the middle of the face.</summary>
    public static Sprite HairBack { get; } = Part("mirel_hair_back", 156, 176, 78, 70, b =>
    {
        var hair = new PathData().MoveTo(78, 6).CubicTo(124, 6, 146, 44, 140, 92).CubicTo(136, 124, 148, 146, 152, 160)
            .CubicTo(134, 166, 118, 158, 112, 146).CubicTo(100, 156, 90, 158, 78, 154).CubicTo(66, 158, 56, 156, 44, 146)
            .CubicTo(38, 158, 22, 166, 4, 160).CubicTo(8, 146, 20, 124, 16, 92).CubicTo(10, 44, 32, 6, 78, 6).Close();
        // The outline is symmetric about x = 78, the pivot's x, so the hair hangs evenly on its
        // bone.
        b.FillOutlined(hair, Vertical(6, 166, Hair, HairDark), Ink, 4);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = 78 + side * 38;
            // Multiplying each offset by side mirrors the strands: x is 40 on the left and 116 on
            // the right, and positive offsets lead outwards on both.
            b.Stroke(new PathData().MoveTo(x, 60).CubicTo(x - side * 4, 96, x + side * 2, 126, x + side * 6, 146), HairDark.WithAlpha(0.8f), 3);
            b.Stroke(new PathData().MoveTo(x + side * 18, 70).CubicTo(x + side * 16, 100, x + side * 22, 130, x + side * 30, 154), HairDark.WithAlpha(0.6f), 2.5f);
            b.Stroke(new PathData().MoveTo(x + side * 10, 80).CubicTo(x + side * 8, 104, x + side * 12, 122, x + side * 16, 136), HairLight.WithAlpha(0.7f), 3);
        }
    });

    /// <summary>The soft shadow she casts on the ground, centred under her feet.</summary>
    public static Sprite Shadow { get; } = Part("mirel_shadow", 180, 40, 90, 20, b =>
        b.Fill(new PathData().Ellipse(90, 20, 70, 11), Paint.Radial(new Vector2(90, 20), 70, Ink.WithAlpha(0.4f), Ink.WithAlpha(0.25f), Ink.WithAlpha(0)).WithStops(0, 0.6f, 1).Blurred(2)));

    /// <summary>A small mitten hand around its centre.</summary>
    public static Sprite Hand { get; } = Part("mirel_hand", 30, 30, 15, 15, b =>
    {
        // The highlight is off centre, up and to the left, to match the light on the face.
        b.FillOutlined(new PathData().Circle(15, 15, 10), Paint.Radial(new Vector2(12, 11), 14, SkinLight, Skin, SkinShade), Ink, 3);
        b.Stroke(new PathData().MoveTo(9, 18).QuadTo(15, 22, 21, 18), SkinShade, 2);
    });
}
