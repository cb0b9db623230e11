using CustomEnum;
using Engine;
using Platform.Services;
using Platform.Services.Games;

namespace Mirel;

/// <summary>Puts the platform's services into a world and tells the game manager how to start them.</summary>
public static class ServiceBoot
{
    public static PlatformServices Install(World world)
    {
        var s = Config.Settings;
        var services = PlatformServices.Install(world, new ServiceOptions
        {
            DataPath = world.Platform.PersistentDataPath,
            AdLoadSeconds = s.AdLoadSeconds,
            AdFillRate = s.AdFillRate,
            InterstitialCloseSeconds = s.InterstitialCloseSeconds,
            RewardedVideoSeconds = s.RewardedVideoSeconds,
            GamesStartSignedOut = s.GamesStartSignedOut,
            GamesRefuseSignIn = s.GamesRefuseSignIn,
            PlayerName = s.PlayerName,
            ScoreServer = s.ScoreServer,
            Seed = s.AdSeed,
        });
        services.MenuKeys = KeyBindings.From(s).MenuKeys;
        services.Look = Art.PopupLook.Instance;
        GameManager.StartServices = Start;
        services.Games.Watch = bytes => ServerRuns.Watch(bytes);
        services.Games.WatchBestRun = () => Replays.ReplayViewer.Watch(Replays.ReplayViewer.BestRun);
        // A world without the game's manager (a test of the services alone) has no table to read.
        services.Games.Texts = () => World.Current.HasSingle<GameManager>() ? LeaderboardWords(GameManager.Instance.GetLanguageText) : LeaderboardTexts.English;
        return services;
    }

    /// <summary>The leaderboard's words from the game's text table, in the language the game speaks now.</summary>
    public static LeaderboardTexts LeaderboardWords(Func<LanguageTextType, string> text) => new(
        text(LanguageTextType.LEADERBOARD_TITLE), text(LanguageTextType.LEADERBOARD_LOADING), text(LanguageTextType.LEADERBOARD_NO_BOARDS),
        text(LanguageTextType.LEADERBOARD_UNAVAILABLE), text(LanguageTextType.LEADERBOARD_NO_SCORES),
        text(LanguageTextType.LEADERBOARD_TODAY), text(LanguageTextType.LEADERBOARD_THIS_WEEK), text(LanguageTextType.LEADERBOARD_ALL_TIME),
        text(LanguageTextType.LEADERBOARD_YOUR_BEST), text(LanguageTextType.LEADERBOARD_PREVIOUS), text(LanguageTextType.LEADERBOARD_NEXT),
        text(LanguageTextType.LEADERBOARD_REPLAY), text(LanguageTextType.LEADERBOARD_OFFLINE));

    /// <summary>
    /// Puts the game's services into the world: analytics first, then games services, then advertisements,
    /// as the game starts them; the network, alert and share services after them, started when used.
    /// </summary>
    static void Start()
    {
        AnalyticsManager.Create().InitializeAnalytics();
        SocialManager.Create().Init();
        AdMobManager.Create().Initialize();
        NetManager.Create();
        AlertManager.Create();
        ShareManager.Create();
    }
}
