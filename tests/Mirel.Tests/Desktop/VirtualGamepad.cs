using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Mirel.Tests.Desktop;

/// <summary>
/// A gamepad plugged in through SDL's virtual joystick: it shows up, presses and unplugs as a real one does,
/// and the host sees it through the same gamepad events. Each change reaches the game on the next frame.
/// </summary>
public sealed unsafe class VirtualGamepad : IDisposable
{
    readonly SDL_JoystickID m_id;
    readonly SDL_Joystick* m_joystick;
    readonly nint m_name;
    bool m_attached;

    public VirtualGamepad()
    {
        Assert.True(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD), SDL_GetError());
        m_name = Marshal.StringToCoTaskMemUTF8("Test Pad");
        var desc = new SDL_VirtualJoystickDesc();
        SDL_INIT_INTERFACE(out desc);
        desc.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        desc.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        desc.nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT;
        desc.name = (byte*)m_name;
        m_id = SDL_AttachVirtualJoystick(&desc);
        Assert.True(m_id != 0, SDL_GetError());
        m_attached = true;
        m_joystick = SDL_OpenJoystick(m_id);
        Assert.True(m_joystick != null, SDL_GetError());
    }

    public void Set(SDL_GamepadButton button, bool down) => Assert.True(SDL_SetJoystickVirtualButton(m_joystick, (int)button, down), SDL_GetError());

    public void Axis(SDL_GamepadAxis axis, short value) => Assert.True(SDL_SetJoystickVirtualAxis(m_joystick, (int)axis, value), SDL_GetError());

    public void Unplug()
    {
        if (!m_attached) return;
        SDL_CloseJoystick(m_joystick);
        SDL_DetachVirtualJoystick(m_id);
        m_attached = false;
    }

    public void Dispose()
    {
        Unplug();
        Marshal.FreeCoTaskMem(m_name);
    }
}
