/*
 * Draws the character sprite that the Mirel property holds and Compose places beside the emblem.
 * The order of the calls is the layering, back to front: cloak, back hair, face, fringe, features,
 * then the hat over the top of the head. Outlines use the Ink colour shared with the rest of the
 * class.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class LogoArt
{
    /// <summary>Mirel from the shoulders up, waving, in her starter purple hat.</summary>
    static Sprite BuildMirel()
    {
        var b = new SpriteBuilder(240, 300);
        // Gradient points are canvas coordinates, not relative to a shape. Back hair and fringe
        // therefore match in tone at the same height, and so do the hat's cone and brim.
        var skin = Paint.Linear(new Vector2(0, 120), new Vector2(0, 250), Shapes.Hex("#ffe8d6"), Shapes.Hex("#f7c9ae"));
        var hair = Paint.Linear(new Vector2(0, 90), new Vector2(0, 280), Shapes.Hex("#ff9a5c"), Shapes.Hex("#d8582f"));
        var hat = Paint.Linear(new Vector2(40, 0), new Vector2(200, 150), Shapes.Hex("#8e6cf2"), Shapes.Hex("#4b2f9f"));
        // Shoulders and cloak.
        b.FillOutlined(new PathData().MoveTo(40, 300).CubicTo(40, 250, 80, 238, 120, 238).CubicTo(160, 238, 200, 250, 200, 300).Close(),
            Paint.Linear(new Vector2(0, 238), new Vector2(0, 300), Shapes.Hex("#6b4cc9"), Shapes.Hex("#3a2483")), Ink, 6);
        b.Fill(new PathData().MoveTo(108, 240).LineTo(120, 262).LineTo(132, 240).Close(), Shapes.Hex("#ffd35a"));
        // Hair behind the face.
        b.FillOutlined(new PathData().MoveTo(54, 150).CubicTo(40, 230, 60, 262, 86, 258).LineTo(154, 258).CubicTo(180, 262, 200, 230, 186, 150).Close(), hair, Ink, 6);
        // Face.
        b.FillOutlined(new PathData().Ellipse(120, 178, 62, 64), skin, Ink, 6);
        // Fringe.
        b.Fill(new PathData().MoveTo(58, 170).CubicTo(64, 120, 176, 120, 182, 170).CubicTo(160, 150, 150, 168, 132, 150).CubicTo(118, 168, 100, 150, 90, 160).CubicTo(80, 150, 70, 168, 58, 170).Close(), hair);
        // Eyes with highlights, blush and smile.
        foreach (float x in new[] { 98f, 142f })
        {
            // The eyes lie 22 px either side of the face's centre line, x = 120. Highlights shift
            // right on both, as if lit from one side, while the blush moves outwards: to 86 for
            // the left eye and 154 for the right.
            b.Fill(new PathData().Ellipse(x, 186, 9, 12), Paint.Linear(new Vector2(0, 174), new Vector2(0, 198), Shapes.Hex("#4a2f7a"), Shapes.Hex("#2b1d4e")));
            b.Fill(new PathData().Circle(x + 3, 181, 3.5f), Color.White);
            b.Fill(new PathData().Ellipse(x + (x < 120 ? -12 : 12), 206, 11, 6), Shapes.Hex("#ff8fa080"));
        }
        b.Stroke(new PathData().MoveTo(110, 214).QuadTo(120, 224, 130, 214), Ink, 4);
        // The hat: a wide brim and a bent cone with a band and a star pin.
        b.FillOutlined(new PathData().MoveTo(70, 128).CubicTo(90, 60, 110, 20, 168, 6).CubicTo(150, 40, 156, 80, 172, 128).Close(), hat, Ink, 6);
        // Drawn after the cone so that the brim, spanning y = 112 to 152, hides the cone's flat
        // base at 128. The band and pin follow because they lie on top of both.
        b.FillOutlined(new PathData().Ellipse(120, 132, 100, 20), hat, Ink, 6);
        b.Fill(new PathData().MoveTo(76, 120).CubicTo(110, 110, 140, 110, 168, 118).LineTo(170, 128).CubicTo(140, 122, 110, 122, 74, 130).Close(), Shapes.Hex("#ffd35a"));
        b.FillOutlined(Shapes.Star(150, 98, 13, 6), Paint.Solid(Shapes.Hex("#fff3a0")), Ink, 3);
        return b.Build("logo_mirel", new Vector2(0.5f, 0f));
    }
}
