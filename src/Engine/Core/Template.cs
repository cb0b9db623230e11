namespace Engine;

/// <summary>
/// A template of objects, composed in code, copied into the scene at run time. The builder fills fields
/// before any component of the copy wakes, as a designer's template would.
/// </summary>
public sealed class Template
{
    readonly Func<Transform?, GameObject> m_build;
    public string name { get; }

    public Template(string name, Func<Transform?, GameObject> build) { this.name = name; m_build = build; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var world = World.Current;
        world.BeginDeferredAwake();
        try { return m_build(parent); }
        finally { world.EndDeferredAwake(); }
    }
}
