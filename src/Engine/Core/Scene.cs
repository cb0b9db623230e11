namespace Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    readonly List<Transform> m_roots = new();
    public string name { get; }
    internal List<Transform> RootList => m_roots;
    public int rootCount => m_roots.Count;

    internal Scene(string name) => this.name = name;

    public IReadOnlyList<Transform> Roots => m_roots;

    internal void AddRoot(GameObject go) { if (!m_roots.Contains(go.transform)) m_roots.Add(go.transform); }
    internal void RemoveRoot(GameObject go) => m_roots.Remove(go.transform);
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>When false the load stops at 0.9 until it is set.</summary>
    public bool allowSceneActivation { get; set; } = true;
    internal string SceneName = "";
    internal int FramesLoading;
}
