namespace Engine;

/// <summary>A named node of the scene tree carrying components. Created in the active scene as a root unless given a parent.</summary>
public sealed class GameObject
{
    readonly List<Component> m_components = new();
    bool m_activeSelf = true;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public RectTransform? rectTransform => transform as RectTransform;
    public Scene? scene { get; private set; }
    public bool activeSelf => m_activeSelf;
    public bool activeInHierarchy { get; private set; }
    internal bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }
    internal IReadOnlyList<Component> Components => m_components;

    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        this.name = name;
        transform = ui ? new RectTransform(this) : new Transform(this);
        var world = World.Current;
        scene = world.Scenes.TargetScene;
        scene.AddRoot(this);
        activeInHierarchy = true;
        if (parent != null) transform.SetParent(parent);
    }

    /// <summary>A UI object (with a <see cref="RectTransform"/>) under a parent.</summary>
    public static GameObject CreateUI(string name, Transform parent) => new(name, parent, ui: true);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        m_components.Add(c);
        World.Current.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of a new list, so a caller can reuse one every frame.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive);
    }

    static void CollectInChildren<T>(GameObject go, List<T> list, bool inactive) where T : class
    {
        if (!inactive && !go.activeInHierarchy) return;
        go.GetComponents(list);
        foreach (var child in go.transform.Children) CollectInChildren(child.gameObject, list, inactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || IsDestroyed) return;
        m_activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = m_activeSelf && !IsDestroyed && (transform.parent?.gameObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
        {
            // Children may still differ if they were reparented; keep them consistent.
            foreach (var child in transform.Children) child.gameObject.RefreshActiveInHierarchy();
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            transform.Pin();
            ActivateComponents(true);
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            ActivateComponents(false);
        }
    }

    // Callbacks may add or remove components and children, so each pass walks a copy; the copies are pooled
    // so that showing and hiding pooled objects (enemies, effects) allocates nothing.
    void ActivateComponents(bool now)
    {
        var world = World.Current;
        int n = m_components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        m_components.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (now) world.Activate(copy[i]);
                else world.Deactivate(copy[i]);
            }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
    }

    void RefreshChildren()
    {
        var children = transform.Children;
        int n = children.Count;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        children.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++) copy[i].gameObject.RefreshActiveInHierarchy();
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(copy, clearArray: true); }
    }

    internal void MoveToScene(Scene? target)
    {
        if (scene == target) return;
        scene = target;
        foreach (var child in transform.Children) child.gameObject.MoveToScene(target);
    }

    /// <summary>Removes the object, its children and their components at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        World.Current.QueueDestroy(go);
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        World.Current.QueueDestroy(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyNow();
        var world = World.Current;
        if (activeInHierarchy)
            foreach (var c in m_components) world.Deactivate(c);
        foreach (var c in m_components) world.DestroyComponent(c);
        IsDestroyed = true;
        activeInHierarchy = false;
        if (transform.parent != null) transform.parent.Children.Remove(transform);
        else scene?.RemoveRoot(this);
        m_components.Clear();
    }

    internal void RemoveComponent(Component c) => m_components.Remove(c);

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        var persistent = World.Current.Scenes.Persistent;
        if (root.gameObject.scene == persistent) return;
        root.gameObject.scene?.RemoveRoot(root.gameObject);
        persistent.AddRoot(root.gameObject);
        root.gameObject.MoveToScene(persistent);
    }

    public static GameObject? Find(string name) => World.Current.Scenes.FindObject(go => go.name == name && go.activeInHierarchy);
    public static GameObject? FindWithTag(string tag) => World.Current.Scenes.FindObject(go => go.tag == tag && go.activeInHierarchy);

    /// <summary>
    /// The first live component of a type anywhere in the loaded scenes whose object is active in the
    /// hierarchy; with <paramref name="includeInactive"/>, inactive ones count too.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindComponent<T>(includeInactive);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public override string ToString() => name;
}
