namespace Engine;

/// <summary>
/// Scenes composed in code, registered by name. Loading is asynchronous: it reports progress over a few
/// frames, then replaces every object of the current scene (objects kept with DontDestroyOnLoad stay) by
/// a fresh build. Loading the same scene again builds it afresh.
/// </summary>
public sealed class SceneManager
{
    const int LoadFrames = 2;
    readonly Dictionary<string, Action> m_builders = new();
    readonly List<AsyncOperation> m_loading = new();

    public Scene Persistent { get; } = new("DontDestroyOnLoad");
    public Scene Active { get; private set; } = new("Untitled");
    /// <summary>The scene new objects join.</summary>
    internal Scene TargetScene => Active;
    public event Action<Scene>? SceneLoaded;

    public static SceneManager Instance => World.Current.Scenes;

    public void Register(string name, Action build) => m_builders[name] = build;
    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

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

    /// <summary>Loads at once, for tests and the first scene.</summary>
    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name)) { Log.Error($"scene {name} is not registered"); return; }
        Activate(name);
    }

    internal void Tick()
    {
        for (int i = 0; i < m_loading.Count; i++)
        {
            var op = m_loading[i];
            op.FramesLoading++;
            op.progress = Math.Min(0.9f, 0.9f * op.FramesLoading / LoadFrames);
            if (op.progress < 0.9f || !op.allowSceneActivation) continue;
            m_loading.RemoveAt(i--);
            Activate(op.SceneName);
            op.progress = 1; op.isDone = true;
        }
    }

    void Activate(string name)
    {
        var world = World.Current;
        foreach (var root in Active.RootList.ToArray()) root.gameObject.DestroyNow();
        Active = new Scene(name);
        world.BeginDeferredAwake();
        try { m_builders[name](); }
        finally { world.EndDeferredAwake(); }
        SceneLoaded?.Invoke(Active);
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var scene in new[] { Active, Persistent })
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
