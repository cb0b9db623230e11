using System.Numerics;

namespace Engine;

public enum DrawKind : byte { Sprite, Text, Solid }
public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing to draw. <see cref="Transform"/> maps the item's local pixels (origin top-left, y down,
/// <see cref="Width"/> × <see cref="Height"/>) to logical screen pixels (origin top-left, y down).
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public BlendMode Blend;
    public FillMethod Fill;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public byte FillOrigin;
    public float FillAmount;
    public Sprite? Sprite;
    public TextBlock? Text;
    public Matrix3x2 Transform;
    public float Width, Height;
    public Color Tint;
}

/// <summary>The frame's drawing, in order, for a backend. Reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    /// <summary>Room for the busiest frames the game draws (a fever at its peak, some 600 items), so none of them grows a buffer.</summary>
    public const int INITIAL_CAPACITY = 1024;

    DrawItem[] m_items = new DrawItem[INITIAL_CAPACITY];
    public int Count { get; private set; }
    public int LogicalWidth { get; set; } = 640;
    public int LogicalHeight { get; set; } = 1136;
    public Color ClearColor { get; set; } = Color.Black;
    public int FrameNumber { get; set; }

    public ReadOnlySpan<DrawItem> Items => m_items.AsSpan(0, Count);

    public void Reset() => Count = 0;

    /// <summary>Maps every item added so far through <paramref name="m"/>: an overlay may make room beside the game's picture.</summary>
    public void TransformAll(in Matrix3x2 m)
    {
        for (int i = 0; i < Count; i++) m_items[i].Transform *= m;
    }

    public ref DrawItem Add()
    {
        if (Count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        ref var item = ref m_items[Count++];
        item = default;
        item.Tint = Color.White;
        item.FillAmount = 1;
        return ref item;
    }
}
