using System.Numerics;

namespace Engine;

/// <summary>How a directional press picks the next focus, for the game's buttons and the platform's screens alike.</summary>
public static class FocusGeometry
{
    /// <summary>How far a target off the line of travel counts against it, per pixel along it.</summary>
    const float OFF_AXIS_WEIGHT = 2f;

    /// <summary>
    /// How far <paramref name="to"/> is from <paramref name="from"/> going <paramref name="move"/> (screen
    /// pixels, y down): the distance along the way plus a penalty for straying off it; null when it is not that way.
    /// The lowest score is the next focus.
    /// </summary>
    public static float? Score(Vector2 from, Vector2 to, FocusMove move)
    {
        var d = to - from;
        (float along, float across) = move switch
        {
            FocusMove.Up => (-d.Y, d.X),
            FocusMove.Down => (d.Y, d.X),
            FocusMove.Left => (-d.X, d.Y),
            FocusMove.Right => (d.X, d.Y),
            _ => (0f, 0f),
        };
        return along > 1f ? along + OFF_AXIS_WEIGHT * MathF.Abs(across) : null;
    }

    /// <summary>The focus frame drawn around a target of <paramref name="size"/>, <see cref="FrameMargin"/> beyond it on each side.</summary>
    public static Sprite Frame(Vector2 size) => FocusRing.Draw(size);

    public const float FrameMargin = FocusRing.MARGIN;

    /// <summary>The focus frame's breathing opacity at <paramref name="seconds"/> of real time.</summary>
    public static float PulseOpacity(double seconds) => FocusPulse.Opacity(seconds);
}
