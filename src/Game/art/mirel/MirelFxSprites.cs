/*
 * Draws the particle pictures once, when the class is first initialised, and keeps them in static
 * fields that the effects share. Each goes through Make, which opens a canvas, runs the drawing
 * routine and builds a sprite anchored at its centre. Most are white with varying alpha, leaving
 * the colour to the emitter, while Rock carries its own browns and should be tinted white. Bolt is
 * the one picture computed from a seed, and three fixed seeds supply the bolts.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Particle pictures for Mirel's effects. Light ones are white so a particle's colour tints them.</summary>
internal static class MirelFxSprites
{
    static Color H(string hex) => Shapes.Hex(hex);

    /// <summary>
    /// The anchor at (0.5, 0.5) puts a particle's position at the middle of its picture. A tall
    /// picture that must stand on a point, such as Beam, therefore has to be emitted half its
    /// height above it.
    /// </summary>
    static Sprite Make(string name, float w, float h, Action<SpriteBuilder> draw)
    {
        var b = new SpriteBuilder(w, h);
        draw(b);
        return b.Build("mirel_fx_" + name, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Alpha drops quickly to 0.45 at three tenths of the radius, then slowly to nothing at the
    /// rim, so the square canvas leaves no visible edge.
    /// </summary>
    public static readonly Sprite Glow = Make("glow", 128, 128, b =>
        b.Fill(new PathData().Circle(64, 64, 63), Paint.Radial(new Vector2(64, 64), 63, Color.White, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0)).WithStops(0, 0.3f, 1)));

    public static readonly Sprite Spark = Make("spark", 64, 64, b =>
    {
        b.Fill(new PathData().Circle(32, 32, 30), Paint.Radial(new Vector2(32, 32), 30, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0)));
        // The control points lie close to the centre, (35, 29) and its mirror images, which pulls
        // the sides inward and leaves four thin points.
        b.Fill(new PathData().MoveTo(32, 1).QuadTo(35, 29, 63, 32).QuadTo(35, 35, 32, 63).QuadTo(29, 35, 1, 32).QuadTo(29, 29, 32, 1).Close(), Color.White);
    });

    public static readonly Sprite Star = Make("star", 64, 64, b =>
    {
        b.Fill(new PathData().Circle(32, 32, 30), Paint.Radial(new Vector2(32, 32), 30, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0)));
        b.Fill(Shapes.Star(32, 33, 22, 10), Color.White);
    });

    public static readonly Sprite Ring = Make("ring", 128, 128, b =>
    {
        // The wide blurred stroke goes down first as a halo, and the thin solid one on top keeps
        // the line crisp.
        b.Stroke(new PathData().Circle(64, 64, 54), Paint.Solid(Color.White.WithAlpha(0.6f)).Blurred(4), 12);
        b.Stroke(new PathData().Circle(64, 64, 54), Color.White, 5);
    });

    /// <summary>A flat ring lying on the ground.</summary>
    public static readonly Sprite GroundRing = Make("ground_ring", 192, 64, b =>
    {
        b.Stroke(new PathData().Ellipse(96, 32, 86, 22), Paint.Solid(Color.White.WithAlpha(0.6f)).Blurred(4), 12);
        b.Stroke(new PathData().Ellipse(96, 32, 86, 22), Color.White, 4);
    });

    /// <summary>A soft pillar of light, tall and narrow.</summary>
    public static readonly Sprite Beam = Make("beam", 64, 384, b =>
    {
        // The gradient runs across the width only, from clear at both sides to full white in the
        // middle, so the sides stay soft along the whole height.
        b.Fill(new PathData().Ellipse(32, 192, 32, 190), Paint.Linear(new Vector2(0, 0), new Vector2(64, 0), Color.White.WithAlpha(0), Color.White.WithAlpha(0.7f), Color.White, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0)).WithStops(0, 0.3f, 0.5f, 0.7f, 1));
    });

    /// <summary>
    /// Brightness rises from clear at the left tip to white at the right, so the picture has a
    /// direction and turning it by 180 degrees changes the look.
    /// </summary>
    public static readonly Sprite Streak = Make("streak", 96, 24, b =>
        b.Fill(new PathData().MoveTo(2, 12).QuadTo(48, 2, 94, 12).QuadTo(48, 22, 2, 12).Close(), Paint.Linear(new Vector2(0, 0), new Vector2(96, 0), Color.White.WithAlpha(0), Color.White)));

    public static readonly Sprite Puff = Make("puff", 96, 96, b =>
    {
        b.Fill(new PathData().Circle(40, 54, 30).Circle(60, 46, 28).Circle(50, 34, 24), Paint.Radial(new Vector2(46, 40), 48, Color.White, Color.White.WithAlpha(0.75f)).Blurred(3));
    });

    public static readonly Sprite Flame = Make("flame", 64, 80, b =>
    {
        // The tip is at the top, y 4, and the round base at y 76, so an unturned particle burns
        // upward.
        var flame = new PathData().MoveTo(32, 4).CubicTo(46, 22, 58, 36, 56, 52).CubicTo(54, 68, 44, 76, 32, 76)
            .CubicTo(20, 76, 10, 68, 8, 52).CubicTo(6, 38, 18, 26, 22, 14).QuadTo(28, 24, 32, 4).Close();
        b.Fill(flame, Paint.Linear(new Vector2(0, 4), new Vector2(0, 76), Color.White.WithAlpha(0.8f), Color.White).Blurred(1.5f));
        b.Fill(new PathData().Ellipse(32, 56, 12, 16), Paint.Radial(new Vector2(32, 58), 16, Color.White, Color.White.WithAlpha(0.6f)));
    });

    /// <summary>A chunk of rock, in its own colours.</summary>
    public static readonly Sprite Rock = Make("rock", 48, 48, b =>
    {
        // Uneven corners keep the chunk from looking regular once it spins; the lighter facet
        // drawn last suggests light from the upper left.
        var rock = PathData.Polygon(new Vector2(8, 18), new Vector2(22, 5), new Vector2(40, 10), new Vector2(44, 30), new Vector2(30, 43), new Vector2(10, 38));
        b.FillOutlined(rock, Paint.Linear(new Vector2(10, 5), new Vector2(40, 43), H("#c9a27a"), H("#8a6244"), H("#5a3c2a")), H("#2b1d1e"), 3);
        b.Fill(PathData.Polygon(new Vector2(14, 18), new Vector2(23, 10), new Vector2(32, 14), new Vector2(22, 22)), H("#e6c9a0"));
    });

    /// <summary>The shield's bubble: a clear sphere with a bright rim and a window highlight.</summary>
    public static readonly Sprite Bubble = Make("bubble", 256, 256, b =>
    {
        // The inside is almost clear up to three quarters of the radius, so whatever stands within
        // the bubble stays visible, and alpha then climbs to 0.55 at the rim.
        b.Fill(new PathData().Circle(128, 128, 124), Paint.Radial(new Vector2(128, 128), 124, Color.White.WithAlpha(0.02f), Color.White.WithAlpha(0.08f), Color.White.WithAlpha(0.55f)).WithStops(0, 0.75f, 1));
        b.Stroke(new PathData().Circle(128, 128, 120), Paint.Solid(Color.White.WithAlpha(0.8f)).Blurred(2), 4);
        b.Stroke(new PathData().MoveTo(56, 92).QuadTo(76, 52, 122, 40), Paint.Solid(Color.White.WithAlpha(0.9f)).Blurred(1), 10);
        b.Fill(new PathData().Circle(60, 118, 6), Color.White.WithAlpha(0.9f));
        b.Stroke(new PathData().MoveTo(190, 180).QuadTo(176, 204, 150, 214), Color.White.WithAlpha(0.5f), 6);
        // A faint hexagon lattice so it reads as a magic barrier.
        b.Save().Clip(new PathData().Circle(128, 128, 118));
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 8; col++)
            {
                // Odd rows shift by 17, half a column, to nest between their neighbours. A hexagon
                // of radius 17 is 34 wide and about 29.4 high, so steps of 34 and 30 set them side
                // by side almost without gaps. Change the radius and both steps together.
                float cx = col * 34 + (row % 2) * 17 + 8, cy = row * 30 + 8;
                var hex = new Vector2[6];
                for (int i = 0; i < 6; i++) hex[i] = new Vector2(cx + MathF.Cos(i * MathF.PI / 3) * 17, cy + MathF.Sin(i * MathF.PI / 3) * 17);
                b.Stroke(PathData.Polygon(hex), Color.White.WithAlpha(0.12f), 1.5f);
            }
        // Ends the clip to radius 118 that kept the lattice inside the rim.
        b.Restore();
    });

    /// <summary>A jagged bolt, tall and narrow, with a white core and a soft halo.</summary>
    public static Sprite Bolt(int seed) => Make("bolt" + seed, 96, 576, b =>
    {
        // The seed alone fixes the shape, since the numbers are drawn in a set order: sideways
        // step, then downward step, for each point, and last the two fork choices. An extra draw
        // in between would reshape the existing bolts.
        var rng = new Random(seed);
        var pts = new List<Vector2>();
        float x = 48;
        // Steps of 36 to 56 units give between 11 and 17 points, so the list is never empty when
        // the fork picks its middle. The last point may stop up to 56 units short of the bottom.
        for (float y = 0; y <= 576; y += 36 + rng.NextSingle() * 20)
        {
            pts.Add(new Vector2(x, y));
            // Moves at most 22 units to either side, and the clamp to 18..78 leaves room for the
            // wide halo inside the 96 unit canvas.
            x = Math.Clamp(x + (rng.NextSingle() - 0.5f) * 44, 18, 78);
        }
        // A fork halfway down.
        var mid = pts[pts.Count / 2];
        // Both offsets count from the middle point, not from each other, and each side is chosen
        // separately, so the branch may bend back across the bolt.
        var fork = new PathData().MoveTo(mid).LineTo(mid + new Vector2(rng.Next(2) == 0 ? -26 : 26, 50)).LineTo(mid + new Vector2(rng.Next(2) == 0 ? -14 : 14, 110));
        b.Stroke(fork, Paint.Solid(Color.White.WithAlpha(0.35f)).Blurred(6), 14);
        b.Stroke(fork, Color.White.WithAlpha(0.8f), 5);
        // Segment by segment, so the bolt tapers to a point at both ends.
        foreach (var (width, paint) in new[] { (22f, Paint.Solid(Color.White.WithAlpha(0.45f)).Blurred(8)), (9f, Paint.Solid(Color.White.WithAlpha(0.85f))), (4f, Paint.Solid(Color.White)) })
            for (int i = 1; i < pts.Count; i++)
            {
                // Here t is the middle of the segment along the bolt, from 0 to 1. Width grows
                // over the first 15 percent, stays full until 75 percent and shrinks after that,
                // but never below 0.15 of the full value. With 15 points the first segment has t =
                // 0.5 / 14 = 0.036, a taper of 0.24, and its 22 unit halo is drawn about 5 wide.
                float t = (i - 0.5f) / (pts.Count - 1), taper = Math.Clamp(MathF.Min(t / 0.15f, (1 - t) / 0.25f), 0.15f, 1);
                b.Stroke(new PathData().MoveTo(pts[i - 1]).LineTo(pts[i]), paint, width * taper);
            }
    });

    public static readonly Sprite BoltA = Bolt(3), BoltB = Bolt(11), BoltSmall = Bolt(23);
}
