using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Pixels with straight (unpremultiplied) alpha for renderers that blend only that way (SDL's software
/// triangle path ignores the premultiplied modes). Fully transparent pixels take the colour of their visible
/// neighbours, so bilinear filtering at an edge blends towards the edge colour, not towards black.
/// </summary>
public static class StraightAlpha
{
    /// <summary>Fills <paramref name="rgba"/> (tightly packed, width × height × 4) from a premultiplied bitmap: Skia unpremultiplies, then the edges are bled.</summary>
    public static void FromPremultiplied(SKBitmap bitmap, byte[] rgba)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!bitmap.PeekPixels().ReadPixels(info, (IntPtr)p, info.RowBytes))
                    throw new InvalidOperationException("could not convert a bitmap to straight alpha");
            }
        }
        BleedEdges(rgba, bitmap.Width, bitmap.Height);
    }

    const uint Alpha = 0xFF000000;

    /// <summary>Gives each fully transparent pixel the mean colour of its visible 8-neighbours; alpha is untouched.</summary>
    public static void BleedEdges(Span<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        // Pixels as little-endian words: alpha is the top byte.
        var px = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        uint[] rented = ArrayPool<uint>.Shared.Rent(width);
        var near = rented.AsSpan(0, width);
        try
        {
            for (int y = 0; y < height; y++)
            {
                var row = px.Slice(y * width, width);
                NearAlpha(y > 0 ? px.Slice((y - 1) * width, width) : row, row, y + 1 < height ? px.Slice((y + 1) * width, width) : row, near);
                for (int x = 0; x < width; x++)
                {
                    if ((row[x] & Alpha) != 0) continue;
                    uint around = near[x] | (x > 0 ? near[x - 1] : 0) | (x + 1 < width ? near[x + 1] : 0);
                    // Most transparent pixels have nothing visible around them: skip them without reading the neighbours.
                    if (around == 0) continue;
                    Bleed(rgba, width, height, x, y);
                }
            }
        }
        finally { ArrayPool<uint>.Shared.Return(rented); }
    }

    /// <summary>Whether every pixel of tightly packed RGBA is fully opaque, a vector at a time.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var px = MemoryMarshal.Cast<byte, uint>(rgba);
        var mask = new Vector<uint>(Alpha);
        int x = 0;
        for (; x + Vector<uint>.Count <= px.Length; x += Vector<uint>.Count)
            if ((new Vector<uint>(px[x..]) & mask) != mask) return false;
        for (; x < px.Length; x++) if ((px[x] & Alpha) != Alpha) return false;
        return true;
    }

    /// <summary>For each column, the alpha bits of the pixels above, at and below it, OR'd together, a vector at a time.</summary>
    static void NearAlpha(ReadOnlySpan<uint> up, ReadOnlySpan<uint> row, ReadOnlySpan<uint> down, Span<uint> near)
    {
        int x = 0;
        var mask = new Vector<uint>(Alpha);
        for (; x + Vector<uint>.Count <= row.Length; x += Vector<uint>.Count)
            ((new Vector<uint>(up[x..]) | new Vector<uint>(row[x..]) | new Vector<uint>(down[x..])) & mask).CopyTo(near[x..]);
        for (; x < row.Length; x++) near[x] = (up[x] | row[x] | down[x]) & Alpha;
    }

    static void Bleed(Span<byte> rgba, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= height) continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= width) continue;
                int j = (ny * width + nx) * 4;
                // Only visible pixels feed the mean; bled pixels stay transparent, so working in place is safe.
                if (rgba[j + 3] == 0) continue;
                r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
            }
        }
        int i = (y * width + x) * 4;
        rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
    }
}
