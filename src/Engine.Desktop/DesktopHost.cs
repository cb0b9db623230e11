using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// The game's desktop window: SDL3 video, events and audio, the frame loop and screenshots.
/// <code>
/// using var host = DesktopHost.Create(new DesktopOptions { InitialClientSize = (540, 960) });
/// var world = World.Create(host.Platform);
/// host.Run(world);
/// </code>
/// One host at a time; disposing it shuts SDL down.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    // SDL is one per process, so its window and host are too.
    static DesktopHost? s_live;

    /// <summary>How often the window draws while it is hidden or unfocused.</summary>
    public const int BACKGROUND_FRAMES_PER_SECOND = 4;
    static readonly long MinuteTicks = Stopwatch.Frequency * 60;

    readonly DesktopOptions m_options;
    readonly FrameLimiter m_limiter = new();
    readonly StepClock m_clock = new(StepTicks);
    SDL_Window* m_window;
    SDL_Renderer* m_renderer;
    SdlEventPump m_events;
    WindowIcon? m_icon;
    readonly WindowPlacement? m_placement;
    long m_lastFrameStart, m_nextMinuteLog, m_lastDraw;
    Scene? m_scene;
    int m_prefetchAgainIn;
    bool m_stop, m_away;

    public DesktopPlatform Platform { get; }
    public SdlRenderer Renderer { get; }
    /// <summary>The audio device stream, or null when running silent.</summary>
    public SdlAudioSink? Audio { get; }
    public string VideoDriver { get; }
    public string RenderDriver { get; }
    /// <summary>Whether presenting waits for the display; when not, the frame limiter alone holds the rate.</summary>
    public bool VSync { get; }
    public int FramesDrawn { get; private set; }
    /// <summary>The frames a second the loop aims for without vsync: the rate asked for on the command line, else the game's.</summary>
    int FrameRate => m_options.FrameRate ?? Platform.TargetFrameRate;
    /// <summary>
    /// Given the steps a frame is due, the steps to take: a replay viewer pauses, steps and
    /// fast-forwards with it, after the frame's events are in and before any step runs.
    /// </summary>
    public Func<int, int>? StepFilter { get; set; }
    /// <summary>The window's own frame times, from one shown frame's start to the next (background frames left out).</summary>
    public FrameStats Stats { get; }
    /// <summary>Completes once the world's first frame is on the screen: start-up work that can wait, waits for it.</summary>
    public Task FirstFramePresented => m_firstFrame.Task;
    readonly TaskCompletionSource m_firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    static long StepTicks => (long)(Stopwatch.Frequency * (double)World.STEP);

    DesktopHost(DesktopOptions options)
    {
        m_options = options;
        SetHints(options);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new DesktopException($"SDL could not start video (driver {HintedVideoDriver(options) ?? "auto"}): {SDL_GetError()}");
        try
        {
            VideoDriver = SDL_GetCurrentVideoDriver() ?? "unknown";
            // Offscreen, the software renderer draws straight into the window's memory: no GPU framebuffer to
            // set up (nor Mesa to load), and no window recreated behind our back.
            if (VideoDriver == "offscreen") SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
            m_placement = options.GeometryFile is { } geometry ? new WindowPlacement(geometry) : null;
            var (w, h) = options.InitialClientSize ?? m_placement?.RememberedSize ?? DefaultClientSize(options);
            var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
            m_window = m_placement != null ? m_placement.Open(options.Title, w, h, flags) : SDL_CreateWindow(options.Title, w, h, flags);
            if (m_window == null) throw new DesktopException($"SDL could not open a {w}x{h} window ({VideoDriver}): {SDL_GetError()}");
            m_renderer = CreateRenderer(options);
            RenderDriver = SDL_GetRendererName(m_renderer) ?? "unknown";
            // What is left to set up waits for the first frame, and the icon comes later still.
            PresentBlack();
            options.Shown?.Invoke();
            CompileFramePath();
            if (options.Icon != null) m_icon = new WindowIcon(options.Icon);
            VSync = options.VSync && options.FrameRate is null && !options.Unthrottled && RenderDriver != "software" && SDL_SetRenderVSync(m_renderer, 1);

            int pw, ph;
            if (!SDL_GetWindowSizeInPixels(m_window, &pw, &ph) || pw <= 0 || ph <= 0) { pw = w; ph = h; }
            Renderer = new SdlRenderer(m_renderer, options.AtlasPages ?? RenderDriver != "software", cutsHiddenParts: RenderDriver != "software",
                drawsUntextured: SdlRenderer.DrawsUntextured(RenderDriver));
            Renderer.SetLogicalSize(options.ReferenceWidth, options.ReferenceHeight);
            Renderer.DrawBlackFrame();
            m_events = new SdlEventPump(m_window, m_renderer) { PausesInBackground = options.PausesInBackground };
            m_events.FullscreenToggled += ToggleFullscreen;
            m_events.DeviceReset += Renderer.OnDeviceReset;
            var (sw, sh) = options.ScreenSize ?? (pw, ph);
            Platform = new DesktopPlatform(this, options.DataPath ?? DesktopPlatform.DefaultDataPath(options.AppFolder), sw, sh);
            Audio = options.Audio ? SdlAudioSink.Open(options.AudioDriver ?? Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER")) : null;
            Stats = new FrameStats(Stopwatch.Frequency, FrameRate);
            m_events.DiscardStartupEvents();
            Log.Info($"window {w}x{h} ({pw}x{ph} pixels), video {VideoDriver}, renderer {RenderDriver}{(VSync ? ", vsync" : "")}");
        }
        catch
        {
            ReleaseSdl();
            throw;
        }
    }

    /// <summary>Starts SDL and opens the window. Throws <see cref="DesktopException"/> with SDL's reason when it cannot.</summary>
    public static DesktopHost Create(DesktopOptions? options = null)
    {
        if (s_live != null) throw new InvalidOperationException("a desktop host is already running");
        s_live = new DesktopHost(options ?? new DesktopOptions());
        return s_live;
    }

    /// <summary>Runs frames until the world quits, the window closes or <paramref name="shouldStop"/> (asked after each frame) says so.</summary>
    public void Run(World world, Func<bool>? shouldStop = null)
    {
        while (RunFrame(world) && !(shouldStop?.Invoke() ?? false)) { }
    }

    /// <summary>
    /// One frame: drains the events, steps the world by as many fixed <see cref="World.STEP"/>s as the clock
    /// owes (one when unthrottled), draws and presents, then paces: vsync holds the rate by itself, else the
    /// frame limiter; in the background the window draws a few frames a second. Connects the world's mixer
    /// to the audio device on first use. Returns false once the world or the window asked to quit.
    /// </summary>
    public bool RunFrame(World world)
    {
        if (Audio != null && world.Audio.Sink == null) world.Audio.Sink = Audio;
        if (m_icon is { IsDrawn: true } icon)
        {
            icon.Apply(m_window);
            m_icon = null;
        }
        long start = m_options.Clock.Now();
        bool wasAway = m_away;
        m_events.Drain(world);
        m_placement?.Settle(m_window);
        if (m_stop || world.QuitRequested || m_events.CloseRequested) return false;
        // An app in the background is silent.
        Audio?.SetPaused(world.ApplicationPaused);
        // Only the window itself hidden or unfocused slows the loop: the game's own overlays (an advertisement
        // pauses the game as on a phone) run at the full rate, and their clocks move with the world's steps.
        bool paused = m_away = m_events.InBackground;
        if (wasAway && !paused)
        {
            // Back in front: a fresh frame at once, with no debt of the time spent away.
            m_clock.Restart(start);
            m_limiter.Reset();
        }
        RecordFrame(start, shown: !paused);

        // A scene built in parts behind its cover takes one part a frame: catching up the time a part took
        // would build several in the next frame. The time left owed is paid once the build is done.
        int steps = m_options.Unthrottled ? 1 : m_clock.Advance(start, world.Scenes.IsBuilding ? 1 : StepClock.MAX_STEPS_PER_FRAME);
        if (StepFilter is { } filter) steps = filter(steps);
        bool booting = world.StepNumber == 0;
        for (int i = 0; i < steps && !m_stop && !world.QuitRequested; i++) world.Step(World.STEP);
        if (booting && world.StepNumber > 0)
        {
            // The world's first step boots the game (saved data read, managers set up, much code run for the
            // first time): it takes a frame of its own while the window still shows black, and drawing starts
            // with the next, rather than one frame paying for both.
            if (!m_options.Unthrottled) Pace(paused);
            return !(m_stop || world.QuitRequested);
        }
        PrefetchScene(world);
        if (!paused || m_options.Unthrottled || start - m_lastDraw >= Stopwatch.Frequency / BACKGROUND_FRAMES_PER_SECOND || m_lastDraw == 0)
        {
            // Between steps, what moves is drawn as far along as the clock is into the next one: on a display
            // faster than the steps, each frame shows its share of the motion, not the same state again. Not
            // where a filter takes other steps than the clock's (a replay paused or slowed: the clock's share
            // would swing the picture between the last two states).
            Renderer.Draw(world.Render(m_options.Unthrottled || StepFilter != null ? 1 : m_clock.StepFraction));
            m_lastDraw = start;
            if (++FramesDrawn == 1)
            {
                Log.Info($"first scene frame presented {SinceStart:0} ms after start");
                m_firstFrame.TrySetResult();
            }
        }
        if (!m_options.Unthrottled) Pace(paused);
        return !(m_stop || world.QuitRequested);
    }

    /// <summary>
    /// The window shows black as soon as it opens, while the world boots: the game's first frames are black
    /// anyway (the boot scene fading into the logo), and a window with nothing presented shows whatever the
    /// screen held.
    /// </summary>
    void PresentBlack()
    {
        SDL_SetRenderDrawColor(m_renderer, 0, 0, 0, 255);
        SDL_RenderClear(m_renderer);
        SDL_RenderPresent(m_renderer);
        Log.Info($"first frame presented {SinceStart:0} ms after start");
    }

    /// <summary>
    /// The window's frame path (events, drawing, the raster cache, the engine's draw list) compiled on a
    /// background thread while the window opens, so the world's first frames do not compile it.
    /// </summary>
    static void CompileFramePath()
    {
        // Once a process: every later window (tests open many) finds it compiled.
        if (Interlocked.Exchange(ref s_framePathCompiled, 1) != 0) return;
        WarmUp.InBackground("the frame path", () => Precompile.Types(typeof(DesktopHost).Assembly.GetTypes()));
    }

    // Compiled code serves every later host of the process.
    static int s_framePathCompiled;

    /// <summary>Milliseconds since the process started, for the start-up marks in the log.</summary>
    public static double SinceStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>
    /// When a scene has loaded, its art is rasterised in the background; once more a second later, for what
    /// its first frames set up (texts filled in, popups built).
    /// </summary>
    void PrefetchScene(World world)
    {
        var scene = world.Scenes.Active;
        if (scene != m_scene)
        {
            Renderer.SceneLoaded(SceneArt.Of(world), renamed: scene.name != m_scene?.name);
            m_scene = scene;
            m_prefetchAgainIn = FrameRate;
        }
        else if (m_prefetchAgainIn > 0 && --m_prefetchAgainIn == 0) Renderer.Prefetch(SceneArt.Of(world));
    }

    void RecordFrame(long start, bool shown)
    {
        if (shown && m_lastFrameStart != 0)
        {
            Stats.Record(start - m_lastFrameStart);
            // With frame figures asked for, each frame over two periods is named, so a hitch can be placed.
            double ms = (start - m_lastFrameStart) * 1000.0 / Stopwatch.Frequency;
            if (m_options.FrameStats && ms > 2 * Stats.PeriodMs)
                Log.Info($"a frame took {ms:0} ms (frame {FramesDrawn}, scene {m_scene?.name ?? "none"}; so far {Renderer.RasterisedOnMainThread} raster jobs run while a frame waited, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)})");
        }
        m_lastFrameStart = shown ? start : 0;
        if (!m_options.FrameStats) return;
        if (m_nextMinuteLog == 0) m_nextMinuteLog = start + MinuteTicks;
        if (start < m_nextMinuteLog) return;
        m_nextMinuteLog = start + MinuteTicks;
        // A minute spent in the background showed no frames: nothing to say.
        if (Stats.TakeMinute() is { Frames: > 0 } minute) Log.Info($"frames in the last minute: {minute}");
    }

    void Pace(bool paused)
    {
        if (paused)
        {
            // Sleep till the next background frame, or till an event (the window coming back) wakes us.
            m_options.Clock.WaitForEvent(m_lastDraw + Stopwatch.Frequency / BACKGROUND_FRAMES_PER_SECOND);
            return;
        }
        if (VSync) return;
        long now = m_options.Clock.Now();
        long wait = m_limiter.Plan(now, FrameRate <= 0 ? 0 : Stopwatch.Frequency / FrameRate);
        if (wait > 0) m_options.Clock.SleepUntil(now + wait);
    }

    /// <summary>Writes the last drawn frame as PNG at the logical size.</summary>
    public void SaveScreenshot(string path) => Renderer.SavePng(path);

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestStop() => m_stop = true;

    /// <summary>The window's client size in window units, as it is now.</summary>
    public (int Width, int Height) WindowSize
    {
        get
        {
            int w, h;
            return SDL_GetWindowSize(m_window, &w, &h) ? (w, h) : (0, 0);
        }
    }

    /// <summary>Resizes the window as a player dragging its frame would; the canvas stays letterboxed inside.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (!SDL_SetWindowSize(m_window, width, height)) Log.Warning($"could not resize the window: {SDL_GetError()}");
        SDL_SyncWindow(m_window);
    }

    /// <summary>The window's top-left corner on the desktop, in window units.</summary>
    public (int X, int Y) WindowPosition
    {
        get
        {
            int x, y;
            return SDL_GetWindowPosition(m_window, &x, &y) ? (x, y) : (0, 0);
        }
    }

    public void SetWindowPosition(int x, int y)
    {
        if (!SDL_SetWindowPosition(m_window, x, y)) Log.Warning($"could not move the window: {SDL_GetError()}");
        SDL_SyncWindow(m_window);
    }

    public bool IsFullscreen => (SDL_GetWindowFlags(m_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    public void ToggleFullscreen()
    {
        m_placement?.BeforeFullscreen(m_window);
        if (!SDL_SetWindowFullscreen(m_window, !IsFullscreen)) Log.Warning($"could not toggle full screen: {SDL_GetError()}");
    }

    static void SetHints(DesktopOptions options)
    {
        // A driver the caller named wins over SDL_VIDEO_DRIVER, which SDL would otherwise prefer to any hint.
        if (options.Offscreen || options.VideoDriver != null)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, HintedVideoDriver(options), SDL_HintPriority.SDL_HINT_OVERRIDE);
        else if (HintedVideoDriver(options) is { } video) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, video);
        SDL_SetHint(SDL_HINT_APP_NAME, options.Title);
        SDL_SetHint(SDL_HINT_APP_ID, options.AppId);
        // Touches arrive as finger events; their synthetic mouse twins would tap twice.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        // The click that focuses the window is a tap like any other.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // On X11, SDL reports every click twice (once through XInput2, once through the core events), which
        // would tap every button twice. The core events alone carry mouse and emulated touch taps.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
    }

    /// <summary>Environment variables set inside this process are invisible to SDL's own lookup, so pass them as hints.</summary>
    static string? HintedVideoDriver(DesktopOptions options)
        => options.Offscreen ? "offscreen" : options.VideoDriver ?? NonEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER"));

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    (int, int) DefaultClientSize(DesktopOptions options)
    {
        SDL_Rect usable;
        int height = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) && usable.h > 0
            ? (int)(usable.h * options.DefaultHeightShare)
            : 960;
        return (Math.Max(1, height * options.ReferenceWidth / options.ReferenceHeight), height);
    }

    SDL_Renderer* CreateRenderer(DesktopOptions options)
    {
        // The offscreen driver has no GPU surface to present to; the software renderer draws real pixels anywhere.
        var name = options.RenderDriver ?? (VideoDriver == "offscreen" ? "software" : null);
        var renderer = name is null ? SDL_CreateRenderer(m_window, (byte*)null) : SDL_CreateRenderer(m_window, name);
        if (renderer == null && name is null)
        {
            Log.Warning($"no accelerated renderer ({SDL_GetError()}), drawing in software");
            renderer = SDL_CreateRenderer(m_window, "software");
        }
        if (renderer == null) throw new DesktopException($"SDL could not create a renderer ({name ?? "auto"}): {SDL_GetError()}");
        return renderer;
    }

    void ReleaseSdl()
    {
        m_icon?.Dispose();
        m_icon = null;
        if (m_renderer != null) SDL_DestroyRenderer(m_renderer);
        if (m_window != null) SDL_DestroyWindow(m_window);
        m_renderer = null;
        m_window = null;
        SDL_Quit();
        s_live = null;
    }

    public void Dispose()
    {
        if (m_window == null) return;
        m_placement?.Save(m_window);
        Audio?.Dispose();
        Renderer.Dispose();
        ReleaseSdl();
    }
}

/// <summary>The desktop could not be brought up (no display, no renderer); the message says why.</summary>
public sealed class DesktopException(string message) : Exception(message);
