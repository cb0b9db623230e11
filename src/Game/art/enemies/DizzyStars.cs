using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Little stars running round a knocked-out head, on an ellipse seen from the side (smaller at the back).</summary>
static class DizzyStars
{
    public const int COUNT = 3;

    public static Sprite Star { get; } = BuildStar();

    /// <summary>Adds the star bones and slots under <paramref name="parent"/>, hidden until an animation shows them.</summary>
    public static void Add(SkeletonBuilder b, string parent, string prefix, float size = 0.9f)
    {
        for (int i = 0; i < COUNT; i++)
        {
            string n = prefix + i;
            b.Bone(n, parent);
            b.Slot(n, n, Star, scaleX: size, scaleY: size).Hidden();
        }
    }

    /// <summary>Shows the stars and runs them round once per <paramref name="period"/> (the animation's length or a divisor of it).</summary>
    public static AnimationBuilder Orbit(AnimationBuilder a, string prefix, float period, float rx, float ry, int turns = 1)
    {
        const int k = 12;
        for (int i = 0; i < COUNT; i++)
        {
            string n = prefix + i;
            var keys = new PairKey[k * turns + 1];
            var sizes = new ValueKey[k * turns + 1];
            for (int j = 0; j <= k * turns; j++)
            {
                float ang = MathF.Tau * (j / (float)k + i / (float)COUNT);
                keys[j] = new PairKey(period * j / k, MathF.Cos(ang) * rx, MathF.Sin(ang) * ry);
                sizes[j] = new ValueKey(period * j / k, 0.85f - MathF.Sin(ang) * 0.25f);
            }
            a.Show(n).Translate(n, keys).Scale(n, sizes);
        }
        return a;
    }

    static Sprite BuildStar()
    {
        var b = new SpriteBuilder(40, 40);
        b.FillOutlined(Shapes.Star(20, 21, 16, 7), Paint.Linear(new Vector2(0, 4), new Vector2(0, 36), Shapes.Hex("#fffbe0"), Shapes.Hex("#ffc928")), Shapes.Hex("#7a4a00"), 2.5f);
        b.Fill(new PathData().Circle(15, 15, 3), Color.White.WithAlpha(0.9f));
        return b.Build("dizzy_star", new Vector2(0.5f, 0.5f));
    }
}
