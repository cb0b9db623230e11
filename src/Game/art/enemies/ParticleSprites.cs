using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>The small pictures the enemy effects emit. White or pale so particle colours tint them.</summary>
static class ParticleSprites
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A soft round glow.</summary>
    public static Sprite Glow { get; } = Build("fx_glow", 64, b =>
        b.Fill(new PathData().Circle(32, 32, 31), Paint.Radial(new Vector2(32, 32), 31, Color.White, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0)).WithStops(0, 0.35f, 1)));

    /// <summary>A crisp four-pointed star with a halo.</summary>
    public static Sprite Spark { get; } = Build("fx_spark", 64, b =>
    {
        b.Fill(new PathData().Circle(32, 32, 20), Paint.Radial(new Vector2(32, 32), 20, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0)));
        b.Fill(ElementShapes.Sparkle(32, 32, 30, 0.16f), Color.White);
    });

    /// <summary>A puffy cloud ball, shaded from the top.</summary>
    public static Sprite Puff { get; } = Build("fx_puff", 96, b =>
    {
        var paint = Paint.Radial(new Vector2(40, 34), 60, Color.White, Shapes.Hex("#e4ddf0"), Shapes.Hex("#b9aed0"));
        var p = new PathData().Circle(48, 56, 28).Circle(30, 52, 20).Circle(66, 50, 22).Circle(46, 36, 24);
        b.Fill(p, paint.Blurred(1.2f));
    });

    /// <summary>A wisp of soft smoke (no hard edge): for screen-covering smoke.</summary>
    public static Sprite Smoke { get; } = Build("fx_smoke", 128, b =>
    {
        b.Fill(new PathData().Circle(64, 64, 60), Paint.Radial(new Vector2(64, 64), 60, Color.White.WithAlpha(0.95f), Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0)).WithStops(0, 0.5f, 1));
        b.Fill(new PathData().Circle(44, 52, 30).Circle(84, 58, 28), Paint.Solid(Color.White.WithAlpha(0.35f)).Blurred(10));
    });

    /// <summary>A leaf for the wind.</summary>
    public static Sprite Leaf { get; } = Build("fx_leaf", 48, b =>
    {
        var p = new PathData().MoveTo(6, 24).CubicTo(14, 6, 34, 4, 44, 24).CubicTo(34, 44, 14, 42, 6, 24).Close();
        b.FillOutlined(p, Paint.Linear(new Vector2(0, 8), new Vector2(0, 40), Color.White, Shapes.Hex("#d8e8d0")), Shapes.Hex("#ffffffaa"), 1.5f);
        b.Stroke(new PathData().MoveTo(8, 24).QuadTo(26, 22, 42, 24), Shapes.Hex("#9fb79a"), 2f);
    });

    /// <summary>A curved gust streak.</summary>
    public static Sprite Gust { get; } = Build("fx_gust", 96, 48, b =>
    {
        b.Stroke(new PathData().MoveTo(6, 34).CubicTo(30, 40, 62, 36, 76, 20).CubicTo(84, 10, 72, 4, 66, 12), Paint.Solid(Color.White.WithAlpha(0.5f)).Blurred(2), 9);
        b.Stroke(new PathData().MoveTo(6, 34).CubicTo(30, 40, 62, 36, 76, 20).CubicTo(84, 10, 72, 4, 66, 12), Color.White, 4.5f);
    });

    /// <summary>A whirl of three gust arcs round a centre: the wind hit spins it.</summary>
    public static Sprite Whirl { get; } = Build("fx_whirl", 128, b =>
    {
        for (int i = 0; i < 3; i++)
        {
            float a0 = i * 120;
            var arc = new PathData().MoveTo(64 + 50 * MathF.Cos(a0 * Mathf.Deg2Rad), 64 + 50 * MathF.Sin(a0 * Mathf.Deg2Rad)).ArcTo(14, 14, 100, 100, a0, 80);
            var inner = new PathData().MoveTo(64 + 30 * MathF.Cos((a0 + 40) * Mathf.Deg2Rad), 64 + 30 * MathF.Sin((a0 + 40) * Mathf.Deg2Rad)).ArcTo(34, 34, 60, 60, a0 + 40, 70);
            b.Stroke(arc, Paint.Solid(Color.White.WithAlpha(0.45f)).Blurred(3), 12);
            b.Stroke(arc, Color.White, 6);
            b.Stroke(inner, Color.White.WithAlpha(0.85f), 4);
        }
    });

    /// <summary>A flat splash ring, seen from the side.</summary>
    public static Sprite Splash { get; } = Build("fx_splash", 128, 64, b =>
    {
        b.Stroke(new PathData().Ellipse(64, 32, 56, 22), Paint.Solid(Color.White.WithAlpha(0.45f)).Blurred(3), 10);
        b.Stroke(new PathData().Ellipse(64, 32, 56, 22), Color.White, 5);
        // Little crown of droplets on the rim.
        foreach (float x in new[] { 20f, 44f, 84f, 108f })
            b.Fill(new PathData().Ellipse(x, 14 + MathF.Abs(64 - x) * 0.1f, 4, 6), Color.White);
    });

    /// <summary>A flame tongue, hot at its base.</summary>
    public static Sprite Flame { get; } = Build("fx_flame", 64, b =>
    {
        // Tinted by the particle colour; the core stays pale so a flame is hot in the middle.
        b.Fill(ElementShapes.Flame(32, 32, 56), Paint.Linear(new Vector2(0, 6), new Vector2(0, 60), Shapes.Hex("#ffffff"), Shapes.Hex("#e8e8e8")).Blurred(0.8f));
        b.Fill(ElementShapes.FlameCore(32, 32, 56), Paint.Solid(Shapes.Hex("#fffbe8")));
    });

    /// <summary>A falling droplet.</summary>
    public static Sprite Droplet { get; } = Build("fx_droplet", 48, b =>
    {
        b.Fill(ElementShapes.Drop(24, 24, 42), Paint.Linear(new Vector2(0, 4), new Vector2(0, 44), Color.White, Shapes.Hex("#dff3ff")));
        b.Fill(new PathData().Ellipse(18, 29, 3.5f, 6), Paint.Solid(Shapes.Hex("#ffffff")));
        b.Stroke(ElementShapes.Drop(24, 24, 42), Shapes.Hex("#ffffffcc"), 1.5f);
    });

    /// <summary>A hollow ring: shock waves and splashes.</summary>
    public static Sprite Ring { get; } = Build("fx_ring", 128, b =>
    {
        b.Stroke(new PathData().Circle(64, 64, 54), Paint.Solid(Color.White.WithAlpha(0.45f)).Blurred(4), 14);
        b.Stroke(new PathData().Circle(64, 64, 54), Color.White, 6);
    });

    /// <summary>A jagged bolt shard.</summary>
    public static Sprite Bolt { get; } = Build("fx_bolt", 64, b =>
    {
        b.Fill(ElementShapes.Bolt(32, 32, 58), Paint.Solid(Color.White.WithAlpha(0.6f)).Blurred(4));
        b.Fill(ElementShapes.Bolt(32, 32, 54), Color.White);
    });

    /// <summary>A gold coin seen at a slight angle.</summary>
    public static Sprite Coin { get; } = Build("fx_coin", 56, b =>
    {
        b.FillOutlined(new PathData().Ellipse(28, 28, 23, 24), Paint.Linear(new Vector2(10, 6), new Vector2(46, 50), Shapes.Hex("#fff3a3"), Shapes.Hex("#ffc928"), Shapes.Hex("#e08a00")), Shapes.Hex("#8a4b00"), 3);
        b.Stroke(new PathData().Ellipse(28, 28, 16, 17), Shapes.Hex("#d98a00"), 2.5f);
        b.Fill(new PathData().RoundRect(24, 16, 8, 24, 3), Paint.Solid(Shapes.Hex("#fff6c8")));
        b.Fill(new PathData().Ellipse(20, 18, 6, 4), Paint.Solid(Color.White.WithAlpha(0.8f)));
    });

    /// <summary>A sweat drop, tinted nothing: drawn in its own colours.</summary>
    public static Sprite Sweat { get; } = Build("fx_sweat", 40, b =>
    {
        b.FillOutlined(ElementShapes.Drop(20, 21, 32), Paint.Linear(new Vector2(0, 6), new Vector2(0, 36), Shapes.Hex("#e8fbff"), Shapes.Hex("#7fd3ff")), Shapes.Hex("#2a6fb0"), 2.5f);
        b.Fill(new PathData().Ellipse(16, 25, 2.5f, 4f), Paint.Solid(Color.White));
    });

    static Sprite Build(string name, int size, Action<SpriteBuilder> draw) => Build(name, size, size, draw);

    static Sprite Build(string name, int w, int h, Action<SpriteBuilder> draw)
    {
        var b = new SpriteBuilder(w, h);
        draw(b);
        return b.Build(name, Centre);
    }
}
