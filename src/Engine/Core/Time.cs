namespace Engine;

/// <summary>
/// One world's frame clocks. Game time is scaled and bounded per frame so a stall never jumps the game far forward.
/// </summary>
public sealed class WorldClock
{
    /// <summary>Longest step of game time one frame may take.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float timeScale { get; set; } = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        unscaledDeltaTime = realDelta;
        deltaTime = Math.Min(realDelta, maximumDeltaTime) * Math.Max(0, timeScale);
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }
}

/// <summary>The clocks of the world running on this thread, under the names the game's rules read.</summary>
public static class Time
{
    public static float maximumDeltaTime { get => Clock.maximumDeltaTime; set => Clock.maximumDeltaTime = value; }
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static double time => Clock.time;
    public static double unscaledTime => Clock.unscaledTime;
    public static int frameCount => Clock.frameCount;

    static WorldClock Clock => World.Current.Clock;
}
