using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Colours and sizes shared by every part of Mirel, and the helper that turns a drawing into a part.</summary>
internal static class MirelPalette
{
    /// <summary>Parts are drawn at twice the game's pixel density so they stay crisp when scaled up.</summary>
    public const float PPU = 200f;

    public static readonly Color Ink = Shapes.Hex("#2b1d4e");
    public static readonly Color SkinLight = Shapes.Hex("#ffeadb");
    public static readonly Color Skin = Shapes.Hex("#f9cdb2");
    public static readonly Color SkinShade = Shapes.Hex("#eaa88d");
    public static readonly Color HairLight = Shapes.Hex("#ffa468");
    public static readonly Color Hair = Shapes.Hex("#f06a3a");
    public static readonly Color HairDark = Shapes.Hex("#b8402a");
    public static readonly Color Blush = Shapes.Hex("#ff7f9a70");
    public static readonly Color Eye = Shapes.Hex("#3a2466");
    public static readonly Color EyeLight = Shapes.Hex("#6a4fb0");
    public static readonly Color Shine = Shapes.Hex("#ffffffb0");

    /// <summary>
    /// A part picture of <paramref name="w"/> × <paramref name="h"/> pixels whose bone sits at pixel
    /// (<paramref name="ax"/>, <paramref name="ay"/>), y down as the drawing is.
    /// </summary>
    public static Sprite Part(string name, float w, float h, float ax, float ay, Action<SpriteBuilder> draw)
    {
        var b = new SpriteBuilder(w, h);
        draw(b);
        return b.Build(name, new Vector2(ax / w, 1 - ay / h), PPU);
    }

    public static Paint Vertical(float y0, float y1, params Color[] colors)
        => Paint.Linear(new Vector2(0, y0), new Vector2(0, y1), colors);

    public static Paint Diagonal(float x0, float y0, float x1, float y1, params Color[] colors)
        => Paint.Linear(new Vector2(x0, y0), new Vector2(x1, y1), colors);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
