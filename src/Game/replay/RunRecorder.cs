using CustomEnum;
using Engine;
using Platform.Services;
using Platform.Services.Ads;

namespace Mirel.Replays;

/// <summary>
/// Records every run of a world, from the step START is pressed to its result screen (or to wherever the
/// player left it), and hands each finished replay on. It watches the world's steps and inputs; on the home
/// screen it keeps, each step, the little the run would start from, so the START step itself is captured whole.
/// </summary>
public sealed class RunRecorder
{
    const int MAX_POINTERS = 16;
    const int HOME_STEP_INPUTS = 32;
    /// <summary>Room for a long run's events before the list must grow (growing would allocate in play).</summary>
    const int EVENT_CAPACITY = 8192;
    /// <summary>How often the home screen makes sure the next run's owner is ready.</summary>
    const int OWNER_CHECK_STEPS = 60;

    readonly World m_world;
    readonly Action<Replay> m_finished;
    readonly List<ReplayEvent> m_events = new(EVENT_CAPACITY);
    readonly List<uint> m_checkpoints = new(EVENT_CAPACITY / 4);
    readonly InputEvent[] m_homeInputs = new InputEvent[HOME_STEP_INPUTS];
    readonly InputEvent?[] m_openDowns = new InputEvent?[MAX_POINTERS];
    readonly InputEvent?[] m_openAtStepBegin = new InputEvent?[MAX_POINTERS];
    readonly Func<bool, bool> m_fillFilter;
    readonly Action m_timedOut;
    readonly Action m_runStarting;
    readonly bool m_isSeeded;
    ReplayOwner m_owner = ReplayOwner.None;
    int m_homeInputCount;
    PlayScene? m_scene;
    RunWatch? m_watch;
    RunWatch? m_nextWatch;
    PlayState m_lastState;
    Snapshot m_homeStep;
    int m_startStep = -1;
    bool m_isIrregular;
    ReplayStart? m_start;
    DateTime m_startUtc;

    RunRecorder(World world, Action<Replay> finished, bool isSeeded)
    {
        m_world = world;
        m_finished = finished;
        m_isSeeded = isSeeded;
        m_fillFilter = OnFill;
        m_timedOut = OnTimedOut;
        m_runStarting = OnRunStarting;
    }

    /// <summary>
    /// Records the runs of <paramref name="world"/>; <paramref name="finished"/> gets each replay as its run ends.
    /// A process started from a fixed seed (<paramref name="isSeeded"/>) keeps its generator: its runs are nobody's.
    /// </summary>
    public static RunRecorder Attach(World world, Action<Replay> finished, bool isSeeded = false)
    {
        var recorder = new RunRecorder(world, finished, isSeeded);
        world.StepStarting += recorder.OnStepStarting;
        world.ApplicationPauseChanged += recorder.OnPauseChanged;
        RunWatch.Attach(world, recorder.OnWatch);
        return recorder;
    }

    public bool IsRecording => m_start != null;

    // A play scene loads inside a step: the run before it ends as the next step begins, with whole steps.
    void OnWatch(RunWatch watch) => m_nextWatch = watch;

    void Adopt(RunWatch watch)
    {
        Close();
        m_nextWatch = null;
        m_watch = watch;
        watch.m_onQuit = Close;
        if (m_scene != null) m_scene.RunStarting -= m_runStarting;
        m_scene = PlayScene.Instance;
        m_scene.RunStarting += m_runStarting;
        m_lastState = PlayState.NONE;
        PrepareOwner();
    }

    void PrepareOwner()
    {
        if (!m_isSeeded && PlatformServices.Current?.Games is { } games) games.Owner.Prepare(games.Online?.Client);
    }

    /// <summary>
    /// START was pressed, inside its step: an owned run starts from the state its owner derives, before
    /// anything of it draws. A fixed seed keeps the generator where it stands.
    /// </summary>
    void OnRunStarting()
    {
        bool isAutoplayed = GameObject.FindObjectOfType<AutoPlayer>(includeInactive: true) != null;
        var ticket = m_isSeeded ? null : PlatformServices.Current?.Games.Owner.Take();
        m_owner = ticket is null
            ? new ReplayOwner { IsSeeded = m_isSeeded, IsAutoplayed = isAutoplayed }
            : new ReplayOwner { PlayerKey = ticket.PlayerKey, RunNumber = ticket.RunNumber, Challenge = ticket.Challenge, IsAutoplayed = isAutoplayed };
        if (m_owner.RunRng is { } rng) Rng.State = rng;
        PrepareOwner();
    }

    /// <summary>Snapshot of what a run starts from, taken as each home-screen step begins: allocation-free.</summary>
    struct Snapshot
    {
        public RngState Rng;
        public int Coins, AdCount;
        public bool IsBuyFever, IsFeverFree, IsShield;
        public AdLoadState Rewarded, Interstitial;
        public FocusState Focus;
    }

    /// <summary>Between steps, the number of the step to come; while one runs, its own number.</summary>
    int Now => (int)m_world.StepNumber;

    // As a step starts, before its clocks move: what it will apply is in the input queue.
    void OnStepStarting(World world)
    {
        if (m_nextWatch is { } next) Adopt(next);
        if (m_scene != null)
        {
            var state = m_scene.PlayState;
            if (IsRecording)
            {
                NoteStepLength();
                if (ReplayCheckpoint.IsAt(Now - m_startStep)) m_checkpoints.Add(ReplayCheckpoint.Of(m_watch!.Stats, Rng.State));
                if (RunObserver.IsOver(m_scene) && Finish()) m_scene.m_gameOverUI.OnReplayKept();
            }
            else if (m_lastState == PlayState.HOME && state == PlayState.READY) Begin();
            m_lastState = state;
            if (state == PlayState.HOME) TakeHomeStep();
            // A player idling on the home screen keeps a challenge the server still takes for the run to come.
            if (state == PlayState.HOME && m_world.StepNumber % OWNER_CHECK_STEPS == 0) PrepareOwner();
        }
        // By index: a foreach over the read-only list would box its enumerator every step.
        var pending = world.Input.Pending;
        for (int i = 0; i < pending.Count; i++) TakeInput(pending[i]);
    }

    /// <summary>The step just run must have been the game's fixed one for the run to be played again.</summary>
    void NoteStepLength()
    {
        if (Time.unscaledDeltaTime != ReplayFormat.STEP_SECONDS) m_isIrregular = true;
    }

    void TakeHomeStep()
    {
        var scene = m_scene!;
        var ads = AdMobManager.Instance;
        m_homeStep = new Snapshot
        {
            Rng = Rng.State,
            Coins = scene.Coin,
            AdCount = GameManager.Instance.AdCount,
            IsBuyFever = scene.IsBuyFever,
            IsFeverFree = scene.IsFeverFree,
            IsShield = scene.m_player.IsShield,
            Rewarded = ads.RewardBasedVideo?.LoadState ?? default,
            Interstitial = ads.Interstitial?.LoadState ?? default,
            Focus = scene.Keys?.Focus.Capture(m_world) ?? FocusState.Fresh,
        };
        m_homeInputCount = 0;
        Array.Copy(m_openDowns, m_openAtStepBegin, MAX_POINTERS);
    }

    /// <summary>The step that just ran pressed START: the run began with it.</summary>
    void Begin()
    {
        var s = m_homeStep;
        var gm = GameManager.Instance;
        var settings = Config.Settings;
        m_start = new ReplayStart
        {
            LocalClock = GameManager.Today(),
            ScreenWidth = m_world.Platform.ScreenWidth,
            ScreenHeight = m_world.Platform.ScreenHeight,
            Language = m_world.Platform.SystemLanguage,
            StepSeconds = ReplayFormat.STEP_SECONDS,
            AdLoadSeconds = settings.AdLoadSeconds,
            InterstitialCloseSeconds = settings.InterstitialCloseSeconds,
            RewardedVideoSeconds = settings.RewardedVideoSeconds,
            Rng = s.Rng,
            Saved = Enum.GetValues<GameDataKey>().Select(k => new KeyValuePair<string, string>(k.ToString(), gm.GetData(k))).ToList(),
            Coins = s.Coins,
            AdCount = s.AdCount,
            IsBuyFever = s.IsBuyFever,
            IsFeverFree = s.IsFeverFree,
            IsShield = s.IsShield,
            Rewarded = s.Rewarded,
            Interstitial = s.Interstitial,
            Keys = m_scene!.Keys?.Bindings ?? KeyBindings.From(settings),
            Focus = s.Focus,
            Owner = m_owner,
        };
        m_owner = ReplayOwner.None;
        m_startUtc = DateTime.UtcNow;
        m_isIrregular = false;
        NoteStepLength();
        m_startStep = Now - 1;
        m_events.Clear();
        m_checkpoints.Clear();
        // A pointer pressed before the START step and let go in it made the click: it is part of the run.
        foreach (var down in m_openAtStepBegin) if (down is { } d) Add(0, d);
        for (int i = 0; i < m_homeInputCount; i++) Add(0, m_homeInputs[i]);
        if (PlatformServices.Current?.Ads is { } sdk) sdk.FillFilter = m_fillFilter;
        if (GameObject.FindObjectOfType<NetManager>(includeInactive: true) is { } net) net.TimedOut = m_timedOut;
    }

    void Add(int step, in InputEvent e)
    {
        // A hover reaches nothing; only moves with a pointer down (drags) are kept.
        if (e.Type == InputEventType.PointerMove && !IsDown(e.PointerId)) return;
        if (ReplayEvent.FromInput(step, e) is { } r) m_events.Add(r);
    }

    bool IsDown(int pointer) => pointer is >= 0 and < MAX_POINTERS && m_openDowns[pointer] != null;

    void TakeInput(in InputEvent e)
    {
        if (IsRecording) Add(Now - m_startStep, e);
        else if (m_lastState == PlayState.HOME && m_homeInputCount < HOME_STEP_INPUTS) m_homeInputs[m_homeInputCount++] = e;
        if (e.PointerId is >= 0 and < MAX_POINTERS)
        {
            if (e.Type == InputEventType.PointerDown) m_openDowns[e.PointerId] = e;
            else if (e.Type == InputEventType.PointerUp) m_openDowns[e.PointerId] = null;
        }
    }

    // Between steps the change came from outside (the window lost focus); inside, the world made it itself.
    void OnPauseChanged(World world, bool paused)
    {
        if (IsRecording && !world.IsStepping)
            m_events.Add(new ReplayEvent(Now - m_startStep, paused ? ReplayEventKind.Background : ReplayEventKind.Foreground));
    }

    bool OnFill(bool filled)
    {
        if (IsRecording) m_events.Add(new ReplayEvent(Now - m_startStep, filled ? ReplayEventKind.AdFilled : ReplayEventKind.AdNotFilled));
        return filled;
    }

    // The alert reaches the screen through the UI thread as the next step begins; the replay raises it there.
    void OnTimedOut()
    {
        if (IsRecording) m_events.Add(new ReplayEvent(Now + 1 - m_startStep, ReplayEventKind.ContentTimedOut));
    }

    /// <summary>Ends the run being recorded, if any, where it stands (the result screen, a restart, the window closing); between steps.</summary>
    public void Close() => Finish();

    /// <summary>Closes the run; true when its replay was handed on.</summary>
    bool Finish()
    {
        if (m_start is not { } start) return false;
        m_start = null;
        if (PlatformServices.Current?.Ads is { } sdk && sdk.FillFilter == m_fillFilter) sdk.FillFilter = null;
        if (GameObject.FindObjectOfType<NetManager>(includeInactive: true) is { } net && net.TimedOut == m_timedOut) net.TimedOut = null;
        NoteStepLength();
        int length = Now - m_startStep;
        if (m_isIrregular)
        {
            Log.Warning("the run was not stepped in the game's fixed steps; it cannot be replayed and is not kept");
            return false;
        }
        var replay = new Replay
        {
            RecordedUtc = m_startUtc,
            Start = start,
            Length = length,
            Events = m_events.ToArray(),
            Checkpoints = m_checkpoints.Take(ReplayCheckpoint.CountFor(length)).ToArray(),
            Summary = ReplaySummary.From(m_watch!.Stats, length, Rng.State),
        };
        try { m_finished(replay); return true; }
        catch (Exception e) { Log.Error($"keeping the replay failed: {e}"); return false; }
    }
}
