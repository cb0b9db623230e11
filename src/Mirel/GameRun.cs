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

    /// <summary>How long a game that ends waits for its runs to reach the score server; the rest go at the next start.</summary>
    public static readonly TimeSpan SEND_BEFORE_EXIT = TimeSpan.FromSeconds(5);

    /// <summary>After the world quit (which ends the run under way): its runs go to the score server before the process exits.</summary>
    public static void SendRuns(Platform.Services.Games.GamesServices? games)
    {
        if (games?.Online is not { } online) return;
        var (unsent, left) = online.SendNow(SEND_BEFORE_EXIT);
        if (unsent == 0) return;
        if (left == 0) Log.Info($"{unsent} run(s) went to the score server before the game ended");
        else Log.Info($"the score server did not take every run in time; {(left < 0 ? "they" : left.ToString(System.Globalization.CultureInfo.InvariantCulture))} wait in the outbox for the next start");
    }

    public static int Windowed(Options o, AppPlaces places, StopSignals stop, Action contentReady) => DesktopRun.Run(o, places, stop, contentReady);

    /// <summary>
    /// The game's parts that need the host's folders, then the first scene. Sounds load once
    /// <paramref name="soundsAfter"/> completes; each run is recorded unless <paramref name="record"/> is false, as
    /// nobody's when the process was given a fixed seed (<paramref name="isSeeded"/>).
    /// </summary>
    /// <returns>The sounds, loading.</returns>
    public static Mirel.Audio.SoundLibrary Wire(World world, AppPlaces places, Task? soundsAfter = null, bool record = true, bool isSeeded = false)
    {
        ImageCodec.Current ??= Engine.Desktop.SkiaImageCodec.Instance;
        if (Engine.Desktop.BundledFonts.Load() is var fonts and > 0) Log.Info($"{fonts} shipped font(s) for the texts the system's fonts may lack");
        var audio = Mirel.Audio.SoundLibrary.Load(places.Cache, after: soundsAfter);
        GameAudio.Provider = () => (audio.Ready(Mirel.Audio.ClipKind.Sound), audio.Ready(Mirel.Audio.ClipKind.Bgm));
        BgAmbience.Provider = () => audio.Ready(Mirel.Audio.ClipKind.Ambience);
        EnemyGolem.StandByClip = () => audio.GolemStandBy.IsCompletedSuccessfully ? audio.GolemStandBy.Result : null;
        var jingle = audio.Clip(Mirel.Audio.SoundBank.LogoJingleName);
        Art.LogoMotion.Jingle = () => jingle.IsCompletedSuccessfully ? jingle.Result : null;
        Task.WhenAll(Mirel.Audio.SoundBank.LogoAndHome.Select(audio.Clip)).ContinueWith(t => Log.Info(t.IsCompletedSuccessfully
            ? $"the logo's and the home screen's sounds ready in {Mirel.Audio.SoundBank.LogoAndHome.Max(n => audio.ReadyAt(n))?.TotalMilliseconds:0} ms"
            : "the logo's and the home screen's sounds failed to load"), TaskScheduler.Default);
        audio.Finished.ContinueWith(t => Log.Info(t.IsCompletedSuccessfully
            ? $"sounds ready in {t.Result.TotalMilliseconds:0} ms ({audio.RenderedCount} rendered, {audio.CachedCount} from the cache)"
            : $"sounds failed to load: {t.Exception?.GetBaseException().Message}"), TaskScheduler.Default);
        if (record)
        {
            var replays = new Mirel.Replays.ReplayStore(places.Data);
            Mirel.Replays.RunRecorder.Attach(world, r =>
            {
                // Whatever befalls the folder's copy, the run still goes to the board.
                try { replays.Keep(r); }
                finally { ServerRuns.Send(r); }
            }, isSeeded);
            Mirel.Replays.ReplayViewer.Open = path => ReplayLauncher.Open(path, places);
        }
        GameBoot.Start(world);
        return audio;
    }
}
