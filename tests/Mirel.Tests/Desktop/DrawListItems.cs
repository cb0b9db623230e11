using System.Numerics;
using Engine;

namespace Mirel.Tests.Desktop;

/// <summary>Draw items the renderer tests put together by hand.</summary>
static class DrawListItems
{
    /// <summary>A picture drawn at its own size through <paramref name="transform"/>.</summary>
    public static void AddSprite(this DrawList list, Sprite sprite, Matrix3x2 transform, float alpha = 1, BlendMode blend = BlendMode.Alpha)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Sprite;
        item.Sprite = sprite;
        item.Width = sprite.Width;
        item.Height = sprite.Height;
        item.Transform = transform;
        item.Blend = blend;
        item.Tint = new Color(1, 1, 1, alpha);
    }

    /// <summary>A rectangle of one colour, its box placed by <paramref name="transform"/>.</summary>
    public static void AddSolid(this DrawList list, float width, float height, Matrix3x2 transform, Color tint,
        BlendMode blend = BlendMode.Alpha, FillMethod fill = FillMethod.None, float fillAmount = 1)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Solid;
        item.Width = width;
        item.Height = height;
        item.Transform = transform;
        item.Blend = blend;
        item.Tint = tint;
        item.Fill = fill;
        item.FillAmount = fillAmount;
    }

    /// <summary>A patterned picture, transparent outside a rounded rectangle of the given corner radius (0: opaque).</summary>
    public static Sprite Picture(string name, int size, int radius, int seed)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(x * 7 + seed * 40);
                rgba[i + 1] = (byte)(y * 5 + seed * 90);
                rgba[i + 2] = (byte)((x ^ y) * 3 + seed);
                float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (size - radius))), dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                rgba[i + 3] = radius == 0 ? (byte)255 : (byte)Math.Clamp(255 * (0.5f - outside), 0, 255);
            }
        return new Sprite(name, new RasterImage(size, size, rgba), Vector2.Zero);
    }
}
