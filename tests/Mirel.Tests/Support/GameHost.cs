using CustomEnum;
using Engine;

namespace Mirel.Tests;

/// <summary>The whole game booted in a headless world, with short synthetic clips so sound semantics can be observed.</summary>
public sealed class GameHost : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public static readonly List<AudioClip> Sounds = Enumerable.Range(0, Enum.GetValues<CustomEnum.Sound>().Length).Select(i => Tone($"s{i}", 0.1f + i * 0.001f, 0.5f)).ToList();
    public static readonly List<AudioClip> Music = Enumerable.Range(0, Enum.GetValues<BGM>().Length).Select(i => Tone($"m{i}", 0.2f, 3f)).ToList();

    public GameHost(int seed = 1, string? dataPath = null, bool withAudio = true, int screenWidth = 640, int screenHeight = 1136, GameSettings? settings = null)
    {
        T = new TestWorld(seed, dataPath, screenWidth, screenHeight, settings);
        NetRandom.Seed(seed);
        GameAudio.Provider = withAudio ? () => (Sounds, Music) : null;
        GameManager.Today = () => new DateTime(2026, 12, 23);
        GameBoot.Start(World);
    }

    public GameManager Manager => GameManager.Instance;

    public static AudioClip Tone(string name, float level, float seconds)
    {
        var data = new float[(int)(seconds * AudioClip.Frequency) * 2];
        Array.Fill(data, level);
        return new AudioClip(name, data);
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => T.Step(frames, dt);
    public int StepUntil(Func<bool> condition, int maxFrames = 6000) => T.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        // Score writes run on the services' own worker; let them land before the data folder goes.
        Platform.Services.PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        T.Dispose();
    }
}
