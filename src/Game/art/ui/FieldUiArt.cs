using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The play field's overlays and home-screen pieces: the start effect, death and rebirth, the potion,
/// the "nice" banner, the purchase buttons, popup panels and buttons, the title logo and the loading overlay.
/// Skeletons are for a canvas (one unit is 100 px); full-screen ones are centred on their origin.
/// </summary>
public static partial class FieldUiArt
{
    const float W = 640, H = 1136;

    static readonly Dictionary<(int, int), Sprite> s_panels = new();
    static readonly Dictionary<(int, int, Color), Sprite> s_buttons = new();
    static readonly object s_lock = new();

    /// <summary>A popup panel <paramref name="width"/> × <paramref name="height"/> px: cream card with an ink rim and a soft inner border.</summary>
    public static Sprite Panel(float width, float height)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height));
        lock (s_lock)
        {
            if (!s_panels.TryGetValue(key, out var sprite)) s_panels[key] = sprite = BuildPanel(key.Item1, key.Item2);
            return sprite;
        }
    }

    /// <summary>A glossy rounded button <paramref name="width"/> × <paramref name="height"/> px in <paramref name="colour"/>.</summary>
    public static Sprite Button(float width, float height, Color colour)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height), colour);
        lock (s_lock)
        {
            if (!s_buttons.TryGetValue(key, out var sprite)) s_buttons[key] = sprite = BuildButton(key.Item1, key.Item2, colour);
            return sprite;
        }
    }

    /// <summary>Button colours that suit the art.</summary>
    public static readonly Color GREEN = Shapes.Hex("#5fd35a"), ORANGE = Shapes.Hex("#ffa02e"), BLUE = Shapes.Hex("#4aa8ff"),
        PINK = Shapes.Hex("#ff6fa8"), PURPLE = Shapes.Hex("#8a6cf0"), GREY = Shapes.Hex("#a8a4c0");

    /// <summary>Text on popups: dark ink on the cream card; on buttons: white with an ink outline.</summary>
    public static TextStyle PanelTitleStyle { get; } = new(44, Shapes.Hex("#5a3fa0"), 0, default);
    public static TextStyle PanelTextStyle { get; } = new(30, UiDraw.Ink, 0, default, false);
    public static TextStyle ButtonTextStyle { get; } = new(34, Color.White, 6, UiDraw.Ink);

    static Sprite BuildPanel(int w, int h)
    {
        var b = new SpriteBuilder(w, h);
        float r = MathF.Min(44, MathF.Min(w, h) * 0.18f);
        b.Fill(new PathData().RoundRect(6, 14, w - 12, h - 16, r), Paint.Solid(Shapes.Hex("#00000066")).Blurred(8));
        b.Fill(new PathData().RoundRect(4, 4, w - 8, h - 12, r), UiDraw.Ink);
        b.Fill(new PathData().RoundRect(12, 12, w - 24, h - 28, r - 6), Paint.Linear(new Vector2(0, 0), new Vector2(0, h), Shapes.Hex("#fffaf0"), Shapes.Hex("#f3e4cc")));
        b.Stroke(new PathData().RoundRect(22, 22, w - 44, h - 48, MathF.Max(4, r - 14)), Shapes.Hex("#e0c9a6"), 4);
        b.Fill(new PathData().RoundRect(24, 18, w - 48, MathF.Min(40, h * 0.12f), 18), Color.White.WithAlpha(0.5f));
        foreach (var (x, y) in new[] { (34f, 34f), (w - 34f, 34f), (34f, h - 50f), (w - 34f, h - 50f) })
            b.Fill(Shapes.Star(x, y, 9, 4), Shapes.Hex("#e8c87a"));
        return b.Build($"panel_{w}x{h}");
    }

    static Sprite BuildButton(int w, int h, Color colour)
    {
        var b = new SpriteBuilder(w, h);
        var light = Color.Lerp(colour, Color.White, 0.45f);
        var deep = Color.Lerp(colour, Shapes.Hex("#1a1030"), 0.35f);
        float r = MathF.Min(h * 0.42f, 40);
        b.Fill(new PathData().RoundRect(3, 8, w - 6, h - 10, r), Paint.Solid(Shapes.Hex("#00000055")).Blurred(3));
        b.Fill(new PathData().RoundRect(2, 2, w - 4, h - 8, r), UiDraw.Ink);
        b.Fill(new PathData().RoundRect(7, 7, w - 14, h - 18, r - 4), deep);
        b.Fill(new PathData().RoundRect(7, 7, w - 14, h - 24, r - 4), Paint.Linear(new Vector2(0, 7), new Vector2(0, h - 17), light, colour));
        b.Fill(new PathData().RoundRect(14, 11, w - 28, (h - 24) * 0.4f, r - 8), Color.White.WithAlpha(0.4f));
        return b.Build($"button_{w}x{h}_{colour.ToRgba32():x8}");
    }
}
