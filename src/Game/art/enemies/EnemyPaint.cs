using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Colours and paint helpers shared by the enemies, their slots and effects.</summary>
static class EnemyPaint
{
    /// <summary>The outline colour of every enemy: a deep plum, softer than black on the twilight field.</summary>
    public static readonly Color Ink = Shapes.Hex("#2b1d4e");

    public static Color C(string hex) => Shapes.Hex(hex);

    /// <summary>Top-to-bottom gradient between two y values.</summary>
    public static Paint V(float y0, float y1, params string[] hex)
        => Paint.Linear(new Vector2(0, y0), new Vector2(0, y1), hex.Select(Shapes.Hex).ToArray());

    /// <summary>Radial gradient, lit from (cx, cy).</summary>
    public static Paint R(float cx, float cy, float r, params string[] hex)
        => Paint.Radial(new Vector2(cx, cy), r, hex.Select(Shapes.Hex).ToArray());

    public static Paint S(string hex) => Paint.Solid(Shapes.Hex(hex));

    /// <summary>The element colours: light, main, dark.</summary>
    public static (string Light, string Main, string Dark) Element(SpellTypeIndex e) => e switch
    {
        SpellTypeIndex.Wind => ("#d6ffb8", "#5fd35a", "#23803a"),
        SpellTypeIndex.Fire => ("#ffe08a", "#ff7a2e", "#c2261c"),
        SpellTypeIndex.Water => ("#c4f0ff", "#3fa8ff", "#1c4fc2"),
        _ => ("#fffbc2", "#ffd52e", "#d98a00"),
    };
}

/// <summary>The four elements in array order (spell value − 1).</summary>
enum SpellTypeIndex { Wind = 0, Fire = 1, Water = 2, Thunder = 3 }
