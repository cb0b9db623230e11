using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>Presses keys and taps buttons through the engine's input queue, as the backend delivers a player's input.</summary>
public static class ScreenTap
{
    /// <summary>A press and release at the middle of the button, in logical screen pixels.</summary>
    public static void Tap(Button button)
    {
        var at = ScreenPoint(button.rectTransform);
        var input = World.Current.Input;
        input.Enqueue(InputEvent.Down(at.X, at.Y));
        input.Enqueue(InputEvent.Up(at.X, at.Y));
    }

    public static void Press(Key key)
    {
        if (key == Key.None) return;
        var input = World.Current.Input;
        input.Enqueue(InputEvent.KeyPress(key));
        input.Enqueue(InputEvent.KeyRelease(key));
    }

    /// <summary>The rectangle's centre on screen (origin top-left, y down) for a canvas that covers the screen.</summary>
    public static Vector2 ScreenPoint(RectTransform rt)
    {
        var r = rt.rect;
        var canvas = Mathf.Transform(new Vector2(r.x + r.width / 2, r.y + r.height / 2), rt.WorldMatrix);
        var g = World.Current.Graphics;
        return new Vector2(canvas.X + g.LogicalWidth / 2f, g.LogicalHeight / 2f - canvas.Y);
    }
}
