using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Drains SDL's whole event queue into the world each frame: every press, release and key in arrival
/// order, pointer positions in logical pixels; focus and minimising pause the application; closing quits.
/// </summary>
sealed unsafe class SdlEventPump
{
    /// <summary>Where a cancelled touch is released: outside any canvas, so it lets go of a button without clicking it.</summary>
    static readonly Vector2 Nowhere = new(-1e6f, -1e6f);

    readonly SDL_Window* m_window;
    readonly SDL_Renderer* m_renderer;
    readonly Dictionary<SDL_FingerID, int> m_fingers = new();
    readonly SdlGamepads m_gamepads = new();
    bool m_focused = true, m_minimised, m_isMouseDown;

    public event Action? FullscreenToggled;
    public event Action? DeviceReset;
    public bool CloseRequested { get; private set; }

    public SdlEventPump(SDL_Window* window, SDL_Renderer* renderer)
    {
        m_window = window;
        m_renderer = renderer;
    }

    /// <summary>
    /// Drops the window events of setting up: creating the renderer may hide and show the window again, and
    /// that flicker of focus must not reach the game as a trip to the background.
    /// </summary>
    public void DiscardStartupEvents()
    {
        SDL_PumpEvents();
        SDL_FlushEvents(SDL_EventType.SDL_EVENT_WINDOW_FIRST, SDL_EventType.SDL_EVENT_WINDOW_LAST);
    }

    public void Drain(World world)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            if (!m_gamepads.Handle(world, e)) Handle(world, e);
    }

    void Handle(World world, in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                world.Quit();
                break;

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST: m_focused = false; CancelPresses(world); UpdatePause(world); break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED: m_focused = true; UpdatePause(world); break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_DID_ENTER_BACKGROUND: m_minimised = true; CancelPresses(world); UpdatePause(world); break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
            case SDL_EventType.SDL_EVENT_WILL_ENTER_FOREGROUND: m_minimised = false; UpdatePause(world); break;

            case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET: DeviceReset?.Invoke(); break;

            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.which == SDL_TOUCH_MOUSEID || e.button.button != SDL_BUTTON_LEFT) break;
                m_isMouseDown = e.button.down;
                world.Input.Enqueue(new InputEvent(e.button.down ? InputEventType.PointerDown : InputEventType.PointerUp, FromWindow(e.button.x, e.button.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which == SDL_TOUCH_MOUSEID) break;
                world.Input.Enqueue(new InputEvent(InputEventType.PointerMove, FromWindow(e.motion.x, e.motion.y)));
                break;

            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                world.Input.Enqueue(new InputEvent(InputEventType.PointerDown, FromTouch(e.tfinger), PointerId: Press(e.tfinger.fingerID)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (m_fingers.TryGetValue(e.tfinger.fingerID, out int moving))
                    world.Input.Enqueue(new InputEvent(InputEventType.PointerMove, FromTouch(e.tfinger), PointerId: moving));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (!m_fingers.Remove(e.tfinger.fingerID, out int lifted)) break;
                var at = (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_FINGER_UP ? FromTouch(e.tfinger) : Nowhere;
                world.Input.Enqueue(new InputEvent(InputEventType.PointerUp, at, PointerId: lifted));
                break;

            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                var key = SdlKeys.Map(e.key.key, e.key.scancode);
                if (key == Key.None) break;
                if (key == Key.F11 && e.key.down && !e.key.repeat) FullscreenToggled?.Invoke();
                world.Input.Enqueue(new InputEvent(e.key.down ? InputEventType.KeyDown : InputEventType.KeyUp, default, key, Repeat: e.key.repeat));
                break;
        }
    }

    /// <summary>
    /// Going to the background lets go of every press, as a phone cancels its touches: the release may never
    /// come back to this window, and a button must not stay held.
    /// </summary>
    void CancelPresses(World world)
    {
        if (m_isMouseDown) world.Input.Enqueue(new InputEvent(InputEventType.PointerUp, Nowhere));
        m_isMouseDown = false;
        foreach (var id in m_fingers.Values) world.Input.Enqueue(new InputEvent(InputEventType.PointerUp, Nowhere, PointerId: id));
        m_fingers.Clear();
    }

    /// <summary>Whether losing focus or being minimised sends the game to the background (a replay viewer keeps playing).</summary>
    public bool PausesInBackground { get; set; } = true;

    /// <summary>The window minimised or without the focus, when that sends the game to the background.</summary>
    public bool InBackground => PausesInBackground && (m_minimised || !m_focused);

    void UpdatePause(World world)
    {
        if (!PausesInBackground) return;
        bool paused = InBackground;
        if (paused == world.ApplicationPaused) return;
        Log.Info(paused ? "window in the background: the game pauses" : "window back in front: the game resumes");
        world.SetApplicationPaused(paused);
    }

    /// <summary>Pointer ids: 0 is the mouse, touches take the lowest free id from 1.</summary>
    int Press(SDL_FingerID finger)
    {
        if (m_fingers.TryGetValue(finger, out int id)) return id;
        id = 1;
        while (m_fingers.ContainsValue(id)) id++;
        m_fingers[finger] = id;
        return id;
    }

    Vector2 FromWindow(float x, float y)
    {
        float lx, ly;
        if (!SDL_RenderCoordinatesFromWindow(m_renderer, x, y, &lx, &ly)) return new Vector2(x, y);
        return new Vector2(lx, ly);
    }

    /// <summary>Touch positions come normalised to the window.</summary>
    Vector2 FromTouch(in SDL_TouchFingerEvent f)
    {
        int w, h;
        SDL_GetWindowSize(m_window, &w, &h);
        return FromWindow(f.x * w, f.y * h);
    }
}
