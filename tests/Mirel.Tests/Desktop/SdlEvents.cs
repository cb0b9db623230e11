using SDL;
using static SDL.SDL3;

namespace Mirel.Tests.Desktop;

/// <summary>Puts events on SDL's queue as the window system would, for the host to drain on its next frame.</summary>
static unsafe class SdlEvents
{
    /// <summary>
    /// Fails the calling test if SDL does not queue the event, whether filtered out or refused. The
    /// by-value parameter lives on the stack, so its address needs no pinning.
    /// </summary>
    static void Push(SDL_Event e)
    {
        e.common.timestamp = SDL_GetTicksNS();
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }

    /// <summary>
    /// Takes window coordinates unscaled, unlike Finger; a click needs two calls, down then up.
    /// </summary>
    public static void Mouse(float x, float y, bool down)
    {
        var e = new SDL_Event();
        e.type = (uint)(down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP);
        e.button.which = (SDL_MouseID)1;
        e.button.button = (byte)SDL_BUTTON_LEFT;
        e.button.down = down;
        e.button.clicks = 1;
        e.button.x = x;
        e.button.y = y;
        Push(e);
    }

    /// <summary>The mouse moved to a window point (with the left button held when <paramref name="held"/>).</summary>
    public static void MouseMotion(float x, float y, bool held)
    {
        var e = new SDL_Event();
        e.type = (uint)SDL_EventType.SDL_EVENT_MOUSE_MOTION;
        e.motion.which = (SDL_MouseID)1;
        e.motion.state = held ? SDL_MouseButtonFlags.SDL_BUTTON_LMASK : 0;
        e.motion.x = x;
        e.motion.y = y;
        Push(e);
    }

    /// <summary>A finger at a window point, given the window's size (touch positions are normalised).</summary>
    public static void Finger(ulong finger, float x, float y, int windowWidth, int windowHeight, bool down)
    {
        var e = new SDL_Event();
        e.type = (uint)(down ? SDL_EventType.SDL_EVENT_FINGER_DOWN : SDL_EventType.SDL_EVENT_FINGER_UP);
        e.tfinger.touchID = (SDL_TouchID)1;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        // For example, x = 80 in a 320-wide window becomes 0.25.
        e.tfinger.x = x / windowWidth;
        e.tfinger.y = y / windowHeight;
        e.tfinger.pressure = down ? 1 : 0;
        Push(e);
    }

    public static void Key(SDL_Keycode key, SDL_Scancode scancode, bool down)
    {
        var e = new SDL_Event();
        e.type = (uint)(down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP);
        e.key.key = key;
        e.key.scancode = scancode;
        e.key.down = down;
        Push(e);
    }

    /// <summary>
    /// Sets only the type, so the window ID and data fields stay zero.
    /// </summary>
    public static void Window(SDL_EventType type)
    {
        var e = new SDL_Event();
        e.type = (uint)type;
        Push(e);
    }
}
