/*
 * Paints layered shapes for interface sprites, in pixels with y growing downward. The disc, plate
 * and icon methods add to a SpriteBuilder that the caller creates and builds, so later calls cover
 * earlier ones, while the glow and twinkle methods build a sprite of their own. Icons are designed
 * in a 100-unit box and scaled to the requested size. The class keeps no state besides its fixed
 * colours.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>Drawing pieces shared by the interface art: the palette, glossy discs and plates, the spell icons.</summary>
public static class UiDraw
{
    public static readonly Color Ink = Shapes.Hex("#2b1d4e");
    public static readonly Color Gold = Shapes.Hex("#ffd24a");
    public static readonly Color GoldDeep = Shapes.Hex("#e08a1e");

    /// <summary>Light, main and deep tone of an element: WIND green, FIRE red-orange, WATER blue, THUNDER yellow.</summary>
    public static (Color Light, Color Main, Color Deep) Tones(SpellType type) => type switch
    {
        SpellType.WIND => (Shapes.Hex("#b8ffc8"), Shapes.Hex("#3fd27a"), Shapes.Hex("#17804a")),
        SpellType.FIRE => (Shapes.Hex("#ffd0a0"), Shapes.Hex("#ff6a3a"), Shapes.Hex("#b8261c")),
        SpellType.WATER => (Shapes.Hex("#bfe8ff"), Shapes.Hex("#3a9cff"), Shapes.Hex("#1c4fb8")),
        SpellType.THUNDER => (Shapes.Hex("#fff6b0"), Shapes.Hex("#ffd23a"), Shapes.Hex("#c08a10")),
        _ => (Shapes.Hex("#e0e0ee"), Shapes.Hex("#9a98b8"), Shapes.Hex("#55527a")),
    };

    /// <summary>A round button face: soft shadow, dark rim, shaded body, inner bevel and a glossy cap.</summary>
    public static void GlossyDisc(SpriteBuilder b, float cx, float cy, float r, Color light, Color main, Color deep, float rim = 7)
    {
        // The shadow reaches 1.08 r below cy before the blur, so the caller has to leave room
        // under the disc.
        b.Fill(new PathData().Circle(cx, cy + r * 0.08f, r), Paint.Solid(Shapes.Hex("#00000055")).Blurred(r * 0.06f));
        b.Fill(new PathData().Circle(cx, cy, r), Ink);
        b.Fill(new PathData().Circle(cx, cy, r - rim), Paint.Linear(new Vector2(cx, cy - r), new Vector2(cx, cy + r), light, deep));
        // This smaller disc leaves a band of the light-to-deep gradient showing as the bevel. With
        // r 79 and rim 7 the band runs from radius 63.6 to 72, so r must stay well above 2.2 rims.
        b.Fill(new PathData().Circle(cx, cy + r * 0.03f, r - rim * 2.2f),
            Paint.Radial(new Vector2(cx - r * 0.2f, cy - r * 0.3f), r * 1.2f, main.WithAlpha(1), Color.Lerp(main, deep, 0.6f)));
        // Radius r - 1.6 rim is the middle of that band: 67.8 in the same example.
        b.Stroke(new PathData().Circle(cx, cy, r - rim * 1.6f), light.WithAlpha(0.55f), rim * 0.5f);
        // The gloss: a pale lens over the upper half.
        b.Fill(new PathData().Ellipse(cx, cy - r * 0.42f, r * 0.62f, r * 0.3f),
            Paint.Linear(new Vector2(cx, cy - r * 0.72f), new Vector2(cx, cy - r * 0.12f), Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0.05f)));
        b.Fill(new PathData().Circle(cx + r * 0.5f, cy + r * 0.42f, r * 0.07f), Color.White.WithAlpha(0.4f));
    }

    /// <summary>A rounded plate with a dark rim, shaded body and a glossy top band.</summary>
    public static void GlossyPlate(SpriteBuilder b, float x, float y, float w, float h, float radius, Color light, Color deep, float rim = 6)
    {
        b.Fill(new PathData().RoundRect(x, y + h * 0.06f, w, h, radius), Paint.Solid(Shapes.Hex("#00000050")).Blurred(4));
        b.Fill(new PathData().RoundRect(x, y, w, h, radius), Ink);
        // Taking the rim off the corner radius keeps the border even round the corners; the floor
        // of 2 stops small radii from reaching zero or below.
        b.Fill(new PathData().RoundRect(x + rim, y + rim, w - rim * 2, h - rim * 2, MathF.Max(2, radius - rim)),
            Paint.Linear(new Vector2(0, y), new Vector2(0, y + h), light, deep));
        float gh = (h - rim * 2) * 0.42f;
        b.Fill(new PathData().RoundRect(x + rim * 2, y + rim * 1.6f, w - rim * 4, gh, MathF.Max(2, radius - rim * 2)),
            Paint.Linear(new Vector2(0, y + rim), new Vector2(0, y + rim + gh), Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0.05f)));
    }

    /// <summary>An element's icon centred on (cx, cy), <paramref name="size"/> pixels across: swirl, flame, drop or bolt.</summary>
    public static void Icon(SpriteBuilder b, SpellType type, float cx, float cy, float size, Color fill, Color outline, float outlineWidth)
    {
        float s = size / 100f;
        // Maps design point (50, 50) to (cx, cy). The transform stays on the builder until the
        // Restore at the end, so a new case must not return early.
        b.Save().Translate(cx - 50 * s, cy - 50 * s).Scale(s, s);
        // Dividing by the scale cancels it, so the outline keeps its pixel width: 5 at size 85
        // becomes about 5.9 units, drawn as 5 again. A size of zero would divide by zero.
        float ow = outlineWidth / s;
        switch (type)
        {
            case SpellType.WIND:
            {
                var swirl = Swirl();
                // Both outlines go down before both fills; otherwise the tail's outline would cut
                // across the white swirl. The extra ow * 2 shows as ow on each side.
                b.Stroke(swirl, outline, 16 + ow * 2);
                b.Stroke(new PathData().MoveTo(8, 78).QuadTo(30, 70, 52, 80), outline, 10 + ow * 2);
                b.Stroke(swirl, fill, 16);
                b.Stroke(new PathData().MoveTo(8, 78).QuadTo(30, 70, 52, 80), fill, 10);
                break;
            }
            case SpellType.FIRE:
            {
                var flame = Flame();
                // A stroke straddles its path, so it is twice the outline width and the fill then
                // hides the inner half.
                b.Stroke(flame, outline, ow * 2);
                b.Fill(flame, fill);
                b.Fill(new PathData().MoveTo(50, 46).CubicTo(60, 58, 66, 66, 64, 76).CubicTo(62, 86, 38, 86, 36, 76).CubicTo(34, 66, 44, 60, 50, 46).Close(),
                    outline.WithAlpha(0.35f));
                break;
            }
            case SpellType.WATER:
            {
                var drop = Drop();
                b.Stroke(drop, outline, ow * 2);
                b.Fill(drop, fill);
                b.Stroke(new PathData().MoveTo(34, 60).QuadTo(32, 76, 46, 82), outline.WithAlpha(0.35f), 7);
                break;
            }
            // THUNDER and any type without its own case get the bolt.
            default:
            {
                var bolt = PathData.Polygon(new(58, 4), new(20, 56), new(46, 56), new(38, 96), new(80, 40), new(54, 40), new(66, 4));
                b.Stroke(bolt, outline, ow * 2);
                b.Fill(bolt, fill);
                break;
            }
        }
        b.Restore();
    }

    /// <summary>A spiral winding out from the centre: the wind's mark.</summary>
    static PathData Swirl()
    {
        var p = new PathData();
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // Starts straight up and turns 3.1 pi, about one and a half turns, clockwise on
            // screen, while the radius grows from 6 to 40. The path stays open, so it is meant for
            // stroking, not filling.
            float a = -MathF.PI * 0.5f + t * MathF.PI * 3.1f;
            float r = 6 + t * 34;
            float x = 52 + MathF.Cos(a) * r, y = 44 + MathF.Sin(a) * r * 0.9f;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p;
    }

    static PathData Flame() => new PathData().MoveTo(50, 4)
        .CubicTo(58, 22, 82, 34, 84, 62).CubicTo(86, 84, 70, 96, 50, 96).CubicTo(30, 96, 14, 84, 16, 62)
        .CubicTo(17, 48, 26, 40, 30, 30).CubicTo(34, 40, 36, 46, 42, 50).CubicTo(40, 34, 44, 18, 50, 4).Close();

    static PathData Drop() => new PathData().MoveTo(50, 4)
        .CubicTo(62, 28, 84, 46, 84, 64).CubicTo(84, 84, 68, 96, 50, 96).CubicTo(32, 96, 16, 84, 16, 64)
        .CubicTo(16, 46, 38, 28, 50, 4).Close();

    /// <summary>A soft round glow, bright in the middle and clear at the rim.</summary>
    public static Sprite Glow(string name, float size, Color color)
    {
        var b = new SpriteBuilder(size, size);
        float r = size / 2;
        // Fades from the colour's own alpha to 35% of it at 35% of the radius, then to nothing at
        // the edge: for size 32, the middle stop lies 5.6 pixels out.
        b.Fill(new PathData().Circle(r, r, r), Paint.Radial(new Vector2(r, r), r, color, color.WithAlpha(color.a * 0.35f), color.WithAlpha(0)).WithStops(0, 0.35f, 1));
        return b.Build(name);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static Sprite Twinkle(string name, float size, Color color)
    {
        var b = new SpriteBuilder(size, size);
        // k sets how far the curves' control points sit from the centre: 2.88 pixels at size 48. A
        // smaller k pinches the four arms thinner.
        float c = size / 2, k = size * 0.06f;
        // The halo's alpha is always 0.5 at the centre, whatever alpha the colour has; only the
        // star keeps it.
        b.Fill(new PathData().Circle(c, c, c), Paint.Radial(new Vector2(c, c), c, color.WithAlpha(0.5f), color.WithAlpha(0)));
        b.Fill(new PathData().MoveTo(c, 0).QuadTo(c + k, c - k, size, c).QuadTo(c + k, c + k, c, size).QuadTo(c - k, c + k, 0, c).QuadTo(c - k, c - k, c, 0).Close(), color);
        return b.Build(name);
    }
}
