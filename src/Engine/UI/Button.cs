namespace Engine;

/// <summary>Listeners called when a button is clicked.</summary>
public sealed class ButtonClickedEvent
{
    readonly List<Action> m_listeners = new();
    // Listeners may change the list while it is being called; they are called from a copy made only after a change.
    Action[] m_snapshot = [];
    bool m_isChanged;

    public void AddListener(Action a) { m_listeners.Add(a); m_isChanged = true; }
    public void RemoveListener(Action a) { if (m_listeners.Remove(a)) m_isChanged = true; }
    public void RemoveAllListeners() { m_listeners.Clear(); m_isChanged = true; }
    public void Invoke()
    {
        if (m_isChanged)
        {
            m_snapshot = m_listeners.ToArray();
            m_isChanged = false;
        }
        foreach (var l in m_snapshot)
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
    /// <summary>
    /// Where Up and Down take the focus from here when the nearest button that way is not the next row to read:
    /// staggered rows (a switch at the right, its slider below at the left) otherwise skip one going each way.
    /// </summary>
    public Button? focusUp { get; set; }
    public Button? focusDown { get; set; }

    public bool interactable
    {
        get => m_interactable;
        set { m_interactable = value; if (!value) m_pressed = false; RefreshTint(); }
    }

    internal bool IsClickable => m_interactable && isActiveAndEnabled;

    /// <summary>Whether a pointer went down on it and is still held (a slider follows the drag while it is).</summary>
    public bool IsPressed => m_pressed;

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
