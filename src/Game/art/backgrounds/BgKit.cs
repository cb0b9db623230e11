using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>
/// Scenery pieces the backgrounds are painted from. Pictures are in pixels with y down; a background's back
/// picture is <see cref="BACK_W"/> × <see cref="BACK_H"/>, its front <see cref="BACK_W"/> × <see cref="FRONT_H"/>,
/// both hung from the bottom centre of the screen with <see cref="BLEED"/> pixels below it, so a shaking
/// camera never shows an edge.
/// </summary>
public static class BgKit
{
    public const float BACK_W = 720, BACK_H = 1200, FRONT_H = 470, BLEED = 32;
    /// <summary>Height of the ground line Mirel stands on, in picture pixels from the front picture's top.</summary>
    public const float GROUND_FROM_TOP = 150;

    /// <summary>Picture y (from the top of a back picture) of a screen height in reference pixels from the bottom.</summary>
    public static float BackY(float screenY) => BACK_H - BLEED - screenY;

    /// <summary>Picture y (from the top of a front picture) of a screen height in reference pixels from the bottom.</summary>
    public static float FrontY(float screenY) => FRONT_H - BLEED - screenY;

    public static void Sky(SpriteBuilder b, float h, params (float stop, string hex)[] colours)
    {
        var paint = Paint.Linear(new Vector2(0, 0), new Vector2(0, h), colours.Select(c => Shapes.Hex(c.hex)).ToArray()).WithStops(colours.Select(c => c.stop).ToArray());
        b.Fill(new PathData().Rect(0, 0, b.Width, h), paint);
    }

    public static void Stars(SpriteBuilder b, int seed, int count, float yMax, float alpha = 1)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.NextSingle() * b.Width, y = rng.NextSingle() * yMax, r = 0.8f + rng.NextSingle() * 1.8f;
            float a = (0.3f + rng.NextSingle() * 0.7f) * alpha * (1 - 0.6f * y / yMax);
            b.Fill(new PathData().Circle(x, y, r), Color.White.WithAlpha(a));
            if (r > 2.3f) b.Fill(new PathData().Circle(x, y, r * 3), Paint.Radial(new Vector2(x, y), r * 3, Color.White.WithAlpha(a * 0.4f), Color.White.WithAlpha(0)));
        }
    }

    /// <summary>A smooth ridge from left to right through random heights around <paramref name="baseY"/>, filled down to <paramref name="bottom"/>.</summary>
    public static PathData Ridge(float width, float baseY, float amplitude, int bumps, int seed, float bottom)
    {
        var rng = new Random(seed);
        var p = new PathData().MoveTo(-10, bottom).LineTo(-10, baseY);
        float step = (width + 20) / bumps;
        float prevY = baseY;
        for (int i = 1; i <= bumps; i++)
        {
            float x = -10 + i * step;
            float y = baseY + (rng.NextSingle() * 2 - 1) * amplitude;
            p.CubicTo(x - step * 0.6f, prevY, x - step * 0.4f, y, x, y);
            prevY = y;
        }
        return p.LineTo(width + 10, bottom).Close();
    }

    /// <summary>The top edge of <see cref="Ridge"/> only, for a lit rim.</summary>
    public static PathData RidgeLine(float width, float baseY, float amplitude, int bumps, int seed)
    {
        var rng = new Random(seed);
        var p = new PathData().MoveTo(-10, baseY);
        float step = (width + 20) / bumps;
        float prevY = baseY;
        for (int i = 1; i <= bumps; i++)
        {
            float x = -10 + i * step;
            float y = baseY + (rng.NextSingle() * 2 - 1) * amplitude;
            p.CubicTo(x - step * 0.6f, prevY, x - step * 0.4f, y, x, y);
            prevY = y;
        }
        return p;
    }

    public static void Hill(SpriteBuilder b, float baseY, float amplitude, int bumps, int seed, string top, string bottom, string? rim = null, float rimWidth = 4)
    {
        float h = b.Height;
        b.Fill(Ridge(b.Width, baseY, amplitude, bumps, seed, h + 10), Paint.Linear(new Vector2(0, baseY - amplitude), new Vector2(0, h), Shapes.Hex(top), Shapes.Hex(bottom)));
        if (rim != null) b.Stroke(RidgeLine(b.Width, baseY, amplitude, bumps, seed), Shapes.Hex(rim), rimWidth);
    }

    /// <summary>Jagged peaks with snow caps; each peak is (x, top y, half width).</summary>
    public static void Mountains(SpriteBuilder b, float baseY, (float x, float top, float half)[] peaks, string body, string shade, string? snow)
    {
        foreach (var (x, top, half) in peaks)
        {
            var m = PathData.Polygon(new(x - half, baseY), new(x - half * 0.35f, top + (baseY - top) * 0.3f), new(x - half * 0.12f, top + 8), new(x, top),
                new(x + half * 0.2f, top + (baseY - top) * 0.22f), new(x + half * 0.55f, top + (baseY - top) * 0.45f), new(x + half, baseY));
            b.Fill(m, Paint.Linear(new Vector2(x - half, top), new Vector2(x + half, baseY), Shapes.Hex(body), Shapes.Hex(shade)));
            b.Fill(PathData.Polygon(new(x, top), new(x + half * 0.2f, top + (baseY - top) * 0.22f), new(x + half * 0.55f, top + (baseY - top) * 0.45f), new(x + half, baseY), new(x + half * 0.1f, baseY)),
                Shapes.Hex(shade).WithAlpha(0.5f));
            if (snow is null) continue;
            float sy = top + (baseY - top) * 0.26f;
            b.Fill(PathData.Polygon(new(x - half * 0.12f, top + 8), new(x, top), new(x + half * 0.16f, sy - 6), new(x + half * 0.05f, sy + 4), new(x - half * 0.08f, sy - 4),
                new(x - half * 0.2f, sy + 6), new(x - half * 0.3f, sy - 2)), Shapes.Hex(snow));
        }
    }

    /// <summary>A pine tree: tiers of a cone on a trunk, base centre at (x, y).</summary>
    public static void Pine(SpriteBuilder b, float x, float y, float h, Color dark, Color light)
    {
        float w = h * 0.42f;
        b.Fill(new PathData().Rect(x - h * 0.04f, y - h * 0.14f, h * 0.08f, h * 0.14f), Color.Lerp(dark, Color.Black, 0.3f));
        // Three tiers, the top one smallest, each a cone with softly drooping edges.
        for (int i = 0; i < 3; i++)
        {
            float top = y - h + i * h * 0.22f, bottom = y - h * 0.1f - (2 - i) * h * 0.2f;
            float hw = w * (0.5f + i * 0.25f);
            var tier = new PathData().MoveTo(x, top)
                .QuadTo(x + hw * 0.45f, top + (bottom - top) * 0.55f, x + hw, bottom)
                .QuadTo(x + hw * 0.5f, bottom - h * 0.03f, x, bottom + h * 0.02f)
                .QuadTo(x - hw * 0.5f, bottom - h * 0.03f, x - hw, bottom)
                .QuadTo(x - hw * 0.45f, top + (bottom - top) * 0.55f, x, top).Close();
            b.Fill(tier, Paint.Linear(new Vector2(x - hw, 0), new Vector2(x + hw, 0), light, dark));
        }
    }

    /// <summary>A round leafy tree: a trunk and three overlapping puffs.</summary>
    public static void RoundTree(SpriteBuilder b, float x, float y, float h, Color dark, Color light, Color trunk, Color? outline = null)
    {
        float r = h * 0.3f;
        var trunkPath = new PathData().MoveTo(x - h * 0.06f, y).LineTo(x - h * 0.035f, y - h * 0.5f).LineTo(x + h * 0.035f, y - h * 0.5f).LineTo(x + h * 0.06f, y).Close();
        if (outline is { } o) b.Stroke(trunkPath, o, 5);
        b.Fill(trunkPath, trunk);
        var crown = new PathData().Circle(x, y - h + r, r).Circle(x - r * 0.75f, y - h + r * 1.7f, r * 0.8f).Circle(x + r * 0.8f, y - h + r * 1.65f, r * 0.85f);
        if (outline is { } o2) b.Stroke(crown, o2, 6);
        b.Fill(crown, Paint.Radial(new Vector2(x - r * 0.5f, y - h + r * 0.6f), r * 2.6f, light, dark));
        b.Fill(new PathData().Circle(x - r * 0.35f, y - h + r * 0.7f, r * 0.35f), light.WithAlpha(0.5f));
    }

    /// <summary>A fluffy cloud picture.</summary>
    public static Sprite Cloud(string name, float w, Color top, Color bottom, Color? rim = null)
    {
        float h = w * 0.5f;
        var b = new SpriteBuilder(w + 20, h + 20);
        var c = new PathData().Ellipse(10 + w * 0.5f, 10 + h * 0.72f, w * 0.48f, h * 0.26f).Circle(10 + w * 0.32f, 10 + h * 0.55f, h * 0.3f)
            .Circle(10 + w * 0.56f, 10 + h * 0.4f, h * 0.38f).Circle(10 + w * 0.76f, 10 + h * 0.6f, h * 0.24f);
        if (rim is { } r) b.Stroke(c, r, 8);
        b.Fill(c, Paint.Linear(new Vector2(0, 10 + h * 0.1f), new Vector2(0, 10 + h), top, bottom));
        return b.Build(name);
    }

    /// <summary>Grass blades along a ground line.</summary>
    public static void Grass(SpriteBuilder b, float y, int seed, Color colour, float height, int count)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.NextSingle() * b.Width, h = height * (0.5f + rng.NextSingle() * 0.8f), lean = (rng.NextSingle() - 0.5f) * h * 0.6f;
            b.Fill(new PathData().MoveTo(x - 4, y + 4).QuadTo(x - 1, y - h * 0.5f, x + lean, y - h).QuadTo(x + 1, y - h * 0.5f, x + 4, y + 4).Close(), colour);
        }
    }

    /// <summary>A small flower: five petals round a yellow heart.</summary>
    public static void Flower(SpriteBuilder b, float x, float y, float r, Color petal)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = (i * 72 - 90) * Mathf.Deg2Rad;
            b.Fill(new PathData().Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.75f), petal);
        }
        b.Fill(new PathData().Circle(x, y, r * 0.6f), Shapes.Hex("#ffd24a"));
    }

    /// <summary>A soft radial glow painted into a picture.</summary>
    public static void GlowAt(SpriteBuilder b, float x, float y, float r, Color c)
        => b.Fill(new PathData().Circle(x, y, r), Paint.Radial(new Vector2(x, y), r, c, c.WithAlpha(0)));

    /// <summary>The ground band of a front picture: a gently curved top at <see cref="GROUND_FROM_TOP"/> with a lit rim.</summary>
    public static void Ground(SpriteBuilder b, string top, string bottom, string rim, int seed, float bump = 14)
    {
        float y = GROUND_FROM_TOP;
        b.Fill(Ridge(b.Width, y, bump, 4, seed, b.Height + 10), Paint.Linear(new Vector2(0, y - bump), new Vector2(0, b.Height), Shapes.Hex(top), Shapes.Hex(bottom)));
        b.Stroke(RidgeLine(b.Width, y, bump, 4, seed), Shapes.Hex(rim), 6);
    }

    /// <summary>A little flock of gliding birds, drawn as soft "v" strokes.</summary>
    public static Sprite Birds(string name, Color colour, int seed)
    {
        var b = new SpriteBuilder(200, 100);
        var rng = new Random(seed);
        for (int i = 0; i < 4; i++)
        {
            float x = 20 + i * 42 + rng.NextSingle() * 12, y = 30 + rng.NextSingle() * 46, w = 9 + rng.NextSingle() * 6;
            b.Stroke(new PathData().MoveTo(x - w, y - w * 0.4f).QuadTo(x - w * 0.4f, y - w * 0.7f, x, y).QuadTo(x + w * 0.4f, y - w * 0.7f, x + w, y - w * 0.4f), colour, 3);
        }
        return b.Build(name);
    }
}
