namespace Engine;

/// <summary>
/// The running engine: scenes, components, clocks, timed calls, routines, input, physics, audio and the
/// frame's draw list. Hosts (the desktop window, the headless runner, tests) create one and step it.
/// </summary>
public sealed class World
{
    static World? s_current;
    public static World Current => s_current ?? throw new InvalidOperationException("no engine world is running");
    public static bool HasCurrent => s_current != null;

    readonly List<Component> m_components = new();
    readonly List<Component> m_awakeQueue = new();
    readonly List<GameObject> m_destroyObjects = new();
    readonly List<Component> m_destroyComponents = new();
    int m_deferDepth;
    int m_liveCount;

    public IPlatform Platform { get; }
    public SceneManager Scenes { get; }
    public Invoker Invoker { get; } = new();
    public CoroutineRunner Coroutines { get; } = new();
    public AudioMixer Audio { get; } = new();
    public InputSystem Input { get; } = new();
    public Physics2D Physics { get; } = new();
    public Graphics Graphics { get; } = new();
    /// <summary>Platform layers drawn above the game and offered input first.</summary>
    public PlatformOverlays Overlays { get; } = new();
    IPreferences? m_preferences;
    /// <summary>The device's key/value store; by default one file in the data directory, opened on first use.</summary>
    public IPreferences Preferences
    {
        get => m_preferences ??= new FilePreferences(Platform.PersistentDataPath);
        set => m_preferences = value;
    }
    bool m_isStepping;
    /// <summary>Whether a step is running: a pause change heard while none is came from outside (the window's focus).</summary>
    public bool IsStepping => m_isStepping;
    public bool QuitRequested { get; private set; }
    public bool ApplicationPaused { get; private set; }

    /// <summary>The one simulation step every host takes: the window catches up in these, the headless runner steps them back to back.</summary>
    public const float STEP = 1f / 60f;
    /// <summary>Steps taken so far; the step about to run has this number.</summary>
    public long StepNumber { get; private set; }
    /// <summary>
    /// Raised at the start of every step, before the clocks move and before the step's input is dispatched:
    /// the boundary where outside input enters the simulation. A recorder reads <see cref="InputSystem.Pending"/>
    /// here (exactly what this step will apply, in arrival order); a playback enqueues its events here.
    /// </summary>
    public event Action<World>? StepStarting;
    /// <summary>Raised when the application goes to the background (true) or comes back (false), before the components hear of it.</summary>
    public event Action<World, bool>? ApplicationPauseChanged;

    World(IPlatform platform)
    {
        Platform = platform;
        Scenes = new SceneManager();
    }

    /// <summary>Starts a fresh world and makes it current, resetting the clocks.</summary>
    public static World Create(IPlatform platform)
    {
        s_current?.Shutdown();
        Time.Reset();
        var w = new World(platform);
        s_current = w;
        return w;
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        StepStarting?.Invoke(this);
        m_isStepping = true;
        try { StepOnce(realDelta); }
        finally { m_isStepping = false; }
    }

    void StepOnce(float realDelta)
    {
        Time.Advance(realDelta);
        Overlays.Tick(this, realDelta);
        Scenes.Tick();
        Input.BeginFrame();
        Input.Dispatch(this);

        int n = m_components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_components[i];
            if (c is null || !c.IsAwake || !c.isActiveAndEnabled) continue;
            if (!c.IsStarted) { c.IsStarted = true; Safe(c, static x => x.Start()); if (!c.isActiveAndEnabled) continue; }
            try { c.Update(); } catch (Exception e) { Report(c, "Update", e); }
        }
        Invoker.Tick(Time.deltaTime);
        Coroutines.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        Physics.Step(this);
        n = m_components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_components[i];
            if (c is null || !c.IsStarted || !c.isActiveAndEnabled) continue;
            try { c.LateUpdate(); } catch (Exception e) { Report(c, "LateUpdate", e); }
        }
        FlushDestroyed();
        Audio.Advance(realDelta);
        StepNumber++;
    }

    /// <summary>
    /// Builds the frame's draw list from the scene. A host drawing between steps passes how far it is through
    /// the next one, 0 to 1: what moved in the last step is drawn that much of the way from the state before it
    /// (drawing only; the world itself is left as the step left it).
    /// </summary>
    public DrawList Render(float stepFraction = 1) => Graphics.Build(this, stepFraction);

    internal void Register(Component c)
    {
        c.RegistryIndex = m_components.Count;
        m_components.Add(c);
        m_liveCount++;
        if (!c.gameObject.activeInHierarchy) return;
        if (m_deferDepth > 0) m_awakeQueue.Add(c);
        else Activate(c);
    }

    public void BeginDeferredAwake() => m_deferDepth++;

    public void EndDeferredAwake()
    {
        if (--m_deferDepth > 0) return;
        // Everything built wakes first, then is enabled, so Awake may reach any sibling.
        var queue = m_awakeQueue.ToArray();
        m_awakeQueue.Clear();
        foreach (var c in queue)
            if (!c.IsAwake && !c.IsDestroyed && c.gameObject.activeInHierarchy) { c.IsAwake = true; Safe(c, static x => x.Awake()); }
        foreach (var c in queue) Activate(c);
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        if (m_deferDepth > 0 && !c.IsAwake) { if (!m_awakeQueue.Contains(c)) m_awakeQueue.Add(c); return; }
        if (!c.IsAwake) { c.IsAwake = true; Safe(c, static x => x.Awake()); }
        if (c.enabled && !c.IsEnabledCalled && c.gameObject.activeInHierarchy)
        {
            c.IsEnabledCalled = true;
            Safe(c, static x => x.OnEnable());
        }
    }

    /// <summary>The object went inactive: disable and stop its routines.</summary>
    internal void Deactivate(Component c)
    {
        Disable(c);
        Coroutines.StopAll(c);
    }

    internal void Disable(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        Safe(c, static x => x.OnDisable());
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        Coroutines.StopAll(c);
        Invoker.Cancel(c, null);
        if (c.IsAwake) Safe(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        if (c.RegistryIndex >= 0 && c.RegistryIndex < m_components.Count && m_components[c.RegistryIndex] == c)
            m_components[c.RegistryIndex] = null!;
        m_liveCount--;
    }

    internal void QueueDestroy(GameObject go) => m_destroyObjects.Add(go);
    internal void QueueDestroy(Component c) => m_destroyComponents.Add(c);

    void FlushDestroyed()
    {
        for (int i = 0; i < m_destroyComponents.Count; i++)
        {
            var c = m_destroyComponents[i];
            DestroyComponent(c);
            if (!c.gameObject.IsDestroyed) c.gameObject.RemoveComponent(c);
        }
        m_destroyComponents.Clear();
        for (int i = 0; i < m_destroyObjects.Count; i++) m_destroyObjects[i].DestroyNow();
        m_destroyObjects.Clear();
        // Compact the registry when destroyed slots pile up; keeps creation order.
        if (m_components.Count > 64 && m_liveCount < m_components.Count / 2)
        {
            m_components.RemoveAll(static c => c is null);
            for (int i = 0; i < m_components.Count; i++) m_components[i].RegistryIndex = i;
        }
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    internal void ForEachLive(Action<Component> action)
    {
        foreach (var c in m_components.ToArray())
            if (c is { IsDestroyed: false, IsAwake: true } && c.gameObject.activeInHierarchy) action(c);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        ApplicationPauseChanged?.Invoke(this, paused);
        ForEachLive(c => Safe(c, x => x.OnApplicationPause(paused)));
    }

    /// <summary>Tells every component the application quits, then marks the world finished.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ForEachLive(c => Safe(c, static x => x.OnApplicationQuit()));
    }

    void Shutdown()
    {
        Coroutines.StopAll();
        s_current = null;
    }

    static void Safe(Component c, Action<Component> call)
    {
        try { call(c); } catch (Exception e) { Report(c, "callback", e); }
    }

    static void Report(Component c, string what, Exception e) => Log.Error($"{what} of {c} failed: {e}");
}
