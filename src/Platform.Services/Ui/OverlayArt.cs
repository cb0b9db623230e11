/*
 * Draws the platform screens' pictures from vector paths and keeps each finished sprite in one
 * static dictionary. A public method turns its arguments into a string key and hands Cached a
 * closure that draws; when the key is already present the closure is not run and callers share the
 * stored sprite. An argument that changes the picture therefore has to appear in the key, or two
 * different pictures would be taken for one. OverlayLook gets its default panels, buttons, medals
 * and marks here. Within a picture, later fills and strokes cover earlier ones, so the order of
 * calls matters.
 */
using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>The platform screens' pictures, drawn at the size they are shown and kept for reuse.</summary>
public static class OverlayArt
{
    /// <summary>
    /// Its own lock object: reads and writes both go through Cached, which holds the lock around
    /// them.
    /// </summary>
    static readonly Dictionary<string, Sprite> s_cache = new();

    /// <summary>
    /// The build runs inside the lock, so two threads asking for the same key draw it once. If it
    /// throws, nothing is stored and the next request tries again.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> build)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(key, out var s)) s_cache[key] = s = build();
            return s;
        }
    }

    /// <summary>A rounded sheet with a soft drop shadow; the shadow spills <paramref name="pad"/> pixels around the sheet.</summary>
    public static Sprite Sheet(int w, int h, float radius, Color fill, int pad = 24) => Cached($"sheet{w}x{h}r{radius}{fill}{pad}", () =>
    {
        // Padding goes on both sides: a 300x200 sheet with pad 24 gives a 348x248 sprite whose
        // card starts at (24, 24). Whoever draws it must place it that much further up and left,
        // which is why OverlayLook.Panel returns the spill with the picture.
        var b = new SpriteBuilder(w + pad * 2, h + pad * 2);
        // The shadow lies 6 pixels lower than the sheet and is painted first, so the sheet hides
        // all but its rim.
        b.Fill(new PathData().RoundRect(pad, pad + 6, w, h, radius), Paint.Solid(new Color(0, 0, 0, 0.35f)).Blurred(pad / 2.5f));
        b.Fill(new PathData().RoundRect(pad, pad, w, h, radius), Paint.Solid(fill));
        return b.Build($"sheet{w}x{h}");
    });

    /// <summary>A filled pill with a light top edge, for call-to-action buttons.</summary>
    public static Sprite Pill(int w, int h, Color top, Color bottom) => Cached($"pill{w}x{h}{top}{bottom}", () =>
    {
        var b = new SpriteBuilder(w, h);
        // Inset by one pixel, with half the inner height as radius, so the ends are half circles:
        // 200x60 gives a 198x58 shape of radius 29.
        var shape = new PathData().RoundRect(1, 1, w - 2, h - 2, (h - 2) / 2f);
        b.Fill(shape, Paint.Linear(new Vector2(0, 0), new Vector2(0, h), top, bottom));
        // Starting 0.3 of the height in from each end keeps the highlight off the round ends: at
        // 200x60 it runs from x 18 to 182 and y 3 to 21.
        b.Fill(new PathData().RoundRect(h * 0.3f, 3, w - h * 0.6f, h * 0.3f, h * 0.15f), Paint.Solid(new Color(1, 1, 1, 0.22f)));
        return b.Build($"pill{w}x{h}");
    });

    /// <summary>A rounded rectangle of one colour.</summary>
    public static Sprite Round(int w, int h, float radius, Color fill) => Cached($"round{w}x{h}r{radius}{fill}", () =>
        new SpriteBuilder(w, h).Fill(new PathData().RoundRect(0, 0, w, h, radius), fill).Build($"round{w}x{h}"));

    /// <summary>The close cross in a translucent disc, as advertisements show it.</summary>
    public static Sprite CloseButton(int size) => Cached($"close{size}", () =>
    {
        var b = new SpriteBuilder(size, size);
        float c = size / 2f, r = size / 2f - 1, a = size * 0.2f;
        b.Fill(new PathData().Circle(c, c, r), new Color(0, 0, 0, 0.55f));
        // Two pixels wide on radius r - 1, so its outer edge meets the disc's.
        b.Stroke(new PathData().Circle(c, c, r - 1), new Color(1, 1, 1, 0.65f), 2);
        b.Stroke(new PathData().MoveTo(c - a, c - a).LineTo(c + a, c + a).MoveTo(c + a, c - a).LineTo(c - a, c + a), Color.White, size * 0.09f);
        return b.Build("close");
    });

    /// <summary>A thin cross on a clear ground, for a sheet's close button.</summary>
    public static Sprite Cross(int size, Color colour) => Cached($"cross{size}{colour}", () =>
    {
        float c = size / 2f, a = size * 0.17f;
        return new SpriteBuilder(size, size)
            .Stroke(new PathData().MoveTo(c - a, c - a).LineTo(c + a, c + a).MoveTo(c + a, c - a).LineTo(c - a, c + a), colour, size * 0.05f, StrokeCap.Round)
            .Build("cross");
    });

    /// <summary>▶ on a disc, for a list row's run to watch.</summary>
    public static Sprite PlayMark(int size, Color disc, Color mark) => Cached($"play{size}{disc}{mark}", () =>
    {
        float c = size / 2f, a = size * 0.2f;
        // The triangle reaches 0.7a left of the centre and a right of it: at size 50 its corners
        // are (18, 15), (35, 25) and (18, 35).
        return new SpriteBuilder(size, size)
            .Fill(new PathData().Circle(c, c, c - 1), disc)
            .Fill(PathData.Polygon(new(c - a * 0.7f, c - a), new(c + a, c), new(c - a * 0.7f, c + a)), mark)
            .Build("play");
    });

    /// <summary>A countdown ring: a faint full circle and the remaining share as an arc from the top.</summary>
    public static Sprite Ring(int size, float remaining)
    {
        // Rounding to sixtieths limits a countdown to 61 pictures per size, instead of a new one
        // for each frame's value.
        int step = (int)MathF.Round(Math.Clamp(remaining, 0, 1) * 60);
        return Cached($"ring{size}/{step}", () =>
        {
            var b = new SpriteBuilder(size, size);
            float c = size / 2f, r = size / 2f - 4;
            b.Fill(new PathData().Circle(c, c, r + 3), new Color(0, 0, 0, 0.5f));
            b.Stroke(new PathData().Circle(c, c, r - 2), new Color(1, 1, 1, 0.25f), 4);
            // Uses the step, not the raw share, so the picture always matches its key: 15 steps
            // sweep 90 degrees. The box encloses the same circle as the faint ring, and step 0
            // leaves that ring alone.
            if (step > 0) b.Stroke(new PathData().ArcTo(c - r + 2, c - r + 2, (r - 2) * 2, (r - 2) * 2, -90, 360f * step / 60), Color.White, 4, StrokeCap.Round);
            return b.Build("ring");
        });
    }

    /// <summary>A medal disc for the first three places.</summary>
    public static Sprite Medal(int size, Color metal) => Cached($"medal{size}{metal}", () =>
    {
        var b = new SpriteBuilder(size, size);
        float c = size / 2f, r = size / 2f - 2;
        // The gradient's centre sits up and left of the disc's, so the metal looks lit from there
        // and darkens towards the lower right.
        b.Fill(new PathData().Circle(c, c, r), Paint.Radial(new Vector2(c * 0.7f, c * 0.6f), r * 1.4f, Color.Lerp(metal, Color.White, 0.55f), metal, Color.Lerp(metal, Color.Black, 0.25f)));
        b.Stroke(new PathData().Circle(c, c, r - 1), Color.Lerp(metal, Color.Black, 0.35f), 2);
        return b.Build("medal");
    });

    /// <summary>A trophy cup, for the achievements screen.</summary>
    public static Sprite Trophy(int size, Color metal) => Cached($"trophy{size}{metal}", () =>
    {
        var b = new SpriteBuilder(size, size);
        // Coordinates below are on a 100-unit grid; at size 50 each is halved.
        float s = size / 100f;
        var dark = Color.Lerp(metal, Color.Black, 0.35f);
        var light = Color.Lerp(metal, Color.White, 0.45f);
        var cup = new PathData().MoveTo(22 * s, 14 * s).LineTo(78 * s, 14 * s).CubicTo(78 * s, 50 * s, 66 * s, 62 * s, 50 * s, 64 * s)
            .CubicTo(34 * s, 62 * s, 22 * s, 50 * s, 22 * s, 14 * s).Close();
        var handles = new PathData().MoveTo(24 * s, 22 * s).CubicTo(4 * s, 20 * s, 6 * s, 46 * s, 30 * s, 46 * s)
            .MoveTo(76 * s, 22 * s).CubicTo(96 * s, 20 * s, 94 * s, 46 * s, 70 * s, 46 * s);
        // Stroking one path twice, 7 then 4 units wide, leaves a dark edge of 1.5 on each side.
        // The cup comes later and covers the handles' ends.
        b.Stroke(handles, dark, 7 * s);
        b.Stroke(handles, metal, 4 * s);
        // The stem runs from 62 to 78, overlapping the cup's foot at 64 and the base's top at 76;
        // both are painted after it and hide the joints.
        b.Fill(new PathData().RoundRect(44 * s, 62 * s, 12 * s, 16 * s, 2 * s), dark);
        b.FillOutlined(new PathData().RoundRect(28 * s, 76 * s, 44 * s, 12 * s, 3 * s), Paint.Linear(new Vector2(0, 76 * s), new Vector2(0, 88 * s), light, metal), dark, 2 * s);
        b.FillOutlined(cup, Paint.Linear(new Vector2(22 * s, 0), new Vector2(78 * s, 0), light, metal, dark), dark, 2.5f * s);
        b.Fill(new PathData().Ellipse(38 * s, 28 * s, 6 * s, 10 * s), new Color(1, 1, 1, 0.45f));
        return b.Build("trophy");
    });

    /// <summary>The games-services badge: a rounded square with a controller mark.</summary>
    public static Sprite GamesBadge(int size) => Cached($"games{size}", () =>
    {
        var b = new SpriteBuilder(size, size);
        float s = size / 100f;
        b.Fill(new PathData().RoundRect(0, 0, size, size, 22 * s), Paint.Linear(Vector2.Zero, new Vector2(size, size), Palette.Hex("#34a853"), Palette.GamesGreen));
        var pad = new PathData().RoundRect(16 * s, 34 * s, 68 * s, 36 * s, 18 * s);
        b.Fill(pad, Color.White);
        // Two bars crossing at (35, 52) form the direction pad, level with the middle of the white
        // body.
        b.Fill(new PathData().Rect(27 * s, 49 * s, 16 * s, 6 * s).Rect(32 * s, 44 * s, 6 * s, 16 * s), Palette.GamesGreen);
        b.Fill(new PathData().Circle(62 * s, 47 * s, 4 * s).Circle(71 * s, 56 * s, 4 * s), Palette.GamesGreen);
        return b.Build("games");
    });
}
