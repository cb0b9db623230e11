/*
 * Draws the snowy owl's pictures in code and hands them over as a CompanionLook, which
 * CompanionRig.Build turns into a skeleton. Look places the joints and runs the part methods, each
 * of which draws on its own small canvas through CompanionLook.Part. The head differs: Look passes
 * the method itself, and the rig calls it once per face. The keys in Parts must match the rig's
 * slot names, because a key the rig does not look up is not shown.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.CheerPen;

namespace Mirel.Art;

/// <summary>The fourth companion: a plump snowy owl in a green scarf, with a frost orb on its wing tip. Ear tufts, big amber eyes.</summary>
static class CompanionOwl
{
    /// <summary>
    /// These three run light to dark down the gradients; PlumeShade is also passed to Blob for the
    /// body, head and tufts.
    /// </summary>
    static readonly Color Plume = Hex("#fbfaff"), PlumeMid = Hex("#e7e6f4"), PlumeShade = Hex("#a9a6c8");
    static readonly Color Speck = Hex("#7c7aa0"), Amber = Hex("#ffc233");
    static readonly Color Scarf = Hex("#48c774"), ScarfDark = Hex("#268a4c");

    /// <summary>
    /// Each read builds a new look and draws the parts again, so keep the result rather than
    /// reading it in a loop. Left of the equals sign Head, Body and Feet are joints; on the right
    /// they are the drawing methods. The scarf uses the "hat" slot, which the rig draws after the
    /// body and before the head, so the chin covers its top. Back parts reuse the front shape with
    /// ScaleX -1 and the opposite rotation.
    /// </summary>
    public static CompanionLook Look => new()
    {
        Name = "owl",
        Feet = new(0, 0.05f),
        Body = new(0, 0.40f),
        Head = new(0, 0.40f),
        EarF = new(0.28f, 0.30f),
        EarB = new(-0.28f, 0.30f),
        ArmF = new(0.32f, 0.14f),
        ArmB = new(-0.32f, 0.14f),
        Tail = new(-0.20f, -0.30f),
        Hat = new(0, 0.24f),
        Prop = new(0.06f, -0.40f),
        PropAngle = 0,
        Attack = new(0, 0),
        HeadPicture = Head,
        Flash = Hex("#c8f4ff"),
        Parts = new()
        {
            ["body"] = new(Body()),
            ["feet"] = new(Feet()),
            ["tail"] = new(TailPart()),
            ["hat"] = new(ScarfPart()),
            ["earF"] = new(Tuft(false), Rotation: -20),
            ["earB"] = new(Tuft(true), Rotation: 20, ScaleX: -1),
            ["armF"] = new(Wing(false), Rotation: 12),
            ["armB"] = new(Wing(true), Rotation: -12, ScaleX: -1),
            ["prop"] = new(Orb()),
        },
    };

    static Sprite Body() => CompanionLook.Part("owl_body", 110, 100, 55, 50, b =>
    {
        // Canvas y grows downward. The gradient's 10 and 94 are the ellipse's top and bottom (52 -
        // 42 and 52 + 42), and Blob gets the same centre and radii, so resize them together.
        var p = new PathData().Ellipse(55, 52, 46, 42);
        Blob(b, p, Vertical(10, 94, Plume, PlumeMid, PlumeShade), PlumeShade, new Vector2(55, 52), new Vector2(46, 42), 0.5f);
        // Chevron speckles down the breast.
        foreach (var (x, y) in new[] { (40f, 48f), (58f, 44f), (74f, 52f), (48f, 64f), (66f, 66f), (56f, 80f) })
            b.Stroke(new PathData().MoveTo(x - 5, y - 2).LineTo(x, y + 2).LineTo(x + 5, y - 2), Speck, 3);
    });

    /// <summary>
    /// The face goes into the sprite's name, giving each its own, such as "owl_head_Blink". The
    /// pivot (60, 62) on a 120 by 100 canvas becomes (0.5, 0.38) in Part, below the middle, so the
    /// head tilts from near the neck.
    /// </summary>
    static Sprite Head(CompanionFace face) => CompanionLook.Part("owl_head_" + face, 120, 100, 60, 62, b =>
    {
        var p = new PathData().Ellipse(60, 52, 50, 40);
        Blob(b, p, Paint.Radial(new Vector2(48, 34), 70, Plume, PlumeMid, PlumeShade), PlumeShade, new Vector2(60, 52), new Vector2(50, 40), 0.7f);
        // The face disc: two round lobes round the eyes.
        var disc = new PathData().Circle(42, 54, 22).Circle(78, 54, 22);
        // The circles' centres are 36 apart with radius 22, so they overlap by 8 and read as one
        // mask.
        b.Fill(disc, Paint.Solid(Hex("#f0eefc")));
        b.Stroke(disc, PlumeShade.WithAlpha(0.8f), 2.5f);
        if (face == CompanionFace.Open)
        {
            foreach (float x in new[] { 42f, 78f })
            {
                b.FillOutlined(new PathData().Circle(x, 54, 14), Paint.Radial(new Vector2(x, 54), 14, Hex("#ffe38a"), Amber, Hex("#e08a12")), Ink, 3);
                Eye(b, x + 1, 54, 7, Hex("#3a2a18"));
            }
        }
        else
        {
            // Blink and Cheer share the closed eyes; only the cheeks added at the end tell them
            // apart.
            ClosedEye(b, 42, 56, 10);
            ClosedEye(b, 78, 56, 10);
        }
        var beak = new PathData().MoveTo(53, 62).LineTo(67, 62).LineTo(60, 78).Close();
        b.FillOutlined(beak, Vertical(62, 78, Hex("#ffcf5a"), Hex("#e08a12")), Ink, 2.5f);
        if (face == CompanionFace.Cheer) { Cheek(b, 24, 72, 7); Cheek(b, 96, 72, 7); }
    });

    /// <summary>
    /// The pivot (12, 44) lies at the tuft's base, so the rig's ear rotation swings the tip and
    /// leaves the root on the head.
    /// </summary>
    static Sprite Tuft(bool back) => CompanionLook.Part(back ? "owl_tuft_b" : "owl_tuft_f", 40, 50, 12, 44, b =>
    {
        var p = new PathData().MoveTo(4, 44).CubicTo(6, 24, 20, 10, 34, 4).CubicTo(28, 20, 26, 34, 24, 46).Close();
        Blob(b, p, Vertical(4, 46, Plume, back ? PlumeShade : PlumeMid), PlumeShade, new Vector2(18, 28), new Vector2(12, 18), 0);
        b.Stroke(new PathData().MoveTo(12, 40).QuadTo(18, 24, 28, 12), Speck.WithAlpha(0.7f), 2);
    });

    /// <summary>A folded wing hanging from the shoulder, feather tips at the bottom; pivot at the shoulder.</summary>
    static Sprite Wing(bool back) => CompanionLook.Part(back ? "owl_wing_b" : "owl_wing_f", 44, 70, 18, 6, b =>
    {
        var p = new PathData().MoveTo(18, 4).CubicTo(36, 8, 40, 40, 32, 60).LineTo(26, 54).LineTo(22, 64).LineTo(16, 56).LineTo(10, 62)
            .CubicTo(4, 44, 4, 14, 18, 4).Close();
        // For the back wing both gradient colours are PlumeShade, which makes it flat and dark so
        // that it recedes behind the body.
        Blob(b, p, Vertical(4, 64, back ? PlumeShade : PlumeMid, PlumeShade), Speck, new Vector2(20, 34), new Vector2(14, 28), back ? 0 : 0.5f);
        b.Stroke(new PathData().MoveTo(14, 30).LineTo(20, 34).LineTo(26, 30).MoveTo(14, 44).LineTo(20, 48).LineTo(26, 44), Speck, 2.5f);
    });

    static Sprite Feet() => CompanionLook.Part("owl_feet", 90, 24, 45, 14, b =>
    {
        // Three toes 7 apart, each 9 wide, overlap by 2 and join into one foot; the feet centre on
        // 30 and 60, evenly about the pivot at 45.
        foreach (float x in new[] { 30f, 60f })
            foreach (float dx in new[] { -7f, 0f, 7f })
                b.FillOutlined(new PathData().Ellipse(x + dx, 14, 4.5f, 7), Vertical(6, 22, Hex("#ffcf5a"), Hex("#e08a12")), Ink, 2.5f);
    });

    static Sprite TailPart() => CompanionLook.Part("owl_tail", 50, 36, 38, 8, b =>
    {
        // The feathers fan out to the left from the pivot near the upper right, where the tail
        // meets the body.
        var p = new PathData().MoveTo(38, 4).LineTo(6, 26).LineTo(14, 30).LineTo(20, 24).LineTo(26, 32).LineTo(40, 16).Close();
        Blob(b, p, Vertical(4, 32, PlumeMid, PlumeShade), Speck, new Vector2(24, 18), new Vector2(16, 12), 0);
    });

    static Sprite ScarfPart() => CompanionLook.Part("owl_scarf", 100, 60, 50, 14, b =>
    {
        var band = new PathData().MoveTo(10, 8).QuadTo(50, 24, 90, 8).LineTo(90, 22).QuadTo(50, 38, 10, 22).Close();
        b.FillOutlined(band, Vertical(8, 38, Scarf, ScarfDark), Ink, 3.5f);
        var end = new PathData().MoveTo(72, 24).LineTo(82, 54).LineTo(64, 52).LineTo(60, 28).Close();
        b.FillOutlined(end, Vertical(24, 54, Scarf, ScarfDark), Ink, 3.5f);
        // Knit lines at x 22, 36, 50, 64 and 78. Their tops follow the band's sag: 20 at the
        // middle, about 16.9 at the outer two.
        for (float x = 22; x < 84; x += 14) b.Stroke(new PathData().MoveTo(x, 14 + (x - 50) * (x - 50) * -0.004f + 6).LineTo(x, 28), ScarfDark.WithAlpha(0.7f), 2.5f);
    });

    /// <summary>A glowing frost orb held at the wing tip; the launching point is its centre.</summary>
    static Sprite Orb() => CompanionLook.Part("owl_orb", 50, 50, 25, 25, b =>
    {
        // The halo comes first, so the ball covers its middle, and its radius of 24 stays inside
        // the 50-wide canvas. The pivot is the centre and the look's Attack offset is zero, which
        // puts the launching point there; moving the orb on its canvas means moving the pivot too.
        b.Fill(new PathData().Circle(25, 25, 24), Paint.Radial(new Vector2(25, 25), 24, Hex("#d8f8ffcc"), Hex("#9be6ff00")));
        var p = new PathData().Circle(25, 25, 13);
        b.FillOutlined(p, Paint.Radial(new Vector2(21, 20), 16, Color.White, Hex("#9be6ff"), Hex("#3f9fe0")), Ink, 3);
        var flake = CheerPen.Snowflake(25, 25, 8);
        b.Stroke(flake, Color.White, 2);
    });
}
