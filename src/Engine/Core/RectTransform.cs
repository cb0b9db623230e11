using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle, in canvas pixels with y up.
/// The pivot point sits at lerp(anchorMin, anchorMax, pivot) of the parent rectangle plus <see cref="anchoredPosition"/>;
/// the size is the anchor span of the parent plus <see cref="sizeDelta"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    Vector2 m_anchoredPosition;
    public Vector2 anchoredPosition { get => m_anchoredPosition; set { BeforeChange(); m_anchoredPosition = value; } }
    /// <summary>Depth kept for ordering and world-position queries; UI layout ignores it.</summary>
    float m_z;

    internal RectTransform(GameObject owner) : base(owner) { }

    protected override Vector3 StoredPosition => new(m_anchoredPosition, m_z);

    RectTransform? ParentRect => parent as RectTransform;

    /// <summary>Size of this rectangle in its own pixels.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return p is null ? sizeDelta : (anchorMax - anchorMin) * p.Size + sizeDelta;
        }
    }

    /// <summary>This rectangle in local coordinates (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = ParentRect;
            if (p is null) return new Vector3(anchoredPosition, m_z);
            var pr = p.rect;
            var size = new Vector2(pr.width, pr.height);
            var min = new Vector2(pr.x, pr.y) + anchorMin * size;
            var max = new Vector2(pr.x, pr.y) + anchorMax * size;
            var at = min + (max - min) * pivot + anchoredPosition;
            return new Vector3(at, m_z);
        }
        set
        {
            var now = localPosition;
            anchoredPosition += new Vector2(value.X - now.X, value.Y - now.Y);
            m_z = value.Z;
        }
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one normalised point of the parent, with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Whether a point in the root canvas space falls inside this rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return rect.Contains(Mathf.Transform(canvasPoint, inv));
    }
}
