using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Gamepads through SDL's gamepad API, plugged in and out at any time. Buttons become the engine's gamepad
/// keys, so the game binds them like any key and they reach it through the same input queue. The left stick
/// and the triggers act as the D-pad and two more buttons: past a threshold they press, back under a lower
/// one they release, so a stick resting near the edge does not chatter.
/// </summary>
sealed unsafe class SdlGamepads
{
    const short PRESS_AT = 20000, RELEASE_AT = 12000;

    readonly bool m_available;
    readonly Dictionary<SDL_JoystickID, Pad> m_pads = new();

    sealed class Pad(nint handle)
    {
        public readonly nint Handle = handle;
        /// <summary>The keys this pad holds down, released for it when it is unplugged.</summary>
        public readonly HashSet<Key> Held = new();
    }

    public SdlGamepads()
    {
        m_available = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!m_available) Log.Warning($"no gamepad support: {SDL_GetError()}");
    }

    public int Connected => m_pads.Count;

    /// <summary>Takes the gamepad events; false for any other event.</summary>
    public bool Handle(World world, in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED: Open(e.gdevice.which); return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED: Close(world, e.gdevice.which); return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                if (m_pads.TryGetValue(e.gbutton.which, out var pad))
                    Set(world, pad, ButtonKey((SDL_GamepadButton)e.gbutton.button), e.gbutton.down);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                if (m_pads.TryGetValue(e.gaxis.which, out var moved)) Axis(world, moved, (SDL_GamepadAxis)e.gaxis.axis, e.gaxis.value);
                return true;
            default:
                return (SDL_EventType)e.type is >= SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION and <= SDL_EventType.SDL_EVENT_GAMEPAD_STEAM_HANDLE_UPDATED;
        }
    }

    void Open(SDL_JoystickID id)
    {
        if (!m_available || m_pads.ContainsKey(id)) return;
        var handle = SDL_OpenGamepad(id);
        if (handle == null) { Log.Warning($"a gamepad could not be opened: {SDL_GetError()}"); return; }
        m_pads[id] = new Pad((nint)handle);
        Log.Info($"gamepad connected: {SDL_GetGamepadName(handle) ?? "unnamed"}");
    }

    void Close(World world, SDL_JoystickID id)
    {
        if (!m_pads.Remove(id, out var pad)) return;
        // An unplugged pad lets go of what it held, so no key stays down for good.
        foreach (var key in pad.Held) world.Input.Enqueue(InputEvent.KeyRelease(key));
        SDL_CloseGamepad((SDL_Gamepad*)pad.Handle);
        Log.Info("gamepad disconnected");
    }

    static void Set(World world, Pad pad, Key key, bool down)
    {
        if (key == Key.None) return;
        if (down ? !pad.Held.Add(key) : !pad.Held.Remove(key)) return;
        world.Input.Enqueue(down ? InputEvent.KeyPress(key) : InputEvent.KeyRelease(key));
    }

    static void Axis(World world, Pad pad, SDL_GamepadAxis axis, short value)
    {
        switch (axis)
        {
            case SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX: Stick(world, pad, value, Key.GamepadLeft, Key.GamepadRight); break;
            case SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY: Stick(world, pad, value, Key.GamepadUp, Key.GamepadDown); break;
            case SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER: Threshold(world, pad, value, Key.GamepadLeftTrigger); break;
            case SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER: Threshold(world, pad, value, Key.GamepadRightTrigger); break;
        }
    }

    /// <summary>One stick axis as two keys; the side it leaves lets go before the side it reaches presses.</summary>
    static void Stick(World world, Pad pad, short value, Key negative, Key positive)
    {
        var opposite = (short)Math.Clamp(-(int)value, short.MinValue, short.MaxValue);
        if (value >= 0) { Threshold(world, pad, opposite, negative); Threshold(world, pad, value, positive); }
        else { Threshold(world, pad, value, positive); Threshold(world, pad, opposite, negative); }
    }

    static void Threshold(World world, Pad pad, short value, Key key)
    {
        bool held = pad.Held.Contains(key);
        if (!held && value >= PRESS_AT) Set(world, pad, key, true);
        else if (held && value <= RELEASE_AT) Set(world, pad, key, false);
    }

    public static Key ButtonKey(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => Key.GamepadSouth,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => Key.GamepadEast,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => Key.GamepadWest,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => Key.GamepadNorth,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => Key.GamepadLeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => Key.GamepadRightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => Key.GamepadStart,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => Key.GamepadBack,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => Key.GamepadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => Key.GamepadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => Key.GamepadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => Key.GamepadRight,
        _ => Key.None,
    };
}
