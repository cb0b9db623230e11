using System.Numerics;
using Engine;
using Platform.Services.Ads;
using Platform.Services.Analytics;
using Platform.Services.Android;
using Platform.Services.Games;
using Platform.Services.Ui;

namespace Platform.Services;

/// <summary>
/// The phone's services, stood in for on the desktop: advertisements, games services, analytics and the
/// activity with its UI thread and native dialogs. One set per engine world, drawn as a platform overlay:
/// between frames it runs the UI thread's queue, then delivers pending events to the game.
/// </summary>
public sealed class PlatformServices : IPlatformOverlay
{
    static readonly WorldSlot<PlatformServices?> s_current = new();

    readonly DialogLayer m_dialogs = new();

    PlatformServices(World world, ServiceOptions options, Func<DateTime>? utcNow)
    {
        World = world;
        Options = options;
        UtcNow = utcNow ?? (() => DateTime.UtcNow);
        UiThread = new UiThread();
        Activity = new Activity(UiThread, m_dialogs);
        Ads = new MobileAds(this);
        Games = new GamesServices(this);
        Analytics = new AnalyticsSdk(options.DataPath, UtcNow);
    }

    /// <summary>The services of the running world, or none when they were not installed in it.</summary>
    public static PlatformServices? Current => World.HasCurrent ? s_current.Value : null;

    /// <summary>Puts the services into a world; replaces any earlier set.</summary>
    public static PlatformServices Install(World world, ServiceOptions options, Func<DateTime>? utcNow = null)
    {
        using var _ = world.Enter();
        if (s_current.Value is { } earlier) world.Overlays.Remove(earlier);
        var services = new PlatformServices(world, options.Sanitized(), utcNow);
        world.Overlays.Add(services);
        s_current.Value = services;
        return services;
    }

    public World World { get; }
    public ServiceOptions Options { get; }
    public Func<DateTime> UtcNow { get; }
    public MainThreadQueue MainThread { get; } = new();
    public UiThread UiThread { get; }
    public Activity Activity { get; }
    public MobileAds Ads { get; }
    public GamesServices Games { get; }
    public AnalyticsSdk Analytics { get; }
    /// <summary>Full-window platform screens (advertisements, leaderboards), under the dialogs.</summary>
    public ScreenStack Screens { get; } = new();
    public ScreenStack Dialogs => m_dialogs.Stack;

    /// <summary>Confirm and back on the platform's screens and dialogs.</summary>
    public MenuKeys MenuKeys
    {
        get => Screens.Keys;
        set => Screens.Keys = Dialogs.Keys = value;
    }

    /// <summary>How the platform's screens and dialogs are drawn: its own system style unless the game gives its look.</summary>
    public OverlayLook Look
    {
        get => Screens.Look;
        set => Screens.Look = Dialogs.Look = value;
    }

    /// <summary>True while a platform screen or dialog covers the game and takes its input.</summary>
    public bool IsCovering => Screens.Top != null || Dialogs.Top != null;

    public void Tick(World world, float realDelta)
    {
        UiThread.RunPending();
        MainThread.RunPending();
        Ads.Tick(realDelta);
        Games.Tick();
        var size = new Vector2(world.Graphics.LogicalWidth, world.Graphics.LogicalHeight);
        Screens.Tick(size, realDelta);
        Dialogs.Tick(size, realDelta);
    }

    public bool HandleInput(World world, in InputEvent e)
    {
        if (e.Type is InputEventType.KeyDown or InputEventType.PointerDown)
            Screens.LastKey = Dialogs.LastKey = e.Type == InputEventType.KeyDown ? e.Key : Key.None;
        if (Dialogs.HandleInput(e, MenuKeys) || Screens.HandleInput(e, MenuKeys)) return true;
        return Ads.HandleBannerInput(e, world.Graphics.LogicalWidth, world.Graphics.LogicalHeight);
    }

    public void Draw(DrawList list)
    {
        var canvas = new OverlayCanvas(list);
        Ads.DrawBanners(canvas);
        Screens.Draw(canvas);
        Dialogs.Draw(canvas);
    }

    public override string ToString() => "platform services";
}
