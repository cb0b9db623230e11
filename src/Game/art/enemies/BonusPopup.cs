/*
 * Builds the skeleton of the popup shown for a multi-kill: one drawn badge with a glow and a
 * shine. Build hangs both extras on the badge bone, so moving or scaling the badge carries them
 * along, and adds the single animation that reveals, lifts and fades them. Badge paints the
 * picture from back to front.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>The "bonusx2" popup of a multi-kill: a gold "x2" badge that pops, rises and fades (about 1 s).</summary>
static class BonusPopup
{
    /// <summary>
    /// The name to play the popup by; it happens to equal the skeleton's name.
    /// </summary>
    public const string ANIMATION = "bonusx2";

    public static SkeletonData Build()
    {
        var b = new SkeletonBuilder("bonusx2");
        // About a ghost wide.
        b.Bone("root", scaleX: 0.72f, scaleY: 0.72f).Bone("badge", "root").Bone("shine", "badge", x: 0.3f, y: 0.22f);
        // All three slots start hidden and appear through the animation's Show, so nothing is seen
        // before it plays.
        b.Slot("glow", "badge", ParticleSprites.Glow, scaleX: 2.4f, scaleY: 1.5f).Tint(Shapes.Hex("#ffd95a99")).Additive().Hidden();
        b.Slot("badge", "badge", Badge()).Hidden();
        b.Slot("shine", "shine", ParticleSprites.Spark, scaleX: 0.5f, scaleY: 0.5f).Additive().Hidden();
        // The badge overshoots to 1.12 at 0.18 s, settles by 0.3 and is fully faded at 1.0, the
        // end of the animation. The shine keeps full alpha and vanishes by shrinking to zero at
        // 0.5.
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
        var b = new SpriteBuilder(150, 96);
        var ink = EnemyPaint.Ink;
        // A ribbon under the number, its tails folded back.
        b.FillOutlined(PathData.Polygon(new(4, 66), new(22, 54), new(34, 60), new(34, 84), new(22, 78)), EnemyPaint.V(54, 84, "#d43c7c", "#9a2058"), ink, 3.5f);
        // The left tail mirrored about x 75: 4 becomes 146, 22 becomes 128. Change both together.
        b.FillOutlined(PathData.Polygon(new(146, 66), new(128, 54), new(116, 60), new(116, 84), new(128, 78)), EnemyPaint.V(54, 84, "#d43c7c", "#9a2058"), ink, 3.5f);
        var ribbon = new PathData().MoveTo(24, 56).QuadTo(75, 48, 126, 56).LineTo(126, 82).QuadTo(75, 74, 24, 82).Close();
        b.FillOutlined(ribbon, EnemyPaint.V(50, 82, "#ff8abb", "#e0468a"), ink, 4);
        b.Text("BONUS", 75, 75, 18, Paint.Solid(Color.White), true, TextAlign.Center, 3.5f, Shapes.Hex("#9a2058"));
        var gold = EnemyPaint.V(4, 50, "#fffbe0", "#ffd84a", "#ff9a1a");
        // The blurred shadow goes first, 2 right and 4 down from the number, so the gold text
        // covers most of it.
        b.Text("x2", 77, 52, 50, Paint.Solid(Shapes.Hex("#00000040")).Blurred(2), true, TextAlign.Center);
        b.Text("x2", 75, 48, 50, gold, true, TextAlign.Center, 7, ink);
        return b.Build("bonusx2_badge", new Vector2(0.5f, 0.45f));
    }
}
