using System.Collections;

namespace Engine;

/// <summary>
/// Scenes composed in code, registered by name. Loading is asynchronous: it reports progress over a few
/// frames, then replaces every object of the current scene (objects kept with DontDestroyOnLoad stay) by
/// a fresh build. Loading the same scene again builds it afresh. A scene registered in parts builds one
/// part a step while it loads, so no single frame builds all of a large scene; nothing it builds wakes
/// until the last part is in place.
/// </summary>
public sealed class SceneManager
{
    const int LoadFrames = 2;
    readonly Dictionary<string, Func<IEnumerable>> m_builders = new();
    readonly List<AsyncOperation> m_loading = new();
    /// <summary>Where a build in parts is: a step for each part, each followed by a step to settle the heap, then a step to wake.</summary>
    enum BuildPhase { Parts, Settle, Wake }
    /// <summary>The load being built in parts, what is left of its build, and its phase.</summary>
    (AsyncOperation Op, IEnumerator Parts, BuildPhase Phase)? m_building;

    public Scene Persistent { get; } = new("DontDestroyOnLoad");
    /// <summary>The scene shown; one being built in parts becomes active once its last part is in place.</summary>
    public Scene Active { get; private set; } = new("Untitled");
    Scene? m_target;
    /// <summary>The scene new objects join: the one being built while a load builds it.</summary>
    internal Scene TargetScene => m_target ?? Active;
    public event Action<Scene>? SceneLoaded;

    public static SceneManager Instance => World.Current.Scenes;

    public void Register(string name, Action build) => m_builders[name] = () => Whole(build);

    /// <summary>A scene whose build yields between its parts: an asynchronous load builds one part a step.</summary>
    public void RegisterInParts(string name, Func<IEnumerable> build) => m_builders[name] = build;

    static IEnumerable Whole(Action build)
    {
        build();
        yield break;
    }

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);
    /// <summary>Whether a load is building a scene in parts (one a step), settling the heap after or waking what it built.</summary>
    public bool IsBuilding => m_building != null;

    public static AsyncOperation LoadSceneAsync(string name) => Instance.BeginLoad(name);
    public static Scene GetActiveScene() => Instance.Active;

    AsyncOperation BeginLoad(string name)
    {
        var op = new AsyncOperation { SceneName = name };
        if (!m_builders.ContainsKey(name))
        {
            Log.Error($"scene {name} is not registered");
            op.isDone = true; op.progress = 1;
            return op;
        }
        m_loading.Add(op);
        return op;
    }

    /// <summary>Loads at once, every part in this call, for tests and the first scene.</summary>
    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name)) { Log.Error($"scene {name} is not registered"); return; }
        // A load still building in parts completes first, so its objects are replaced like any scene's.
        if (m_building is { } building) BuildRest(building.Parts, building.Op);
        BuildRest(Begin(name), null);
    }

    void BuildRest(IEnumerator parts, AsyncOperation? op)
    {
        while (BuildPart(parts)) { }
        Finish(op);
    }

    internal void Tick()
    {
        if (m_building is { } building)
        {
            // One part a step; the other loads wait until this one is done.
            switch (building.Phase)
            {
                case BuildPhase.Parts:
                    m_building = building with { Phase = BuildPart(building.Parts) ? BuildPhase.Settle : BuildPhase.Wake };
                    break;
                case BuildPhase.Settle:
                    // What a part built outlives the young generation: collected in a step of its own behind the
                    // cover, part by part, it leaves it there rather than all at once at the first collection in
                    // play, a copy of the whole scene in one frame (16-25 ms; after the last part, 17-25 ms).
                    GC.Collect(1, GCCollectionMode.Forced, blocking: true);
                    m_building = building with { Phase = BuildPhase.Parts };
                    break;
                default:
                    // A step of its own: every Awake and Start of the scene comes at once.
                    Finish(building.Op);
                    break;
            }
            return;
        }
        for (int i = 0; i < m_loading.Count; i++)
        {
            var op = m_loading[i];
            op.FramesLoading++;
            op.progress = Math.Min(0.9f, 0.9f * op.FramesLoading / LoadFrames);
            if (op.progress < 0.9f || !op.allowSceneActivation) continue;
            m_loading.RemoveAt(i);
            var parts = Begin(op.SceneName);
            if (BuildPart(parts)) m_building = (op, parts, BuildPhase.Settle);
            else Finish(op);
            return;
        }
    }

    /// <summary>Destroys the current scene's objects and starts the new one's build; what it builds waits to wake.</summary>
    IEnumerator Begin(string name)
    {
        foreach (var root in Active.RootList.ToArray()) root.gameObject.DestroyNow();
        m_target = new Scene(name);
        World.Current.BeginDeferredAwake();
        return m_builders[name]().GetEnumerator();
    }

    /// <summary>Builds the next part; false once the build is complete. A build that throws is ended, its objects woken as they are.</summary>
    bool BuildPart(IEnumerator parts)
    {
        try { return parts.MoveNext(); }
        catch
        {
            Complete();
            throw;
        }
    }

    void Finish(AsyncOperation? op)
    {
        Complete();
        SceneLoaded?.Invoke(Active);
        if (op is null) return;
        op.progress = 1;
        op.isDone = true;
    }

    /// <summary>The scene being built becomes the active one, and what it built wakes.</summary>
    void Complete()
    {
        m_building = null;
        if (m_target is { } built) Active = built;
        m_target = null;
        World.Current.EndDeferredAwake();
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var scene in new[] { TargetScene, Persistent })
            foreach (var root in scene.RootList)
            {
                var hit = Find(root, match);
                if (hit != null) return hit;
            }
        return null;

        static GameObject? Find(Transform t, Func<GameObject, bool> match)
        {
            if (match(t.gameObject)) return t.gameObject;
            foreach (var c in t.Children) { var hit = Find(c, match); if (hit != null) return hit; }
            return null;
        }
    }
}
