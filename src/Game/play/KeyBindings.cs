using Engine;

namespace Mirel;

/// <summary>What a key or gamepad button does: a spell, the skill, pause, or the menus' confirm and back.</summary>
public enum InputAction : byte { WIND, FIRE, WATER, SKILL, PAUSE, CONFIRM, BACK }

/// <summary>
/// The keys of each action. One key may serve two actions (the gamepad's south button casts FIRE in play and
/// confirms on the menus): the first usable button bound to either takes the press.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyDictionary<InputAction, Key[]> Defaults = new Dictionary<InputAction, Key[]>
    {
        [InputAction.WIND] = [Key.Alpha1, Key.Left, Key.GamepadWest, Key.GamepadLeft],
        [InputAction.FIRE] = [Key.Alpha2, Key.Down, Key.GamepadSouth, Key.GamepadDown],
        [InputAction.WATER] = [Key.Alpha3, Key.Right, Key.GamepadEast, Key.GamepadRight],
        [InputAction.SKILL] = [Key.Space, Key.GamepadNorth, Key.GamepadLeftShoulder, Key.GamepadRightShoulder],
        [InputAction.PAUSE] = [Key.P, Key.GamepadStart],
        [InputAction.CONFIRM] = [Key.Enter, Key.GamepadSouth],
        [InputAction.BACK] = [Key.Escape, Key.GamepadEast, Key.GamepadBack],
    };

    /// <summary>The actions that play the field rather than work the menus.</summary>
    public static bool IsPlay(InputAction a) => a is not (InputAction.CONFIRM or InputAction.BACK);

    readonly Key[][] m_keys;

    /// <summary>The default keys, with <paramref name="overrides"/> replacing whole actions.</summary>
    public KeyBindings(IReadOnlyDictionary<InputAction, Key[]>? overrides = null)
    {
        m_keys = new Key[Defaults.Count][];
        foreach (var (action, keys) in Defaults)
            m_keys[(int)action] = overrides != null && overrides.TryGetValue(action, out var mine) ? mine : keys;
    }

    public ReadOnlySpan<Key> KeysOf(InputAction action) => m_keys[(int)action];

    /// <summary>
    /// The action a screen means by naming one of its default keyboard keys (the screens name the keys their
    /// hints show), so a remapped action follows wherever the screen bound it.
    /// </summary>
    public static InputAction ActionOfDefault(Key key)
    {
        foreach (var (action, keys) in Defaults)
            if (Array.IndexOf(keys, key) >= 0) return action;
        throw new ArgumentException($"{key} is no action's default key", nameof(key));
    }
}
