/*
 * Builds the skeleton for the miss burst: one picture on one bone, with two animations to drive
 * it. The slot starts hidden; miss shows it, pops it up to size, lets it rise and fades it out,
 * while none hides it. Build calls Picture once, and the drawing there goes from the blurred shade
 * up to the word and its accent strokes.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>The "MISS" burst that pops over Mirel's head when a cast strikes nothing.</summary>
internal static class MirelMissMark
{
    public const float DURATION = 0.6f;

    public static SkeletonData Build()
    {
        var b = new SkeletonBuilder("mirel_miss");
        b.Bone("root").Bone("mark", "root");
        b.Slot("mark", "mark", Picture()).Hidden();
        b.Animation("miss", DURATION, Engine.Ease.Out)
            .Show("mark")
            .Scale("mark", (0, 0.2f), (0.14f, 1.15f, Engine.Ease.OutBack), (0.22f, 1f), (DURATION, 1f))
            .Rotate("mark", (0, -14), (0.14f, 6), (0.24f, -3), (DURATION, 0))
            .Translate("mark", (0, 0, -0.05f), (0.2f, 0, 0.05f), (DURATION, 0, 0.22f))
            .Alpha("mark", (0, 1), (0.38f, 1, Engine.Ease.In), (DURATION, 0));
        b.Animation("none", 0.01f).Hide("mark");
        return b.Build();
    }

    static Sprite Picture() => Part("mirel_miss", 200, 110, 100, 55, b =>
    {
        // A jagged speech burst behind the word.
        var burst = new PathData();
        const int spikes = 14;
        for (int i = 0; i < spikes * 2; i++)
        {
            // Even points sit on the full radius and odd ones at 0.78 of it, which makes the jags:
            // 28 points, about 12.9 degrees apart. Point 0 lands at (192, 55), inside the 200 by
            // 110 picture.
            float a = i * MathF.PI / spikes, r = i % 2 == 0 ? 1f : 0.78f;
            var p = new Vector2(100 + MathF.Cos(a) * 92 * r, 55 + MathF.Sin(a) * 48 * r);
            if (i == 0) burst.MoveTo(p); else burst.LineTo(p);
        }
        burst.Close();
        b.Fill(burst, Paint.Solid(Ink.WithAlpha(0.35f)).Blurred(3));
        b.FillOutlined(burst, Paint.Radial(new Vector2(90, 40), 100, Color.White, Shapes.Hex("#d8e4ff")), Ink, 5);
        b.Text("MISS", 100, 72, 46, Vertical(30, 72, Shapes.Hex("#8fb4ff"), Shapes.Hex("#3b5fd0")), true, TextAlign.Center, 8, Ink);
        b.Stroke(new PathData().MoveTo(160, 24).QuadTo(170, 16, 182, 20), Ink, 4);
        b.Stroke(new PathData().MoveTo(166, 34).QuadTo(178, 30, 188, 36), Ink, 4);
    });
}
