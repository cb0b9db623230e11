using Engine;

namespace Mirel.Tests;

/// <summary>
/// A fresh headless world over a temporary data folder, stepped at a fixed frame time. An error the test's flow
/// logs while it lives (a component's exception in Update or Start is one) fails the test when the world is
/// disposed, unless the test said it expects errors.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public string DataPath { get; }
    readonly bool m_ownsData;
    readonly List<string> m_errors = new();
    readonly IDisposable m_listening;
    bool m_errorsExpected;

    public TestWorld(int seed = 1, string? dataPath = null, int screenWidth = 640, int screenHeight = 1136, GameSettings? settings = null)
    {
        m_ownsData = dataPath is null;
        DataPath = dataPath ?? TempFolder.NewPath();
        Platform = new HeadlessPlatform(DataPath, screenWidth, screenHeight);
        World = World.Create(Platform, seed);
        m_listening = Log.Listen((level, message) => { if (level == LogLevel.Error) lock (m_errors) m_errors.Add(message); });
        Config.Apply(Quiet(settings ?? new GameSettings()));
        WaitForRefusals();
    }

    /// <summary>The settings with the content server at an address of the test process's own that refuses, unless they name one.</summary>
    public static GameSettings Quiet(GameSettings settings) =>
        settings.ServerAddress == new GameSettings().ServerAddress ? settings with { ServerAddress = QuietServers.Refusing } : settings;

    /// <summary>
    /// Nothing serves the refusing address: in the current world its refusal is waited for as each request starts,
    /// so it lands at the same step however loaded the machine is, never as a time-out alert at a step of its own.
    /// </summary>
    public static void WaitForRefusals()
    {
        if (Config.SERVER_ADDRESS == QuietServers.Refusing) WebRequest.WaitedServer = new Uri(Config.SERVER_ADDRESS);
    }

    /// <summary>The test causes errors on purpose (and checks them itself): they do not fail it.</summary>
    public void ExpectErrors() => m_errorsExpected = true;

    /// <summary>The errors logged in this world so far.</summary>
    public IReadOnlyList<string> Errors { get { lock (m_errors) return m_errors.ToArray(); } }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until the condition holds; fails after the frame budget.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Checked before stepping, so the result is the number of steps taken: 0 when the
            // condition already holds.
            if (condition()) return i;
            World.Step(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public void Dispose()
    {
        World.End();
        m_listening.Dispose();
        // What the world still writes in its folder ends first, whether the folder goes now or a next world reads it.
        TempFolder.WaitForWrites(World);
        if (m_ownsData) TempFolder.Remove(DataPath);
        if (!m_errorsExpected && Errors is [_, ..] errors)
            throw new Xunit.Sdk.XunitException($"the world logged {errors.Count} error(s):\n" + string.Join("\n", errors));
    }
}
