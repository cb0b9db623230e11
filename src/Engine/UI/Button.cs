namespace Engine;

/// <summary>Listeners called when a button is clicked.</summary>
public sealed class ButtonClickedEvent
{
    readonly List<Action> m_listeners = new();
    public void AddListener(Action a) => m_listeners.Add(a);
    public void RemoveListener(Action a) => m_listeners.Remove(a);
    public void RemoveAllListeners() => m_listeners.Clear();
    public void Invoke()
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Error($"button listener failed: {e}"); }
        }
    }
}

/// <summary>
/// A tappable UI element: a press and release over it clicks it, while <see cref="interactable"/>.
/// Its graphic darkens while held and greys out while not usable.
/// </summary>
public sealed class Button : Component
{
    static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1);
    static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.75f);
    bool m_interactable = true;
    bool m_pressed;

    public ButtonClickedEvent onClick { get; } = new();
    public Graphic? targetGraphic { get; set; }
    /// <summary>Whether the disabled look is shown when not interactable (some art shows its own).</summary>
    public bool showDisabledTint { get; set; } = true;

    public bool interactable
    {
        get => m_interactable;
        set { m_interactable = value; if (!value) m_pressed = false; RefreshTint(); }
    }

    internal bool IsClickable => m_interactable && isActiveAndEnabled;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
    }

    protected internal override void OnDisable() { m_pressed = false; RefreshTint(); }

    internal void SetPressed(bool pressed) { m_pressed = pressed; RefreshTint(); }

    /// <summary>Clicks as a tap would.</summary>
    public void Click()
    {
        if (!IsClickable) return;
        onClick.Invoke();
    }

    void RefreshTint()
    {
        if (targetGraphic is null) return;
        targetGraphic.ButtonTint = !m_interactable && showDisabledTint ? DisabledTint : m_pressed ? PressedTint : Color.White;
    }
}
