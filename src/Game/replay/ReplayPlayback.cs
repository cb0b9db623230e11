using CustomEnum;
using Engine;
using Platform.Services;

namespace Mirel.Replays;

/// <summary>
/// Plays a replay in a world the caller created (headless, or a window's): boots the game on the recorded
/// saved values, clock and settings, brings it to a still home screen, puts back what the run started from
/// (its key bindings and menu focus too, not this machine's),
/// then, as each step of the world begins, hands it what reached the run (whoever steps it: <see cref="Step"/>
/// headless, or a window's frame loop). Nothing of the player's own data is touched:
/// saves stay in memory, games services are signed out and no content is fetched.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    /// <summary>Steps the game may take from boot to a still home screen.</summary>
    public const int BOOT_STEPS = 60 * 60;

    readonly World m_world;
    readonly Replay m_replay;
    readonly GameSettings m_settingsBefore = Config.Settings;
    readonly Func<DateTime> m_todayBefore = GameManager.Today;
    readonly Action<GameManager>? m_catalogueBefore = GameManager.CatalogueCheck;
    readonly Queue<bool> m_fills = new();
    readonly RngState? m_runRng;
    readonly Action m_runStarting;
    PlayScene? m_scene;
    RunWatch? m_watch;
    bool m_isSceneLeft;
    int m_next;

    ReplayPlayback(World world, Replay replay)
    {
        m_world = world;
        m_replay = replay;
        m_runRng = replay.Start.Owner.RunRng;
        m_runStarting = OnRunStarting;
        foreach (var e in replay.Events)
            if (e.Kind is ReplayEventKind.AdFilled or ReplayEventKind.AdNotFilled) m_fills.Enqueue(e.Kind == ReplayEventKind.AdFilled);
    }

    public Replay Replay => m_replay;
    /// <summary>Steps of the run played so far.</summary>
    public int Position { get; private set; }
    public int Length => m_replay.Length;
    /// <summary>Steps of the run still to play (none once the world has quit).</summary>
    public int Left => m_world.QuitRequested ? 0 : m_replay.Length - Position;
    public bool IsFinished => Position >= m_replay.Length || m_world.QuitRequested;
    public float StepSeconds => m_replay.Start.StepSeconds;
    /// <summary>
    /// The run is over where its recorder would have ended it: its result screen up and still, or another
    /// play scene loaded (a restart). Between steps.
    /// </summary>
    public bool IsRunOver => m_isSceneLeft || (m_scene != null && RunObserver.IsOver(m_scene));
    /// <summary>The run's figures as they stand.</summary>
    public RunStats Stats => m_watch?.Stats ?? new RunStats();
    /// <summary>The step of the first checkpoint at which the re-play stood otherwise than the record; null while none has.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>
    /// Boots the game in <paramref name="world"/> (by <paramref name="boot"/>, the game's own by default) and
    /// brings it to the START step. Refuses a replay of another build, or one the game cannot start.
    /// </summary>
    public static ReplayPlayback Begin(World world, Replay replay, Action<World>? boot = null)
    {
        replay.EnsurePlayable();
        var playback = new ReplayPlayback(world, replay);
        try { playback.Boot(boot ?? GameBoot.Start); }
        catch { playback.Dispose(); throw; }
        return playback;
    }

    void Boot(Action<World> boot)
    {
        var start = m_replay.Start;
        Config.Apply(m_settingsBefore with
        {
            AdLoadSeconds = start.AdLoadSeconds,
            InterstitialCloseSeconds = start.InterstitialCloseSeconds,
            RewardedVideoSeconds = start.RewardedVideoSeconds,
            AdSeed = 0,
            GamesStartSignedOut = true,
            GamesRefuseSignIn = true,
        });
        GameManager.Today = () => start.LocalClock;
        var prefs = new MemoryPreferences();
        m_world.Preferences = prefs;
        EncryptPrefs.Store = prefs;
        foreach (var (key, value) in start.Saved) EncryptPrefs.SetString(key, value);
        // The boot seeds the effects already running at START (the background's fireflies, the pooled effects)
        // from the generator: started from the run's own state, every playback of a run looks the same,
        // whatever the process drew before.
        Rng.State = start.Rng;
        RunWatch.Attach(m_world, w =>
        {
            if (m_scene != null) m_isSceneLeft = true;
            else m_watch ??= w;
        });
        boot(m_world);
        // Nothing is fetched: a request's reply or time-out alert landing at a moment of its own would change the run.
        GameManager.CatalogueCheck = null;
        bool isBannerHeld = false;
        for (int i = 0; !IsHomeStill(); i++)
        {
            if (i >= BOOT_STEPS || m_world.QuitRequested) throw new ReplayRefusedException("the game did not reach a still home screen to start the run from");
            // The banner popup is a request too, and would cover the home screen.
            if (!isBannerHeld && GameObject.FindObjectOfType<GameManager>(includeInactive: true) is { } gm) isBannerHeld = gm.IsGameBannerPopup = true;
            m_world.Step(StepSeconds);
        }
        PutBackStart(start);
        m_world.StepStarting += OnStepStarting;
    }

    bool IsHomeStill()
    {
        if (m_watch is null || SceneManager.GetActiveScene().name != PlaySceneBuilder.NAME) return false;
        var scene = PlayScene.Instance;
        var services = PlatformServices.Current;
        return scene.PlayState == PlayState.HOME
               && !GameManager.Instance.m_fadeInOut.IsFading
               && GameObject.Find("START")?.GetComponent<Button>() is { } start && start.IsUsable()
               // No service callback may land after the start is put back (a load still running is replaced then).
               && services is { IsCovering: false, MainThread.Count: 0 };
    }

    void PutBackStart(ReplayStart start)
    {
        var scene = PlayScene.Instance;
        m_scene = scene;
        scene.RunStarting += m_runStarting;
        scene.RestoreRunChoices(start.Coins, start.IsBuyFever, start.IsFeverFree, start.IsShield);
        GameManager.Instance.AdCount = start.AdCount;
        var ads = AdMobManager.Instance;
        ads.Interstitial?.RestoreLoadState(start.Interstitial);
        ads.RewardBasedVideo?.RestoreLoadState(start.Rewarded);
        if (PlatformServices.Current?.Ads is { } sdk) sdk.FillFilter = NextFill;
        if (scene.Keys is { } keys)
        {
            keys.Bindings = start.Keys;
            keys.Focus.Restore(m_world, start.Focus);
        }
        // Last: everything above may draw from the generator.
        Rng.State = start.Rng;
    }

    // As the recording did at the START press: an owned run's state comes from its owner, never from the file.
    void OnRunStarting()
    {
        if (m_runRng is { } rng) Rng.State = rng;
    }

    bool NextFill(bool drawn) => m_fills.TryDequeue(out var recorded) ? recorded : drawn;

    /// <summary>Runs one step of the run.</summary>
    public void Step()
    {
        if (!IsFinished) m_world.Step(StepSeconds);
    }

    // Where outside input enters a step: the run's events for it are queued here, before its clocks move.
    void OnStepStarting(World world)
    {
        if (Position == 1 && PlayScene.Instance.PlayState == PlayState.HOME)
            throw new ReplayRefusedException("the run's START press did not land on the replayed home screen");
        if (IsFinished) return;
        if (DivergedAt is null && ReplayCheckpoint.IsAt(Position) && m_watch != null
            && Position / ReplayCheckpoint.EVERY_STEPS - 1 is var at && at < m_replay.Checkpoints.Count
            && ReplayCheckpoint.Of(m_watch.Stats, Rng.State) != m_replay.Checkpoints[at])
            DivergedAt = Position;
        var events = m_replay.Events;
        while (m_next < events.Count && events[m_next].Step <= Position)
        {
            var e = events[m_next++];
            if (e.IsInput) m_world.Input.Enqueue(e.ToInput());
            else if (e.Kind == ReplayEventKind.Background) m_world.SetApplicationPaused(true);
            else if (e.Kind == ReplayEventKind.Foreground) m_world.SetApplicationPaused(false);
            else if (e.Kind == ReplayEventKind.ContentTimedOut) NetManager.ShowCommError();
        }
        Position++;
    }

    /// <summary>The run's summary as it stands.</summary>
    public ReplaySummary Summary() => ReplaySummary.From(Stats, Position, Rng.State);

    public void Dispose()
    {
        m_world.StepStarting -= OnStepStarting;
        if (m_scene != null) m_scene.RunStarting -= m_runStarting;
        if (PlatformServices.Current?.Ads is { } sdk) sdk.FillFilter = null;
        Config.Apply(m_settingsBefore);
        GameManager.Today = m_todayBefore;
        GameManager.CatalogueCheck = m_catalogueBefore;
    }
}
