using System.Numerics;
using Engine;
using static Mirel.Art.CheerPen;

namespace Mirel.Art;

/// <summary>The small pictures of the companions' shot, ice and celebration. White or pale where particles tint them.</summary>
static class CheerSprites
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Deep = Hex("#1d4f9c");
    static readonly Color Frost = Hex("#9be6ff");

    /// <summary>A starburst of eight rays round a bright core: the flash of a cast.</summary>
    public static Sprite Burst { get; } = Build("cheer_burst", 96, 96, b =>
    {
        b.Fill(new PathData().Circle(48, 48, 40), Paint.Radial(new Vector2(48, 48), 40, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0)));
        b.Fill(Shapes.Star(48, 48, 46, 10, -90), Paint.Radial(new Vector2(48, 48), 46, Color.White, Color.White.WithAlpha(0.3f)));
        b.Fill(Shapes.Star(48, 48, 30, 8, -67.5f), Color.White.WithAlpha(0.85f));
    });

    /// <summary>The shot's body: a crisp snowflake inside a ring of frost, rimmed dark so it reads on pale skies.</summary>
    public static Sprite Snowflake { get; } = Build("cheer_snowflake", 72, 72, b =>
    {
        b.Fill(new PathData().Circle(36, 36, 34), Paint.Radial(new Vector2(36, 36), 34, Color.White, Frost.WithAlpha(0.85f), Frost.WithAlpha(0)).WithStops(0, 0.45f, 1));
        var flake = CheerPen.Snowflake(36, 36, 27);
        b.Stroke(flake, Deep, 9);
        b.Stroke(flake, Color.White, 4.5f);
        b.FillOutlined(new PathData().Circle(36, 36, 7), Paint.Radial(new Vector2(34, 34), 8, Color.White, Frost), Deep, 2.5f);
    });

    /// <summary>A soft round glow for the trail.</summary>
    public static Sprite Glow { get; } = Build("cheer_glow", 64, 64, b =>
        b.Fill(new PathData().Circle(32, 32, 31), Paint.Radial(new Vector2(32, 32), 31, Color.White, Color.White.WithAlpha(0.4f), Color.White.WithAlpha(0)).WithStops(0, 0.4f, 1)));

    /// <summary>A four-pointed glint.</summary>
    public static Sprite Glint { get; } = Build("cheer_glint", 48, 48, b =>
    {
        b.Fill(new PathData().Circle(24, 24, 12), Paint.Radial(new Vector2(24, 24), 12, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0)));
        b.Fill(ElementShapes.Sparkle(24, 24, 22, 0.14f), Color.White);
    });

    /// <summary>A dark-rimmed sparkle that keeps its edge over bright backgrounds.</summary>
    public static Sprite RimmedGlint { get; } = Build("cheer_rimmed_glint", 48, 48, b =>
        b.FillOutlined(ElementShapes.Sparkle(24, 24, 19, 0.2f), Paint.Radial(new Vector2(24, 24), 19, Color.White, Frost), Deep, 2.5f));

    /// <summary>A sharp ice shard, pale with a dark rim and a glint face.</summary>
    public static Sprite Shard { get; } = Build("cheer_shard", 40, 56, b =>
    {
        var p = Rough.Rounded(2, new(20, 3), new(35, 22), new(26, 53), new(8, 40), new(5, 18));
        b.FillOutlined(p, Paint.Linear(new Vector2(6, 6), new Vector2(34, 50), Color.White, Hex("#c9f3ff"), Hex("#6cc8f4")), Deep, 3);
        b.Fill(Rough.Rounded(1, new(20, 8), new(30, 22), new(20, 30), new(12, 20)), Color.White.WithAlpha(0.75f));
    });

    /// <summary>A puff of frost mist.</summary>
    public static Sprite Mist { get; } = Build("cheer_mist", 96, 96, b =>
    {
        b.Fill(new PathData().Circle(48, 52, 40), Paint.Radial(new Vector2(48, 52), 40, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0)).WithStops(0, 0.5f, 1));
        b.Fill(new PathData().Circle(34, 44, 18).Circle(62, 46, 16), Paint.Solid(Color.White.WithAlpha(0.35f)).Blurred(6));
    });

    /// <summary>A strip of coloured paper (white, tinted by the particles).</summary>
    public static Sprite Paper { get; } = Build("cheer_paper", 20, 30, b =>
    {
        b.Fill(new PathData().RoundRect(2, 2, 16, 26, 3), Color.White);
        b.Fill(new PathData().Rect(2, 2, 16, 7), Color.White.WithAlpha(0.6f));
    });

    /// <summary>The ice block round a frozen ghost: a faceted, see-through crystal with a dark rim, frosted edges and icicles.</summary>
    public static Sprite IceBlock { get; } = Build("cheer_ice_block", 130, 120, b =>
    {
        var outer = Rough.Rounded(6, new(22, 14), new(64, 4), new(110, 16), new(124, 60), new(112, 104), new(66, 116), new(20, 104), new(6, 58));
        b.Fill(outer, Paint.Linear(new Vector2(20, 6), new Vector2(110, 116), Hex("#e8fbffc0"), Hex("#9fe3ff8c"), Hex("#4fb2ecaa")).WithStops(0, 0.5f, 1));
        b.Save().Clip(outer);
        // Facets: a lighter upper-left face and a darker lower-right one.
        b.Fill(Rough.Rounded(2, new(22, 14), new(64, 4), new(58, 46), new(6, 58)), Color.White.WithAlpha(0.32f));
        b.Fill(Rough.Rounded(2, new(124, 60), new(112, 104), new(66, 116), new(80, 70)), Hex("#2f86cf").WithAlpha(0.3f));
        b.Stroke(new PathData().MoveTo(64, 4).LineTo(58, 46).LineTo(80, 70).LineTo(124, 60), Color.White.WithAlpha(0.55f), 2.5f);
        b.Stroke(new PathData().MoveTo(6, 58).LineTo(58, 46).MoveTo(80, 70).LineTo(66, 116), Color.White.WithAlpha(0.4f), 2);
        // Frost creeping in from the rim.
        b.Stroke(outer, Paint.Solid(Color.White.WithAlpha(0.8f)).Blurred(5), 16);
        b.Restore();
        b.Stroke(outer, Deep, 5);
        b.Stroke(new PathData().MoveTo(28, 20).QuadTo(62, 6, 100, 20), Color.White, 4);
        b.Stroke(new PathData().MoveTo(16, 40).LineTo(12, 62), Color.White.WithAlpha(0.9f), 4);
        // Icicles hanging from the lower edge.
        foreach (var (x, len) in new[] { (34f, 12f), (52f, 18f), (78f, 14f), (96f, 10f) })
        {
            float y = 104 + (x < 66 ? (x - 20) * 0.25f : (112 - x) * 0.3f);
            var icicle = new PathData().MoveTo(x - 6, y - 4).LineTo(x, y + len).LineTo(x + 6, y - 4).Close();
            b.FillOutlined(icicle, Vertical(y - 4, y + len, Color.White, Frost), Deep, 2.5f);
        }
        CheerPen.Sparkle(b, 100, 30, 10, Color.White);
        CheerPen.Sparkle(b, 30, 86, 7, Color.White);
    });

    static Sprite Build(string name, float w, float h, Action<SpriteBuilder> draw)
    {
        var b = new SpriteBuilder(w, h);
        draw(b);
        return b.Build(name, Centre);
    }
}
