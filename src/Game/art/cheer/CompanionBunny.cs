/*
 * Describes the bunny as data plus pictures: Look gives the joint offsets and maps slot names to
 * sprites that the methods below draw. The head is handed over as a function instead, since it
 * needs one picture per facial expression. Each part is drawn on its own small canvas around a
 * pivot, the point it turns about, so moving a drawing means moving its pivot as well. Layers
 * inside a part are painted back to front, mostly through the CheerPen helpers.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.CheerPen;

namespace Mirel.Art;

/// <summary>The first companion: a snow bunny in a blue scarf, waving a snowflake wand. Long ears, round tail.</summary>
static class CompanionBunny
{
    static readonly Color Fur = Hex("#ffffff"), FurMid = Hex("#eee9fb"), FurShade = Hex("#b9add8");
    static readonly Color Pink = Hex("#ffb3c8"), Scarf = Hex("#3f9dff"), ScarfDark = Hex("#2364c4");

    /// <summary>
    /// Each read builds a new look and calls the part methods again. On the left of an assignment,
    /// Head is the look's joint offset; in HeadPicture = Head it is this class's method. The scarf
    /// takes the "hat" slot.
    /// </summary>
    public static CompanionLook Look => new()
    {
        Name = "bunny",
        Feet = new(0, 0.07f),
        Body = new(0, 0.40f),
        Head = new(0.02f, 0.44f),
        EarF = new(0.10f, 0.20f),
        EarB = new(-0.10f, 0.22f),
        ArmF = new(0.18f, 0.06f),
        ArmB = new(-0.18f, 0.06f),
        Tail = new(-0.28f, -0.16f),
        Hat = new(0.01f, 0.22f),
        Prop = new(0.02f, -0.14f),
        PropAngle = -35,
        Attack = new(0, 0.54f),
        HeadPicture = Head,
        Parts = new()
        {
            ["body"] = new(Body()),
            ["feet"] = new(Feet()),
            ["tail"] = new(Tail()),
            ["hat"] = new(ScarfPart()),
            ["earF"] = new(Ear(false), Rotation: -12),
            ["earB"] = new(Ear(true), Rotation: 14),
            ["armF"] = new(Paw(false)),
            ["armB"] = new(Paw(true)),
            ["prop"] = new(Wand()),
        },
    };

    /// <summary>
    /// After the canvas size come the pivot's x and y in pixels, here (40, 42), about the middle of
    /// the body.
    /// </summary>
    static Sprite Body() => CompanionLook.Part("bunny_body", 80, 80, 40, 42, b =>
    {
        var p = new PathData().MoveTo(40, 8).CubicTo(66, 8, 74, 40, 72, 58).CubicTo(70, 74, 10, 74, 8, 58).CubicTo(6, 40, 14, 8, 40, 8).Close();
        Blob(b, p, Vertical(8, 74, Fur, FurMid, FurShade), FurShade, new Vector2(40, 42), new Vector2(32, 32), 0.6f);
        b.Fill(new PathData().Ellipse(42, 50, 16, 17), Paint.Solid(Hex("#fff6fb")));
    });

    /// <summary>
    /// The face goes into the sprite's name, so each expression has a name of its own.
    /// </summary>
    static Sprite Head(CompanionFace face) => CompanionLook.Part("bunny_head_" + face, 110, 96, 55, 58, b =>
    {
        var p = new PathData().Ellipse(55, 50, 44, 38);
        Blob(b, p, Paint.Radial(new Vector2(44, 34), 60, Fur, FurMid, FurShade), FurShade, new Vector2(55, 50), new Vector2(44, 38));
        Cheek(b, 30, 62, 8);
        Cheek(b, 82, 62, 8);
        // Only Open gets round eyes; every other face, Cheer included, gets the closed arcs. Eyes,
        // cheeks and nose are balanced around x = 56, so shift them together.
        if (face == CompanionFace.Open) { Eye(b, 41, 50, 7, Hex("#5a78ff")); Eye(b, 71, 50, 7, Hex("#5a78ff")); }
        else { ClosedEye(b, 41, 52, 7); ClosedEye(b, 71, 52, 7); }
        b.FillOutlined(new PathData().Ellipse(56, 60, 5, 3.5f), Paint.Solid(Hex("#ff7fa6")), Ink, 2);
        // The cheering mouth is a filled shape from y = 66 down to 73, halfway to its control
        // point at 80.
        if (face == CompanionFace.Cheer)
            b.FillOutlined(new PathData().MoveTo(48, 66).QuadTo(56, 80, 64, 66).Close(), Paint.Solid(Hex("#ff6f8e")), Ink, 2.5f);
        else Smile(b, 56, 66, 6);
    });

    /// <summary>
    /// One outline serves both ears, and the back one is darker and has no gloss. The pivot (20,
    /// 84) is the point at the ear's root, so it swings from the head.
    /// </summary>
    static Sprite Ear(bool back) => CompanionLook.Part(back ? "bunny_ear_b" : "bunny_ear_f", 40, 90, 20, 84, b =>
    {
        var p = new PathData().MoveTo(20, 84).CubicTo(4, 70, 2, 14, 20, 4).CubicTo(38, 14, 36, 70, 20, 84).Close();
        Blob(b, p, Vertical(4, 84, Fur, back ? FurShade : FurMid), FurShade, new Vector2(20, 44), new Vector2(16, 40), back ? 0 : 0.7f);
        // The inner ear stops at y = 72, 12 px above the root, and fades to half strength there to
        // blend into the fur.
        b.Fill(new PathData().MoveTo(20, 72).CubicTo(12, 60, 11, 24, 20, 14).CubicTo(29, 24, 28, 60, 20, 72).Close(), Vertical(14, 72, Pink, Pink.WithAlpha(0.5f)));
    });

    /// <summary>
    /// The pivot is near the top of the paw, so it hangs and swings from the shoulder.
    /// </summary>
    static Sprite Paw(bool back) => CompanionLook.Part(back ? "bunny_paw_b" : "bunny_paw_f", 30, 40, 15, 6, b =>
        Blob(b, new PathData().Ellipse(15, 20, 11, 15), Vertical(5, 35, back ? FurMid : Fur, FurShade), FurShade, new Vector2(15, 20), new Vector2(11, 15), back ? 0 : 0.6f));

    static Sprite Feet() => CompanionLook.Part("bunny_feet", 90, 30, 45, 18, b =>
    {
        // Both feet share one sprite and therefore move as one. Their centres, 24 and 66, lie
        // evenly about the pivot at x = 45.
        foreach (float x in new[] { 24f, 66f })
            Blob(b, new PathData().Ellipse(x, 16, 19, 10), Vertical(6, 26, Fur, FurShade), FurShade, new Vector2(x, 16), new Vector2(19, 10), 0.5f);
    });

    /// <summary>
    /// The pivot lies 6 px right of the ball's centre, towards the body, because the tail is
    /// attached on the left.
    /// </summary>
    static Sprite Tail() => CompanionLook.Part("bunny_tail", 40, 40, 24, 20, b =>
        Blob(b, new PathData().Circle(18, 20, 14), Paint.Radial(new Vector2(14, 15), 18, Fur, FurShade), FurShade, new Vector2(18, 20), new Vector2(14, 14)));

    static Sprite ScarfPart() => CompanionLook.Part("bunny_scarf", 90, 60, 45, 14, b =>
    {
        // The lower edge repeats the upper one 14 px further down, which keeps the band equally
        // thick in height.
        var band = new PathData().MoveTo(8, 8).QuadTo(45, 22, 82, 8).LineTo(82, 22).QuadTo(45, 36, 8, 22).Close();
        b.FillOutlined(band, Vertical(8, 36, Scarf, ScarfDark), Ink, 3.5f);
        // The loose end is painted after the band, so its outline lies over the band's lower edge.
        var end = new PathData().MoveTo(20, 24).LineTo(12, 54).LineTo(30, 52).LineTo(32, 26).Close();
        b.FillOutlined(end, Vertical(24, 54, Scarf, ScarfDark), Ink, 3.5f);
        b.Stroke(new PathData().MoveTo(16, 44).LineTo(28, 43), Color.White.WithAlpha(0.8f), 3);
        b.Stroke(new PathData().MoveTo(20, 14).QuadTo(45, 26, 72, 14), Color.White.WithAlpha(0.6f), 3);
    });

    /// <summary>A candy-striped stick with a snowflake on top; pivot at the grip, pointing up.</summary>
    static Sprite Wand() => CompanionLook.Part("bunny_wand", 50, 80, 25, 74, b =>
    {
        // A wide ink line under a narrower white one makes the rim: (9 - 4.5) / 2 = 2.25 px a
        // side, equal to the visible outer half of RIM. The ink also runs 2 px further at both
        // ends.
        b.Stroke(new PathData().MoveTo(25, 74).LineTo(25, 30), Ink, 9);
        b.Stroke(new PathData().MoveTo(25, 72).LineTo(25, 32), Hex("#ffffff"), 4.5f);
        // Gives four stripes, at y = 66, 56, 46 and 36. They run from x = 23 to 27, just within
        // the white core.
        for (float y = 66; y > 34; y -= 10) b.Stroke(new PathData().MoveTo(23, y).LineTo(27, y - 4), Hex("#ff6f9a"), 3);
        var flake = CheerPen.Snowflake(25, 20, 17);
        // The same rim method on the snowflake, painted after the stick so that it covers the
        // stick's upper end.
        b.Stroke(flake, Ink, 8);
        b.Stroke(flake, Hex("#bff0ff"), 4);
        b.FillOutlined(new PathData().Circle(25, 20, 5), Paint.Solid(Color.White), Ink, 2);
    });
}
