/*
 * Float RGBA arithmetic for tints and gradients; channels are not clamped on construction or
 * multiplication, only when ToRgba32 packs them into bytes.
 */
namespace Engine;

/// <summary>Linear RGBA colour, each channel 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' optional); null when malformed.</summary>
    public static Color? TryParseHex(ReadOnlySpan<char> hex)
    {
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return null;
        Span<byte> v = stackalloc byte[4];
        // Six digits fill only the first three bytes, so alpha stays opaque: "80FF00" gives 128,
        // 255, 0, 255.
        v[3] = 255;
        for (int i = 0; i < hex.Length / 2; i++)
        {
            if (!byte.TryParse(hex.Slice(i * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out v[i])) return null;
        }
        return new Color(v[0] / 255f, v[1] / 255f, v[2] / 255f, v[3] / 255f);
    }

    public uint ToRgba32()
    {
        // Adding 0.5 makes the cast round to nearest, so 0.5 gives 128; the clamp keeps a channel
        // above 1 from spilling into its neighbour's bits.
        static uint B(float f) => (uint)System.Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
        return (B(r) << 24) | (B(g) << 16) | (B(b) << 8) | B(a);
    }
}
