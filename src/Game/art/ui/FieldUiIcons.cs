/*
 * Draws the round icon buttons and builds the animated title logo. IconButton looks a name up in a
 * cache under s_lock; on a miss, BuildIconButton paints a disc in the name's colour and calls
 * Glyph twice, first for a dark rim and then for the white shape. Glyph asks IconColour for the
 * same colour again when it paints holes and details. A new icon needs a name in ICONS, a case in
 * Glyph and, unless blue suits it, a case in IconColour.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

public static partial class FieldUiArt
{
    public const float ICON_BUTTON_SIZE = 100;

    /// <summary>The glyphs the round icon buttons come with.</summary>
    public static readonly string[] ICONS = ["SHOP", "SETTING", "LEADERBOARD", "OURGAMES", "CLOSE", "PLAY", "HOME", "RESTART", "SOUND", "MUSIC", "AD", "SHARE"];

    /// <summary>
    /// Read and filled under s_lock. The key is the name exactly as passed, so "shop" gets its own
    /// entry, a plain blue button, beside "SHOP".
    /// </summary>
    static readonly Dictionary<string, Sprite> s_icons = new();

    /// <summary>
    /// A round glossy button with a white glyph for the home screen and popups: one of <see cref="ICONS"/>
    /// ("SHOP" bag, "SETTING" gear, "LEADERBOARD" crown, "OURGAMES" gamepad, "CLOSE" cross, "PLAY" triangle,
    /// "HOME" house, "RESTART" circular arrow, "SOUND" speaker, "MUSIC" note, "AD" film, "SHARE" arrow);
    /// any other name gives a plain button.
    /// </summary>
    public static Sprite IconButton(string icon)
    {
        lock (s_lock)
        {
            // Building while the lock is held keeps two callers from drawing the same new name
            // twice; later calls get the same Sprite object.
            if (!s_icons.TryGetValue(icon, out var sprite)) s_icons[icon] = sprite = BuildIconButton(icon);
            return sprite;
        }
    }

    /// <summary>The title logo bobbing with a twinkling star: "idle" (loop).</summary>
    public static SkeletonData TitleLogoAnim => s_titleLogoAnim.Value;
    /// <summary>
    /// Built on first use, which also forces TitleLogo to be built, as the logo slot needs it.
    /// </summary>
    static readonly Lazy<SkeletonData> s_titleLogoAnim = new(BuildTitleLogoAnim);

    /// <summary>
    /// HOME, SOUND, MUSIC, SHARE and unknown names fall through to blue.
    /// </summary>
    static Color IconColour(string icon) => icon switch
    {
        "SHOP" => ORANGE,
        "SETTING" => GREY,
        "LEADERBOARD" => Shapes.Hex("#ffc43a"),
        "OURGAMES" => PURPLE,
        "CLOSE" => PINK,
        "PLAY" or "RESTART" => GREEN,
        "AD" => Shapes.Hex("#ff7a4a"),
        _ => BLUE,
    };

    static Sprite BuildIconButton(string icon)
    {
        float s = ICON_BUTTON_SIZE, c = s / 2;
        var b = new SpriteBuilder(s, s);
        var colour = IconColour(icon);
        UiDraw.GlossyDisc(b, c, c - 2, c - 5, Color.Lerp(colour, Color.White, 0.5f), colour, Color.Lerp(colour, Shapes.Hex("#1a1030"), 0.4f), 5);
        var ink = Color.Lerp(colour, Shapes.Hex("#1a1030"), 0.55f);
        // Glyph draws around (0, 0), so the origin moves to (50, 51) here and Restore puts it
        // back.
        b.Save().Translate(c, c + 1);
        // The rim must come first: its stroke is 14 px wide on the glyph's edge, and the white
        // pass then covers the inner half, leaving 7 px of ink outside.
        Glyph(b, icon, ink, 7);
        Glyph(b, icon, Color.White, 0);
        b.Restore();
        return b.Build("icon_" + icon.ToLowerInvariant());
    }

    /// <summary>Draws a glyph about 50 px across centred on the origin; a positive <paramref name="rim"/> draws its outline instead.</summary>
    static void Glyph(SpriteBuilder b, string icon, Color c, float rim)
    {
        void Shape(PathData p) { if (rim > 0) b.Stroke(p, c, rim * 2); else b.Fill(p, c); }
        // Lines widen by the rim on both sides: the 9 px cross is stroked at 9 + 14 = 23 px for
        // the ink pass.
        void Line(PathData p, float w) => b.Stroke(p, c, w + rim * 2);
        switch (icon)
        {
            case "SHOP":
                Shape(new PathData().RoundRect(-20, -10, 40, 32, 6));
                Line(new PathData().MoveTo(-10, -8).CubicTo(-10, -26, 10, -26, 10, -8), 6);
                break;
            case "SETTING":
            {
                var gear = new PathData().Circle(0, 0, 17);
                for (int i = 0; i < 8; i++)
                {
                    var m = Matrix3x2.CreateRotation(i * 45 * Mathf.Deg2Rad);
                    // One tooth is turned in steps of 45 degrees. Its base corners lie about 15 px
                    // from the centre, inside the 17 px hub, so no gap opens between them.
                    var p0 = Vector2.Transform(new Vector2(-5.5f, -14), m); var p1 = Vector2.Transform(new Vector2(-4f, -24), m);
                    var p2 = Vector2.Transform(new Vector2(4f, -24), m); var p3 = Vector2.Transform(new Vector2(5.5f, -14), m);
                    gear.MoveTo(p0).LineTo(p1).LineTo(p2).LineTo(p3).Close();
                }
                Shape(gear);
                // The hole is painted in the button's colour, not cut out, and only in the white
                // pass, which would otherwise cover it.
                if (rim == 0) b.Fill(new PathData().Circle(0, 0, 7), IconColour(icon));
                break;
            }
            case "LEADERBOARD":
                Shape(PathData.Polygon(new(-22, 14), new(-24, -14), new(-11, -2), new(0, -20), new(11, -2), new(24, -14), new(22, 14)));
                // The band starts 2 px below the crown, so a thin line of the ink pass stays
                // visible between them.
                Shape(new PathData().RoundRect(-22, 16, 44, 7, 3));
                break;
            case "OURGAMES":
                Shape(new PathData().RoundRect(-24, -12, 48, 26, 12));
                if (rim == 0)
                {
                    var dark = Color.Lerp(IconColour(icon), Shapes.Hex("#1a1030"), 0.3f);
                    b.Fill(new PathData().Rect(-17, -2, 12, 4).Rect(-13, -6, 4, 12), dark);
                    b.Fill(new PathData().Circle(10, -3, 3).Circle(16, 3, 3), dark);
                }
                break;
            case "CLOSE":
                Line(new PathData().MoveTo(-14, -14).LineTo(14, 14).MoveTo(14, -14).LineTo(-14, 14), 9);
                break;
            case "PLAY":
                Shape(PathData.Polygon(new(-12, -18), new(20, 0), new(-12, 18)));
                break;
            case "HOME":
                Shape(PathData.Polygon(new(0, -22), new(22, -2), new(15, -2), new(15, 18), new(-15, 18), new(-15, -2), new(-22, -2)));
                break;
            case "RESTART":
                // The arc has radius 17 and starts at 20 degrees, which is about (16, 6), the
                // MoveTo point. After 280 degrees it ends near (8.5, -14.7), under the arrowhead
                // drawn next.
                Line(new PathData().MoveTo(16, 6).ArcTo(-17, -17, 34, 34, 20, 280), 7);
                Shape(PathData.Polygon(new(4, -22), new(18, -12), new(2, -4)));
                break;
            case "SOUND":
                Shape(PathData.Polygon(new(-20, -7), new(-10, -7), new(2, -18), new(2, 18), new(-10, 7), new(-20, 7)));
                Line(new PathData().MoveTo(9, -9).QuadTo(16, 0, 9, 9).MoveTo(14, -16).QuadTo(26, 0, 14, 16), 4);
                break;
            case "MUSIC":
                Shape(new PathData().Ellipse(-8, 14, 9, 7).Ellipse(14, 8, 9, 7));
                Line(new PathData().MoveTo(0, 13).LineTo(0, -18).LineTo(22, -24).LineTo(22, 7), 5);
                break;
            case "AD":
                Shape(new PathData().RoundRect(-22, -15, 44, 30, 6));
                if (rim == 0) b.Fill(PathData.Polygon(new(-6, -8), new(10, 0), new(-6, 8)), IconColour(icon));
                break;
            case "SHARE":
                Line(new PathData().MoveTo(-16, 18).LineTo(-16, 2).QuadTo(-16, -8, -4, -8).LineTo(14, -8), 6);
                Shape(PathData.Polygon(new(8, -20), new(24, -8), new(8, 4)));
                break;
        }
    }

    static SkeletonData BuildTitleLogoAnim()
    {
        var b = new SkeletonBuilder("title_logo");
        // The twinkles hang from the logo bone, so they follow its bob and sway. At 100 px to a
        // unit, (2.2, 1.0) from the centre is the large star in BuildTitleLogo.
        b.Bone("root").Bone("logo", "root").Bone("twinkle", "logo", x: 2.2f, y: 1.0f).Bone("twinkle2", "logo", x: -1.6f, y: -0.3f);
        b.Slot("logo", "logo", TitleLogo);
        var twinkle = UiDraw.Twinkle("logo_twinkle", 64, Color.White);
        b.Slot("twinkle", "twinkle", twinkle).Additive();
        b.Slot("twinkle2", "twinkle2", twinkle).Additive();
        // First and last logo keys match, so the loop has no jump. The twinkles flash in turn, at
        // 0 to 0.6 s and 1.2 to 1.8 s, and their turn snaps back only while their scale is 0.
        b.Animation("idle", 2.4f)
            .Translate("logo", (0, 0, 0), (1.2f, 0, 0.08f, AnimEase.InOut), (2.4f, 0, 0, AnimEase.InOut))
            .Rotate("logo", (0, -1), (1.2f, 1, AnimEase.InOut), (2.4f, -1, AnimEase.InOut))
            .Scale("twinkle", (0, 0), (0.3f, 1.2f, AnimEase.Out), (0.6f, 0), (2.4f, 0))
            .Rotate("twinkle", (0, 0), (0.6f, 90))
            .Scale("twinkle2", (0, 0), (1.2f, 0), (1.5f, 1, AnimEase.Out), (1.8f, 0), (2.4f, 0))
            .Rotate("twinkle2", (1.2f, 0), (1.8f, 90));
        return b.Build();
    }
}
