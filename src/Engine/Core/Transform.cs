using System.Numerics;

namespace Engine;

/// <summary>Position, scale and rotation (degrees about z) relative to the parent; the object tree.</summary>
public class Transform
{
    readonly List<Transform> m_children = new();
    protected Vector3 m_localPosition;
    Vector3 m_localScale = Vector3.One;
    float m_localRotation;
    /// <summary>
    /// For drawing between steps only: the place, scale and turn as the step before <see cref="m_changedAt"/>
    /// left them (kept by the first change in a step), and the step the object last appeared or jumped in,
    /// where it is drawn where it is rather than moved there.
    /// </summary>
    Vector3 m_prevPosition, m_prevScale;
    float m_prevRotation;
    int m_changedAt = -1, m_pinnedAt;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => m_children.Count;
    public string name => gameObject.name;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
        m_pinnedAt = Time.frameCount;
    }

    public virtual Vector3 localPosition { get => m_localPosition; set { BeforeChange(); m_localPosition = value; } }
    public Vector3 localScale { get => m_localScale; set { BeforeChange(); m_localScale = value; } }
    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float localRotation { get => m_localRotation; set { BeforeChange(); m_localRotation = value; } }

    /// <summary>The position as this transform stores it, which its place changes with linearly.</summary>
    protected virtual Vector3 StoredPosition => m_localPosition;

    /// <summary>Keeps the state the last step left, once a step, before the first change.</summary>
    protected void BeforeChange()
    {
        int step = Time.frameCount;
        if (m_changedAt == step) return;
        m_changedAt = step;
        m_prevPosition = StoredPosition;
        m_prevScale = m_localScale;
        m_prevRotation = m_localRotation;
    }

    /// <summary>The object appears (made, shown, moved to another parent) in this step: drawn where it is, not moved there from where it was.</summary>
    internal void Pin() => m_pinnedAt = Time.frameCount;

    /// <summary>
    /// The local matrix as drawn a <paramref name="fraction"/> of the way through the last step: between the
    /// state before it and after it, where the step changed it. Not for a step it appeared in, nor a move of
    /// more than <paramref name="jumpLimit"/> screen pixels (a wrap-around, a teleport), nor a flip of its scale.
    /// </summary>
    internal Matrix3x2 DrawnLocalMatrix(float fraction, in Matrix3x2 parentToScreen, float jumpLimit)
    {
        int step = Time.frameCount;
        if (fraction >= 1 || m_changedAt != step || m_pinnedAt == step) return LocalMatrix;
        float back = 1 - fraction;
        var moved = StoredPosition - m_prevPosition;
        if (Mathf.TransformNormal(new Vector2(moved.X, moved.Y), parentToScreen).LengthSquared() > jumpLimit * jumpLimit) return LocalMatrix;
        var scale = m_localScale;
        if (m_prevScale.X * scale.X > 0 && m_prevScale.Y * scale.Y > 0) scale -= (scale - m_prevScale) * back;
        // The short way round: a turn from 359 to 1 degree is 2 degrees.
        float turn = m_localRotation - m_prevRotation;
        turn -= 360 * MathF.Round(turn / 360);
        return Compose(localPosition - moved * back, scale, m_localRotation - turn * back);
    }

    public Transform GetChild(int index) => m_children[index];
    internal List<Transform> Children => m_children;

    /// <summary>Local space to parent space.</summary>
    public Matrix3x2 LocalMatrix => Compose(localPosition, m_localScale, m_localRotation);

    static Matrix3x2 Compose(Vector3 p, Vector3 scale, float rotation)
    {
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation != 0) m *= Mathf.Rotation(rotation * Mathf.Deg2Rad);
        m *= Matrix3x2.CreateTranslation(p.X, p.Y);
        return m;
    }

    /// <summary>Local space to the space of the root of the tree (world units, or canvas pixels under a canvas).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var t = parent; t != null; t = t.parent) m *= t.LocalMatrix;
            return m;
        }
    }

    public Vector3 position
    {
        get
        {
            var w = WorldMatrix;
            return new Vector3(w.M31, w.M32, WorldZ);
        }
        set
        {
            if (parent is null) { localPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            var local = Mathf.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(local.X, local.Y, value.Z - parent.WorldZ);
        }
    }

    float WorldZ
    {
        get
        {
            float z = localPosition.Z;
            for (var t = parent; t != null; t = t.parent) z += t.localPosition.Z;
            return z;
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        // A plain sum that is not wrapped: 350 under a parent at 20 gives 370.
        get
        {
            float r = m_localRotation;
            for (var t = parent; t != null; t = t.parent) r += t.m_localRotation;
            return r;
        }
    }

    public Vector3 lossyScale
    {
        // Multiplied axis by axis, ignoring rotation, so a parent turned by 90 degrees does not
        // swap x and y.
        get
        {
            var s = m_localScale;
            for (var t = parent; t != null; t = t.parent) s *= t.m_localScale;
            return s;
        }
    }

    public void Translate(Vector3 delta) => localPosition += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        var world = position;
        if (parent != null) parent.m_children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent != null)
        {
            newParent.m_children.Add(this);
            gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else gameObject.scene?.AddRoot(gameObject);
        Pin();
        if (worldPositionStays) position = world;
        gameObject.RefreshActiveInHierarchy();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        // Roots have no parent list, so their order lives in the scene's root list.
        var list = parent?.m_children ?? gameObject.scene?.RootList;
        if (list is null) return;
        int from = list.IndexOf(this);
        if (from < 0) return;
        list.RemoveAt(from);
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping is what lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => (parent?.m_children ?? gameObject.scene?.RootList)?.IndexOf(this) ?? 0;

    /// <summary>A descendant by slash-separated path of names ("Panel/Score").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child of that name and never backtracks: if two children are called
            // Panel and only the second holds Score, "Panel/Score" gives null.
            foreach (var c in t.m_children) if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Starts at this transform, so it also returns true for itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }
}
