using System.Globalization;
using Engine;

namespace Mirel.App;

/// <summary>Wires the game to a host and runs it.</summary>
public static class GameRun
{
    public const int DEFAULT_HEADLESS_FRAMES = 600;

    public static int Headless(Options o, string dataDir)
    {
        var (w, h) = o.Window ?? (Config.SCREEN_WIDTH, Config.SCREEN_HEIGHT);
        var language = SystemLanguages.FromLocale(Environment.GetEnvironmentVariable("LANG") ?? CultureInfo.CurrentUICulture.Name);
        var platform = new HeadlessPlatform(dataDir, w, h, language);
        var world = World.Create(platform);
        Wire(world, dataDir);
        int frames = HeadlessRunner.Run(world, o.Frames ?? (o.Seconds is null ? DEFAULT_HEADLESS_FRAMES : null), o.Seconds);
        if (o.Screenshot != null && !Screenshots.SaveHeadless(world, o.Screenshot)) return 1;
        world.Quit();
        Log.Info($"headless run ended after {frames} frames ({frames * HeadlessRunner.STEP:0.##} s of game time)");
        return 0;
    }

    public static int Windowed(Options o, string dataDir) => DesktopRun.Run(o, dataDir);

    /// <summary>The game's parts that need the host's data folder, then the first scene.</summary>
    public static void Wire(World world, string dataDir)
    {
        var audio = Mirel.Audio.SoundLibrary.Load(dataDir);
        GameAudio.Provider = () => audio.Sounds.IsCompletedSuccessfully && audio.Bgms.IsCompletedSuccessfully
            ? (audio.Sounds.Result, audio.Bgms.Result)
            : null;
        BgAmbience.Provider = () => audio.Ambiences.IsCompletedSuccessfully ? audio.Ambiences.Result : null;
        audio.Finished.ContinueWith(t => Log.Info(t.IsCompletedSuccessfully
            ? $"sounds ready in {t.Result.TotalMilliseconds:0} ms ({audio.RenderedCount} rendered, {audio.CachedCount} from the cache)"
            : $"sounds failed to load: {t.Exception?.GetBaseException().Message}"), TaskScheduler.Default);
        GameBoot.Start(world);
    }
}
