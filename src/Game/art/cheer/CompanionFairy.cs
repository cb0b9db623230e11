/*
 * Describes the frost fairy in the same form as the other companion: Look holds joint offsets and
 * a table of sprites, and the private methods draw them. She floats, so there is no separate feet
 * picture; the legs belong to the body sprite and move with it. Wings fill the "tail" slot and
 * pigtails the two ear slots. The order of drawing within each method matters, since later shapes
 * hide the roots and joins of earlier ones.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.CheerPen;

namespace Mirel.Art;

/// <summary>The third companion: a tiny frost fairy on crystal wings, hovering, with a star wand and icy pigtails.</summary>
static class CompanionFairy
{
    /// <summary>
    /// These tones are shared between parts, so a change reaches further than the name suggests:
    /// the hair colours also paint the shoes, and the skin tones the arms and legs.
    /// </summary>
    static readonly Color Skin = Hex("#ffe3d3"), SkinShade = Hex("#f2b7a4");
    static readonly Color Hair = Hex("#8fe1ff"), HairDark = Hex("#3f9fe0"), HairLight = Hex("#e4f9ff");
    static readonly Color Dress = Hex("#b99cff"), DressDark = Hex("#7c5ee0"), DressLight = Hex("#e6dcff");

    /// <summary>
    /// The table has no "feet" or "hat" entry, although both offsets are set. Both pigtails use a
    /// drawing that leans right; ScaleX: -1 mirrors the back one to the left, and its rotation is
    /// opposite too.
    /// </summary>
    public static CompanionLook Look => new()
    {
        Name = "fairy",
        Floats = true,
        Feet = new(0, 0.10f),
        Body = new(0, 0.50f),
        Head = new(0, 0.40f),
        EarF = new(0.36f, 0.10f),
        EarB = new(-0.36f, 0.10f),
        ArmF = new(0.16f, 0.12f),
        ArmB = new(-0.16f, 0.12f),
        Tail = new(-0.06f, 0.14f),
        Hat = new(0, 0),
        Prop = new(0.01f, -0.18f),
        PropAngle = -30,
        Attack = new(0, 0.50f),
        HeadPicture = Head,
        Flash = Hex("#fff2b0"),
        Parts = new()
        {
            ["body"] = new(Body()),
            ["tail"] = new(Wings()),
            ["earF"] = new(Pigtail(false), Rotation: -20),
            ["earB"] = new(Pigtail(true), Rotation: 20, ScaleX: -1),
            ["armF"] = new(Arm(false)),
            ["armB"] = new(Arm(true)),
            ["prop"] = new(Wand()),
        },
    };

    /// <summary>A bell of a dress with two little legs dangling under it.</summary>
    static Sprite Body() => CompanionLook.Part("fairy_body", 90, 100, 45, 40, b =>
    {
        // Legs come before the dress, which hides their upper ends: they start at y = 62 and the
        // hem hangs at 66 or lower. The two centres lie evenly about x = 45, the pivot.
        foreach (float x in new[] { 36f, 54f })
        {
            var leg = new PathData().RoundRect(x - 5, 62, 10, 26, 5);
            b.FillOutlined(leg, Vertical(62, 88, Skin, SkinShade), Ink, 3.5f);
            // Each shoe sits 2 px right of its leg, so both toes point the same way.
            b.FillOutlined(new PathData().Ellipse(x + 2, 90, 8, 6), Vertical(84, 96, Hair, HairDark), Ink, 3);
        }
        // The four QuadTo calls scallop the hem. Each dips about half the way to its control
        // point, so 66 with a control at 72 reaches 69.
        var dress = new PathData().MoveTo(36, 10).LineTo(54, 10).CubicTo(62, 30, 80, 52, 82, 66)
            .QuadTo(72, 72, 63, 66).QuadTo(54, 74, 45, 67).QuadTo(36, 74, 27, 66).QuadTo(18, 72, 8, 66).CubicTo(10, 52, 28, 30, 36, 10).Close();
        // Painted before the sparkles and the brooch, which the dress would otherwise cover.
        Blob(b, dress, Vertical(10, 72, DressLight, Dress, DressDark), DressDark, new Vector2(45, 40), new Vector2(34, 30), 0.6f);
        CheerPen.Sparkle(b, 58, 48, 6, Color.White);
        CheerPen.Sparkle(b, 30, 56, 4, Color.White);
        b.Fill(new PathData().Circle(45, 18, 4), Hex("#fff2b0"));
    });

    static Sprite Head(CompanionFace face) => CompanionLook.Part("fairy_head_" + face, 110, 110, 55, 70, b =>
    {
        // A large ellipse behind the face. It shows 12 px at either side (46 - 34), 20 px above
        // and 4 px below, which reads as hair all round.
        var hairBack = new PathData().Ellipse(55, 58, 46, 42);
        b.FillOutlined(hairBack, Vertical(16, 100, HairLight, Hair, HairDark), Ink, RIM);
        // Named face0 because face is already the expression passed in.
        var face0 = new PathData().Ellipse(55, 66, 34, 30);
        Blob(b, face0, Paint.Radial(new Vector2(48, 56), 40, Hex("#fff3ea"), Skin, SkinShade), SkinShade, new Vector2(55, 66), new Vector2(34, 30), 0.4f);
        // Bangs sweeping across the brow.
        var bangs = new PathData().MoveTo(18, 60).CubicTo(20, 26, 90, 22, 92, 58).QuadTo(80, 44, 66, 50).QuadTo(58, 38, 46, 50).QuadTo(32, 42, 18, 60).Close();
        // The fringe covers the top of the face and must come before the eyes, whose upper edge is
        // at about 58.5, so that they stay in front of it.
        b.FillOutlined(bangs, Vertical(22, 60, HairLight, Hair), Ink, 3.5f);
        // A crystal tiara.
        var tiara = new PathData().MoveTo(40, 30).LineTo(47, 24).LineTo(55, 8).LineTo(63, 24).LineTo(70, 30).Close();
        b.FillOutlined(tiara, Vertical(8, 30, Color.White, Hex("#9be6ff")), Ink, 3);
        Cheek(b, 34, 76, 6.5f);
        Cheek(b, 76, 76, 6.5f);
        // As with the bunny, only Open shows round eyes. The pairs at 43 and 67 are centred on x =
        // 55, the middle of the canvas.
        if (face == CompanionFace.Open) { Eye(b, 43, 66, 6.5f, Hex("#5fb8ff")); Eye(b, 67, 66, 6.5f, Hex("#5fb8ff")); }
        else { ClosedEye(b, 43, 68, 6.5f); ClosedEye(b, 67, 68, 6.5f); }
        if (face == CompanionFace.Cheer) b.FillOutlined(new PathData().MoveTo(49, 80).QuadTo(55, 90, 61, 80).Close(), Paint.Solid(Hex("#ff7f9c")), Ink, 2.5f);
        else Smile(b, 55, 80, 5);
    });

    /// <summary>Two crystal wings, see-through with bright veins; drawn behind the body.</summary>
    static Sprite Wings() => CompanionLook.Part("fairy_wings", 150, 90, 75, 60, b =>
    {
        // Each pass draws one side. The sign s mirrors every x offset about 75, so a change to the
        // numbers alters both wings alike. Offsets of 70 reach x = 5 and 145 on a canvas 150 wide.
        foreach (int side in new[] { -1, 1 })
        {
            float s = side;
            var upper = new PathData().MoveTo(75, 60).CubicTo(75 + s * 20, 10, 75 + s * 70, 0, 75 + s * 70, 26).CubicTo(75 + s * 68, 46, 75 + s * 40, 58, 75, 60).Close();
            var lower = new PathData().MoveTo(75, 62).CubicTo(75 + s * 40, 60, 75 + s * 56, 74, 75 + s * 48, 86).CubicTo(75 + s * 30, 90, 75 + s * 14, 76, 75, 62).Close();
            foreach (var w in new[] { upper, lower })
            {
                // The gradient runs from the root to the outer tip and uses s as well, so the
                // light falls as a mirror image too.
                b.Fill(w, Paint.Linear(new Vector2(75, 60), new Vector2(75 + s * 70, 10), Hex("#ffffffcc"), Hex("#aeeaffaa"), Hex("#7fc8ff88")));
                b.Stroke(w, Hex("#3a78c8"), 3);
            }
            // The veins are added after both wing shapes, because the lower wing would cover part
            // of the upper one's vein near the root.
            b.Stroke(new PathData().MoveTo(75, 60).QuadTo(75 + s * 36, 30, 75 + s * 60, 18), Color.White.WithAlpha(0.9f), 2.5f);
            b.Stroke(new PathData().MoveTo(75, 62).QuadTo(75 + s * 26, 68, 75 + s * 40, 80), Color.White.WithAlpha(0.9f), 2);
        }
    });

    /// <summary>
    /// The pivot (10, 10) is also the centre of the hair bead, so the pigtail swings about its tie.
    /// </summary>
    static Sprite Pigtail(bool back) => CompanionLook.Part(back ? "fairy_tail_b" : "fairy_tail_f", 40, 60, 10, 10, b =>
    {
        var p = new PathData().MoveTo(8, 8).CubicTo(34, 6, 36, 34, 26, 52).CubicTo(22, 40, 12, 30, 6, 18).Close();
        Blob(b, p, Vertical(6, 52, HairLight, back ? HairDark : Hair), HairDark, new Vector2(20, 28), new Vector2(14, 22), back ? 0 : 0.6f);
        // Drawn last to hide the root of the hair under the bead.
        b.FillOutlined(new PathData().Circle(10, 10, 6), Vertical(4, 16, Color.White, Hex("#bff0ff")), Ink, 2.5f);
    });

    /// <summary>
    /// Uses FillOutlined instead of Blob, so the arm has no shade or gloss. For the back arm both
    /// gradient ends are the same colour, which makes it flat and darker.
    /// </summary>
    static Sprite Arm(bool back) => CompanionLook.Part(back ? "fairy_arm_b" : "fairy_arm_f", 24, 40, 12, 5, b =>
        b.FillOutlined(new PathData().RoundRect(5, 3, 14, 32, 7), Vertical(3, 35, back ? SkinShade : Skin, SkinShade), Ink, 3.5f));

    /// <summary>A slim wand crowned with a golden star; pivot at the grip, pointing up.</summary>
    static Sprite Wand() => CompanionLook.Part("fairy_wand", 50, 80, 25, 74, b =>
    {
        // The rim is (8 - 3.5) / 2 = 2.25 px a side, as on the bunny's wand. Canvas and pivot
        // match that wand as well.
        b.Stroke(new PathData().MoveTo(25, 74).LineTo(25, 32), Ink, 8);
        b.Stroke(new PathData().MoveTo(25, 72).LineTo(25, 34), Hex("#e6dcff"), 3.5f);
        var star = Shapes.Star(25, 22, 19, 8);
        // The halo is filled before the star, though the star's path is made first, so the glow
        // stays behind it. Its radius of 22 around y = 22 just touches the canvas top; a larger
        // one would be cut.
        b.Fill(new PathData().Circle(25, 22, 22), Paint.Radial(new Vector2(25, 22), 22, Hex("#fff6c0cc"), Hex("#fff6c000")));
        b.FillOutlined(star, Paint.Radial(new Vector2(22, 18), 20, Hex("#fffbe0"), Hex("#ffd84a"), Hex("#f5a623")), Ink, 3);
    });
}
