/*
 * Holds the drawing steps and ink colour that give the companions one common look. Most helpers
 * paint straight onto the builder they are given, in call order, so later calls cover earlier
 * ones. Snowflake differs: it only returns a path, which the caller strokes itself, often twice to
 * get a rim. Nothing here keeps state between calls.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Shared strokes of the companions' pictures: the dark rim, shading, faces. Pixel space, y down.</summary>
static class CheerPen
{
    public static readonly Color Ink = Shapes.Hex("#2b2350");
    public const float RIM = 4.5f;

    public static Color Hex(string h) => Shapes.Hex(h);

    /// <summary>
    /// Both points have x = 0, so colour changes only with y. The limits are picture coordinates,
    /// not fractions of the shape, and should follow its top and bottom.
    /// </summary>
    public static Paint Vertical(float top, float bottom, params Color[] colours)
        => Paint.Linear(new Vector2(0, top), new Vector2(0, bottom), colours);

    /// <summary>A filled shape with the dark rim, a soft shade on its lower right and a gloss on its upper left.</summary>
    public static void Blob(SpriteBuilder b, PathData shape, Paint fill, Color shade, Vector2 centre, Vector2 half, float gloss = 0.8f)
    {
        b.Fill(shape, fill);
        // Shade and gloss are blurred ellipses that may spill over the outline, so they are
        // painted under a clip.
        b.Save().Clip(shape);
        // Centre and half size are taken on trust from the caller and only steer shade and gloss;
        // if the shape moves, they must move with it.
        b.Fill(new PathData().Ellipse(centre.X + half.X * 0.55f, centre.Y + half.Y * 0.55f, half.X * 0.9f, half.Y * 0.8f), Paint.Solid(shade.WithAlpha(0.55f)).Blurred(half.X * 0.25f));
        // A gloss of 0 leaves the highlight out, which the back ears and paws use to look farther
        // away.
        if (gloss > 0)
            b.Fill(new PathData().Ellipse(centre.X - half.X * 0.38f, centre.Y - half.Y * 0.5f, half.X * 0.32f, half.Y * 0.2f), Paint.Solid(Color.White.WithAlpha(gloss)).Blurred(2));
        b.Restore();
        // Stroked last and outside the clip, so half of the rim, 2.25 px, lies beyond the shape.
        // Leave that margin on the canvas.
        b.Stroke(shape, Ink, RIM);
    }

    /// <summary>A shiny round eye: dark iris, two catch-lights.</summary>
    public static void Eye(SpriteBuilder b, float x, float y, float r, Color iris)
    {
        b.Fill(new PathData().Ellipse(x, y, r, r * 1.15f), Paint.Linear(new Vector2(0, y - r), new Vector2(0, y + r), Ink, iris));
        b.Fill(new PathData().Circle(x - r * 0.3f, y - r * 0.4f, r * 0.38f), Color.White);
        b.Fill(new PathData().Circle(x + r * 0.35f, y + r * 0.35f, r * 0.16f), Color.White.WithAlpha(0.9f));
    }

    /// <summary>A closed eye: a happy arc.</summary>
    public static void ClosedEye(SpriteBuilder b, float x, float y, float r)
        => b.Stroke(new PathData().MoveTo(x - r, y).QuadTo(x, y - r * 0.9f, x + r, y), Ink, 3.5f);

    public static void Cheek(SpriteBuilder b, float x, float y, float r)
        => b.Fill(new PathData().Ellipse(x, y, r, r * 0.6f), Paint.Solid(Hex("#ff8fb0").WithAlpha(0.7f)).Blurred(2.5f));

    /// <summary>
    /// The control point sits 0.9 * w below the ends but the curve dips only half as far: w = 6
    /// gives 2.7 px.
    /// </summary>
    public static void Smile(SpriteBuilder b, float x, float y, float w)
        => b.Stroke(new PathData().MoveTo(x - w, y).QuadTo(x, y + w * 0.9f, x + w, y), Ink, 3);

    public static void Sparkle(SpriteBuilder b, float x, float y, float r, Color c) => b.Fill(ElementShapes.Sparkle(x, y, r), c);

    /// <summary>A six-armed snowflake with little side twigs.</summary>
    public static PathData Snowflake(float cx, float cy, float r)
    {
        var p = new PathData();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(cx, cy);
            p.MoveTo(c).LineTo(c + dir * r);
            // Twigs leave the arm at 55% of its length and end level with 80% of it, at 45
            // degrees. With r = 27 they start 14.85 from the centre.
            var twig = c + dir * r * 0.55f;
            p.MoveTo(twig).LineTo(twig + (dir + side) * r * 0.25f);
            p.MoveTo(twig).LineTo(twig + (dir - side) * r * 0.25f);
        }
        // The path is made of open lines, so it shows only when stroked.
        return p;
    }
}
