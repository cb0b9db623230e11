using Engine;

namespace Mirel.App;

/// <summary>Runs the world with no window and no audio device, at a fixed 1/60 s step, as fast as it can.</summary>
public static class HeadlessRunner
{
    public const float STEP = World.STEP;

    /// <summary>Steps until the frame or game-second budget is spent or the game quits; returns frames run.</summary>
    public static int Run(World world, int? frames, float? seconds, Func<bool>? stop = null)
    {
        int limit = frames ?? (seconds is { } s ? (int)MathF.Ceiling(s / STEP) : int.MaxValue);
        int n = 0;
        while (n < limit && !world.QuitRequested && !(stop?.Invoke() ?? false))
        {
            world.Step(STEP);
            n++;
        }
        return n;
    }
}
