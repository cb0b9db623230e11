using System.Runtime.CompilerServices;
using Engine;
using JsonData;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Services.Analytics;
using Platform.Services.Games;
using Platform.Services.Games.Online;

namespace Mirel;

/// <summary>
/// While the window opens (SDL and its renderer hold the main thread for a few hundred milliseconds),
/// background threads pay the first-use costs of what the world's first step runs: the JSON readers of the
/// text and balance tables, the saves' cipher and writer, the web client, and the code of the game manager's
/// set-up and of the services it starts, compiled. In the window that step took 25–40 ms, with this 18–24 ms.
/// </summary>
public static class BootWarmUp
{
    public static void Start()
    {
        WarmUp.InBackground("the boot's readers", ReadTables);
        WarmUp.InBackground("the boot's code", CompileBoot);
    }

    /// <summary>What the game manager's set-up runs (saved data, services, the catalogue request) and the boot scene's components.</summary>
    static readonly Type[] s_bootTypes =
    [
        typeof(GameManager), typeof(GameData), typeof(EncryptPrefs), typeof(LenientUtf8), typeof(LanguageText), typeof(OurGamesBadge),
        typeof(FadeInOut), typeof(SoundPlayer), typeof(BgmPlayer), typeof(GameAudio),
        typeof(ServiceBoot), typeof(NetBoot), typeof(NetManager), typeof(WebRequest), typeof(NetRandom),
        typeof(AnalyticsManager), typeof(SocialManager), typeof(AdMobManager),
        typeof(World), typeof(SceneManager), typeof(CoroutineRunner), typeof(Invoker), typeof(AudioMixer), typeof(AudioSource),
        typeof(FilePreferences), typeof(AtomicFile), typeof(SceneArt),
        typeof(PlatformServices), typeof(ServiceOptions), typeof(MainThreadQueue), typeof(SerialWorker), typeof(AnalyticsSdk),
        typeof(GamesServices), typeof(ScoreStore), typeof(LocalPlayer), typeof(PlayGamesClientConfiguration), typeof(OnlineScores), typeof(ScoreOutbox),
        typeof(MobileAds), typeof(RewardBasedVideoAd),
    ];

    static void ReadTables()
    {
        // The real tables, so every nested type's reader is made too.
        var assembly = typeof(BootWarmUp).Assembly;
        JsonUtility.FromJson<LanguageJson>(Resources.Embedded(assembly, LanguageText.ASSET_PATH));
        JsonUtility.FromJson<GameBalance>(Resources.Embedded(assembly, GameManager.GAME_BALANCE_PATH));
        EncryptPrefs.WarmUp();
        FilePreferences.WarmUp();
    }

    static void CompileBoot()
    {
        // The web client, made by its type's initialiser.
        RuntimeHelpers.RunClassConstructor(typeof(WebRequest).TypeHandle);
        Precompile.Types(s_bootTypes);
    }
}
