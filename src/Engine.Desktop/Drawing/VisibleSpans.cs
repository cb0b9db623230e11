using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The parts of a picture worth drawing: rectangles of whole tiles, in unit texture coordinates, that cover
/// every tile with a visible texel in or next to it. A software renderer shades every pixel a quad covers,
/// transparent or not; a border frame or a sky of scattered stars drawn tile by tile skips its empty middle.
/// The picture stays the same: a skipped tile and the texel around it are fully transparent, so no filtered
/// sample inside it can show anything, blended or added.
/// </summary>
public static class VisibleSpans
{
    /// <summary>Tile side in texels.</summary>
    public const int TILE = 16;
    /// <summary>Smallest share of a picture's area the empty tiles must make for drawing it in parts to pay.</summary>
    public const float MIN_SKIPPED_SHARE = 0.2f;
    /// <summary>Pictures smaller than this are drawn whole: too few pixels to save.</summary>
    public const int MIN_TEXELS = 64 * 64;

    /// <summary>
    /// The rectangles (left, top, right, bottom in 0..1) to draw instead of the whole picture, or null when
    /// the whole picture is as cheap: too small, or too little of it empty.
    /// </summary>
    public static Vector4[]? Find(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int cols = (width + TILE - 1) / TILE, rows = (height + TILE - 1) / TILE;
        if ((long)width * height < MIN_TEXELS) return null;
        var live = LiveTiles(MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]), width, height, cols, rows);
        long skipped = 0;
        for (int ty = 0; ty < rows; ty++)
            for (int tx = 0; tx < cols; tx++)
                if (!live[ty * cols + tx]) skipped += (long)(Math.Min(width, (tx + 1) * TILE) - tx * TILE) * (Math.Min(height, (ty + 1) * TILE) - ty * TILE);
        if (skipped < (long)width * height * MIN_SKIPPED_SHARE) return null;
        return Rectangles(live, cols, rows, width, height);
    }

    /// <summary>Tiles holding a texel with some alpha, or next to one across a tile edge (a filtered sample reaches one texel over).</summary>
    static bool[] LiveTiles(ReadOnlySpan<uint> px, int width, int height, int cols, int rows)
    {
        var live = new bool[cols * rows];
        for (int y = 0; y < height; y++)
        {
            var row = px.Slice(y * width, width);
            int ty = y / TILE, yIn = y % TILE;
            int tyLo = yIn == 0 && ty > 0 ? ty - 1 : ty, tyHi = yIn == TILE - 1 && ty + 1 < rows ? ty + 1 : ty;
            for (int tx = 0; tx < cols; tx++)
            {
                int x0 = tx * TILE, x1 = Math.Min(width, x0 + TILE);
                if (!AnyAlpha(row[x0..x1])) continue;
                // Which texels of the run are visible matters only at its two edges.
                bool left = tx > 0 && (row[x0] >> 24) != 0, right = tx + 1 < cols && (row[x1 - 1] >> 24) != 0 && x1 - x0 == TILE;
                for (int t = tyLo; t <= tyHi; t++)
                {
                    live[t * cols + tx] = true;
                    if (left) live[t * cols + tx - 1] = true;
                    if (right) live[t * cols + tx + 1] = true;
                }
            }
        }
        return live;
    }

    static bool AnyAlpha(ReadOnlySpan<uint> run)
    {
        var mask = new Vector<uint>(0xFF000000);
        int x = 0;
        for (; x + Vector<uint>.Count <= run.Length; x += Vector<uint>.Count)
            if ((new Vector<uint>(run[x..]) & mask) != Vector<uint>.Zero) return true;
        for (; x < run.Length; x++) if ((run[x] >> 24) != 0) return true;
        return false;
    }

    /// <summary>Runs of live tiles along each tile row, a run carried down while the rows below repeat it.</summary>
    static Vector4[] Rectangles(bool[] live, int cols, int rows, int width, int height)
    {
        var done = new List<(int X0, int X1, int Y0, int Y1)>();
        var open = new List<(int X0, int X1, int Y0)>();
        var next = new List<(int X0, int X1, int Y0)>();
        for (int ty = 0; ty <= rows; ty++)
        {
            next.Clear();
            for (int tx = 0; ty < rows && tx < cols; tx++)
            {
                if (!live[ty * cols + tx]) continue;
                int start = tx;
                while (tx + 1 < cols && live[ty * cols + tx + 1]) tx++;
                int carried = open.FindIndex(o => o.X0 == start && o.X1 == tx);
                next.Add((start, tx, carried >= 0 ? open[carried].Y0 : ty));
                if (carried >= 0) open.RemoveAt(carried);
            }
            foreach (var o in open) done.Add((o.X0, o.X1, o.Y0, ty - 1));
            (open, next) = (next, open);
        }
        return done.Select(r => new Vector4(
            r.X0 * TILE / (float)width, r.Y0 * TILE / (float)height,
            Math.Min(width, (r.X1 + 1) * TILE) / (float)width, Math.Min(height, (r.Y1 + 1) * TILE) / (float)height)).ToArray();
    }
}
