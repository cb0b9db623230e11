/*
 * Draws three vector pictures of a StudioGame: a square icon, a wide banner and a tall poster.
 * Each method paints back to front on its own SpriteBuilder, starting with an ink panel and then a
 * clip set slightly inside it, so the uncovered ink remains as a rim. Within that clip go the sky
 * gradient, sparkles, glow and the game's own Emblem delegate; Restore lifts the clip before Build
 * returns the sprite. The methods share no changing state, and sparkles are seeded from the key's
 * length, so a game's sparkles fall in the same places on each run.
 */
using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel.Content;

/// <summary>The pictures the content server hands out: app icons, wide catalogue banners and popup posters.</summary>
public static class StudioArt
{
    public const int ICON = 160;
    public const int WIDE_W = 600, WIDE_H = 132;
    public const int POSTER_W = 520, POSTER_H = 700;

    static readonly Color Ink = UiDraw.Ink;

    /// <summary>
    /// Scatters count stars over a w by h area from its top left corner. The layout depends only on
    /// seed and the area, so keys of equal length share one pattern within a picture kind.
    /// </summary>
    static void Sparkles(SpriteBuilder b, float w, float h, int count, int seed, float size)
    {
        // The added 1 gives seed 0 a state of 1; a state of 0 would stay 0 through every shift and
        // xor below.
        uint s = (uint)seed * 2654435761u + 1;
        // One xorshift step; the low 24 bits are scaled to 0 to 1, both ends included.
        float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s & 0xFFFFFF) / (float)0xFFFFFF; }
        for (int i = 0; i < count; i++)
        {
            // Each star takes four draws in a fixed order (x, y, radius, opacity), so adding or
            // moving a draw shifts all later stars. Radius runs from 0.5 to 1.5 times size.
            float x = Next() * w, y = Next() * h, r = size * (0.5f + Next());
            b.Fill(Shapes.Star(x, y, r, r * 0.35f), Color.White.WithAlpha(0.35f + Next() * 0.4f));
        }
    }

    /// <summary>A rounded app icon: the game's sky, its emblem, a glossy top.</summary>
    public static Sprite Icon(StudioGame g)
    {
        const float S = ICON, R = 34;
        var b = new SpriteBuilder(S, S);
        b.Fill(new PathData().RoundRect(4, 7, S - 8, S - 8, R), Paint.Solid(Shapes.Hex("#00000055")).Blurred(3));
        b.Fill(new PathData().RoundRect(3, 3, S - 6, S - 8, R), Ink);
        // The ink spans 3 to 157 across and the clip 8 to 152, which leaves a rim of 5 on both
        // sides; the corner radius shrinks by the same 5 to stay parallel.
        b.Save().Clip(new PathData().RoundRect(8, 8, S - 16, S - 18, R - 5));
        b.Fill(new PathData().Rect(0, 0, S, S), Paint.Linear(new(0, 0), new(0, S), g.Top, g.Bottom));
        b.Fill(new PathData().Circle(S * 0.5f, S * 0.55f, S * 0.42f), Paint.Radial(new(S * 0.5f, S * 0.55f), S * 0.42f, g.Accent.WithAlpha(0.55f), g.Accent.WithAlpha(0)));
        Sparkles(b, S, S * 0.5f, 5, g.Key.Length, 5);
        g.Emblem(b, S * 0.5f, S * 0.53f, S * 0.78f);
        b.Fill(new PathData().Ellipse(S * 0.5f, S * 0.12f, S * 0.42f, S * 0.12f), Color.White.WithAlpha(0.28f));
        b.Restore();
        return b.Build($"icon_{g.Key}");
    }

    /// <summary>The catalogue's bottom banner: emblem at the left, the title, a play pill at the right.</summary>
    public static Sprite Wide(StudioGame g)
    {
        const float W = WIDE_W, H = WIDE_H, R = 28;
        var b = new SpriteBuilder(W, H);
        b.Fill(new PathData().RoundRect(3, 3, W - 6, H - 6, R), Ink);
        b.Save().Clip(new PathData().RoundRect(8, 8, W - 16, H - 16, R - 5));
        b.Fill(new PathData().Rect(0, 0, W, H), Paint.Linear(new(0, 0), new(W, H), g.Top, g.Bottom));
        // The offset 7 (3 in Poster, none in Icon) gives one game a different star pattern in each
        // picture.
        Sparkles(b, W, H, 14, g.Key.Length + 7, 6);
        b.Fill(new PathData().Circle(80, H * 0.55f, 80), Paint.Radial(new(80, H * 0.55f), 80, g.Accent.WithAlpha(0.6f), g.Accent.WithAlpha(0)));
        g.Emblem(b, 80, H * 0.54f, 118);
        b.Text(g.Name, 158, H * 0.48f, 34, Paint.Solid(Color.White), true, TextAlign.Left, 7, Ink);
        b.Text(g.Tagline, 160, H * 0.78f, 21, Paint.Solid(Color.White.WithAlpha(0.95f)), true, TextAlign.Left, 4, Ink);
        b.Fill(new PathData().Rect(0, 0, W, H * 0.3f), Paint.Linear(new(0, 0), new(0, H * 0.3f), Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0)));
        b.Restore();
        // The plate is drawn after Restore, over the clipped texts, so a long title runs beneath
        // it from x = 464. It ends at 580, 12 short of the clip's right edge.
        float px = W - 136, py = H / 2 - 30;
        UiDraw.GlossyPlate(b, px, py, 116, 60, 28, Color.Lerp(FieldUiArt.GREEN, Color.White, 0.4f), Color.Lerp(FieldUiArt.GREEN, Ink, 0.3f));
        b.Text("PLAY", px + 58, py + 41, 28, Paint.Solid(Color.White), true, TextAlign.Center, 5, Ink);
        return b.Build($"wide_{g.Key}");
    }

    /// <summary>The home popup's poster: a big emblem on the game's sky, the title, the tagline and a call to play.</summary>
    public static Sprite Poster(StudioGame g)
    {
        const float W = POSTER_W, H = POSTER_H, R = 40;
        var b = new SpriteBuilder(W, H);
        b.Fill(new PathData().RoundRect(4, 10, W - 8, H - 12, R), Paint.Solid(Shapes.Hex("#00000066")).Blurred(6));
        b.Fill(new PathData().RoundRect(3, 3, W - 6, H - 10, R), Ink);
        b.Save().Clip(new PathData().RoundRect(10, 10, W - 20, H - 24, R - 6));
        b.Fill(new PathData().Rect(0, 0, W, H), Paint.Linear(new(0, 0), new(0, H), g.Top, g.Bottom));
        // Twelve rays, 30 degrees apart and 0.22 radians (about 12.6 degrees) wide, fan out from
        // the emblem's centre. Their length of 700 passes the farthest corner, about 482 away, so
        // the clip trims them and no ray end shows.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            var ray = new PathData().MoveTo(W / 2, H * 0.42f).LineTo(W / 2 + MathF.Cos(a) * 700, H * 0.42f + MathF.Sin(a) * 700)
                .LineTo(W / 2 + MathF.Cos(a + 0.22f) * 700, H * 0.42f + MathF.Sin(a + 0.22f) * 700).Close();
            b.Fill(ray, Color.White.WithAlpha(0.08f));
        }
        Sparkles(b, W, H * 0.7f, 22, g.Key.Length + 3, 9);
        b.Fill(new PathData().Circle(W / 2, H * 0.42f, 200), Paint.Radial(new(W / 2, H * 0.42f), 200, g.Accent.WithAlpha(0.7f), g.Accent.WithAlpha(0)));
        // Rolling hills under the emblem.
        b.Fill(new PathData().MoveTo(0, H * 0.66f).QuadTo(W * 0.3f, H * 0.58f, W * 0.6f, H * 0.66f).QuadTo(W * 0.85f, H * 0.72f, W, H * 0.64f).LineTo(W, H).LineTo(0, H).Close(),
            Paint.Linear(new(0, H * 0.6f), new(0, H), Color.Lerp(g.Bottom, Color.White, 0.25f), Color.Lerp(g.Bottom, Ink, 0.35f)));
        // A flat shadow on the hills, painted before the emblem so that the emblem stands on top
        // of it.
        b.Fill(new PathData().Ellipse(W / 2, H * 0.62f, 150, 22), Color.Black.WithAlpha(0.18f));
        g.Emblem(b, W / 2, H * 0.42f, 340);
        b.Fill(new PathData().Rect(0, 0, W, 90), Paint.Linear(new(0, 0), new(0, 90), Color.White.WithAlpha(0.25f), Color.White.WithAlpha(0)));
        b.Restore();
        b.Text("NEW FROM QUORVALE", W / 2, 70, 26, Paint.Solid(UiDraw.Gold), true, TextAlign.Center, 5, Ink);
        b.Text(g.Name, W / 2, H * 0.735f, 58, Paint.Solid(Color.White), true, TextAlign.Center, 10, Ink);
        b.Text(g.Tagline, W / 2, H * 0.8f, 27, Paint.Solid(Color.White), true, TextAlign.Center, 5, Ink);
        // Centred plate: bx = (520 - 280) / 2 = 120, and by = 588 puts its lower edge at 664,
        // above the clip's bottom at 686.
        float bw = 280, bh = 76, bx = (W - bw) / 2, by = H - 112;
        UiDraw.GlossyPlate(b, bx, by, bw, bh, 36, Color.Lerp(FieldUiArt.ORANGE, Color.White, 0.45f), Color.Lerp(FieldUiArt.ORANGE, Ink, 0.25f));
        b.Text("PLAY NOW", W / 2, by + 52, 36, Paint.Solid(Color.White), true, TextAlign.Center, 6, Ink);
        return b.Build($"poster_{g.Key}");
    }
}
