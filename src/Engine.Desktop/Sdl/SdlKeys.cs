/*
 * Tests one key event's keycode and scancode in a fixed order, first match winning: letters, digit
 * positions, typed digits, then named keys; anything else gives Key.None, which the event pump
 * drops.
 */
using SDL;

namespace Engine.Desktop;

/// <summary>SDL keys to engine keys. Letters follow the keyboard layout; digits follow the key position (so they work on layouts whose digit row types symbols) and include the keypad.</summary>
public static class SdlKeys
{
    public static Key Map(SDL_Keycode key, SDL_Scancode scancode)
    {
        // Letters go first, so a digit-row key that types a letter counts as that letter.
        if (key >= SDL_Keycode.SDLK_A && key <= SDL_Keycode.SDLK_Z) return Offset(Key.A, (int)(key - SDL_Keycode.SDLK_A));
        if (scancode >= SDL_Scancode.SDL_SCANCODE_1 && scancode <= SDL_Scancode.SDL_SCANCODE_9) return Offset(Key.Alpha1, (int)(scancode - SDL_Scancode.SDL_SCANCODE_1));
        if (scancode >= SDL_Scancode.SDL_SCANCODE_KP_1 && scancode <= SDL_Scancode.SDL_SCANCODE_KP_9) return Offset(Key.Alpha1, (int)(scancode - SDL_Scancode.SDL_SCANCODE_KP_1));
        // SDL numbers 0 after 9 in both scancode runs, so the offsets from 1 cannot reach it.
        if (scancode is SDL_Scancode.SDL_SCANCODE_0 or SDL_Scancode.SDL_SCANCODE_KP_0) return Key.Alpha0;
        // Reached only when a key outside the digit positions types a digit.
        if (key >= SDL_Keycode.SDLK_0 && key <= SDL_Keycode.SDLK_9) return Offset(Key.Alpha0, (int)(key - SDL_Keycode.SDLK_0));
        return key switch
        {
            SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_F11 => Key.F11,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            _ => Key.None,
        };
    }

    /// <summary>
    /// Unchecked: the engine's keys must be consecutive from first, as SDLK_C gives Key.A + 2.
    /// </summary>
    static Key Offset(Key first, int n) => (Key)((int)first + n);
}
