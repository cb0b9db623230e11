namespace Engine.Desktop;

/// <summary>
/// A coarse map of the canvas, one bit a cell, of what opaque parts of items drawn later cover: filled while
/// a frame's items are walked from the last to the first, so an item whose whole box lies in covered cells is
/// known to be hidden before it is drawn. Only cells lying wholly inside an opaque part count as covered.
/// </summary>
public sealed class OcclusionGrid
{
    /// <summary>Cell side in logical pixels.</summary>
    public const int CELL = 16;

    ulong[] m_bits = [];
    int m_width, m_height, m_cols, m_rows, m_words, m_covered;

    public int Width => m_width;
    public int Height => m_height;
    /// <summary>Whether every cell of the canvas is covered.</summary>
    public bool All => m_covered == m_cols * m_rows;

    /// <summary>Clears the map for a canvas of the given logical size.</summary>
    public void Reset(int width, int height)
    {
        m_width = Math.Max(1, width);
        m_height = Math.Max(1, height);
        m_cols = (m_width + CELL - 1) / CELL;
        m_rows = (m_height + CELL - 1) / CELL;
        m_words = (m_cols + 63) / 64;
        if (m_bits.Length < m_words * m_rows) m_bits = new ulong[m_words * m_rows];
        else Array.Clear(m_bits, 0, m_words * m_rows);
        m_covered = 0;
    }

    /// <summary>
    /// Marks the cells lying wholly inside the rectangle (logical pixels) as covered. An edge at or past the
    /// canvas's (infinite, for a part that reaches the edge of what is drawn) covers the cells along it.
    /// </summary>
    public void Cover(float x0, float y0, float x1, float y1)
    {
        int c0 = x0 <= 0 ? 0 : (int)MathF.Min(m_cols, MathF.Ceiling(x0 / CELL));
        int r0 = y0 <= 0 ? 0 : (int)MathF.Min(m_rows, MathF.Ceiling(y0 / CELL));
        int c1 = x1 >= m_width ? m_cols : (int)MathF.Max(0, MathF.Floor(x1 / CELL));
        int r1 = y1 >= m_height ? m_rows : (int)MathF.Max(0, MathF.Floor(y1 / CELL));
        for (int r = r0; r < r1; r++)
            for (int c = c0; c < c1; c++)
            {
                ref ulong word = ref m_bits[r * m_words + (c >> 6)];
                ulong bit = 1UL << (c & 63);
                if ((word & bit) != 0) continue;
                word |= bit;
                m_covered++;
            }
    }

    /// <summary>Whether every cell the box (logical pixels) touches on the canvas is covered; a box off the canvas shows nothing.</summary>
    public bool Covers(float x0, float y0, float x1, float y1)
    {
        if (m_covered == 0) return false;
        if (!(x1 > 0 && y1 > 0 && x0 < m_width && y0 < m_height)) return x0 <= x1 && y0 <= y1;
        int c0 = Cell(x0, m_cols), c1 = Cell(x1, m_cols), r0 = Cell(y0, m_rows), r1 = Cell(y1, m_rows);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (!IsCovered(c, r)) return false;
        return true;
    }

    /// <summary>Whether any cell is covered.</summary>
    public bool Any => m_covered > 0;

    /// <summary>Most parts <see cref="Uncovered"/> splits a box into.</summary>
    public const int MAX_PARTS = 64;

    /// <summary>Share of the cells the box touches on the canvas that are covered.</summary>
    public float CoveredShare(float x0, float y0, float x1, float y1)
    {
        if (!(x1 > 0 && y1 > 0 && x0 < m_width && y0 < m_height)) return 0;
        int c0 = Cell(x0, m_cols), c1 = Cell(x1, m_cols), r0 = Cell(y0, m_rows), r1 = Cell(y1, m_rows), covered = 0;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (IsCovered(c, r)) covered++;
        return covered / (float)((c1 - c0 + 1) * (r1 - r0 + 1));
    }

    /// <summary>
    /// The box (logical pixels, on the canvas) less its covered cells, as rectangles: runs of uncovered cells
    /// along each cell row, a run carried down while the rows below repeat it, cut to the box (the cells at
    /// the box's edges reach out to it, past the canvas if it does). The number written, or -1 when they would
    /// be more than <paramref name="parts"/> holds.
    /// </summary>
    public int Uncovered(float x0, float y0, float x1, float y1, Span<System.Numerics.Vector4> parts)
    {
        int c0 = Cell(x0, m_cols), c1 = Cell(x1, m_cols), r0 = Cell(y0, m_rows), r1 = Cell(y1, m_rows), n = 0;
        // Parts still open from the rows above: their index in parts, first and last cell.
        Span<(int Part, int First, int Last)> open = stackalloc (int, int, int)[MAX_PARTS];
        Span<(int Part, int First, int Last)> next = stackalloc (int, int, int)[MAX_PARTS];
        int openCount = 0;
        for (int r = r0; r <= r1; r++)
        {
            float top = r == r0 ? y0 : r * CELL, bottom = r == r1 ? y1 : (r + 1) * CELL;
            int nextCount = 0;
            for (int c = c0; c <= c1; c++)
            {
                if (IsCovered(c, r)) continue;
                int first = c;
                while (c + 1 <= c1 && !IsCovered(c + 1, r)) c++;
                int part = -1;
                for (int o = 0; o < openCount; o++) if (open[o].First == first && open[o].Last == c) { part = open[o].Part; break; }
                if (nextCount == next.Length) return -1;
                if (part >= 0) parts[part].W = bottom;
                else
                {
                    if (n == parts.Length) return -1;
                    part = n++;
                    parts[part] = new System.Numerics.Vector4(first == c0 ? x0 : first * CELL, top, c == c1 ? x1 : (c + 1) * CELL, bottom);
                }
                next[nextCount++] = (part, first, c);
            }
            next[..nextCount].CopyTo(open);
            openCount = nextCount;
        }
        return n;
    }

    bool IsCovered(int c, int r) => (m_bits[r * m_words + (c >> 6)] & (1UL << (c & 63))) != 0;

    static int Cell(float v, int count) => Math.Clamp((int)MathF.Floor(v / CELL), 0, count - 1);
}
