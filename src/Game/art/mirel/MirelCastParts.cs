/*
 * Draws the pictures laid over Mirel for casting and for dizziness. Cast and Dizzy both hand Part
 * a name, a canvas size, an anchor and a drawing routine; Wind, Fire and Water are the routines
 * for the casts and keep no state between them. The flashes are laid out by hand around (70, 70),
 * the middle of their 140 by 140 canvas, so a new size means moving the coordinates in the
 * routines too.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>Flashes at the staff's head while she casts, and the stars circling her head when she is dizzy.</summary>
internal static class MirelCastParts
{
    /// <summary>
    /// These names are the keys Cast switches on, so a new one needs its own arm there or it gets
    /// the water picture.
    /// </summary>
    public static readonly string[] Casts = ["cast_wind", "cast_fire", "cast_water"];
    public const int DIZZY_FRAMES = 4;

    /// <summary>
    /// Water is the fallback: an unlisted name still yields a picture, stored under the name that
    /// was asked for.
    /// </summary>
    public static Sprite Cast(string name) => name switch
    {
        "cast_wind" => Part(name, 140, 140, 70, 70, Wind),
        "cast_fire" => Part(name, 140, 140, 70, 70, Fire),
        _ => Part(name, 140, 140, 70, 70, Water),
    };

    // Three curling gusts.
    static void Wind(SpriteBuilder b)
    {
        b.Fill(new PathData().Circle(70, 70, 50), Paint.Radial(new Vector2(70, 70), 50, Shapes.Hex("#d8fff0a0"), Shapes.Hex("#8ff5c800")));
        for (int i = 0; i < 3; i++)
        {
            // The same gust is drawn at 0, 120 and 240 degrees; Save and Restore keep the turns
            // from adding up.
            b.Save().Rotate(i * 120, 70, 70);
            var gust = new PathData().MoveTo(70, 14).CubicTo(104, 14, 126, 44, 116, 76).CubicTo(110, 92, 92, 94, 86, 84);
            b.Stroke(gust, Paint.Solid(Shapes.Hex("#7dffc880")).Blurred(3), 12);
            b.Stroke(gust, Shapes.Hex("#e8fff6"), 5);
            b.Restore();
        }
    }

    // A star-shaped burst of heat.
    static void Fire(SpriteBuilder b)
    {
        b.Fill(new PathData().Circle(70, 70, 60), Paint.Radial(new Vector2(70, 70), 60, Shapes.Hex("#fff0b0"), Shapes.Hex("#ff9a3c90"), Shapes.Hex("#ff5a2e00")).WithStops(0, 0.4f, 1));
        var pts = new Vector2[16];
        for (int i = 0; i < 16; i++)
        {
            // Points sit 22.5 degrees apart and alternate between radius 64 and 26, which gives
            // eight spikes.
            float a = i * MathF.PI / 8, r = i % 2 == 0 ? 64 : 26;
            pts[i] = new Vector2(70 + MathF.Cos(a) * r, 70 + MathF.Sin(a) * r);
        }
        b.Fill(PathData.Polygon(pts), Paint.Radial(new Vector2(70, 70), 64, Color.White, Shapes.Hex("#ffd36a"), Shapes.Hex("#ff7a3c00")));
    }

    // A splash ring throwing droplets.
    static void Water(SpriteBuilder b)
    {
        b.Stroke(new PathData().Circle(70, 70, 44), Paint.Solid(Shapes.Hex("#7fd8ffa0")).Blurred(4), 14);
        b.Stroke(new PathData().Circle(70, 70, 44), Shapes.Hex("#e8faff"), 4);
        for (int i = 0; i < 8; i++)
        {
            // Drops sit 45 degrees apart, each with its tip 9 units further out along its own
            // angle.
            float a = i * MathF.PI / 4 + 0.3f, x = 70 + MathF.Cos(a) * 58, y = 70 + MathF.Sin(a) * 58;
            var drop = new PathData().MoveTo(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9)
                .QuadTo(x - MathF.Sin(a) * 6, y + MathF.Cos(a) * 6, x - MathF.Cos(a) * 3, y - MathF.Sin(a) * 3)
                .QuadTo(x + MathF.Sin(a) * 6, y - MathF.Cos(a) * 6, x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9).Close();
            b.Fill(drop, Shapes.Hex("#d8f6ff"));
        }
    }

    /// <summary>One frame of three stars running round an ellipse over her head.</summary>
    public static Sprite Dizzy(int frame) => Part("mirel_dizzy_" + frame, 150, 60, 75, 30, b =>
    {
        b.Stroke(new PathData().Ellipse(75, 30, 58, 13), Color.White.WithAlpha(0.35f), 2.5f);
        for (int i = 0; i < 3; i++)
        {
            // Each frame turns the stars by 30 degrees, so after four frames each star stands
            // where the next one began and the loop has no jump. The cast to float matters, as
            // integer division would give 0 for frames 0 to 3.
            float a = (i + frame / (float)DIZZY_FRAMES) * MathF.PI * 2 / 3;
            float x = 75 + MathF.Cos(a) * 58, y = 30 + MathF.Sin(a) * 13, r = 8 + MathF.Sin(a) * 2.5f;
            b.FillOutlined(Shapes.Star(x, y, r, r * 0.45f), Paint.Solid(Shapes.Hex("#ffe45a")), Ink, 2);
        }
    });
}
