using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>The play field's ground and sky.</summary>
public static class FieldArt
{
    const float W = 640, H = 1136;

    /// <summary>Twilight sky over a grassy hill, the size of the reference screen, pivot at the bottom centre.</summary>
    public static Sprite EmptyField { get; } = BuildField();

    static Sprite BuildField()
    {
        var b = new SpriteBuilder(W, H);
        b.Fill(new PathData().Rect(0, 0, W, H), Paint.Linear(new Vector2(0, 0), new Vector2(0, H),
            Shapes.Hex("#1d1747"), Shapes.Hex("#4a2f7a"), Shapes.Hex("#e58fb0")).WithStops(0, 0.6f, 1));
        // The moon with a soft halo.
        b.Fill(new PathData().Circle(470, 230, 130), Paint.Radial(new Vector2(470, 230), 130, Shapes.Hex("#fff6d855"), Shapes.Hex("#fff6d800")));
        b.Fill(new PathData().Circle(470, 230, 58), Paint.Radial(new Vector2(450, 210), 70, Shapes.Hex("#fffbe9"), Shapes.Hex("#f5dfa0")));
        var rng = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            float x = rng.NextSingle() * W, y = rng.NextSingle() * H * 0.6f, r = 0.8f + rng.NextSingle() * 1.8f;
            b.Fill(new PathData().Circle(x, y, r), Color.White.WithAlpha(0.35f + rng.NextSingle() * 0.6f));
        }
        // Far hills, then the near hill Mirel will stand on.
        b.Fill(new PathData().MoveTo(0, 900).CubicTo(160, 820, 320, 880, 420, 850).CubicTo(520, 820, 600, 840, W, 860).LineTo(W, H).LineTo(0, H).Close(),
            Paint.Linear(new Vector2(0, 820), new Vector2(0, H), Shapes.Hex("#5b3f8f"), Shapes.Hex("#2f2457")));
        b.Fill(new PathData().MoveTo(0, 990).CubicTo(200, 930, 440, 940, W, 985).LineTo(W, H).LineTo(0, H).Close(),
            Paint.Linear(new Vector2(0, 930), new Vector2(0, H), Shapes.Hex("#5fae6b"), Shapes.Hex("#2e6b45")));
        b.Stroke(new PathData().MoveTo(0, 990).CubicTo(200, 930, 440, 940, W, 985), Shapes.Hex("#9fe0a0"), 4);
        return b.Build("field_empty", new Vector2(0.5f, 0f));
    }
}
