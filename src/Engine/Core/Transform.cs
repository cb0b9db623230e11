using System.Numerics;

namespace Engine;

/// <summary>Position, scale and rotation (degrees about z) relative to the parent; the object tree.</summary>
public class Transform
{
    readonly List<Transform> m_children = new();
    protected Vector3 m_localPosition;
    Vector3 m_localScale = Vector3.One;
    float m_localRotation;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => m_children.Count;
    public string name => gameObject.name;

    internal Transform(GameObject owner) => gameObject = owner;

    public virtual Vector3 localPosition { get => m_localPosition; set => m_localPosition = value; }
    public Vector3 localScale { get => m_localScale; set => m_localScale = value; }
    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float localRotation { get => m_localRotation; set => m_localRotation = value; }

    public Transform GetChild(int index) => m_children[index];
    internal List<Transform> Children => m_children;

    /// <summary>Local space to parent space.</summary>
    public Matrix3x2 LocalMatrix => Compose(localPosition);

    Matrix3x2 Compose(Vector3 p)
    {
        var m = Matrix3x2.CreateScale(m_localScale.X, m_localScale.Y);
        if (m_localRotation != 0) m *= Mathf.Rotation(m_localRotation * Mathf.Deg2Rad);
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
        get
        {
            float r = m_localRotation;
            for (var t = parent; t != null; t = t.parent) r += t.m_localRotation;
            return r;
        }
    }

    public Vector3 lossyScale
    {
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
        if (worldPositionStays) position = world;
        gameObject.RefreshActiveInHierarchy();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.m_children ?? gameObject.scene?.RootList;
        if (list is null) return;
        int from = list.IndexOf(this);
        if (from < 0) return;
        list.RemoveAt(from);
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
            foreach (var c in t.m_children) if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }
}
