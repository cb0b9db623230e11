using Engine;

namespace Mirel;

/// <summary>
/// A text that names the keys of an action as they are bound now, in the device in use (the pad's buttons
/// once the pad is used, the keyboard's once a key is). It rewrites its text only when either changes.
/// </summary>
public sealed class KeyHint : Component
{
    public PlayKeys? m_keys;
    public InputAction m_action;
    /// <summary>The text around the keys, "{0}" standing for them.</summary>
    public string m_format = "{0}";
    public string m_separator = "  ";
    int m_shownVersion = -1;
    Text? m_text;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (m_keys is null) return;
        if (m_keys.HintVersion == m_shownVersion && m_text != null) return;
        m_text ??= gameObject.GetComponent<Text>();
        if (m_text is null) return;
        m_shownVersion = m_keys.HintVersion;
        m_text.text = string.Format(m_format, KeyNames.Hint(m_keys.Bindings.KeysOf(m_action), m_keys.IsPadInUse, m_separator));
    }

    /// <summary>Makes <paramref name="text"/> name the keys of <paramref name="action"/>.</summary>
    public static KeyHint On(Text text, PlayKeys keys, InputAction action, string format = "{0}", string separator = "  ")
    {
        var hint = text.gameObject.AddComponent<KeyHint>();
        hint.m_keys = keys;
        hint.m_action = action;
        hint.m_format = format;
        hint.m_separator = separator;
        hint.Refresh();
        return hint;
    }
}
