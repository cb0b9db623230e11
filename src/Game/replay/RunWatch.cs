using Engine;

namespace Mirel.Replays;

/// <summary>Watches the run of every play scene of a world from START on, for the summary of its replay.</summary>
public sealed class RunWatch : Component
{
    public RunStats m_stats = new();
    RunObserver m_observer = null!;

    /// <summary>Told when the application quits, so a run being recorded is kept as it stands.</summary>
    public Action? m_onQuit;

    public RunStats Stats => m_stats;
    protected override void OnApplicationQuit() => m_onQuit?.Invoke();

    protected override void Awake() => m_observer = new RunObserver(m_stats);
    protected override void LateUpdate() => m_observer.Observe(PlayScene.Instance);

    /// <summary>Puts a watch into each play scene as it loads; <paramref name="added"/> hears of each.</summary>
    public static void Attach(World world, Action<RunWatch> added)
    {
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene.name != PlaySceneBuilder.NAME) return;
            var go = new GameObject(nameof(RunWatch));
            go.SetActive(false);
            var watch = go.AddComponent<RunWatch>();
            go.SetActive(true);
            added(watch);
        };
    }
}
