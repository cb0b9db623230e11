using Engine;

namespace Mirel;

/// <summary>What became of a key pressed to rebind an action.</summary>
public enum RebindOutcome : byte { BOUND, CANCELLED, TAKEN, RESERVED }

/// <summary>The bindings after a key was pressed for an action, and the action already holding it when it was taken.</summary>
public readonly record struct Rebound(RebindOutcome Outcome, KeyBindings Bindings, InputAction? Holder = null);

/// <summary>
/// The rules of rebinding an action by pressing a key or a pad button: the key replaces the action's keys of its
/// own device (a key the keyboard ones, a pad button the pad ones). Esc and the pad's BACK always go back, so
/// they cancel a capture and stay on BACK whatever else it is given; Tab and F11 keep their jobs; confirm and
/// back never take a key that moves the focus. A key serves one spell, skill or pause, and one of confirm and
/// back; the two sets may share one, as the defaults do (the pad's south button casts FIRE and confirms).
/// </summary>
public static class Rebinding
{
    public static readonly Key[] Cancel = [Key.Escape, Key.GamepadBack];
    static readonly Key[] s_kept = [Key.Tab, Key.F11];

    public static Rebound Rebind(KeyBindings current, InputAction action, Key key)
    {
        if (Cancel.Contains(key)) return new(RebindOutcome.CANCELLED, current);
        if (s_kept.Contains(key) || (!KeyBindings.IsPlay(action) && IsFocusMove(key))) return new(RebindOutcome.RESERVED, current);
        foreach (var other in Enum.GetValues<InputAction>())
            if (other != action && KeyBindings.IsPlay(other) == KeyBindings.IsPlay(action) && current.KeysOf(other).Contains(key))
                return new(RebindOutcome.TAKEN, current, other);
        bool pad = KeyNames.IsPad(key);
        var keys = new List<Key>();
        foreach (var k in current.KeysOf(action))
            if (KeyNames.IsPad(k) != pad) keys.Add(k);
        // The back key of the device stays first, the new one beside it.
        if (action == InputAction.BACK) keys.Add(pad ? Key.GamepadBack : Key.Escape);
        keys.Add(key);
        var all = Enum.GetValues<InputAction>().ToDictionary(a => a, a => current.KeysOf(a).ToArray());
        all[action] = [.. keys.Where(k => !KeyNames.IsPad(k)), .. keys.Where(KeyNames.IsPad)];
        return new(RebindOutcome.BOUND, new KeyBindings(all));
    }

    static bool IsFocusMove(Key key)
    {
        foreach (var (k, _) in FocusNavigator.Moves) if (k == key) return true;
        return false;
    }
}
