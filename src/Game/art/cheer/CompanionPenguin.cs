/*
 * Draws the penguin chick's pictures in code and gathers them with its joint positions into a
 * CompanionLook for CompanionRig.Build. Each part method draws on its own canvas with a pivot at
 * the joint it turns on, and the rig calls Head once for each face. It fills fewer slots than the
 * rig offers: the hat takes the place of the front ear, and "hat" and "earB" stay empty.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.CheerPen;

namespace Mirel.Art;

/// <summary>The second companion: a round penguin chick in a red bobble hat, flinging a snowball from its flipper.</summary>
static class CompanionPenguin
{
    /// <summary>
    /// CoatLight, Coat and CoatDark run from top to bottom in the body's gradient and outward in
    /// the head's.
    /// </summary>
    static readonly Color Coat = Hex("#3d4f86"), CoatDark = Hex("#232d57"), CoatLight = Hex("#5f74b8");
    static readonly Color Belly = Hex("#fbfbff"), BellyShade = Hex("#c8cde8");
    static readonly Color Beak = Hex("#ffb02e"), BeakDark = Hex("#e0761a");
    /// <summary>
    /// This Hat is a colour; the Hat set inside Look is the rig's joint.
    /// </summary>
    static readonly Color Hat = Hex("#ff5a6e"), HatDark = Hex("#c8324c");

    /// <summary>
    /// The hat sits in the "earF" slot because that bone hangs from the head and is drawn after it,
    /// so the hat tilts with the head and also gets the ear's own sway. EarB and Hat are left at
    /// zero since no picture uses them; the rig still makes their bones, so the shared animations
    /// have something to move.
    /// </summary>
    public static CompanionLook Look => new()
    {
        Name = "penguin",
        Feet = new(0, 0.05f),
        Body = new(0, 0.40f),
        Head = new(0.02f, 0.40f),
        EarF = new(0.02f, 0.36f),
        EarB = new(0, 0),
        ArmF = new(0.30f, 0.08f),
        ArmB = new(-0.30f, 0.08f),
        Tail = new(-0.30f, -0.26f),
        Hat = new(0, 0),
        Prop = new(0.02f, -0.30f),
        PropAngle = 0,
        Attack = new(0, 0),
        HeadPicture = Head,
        Flash = Hex("#d6f6ff"),
        Parts = new()
        {
            ["body"] = new(Body()),
            ["feet"] = new(Feet()),
            ["tail"] = new(TailPart()),
            ["earF"] = new(HatPart()),
            ["armF"] = new(Flipper(false), Rotation: 18),
            ["armB"] = new(Flipper(true), Rotation: -18, ScaleX: -1),
            ["prop"] = new(Snowball()),
        },
    };

    static Sprite Body() => CompanionLook.Part("penguin_body", 100, 90, 50, 44, b =>
    {
        var p = new PathData().MoveTo(50, 6).CubicTo(84, 6, 94, 50, 90, 66).CubicTo(86, 86, 14, 86, 10, 66).CubicTo(6, 50, 16, 6, 50, 6).Close();
        Blob(b, p, Vertical(6, 84, CoatLight, Coat, CoatDark), CoatDark, new Vector2(50, 44), new Vector2(40, 38), 0.45f);
        // The belly centres on x 54 while the body centres on 50. The face mask and the bobble are
        // also shifted right, which turns the chick slightly to that side; keep the shifts
        // together.
        var belly = new PathData().Ellipse(54, 54, 28, 28);
        b.Fill(belly, Vertical(26, 82, Belly, BellyShade));
        b.Stroke(belly, Ink.WithAlpha(0.35f), 2);
    });

    /// <summary>
    /// The pivot (55, 58) on a 110 by 96 canvas becomes about (0.5, 0.4), a little below the middle
    /// of the head.
    /// </summary>
    static Sprite Head(CompanionFace face) => CompanionLook.Part("penguin_head_" + face, 110, 96, 55, 58, b =>
    {
        var p = new PathData().Ellipse(55, 50, 44, 38);
        Blob(b, p, Paint.Radial(new Vector2(44, 30), 64, CoatLight, Coat, CoatDark), CoatDark, new Vector2(55, 50), new Vector2(44, 38), 0.5f);
        // The white face mask in two lobes round the eyes.
        var mask = new PathData().MoveTo(58, 30).CubicTo(70, 20, 94, 28, 92, 52).CubicTo(90, 76, 66, 84, 58, 76)
            .CubicTo(50, 84, 24, 76, 24, 54).CubicTo(24, 30, 46, 20, 58, 30).Close();
        // The mask's outline dips in at x 58, at y 30 above and y 76 below, and that pinch makes
        // the two lobes.
        b.Fill(mask, Vertical(24, 84, Belly, BellyShade));
        // Drawn for each face, so cheeks do not mark the cheer here; the open beak does.
        Cheek(b, 34, 66, 7);
        Cheek(b, 86, 66, 7);
        if (face == CompanionFace.Open) { Eye(b, 45, 50, 7, Hex("#6f7cff")); Eye(b, 73, 50, 7, Hex("#6f7cff")); }
        else { ClosedEye(b, 45, 52, 7); ClosedEye(b, 73, 52, 7); }
        // This is about the beak, not the eyes: in Cheer the eyes are closed and the beak is open.
        // Blink keeps both shut.
        bool open = face == CompanionFace.Cheer;
        var upper = new PathData().MoveTo(50, 60).QuadTo(60, 54, 72, 62).QuadTo(62, 68, 50, 64).Close();
        b.FillOutlined(upper, Vertical(54, 68, Beak, BeakDark), Ink, 2.5f);
        if (open) b.FillOutlined(new PathData().MoveTo(52, 66).QuadTo(62, 78, 70, 66).Close(), Vertical(64, 76, BeakDark, Hex("#b8501a")), Ink, 2.5f);
    });

    /// <summary>
    /// The pivot (50, 58) lies inside the white band, so the hat rocks on the brow while the bobble
    /// swings widest.
    /// </summary>
    static Sprite HatPart() => CompanionLook.Part("penguin_hat", 100, 70, 50, 58, b =>
    {
        var cap = new PathData().MoveTo(12, 56).CubicTo(12, 20, 88, 20, 88, 56).Close();
        Blob(b, cap, Vertical(22, 56, Hat, HatDark), HatDark, new Vector2(50, 42), new Vector2(36, 16), 0.5f);
        // Five ribs, at x 28 to 76. They run to y 52 and the band starts at 50, so the band has to
        // be drawn afterwards to hide their ends.
        for (float x = 28; x < 80; x += 12) b.Stroke(new PathData().MoveTo(x, 32).LineTo(x - 2, 52), HatDark.WithAlpha(0.6f), 2.5f);
        // The corner radius is half the height of 14, which rounds the ends fully.
        var band = new PathData().RoundRect(8, 50, 84, 14, 7);
        b.FillOutlined(band, Vertical(50, 64, Color.White, Hex("#dfe4f5")), Ink, 3.5f);
        var bobble = new PathData().Circle(54, 16, 12);
        Blob(b, bobble, Paint.Radial(new Vector2(50, 12), 14, Color.White, Hex("#e6e9f7")), Hex("#c0c6e2"), new Vector2(54, 16), new Vector2(12, 12));
    });

    /// <summary>A flipper hanging from the shoulder; pivot at the shoulder.</summary>
    static Sprite Flipper(bool back) => CompanionLook.Part(back ? "penguin_flipper_b" : "penguin_flipper_f", 36, 60, 14, 6, b =>
    {
        var p = new PathData().MoveTo(14, 4).CubicTo(28, 8, 32, 36, 24, 56).CubicTo(16, 50, 6, 30, 6, 14).CubicTo(6, 8, 10, 4, 14, 4).Close();
        // With back set, both gradient colours are CoatDark, so the far flipper is flat and darker
        // than the near one.
        Blob(b, p, Vertical(4, 56, back ? CoatDark : CoatLight, CoatDark), CoatDark, new Vector2(18, 28), new Vector2(12, 24), back ? 0 : 0.5f);
    });

    static Sprite Feet() => CompanionLook.Part("penguin_feet", 100, 30, 50, 18, b =>
    {
        // Each foot reaches 16 to either side, from 14 to 46 and from 54 to 86, evenly about the
        // pivot at 50.
        foreach (float x in new[] { 30f, 70f })
        {
            var foot = new PathData().MoveTo(x - 16, 18).QuadTo(x - 12, 4, x, 6).QuadTo(x + 12, 4, x + 16, 18).QuadTo(x, 26, x - 16, 18).Close();
            b.FillOutlined(foot, Vertical(4, 26, Beak, BeakDark), Ink, 3.5f);
        }
    });

    /// <summary>
    /// The pivot is on the right edge, where the tail joins the body, so the point at the left does
    /// the wagging.
    /// </summary>
    static Sprite TailPart() => CompanionLook.Part("penguin_tail", 40, 30, 30, 10, b =>
        b.FillOutlined(new PathData().MoveTo(30, 6).LineTo(4, 24).LineTo(30, 20).Close(), Vertical(6, 24, Coat, CoatDark), Ink, 3.5f));

    /// <summary>A snowball held at the flipper's tip; the launching point is its centre.</summary>
    static Sprite Snowball() => CompanionLook.Part("penguin_snowball", 44, 44, 22, 22, b =>
    {
        // The ball is centred on the pivot, and the look's Attack offset is zero, so the launching
        // point stays at its centre only while both hold.
        var p = new PathData().Circle(22, 22, 15);
        Blob(b, p, Paint.Radial(new Vector2(17, 16), 20, Color.White, Hex("#d4f1ff")), Hex("#8fc9ee"), new Vector2(22, 22), new Vector2(15, 15));
        CheerPen.Sparkle(b, 30, 12, 6, Color.White);
    });
}
