using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

/// <summary>An autoplayed run of the whole game (real art, logo and all) in a headless world, recorded as it goes.</summary>
public sealed class RecordedRun : IDisposable
{
    public TestWorld T { get; }
    public Autoplay Autoplay { get; }
    public RunRecorder Recorder { get; }
    public Replay? Replay { get; private set; }
    /// <summary>Where the run's replay was kept, when a store keeps them.</summary>
    public string? KeptPath { get; private set; }

    /// <param name="owned">
    /// Whether the run is the data folder's player's, started from the state their key and run number give; by
    /// default it keeps the test's seed, so the run is the same every time.
    /// </param>
    /// <param name="challenges">Where an owned run's challenge comes from, taken before the home screen shows; none by default.</param>
    public RecordedRun(int seed, AutoplaySettings settings, Action<World>? beforeBoot = null, bool keep = false, bool owned = false,
        int screenWidth = 640, int screenHeight = 1136, GameSettings? game = null, Platform.Services.Games.Online.ScoreClient? challenges = null)
    {
        T = new TestWorld(seed, screenWidth: screenWidth, screenHeight: screenHeight, settings: game);
        GameManager.Today = () => new DateTime(2026, 12, 23, 10, 0, 0);
        Autoplay = Autoplay.Attach(T.World, settings);
        var store = keep ? new ReplayStore(T.DataPath) : null;
        Recorder = RunRecorder.Attach(T.World, r => { KeptPath = store?.Keep(r); Replay = r; }, isSeeded: !owned);
        beforeBoot?.Invoke(T.World);
        GameBoot.Start(T.World);
        if (challenges != null) AwaitChallenge(challenges);
    }

    /// <summary>
    /// Has the run's challenge come before START: from <paramref name="client"/>, else from the game's own
    /// server, once the home screen has asked for it. A person takes a moment there; the autoplayer may not.
    /// </summary>
    public void AwaitChallenge(Platform.Services.Games.Online.ScoreClient? client = null)
    {
        var games = Platform.Services.PlatformServices.Current!.Games;
        if (client is null) T.StepUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && PlayScene.Instance.PlayState == CustomEnum.PlayState.HOME, 60 * 60);
        games.Owner.Prepare(client ?? games.Online?.Client);
        if (!games.Owner.Flush(TimeSpan.FromSeconds(30))) throw new TimeoutException("the run's challenge did not come in 30 s");
    }

    /// <summary>Whether the play scene is up and in <paramref name="state"/> (asked without making a scene controller).</summary>
    public static bool In(CustomEnum.PlayState state) =>
        SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && PlayScene.Instance.PlayState == state;

    /// <summary>Plays until the run's replay is handed over; returns it.</summary>
    public Replay PlayToEnd(int maxSeconds = 600)
    {
        T.StepUntil(() => Replay != null, maxSeconds * 60);
        return Replay!;
    }

    public void Dispose()
    {
        Platform.Services.PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        T.Dispose();
    }
}
