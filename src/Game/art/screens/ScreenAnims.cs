/*
 * Builds four small skeletons in code, each with its own bones, pictures and named animations. A
 * property's first read runs its builder through a Lazy, and later reads return the same data.
 * Builders add bones first, then slots, then the animations that key them by name. Key positions
 * are in units while the pictures are drawn in pixels. Callers pick an animation by its name, so
 * those strings must stay in step with the code that plays them.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The screens' little animated bodies for a canvas (one unit is 100 px, centred on the origin): the badges of
/// the home buttons, the worn mark and the purchase burst of the shop cards, the glow of the bonus button.
/// </summary>
public static partial class ScreenArt
{
    static readonly Lazy<SkeletonData> s_badge = new(BuildBadge);
    static readonly Lazy<SkeletonData> s_check = new(BuildCheck);
    static readonly Lazy<SkeletonData> s_buyBurst = new(BuildBuyBurst);
    static readonly Lazy<SkeletonData> s_bonusGlow = new(BuildBonusGlow);

    /// <summary>A button badge: "new2" (a NEW tag, looping), "bang" (a bouncing "!"), "none" (hidden).</summary>
    public static SkeletonData Badge => s_badge.Value;
    /// <summary>The worn mark: "check" pops a tick in and holds it, "none" hides it.</summary>
    public static SkeletonData Check => s_check.Value;
    /// <summary>The purchase effect: "animation" bursts rays and stars (about 0.9 s), "none" hides it.</summary>
    public static SkeletonData BuyBurst => s_buyBurst.Value;
    /// <summary>The new-best glow behind the bonus button: "idle" (loop).</summary>
    public static SkeletonData BonusGlow => s_bonusGlow.Value;

    /// <summary>
    /// Both slots start hidden, and each animation hides the one it does not use, so changing from
    /// one badge to the other leaves no trace of the first.
    /// </summary>
    static SkeletonData BuildBadge()
    {
        var b = new SkeletonBuilder("screen_badge");
        b.Bone("root").Bone("tag", "root").Bone("bang", "root");
        b.Slot("tag", "tag", NewTag()).Hidden();
        b.Slot("bang", "bang", BangDisc()).Hidden();
        // The last keys repeat the first, scale 1 and angle -8, so the loop closes without a jump.
        b.Animation("new2", 1.2f)
            .Show("tag").Hide("bang")
            .Scale("tag", (0, 1f), (0.15f, 1.18f, AnimEase.Out), (0.35f, 1f, AnimEase.InOut), (1.2f, 1f))
            .Rotate("tag", (0, -8), (0.6f, 8, AnimEase.InOut), (1.2f, -8, AnimEase.InOut));
        // The mark rises 0.1 units, or 10 pixels, lands at 0.4 s squashed to 1.15 by 0.85,
        // recovers by 0.55 s and rests until the loop restarts.
        b.Animation("bang", 0.9f)
            .Show("bang").Hide("tag")
            .Translate("bang", (0, 0, 0), (0.2f, 0, 0.1f, AnimEase.Out), (0.4f, 0, 0, AnimEase.In), (0.9f, 0, 0))
            .Scale("bang", (0, 1, 1), (0.4f, 1.15f, 0.85f, AnimEase.Out), (0.55f, 1, 1, AnimEase.InOut), (0.9f, 1, 1));
        b.Animation("none", 0.1f).Hide("tag", "bang");
        return b.Build();
    }

    /// <summary>
    /// The glow's slot is added before the mark's, which places it behind the disc.
    /// </summary>
    static SkeletonData BuildCheck()
    {
        var b = new SkeletonBuilder("screen_check");
        b.Bone("root").Bone("mark", "root");
        b.Slot("glow", "mark", UiDraw.Glow("check_glow", 120, Shapes.Hex("#b8ff9acc"))).Hidden().Additive();
        b.Slot("mark", "mark", CheckDisc()).Hidden();
        // The closing keys leave the mark at scale 1 and the glow at alpha 0, so holding the last
        // frame shows a plain tick. Before that the mark overshoots to 1.25 at 0.18 s.
        b.Animation("check", 0.8f)
            .Show("mark", "glow")
            .Scale("mark", (0, 0.2f), (0.18f, 1.25f, AnimEase.Out), (0.32f, 1f, AnimEase.InOut), (0.8f, 1f))
            .Alpha("glow", (0, 0), (0.15f, 1, AnimEase.Out), (0.8f, 0, AnimEase.In));
        b.Animation("none", 0.1f).Hide("mark", "glow");
        return b.Build();
    }

    static SkeletonData BuildBuyBurst()
    {
        // Every track ends with a key at T, where all alphas reach 0, so the burst has faded out
        // by its last frame.
        const float T = 0.9f;
        var b = new SkeletonBuilder("screen_buy_burst");
        b.Bone("root").Bone("rays", "root").Bone("ring", "root");
        b.Slot("rays", "rays", Rays("buy_rays", 260, 12, Shapes.Hex("#fff2a0"))).Hidden().Additive();
        b.Slot("ring", "ring", Ring()).Hidden().Additive();
        var star = UiDraw.Twinkle("buy_star", 44, Shapes.Hex("#fff6c8"));
        // The count drives three places that must agree on the names "star" + i: the bones and
        // slots, their keys, and the list that "none" hides.
        const int STARS = 6;
        for (int i = 0; i < STARS; i++)
        {
            // Each star has a bone of its own to fly on, while all of them share one picture.
            b.Bone("star" + i, "root");
            b.Slot("star" + i, "star" + i, star).Hidden().Additive();
        }
        var a = b.Animation("animation", T)
            .Show("rays", "ring")
            .Scale("rays", (0, 0.3f), (0.25f, 1.1f, AnimEase.Out), (T, 1.3f))
            .Rotate("rays", (0, 0), (T, 40))
            .Alpha("rays", (0, 0), (0.12f, 1), (0.45f, 0.9f), (T, 0, AnimEase.In))
            .Scale("ring", (0, 0.2f), (0.5f, 1.5f, AnimEase.Out), (T, 1.7f))
            .Alpha("ring", (0, 1), (0.5f, 0.5f), (T, 0));
        for (int i = 0; i < STARS; i++)
        {
            // Stars are spread 60 degrees apart and turned by 0.3 radians, so none flies exactly
            // sideways. Star 0 goes to about (1.05, 0.33), which is 1.1 units from the centre.
            float angle = i * MathF.Tau / STARS + 0.3f;
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1.1f;
            // Each star starts 0.04 s after the one before. The last, number 5, waits 0.2 s and
            // arrives at 0.8 s, still ahead of the end key at 0.9. With nine or more stars the
            // arrival key would fall after T and the keys would be out of order.
            float delay = 0.04f * i;
            a.Show("star" + i)
                .Translate("star" + i, (0, 0, 0), (delay, 0, 0), (0.6f + delay, to.X, to.Y, AnimEase.Out), (T, to.X * 1.05f, to.Y * 1.05f))
                .Scale("star" + i, (0, 0.3f), (0.2f + delay, 1.3f, AnimEase.Out), (T, 0.2f, AnimEase.In))
                .Alpha("star" + i, (0, 0), (delay + 0.05f, 1), (T, 0, AnimEase.In));
        }
        b.Animation("none", 0.1f).Hide(["rays", "ring", .. Enumerable.Range(0, STARS).Select(i => "star" + i)]);
        return b.Build();
    }

    /// <summary>
    /// These slots are not hidden at setup, since "idle" is the sole animation and it has no Show
    /// call.
    /// </summary>
    static SkeletonData BuildBonusGlow()
    {
        var b = new SkeletonBuilder("screen_bonus_glow");
        b.Bone("root").Bone("rays", "root").Bone("glow", "root");
        b.Slot("glow", "glow", UiDraw.Glow("bonus_glow", 300, Shapes.Hex("#ffe27aaa"))).Additive();
        b.Slot("rays", "rays", Rays("bonus_rays", 320, 10, Shapes.Hex("#fff2a0"))).Additive();
        // Half a turn is enough for a seamless loop: ten rays stand 36 degrees apart, so 180
        // degrees is exactly five steps and the picture matches itself. An odd ray count would
        // jump at the seam. Alpha and scale return to their first values as well.
        b.Animation("idle", 3f)
            .Rotate("rays", (0, 0), (1.5f, -90), (3f, -180))
            .Alpha("rays", (0, 0.55f), (1.5f, 0.9f, AnimEase.InOut), (3f, 0.55f, AnimEase.InOut))
            .Scale("glow", (0, 0.9f), (1.5f, 1.08f, AnimEase.InOut), (3f, 0.9f, AnimEase.InOut));
        return b.Build();
    }

    static Sprite NewTag()
    {
        const float w = 86, h = 44;
        var b = new SpriteBuilder(w, h);
        b.FillOutlined(new PathData().RoundRect(3, 3, w - 6, h - 6, 16), Paint.Linear(new Vector2(0, 3), new Vector2(0, h - 3), Shapes.Hex("#ff8a8a"), Shapes.Hex("#e8304a")), UiDraw.Ink, 4);
        b.Fill(new PathData().RoundRect(10, 7, w - 20, 10, 5), Color.White.WithAlpha(0.4f));
        b.Text("NEW", w / 2, 31, 24, Paint.Solid(Color.White), true, TextAlign.Center, 4, UiDraw.Ink);
        return b.Build("badge_new");
    }

    static Sprite BangDisc()
    {
        const float s = 50, c = 25;
        var b = new SpriteBuilder(s, s);
        // The disc's radius is 22 in a picture of 50, which keeps 3 pixels free around it for the
        // outline.
        UiDraw.GlossyDisc(b, c, c, c - 3, Shapes.Hex("#ffb0b0"), Shapes.Hex("#f03a4e"), Shapes.Hex("#a01830"), 4);
        b.Text("!", c, c + 11, 32, Paint.Solid(Color.White), true, TextAlign.Center, 4, UiDraw.Ink);
        return b.Build("badge_bang");
    }

    static Sprite CheckDisc()
    {
        const float s = 64, c = 32;
        var b = new SpriteBuilder(s, s);
        UiDraw.GlossyDisc(b, c, c, c - 4, Shapes.Hex("#d4ffc0"), FieldUiArt.GREEN, Shapes.Hex("#2c8a2a"), 5);
        var tick = new PathData().MoveTo(18, 33).LineTo(28, 43).LineTo(47, 21);
        // The wide ink stroke under the narrower white one leaves a dark edge of 3 pixels around
        // the tick.
        b.Stroke(tick, UiDraw.Ink, 12, StrokeCap.Round);
        b.Stroke(tick, Color.White, 6, StrokeCap.Round);
        return b.Build("shop_check");
    }

    /// <summary>
    /// Draws count wedges that meet in the centre of a square picture; the caller's bone supplies
    /// the turning.
    /// </summary>
    static Sprite Rays(string name, float size, int count, Color colour)
    {
        var b = new SpriteBuilder(size, size);
        float c = size / 2;
        // Alpha reaches 0 at distance c, where the wedges end, so their straight outer edges do
        // not show.
        var paint = Paint.Radial(new Vector2(c, c), c, colour, colour.WithAlpha(0.5f), colour.WithAlpha(0)).WithStops(0, 0.5f, 1);
        for (int i = 0; i < count; i++)
        {
            // A ray fills 45 percent of its share of the circle. For 12 rays the share is 30
            // degrees and half is 6.75, so each ray is 13.5 degrees wide with a gap of 16.5.
            float a0 = i * MathF.Tau / count, half = MathF.PI / count * 0.45f;
            var ray = new PathData().MoveTo(c, c)
                .LineTo(c + MathF.Cos(a0 - half) * c, c + MathF.Sin(a0 - half) * c)
                .LineTo(c + MathF.Cos(a0 + half) * c, c + MathF.Sin(a0 + half) * c).Close();
            b.Fill(ray, paint);
        }
        return b.Build(name);
    }

    static Sprite Ring()
    {
        const float s = 200, c = 100;
        var b = new SpriteBuilder(s, s);
        // The blurred stroke reaches 85 from the centre before blurring, which leaves 15 pixels
        // for the soft edge to fade inside the picture.
        b.Stroke(new PathData().Circle(c, c, 80), Paint.Solid(Shapes.Hex("#fff2a0")).Blurred(4), 10);
        b.Stroke(new PathData().Circle(c, c, 80), Color.White, 4);
        return b.Build("buy_ring");
    }
}
