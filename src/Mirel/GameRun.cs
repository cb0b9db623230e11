using System.Globalization;
using Engine;

namespace Mirel.App;

/// <summary>Wires the game to a host and runs it.</summary>
public static class GameRun
{
    /// <param name="contentReady">Applies the settings and the content server's address; called before the game reads its settings.</param>
    public static int Headless(Options o, AppPlaces places, StopSignals stop, Action contentReady)
    {
        var (w, h) = o.Window ?? (Config.SCREEN_WIDTH, Config.SCREEN_HEIGHT);
        var language = SystemLanguages.FromLocale(Environment.GetEnvironmentVariable("LANG") ?? CultureInfo.CurrentUICulture.Name);
        var platform = new HeadlessPlatform(places.Data, w, h, language);
        var run = PlayRun.Begin(platform, o, places, contentReady, headless: true);
        int steps = HeadlessRunner.Run(run.World, null, null, () => run.IsOver(stop));
        if (o.Screenshot != null && !Screenshots.SaveHeadless(run.World, o.Screenshot)) return 1;
        run.End();
        Log.Info($"headless run ended after {steps} frames ({steps * HeadlessRunner.STEP:0.##} s of game time)");
        return 0;
    }

    public static int Windowed(Options o, AppPlaces places, StopSignals stop, Action contentReady) => DesktopRun.Run(o, places, stop, contentReady);

    /// <summary>
    /// The game's parts that need the host's folders, then the first scene. Sounds load once
    /// <paramref name="soundsAfter"/> completes; each run is recorded unless <paramref name="record"/> is false.
    /// </summary>
    public static void Wire(World world, AppPlaces places, Task? soundsAfter = null, bool record = true)
    {
        ImageCodec.Current ??= Engine.Desktop.SkiaImageCodec.Instance;
        world.Audio.SetGroupVolume(AudioGroup.Music, Config.Settings.MusicVolume / 100f);
        world.Audio.SetGroupVolume(AudioGroup.Effects, Config.Settings.SoundVolume / 100f);
        if (Engine.Desktop.BundledFonts.Load() is var fonts and > 0) Log.Info($"{fonts} shipped font(s) for the texts the system's fonts may lack");
        var audio = Mirel.Audio.SoundLibrary.Load(places.Cache, after: soundsAfter);
        GameAudio.Provider = () => (
            audio.Sounds.IsCompletedSuccessfully ? audio.Sounds.Result : null,
            audio.Bgms.IsCompletedSuccessfully ? audio.Bgms.Result : null);
        BgAmbience.Provider = () => audio.Ambiences.IsCompletedSuccessfully ? audio.Ambiences.Result : null;
        EnemyGolem.StandByClip = () => audio.GolemStandBy.IsCompletedSuccessfully ? audio.GolemStandBy.Result : null;
        audio.Finished.ContinueWith(t => Log.Info(t.IsCompletedSuccessfully
            ? $"sounds ready in {t.Result.TotalMilliseconds:0} ms ({audio.RenderedCount} rendered, {audio.CachedCount} from the cache)"
            : $"sounds failed to load: {t.Exception?.GetBaseException().Message}"), TaskScheduler.Default);
        if (record)
        {
            var replays = new Mirel.Replays.ReplayStore(places.Data);
            Mirel.Replays.RunRecorder.Attach(world, r =>
            {
                replays.Keep(r);
                ServerRuns.Send(r);
            });
            Mirel.Replays.ReplayViewer.Open = path => ReplayLauncher.Open(path, places);
        }
        GameBoot.Start(world);
    }
}
