using Engine;

namespace Mirel;

/// <summary>
/// Desktop keys for the scene's buttons. A key clicks its button exactly as a tap would, so it goes through the
/// same handler and obeys the same locks: a hidden or unusable button ignores its key.
/// </summary>
public sealed class PlayKeys : Component
{
    readonly List<(Key Key, Button Button)> m_bindings = new();

    public void Bind(Button button, params Key[] keys)
    {
        foreach (var k in keys) m_bindings.Add((k, button));
    }

    /// <summary>Whether a shown, usable button takes this key, so the scene's own use of it must wait.</summary>
    public bool Claims(Key key)
    {
        foreach (var (k, button) in m_bindings)
            if (k == key && button.IsUsable()) return true;
        return false;
    }

    protected override void Update()
    {
        var input = World.Current.Input;
        // One press clicks one button: the first usable binding of the key wins (popups are bound before the panel).
        Span<bool> used = stackalloc bool[byte.MaxValue + 1];
        foreach (var (key, button) in m_bindings)
        {
            if (used[(int)key] || !button.IsUsable() || !input.GetKeyDown(key)) continue;
            used[(int)key] = true;
            button.Click();
        }
    }
}
