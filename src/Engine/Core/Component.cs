using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle methods:
/// Awake when created (a loaded scene or template wakes all its components before any starts),
/// OnEnable/OnDisable as it is shown or hidden, Start before its first Update, Update and LateUpdate
/// once per frame, OnDestroy when removed, and the application's pause, resume and quit.
/// </summary>
public abstract class Component
{
    GameObject? m_gameObject;
    bool m_enabled = true;

    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public RectTransform rectTransform => (RectTransform)gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool IsAwake;
    internal bool IsEnabledCalled;
    internal bool IsStarted;
    internal bool IsDestroyed;
    internal int RegistryIndex = -1;
    /// <summary>The component's slot among those the world's steps visit; -1 while on none.</summary>
    internal int StepIndex = -1;
    /// <summary>Delegates made for <see cref="Invoke"/> by method name, kept so a repeated call allocates nothing.</summary>
    internal List<KeyValuePair<string, Action>>? BoundCalls;

    internal void Attach(GameObject go) => m_gameObject = go;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
            if (value) World.Current.Activate(this);
            else World.Current.Disable(this);
        }
    }

    public bool isActiveAndEnabled => m_enabled && !IsDestroyed && m_gameObject is { activeInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Calls the named parameterless method of this component after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => World.Current.Invoker.Schedule(this, methodName, time, -1);
    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => World.Current.Invoker.Schedule(this, methodName, time, repeatRate);
    public void CancelInvoke(string methodName) => World.Current.Invoker.Cancel(this, methodName);
    public void CancelInvoke() => World.Current.Invoker.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Current.Invoker.IsPending(this, methodName);

    /// <summary>Runs a routine: its first step now, later steps as its waits end. Stops with this component or its object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine);
    /// <summary>
    /// Starts a routine without a handle to it: it runs, and is stopped, like any other, but its bookkeeping is
    /// reused, so a routine object kept for reuse starts again without allocating. When the run ends (finished,
    /// stopped, or its object gone) a disposable routine is disposed, which tells it that it may be started again.
    /// </summary>
    public void StartPooledCoroutine(IEnumerator routine) => World.Current.Coroutines.StartPooled(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) World.Current.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    public override string ToString() => $"{m_gameObject?.name}:{GetType().Name}";
}
