/*
 * Draws the promo card, placeholders and buttons of the share and catalogue popups in code, with
 * no image files read here. Each picture is painted on a SpriteBuilder, where later shapes cover
 * earlier ones, so the order of the calls is part of the design, and Build then turns it into a
 * named sprite. The promo card, the two placeholders and the close button are built on first
 * request and the same sprite is handed out from then on. Share buttons depend on a name and are
 * drawn anew at each call, so a caller should keep the result.
 */
using System.Numerics;
using Engine;
using Mirel.Art;
using Mirel.Content;

namespace Mirel;

/// <summary>The share popup's promo picture and the pieces of the network popups.</summary>
public static class ShareArt
{
    /// <summary>
    /// Side of the square card. Most of its shapes are fractions of this, but the small stars, the
    /// glow's radius and the text sizes are plain numbers that suit 440 and must be changed along
    /// with it.
    /// </summary>
    public const int PROMO = 440;
    static readonly Color Ink = UiDraw.Ink;

    // Caches of immutable pictures, the same for every world: process-wide; a race only draws one twice.
    static Sprite? s_promo;

    /// <summary>The game's promo card: Mirel's hat under a starry sky, the title and a challenge.</summary>
    public static Sprite Promo() => s_promo ??= BuildPromo();

    static Sprite BuildPromo()
    {
        // A float copy of the integer side, so that divisions such as S / 2 keep their fraction.
        const float S = PROMO, R = 36;
        var b = new SpriteBuilder(S, S);
        b.Fill(new PathData().RoundRect(3, 3, S - 6, S - 6, R), Ink);
        // The clip starts 10 in while the ink plate starts 3 in, which leaves a 7-wide ink frame
        // around the scene. It holds until Restore.
        b.Save().Clip(new PathData().RoundRect(10, 10, S - 20, S - 20, R - 6));
        b.Fill(new PathData().Rect(0, 0, S, S), Paint.Linear(new(0, 0), new(0, S), Shapes.Hex("#8fd8ff"), Shapes.Hex("#b59cff"), Shapes.Hex("#5a3fa0")).WithStops(0, 0.45f, 1));
        // Fourteen rays, one each π/7 (about 0.45 rad), close the full circle; each is 0.2 rad
        // wide, so the gaps are slightly wider than the rays. Their length of 600 passes the
        // farthest corner, about 337 away, and the clip trims them.
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.PI / 7;
            b.Fill(new PathData().MoveTo(S / 2, S * 0.42f).LineTo(S / 2 + MathF.Cos(a) * 600, S * 0.42f + MathF.Sin(a) * 600)
                .LineTo(S / 2 + MathF.Cos(a + 0.2f) * 600, S * 0.42f + MathF.Sin(a + 0.2f) * 600).Close(), Color.White.WithAlpha(0.1f));
        }
        foreach (var (x, y, r) in new[] { (60f, 70f, 12f), (380f, 90f, 16f), (90f, 250f, 9f), (360f, 260f, 11f), (230f, 40f, 8f) })
            b.Fill(Shapes.Star(x, y, r, r * 0.4f), Color.White.WithAlpha(0.8f));
        // The glow fades to zero alpha at 160, the circle's own radius, so no rim shows.
        b.Fill(new PathData().Circle(S / 2, S * 0.4f, 160), Paint.Radial(new(S / 2, S * 0.4f), 160, Shapes.Hex("#ffe27a").WithAlpha(0.7f), Shapes.Hex("#ffe27a").WithAlpha(0)));
        // The hill comes after the rays and glow, to hide their lower part, and before the shadow
        // and hat that stand on it.
        b.Fill(new PathData().MoveTo(0, S * 0.7f).QuadTo(S * 0.35f, S * 0.6f, S * 0.7f, S * 0.7f).QuadTo(S * 0.88f, S * 0.75f, S, S * 0.68f).LineTo(S, S).LineTo(0, S).Close(),
            Paint.Linear(new(0, S * 0.62f), new(0, S), Shapes.Hex("#8be36a"), Shapes.Hex("#3f9a3a")));
        b.Fill(new PathData().Ellipse(S / 2, S * 0.66f, 120, 18), Color.Black.WithAlpha(0.18f));
        StudioEmblems.WitchHat(b, S / 2, S * 0.42f, 270);
        // Ends the clip, so the lettering and its thick outlines are not cut at the frame.
        b.Restore();
        b.Text("Mirel", S / 2, S * 0.86f, 84, Paint.Linear(new(0, S * 0.72f), new(0, S * 0.86f), Shapes.Hex("#fff6c0"), Shapes.Hex("#ffb03a")), true, TextAlign.Center, 14, Ink);
        b.Text("CAN YOU BEAT MY SCORE?", S / 2, S * 0.95f, 24, Paint.Solid(Color.White), true, TextAlign.Center, 5, Ink);
        return b.Build("share_promo");
    }

    /// <summary>The catalogue's bottom strip before a banner arrives.</summary>
    public static Sprite BannerPlaceholder() => s_banner ??= BuildBannerPlaceholder();
    static Sprite? s_banner;

    static Sprite BuildBannerPlaceholder()
    {
        const float W = StudioArt.WIDE_W, H = StudioArt.WIDE_H;
        var b = new SpriteBuilder(W, H);
        // The plate keeps a margin of 4 on three sides and 8 at the bottom.
        UiDraw.GlossyPlate(b, 4, 4, W - 8, H - 12, 28, Shapes.Hex("#c9b6ff"), Shapes.Hex("#6a4fc0"));
        b.Text("MORE FROM QUORVALE", W / 2, H * 0.58f, 34, Paint.Solid(Color.White), true, TextAlign.Center, 6, Ink);
        return b.Build("banner_placeholder");
    }

    /// <summary>An entry's picture until its own arrives: a soft tile with a question star.</summary>
    public static Sprite IconPlaceholder() => s_icon ??= BuildIconPlaceholder();
    static Sprite? s_icon;

    static Sprite BuildIconPlaceholder()
    {
        const float S = StudioArt.ICON;
        var b = new SpriteBuilder(S, S);
        UiDraw.GlossyPlate(b, 4, 4, S - 8, S - 12, 34, Shapes.Hex("#e8e0ff"), Shapes.Hex("#a898d8"));
        b.FillOutlined(Shapes.Star(S / 2, S * 0.48f, 44, 20), Paint.Solid(Shapes.Hex("#fff6c0")), Ink, 5);
        return b.Build("icon_placeholder");
    }

    /// <summary>A round share button: the network's colour and its mark.</summary>
    public static Sprite ShareButton(string name)
    {
        const float S = 120;
        var b = new SpriteBuilder(S, S);
        // Names are matched exactly, capitals included; any other, "TALKA" among them, gets the
        // yellow colours here and the speech bubble below. A new network needs a case in both
        // switches.
        var (light, main, deep) = name switch
        {
            "FACEBOOK" => (Shapes.Hex("#8fb4ff"), Shapes.Hex("#3b6fe0"), Shapes.Hex("#1f3f9a")),
            "TWITTER" => (Shapes.Hex("#9fe0ff"), Shapes.Hex("#33a8f0"), Shapes.Hex("#1a6fa8")),
            _ => (Shapes.Hex("#fff09a"), Shapes.Hex("#ffd23a"), Shapes.Hex("#c08a10")),
        };
        UiDraw.GlossyDisc(b, S / 2, S / 2, S / 2 - 4, light, main, deep);
        switch (name)
        {
            case "FACEBOOK":
                b.Text("f", S / 2 + 2, S * 0.74f, 76, Paint.Solid(Color.White), true, TextAlign.Center, 6, Ink);
                break;
            case "TWITTER":
                // A little bird: round body, wing and beak.
                b.FillOutlined(new PathData().Ellipse(S * 0.5f, S * 0.55f, 26, 20), Paint.Solid(Color.White), Ink, 4);
                b.FillOutlined(new PathData().Circle(S * 0.64f, S * 0.4f, 13), Paint.Solid(Color.White), Ink, 4);
                b.FillOutlined(PathData.Polygon(new(S * 0.74f, S * 0.38f), new(S * 0.86f, S * 0.42f), new(S * 0.74f, S * 0.46f)), Paint.Solid(UiDraw.Gold), Ink, 3);
                b.Fill(new PathData().Circle(S * 0.66f, S * 0.38f, 3), Ink);
                // The wing is a single curve stroked last, as the body's white fill would cover
                // it.
                b.Stroke(new PathData().MoveTo(S * 0.36f, S * 0.52f).QuadTo(S * 0.46f, S * 0.62f, S * 0.58f, S * 0.54f), Ink, 4);
                break;
            default:
                // A speech bubble with three dots.
                b.FillOutlined(new PathData().RoundRect(S * 0.24f, S * 0.28f, S * 0.52f, S * 0.36f, 16), Paint.Solid(Color.White), Ink, 4);
                b.FillOutlined(PathData.Polygon(new(S * 0.36f, S * 0.6f), new(S * 0.32f, S * 0.76f), new(S * 0.5f, S * 0.62f)), Paint.Solid(Color.White), Ink, 4);
                // Paints over the ink line of the tail's top edge, which lies inside the bubble at
                // about y 72 to 74, so bubble and tail read as one shape. It has to follow the
                // tail.
                b.Fill(new PathData().RoundRect(S * 0.27f, S * 0.55f, S * 0.3f, S * 0.08f, 4), Color.White);
                foreach (var x in new[] { 0.38f, 0.5f, 0.62f }) b.Fill(new PathData().Circle(S * x, S * 0.46f, 5), Ink);
                break;
        }
        return b.Build($"share_{name.ToLowerInvariant()}");
    }

    /// <summary>A round close button with a cross.</summary>
    public static Sprite CloseButton() => s_close ??= BuildClose();
    static Sprite? s_close;

    static Sprite BuildClose()
    {
        const float S = 84;
        var b = new SpriteBuilder(S, S);
        UiDraw.GlossyDisc(b, S / 2, S / 2, S / 2 - 4, Shapes.Hex("#ffb0c8"), FieldUiArt.PINK, Shapes.Hex("#b03a6a"), 6);
        // The sign flips the bar's slope: 1 runs from (28, 28) to (56, 56), -1 from (28, 56) to
        // (56, 28).
        foreach (var sign in new[] { -1f, 1f })
        {
            var bar = new PathData().MoveTo(S / 2 - 14, S / 2 - 14 * sign).LineTo(S / 2 + 14, S / 2 + 14 * sign);
            // The wide ink stroke goes under the white one, leaving a 3.5 outline on either side.
            b.Stroke(bar, Ink, 14);
            b.Stroke(bar, Color.White, 7);
        }
        return b.Build("close_round");
    }

    public static Vector2 Size(Sprite s) => new(s.Width, s.Height);
}
