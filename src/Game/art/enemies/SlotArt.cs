using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The spell slots over the enemies: a coloured badge per element and the element's glyph on it. Each glyph
/// has its own silhouette (swirl, flame, drop, bolt), so the queue reads for colour-blind players too.
/// Indexed by spell value − 1; NONE has no picture (null).
/// </summary>
public static class SlotArt
{
    /// <summary>Picture pixels per world unit: a slot is about 0.23 units across, the row steps 0.2.</summary>
    public const float PPU = 210f;
    const float SIZE = 48;

    static readonly Sprite[] s_backgrounds = Enumerable.Range(0, 4).Select(i => BuildBackground((SpellTypeIndex)i)).ToArray();
    static readonly Sprite[] s_icons = Enumerable.Range(0, 4).Select(i => BuildIcon((SpellTypeIndex)i)).ToArray();

    /// <summary>The slot badge of an element; null for NONE.</summary>
    public static Sprite? Background(SpellType spell) => Index(spell) is int i ? s_backgrounds[i] : null;

    /// <summary>The glyph of an element; null for NONE.</summary>
    public static Sprite? Icon(SpellType spell) => Index(spell) is int i ? s_icons[i] : null;

    /// <summary>Backgrounds of WIND, FIRE, WATER in slot-array order.</summary>
    public static Sprite[] SpellBackgrounds => [s_backgrounds[0], s_backgrounds[1], s_backgrounds[2]];

    /// <summary>Icons of WIND, FIRE, WATER in slot-array order.</summary>
    public static Sprite[] SpellIcons => [s_icons[0], s_icons[1], s_icons[2]];

    static int? Index(SpellType spell) => spell is >= SpellType.WIND and <= SpellType.THUNDER ? (int)spell - 1 : null;

    static Sprite BuildBackground(SpellTypeIndex e)
    {
        var (light, main, dark) = EnemyPaint.Element(e);
        var b = new SpriteBuilder(SIZE, SIZE);
        const float c = SIZE / 2, r = 20;
        b.Fill(new PathData().Circle(c, c + 2, r + 1), Paint.Solid(Shapes.Hex("#1a103055")).Blurred(1.5f));
        b.FillOutlined(new PathData().Circle(c, c, r), EnemyPaint.R(c - 6, c - 8, r * 1.6f, light, main, dark), EnemyPaint.Ink, 3.2f);
        // A thin inner rim and a gloss cap, the look of a glossy candy badge.
        b.Stroke(new PathData().Circle(c, c, r - 3.5f), Paint.Solid(Shapes.Hex(light).WithAlpha(0.55f)), 1.6f);
        b.Fill(new PathData().Ellipse(c - 4, c - 10, 11, 5.5f), Paint.Solid(Color.White.WithAlpha(0.45f)));
        return b.Build("slot_bg_" + e.ToString().ToLowerInvariant(), new Vector2(0.5f, 0.5f), PPU);
    }

    static Sprite BuildIcon(SpellTypeIndex e)
    {
        var (_, _, dark) = EnemyPaint.Element(e);
        var b = new SpriteBuilder(SIZE, SIZE);
        const float c = SIZE / 2, s = 30;
        var outline = Shapes.Hex(dark);
        var white = Paint.Linear(new Vector2(0, c - s / 2), new Vector2(0, c + s / 2), Color.White, Shapes.Hex("#eef4ff"));
        switch (e)
        {
            case SpellTypeIndex.Wind:
                b.Stroke(ElementShapes.Swirl(c, c, s), outline, 8.5f);
                b.Stroke(ElementShapes.Gust(c, c, s), outline, 7f);
                b.Stroke(ElementShapes.Swirl(c, c, s), Color.White, 4.2f);
                b.Stroke(ElementShapes.Gust(c, c, s), Color.White, 3f);
                break;
            case SpellTypeIndex.Fire:
                b.FillOutlined(ElementShapes.Flame(c, c - 1, s + 2), white, outline, 3.2f);
                b.Fill(ElementShapes.FlameCore(c, c - 1, s + 2), EnemyPaint.S("#ffd36b"));
                break;
            case SpellTypeIndex.Water:
                b.FillOutlined(ElementShapes.Drop(c, c, s + 2), white, outline, 3.2f);
                b.Fill(new PathData().Ellipse(c - 4.5f, c + 3, 2.6f, 4.2f), EnemyPaint.S("#bfe6ff"));
                break;
            default:
                b.FillOutlined(ElementShapes.Bolt(c, c, s + 2), white, outline, 3.2f);
                break;
        }
        return b.Build("slot_icon_" + e.ToString().ToLowerInvariant(), new Vector2(0.5f, 0.5f), PPU);
    }
}
