namespace Engine.Desktop;

/// <summary>
/// Places rectangles on one square atlas page in shelves: rows as tall as the first picture put in them,
/// filled left to right. A freed rectangle is handed out again to a picture that fills most of it (the
/// same scene loaded again asks for pictures of the same sizes); other space comes back only when the
/// whole page is cleared.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>A shelf is reused by a picture at least this share of its height, so short pictures do not waste tall rows.</summary>
    public const float MIN_SHELF_FILL = 0.7f;
    /// <summary>A freed rectangle is reused by a picture covering at least this share of it.</summary>
    public const float MIN_REUSE_FILL = 0.5f;

    readonly List<(int Y, int Height, int Used)> m_shelves = new();
    readonly List<(int X, int Y, int Width, int Height)> m_freed = new();
    int m_bottom;

    public int Side { get; }
    /// <summary>Texels held by the rectangles placed and not freed (a reused rectangle counts whole).</summary>
    public long UsedArea { get; private set; }

    public AtlasPacker(int side) => Side = side;

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page has none left.</summary>
    /// <param name="x">Where the rectangle goes; its size to give back to <see cref="Free"/> is <paramref name="room"/>.</param>
    public bool TryPlace(int width, int height, out int x, out int y, out (int Width, int Height) room)
    {
        x = y = 0;
        room = (width, height);
        if (width <= 0 || height <= 0 || width > Side || height > Side) return false;
        if (TryReuse(width, height, out x, out y, out room)) return true;
        int best = -1;
        for (int i = 0; i < m_shelves.Count; i++)
        {
            var s = m_shelves[i];
            if (s.Height < height || height < s.Height * MIN_SHELF_FILL || s.Used + width > Side) continue;
            if (best < 0 || s.Height < m_shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (m_bottom + height > Side) return false;
            m_shelves.Add((m_bottom, height, 0));
            m_bottom += height;
            best = m_shelves.Count - 1;
        }
        var shelf = m_shelves[best];
        x = shelf.Used;
        y = shelf.Y;
        m_shelves[best] = shelf with { Used = shelf.Used + width };
        UsedArea += (long)width * height;
        return true;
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

    /// <summary>Gives back a rectangle <see cref="TryPlace"/> handed out, with the room it gave.</summary>
    public void Free(int x, int y, (int Width, int Height) room)
    {
        m_freed.Add((x, y, room.Width, room.Height));
        UsedArea -= (long)room.Width * room.Height;
    }

    public void Clear()
    {
        m_shelves.Clear();
        m_freed.Clear();
        m_bottom = 0;
        UsedArea = 0;
    }
}
