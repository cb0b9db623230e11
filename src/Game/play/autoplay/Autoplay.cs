using Engine;

namespace Mirel;

/// <summary>Puts an autoplay player into every play scene of a world and keeps the run's figures.</summary>
public sealed class Autoplay
{
    readonly AutoplaySettings m_settings;
    AutoPlayer? m_player;

    public RunStats Stats { get; } = new();
    public bool IsFinished => m_player is { IsFinished: true };

    Autoplay(AutoplaySettings settings) => m_settings = settings;

    public static Autoplay Attach(World world, AutoplaySettings settings)
    {
        var autoplay = new Autoplay(settings);
        world.Scenes.SceneLoaded += autoplay.OnSceneLoaded;
        return autoplay;
    }

    void OnSceneLoaded(Scene scene)
    {
        // One run is played: a later play scene (a restart) is left to the person at the window.
        if (scene.name != PlaySceneBuilder.NAME || m_player != null) return;
        var go = new GameObject("AutoPlayer");
        go.SetActive(false);
        m_player = go.AddComponent<AutoPlayer>();
        m_player.m_settings = m_settings;
        m_player.m_stats = Stats;
        go.SetActive(true);
    }
}
