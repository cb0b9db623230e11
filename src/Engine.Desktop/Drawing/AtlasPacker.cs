namespace Engine.Desktop;

/// <summary>
/// Places rectangles on one square atlas page by its skyline: the outline of what is placed, seen from the
/// page's foot; each picture goes where it leaves the least room empty beneath it, then where it reaches least far. Pictures of every size then share
/// a page closely, where rows as tall as their first picture left most of a page's width empty. A freed
/// rectangle is handed out again to a picture that fills most of it (the same scene loaded again asks for
/// pictures of the same sizes); once the skyline has no room, a smaller picture takes a corner of one and
/// leaves the rest of it as two freed rectangles, so the holes a left scene's art leaves fill before another
/// page is made. Other space comes back only when the whole page is cleared.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>A freed rectangle is reused by a picture covering at least this share of it.</summary>
    public const float MIN_REUSE_FILL = 0.5f;

    /// <summary>The skyline, left to right: from <c>X</c>, <c>Width</c> texels wide, every row above <c>Y</c> is taken (y grows down the page).</summary>
    readonly List<(int X, int Y, int Width)> m_skyline = new();
    readonly List<(int X, int Y, int Width, int Height)> m_freed = new();

    public int Side { get; }
    /// <summary>Texels held by the rectangles placed and not freed (a reused rectangle counts whole).</summary>
    public long UsedArea { get; private set; }

    public AtlasPacker(int side)
    {
        Side = side;
        Clear();
    }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page has none left.</summary>
    /// <param name="x">Where the rectangle goes; its size to give back to <see cref="Free"/> is <paramref name="room"/>.</param>
    public bool TryPlace(int width, int height, out int x, out int y, out (int Width, int Height) room)
    {
        x = y = 0;
        room = (width, height);
        if (width <= 0 || height <= 0 || width > Side || height > Side) return false;
        if (TryReuse(width, height, out x, out y, out room)) return true;
        int best = -1, bestTop = 0;
        long bestWaste = long.MaxValue;
        for (int i = 0; i < m_skyline.Count; i++)
        {
            int top = TopOver(i, width, out long waste);
            if (top < 0 || top + height > Side) continue;
            if (waste < bestWaste || waste == bestWaste && top + height < bestTop) (best, bestTop, bestWaste) = (i, top + height, waste);
        }
        if (best < 0) return TrySplit(width, height, out x, out y, out room);
        x = m_skyline[best].X;
        y = bestTop - height;
        Raise(best, width, bestTop);
        UsedArea += (long)width * height;
        return true;
    }

    /// <summary>
    /// The highest a rectangle as wide as <paramref name="width"/> can sit with its left at segment
    /// <paramref name="first"/> (-1 past the page's edge), and the area it would leave empty above it.
    /// </summary>
    int TopOver(int first, int width, out long waste)
    {
        waste = 0;
        int x = m_skyline[first].X, end = x + width;
        if (end > Side) return -1;
        int top = 0;
        for (int i = first; i < m_skyline.Count && m_skyline[i].X < end; i++) top = Math.Max(top, m_skyline[i].Y);
        for (int i = first; i < m_skyline.Count && m_skyline[i].X < end; i++)
            waste += (long)(top - m_skyline[i].Y) * (Math.Min(end, m_skyline[i].X + m_skyline[i].Width) - m_skyline[i].X);
        return top;
    }

    /// <summary>Lifts the skyline to <paramref name="top"/> over the rectangle placed at segment <paramref name="first"/>.</summary>
    void Raise(int first, int width, int top)
    {
        int x = m_skyline[first].X, end = x + width;
        // Segments wholly under the rectangle go; one it covers in part keeps its right-hand rest.
        while (first < m_skyline.Count && m_skyline[first].X < end)
        {
            var s = m_skyline[first];
            if (s.X + s.Width <= end) { m_skyline.RemoveAt(first); continue; }
            m_skyline[first] = (end, s.Y, s.X + s.Width - end);
            break;
        }
        m_skyline.Insert(first, (x, top, width));
        // Neighbours at the same height are one segment.
        for (int i = Math.Max(1, first); i <= Math.Min(first + 1, m_skyline.Count - 1); i++)
        {
            var (left, right) = (m_skyline[i - 1], m_skyline[i]);
            if (left.Y != right.Y) continue;
            m_skyline[i - 1] = (left.X, left.Y, left.Width + right.Width);
            m_skyline.RemoveAt(i--);
        }
    }

    /// <summary>The smallest freed rectangle the picture fits and mostly fills.</summary>
    bool TryReuse(int width, int height, out int x, out int y, out (int Width, int Height) room)
    {
        x = y = 0;
        room = (width, height);
        int best = -1;
        long area = (long)width * height;
        for (int i = 0; i < m_freed.Count; i++)
        {
            var f = m_freed[i];
            long fa = (long)f.Width * f.Height;
            if (f.Width < width || f.Height < height || area < fa * MIN_REUSE_FILL) continue;
            if (best < 0 || fa < (long)m_freed[best].Width * m_freed[best].Height) best = i;
        }
        if (best < 0) return false;
        var r = m_freed[best];
        m_freed.RemoveAt(best);
        (x, y, room) = (r.X, r.Y, (r.Width, r.Height));
        UsedArea += (long)r.Width * r.Height;
        return true;
    }

    /// <summary>The top left corner of the smallest freed rectangle the picture fits; what it leaves is cut across the longer leftover, as two rectangles freed.</summary>
    bool TrySplit(int width, int height, out int x, out int y, out (int Width, int Height) room)
    {
        x = y = 0;
        room = (width, height);
        int best = -1;
        for (int i = 0; i < m_freed.Count; i++)
        {
            var f = m_freed[i];
            if (f.Width < width || f.Height < height) continue;
            if (best < 0 || (long)f.Width * f.Height < (long)m_freed[best].Width * m_freed[best].Height) best = i;
        }
        if (best < 0) return false;
        var r = m_freed[best];
        m_freed.RemoveAt(best);
        (x, y) = (r.X, r.Y);
        int right = r.Width - width, below = r.Height - height;
        // The longer leftover keeps the rectangle's whole side, so it stays as large as it can.
        var (beside, under) = right >= below
            ? ((r.X + width, r.Y, right, r.Height), (r.X, r.Y + height, width, below))
            : ((r.X + width, r.Y, right, height), (r.X, r.Y + height, r.Width, below));
        if (beside.Item3 > 0 && beside.Item4 > 0) m_freed.Add(beside);
        if (under.Item3 > 0 && under.Item4 > 0) m_freed.Add(under);
        UsedArea += (long)width * height;
        return true;
    }

    /// <summary>Gives back a rectangle <see cref="TryPlace"/> handed out, with the room it gave.</summary>
    public void Free(int x, int y, (int Width, int Height) room)
    {
        m_freed.Add((x, y, room.Width, room.Height));
        UsedArea -= (long)room.Width * room.Height;
    }

    public void Clear()
    {
        m_skyline.Clear();
        m_skyline.Add((0, 0, Side));
        m_freed.Clear();
        UsedArea = 0;
    }
}
