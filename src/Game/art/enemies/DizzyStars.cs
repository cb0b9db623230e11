using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>A ring of little stars that spins over a knocked-out head.</summary>
static class DizzyStars
{
    public static Sprite Ring { get; } = Build();

    static Sprite Build()
    {
        var b = new SpriteBuilder(120, 60);
        b.Stroke(new PathData().Ellipse(60, 30, 48, 16), Shapes.Hex("#fff6b066"), 3);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + 0.4f;
            float x = 60 + MathF.Cos(a) * 48, y = 30 + MathF.Sin(a) * 16;
            b.FillOutlined(Shapes.Star(x, y, 10, 4.5f), Paint.Linear(new Vector2(0, y - 10), new Vector2(0, y + 10), Shapes.Hex("#fffbe0"), Shapes.Hex("#ffc928")), Shapes.Hex("#7a4a00"), 2.5f);
        }
        return b.Build("dizzy_stars", new Vector2(0.5f, 0.5f));
    }
}
