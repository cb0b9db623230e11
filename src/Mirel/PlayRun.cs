using Engine;

namespace Mirel.App;

/// <summary>
/// One play of the game on a host, wired the same way headless and in the window: the world with its seed
/// and settings, the autoplay, the game's services and the step budget; at the end, the runs sent and the
/// autoplay's summary.
/// </summary>
public sealed class PlayRun
{
    public World World { get; }
    public Autoplay? Autoplay { get; }
    /// <summary>The game's sounds, loading or loaded.</summary>
    public Mirel.Audio.SoundLibrary Sounds { get; }
    /// <summary>Simulation steps the run may take, counted the same whatever the display's rate.</summary>
    public long StepLimit { get; }
    readonly bool m_endsWithAutoplay;

    PlayRun(World world, Autoplay? autoplay, Mirel.Audio.SoundLibrary sounds, long stepLimit, bool endsWithAutoplay)
        => (World, Autoplay, Sounds, StepLimit, m_endsWithAutoplay) = (world, autoplay, sounds, stepLimit, endsWithAutoplay);

    public const int DEFAULT_HEADLESS_FRAMES = 600;
    /// <summary>An autoplayed headless run without a budget still stops after half an hour of game time.</summary>
    public const int AUTOPLAY_MAX_FRAMES = 60 * 60 * 30;

    /// <param name="contentReady">Applies the settings and the content server's address to the new world, before the game reads them.</param>
    /// <param name="headless">
    /// Without a budget a headless run takes <see cref="DEFAULT_HEADLESS_FRAMES"/>, or, autoplayed, goes on until its
    /// result screen; a window stays until it is closed.
    /// </param>
    /// <param name="soundsAfter">Sounds load once it completes (the window's first frame goes up first).</param>
    public static PlayRun Begin(IPlatform platform, Options o, AppPlaces places, Action contentReady, bool headless, Task? soundsAfter = null)
    {
        var world = World.Create(platform, o.Seed);
        contentReady();
        var autoplay = o.Autoplay ? Autoplay.Attach(world, AutoplaySettings.From(Config.Settings)) : null;
        PlayerSettings.Keeper = new SettingsKeeper(places.SettingsFile(SettingsLoader.FILE_NAME), SettingsLoader.Overridden(o.Settings));
        var sounds = GameRun.Wire(world, places, soundsAfter, isSeeded: o.Seed is not null);
        long unbounded = !headless ? long.MaxValue : autoplay is null ? DEFAULT_HEADLESS_FRAMES : AUTOPLAY_MAX_FRAMES;
        long limit = o.Frames ?? (o.Seconds is { } s ? (long)MathF.Ceiling(s / World.STEP) : unbounded);
        return new PlayRun(world, autoplay, sounds, limit, headless);
    }

    /// <summary>The budget is spent, a stop was asked for, or (headless) the autoplay reached its result screen.</summary>
    public bool IsOver(StopSignals stop)
        => World.StepNumber >= StepLimit || stop.Requested || (m_endsWithAutoplay && (Autoplay?.IsFinished ?? false));

    /// <summary>Tells the game it quits (which ends the run under way), sends its runs, and prints the autoplay's summary.</summary>
    public void End()
    {
        var games = Platform.Services.PlatformServices.Current?.Games;
        World.Quit();
        GameRun.SendRuns(games);
        if (Autoplay != null) Console.Out.WriteLine(Autoplay.Stats.ToJson());
    }
}
