namespace Engine.Desktop;

/// <summary>
/// Places rectangles on one square atlas page in shelves: rows as tall as the first picture put in them,
/// filled left to right. Space is given back only all at once, when the whole page is cleared; a picture
/// no shelf fits opens a new one below the last.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>A shelf is reused by a picture at least this share of its height, so short pictures do not waste tall rows.</summary>
    public const float MIN_SHELF_FILL = 0.7f;

    readonly List<(int Y, int Height, int Used)> m_shelves = new();
    int m_bottom;

    public int Side { get; }
    /// <summary>Texels taken by the rectangles placed so far.</summary>
    public long UsedArea { get; private set; }

    public AtlasPacker(int side) => Side = side;

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page has none left.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Side || height > Side) return false;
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

    public void Clear()
    {
        m_shelves.Clear();
        m_bottom = 0;
        UsedArea = 0;
    }
}
