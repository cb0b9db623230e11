using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The controls page, opened from the settings: a row per action naming its keys and pad buttons as bound now.
/// A row pressed waits for the next key or pad button, which rebinds the action at once and is kept in the
/// settings file; a key another action holds is refused with the reason, Esc or the pad's BACK cancels, and
/// "RESET" puts every action back on its default keys.
/// </summary>
public sealed class ControlsPopup : Component
{
    /// <summary>A row's button is named this and its action ("KEYS_WIND"), apart from the play panel's spell buttons.</summary>
    public const string ROW = "KEYS_";

    public PopupCurve m_popupCurve = null!;
    public PlayKeys m_keys = null!;
    /// <summary>Per action, in <see cref="InputAction"/> order: its row and the texts naming its keys and its pad buttons.</summary>
    public (Button Row, Text Keys, Text Pad)[] m_rows = [];
    /// <summary>What the page says now: how to rebind, what to press, why a key was refused.</summary>
    public Text m_message = null!;
    /// <summary>Breathes on the message while a key is awaited.</summary>
    public Pulse? m_waiting;
    /// <summary>The actions set at start by something that wins over the file, when any is.</summary>
    public Text m_note = null!;

    InputAction? m_capturing;
    int m_shownVersion = -1;

    static GameManager GM => GameManager.Instance;

    public bool IsShown => gameObject.activeSelf;

    /// <summary>The action waiting for its key, if any.</summary>
    public InputAction? Capturing => m_capturing;

    protected override void Awake() => gameObject.SetActive(false);

    public void ShowControlsPopup()
    {
        gameObject.SetActive(true);
        m_popupCurve.gameObject.SetActive(true);
        Say(LanguageTextType.CONTROLS_HINT);
        var overridden = KeyBindings.Settings.Where(s => PlayerSettings.IsOverridden(s.Name)).Select(s => s.Name).ToArray();
        m_note.text = overridden.Length == 0 ? "" : ScreenKit.TwoLines(string.Format(GM.GetLanguageText(LanguageTextType.SETTINGS_OVERRIDDEN), string.Join(", ", overridden)));
        ShowKeys();
    }

    protected override void Update()
    {
        if (m_keys.HintVersion != m_shownVersion) ShowKeys();
    }

    protected override void OnDisable()
    {
        if (m_capturing is null) return;
        m_keys.EndCapture();
        m_capturing = null;
    }

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        if (m_capturing != null) EndCapture();
        switch (name)
        {
            case "CLOSE": m_popupCurve.ClosePopup(); return;
            case "RESET": Reset(); return;
        }
        if (name.StartsWith(ROW, StringComparison.Ordinal) && Enum.TryParse<InputAction>(name[ROW.Length..], out var action)) StartCapture(action);
    }

    void StartCapture(InputAction action)
    {
        m_capturing = action;
        m_keys.Capture(Captured);
        Say(LanguageTextType.CONTROLS_PRESS, action.ToString(), KeyNames.Name(m_keys.IsPadInUse ? Rebinding.Cancel[1] : Rebinding.Cancel[0]));
        ShowKeys();
    }

    void EndCapture()
    {
        m_keys.EndCapture();
        m_capturing = null;
        Say(LanguageTextType.CONTROLS_HINT);
        ShowKeys();
    }

    /// <summary>The key pressed for the waiting action, or null when the pointer was used instead.</summary>
    void Captured(Key? key)
    {
        var action = m_capturing!.Value;
        m_capturing = null;
        if (key is not { } k)
        {
            Say(LanguageTextType.CONTROLS_HINT);
            ShowKeys();
            return;
        }
        var rebound = Rebinding.Rebind(m_keys.Bindings, action, k);
        switch (rebound.Outcome)
        {
            case RebindOutcome.CANCELLED: Say(LanguageTextType.CONTROLS_HINT); break;
            case RebindOutcome.TAKEN: Say(LanguageTextType.CONTROLS_TAKEN, KeyNames.Name(k), rebound.Holder.ToString()!); break;
            case RebindOutcome.RESERVED: Say(LanguageTextType.CONTROLS_RESERVED, KeyNames.Name(k), action.ToString()); break;
            case RebindOutcome.BOUND:
                GM.PlaySound(Sound.BTN_COMMON, false);
                if (PlayerSettings.SetKeys(m_keys, rebound.Bindings, [action]) != null) Say(LanguageTextType.SETTINGS_NOT_SAVED);
                else Say(LanguageTextType.CONTROLS_SET, action.ToString(), KeyNames.Name(k));
                break;
        }
        ShowKeys();
    }

    void Reset()
    {
        var problem = PlayerSettings.SetKeys(m_keys, new KeyBindings(), Enum.GetValues<InputAction>());
        Say(problem is null ? LanguageTextType.CONTROLS_RESET : LanguageTextType.SETTINGS_NOT_SAVED);
        ShowKeys();
    }

    void Say(LanguageTextType text, params string[] args) => m_message.text = ScreenKit.TwoLines(string.Format(GM.GetLanguageText(text), args));

    void ShowKeys()
    {
        m_shownVersion = m_keys.HintVersion;
        if (m_waiting != null) m_waiting.enabled = m_capturing != null;
        for (int i = 0; i < m_rows.Length; i++)
        {
            var (_, keys, pad) = m_rows[i];
            var bound = m_keys.Bindings.KeysOf((InputAction)i);
            bool waiting = m_capturing == (InputAction)i;
            keys.text = waiting ? "?" : Names(bound, pad: false);
            pad.text = waiting ? "?" : Names(bound, pad: true);
        }
    }

    /// <summary>The first keys of one device, as the hints write them; a dash for none.</summary>
    static string Names(ReadOnlySpan<Key> keys, bool pad) => KeyNames.Of(keys, pad) is { Length: > 0 } names ? names : "\u2013";
}
