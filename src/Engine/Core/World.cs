namespace Engine;

/// <summary>
/// The running engine: scenes, components, clocks, timed calls, routines, input, physics, audio and the
/// frame's draw list. Hosts (the desktop window, the headless runner, tests, the score server's re-plays)
/// create one and step it. Everything a simulation owns hangs off its world, and the game's static names reach
/// it through <see cref="Current"/>: the world this thread is stepping (or has entered), else the one the
/// calling flow created (it follows the flow's awaits and the tasks it starts). So several worlds step side by
/// side, one per thread at a time, and none is process-wide.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? t_current;
    static readonly AsyncLocal<World?> s_created = new();

    public static World Current => t_current ?? s_created.Value ?? throw new InvalidOperationException("no engine world is running on this thread");
    public static bool HasCurrent => (t_current ?? s_created.Value) != null;

    readonly ComponentList m_components = new(isStepList: false);
    /// <summary>
    /// Those of <see cref="m_components"/> whose class has a Start, Update or LateUpdate of its own, in the same
    /// order: the only ones a step has anything to run for, so its two passes go over these alone.
    /// </summary>
    readonly ComponentList m_stepped = new(isStepList: true);
    readonly List<Component> m_awakeQueue = new();
    readonly List<GameObject> m_destroyObjects = new();
    readonly List<Component> m_destroyComponents = new();
    int m_deferDepth;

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
    public WorldClock Clock { get; } = new();
    /// <summary>The simulation's one random generator: seeded at creation, put back to replay a run.</summary>
    public RandomStream Random { get; }
    /// <summary>The generator of what is only seen, started over with <see cref="Random"/>.</summary>
    public EffectStream Effects { get; } = new();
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
    /// <summary>
    /// Nobody sees or hears this world (a re-play that checks a run): work whose only product is for the eyes
    /// and ears, such as sound samples or a picture written for sharing, is left out. Nothing play reads is.
    /// </summary>
    public bool IsUnseen { get => !Audio.IsHeard; set => Audio.IsHeard = !value; }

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

    World(IPlatform platform, int seed)
    {
        Platform = platform;
        Random = new RandomStream(seed, Effects);
        Scenes = new SceneManager();
    }

    /// <summary>
    /// Starts a fresh world and makes it the current one of the calling flow (the host's, a test's), in place of
    /// any it made before. Without a <paramref name="seed"/> the random generator starts from the clock.
    /// </summary>
    public static World Create(IPlatform platform, int? seed = null)
    {
        var w = new World(platform, seed ?? Environment.TickCount);
        s_created.Value = w;
        return w;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in a flow of its own: a world it creates is current there and in the tasks and
    /// threads it starts, and the caller's world is current again afterwards. A re-play checked beside a running
    /// game, or one of many on a server's threads, runs so.
    /// </summary>
    public static T Apart<T>(Func<T> work)
    {
        var stepping = t_current;
        t_current = null;
        try
        {
            if (ExecutionContext.Capture() is not { } flow) return work();
            T result = default!;
            // Run puts the caller's flow back (its current world among it) whatever the work changed.
            ExecutionContext.Run(flow, _ => result = work(), null);
            return result;
        }
        finally { t_current = stepping; }
    }

    /// <summary>Makes this world current on the calling thread until the scope ends, then puts the earlier one back.</summary>
    public Scope Enter()
    {
        var before = t_current;
        t_current = this;
        return new Scope(before);
    }

    public readonly struct Scope(World? before) : IDisposable
    {
        public void Dispose() => t_current = before;
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        using var _ = Enter();
        StepStarting?.Invoke(this);
        m_isStepping = true;
        try { StepOnce(realDelta); }
        finally { m_isStepping = false; }
    }

    void StepOnce(float realDelta)
    {
        Clock.Advance(realDelta);
        Overlays.Tick(this, realDelta);
        Scenes.Tick();
        Input.BeginFrame();
        Input.Dispatch(this);

        int n = m_stepped.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_stepped[i];
            if (c is null || !c.IsAwake || !c.isActiveAndEnabled) continue;
            if (!c.IsStarted) { c.IsStarted = true; Safe(c, static x => x.Start()); if (!c.isActiveAndEnabled) continue; }
            try { c.Update(); } catch (Exception e) { Report(c, "Update", e); }
        }
        Invoker.Tick(Clock.deltaTime);
        Coroutines.Tick(Clock.deltaTime, Clock.unscaledDeltaTime);
        Physics.Step(this);
        n = m_stepped.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_stepped[i];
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
    public DrawList Render(float stepFraction = 1)
    {
        using var _ = Enter();
        return Graphics.Build(this, stepFraction);
    }

    internal void Register(Component c)
    {
        m_components.Add(c);
        if (StepKinds.HasStep(c.GetType())) m_stepped.Add(c);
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
        m_components.Remove(c);
        m_stepped.Remove(c);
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
        m_components.Compact();
        m_stepped.Compact();
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t and Component c && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    internal void ForEachLive(Action<Component> action)
    {
        foreach (var c in m_components.Live.ToArray())
            if (c is { IsDestroyed: false, IsAwake: true } && c.gameObject.activeInHierarchy) action(c);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        using var _ = Enter();
        ApplicationPaused = paused;
        ApplicationPauseChanged?.Invoke(this, paused);
        ForEachLive(c => Safe(c, x => x.OnApplicationPause(paused)));
    }

    /// <summary>Tells every component the application quits, then marks the world finished.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        using var _ = Enter();
        QuitRequested = true;
        ForEachLive(c => Safe(c, static x => x.OnApplicationQuit()));
    }

    /// <summary>Stops the world's routines; it is no longer the calling flow's current world.</summary>
    public void End()
    {
        Coroutines.StopAll();
        if (s_created.Value == this) s_created.Value = null;
    }

    static void Safe(Component c, Action<Component> call)
    {
        try { call(c); } catch (Exception e) { Report(c, "callback", e); }
    }

    static void Report(Component c, string what, Exception e) => Log.Error($"{what} of {c} failed: {e}");
}
