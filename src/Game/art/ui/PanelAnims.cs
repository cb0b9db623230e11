/*
 * Builds the animated overlay of the spell buttons, the skill button's states and the bouncing
 * "TAP!" guide. Each skeleton is built once behind a Lazy from sprites drawn by small helpers such
 * as Disc, Ring and Rays. Callers pick animations by name, so the name arrays must agree with what
 * the builders register. Button animations show or hide their effect slots themselves, so that one
 * can follow another without leftovers. The skill animations are also keyed to run on from each
 * other: "1_on" ends on the values where "2_idle" begins.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

public static partial class PanelArt
{
    /// <summary>Names of the spell buttons' animations by button (0 wind, 1 fire, 2 water).</summary>
    public static readonly string[] SPELL_TAP_ANIMS = ["wind_t", "fire_t", "water_t"];
    /// <summary>
    /// Same button order as the tap names. BuildSpellButtonAnim makes each one from the lower-cased
    /// SpellType name plus "_miss", so WIND must give "wind_miss".
    /// </summary>
    public static readonly string[] SPELL_MISS_ANIMS = ["wind_miss", "fire_miss", "water_miss"];
    public const string SPELL_NONE_ANIM = "none";
    /// <summary>
    /// BuildSkillButtonAnim spells these names out again, so rename them in both places.
    /// </summary>
    public static readonly string[] SKILL_ANIMS = ["0_none", "1_on", "2_idle", "3_tap"];

    /// <summary>
    /// The overlay of a spell button, drawn over its picture: "wind_t" / "fire_t" / "water_t" flash and ring
    /// out in the element's colour (0.25 s), "wind_miss" / "fire_miss" / "water_miss" darken the button under
    /// a shaking cross for as long as it stays locked (0.7 s), "none" shows nothing.
    /// </summary>
    public static SkeletonData SpellButtonAnim => s_spellButtonAnim.Value;
    static readonly Lazy<SkeletonData> s_spellButtonAnim = new(() => BuildSpellButtonAnim());

    /// <summary>The skill button: "0_none" dim, "1_on" lights up (0.5 s), "2_idle" glowing loop, "3_tap" fires (0.45 s).</summary>
    public static SkeletonData SkillButtonAnim => s_skillButtonAnim.Value;
    static readonly Lazy<SkeletonData> s_skillButtonAnim = new(() => BuildSkillButtonAnim());

    /// <summary>The one-time guide pointing at the ready skill button.</summary>
    public static Sprite SkillGuide => s_skillGuide.Value;
    static readonly Lazy<Sprite> s_skillGuide = new(() => BuildSkillGuide());
    /// <summary>The guide bobbing: "idle" (loop).</summary>
    public static SkeletonData SkillGuideAnim => s_skillGuideAnim.Value;
    static readonly Lazy<SkeletonData> s_skillGuideAnim = new(() => BuildSkillGuideAnim());

    static SkeletonData BuildSpellButtonAnim()
    {
        float s = SPELL_BUTTON_SIZE;
        var b = new SkeletonBuilder("spell_button");
        // The cross has its own bone under "miss": the shake moves shade and cross together, while
        // only the cross pops and turns.
        b.Bone("root").Bone("ring", "root").Bone("flash", "root").Bone("miss", "root").Bone("mark", "miss");
        // One slot holds the three element rings; each tap animation names the one it needs.
        var ring = b.Slot("ring", "ring").Hidden().Additive();
        foreach (var t in new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER })
            ring.Attachment("ring_" + t.ToString().ToLowerInvariant(), Ring("btn_ring_" + t, s, UiDraw.Tones(t).Light));
        b.Slot("flash", "flash", Disc("btn_flash", s - 16, Color.White)).Hidden().Additive();
        b.Slot("miss_shade", "miss", Disc("btn_miss_shade", s - 12, Shapes.Hex("#1a1230"))).Hidden();
        b.Slot("miss_mark", "mark", MissCross()).Hidden();
        var spark = UiDraw.Twinkle("btn_spark", 44, Color.White);
        for (int k = 0; k < SPARKS; k++)
        {
            // The angles are 15, 75, 135, 195, 255 and 315 degrees. Sparks works out its flight
            // directions with the same formula, so change both together.
            b.Bone("spark" + k, "root", rotation: k * 360f / SPARKS + 15);
            b.Slot("spark" + k, "spark" + k, spark).Hidden().Additive();
        }

        foreach (var t in new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER })
        {
            string e = t.ToString().ToLowerInvariant();
            var tap = b.Animation(e + "_t", 0.25f)
                .Attachment("ring", (0, "ring_" + e))
                .Scale("ring", (0, 0.9f), (0.25f, 1.45f, AnimEase.Out))
                .Alpha("ring", (0, 1), (0.25f, 0))
                .Show("flash")
                .Alpha("flash", (0, 0.75f), (0.2f, 0, AnimEase.Out))
                .Hide("miss_shade", "miss_mark");
            Sparks(tap);
            // The shade reaches 0.55 by 0.08 s, holds until 0.55 s and fades by 0.7 s. The shake
            // is over at 0.25 s, so the cross then stands still until the fade.
            var miss = b.Animation(e + "_miss", 0.7f)
                .Hide("ring", "flash")
                .Show("miss_shade", "miss_mark")
                .Alpha("miss_shade", (0, 0), (0.08f, 0.55f), (0.55f, 0.55f), (0.7f, 0))
                .Scale("mark", (0, 0.2f), (0.15f, 1.0f, AnimEase.OutBack), (0.55f, 1.0f), (0.7f, 0.7f))
                .Alpha("miss_mark", (0, 1), (0.55f, 1), (0.7f, 0))
                .Translate("miss", (0, 0, 0), (0.05f, -0.06f, 0), (0.1f, 0.06f, 0), (0.15f, -0.04f, 0), (0.2f, 0.03f, 0), (0.25f, 0, 0))
                .Rotate("mark", (0, -20), (0.15f, 0, AnimEase.Out));
            // Sparks shows these slots for a tap, so a miss that follows one has to hide them
            // again.
            for (int k = 0; k < SPARKS; k++) miss.Hide("spark" + k);
        }
        // Has no motion of its own; it hides every slot, whichever animation ran before.
        var none = b.Animation(SPELL_NONE_ANIM, 0.05f).Hide("ring", "flash", "miss_shade", "miss_mark");
        for (int k = 0; k < SPARKS; k++) none.Hide("spark" + k);
        return b.Build();
    }

    /// <summary>
    /// Shared by the loops that create, move and hide the sparks; 360 / 6 sets them 60 degrees
    /// apart.
    /// </summary>
    const int SPARKS = 6;

    /// <summary>Sparks shooting out of the rim as the spell leaves the button.</summary>
    static void Sparks(AnimationBuilder a)
    {
        // Half the button's width in skeleton units, at 100 px to a unit.
        float r = SPELL_BUTTON_SIZE / 200f;
        for (int k = 0; k < SPARKS; k++)
        {
            string n = "spark" + k;
            float angle = (k * 360f / SPARKS + 15) * Mathf.Deg2Rad, dx = MathF.Cos(angle), dy = MathF.Sin(angle);
            // Flies from 0.7 to 1.45 of the radius, as far as the ring grows. For k = 0 at 15
            // degrees that is (0.68r, 0.18r) to (1.40r, 0.38r). The last keys fall at 0.25 s, the
            // tap's length.
            a.Show(n)
                .Translate(n, (0, dx * r * 0.7f, dy * r * 0.7f), (0.25f, dx * r * 1.45f, dy * r * 1.45f, AnimEase.Out))
                .Scale(n, (0, 0.6f), (0.08f, 1.1f), (0.25f, 0.2f))
                .Alpha(n, (0, 1), (0.15f, 1), (0.25f, 0));
        }
    }

    static SkeletonData BuildSkillButtonAnim()
    {
        float s = SKILL_BUTTON_SIZE;
        var b = new SkeletonBuilder("skill_button");
        // The rays have their own bone so that they can turn without turning the button; the glow
        // sits on the body's bone and pulses with it.
        b.Bone("root").Bone("rays", "root").Bone("body", "root").Bone("flash", "root");
        b.Slot("rays", "rays", Rays("skill_rays", s * 1.7f, Shapes.Hex("#fff0a0"))).Hidden().Additive();
        b.Slot("glow", "body", UiDraw.Glow("skill_glow", s * 1.5f, Shapes.Hex("#ffd86acc"))).Hidden().Additive();
        b.Slot("body", "body", SkillButton).Attachment("body_on", SkillButtonLit);
        b.Slot("flash", "flash", Disc("skill_flash", s - 14, Color.White)).Hidden().Additive();

        b.Animation("0_none", 0.1f)
            .Attachment("body", (0, "body"))
            .Hide("rays", "glow", "flash");
        // The picture changes at 0.12 s, when the body is smallest and the flash brightest, which
        // hides the swap. The end values (rays 0.8, glow 0.9, body scale 1, rotation 0) are the
        // first keys of "2_idle".
        b.Animation("1_on", 0.5f)
            .Attachment("body", (0, "body"), (0.12f, "body_on"))
            .Scale("body", (0, 1), (0.12f, 0.8f, AnimEase.In), (0.36f, 1.15f, AnimEase.Out), (0.5f, 1))
            .Show("flash", "rays", "glow")
            .Alpha("flash", (0, 0), (0.12f, 0.9f), (0.45f, 0, AnimEase.Out))
            .Scale("flash", (0.12f, 1), (0.45f, 1.3f, AnimEase.Out))
            .Alpha("rays", (0, 0), (0.5f, 0.8f))
            .Scale("rays", (0, 0.4f), (0.5f, 1, AnimEase.OutBack))
            .Rotate("rays", (0, -30), (0.5f, 0))
            .Alpha("glow", (0, 0), (0.5f, 0.9f));
        // The rays turn 60 degrees per loop, the angle at which the pattern from Rays repeats, so
        // the restart is seamless. Another angle must be a multiple of 60.
        b.Animation("2_idle", 1.6f)
            .Attachment("body", (0, "body_on"))
            .Show("rays", "glow")
            .Hide("flash")
            .Rotate("rays", (0, 0), (1.6f, -60))
            .Alpha("rays", (0, 0.8f), (0.8f, 0.5f, AnimEase.InOut), (1.6f, 0.8f, AnimEase.InOut))
            .Alpha("glow", (0, 0.9f), (0.8f, 0.55f, AnimEase.InOut), (1.6f, 0.9f, AnimEase.InOut))
            .Scale("body", (0, 1), (0.8f, 1.07f, AnimEase.InOut), (1.6f, 1, AnimEase.InOut));
        // Starts from the lit picture and swaps back to the dim one at 0.2 s, at the bottom of the
        // squeeze. Flash and rays have faded by 0.35 s, so it ends looking like "0_none".
        b.Animation("3_tap", 0.45f)
            .Attachment("body", (0, "body_on"), (0.2f, "body"))
            .Scale("body", (0, 1.15f), (0.2f, 0.85f, AnimEase.In), (0.45f, 1, AnimEase.OutBack))
            .Show("flash", "rays")
            .Hide("glow")
            .Alpha("flash", (0, 1), (0.35f, 0, AnimEase.Out))
            .Scale("flash", (0, 1), (0.35f, 1.8f, AnimEase.Out))
            .Alpha("rays", (0, 1), (0.3f, 0))
            .Scale("rays", (0, 1), (0.3f, 1.6f, AnimEase.Out));
        return b.Build();
    }

    static Sprite BuildSkillGuide()
    {
        var b = new SpriteBuilder(200, 120);
        UiDraw.GlossyPlate(b, 8, 6, 184, 78, 36, Shapes.Hex("#fff6c8"), Shapes.Hex("#ffc34a"), 5);
        b.FillOutlined(PathData.Polygon(new(86, 80), new(114, 80), new(100, 112)), Paint.Solid(Shapes.Hex("#ffc34a")), UiDraw.Ink, 5);
        // Covers the ink line where the pointer's top edge meets the plate, so the two read as one
        // speech bubble; it must come after both.
        b.Fill(new PathData().Rect(88, 74, 24, 8), Shapes.Hex("#ffc34a"));
        b.Text("TAP!", 100, 60, 40, Paint.Solid(Shapes.Hex("#e0452a")), true, TextAlign.Center, 6, Color.White);
        // The pivot is the bottom centre, 8 px below the pointer's tip at (100, 112), so the guide
        // is placed by the spot it points at.
        return b.Build("skill_guide", new Vector2(0.5f, 0f));
    }

    static SkeletonData BuildSkillGuideAnim()
    {
        var b = new SkeletonBuilder("skill_guide");
        b.Bone("root").Bone("bubble", "root");
        b.Slot("bubble", "bubble", SkillGuide);
        // The bubble dips and squashes at 0.45 s, and the last keys repeat the first, so the loop
        // closes smoothly.
        b.Animation("idle", 0.9f)
            .Translate("bubble", (0, 0, 0), (0.45f, 0, -0.12f, AnimEase.InOut), (0.9f, 0, 0, AnimEase.InOut))
            .Scale("bubble", (0, 1, 1), (0.45f, 1.05f, 0.95f, AnimEase.InOut), (0.9f, 1, 1, AnimEase.InOut));
        return b.Build();
    }

    /// <summary>A disc, for flashes and shades over round buttons.</summary>
    internal static Sprite Disc(string name, float diameter, Color color)
    {
        // The canvas is exactly the disc's size; an outline or blur would need a margin, as in
        // Ring.
        var b = new SpriteBuilder(diameter, diameter);
        b.Fill(new PathData().Circle(diameter / 2, diameter / 2, diameter / 2), color);
        return b.Build(name);
    }

    /// <summary>A bright ring the size of a button, for the tap wave.</summary>
    static Sprite Ring(string name, float diameter, Color color)
    {
        // The 10 px margin is for the soft edge: the 16 px stroke already reaches 4 px past the
        // button's radius, which leaves 6 px for the blur. The white core then leaves about 5 px
        // of colour on either side.
        float c = diameter / 2 + 10;
        var b = new SpriteBuilder(c * 2, c * 2);
        b.Stroke(new PathData().Circle(c, c, diameter / 2 - 4), Paint.Solid(color).Blurred(5), 16);
        b.Stroke(new PathData().Circle(c, c, diameter / 2 - 4), Color.White, 6);
        return b.Build(name);
    }

    /// <summary>Soft light rays in six pairs, symmetric under a turn of 60 degrees so a loop of that turn is seamless.</summary>
    internal static Sprite Rays(string name, float size, Color color)
    {
        var b = new SpriteBuilder(size, size);
        float c = size / 2;
        for (int i = 0; i < 12; i++)
        {
            // Half widths in radians alternate between wide and narrow. A 30 degree turn would
            // swap them, so 60 is the smallest turn that matches.
            float a = i * 30 * Mathf.Deg2Rad, w = i % 2 == 0 ? 0.16f : 0.09f;
            var tip = new Vector2(c + MathF.Cos(a) * c, c + MathF.Sin(a) * c);
            var l = new Vector2(c + MathF.Cos(a - w) * c * 0.2f, c + MathF.Sin(a - w) * c * 0.2f);
            var r = new Vector2(c + MathF.Cos(a + w) * c * 0.2f, c + MathF.Sin(a + w) * c * 0.2f);
            // Each ray is a kite, widest at a fifth of its length. The gradient reaches zero at
            // the tip, which touches the canvas edge, so no hard cut shows.
            b.Fill(new PathData().MoveTo(c, c).LineTo(l).LineTo(tip).LineTo(r).Close(),
                Paint.Radial(new Vector2(c, c), c, color, color.WithAlpha(0)).Blurred(2));
        }
        return b.Build(name);
    }

    static Sprite MissCross()
    {
        var b = new SpriteBuilder(110, 110);
        var cross = new PathData().MoveTo(28, 28).LineTo(82, 82).MoveTo(82, 28).LineTo(28, 82);
        // The same path is stroked three times, widest first: a blurred shadow, ink, then red. The
        // widths 28 and 16 leave 6 px of ink on each side.
        b.Stroke(cross, Paint.Solid(Shapes.Hex("#00000066")).Blurred(3), 30);
        b.Stroke(cross, UiDraw.Ink, 28);
        b.Stroke(cross, Paint.Linear(new Vector2(0, 20), new Vector2(0, 90), Shapes.Hex("#ff8a7a"), Shapes.Hex("#d8262a")), 16);
        return b.Build("btn_miss_cross");
    }
}
