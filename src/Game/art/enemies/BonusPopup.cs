using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>The "bonusx2" popup of a multi-kill: a gold "x2" badge that pops, rises and fades (about 1 s).</summary>
static class BonusPopup
{
    public const string ANIMATION = "bonusx2";

    public static SkeletonData Build()
    {
        var b = new SkeletonBuilder("bonusx2");
        b.Bone("root").Bone("badge", "root").Bone("shine", "badge", x: 0.28f, y: 0.16f);
        b.Slot("glow", "badge", ParticleSprites.Glow, scaleX: 2.4f, scaleY: 1.5f).Tint(Shapes.Hex("#ffd95a99")).Additive().Hidden();
        b.Slot("badge", "badge", Badge()).Hidden();
        b.Slot("shine", "shine", ParticleSprites.Spark, scaleX: 0.5f, scaleY: 0.5f).Additive().Hidden();
        b.Animation(ANIMATION, 1.0f, AnimEase.InOut)
            .Show("glow", "badge", "shine")
            .Scale("badge", (0, 0.2f), (0.18f, 1.12f, AnimEase.OutBack), (0.3f, 1f), (1.0f, 0.9f))
            .Translate("badge", (0, 0, 0), (0.3f, 0, 0.08f), (1.0f, 0, 0.45f))
            .Rotate("badge", (0, -12), (0.18f, 4), (0.3f, 0))
            .Alpha("badge", (0, 0), (0.06f, 1), (0.7f, 1), (1.0f, 0))
            .Alpha("glow", (0, 0), (0.12f, 1), (0.5f, 0.4f), (0.8f, 0))
            .Scale("shine", (0, 0), (0.2f, 0), (0.32f, 1.3f), (0.5f, 0))
            .Rotate("shine", (0.2f, 0), (0.5f, 90))
            .Alpha("shine", (0, 1));
        return b.Build();
    }

    static Sprite Badge()
    {
        var b = new SpriteBuilder(150, 90);
        var ink = EnemyPaint.Ink;
        // A ribbon behind the number.
        var ribbon = new PathData().MoveTo(8, 52).LineTo(28, 40).LineTo(122, 40).LineTo(142, 52).LineTo(122, 64).LineTo(28, 64).Close();
        b.FillOutlined(ribbon, EnemyPaint.V(40, 64, "#ff7ab0", "#d43c7c"), ink, 4);
        b.Text("BONUS", 75, 60, 17, Paint.Solid(Color.White), true, TextAlign.Center, 0, default);
        var gold = EnemyPaint.V(6, 44, "#fffbe0", "#ffd84a", "#ff9a1a");
        b.Text("x2", 78, 42, 46, Paint.Solid(Shapes.Hex("#00000040")).Blurred(2), true, TextAlign.Center);
        b.Text("x2", 75, 38, 46, gold, true, TextAlign.Center, 8, ink);
        return b.Build("bonusx2_badge", new Vector2(0.5f, 0.5f));
    }
}
