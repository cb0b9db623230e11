/*
 * Gives a test an engine world on a headless platform, advanced only when the test steps it. The
 * constructor picks the data folder, clears resource overrides, creates the world and seeds the
 * random numbers; Dispose removes the folder if it was made up here.
 */
using Engine;

namespace Mirel.Tests;

/// <summary>A fresh headless world over a temporary data folder, stepped at a fixed frame time.</summary>
public sealed class TestWorld : IDisposable
{
    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public string DataPath { get; }
    readonly bool m_ownsData;

    public TestWorld(int seed = 1, string? dataPath = null, int screenWidth = 640, int screenHeight = 1136)
    {
        m_ownsData = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "mirel-test-" + Guid.NewGuid().ToString("N"));
        Platform = new HeadlessPlatform(DataPath, screenWidth, screenHeight);
        Resources.ClearOverrides();
        World = World.Create(Platform);
        // Seeded after the world is created, so the test's sequence starts from the seed here.
        Rng.Seed(seed);
    }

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
        // A folder passed in stays, so a later world can open the same data.
        if (!m_ownsData) return;
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
