using System.Numerics;

namespace Engine;

public enum InputEventType : byte { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp }

/// <summary>
/// Keys the game can bind; the backend maps its scancodes onto these. Gamepad buttons are keys too, named by
/// their place on the pad (south is the bottom face button whatever its label), so one binding table serves both.
/// New members go at the end: recorded input keeps the numbers.
/// </summary>
public enum Key : byte
{
    None, Escape, Space, Enter, Backspace, Tab, F11,
    Left, Right, Up, Down,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth,
    GamepadLeftShoulder, GamepadRightShoulder, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadStart, GamepadBack,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
}

/// <summary>
/// One press, release or move, in arrival order. Pointer positions are logical screen pixels
/// (origin top-left, y down); positions outside the canvas (in the letterbox) are still delivered.
/// </summary>
public readonly record struct InputEvent(InputEventType Type, Vector2 Position, Key Key = Key.None, int PointerId = 0, bool Repeat = false)
{
    public static InputEvent Down(float x, float y, int id = 0) => new(InputEventType.PointerDown, new Vector2(x, y), PointerId: id);
    public static InputEvent Up(float x, float y, int id = 0) => new(InputEventType.PointerUp, new Vector2(x, y), PointerId: id);
    public static InputEvent KeyPress(Key key, bool repeat = false) => new(InputEventType.KeyDown, default, key, Repeat: repeat);
    public static InputEvent KeyRelease(Key key) => new(InputEventType.KeyUp, default, key);
}
