using Engine;
using Platform.Services;

namespace Mirel;

/// <summary>
/// Desktop keys and gamepad buttons for the scene's buttons. A key clicks its button exactly as a tap would, so
/// it goes through the same handler and obeys the same locks: a hidden or unusable button ignores its key.
/// Arrows, the D-pad and Tab move a visible focus over the menus' buttons where no button claims them, and
/// confirm then presses the focused button instead of the screen's default.
/// </summary>
public sealed class PlayKeys : Component
{
    readonly List<(InputAction Action, Button Button)> m_bindings = new();

    KeyBindings m_keys = KeyBindings.From(Config.Settings);

    /// <summary>The keys of each action; the platform's own screens take confirm and back from them too.</summary>
    public KeyBindings Bindings
    {
        get => m_keys;
        set
        {
            m_keys = value;
            HintVersion++;
            if (PlatformServices.Current is { } services) services.MenuKeys = value.MenuKeys;
        }
    }
    public FocusNavigator Focus { get; } = new();

    /// <summary>Whether the pad was the last to press anything: the hints then name its buttons.</summary>
    public bool IsPadInUse { get; private set; }

    /// <summary>Changes whenever what a hint should say may have: the bindings or the device in use.</summary>
    public int HintVersion { get; private set; }

    Action<Key?>? m_capture;
    int m_captureFrom, m_capturedAt = -1;

    /// <summary>Whether the next key is being taken for a rebinding.</summary>
    public bool IsCapturing => m_capture != null;

    /// <summary>
    /// From the next frame the next key or pad button pressed goes to <paramref name="taken"/> and nothing else acts
    /// on it; a pointer press first ends the capture with null, and then acts as usual.
    /// </summary>
    public void Capture(Action<Key?> taken)
    {
        m_capture = taken;
        m_captureFrom = Time.frameCount + 1;
    }

    /// <summary>Ends a capture without calling it (its screen went away).</summary>
    public void EndCapture() => m_capture = null;

    public PlayKeys()
    {
        // The spells, the skill and pause are played with keys of their own; the focus is for the menus.
        Focus.Filter = b => !IsPlayedOnly(b);
        Focus.Default = () => FirstUsable(InputAction.CONFIRM);
    }

    /// <summary>Binds the button to the actions its default keys stand for (see <see cref="KeyBindings.ActionOfDefault"/>).</summary>
    public void Bind(Button button, params Key[] defaultKeys)
    {
        foreach (var k in defaultKeys) Bind(button, KeyBindings.ActionOfDefault(k));
    }

    public void Bind(Button button, InputAction action)
    {
        if (!m_bindings.Contains((action, button))) m_bindings.Add((action, button));
    }

    /// <summary>Whether a shown, usable button takes this action, so the scene's own use of it must wait.</summary>
    public bool Claims(InputAction action) => FirstUsable(action) != null;

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool IsDown(InputAction action)
    {
        // A key taken for a rebinding means nothing else.
        if (m_capture != null || m_capturedAt == Time.frameCount) return false;
        var input = World.Current.Input;
        foreach (var k in Bindings.KeysOf(action)) if (input.GetKeyDown(k)) return true;
        return false;
    }

    protected override void Update()
    {
        var world = World.Current;
        var input = world.Input;
        // The pointer in use hides the focus (indexed: the steady frame allocates nothing).
        var events = input.FrameEvents;
        bool pointed = false, keyed = false;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Type == InputEventType.PointerDown) pointed = true;
            else if (events[i].Type == InputEventType.KeyDown)
            {
                keyed = true;
                if (KeyNames.IsPad(events[i].Key) == IsPadInUse) continue;
                IsPadInUse = !IsPadInUse;
                HintVersion++;
            }
        }
        if (pointed) Focus.Clear();
        else if (keyed) Focus.UseKeys();
        if (m_capture != null && Time.frameCount >= m_captureFrom && TakeCaptured(events)) return;
        // Under the platform's dialog or screen the game's frame would show dimmed beside the dialog's own.
        Focus.IsHidden = PlatformServices.Current?.IsCovering == true;
        Focus.Refresh(world);

        Span<bool> used = stackalloc bool[byte.MaxValue + 1];
        // A shown focus takes the confirm press: the player chose that button over the screen's default.
        if (Focus.Focused != null && IsDown(InputAction.CONFIRM))
        {
            foreach (var k in Bindings.KeysOf(InputAction.CONFIRM)) used[(int)k] = true;
            Focus.Press(world);
        }
        // One press clicks one button: the first usable binding of the key wins (popups are bound before the panel).
        foreach (var (action, button) in m_bindings)
        {
            if (!button.IsUsable()) continue;
            foreach (var k in Bindings.KeysOf(action))
            {
                if (used[(int)k] || !input.GetKeyDown(k)) continue;
                // A popup over the field leaves the spell and skill keys to move its focus.
                if (KeyBindings.IsPlay(action) && !FocusNavigator.IsUncovered(world, button)) break;
                used[(int)k] = true;
                button.Click();
                break;
            }
        }
        foreach (var (key, move) in FocusNavigator.Moves)
        {
            if (used[(int)key] || !input.GetKeyDown(key)) continue;
            // A focused slider takes left and right as its own steps.
            if (move is FocusMove.Left or FocusMove.Right && Focus.Focused?.gameObject.GetComponent<VolumeSlider>() is { } slider)
                slider.Step(move == FocusMove.Right ? 1 : -1);
            else Focus.Move(world, move);
        }
    }

    /// <summary>Hands the frame's first new key press to the capture; true when one was taken (the frame's keys then do nothing else).</summary>
    bool TakeCaptured(IReadOnlyList<InputEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Type == InputEventType.PointerDown)
            {
                EndWith(null);
                return false;
            }
            if (e.Type != InputEventType.KeyDown || e.Repeat) continue;
            m_capturedAt = Time.frameCount;
            EndWith(e.Key);
            return true;
        }
        return false;
    }

    void EndWith(Key? key)
    {
        var taken = m_capture!;
        m_capture = null;
        taken(key);
    }

    Button? FirstUsable(InputAction action)
    {
        foreach (var (a, button) in m_bindings) if (a == action && button.IsUsable()) return button;
        return null;
    }

    bool IsPlayedOnly(Button b)
    {
        bool played = false;
        foreach (var (a, button) in m_bindings)
        {
            if (button != b) continue;
            if (!KeyBindings.IsPlay(a)) return false;
            played = true;
        }
        return played;
    }
}
