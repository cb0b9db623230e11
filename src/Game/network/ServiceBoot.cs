using Engine;
using Platform.Services;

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
        return services;
    }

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
