/*
 * Paints the artwork for the full-screen advertisements and the banner strip. AdScreen.Draw calls
 * DrawInterstitial or DrawRewarded, and MobileAds.DrawBanners calls DrawBanner; these place
 * sprites on the canvas. The private methods build the sprites from paths, gradients and text, and
 * Cached keeps them by key, so drawing again at the same size reuses the picture. Movement comes
 * from where a sprite is placed, not from rebuilding it. Layout positions are fractions of the
 * window, and some must agree between a backdrop and what is drawn over it.
 */
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Ads;

/// <summary>The stand-in advertisers' artwork: two made-up games, one per kind of full-screen advertisement.</summary>
public static class AdCreative
{
    /// <summary>
    /// Touched only inside Cached's lock. Nothing is removed, so each new window size adds its own
    /// backdrop and button sprites.
    /// </summary>
    static readonly Dictionary<string, Sprite> s_cache = new();

    /// <summary>
    /// The key must name whatever changes the picture, because a hit returns the stored sprite
    /// without calling build.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> build)
    {
        lock (s_cache)
        {
            // Building inside the lock keeps two threads from making the same sprite twice. If
            // build throws, nothing is stored and the next call tries again.
            if (!s_cache.TryGetValue(key, out var s)) s_cache[key] = s = build();
            return s;
        }
    }

    static Color Hex(string h) => Palette.Hex(h);

    public static void DrawInterstitial(OverlayCanvas c, Rect full, Rect action, bool pressed)
    {
        // The sprite and its key use whole pixels, so a width of 720.6 shares the 720 sprite,
        // while the target rectangle keeps its fraction.
        c.Picture(GemBackdrop((int)full.width, (int)full.height), full);
        var gem = Gem(300);
        float bob = 0;
        // The height of 0.36 matches the centre of the glow in GemBackdrop; move both together or
        // the gem leaves its light.
        c.PictureAt(gem, new Vector2(full.width / 2, full.height * 0.36f + bob));
        c.Picture(CallToAction((int)action.width, (int)action.height, "INSTALL", Hex("#34c759"), Hex("#1f9d45")), action, pressed ? new Color(0.85f, 0.85f, 0.85f) : null);
    }

    public static void DrawRewarded(OverlayCanvas c, Rect full, Rect action, bool pressed, float time)
    {
        c.Picture(SkyBackdrop((int)full.width, (int)full.height), full);
        // Swings between -14 and 14, one full cycle taking 2π / 1.3, about 4.8 seconds.
        float drift = MathF.Sin(time * 1.3f) * 14;
        // Each balloon takes its own share and sign of the drift, so they do not move as one. At a
        // drift of 14 this one is 5.6 right and 14 down, while the next is 4.2 left and 8.4 up.
        c.PictureAt(Balloon(260, Hex("#ff6b6b"), Hex("#ffd166")), new Vector2(full.width * 0.5f + drift * 0.4f, full.height * 0.34f + drift));
        c.PictureAt(Balloon(110, Hex("#4dabf7"), Hex("#e7f5ff")), new Vector2(full.width * 0.2f - drift * 0.3f, full.height * 0.22f - drift * 0.6f));
        c.PictureAt(Balloon(80, Hex("#9775fa"), Hex("#f3f0ff")), new Vector2(full.width * 0.82f, full.height * 0.17f + drift * 0.5f));
        c.Picture(CallToAction((int)action.width, (int)action.height, "PLAY FREE", Hex("#ff922b"), Hex("#e8590c")), action, pressed ? new Color(0.85f, 0.85f, 0.85f) : null);
    }

    public static void DrawBanner(OverlayCanvas c, Rect area) => c.Picture(BannerStrip((int)area.width, (int)area.height), area);

    static Sprite GemBackdrop(int w, int h) => Cached($"gemback{w}x{h}", () =>
    {
        var b = new SpriteBuilder(w, h);
        b.Fill(new PathData().Rect(0, 0, w, h), Paint.Linear(Vector2.Zero, new Vector2(0, h), Hex("#2b1055"), Hex("#7b2a8f"), Hex("#d9508a")));
        // The outer colour has zero alpha, so the glow fades out exactly at the circle's edge and
        // shows no rim.
        b.Fill(new PathData().Circle(w / 2f, h * 0.36f, w * 0.62f), Paint.Radial(new Vector2(w / 2f, h * 0.36f), w * 0.62f, new Color(1, 0.85f, 1, 0.45f), new Color(1, 0.6f, 1, 0)));
        // A fixed seed gives the same scatter of lights whenever this size is built. Each light
        // uses four draws in the order x, y, radius, alpha, so an added or reordered draw changes
        // the whole pattern.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h, r = 6 + (float)rng.NextDouble() * 26;
            // Radius runs from 6 to 32 and alpha from 0.08 to 0.2; the blur grows with the radius,
            // so large lights look softer.
            b.Fill(new PathData().Circle(x, y, r), Paint.Solid(new Color(1, 0.9f, 1, 0.08f + 0.12f * (float)rng.NextDouble())).Blurred(r * 0.35f));
        }
        Title(b, w, h * 0.585f, "GEM GROVE", Hex("#fff3bf"), Hex("#5f1d6e"));
        b.Text("Match gems. Light up the grove.", w / 2f, h * 0.64f, 28, Paint.Solid(Color.White), bold: false);
        Stars(b, w / 2f, h * 0.685f, Hex("#ffd43b"));
        return b.Build("gemback");
    });

    static Sprite SkyBackdrop(int w, int h) => Cached($"skyback{w}x{h}", () =>
    {
        var b = new SpriteBuilder(w, h);
        b.Fill(new PathData().Rect(0, 0, w, h), Paint.Linear(Vector2.Zero, new Vector2(0, h), Hex("#74c0fc"), Hex("#a5d8ff"), Hex("#ffd8a8")));
        // Three colours need three stops: with a radius of 120, the half-transparent middle colour
        // falls 42 from the centre.
        b.Fill(new PathData().Circle(w * 0.86f, h * 0.09f, 120), Paint.Radial(new Vector2(w * 0.86f, h * 0.09f), 120, new Color(1, 0.97f, 0.85f, 0.95f), new Color(1, 0.95f, 0.8f, 0.5f), new Color(1, 0.9f, 0.7f, 0)).WithStops(0, 0.35f, 1));
        // Positions are shares of the width and height, the third value scales a base of 60, so
        // the clouds get sizes 72, 54, 90 and 66.
        foreach (var (x, y, s) in new[] { (0.15f, 0.45f, 1.2f), (0.7f, 0.3f, 0.9f), (0.4f, 0.55f, 1.5f), (0.9f, 0.62f, 1.1f) })
            Cloud(b, w * x, h * y, 60 * s);
        var hills = new PathData().MoveTo(0, h * 0.86f).CubicTo(w * 0.3f, h * 0.78f, w * 0.55f, h * 0.9f, w, h * 0.8f).LineTo(w, h).LineTo(0, h).Close();
        b.Fill(hills, Paint.Linear(new Vector2(0, h * 0.78f), new Vector2(0, h), Hex("#8ce99a"), Hex("#2b8a3e")));
        // Painted after the clouds, since those at 0.55 and 0.62 of the height lie close enough to
        // run behind the title.
        Title(b, w, h * 0.585f, "SKY DRIFT", Color.White, Hex("#1864ab"));
        b.Text("Float, collect, explore.", w / 2f, h * 0.64f, 28, Paint.Solid(Hex("#1c3d5a")), bold: true);
        Stars(b, w / 2f, h * 0.685f, Hex("#fab005"));
        return b.Build("skyback");
    });

    static void Title(SpriteBuilder b, int w, float y, string text, Color fill, Color outline)
    {
        // The shadow is the same outlined text 5 lower, and it must come first to stay under the
        // coloured text.
        b.Text(text, w / 2f, y + 5, 76, Paint.Solid(new Color(0, 0, 0, 0.3f)), outlineWidth: 10, outline: new Color(0, 0, 0, 0.3f));
        b.Text(text, w / 2f, y, 76, Paint.Solid(fill), outlineWidth: 10, outline: outline);
    }

    static void Stars(SpriteBuilder b, float cx, float y, Color gold)
    {
        // Star centres run from cx - 110 to cx + 42 in steps of 38, which leaves room for the
        // left-aligned figure at cx + 96.
        for (int i = 0; i < 5; i++) b.FillOutlined(Star(cx - 110 + i * 38, y - 10, 15), Paint.Solid(gold), new Color(0, 0, 0, 0.25f), 2);
        b.Text("4.8", cx + 96, y, 26, Paint.Solid(Color.White), align: TextAlign.Left, outlineWidth: 4, outline: new Color(0, 0, 0, 0.35f));
    }

    static PathData Star(float cx, float cy, float r)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up because y grows downward. Even
            // points lie at the full radius and odd ones at 0.45 of it: for r = 15, 15 and 6.75.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return PathData.Polygon(pts);
    }

    static void Cloud(SpriteBuilder b, float x, float y, float s)
    {
        // One path holds all three shapes and is filled once, so the translucent white is not laid
        // on in separate coats where they overlap.
        var p = new PathData().Ellipse(x, y, s * 1.3f, s * 0.5f).Circle(x - s * 0.5f, y - s * 0.25f, s * 0.5f).Circle(x + s * 0.3f, y - s * 0.4f, s * 0.65f);
        b.Fill(p, Paint.Solid(new Color(1, 1, 1, 0.85f)).Blurred(2));
    }

    /// <summary>A cut gem: crown facets over a pavilion, lit from the upper left.</summary>
    static Sprite Gem(int size) => Cached($"gem{size}", () =>
    {
        var b = new SpriteBuilder(size, size);
        // Coordinates are written on a grid of 100 and scaled: at size 300, s is 3 and P(50, 88)
        // lands at (150, 264).
        float s = size / 100f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        var outline = Hex("#0b4f6c");
        b.Fill(new PathData().Ellipse(50 * s, 92 * s, 34 * s, 6 * s), Paint.Solid(new Color(0, 0, 0, 0.3f)).Blurred(3 * s));
        var body = PathData.Polygon(P(28, 14), P(72, 14), P(94, 36), P(50, 88), P(6, 36));
        // The six facets that follow tile this body exactly, so its colour lies beneath their
        // shared edges. The outlines come after them, or the facets would cover the inner half of
        // the stroke.
        b.Fill(body, Hex("#22b8cf"));
        b.Fill(PathData.Polygon(P(28, 14), P(40, 36), P(6, 36)), Hex("#99e9f2"));
        b.Fill(PathData.Polygon(P(28, 14), P(72, 14), P(60, 36), P(40, 36)), Hex("#c5f6fa"));
        b.Fill(PathData.Polygon(P(72, 14), P(94, 36), P(60, 36)), Hex("#3bc9db"));
        b.Fill(PathData.Polygon(P(6, 36), P(40, 36), P(50, 88)), Hex("#66d9e8"));
        b.Fill(PathData.Polygon(P(40, 36), P(60, 36), P(50, 88)), Hex("#15aabf"));
        b.Fill(PathData.Polygon(P(60, 36), P(94, 36), P(50, 88)), Hex("#0c8599"));
        b.Stroke(body, outline, 3 * s);
        b.Stroke(new PathData().MoveTo(P(6, 36)).LineTo(P(94, 36)).MoveTo(P(40, 36)).LineTo(P(50, 88)).LineTo(P(60, 36)), new Color(0.04f, 0.31f, 0.42f, 0.5f), 1.5f * s);
        b.Fill(Star(30 * s, 24 * s, 8 * s), Paint.Solid(Color.White).Add());
        return b.Build("gem");
    });

    /// <summary>A striped hot-air balloon with its basket.</summary>
    static Sprite Balloon(int size, Color main, Color stripe) => Cached($"balloon{size}{main}{stripe}", () =>
    {
        // The canvas is 1.3 times as tall as wide because the basket hangs below the envelope: its
        // lower edge is at 124 on a grid 100 wide.
        var b = new SpriteBuilder(size, size * 1.3f);
        float s = size / 100f;
        var dark = Color.Lerp(main, Color.Black, 0.35f);
        var envelope = new PathData().MoveTo(50 * s, 4 * s).CubicTo(96 * s, 4 * s, 100 * s, 56 * s, 64 * s, 92 * s)
            .LineTo(36 * s, 92 * s).CubicTo(0, 56 * s, 4 * s, 4 * s, 50 * s, 4 * s).Close();
        b.Fill(envelope, Paint.Linear(new Vector2(0, 0), new Vector2(100 * s, 0), Color.Lerp(main, Color.White, 0.25f), main, dark));
        // The clip trims the stripe and band, which both reach past the envelope. Restore has to
        // come before the ropes and basket, which lie outside it and would otherwise be cut away.
        b.Save().Clip(envelope);
        b.Fill(new PathData().Ellipse(50 * s, 48 * s, 15 * s, 48 * s), Paint.Solid(stripe.WithAlpha(0.9f)));
        b.Fill(new PathData().Rect(0, 62 * s, 100 * s, 8 * s), Paint.Solid(stripe.WithAlpha(0.7f)));
        b.Restore();
        b.Stroke(envelope, dark, 2.5f * s);
        b.Fill(new PathData().Ellipse(32 * s, 28 * s, 7 * s, 14 * s), new Color(1, 1, 1, 0.35f));
        b.Stroke(new PathData().MoveTo(37 * s, 92 * s).LineTo(41 * s, 110 * s).MoveTo(63 * s, 92 * s).LineTo(59 * s, 110 * s), Hex("#5c3d2e"), 1.8f * s);
        b.FillOutlined(new PathData().RoundRect(38 * s, 108 * s, 24 * s, 16 * s, 3 * s), Paint.Linear(new Vector2(0, 108 * s), new Vector2(0, 124 * s), Hex("#c08552"), Hex("#8d5524")), Hex("#5c3d2e"), 2 * s);
        return b.Build("balloon");
    });

    static Sprite CallToAction(int w, int h, string text, Color top, Color bottom) => Cached($"cta{w}x{h}{text}", () =>
    {
        // The cache key holds size and text but not the colours; the two callers pass different
        // texts, so their buttons stay apart.
        var b = new SpriteBuilder(w, h);
        var shape = new PathData().RoundRect(2, 6, w - 4, h - 10, (h - 10) / 2f);
        // Same shape 4 lower in a darker tone, painted first so that a lip shows under the face.
        // For a height of 96 the face spans 6 to 92 and the lip ends at 96.
        b.Fill(new PathData().RoundRect(2, 10, w - 4, h - 10, (h - 10) / 2f), Color.Lerp(bottom, Color.Black, 0.3f));
        b.Fill(shape, Paint.Linear(new Vector2(0, 6), new Vector2(0, h - 4), top, bottom));
        // The highlight is inset by 0.4 of the height at each end, which keeps it clear of the
        // rounded ends.
        b.Fill(new PathData().RoundRect(h * 0.4f, 10, w - h * 0.8f, h * 0.22f, h * 0.11f), new Color(1, 1, 1, 0.25f));
        b.Text(text, w / 2f, h / 2f + 13, 38, Paint.Solid(Color.White), outlineWidth: 4, outline: Color.Lerp(bottom, Color.Black, 0.35f));
        return b.Build("cta");
    });

    static Sprite BannerStrip(int w, int h) => Cached($"banner{w}x{h}", () =>
    {
        var b = new SpriteBuilder(w, h);
        b.Fill(new PathData().Rect(0, 0, w, h), Paint.Linear(Vector2.Zero, new Vector2(w, 0), Hex("#2b1055"), Hex("#7b2a8f")));
        b.Text("GEM GROVE  ·  Match gems, light up the grove", 24, h / 2f + 9, 26, Paint.Solid(Color.White), align: TextAlign.Left);
        // Leaves 24 free on the right, like the text on the left. The label's centre, w - 87, is
        // this left edge plus half of 126, so change them together.
        b.Fill(new PathData().RoundRect(w - 150, h / 2f - 26, 126, 52, 26), Hex("#34c759"));
        b.Text("OPEN", w - 87, h / 2f + 10, 28, Paint.Solid(Color.White));
        return b.Build("banner");
    });
}
