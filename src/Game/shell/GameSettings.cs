namespace Mirel;

/// <summary>
/// Deployment settings: addresses and identifiers that differ between builds. The executable binds them
/// from its configuration at start and hands them to <see cref="Config.Apply"/>.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Content-server base address; the catalogue files are fetched from under it.</summary>
    public string ServerAddress { get; init; } = "http://127.0.0.1:8787/";
    public string ShareUrl { get; init; } = "https://quorvale.example/mirel";
    public string PrivacyAddress { get; init; } = "https://quorvale.example/privacy";
    public string LeaderboardId { get; init; } = Platform.Scores.Protocol.Board.GAME;
    /// <summary>Key text the saved data is enciphered with; changing it makes earlier saves unreadable.</summary>
    public string EncryptKey { get; init; } = "k7w2pz94hq3nfe8u";

    /// <summary>The social-network application identifier handed to the share plug-in.</summary>
    public string FacebookId { get; init; } = "100000000000000";
    /// <summary>Advertisement network application and ad-unit identifiers.</summary>
    public string AdAppId { get; init; } = "ca-app-pub-0000000000000000~0000000000";
    public string AdRewardedId { get; init; } = "ca-app-pub-0000000000000000/0000000001";
    public string AdInterstitialId { get; init; } = "ca-app-pub-0000000000000000/0000000002";
    public string AdBannerId { get; init; } = "ca-app-pub-0000000000000000/0000000003";

    /// <summary>Seconds the stand-in advertisement network takes to load an advertisement.</summary>
    public float AdLoadSeconds { get; init; } = 1.5f;
    /// <summary>Share of advertisement loads that succeed, 0 to 1; lower values make "not loaded" happen.</summary>
    public float AdFillRate { get; init; } = 1f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;
    /// <summary>Length of a rewarded video in seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;
    /// <summary>Seed of the fill-rate draws; unset draws differ each run.</summary>
    public int? AdSeed { get; init; }
    /// <summary>The games-services player starts signed out and signs in only when asked from a screen.</summary>
    public bool GamesStartSignedOut { get; init; }
    /// <summary>Games services refuse every sign-in.</summary>
    public bool GamesRefuseSignIn { get; init; }
    /// <summary>The score server's base address; empty uses the game's own embedded server.</summary>
    public string ScoreServer { get; init; } = "";
    /// <summary>
    /// For `mirel serve`: a PostgreSQL connection string; empty keeps the SQLite file in the data folder.
    /// It may hold a password, so it is never logged or shown.
    /// </summary>
    public string ScoreDatabase { get; init; } = "";
    /// <summary>
    /// For `mirel serve`: the keys run challenges are signed with, base64, separated by commas; the first signs,
    /// all are taken, so a new key goes first and the old one stays until its challenges are spent. Every
    /// instance sharing a database needs the same. A secret: never logged or shown.
    /// </summary>
    public string ScoreChallengeKeys { get; init; } = "";
    /// <summary>For `mirel serve`: the log on stderr as JSON lines rather than plain ones.</summary>
    public bool ScoreLogJson { get; init; }
    /// <summary>For `mirel serve`: a log line per request (method, path, status, time taken).</summary>
    public bool ScoreAccessLog { get; init; }
    /// <summary>For `mirel serve`: the boards served, by id, separated by commas; empty serves the game's own (<see cref="LeaderboardId"/>).</summary>
    public string ScoreBoards { get; init; } = "";
    /// <summary>For `mirel serve`: days a rejected run's replay is kept for a look.</summary>
    public int ScoreRejectedReplayDays { get; init; } = 7;
    /// <summary>For `mirel serve`: the most megabytes the kept replays of rejected runs may take.</summary>
    public int ScoreRejectedReplayMegabytes { get; init; } = 1024;
    /// <summary>The local games-services player's name.</summary>
    public string PlayerName { get; init; } = "Player";

    /// <summary>The autoplay player: chance that a cast presses a wrong spell, so runs end.</summary>
    public double AutoplayMistakeRate { get; init; } = 0.06;
    /// <summary>The autoplay player's seconds from seeing a target to pressing its spell.</summary>
    public double AutoplayReactionDelay { get; init; } = 0.35;
    /// <summary>Whether the autoplay player accepts the continue offer.</summary>
    public bool AutoplayContinue { get; init; }
    /// <summary>Share of continue offers the autoplay player takes by watching the video, 0 to 1.</summary>
    public double AutoplayContinueRate { get; init; }

    /// <summary>Music volume, 0 (silent) to 100 (full); the settings popup's switch still mutes it.</summary>
    public int MusicVolume { get; init; } = 100;
    /// <summary>Sound-effect and ambience volume, 0 to 100.</summary>
    public int SoundVolume { get; init; } = 100;

    /// <summary>
    /// The keys and gamepad buttons of each action, as key names separated by commas ("Alpha1, Left, GamepadWest");
    /// unset keeps the default keys. The names are those of <see cref="Engine.Key"/>.
    /// </summary>
    public string? KeysWind { get; init; }
    public string? KeysFire { get; init; }
    public string? KeysWater { get; init; }
    public string? KeysSkill { get; init; }
    public string? KeysPause { get; init; }
    public string? KeysConfirm { get; init; }
    public string? KeysBack { get; init; }
}
