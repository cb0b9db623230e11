using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The parts of a picture that hide whatever is beneath them: rectangles of whole tiles, in unit texture
/// coordinates, whose texels and the texels around them are all fully opaque, so a filtered sample anywhere
/// inside is opaque too. What an opaque part drawn later covers need not be drawn at all. Each rectangle is a
/// run of such tiles along a row stretched up and down as far as it stays opaque, so they overlap and a
/// coarse cell lying across two of them still counts as covered by one.
/// </summary>
public static class OpaqueParts
{
    /// <summary>A whole opaque box.</summary>
    public static readonly Vector4[] Whole = [new(0, 0, 1, 1)];

    /// <summary>
    /// The opaque rectangles (left, top, right, bottom in 0..1), or null for a picture too small to hide much.
    /// Beyond its edges a picture is sampled as its edge texels (clamped, or framed on an atlas page), so an
    /// opaque picture hides its whole box.
    /// </summary>
    public static Vector4[]? Find(ReadOnlySpan<byte> rgba, int width, int height, bool opaque)
    {
        if ((long)width * height < VisibleSpans.MIN_TEXELS) return null;
        if (opaque) return Whole;
        const int T = VisibleSpans.TILE;
        int cols = (width + T - 1) / T, rows = (height + T - 1) / T;
        var px = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        var solid = new bool[cols * rows];
        bool any = false;
        for (int ty = 0; ty < rows; ty++)
            for (int tx = 0; tx < cols; tx++)
            {
                // The tile and the one-texel ring around it, within the picture.
                int x0 = Math.Max(0, tx * T - 1), x1 = Math.Min(width, (tx + 1) * T + 1);
                int y0 = Math.Max(0, ty * T - 1), y1 = Math.Min(height, (ty + 1) * T + 1);
                bool all = true;
                for (int y = y0; y < y1 && all; y++) all = AllOpaque(px.Slice(y * width + x0, x1 - x0));
                solid[ty * cols + tx] = all;
                any |= all;
            }
        return any ? Rectangles(solid, cols, rows, width, height) : null;
    }

    static Vector4[] Rectangles(bool[] solid, int cols, int rows, int width, int height)
    {
        const int T = VisibleSpans.TILE;
        var found = new HashSet<(int X0, int X1, int Y0, int Y1)>();
        var rects = new List<Vector4>();
        for (int ty = 0; ty < rows; ty++)
            for (int tx = 0; tx < cols; tx++)
            {
                if (!solid[ty * cols + tx]) continue;
                int x0 = tx;
                while (tx + 1 < cols && solid[ty * cols + tx + 1]) tx++;
                int y0 = ty, y1 = ty;
                while (y0 > 0 && RowSolid(solid, cols, y0 - 1, x0, tx)) y0--;
                while (y1 + 1 < rows && RowSolid(solid, cols, y1 + 1, x0, tx)) y1++;
                if (found.Add((x0, tx, y0, y1)))
                    rects.Add(new Vector4(x0 * T / (float)width, y0 * T / (float)height,
                        Math.Min(width, (tx + 1) * T) / (float)width, Math.Min(height, (y1 + 1) * T) / (float)height));
            }
        return rects.ToArray();
    }

    static bool RowSolid(bool[] solid, int cols, int row, int x0, int x1)
    {
        for (int x = x0; x <= x1; x++) if (!solid[row * cols + x]) return false;
        return true;
    }

    static bool AllOpaque(ReadOnlySpan<uint> run)
    {
        var mask = new Vector<uint>(0xFF000000);
        int x = 0;
        for (; x + Vector<uint>.Count <= run.Length; x += Vector<uint>.Count)
            if ((new Vector<uint>(run[x..]) & mask) != mask) return false;
        for (; x < run.Length; x++) if ((run[x] >> 24) != 0xFF) return false;
        return true;
    }
}
