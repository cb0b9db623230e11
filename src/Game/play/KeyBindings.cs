using Engine;
using Platform.Services.Ui;

namespace Mirel;

/// <summary>What a key or gamepad button does: a spell, the skill, pause, or the menus' confirm and back.</summary>
public enum InputAction : byte { WIND, FIRE, WATER, SKILL, PAUSE, CONFIRM, BACK }

/// <summary>
/// The keys of each action. One key may serve two actions (the gamepad's south button casts FIRE in play and
/// confirms on the menus): the first usable button bound to either takes the press.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    public static readonly IReadOnlyDictionary<InputAction, Key[]> Defaults = new Dictionary<InputAction, Key[]>
    {
        [InputAction.WIND] = [Key.Alpha1, Key.Left, Key.GamepadWest, Key.GamepadLeft],
        [InputAction.FIRE] = [Key.Alpha2, Key.Down, Key.GamepadSouth, Key.GamepadDown],
        [InputAction.WATER] = [Key.Alpha3, Key.Right, Key.GamepadEast, Key.GamepadRight],
        [InputAction.SKILL] = [Key.Space, Key.GamepadNorth, Key.GamepadLeftShoulder, Key.GamepadRightShoulder],
        [InputAction.PAUSE] = [Key.P, Key.GamepadStart],
        [InputAction.CONFIRM] = MenuKeys.Default.Confirm,
        [InputAction.BACK] = MenuKeys.Default.Back,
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

    /// <summary>Confirm and back as the platform's own screens and dialogs take them.</summary>
    public MenuKeys MenuKeys => new(m_keys[(int)InputAction.CONFIRM], m_keys[(int)InputAction.BACK]);

    /// <summary>The same keys, in the same order, for every action.</summary>
    public bool Equals(KeyBindings? other)
    {
        if (other is null) return false;
        for (int i = 0; i < m_keys.Length; i++)
            if (!m_keys[i].AsSpan().SequenceEqual(other.m_keys[i])) return false;
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var keys in m_keys) foreach (var k in keys) hash.Add(k);
        return hash.ToHashCode();
    }

    /// <summary>The setting that rebinds each action, how to read it and how to set it.</summary>
    public static readonly (InputAction Action, string Name, Func<GameSettings, string?> Read, Func<GameSettings, string, GameSettings> With)[] Settings =
    [
        (InputAction.WIND, nameof(GameSettings.KeysWind), s => s.KeysWind, (s, v) => s with { KeysWind = v }),
        (InputAction.FIRE, nameof(GameSettings.KeysFire), s => s.KeysFire, (s, v) => s with { KeysFire = v }),
        (InputAction.WATER, nameof(GameSettings.KeysWater), s => s.KeysWater, (s, v) => s with { KeysWater = v }),
        (InputAction.SKILL, nameof(GameSettings.KeysSkill), s => s.KeysSkill, (s, v) => s with { KeysSkill = v }),
        (InputAction.PAUSE, nameof(GameSettings.KeysPause), s => s.KeysPause, (s, v) => s with { KeysPause = v }),
        (InputAction.CONFIRM, nameof(GameSettings.KeysConfirm), s => s.KeysConfirm, (s, v) => s with { KeysConfirm = v }),
        (InputAction.BACK, nameof(GameSettings.KeysBack), s => s.KeysBack, (s, v) => s with { KeysBack = v }),
    ];

    /// <summary>Keys as a setting writes them, the form <see cref="TryParse"/> reads.</summary>
    public static string Format(IEnumerable<Key> keys) => string.Join(", ", keys);

    /// <summary>The action's keys as its setting's text.</summary>
    public string Format(InputAction action) => Format(m_keys[(int)action]);

    /// <summary>The settings' bindings; actions they leave unset keep their defaults. The values were checked when loaded.</summary>
    public static KeyBindings From(GameSettings settings)
    {
        var overrides = new Dictionary<InputAction, Key[]>();
        foreach (var (action, _, read, _) in Settings)
            if (read(settings) is { } text && !string.IsNullOrWhiteSpace(text) && TryParse(text, out var keys, out _)) overrides[action] = keys;
        return new KeyBindings(overrides);
    }

    /// <summary>
    /// Key names separated by commas, in any letter case; a digit stands for its key ("1" is Alpha1). False with
    /// the one-line reason for an unknown name or an empty list.
    /// </summary>
    public static bool TryParse(string text, out Key[] keys, out string? error)
    {
        var list = new List<Key>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var name = part.Length == 1 && char.IsAsciiDigit(part[0]) ? "Alpha" + part : part;
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsAsciiDigit(name[0]))
            {
                keys = [];
                error = $"unknown key name '{part}'";
                return false;
            }
            if (!list.Contains(key)) list.Add(key);
        }
        keys = list.ToArray();
        error = keys.Length == 0 ? "no key named" : null;
        return error is null;
    }

    /// <summary>
    /// The action a screen means by naming one of its default keyboard keys (the screens name the keys their
    /// hints show), so a remapped action follows wherever the screen bound it.
    /// </summary>
    public static InputAction ActionOfDefault(Key key)
        => s_defaultAction[(int)key] ?? throw new ArgumentException($"{key} is no action's default key", nameof(key));

    /// <summary>The action whose defaults hold each key, looked up without allocating (autoplay presses keys every frame).</summary>
    static readonly InputAction?[] s_defaultAction = DefaultActions();

    static InputAction?[] DefaultActions()
    {
        var table = new InputAction?[byte.MaxValue + 1];
        // The first action to name a key is its meaning (the south button is FIRE before it is CONFIRM).
        foreach (var (action, keys) in Defaults.OrderBy(d => d.Key))
            foreach (var k in keys) table[(int)k] ??= action;
        return table;
    }
}
