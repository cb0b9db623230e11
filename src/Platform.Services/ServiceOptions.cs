namespace Platform.Services;

/// <summary>How the desktop stand-ins for the phone's services behave; the game's settings fill it.</summary>
public sealed record ServiceOptions
{
    /// <summary>Folder of the score database and the analytics log.</summary>
    public string DataPath { get; init; } = ".";
    /// <summary>Seconds an advertisement takes to load.</summary>
    public float AdLoadSeconds { get; init; } = 1.5f;
    /// <summary>Share of loads that deliver an advertisement (0 to 1); the rest fail with "no fill".</summary>
    public float AdFillRate { get; init; } = 1f;
    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;
    /// <summary>Length of a rewarded video in seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;
    /// <summary>The local player starts signed out: silent sign-in fails until the player signs in from a screen.</summary>
    public bool GamesStartSignedOut { get; init; }
    /// <summary>Every sign-in attempt is refused.</summary>
    public bool GamesRefuseSignIn { get; init; }
    public string PlayerName { get; init; } = "Player";
    /// <summary>The score server's base address; empty keeps every score on this device.</summary>
    public string ScoreServer { get; init; } = "";
    /// <summary>Seed of the fill-rate draws; none draws from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Runs database work off the main thread; tests run it inline so results are in order.</summary>
    public bool BackgroundWork { get; init; } = true;

    const float LONGEST_WAIT = 600;

    /// <summary>The same options with every number in its range: a share from 0 to 1, waits from 0 to ten minutes.</summary>
    public ServiceOptions Sanitized()
    {
        var d = new ServiceOptions();
        static float Clamp(float v, float fallback, float max) => float.IsFinite(v) ? Math.Clamp(v, 0, max) : fallback;
        return this with
        {
            AdLoadSeconds = Clamp(AdLoadSeconds, d.AdLoadSeconds, LONGEST_WAIT),
            AdFillRate = Clamp(AdFillRate, d.AdFillRate, 1),
            InterstitialCloseSeconds = Clamp(InterstitialCloseSeconds, d.InterstitialCloseSeconds, LONGEST_WAIT),
            RewardedVideoSeconds = Clamp(RewardedVideoSeconds, d.RewardedVideoSeconds, LONGEST_WAIT),
            PlayerName = string.IsNullOrWhiteSpace(PlayerName) ? d.PlayerName : PlayerName.Trim(),
        };
    }
}
