using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Pixels with straight (unpremultiplied) alpha for renderers that blend only that way (SDL's software
/// triangle path ignores the premultiplied modes). Fully transparent pixels take the colour of their visible
/// neighbours, so bilinear filtering at an edge blends towards the edge colour, not towards black.
/// </summary>
public static class StraightAlpha
{
    /// <summary>Fills <paramref name="rgba"/> (tightly packed, width × height × 4) from a premultiplied bitmap.</summary>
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

    /// <summary>Gives each fully transparent pixel the mean colour of its visible 8-neighbours; alpha is untouched.</summary>
    public static void BleedEdges(Span<byte> rgba, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i + 3] != 0) continue;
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
                if (n == 0) continue;
                rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
            }
        }
    }
}
