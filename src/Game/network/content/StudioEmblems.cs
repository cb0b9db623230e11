/*
 * Draws the six emblems that StudioContent.Games hands to StudioGame as delegates, which is why
 * the public methods share one signature: builder, centre and size. All offsets, radii and line
 * widths are fractions of s, so the same drawing serves the small icon and the large poster. Y
 * grows downwards, and shapes are painted back to front, so the order of calls decides what covers
 * what. Blob paints most shaded, rimmed shapes and Face adds the features to those that have one.
 * A method that turns the builder restores it before going on.
 */
using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel.Content;

/// <summary>The emblems of the studio's games, each drawn around a centre at a given size.</summary>
public static class StudioEmblems
{
    static readonly Color Ink = UiDraw.Ink;
    static Color H(string hex) => Shapes.Hex(hex);

    /// <summary>
    /// Draws eyes, smile and cheeks around (cx, cy), which is the middle of the eye line and not of
    /// the whole face. Callers pass a share of their own size: Pebbles at 340 passes 255, which
    /// puts the eyes 40.8 to each side.
    /// </summary>
    static void Face(SpriteBuilder b, float cx, float cy, float s)
    {
        b.Fill(new PathData().Circle(cx - s * 0.16f, cy, s * 0.055f), Ink);
        b.Fill(new PathData().Circle(cx + s * 0.16f, cy, s * 0.055f), Ink);
        // Both glints shift by 0.02 s to the right and up, not mirrored, so the light seems to
        // come from one side.
        b.Fill(new PathData().Circle(cx - s * 0.14f, cy - s * 0.02f, s * 0.018f), Color.White);
        b.Fill(new PathData().Circle(cx + s * 0.18f, cy - s * 0.02f, s * 0.018f), Color.White);
        b.Stroke(new PathData().MoveTo(cx - s * 0.07f, cy + s * 0.08f).QuadTo(cx, cy + s * 0.14f, cx + s * 0.07f, cy + s * 0.08f), Ink, s * 0.03f);
        b.Fill(new PathData().Ellipse(cx - s * 0.26f, cy + s * 0.09f, s * 0.06f, s * 0.035f), H("#ff8fa8").WithAlpha(0.7f));
        b.Fill(new PathData().Ellipse(cx + s * 0.26f, cy + s * 0.09f, s * 0.06f, s * 0.035f), H("#ff8fa8").WithAlpha(0.7f));
    }

    /// <summary>
    /// Fills p from light at from to deep at to, with an ink rim. The two points are canvas
    /// positions, not relative to p, so a caller that moves a shape must move them as well.
    /// </summary>
    static void Blob(SpriteBuilder b, PathData p, Color light, Color deep, Vector2 from, Vector2 to, float rim)
        => b.FillOutlined(p, Paint.Linear(from, to, light, deep), Ink, rim);

    public static void Pebbles(SpriteBuilder b, float cx, float cy, float s)
    {
        // The emblems share this rim ratio, so line weight follows size: 11.9 at 340.
        float rim = s * 0.035f;
        // Stacked from the bottom up, each stone overlapping the one below by 0.07 s. Gradient
        // ends match each stone's top and bottom: centre 0.3 and radius 0.17 give 0.13 to 0.47.
        Blob(b, new PathData().Ellipse(cx, cy + s * 0.3f, s * 0.42f, s * 0.17f), H("#b9c4d0"), H("#6f7d90"), new(cx, cy + s * 0.13f), new(cx, cy + s * 0.47f), rim);
        Blob(b, new PathData().Ellipse(cx - s * 0.04f, cy + s * 0.05f, s * 0.33f, s * 0.15f), H("#9fe3d2"), H("#3f9c8c"), new(cx, cy - s * 0.1f), new(cx, cy + s * 0.2f), rim);
        Blob(b, new PathData().Ellipse(cx + s * 0.03f, cy - s * 0.22f, s * 0.26f, s * 0.19f), H("#ffd7a0"), H("#e0904a"), new(cx, cy - s * 0.41f), new(cx, cy - s * 0.03f), rim);
        b.Fill(new PathData().Ellipse(cx - s * 0.06f, cy - s * 0.33f, s * 0.12f, s * 0.045f), Color.White.WithAlpha(0.6f));
        // Uses the top stone's sideways shift of 0.03 s, so the two must change together.
        Face(b, cx + s * 0.03f, cy - s * 0.21f, s * 0.75f);
    }

    public static void Lantern(SpriteBuilder b, float cx, float cy, float s)
    {
        // The glow goes first, behind everything, and fades to zero opacity at 0.5 s, so it shows
        // no edge.
        b.Fill(new PathData().Circle(cx, cy, s * 0.5f), Paint.Radial(new(cx, cy), s * 0.5f, H("#ffd36a").WithAlpha(0.75f), H("#ffd36a").WithAlpha(0)));
        float rim = s * 0.035f;
        b.Stroke(new PathData().MoveTo(cx, cy - s * 0.48f).LineTo(cx, cy - s * 0.36f), Ink, rim);
        b.FillOutlined(new PathData().RoundRect(cx - s * 0.14f, cy - s * 0.38f, s * 0.28f, s * 0.09f, s * 0.03f), Paint.Solid(H("#8a4b2a")), Ink, rim);
        var body = new PathData().Ellipse(cx, cy, s * 0.3f, s * 0.29f);
        Blob(b, body, H("#ffb347"), H("#e0452c"), new(cx, cy - s * 0.3f), new(cx, cy + s * 0.3f), rim);
        // Three ribs: the outer two bow outwards because their control point lies at 1.9 times the
        // offset, reaching about 0.22 s at mid-height, inside the body's 0.3 s. For 0 the curve is
        // a straight line.
        foreach (var k in new[] { -0.15f, 0f, 0.15f })
            b.Stroke(new PathData().MoveTo(cx + s * k, cy - s * 0.27f).QuadTo(cx + s * k * 1.9f, cy, cx + s * k, cy + s * 0.27f), H("#b8321f").WithAlpha(0.6f), s * 0.018f);
        // Drawn after the body, so this lower cap covers the body's bottom edge, while the upper
        // cap was drawn before it.
        b.FillOutlined(new PathData().RoundRect(cx - s * 0.14f, cy + s * 0.28f, s * 0.28f, s * 0.09f, s * 0.03f), Paint.Solid(H("#8a4b2a")), Ink, rim);
        b.Stroke(new PathData().MoveTo(cx, cy + s * 0.37f).LineTo(cx, cy + s * 0.47f), H("#e0452c"), s * 0.04f);
        b.Fill(new PathData().Ellipse(cx - s * 0.1f, cy - s * 0.14f, s * 0.08f, s * 0.05f), Color.White.WithAlpha(0.55f));
        Face(b, cx, cy + s * 0.02f, s * 0.7f);
    }

    public static void Carrot(SpriteBuilder b, float cx, float cy, float s)
    {
        float rim = s * 0.035f;
        // The upright middle leaf comes last and so lies over the two turned ones.
        foreach (var (dx, rot) in new[] { (-0.1f, -28f), (0.1f, 28f), (0f, 0f) })
        {
            // Turns about a point near the leaf's lower end, so the leaves spread at the tips and
            // stay together at the root. Save and Restore keep one turn from adding to the next.
            b.Save().Rotate(rot, cx + s * dx, cy - s * 0.2f);
            Blob(b, new PathData().Ellipse(cx + s * dx, cy - s * 0.36f, s * 0.08f, s * 0.17f), H("#9be36a"), H("#3f9a3a"), new(cx, cy - s * 0.53f), new(cx, cy - s * 0.2f), rim);
            b.Restore();
        }
        // Drawn after the leaves to hide their lower ends; the outline runs down to a blunt tip
        // and back to its start.
        var body = new PathData().MoveTo(cx - s * 0.24f, cy - s * 0.2f).QuadTo(cx, cy - s * 0.3f, cx + s * 0.24f, cy - s * 0.2f)
            .QuadTo(cx + s * 0.2f, cy + s * 0.2f, cx + s * 0.02f, cy + s * 0.48f).QuadTo(cx - s * 0.02f, cy + s * 0.5f, cx - s * 0.04f, cy + s * 0.46f)
            .QuadTo(cx - s * 0.2f, cy + s * 0.2f, cx - s * 0.24f, cy - s * 0.2f).Close();
        // Shaded from left to right, unlike the emblems' round bodies, which are shaded from top
        // to bottom.
        Blob(b, body, H("#ffb04a"), H("#e8681e"), new(cx - s * 0.2f, cy), new(cx + s * 0.2f, cy), rim);
        foreach (var y in new[] { 0.05f, 0.2f })
            b.Stroke(new PathData().MoveTo(cx - s * 0.12f, cy + s * y).LineTo(cx - s * 0.02f, cy + s * (y + 0.02f)), H("#c2501a"), s * 0.02f);
        Face(b, cx, cy - s * 0.08f, s * 0.6f);
        b.FillOutlined(Shapes.Star(cx + s * 0.3f, cy - s * 0.3f, s * 0.13f, s * 0.06f), Paint.Solid(UiDraw.Gold), Ink, rim * 0.8f);
    }

    public static void Fish(SpriteBuilder b, float cx, float cy, float s)
    {
        float rim = s * 0.035f;
        // The tail's point at 0.22 s lies inside the body, which reaches 0.28 s, so the body
        // painted next hides the joint.
        var tail = new PathData().MoveTo(cx + s * 0.22f, cy + s * 0.08f).LineTo(cx + s * 0.46f, cy - s * 0.08f).LineTo(cx + s * 0.44f, cy + s * 0.34f).Close();
        Blob(b, tail, H("#7fd0ff"), H("#2f7fd0"), new(cx, cy - s * 0.1f), new(cx, cy + s * 0.3f), rim);
        Blob(b, new PathData().Ellipse(cx - s * 0.04f, cy + s * 0.13f, s * 0.32f, s * 0.22f), H("#a8e4ff"), H("#3a8ee0"), new(cx, cy - s * 0.09f), new(cx, cy + s * 0.35f), rim);
        b.Fill(new PathData().Ellipse(cx - s * 0.06f, cy + s * 0.24f, s * 0.2f, s * 0.08f), Color.White.WithAlpha(0.35f));
        // Set left of the body's centre, away from the tail, so the fish looks to the left.
        Face(b, cx - s * 0.1f, cy + s * 0.11f, s * 0.6f);
        // The chef's hat.
        var hat = new PathData().Circle(cx - s * 0.2f, cy - s * 0.24f, s * 0.12f).Circle(cx - s * 0.04f, cy - s * 0.32f, s * 0.14f).Circle(cx + s * 0.12f, cy - s * 0.24f, s * 0.12f);
        b.FillOutlined(hat, Paint.Solid(Color.White), Ink, rim);
        // The band is painted over the puffs' lower parts and centred at -0.04 s like the middle
        // puff. Both gradient points have x = 0, so the shade changes only with height.
        b.FillOutlined(new PathData().RoundRect(cx - s * 0.24f, cy - s * 0.22f, s * 0.4f, s * 0.12f, s * 0.03f), Paint.Linear(new(0, cy - s * 0.22f), new(0, cy - s * 0.1f), Color.White, H("#dcdcec")), Ink, rim);
    }

    public static void Cloud(SpriteBuilder b, float cx, float cy, float s)
    {
        float rim = s * 0.035f;
        // The sign mirrors position and angle, so one body draws both wings; they come before the
        // puff, which covers their inner ends.
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = new PathData().Ellipse(cx + side * s * 0.36f, cy - s * 0.08f, s * 0.14f, s * 0.08f);
            b.Save().Rotate(side * -25, cx + side * s * 0.36f, cy - s * 0.08f);
            Blob(b, wing, Color.White, H("#ffd0e4"), new(cx, cy - s * 0.16f), new(cx, cy), rim);
            b.Restore();
        }
        // Three circles and a rounded bar in a single path, filled with ink as the backing for the
        // rim.
        var puff = new PathData().Circle(cx - s * 0.2f, cy + s * 0.06f, s * 0.17f).Circle(cx, cy - s * 0.06f, s * 0.23f).Circle(cx + s * 0.2f, cy + s * 0.06f, s * 0.17f)
            .RoundRect(cx - s * 0.36f, cy + s * 0.02f, s * 0.72f, s * 0.2f, s * 0.1f);
        b.Fill(puff, Ink);
        // The same parts made smaller by rim, leaving ink showing around the joint outline. The
        // bar loses twice the rim in width and height because it is inset on both sides. Any
        // change to puff must be repeated here.
        var inner = new PathData().Circle(cx - s * 0.2f, cy + s * 0.06f, s * 0.17f - rim).Circle(cx, cy - s * 0.06f, s * 0.23f - rim).Circle(cx + s * 0.2f, cy + s * 0.06f, s * 0.17f - rim)
            .RoundRect(cx - s * 0.36f + rim, cy + s * 0.02f + rim, s * 0.72f - rim * 2, s * 0.2f - rim * 2, s * 0.08f);
        b.Fill(inner, Paint.Linear(new(cx, cy - s * 0.3f), new(cx, cy + s * 0.22f), Color.White, H("#d7e6ff")));
        Face(b, cx, cy + s * 0.04f, s * 0.7f);
    }

    public static void WitchHat(SpriteBuilder b, float cx, float cy, float s)
    {
        float rim = s * 0.035f;
        // The brim goes first, so that the cone's base at 0.28 s covers its middle.
        Blob(b, new PathData().Ellipse(cx, cy + s * 0.3f, s * 0.46f, s * 0.12f), H("#9a7cff"), H("#4a2fa0"), new(cx, cy + s * 0.18f), new(cx, cy + s * 0.42f), rim);
        var cone = new PathData().MoveTo(cx - s * 0.26f, cy + s * 0.28f).QuadTo(cx - s * 0.1f, cy - s * 0.1f, cx + s * 0.1f, cy - s * 0.46f)
            .QuadTo(cx + s * 0.12f, cy - s * 0.05f, cx + s * 0.26f, cy + s * 0.28f).Close();
        Blob(b, cone, H("#a98aff"), H("#5534b8"), new(cx - s * 0.2f, cy), new(cx + s * 0.2f, cy), rim);
        // The band's upper and lower edges sag alike, following the brim's curve; it has to come
        // after the cone it wraps.
        b.FillOutlined(new PathData().MoveTo(cx - s * 0.24f, cy + s * 0.16f).QuadTo(cx, cy + s * 0.22f, cx + s * 0.23f, cy + s * 0.16f)
            .LineTo(cx + s * 0.25f, cy + s * 0.26f).QuadTo(cx, cy + s * 0.32f, cx - s * 0.25f, cy + s * 0.26f).Close(), Paint.Solid(UiDraw.Gold), Ink, rim * 0.8f);
        // Centred on the cone's tip, 0.46 s above the centre, so the star reaches beyond half of
        // s: leave room above when placing this emblem.
        b.FillOutlined(Shapes.Star(cx + s * 0.1f, cy - s * 0.46f, s * 0.12f, s * 0.055f), Paint.Solid(UiDraw.Gold), Ink, rim * 0.8f);
    }
}
