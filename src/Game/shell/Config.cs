/*
 * Holds the compile-time tuning numbers and, apart from them, one GameSettings value per world
 * that Apply replaces. The address properties read that value on every call, so they follow the
 * latest Apply. EncryptPrefs also takes its key text from here unless given another, so Apply has
 * to run before saved data is read or written.
 */
using Engine;
namespace Mirel;

/// <summary>Tuning constants, and the deployment settings under their game-wide names.</summary>
public static class Config
{
    public const int SCREEN_WIDTH = 640;
    public const int SCREEN_HEIGHT = 1136;
    /// <summary>
    /// The pixel size divided by 100: 640 gives 6.4 and 1136 gives 11.36, with the halves below.
    /// Change all six together.
    /// </summary>
    public const float SCREEN_RECT_X = 6.4f;
    public const float SCREEN_RECT_Y = 11.36f;
    public const float SCREEN_HARF_RECT_X = 3.2f;
    public const float SCREEN_HARF_RECT_Y = 5.68f;

    public const string SCREEN_SHOT_NAME = "screenShot.png";

    public const int ADMOB_COUNT = 5;
    public const int GAMEOVER_AD_COIN = 20;
    public const int SHIELD_COIN = 0;
    public const int CREATE_BOSS_COUNT = 30;
    public const int FEVER_COIN = 500;
    public const float FEVER_TIME = 10.0f;
    public const float FEVER_ENEMY_LENGTH = 30.0f;

    public const float ENEMY_BASIC_SPEED_TIME = 4.0f;
    public const int ENEMY_MAX_HP_COUNT = 4;
    public const float ENEMY_GOLEM_BASIC_SPEED_TIME = 10.0f;
    public const int ENEMY_GOLEM_MIN_HP_COUNT = 4;
    public const int ENEMY_GOLEM_MAX_HP_COUNT = 7;
    public const float ENEMY_BOSS_BASIC_SPEED_TIME = 10.0f;
    public const int ENEMY_BOSS_MIN_HP_COUNT = 3;
    public const int ENEMY_BOSS_MAX_HP_COUNT = 5;
    public const float ENEMY_SPAWN_COOL_TIME = 2.0f;
    public const float ENEMY_FREEZE_TIME = 2.0f;
    public const float CHEER_CREATE_TIME = 3.0f;

    public const int SHOP_ITEM_COIN = 1500;
    public const int SHOP_ITEM_1_AD_MAX_COUNT = 20;
    /// <summary>
    /// Must match the PlayerAnimType members and the run of SHOP_ITEM_ keys, since the shop casts
    /// each index below it to an outfit.
    /// </summary>
    public const int SHOP_ITEM_COUNT = 7;
    public const int SHOP_ITEM_6_COIN = 10000;
    public const int SHOP_ITEM_7_COIN = 20000;

    /// <summary>
    /// The factory supplies default settings for a world in which Apply has not run.
    /// </summary>
    static readonly WorldSlot<GameSettings> s_settings = new(static () => new());

    /// <summary>The settings in force in the current world; defaults until <see cref="Apply"/> is called in it.</summary>
    public static GameSettings Settings => s_settings.Value;

    public static void Apply(GameSettings settings)
    {
        // The file names are appended to the base address, so it must end in a slash.
        var server = settings.ServerAddress.EndsWith('/') ? settings.ServerAddress : settings.ServerAddress + "/";
        // Stores a copy with only the address changed; the caller's settings object stays as it
        // was.
        s_settings.Value = settings with { ServerAddress = server };
    }

    public static string SHARE_URL => Settings.ShareUrl;
    public static string SERVER_ADDRESS => Settings.ServerAddress;
    /// <summary>
    /// Plain joining, with no separator added: a base of "x" was stored as "x/", giving
    /// "x/ourgames.json".
    /// </summary>
    public static string OURGAME_ADDRESS => SERVER_ADDRESS + "ourgames.json";
    public static string GAME_BANNER_ADDRESS => SERVER_ADDRESS + "GameBanner.json";
    public static string OURGAME_BANNER_ADDRESS => SERVER_ADDRESS + "ourgames_banner.json";
    public static string PRIVACY_ADDRESS => Settings.PrivacyAddress;
    public static string LEADERBOARD_STRING => Settings.LeaderboardId;
}
