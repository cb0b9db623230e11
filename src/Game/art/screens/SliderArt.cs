using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>The settings' volume slider: a sunken groove, its green fill and the white knob of the switches.</summary>
public static partial class ScreenArt
{
    public const float SLIDER_W = 300, SLIDER_H = 40, KNOB_SIZE = 56;

    static readonly Lazy<Sprite> s_groove = new(() => BuildGroove(false));
    static readonly Lazy<Sprite> s_grooveFill = new(() => BuildGroove(true));
    static readonly Lazy<Sprite> s_knob = new(BuildKnob);

    /// <summary>The groove, <see cref="SLIDER_W"/> × <see cref="SLIDER_H"/>.</summary>
    public static Sprite Groove => s_groove.Value;
    /// <summary>The groove's lit part, the same size, shown up to the knob by a horizontal fill.</summary>
    public static Sprite GrooveFill => s_grooveFill.Value;
    public static Sprite Knob => s_knob.Value;

    /// <summary>The share of the groove's width left of the knob's centre at <paramref name="level"/> (0 to 1).</summary>
    public static float GrooveFillAt(float level) => (SLIDER_H / 2 + level * (SLIDER_W - SLIDER_H)) / SLIDER_W;

    static Sprite BuildGroove(bool lit)
    {
        float w = SLIDER_W, h = SLIDER_H, r = h / 2 - 2;
        var b = new SpriteBuilder(w, h);
        if (!lit)
        {
            b.Fill(new PathData().RoundRect(2, 4, w - 4, h - 6, r), Paint.Solid(Shapes.Hex("#00000040")).Blurred(2));
            b.Fill(new PathData().RoundRect(2, 2, w - 4, h - 6, r), UiDraw.Ink);
            b.Fill(new PathData().RoundRect(7, 7, w - 14, h - 16, r - 5), Paint.Linear(new Vector2(0, 7), new Vector2(0, h - 9), Shapes.Hex("#b8acd8"), Shapes.Hex("#e4def2")));
            return b.Build("slider_groove");
        }
        var main = FieldUiArt.GREEN;
        b.Fill(new PathData().RoundRect(7, 7, w - 14, h - 16, r - 5), Paint.Linear(new Vector2(0, 7), new Vector2(0, h - 9), Color.Lerp(main, Shapes.Hex("#1a1030"), 0.3f), main));
        b.Fill(new PathData().RoundRect(12, 9, w - 24, 5, 2.5f), Color.White.WithAlpha(0.35f));
        return b.Build("slider_groove_lit");
    }

    static Sprite BuildKnob()
    {
        float s = KNOB_SIZE, c = s / 2;
        var b = new SpriteBuilder(s, s);
        b.Fill(new PathData().Circle(c, c + 2, c - 3), Paint.Solid(Shapes.Hex("#00000040")).Blurred(2));
        UiDraw.GlossyDisc(b, c, c - 1, c - 5, Color.White, Shapes.Hex("#f3eefc"), Shapes.Hex("#9d93c0"), 5);
        return b.Build("slider_knob");
    }
}
