namespace Engine;

/// <summary>Frame clocks. Game time is scaled and bounded per frame so a stall never jumps the game far forward.</summary>
public static class Time
{
    /// <summary>Longest step of game time one frame may take.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static float timeScale { get; set; } = 1f;
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static double time { get; private set; }
    public static double unscaledTime { get; private set; }
    public static int frameCount { get; private set; }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        unscaledDeltaTime = realDelta;
        deltaTime = Math.Min(realDelta, maximumDeltaTime) * Math.Max(0, timeScale);
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1; deltaTime = unscaledDeltaTime = 0; time = unscaledTime = 0; frameCount = 0; maximumDeltaTime = 1f / 3f;
    }
}
