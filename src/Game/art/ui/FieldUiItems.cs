/*
 * Draws the shield and fever buttons, the potion with its price tags, and the title logo, and
 * animates the potion. Most sprites sit behind a Lazy, so each is drawn once, on first use; the
 * two price tags are made when the class initialises. DrawBottle is the shared drawing for the
 * fever button and both potion sprites. BuildPotion puts those two sprites in one slot and swaps
 * them between its "idle" and "on" animations, while Bubbles adds the same rising bubbles to both.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

public static partial class FieldUiArt
{
    public const float ITEM_BUTTON_SIZE = 124;

    /// <summary>The home screen's shield purchase: a blue bubble with a shield.</summary>
    public static Sprite ShieldButton => s_shieldButton.Value;
    static readonly Lazy<Sprite> s_shieldButton = new(() => BuildShieldButton());
    /// <summary>The home screen's fever purchase: a pink bubble with a flaming potion.</summary>
    public static Sprite FeverButton => s_feverButton.Value;
    static readonly Lazy<Sprite> s_feverButton = new(() => BuildFeverButton());
    /// <summary>
    /// Made eagerly, unlike the Lazy sprites around it. BuildTag and DrawCoin read no static field
    /// of this class, so the result doesn't depend on the order in which the partial class's fields
    /// are set; keep it that way. The price is drawn into the sprite.
    /// </summary>
    static readonly Sprite[] s_potionLooks = [BuildTag("tag_free", "FREE", Shapes.Hex("#5fd35a"), false), BuildTag("tag_price", Config.FEVER_COIN.ToString(), Shapes.Hex("#ffb02e"), true)];
    /// <summary>The fever potion's price tag: 0 "FREE" (today's fever is free), 1 the coin price.</summary>
    public static Sprite PotionLook(int index) => s_potionLooks[Math.Clamp(index, 0, 1)];
    /// <summary>The filled, glowing potion shown once a fever is bought.</summary>
    public static Sprite FullPotion => s_fullPotion.Value;
    static readonly Lazy<Sprite> s_fullPotion = new(() => BuildBottle(true, "potion_full"));
    /// <summary>
    /// Despite the name this bottle holds liquid to about half, as its sprite name says; it is the
    /// look used by "idle".
    /// </summary>
    public static Sprite EmptyPotion => s_emptyPotion.Value;
    static readonly Lazy<Sprite> s_emptyPotion = new(() => BuildBottle(false, "potion_half"));
    /// <summary>The potion bottle: "idle" (loop: it bobs and bubbles), "on" (loop: full and glowing).</summary>
    public static SkeletonData Potion => s_potion.Value;
    static readonly Lazy<SkeletonData> s_potion = new(() => BuildPotion());
    /// <summary>The title "Mirel" with its hat and star, pivot at the centre.</summary>
    public static Sprite TitleLogo => s_titleLogo.Value;
    static readonly Lazy<Sprite> s_titleLogo = new(() => BuildTitleLogo());

    static Sprite BuildShieldButton()
    {
        float s = ITEM_BUTTON_SIZE, c = s / 2;
        var b = new SpriteBuilder(s, s);
        UiDraw.GlossyDisc(b, c, c - 2, c - 6, Shapes.Hex("#d2f0ff"), Shapes.Hex("#4aa8ff"), Shapes.Hex("#1f58c0"), 6);
        // The right side runs down from the top point to the tip and the left side mirrors it back
        // up, each x offset from c changing sign. Change both sides together.
        var shield = new PathData().MoveTo(c, c - 34).CubicTo(c + 14, c - 26, c + 26, c - 26, c + 32, c - 26)
            .CubicTo(c + 32, c + 4, c + 22, c + 24, c, c + 36).CubicTo(c - 22, c + 24, c - 32, c + 4, c - 32, c - 26)
            .CubicTo(c - 26, c - 26, c - 14, c - 26, c, c - 34).Close();
        // Stroked before the fill, so the fill hides the inner half and 5 px of outline remain.
        b.Stroke(shield, UiDraw.Ink, 10);
        b.Fill(shield, Paint.Linear(new Vector2(c, c - 34), new Vector2(c, c + 36), Color.White, Shapes.Hex("#c8dcff")));
        // A lighter panel on the right half only, which gives the shield its fold down the middle.
        b.Fill(new PathData().MoveTo(c, c - 24).LineTo(c, c + 26).CubicTo(c + 16, c + 16, c + 22, c + 2, c + 22, c - 18).CubicTo(c + 12, c - 18, c + 6, c - 20, c, c - 24).Close(), Shapes.Hex("#7cc0ff"));
        b.Fill(Shapes.Star(c, c, 11, 5), Shapes.Hex("#ffd24a"));
        return b.Build("btn_shield");
    }

    static Sprite BuildFeverButton()
    {
        float s = ITEM_BUTTON_SIZE, c = s / 2;
        var b = new SpriteBuilder(s, s);
        UiDraw.GlossyDisc(b, c, c - 2, c - 6, Shapes.Hex("#ffd6ea"), Shapes.Hex("#ff6fa8"), Shapes.Hex("#b8246a"), 6);
        // The 6 px drop centres the whole flask, cork included: at scale 0.62 it reaches from c -
        // 38.6 at the cork to c + 38.2 at the bowl.
        DrawBottle(b, c, c + 6, 0.62f, true);
        return b.Build("btn_fever");
    }

    static Sprite BuildTag(string name, string text, Color colour, bool coin)
    {
        var b = new SpriteBuilder(120, 48);
        UiDraw.GlossyPlate(b, 2, 2, 116, 42, 20, Color.Lerp(colour, Color.White, 0.4f), Color.Lerp(colour, Shapes.Hex("#301a10"), 0.2f), 4);
        if (coin)
        {
            // The coin ends up centred at (25, 22) and spans x 10 to 40, so the price is centred
            // at 74 instead of the canvas middle, 60, and set slightly smaller.
            b.Save().Translate(10, 7);
            DrawCoin(b, 15, 15, 15);
            b.Restore();
            b.Text(text, 74, 34, 26, Paint.Solid(Color.White), true, TextAlign.Center, 5, UiDraw.Ink);
        }
        else b.Text(text, 60, 34, 28, Paint.Solid(Color.White), true, TextAlign.Center, 5, UiDraw.Ink);
        return b.Build(name);
    }

    static void DrawCoin(SpriteBuilder b, float cx, float cy, float r)
    {
        b.Fill(new PathData().Circle(cx, cy, r), UiDraw.Ink);
        // A radius 2.5 px smaller than the ink disc beneath leaves that much as the rim.
        b.Fill(new PathData().Circle(cx, cy, r - 2.5f), Paint.Linear(new Vector2(cx - r, cy - r), new Vector2(cx + r, cy + r), Shapes.Hex("#fff2a0"), Shapes.Hex("#e8a020")));
        b.Fill(Shapes.Star(cx, cy + 0.5f, r * 0.5f, r * 0.22f), Shapes.Hex("#fffbe0"));
    }

    /// <summary>
    /// Both fill levels share canvas, bowl centre and pivot, so swapping them in the potion's slot
    /// doesn't shift the bottle. The pivot is 12 px above the canvas bottom, just under the bowl at
    /// 84 + 52 = 136, so the bottle rocks on its base.
    /// </summary>
    static Sprite BuildBottle(bool full, string name)
    {
        var b = new SpriteBuilder(120, 150);
        DrawBottle(b, 60, 84, 1f, full);
        return b.Build(name, new Vector2(0.5f, 0.08f));
    }

    /// <summary>A round flask with a cork, liquid at half or to the neck; (cx, cy) is the bowl's centre.</summary>
    static void DrawBottle(SpriteBuilder b, float cx, float cy, float k, bool full)
    {
        // The outer Save holds the move and scale, the inner one below only the clip; each needs
        // its own Restore.
        b.Save().Translate(cx, cy).Scale(k, k);
        // Drawn first so that the glow stays behind the glass; it fades to transparent at its
        // edge.
        if (full) b.Fill(new PathData().Circle(0, 0, 62), Paint.Radial(new Vector2(0, 0), 62, Shapes.Hex("#ff8ad8aa"), Shapes.Hex("#ff8ad800")));
        var bowl = new PathData().MoveTo(-12, -58).LineTo(-12, -36).CubicTo(-40, -28, -48, -6, -48, 8)
            .CubicTo(-48, 36, -26, 52, 0, 52).CubicTo(26, 52, 48, 36, 48, 8).CubicTo(48, -6, 40, -28, 12, -36).LineTo(12, -58).Close();
        b.Stroke(bowl, UiDraw.Ink, 10);
        b.Fill(bowl, Shapes.Hex("#e8f4ffcc"));
        // The liquid is a plain block 120 px wide, wider than the 96 px bowl, and the clip cuts it
        // to shape. The clip must end before the cork, which sticks out above the neck.
        b.Save().Clip(bowl);
        // Level of the liquid at its sides; the curve lifts the middle 5 px more. Full gives -45,
        // inside the neck, and half gives -1. The light spots lie below both levels.
        float top = full ? -40 : 4;
        b.Fill(new PathData().MoveTo(-60, top).QuadTo(0, top - 10, 60, top).LineTo(60, 60).LineTo(-60, 60).Close(),
            Paint.Linear(new Vector2(0, top), new Vector2(0, 52), Shapes.Hex("#ff9ae0"), Shapes.Hex("#c0308a")));
        b.Fill(new PathData().Circle(-14, 24, 6), Color.White.WithAlpha(0.55f));
        b.Fill(new PathData().Circle(10, 34, 4), Color.White.WithAlpha(0.5f));
        b.Fill(new PathData().Circle(18, 14, 3), Color.White.WithAlpha(0.45f));
        b.Restore();
        b.Fill(new PathData().Ellipse(-24, -6, 8, 18), Color.White.WithAlpha(0.55f));
        // The cork's lower edge at -54 overlaps the neck's top at -58, so no gap shows.
        b.FillOutlined(new PathData().RoundRect(-16, -72, 32, 18, 5), Paint.Linear(new Vector2(0, -72), new Vector2(0, -54), Shapes.Hex("#e2a86a"), Shapes.Hex("#9a5a2a")), UiDraw.Ink, 5);
        if (full) b.Fill(Shapes.Star(24, -30, 12, 5), Color.White);
        b.Restore();
    }

    static SkeletonData BuildPotion()
    {
        var b = new SkeletonBuilder("potion");
        // The bubbles hang from the bottle and tilt with it; the glow hangs from the root and
        // stays put.
        b.Bone("root").Bone("bottle", "root").Bone("glow", "root", y: 0.7f)
            .Bone("bubble1", "bottle", x: -0.06f, y: 1.3f).Bone("bubble2", "bottle", x: 0.08f, y: 1.34f).Bone("bubble3", "bottle", x: 0f, y: 1.38f);
        var glow = UiDraw.Glow("potion_glow", 200, Shapes.Hex("#ff9ae0cc"));
        // Added before the bottle so that it lies behind it; the bubbles come last, in front.
        b.Slot("glow", "glow", glow).Hidden().Additive();
        b.Slot("bottle", "bottle", EmptyPotion).Attachment("bottle_full", FullPotion);
        var bubble = Bubble();
        for (int i = 1; i <= 3; i++) b.Slot("bubble" + i, "bubble" + i, bubble).Hidden();

        // Each animation sets both the bottle's picture and the glow's visibility, so neither
        // depends on what played before. The bottle hops twice per sway, highest at 0.4 and 1.2 s
        // as it passes upright, and lands at each end of the swing.
        var idle = b.Animation("idle", 1.6f)
            .Attachment("bottle", (0, "bottle"))
            .Hide("glow")
            .Rotate("bottle", (0, -4), (0.8f, 4, AnimEase.InOut), (1.6f, -4, AnimEase.InOut))
            .Translate("bottle", (0, 0, 0), (0.4f, 0, 0.04f, AnimEase.Out), (0.8f, 0, 0, AnimEase.In), (1.2f, 0, 0.04f, AnimEase.Out), (1.6f, 0, 0, AnimEase.In));
        // The loop argument must equal the animation's length, since Bubbles spaces its keys over
        // it.
        Bubbles(idle, 1.6f, 0.35f);
        var on = b.Animation("on", 1.2f)
            .Attachment("bottle", (0, "bottle_full"))
            .Show("glow")
            .Alpha("glow", (0, 0.6f), (0.6f, 1, AnimEase.InOut), (1.2f, 0.6f, AnimEase.InOut))
            .Scale("glow", (0, 0.9f), (0.6f, 1.1f, AnimEase.InOut), (1.2f, 0.9f, AnimEase.InOut))
            .Scale("bottle", (0, 1, 1), (0.3f, 1.06f, 0.95f, AnimEase.InOut), (0.6f, 1, 1, AnimEase.InOut), (0.9f, 1.04f, 0.97f, AnimEase.InOut), (1.2f, 1, 1, AnimEase.InOut));
        Bubbles(on, 1.2f, 0.55f);
        return b.Build();
    }

    /// <summary>Three bubbles rising out of the neck in turn, each once per loop.</summary>
    static void Bubbles(AnimationBuilder a, float loop, float rise)
    {
        a.Show("bubble1", "bubble2", "bubble3");
        for (int i = 1; i <= 3; i++)
        {
            // Each bubble gets a third of the loop and rises for 95% of it. For a 1.6 s loop the
            // second starts at 0.53 and ends at 1.04 s, and the third ends at 1.57 s, still before
            // the closing key.
            float t0 = loop * (i - 1) / 3f, t1 = t0 + loop / 3f * 0.95f;
            string bone = "bubble" + i;
            a.Translate(bone, (0, 0, 0), (t0, 0, 0, AnimEase.Stepped), (t1, 0, rise, AnimEase.Out), (loop, 0, 0));
            // Alpha is 0 outside the rise, so the bubble's drop back to the neck and its return to
            // the small size are never seen.
            a.Alpha(bone, (0, 0), (t0, 0), (t0 + 0.05f, 0.9f), (t1, 0), (loop, 0));
            a.Scale(bone, (0, 0.5f), (t0, 0.5f), (t1, 1.1f));
        }
    }

    static Sprite Bubble()
    {
        var b = new SpriteBuilder(24, 24);
        // The 3 px outline on radius 9 reaches 10.5, inside the 12 px half canvas.
        b.Fill(new PathData().Circle(12, 12, 9), Shapes.Hex("#ffb8ec"));
        b.Stroke(new PathData().Circle(12, 12, 9), UiDraw.Ink, 3);
        b.Fill(new PathData().Circle(9, 9, 3), Color.White);
        return b.Build("potion_bubble");
    }

    static Sprite BuildTitleLogo()
    {
        var b = new SpriteBuilder(620, 300);
        var ink = UiDraw.Ink;
        // Drawn for 560 wide; the margin keeps the thick outline of the last letter inside.
        b.Translate(30, 0);
        // Glow behind the word.
        b.Save().Scale(1, 0.5f, 280, 170);
        b.Fill(new PathData().Circle(280, 170, 250), Paint.Radial(new Vector2(280, 170), 250, Shapes.Hex("#ffffff66"), Shapes.Hex("#ffffff00")));
        b.Restore();
        // The word is painted back to front: a blurred shadow offset by (6, 10), a wide ink
        // outline, the coloured letters with a narrower violet outline, then the gloss. The ink
        // must stay wider than the violet to show around it.
        b.Text("Mirel", 286, 232, 190, Paint.Solid(Shapes.Hex("#00000055")).Blurred(6), true, TextAlign.Center, 30, Shapes.Hex("#00000055"));
        b.Text("Mirel", 280, 222, 190, Paint.Solid(ink), true, TextAlign.Center, 34, ink);
        // The middle colour sits at 0.55 of the way from y 90 to 222, about y 163.
        b.Text("Mirel", 280, 222, 190, Paint.Linear(new Vector2(0, 90), new Vector2(0, 222), Shapes.Hex("#fff6c0"), Shapes.Hex("#ffb03a"), Shapes.Hex("#ff6f7a")).WithStops(0, 0.55f, 1),
            true, TextAlign.Center, 16, Shapes.Hex("#7a3cc0"));
        b.Text("Mirel", 280, 222, 190, Paint.Linear(new Vector2(0, 90), new Vector2(0, 150), Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0)), true, TextAlign.Center);
        // A witch hat perched on the M.
        b.Save().Translate(118, 84).Rotate(-14);
        var hat = Paint.Linear(new Vector2(-40, -80), new Vector2(40, 20), Shapes.Hex("#9a7af8"), Shapes.Hex("#4b2f9f"));
        b.FillOutlined(new PathData().MoveTo(-40, 10).CubicTo(-26, -30, -10, -66, 34, -86).CubicTo(20, -56, 26, -24, 40, 10).Close(), hat, ink, 7);
        // The brim goes over the cone's base and the band over both, because the brim reaches up
        // to y = -4 and would cover the band's lower part.
        b.FillOutlined(new PathData().Ellipse(0, 12, 74, 16), hat, ink, 7);
        b.Fill(new PathData().MoveTo(-36, 2).CubicTo(-10, -6, 14, -6, 38, 0).LineTo(39, 9).CubicTo(14, 4, -10, 4, -37, 11).Close(), UiDraw.Gold);
        b.Restore();
        b.FillOutlined(Shapes.Star(500, 50, 32, 14, -80), Paint.Linear(new Vector2(450, 30), new Vector2(500, 100), Color.White, Shapes.Hex("#ffe27a")), ink, 6);
        b.Fill(Shapes.Star(424, 34, 12, 4), Color.White);
        b.Fill(Shapes.Star(512, 118, 9, 3), Color.White);
        return b.Build("title_logo");
    }
}
