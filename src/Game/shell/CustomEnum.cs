// The game's shared vocabulary. Member names and values are part of the saved data and of animation
// names (saved keys, outfit prefixes), so they must never be renamed or renumbered.
namespace CustomEnum;

public enum GameState { NONE = 0, INIT = 1, LOGO = 2, PLAY = 3 }

public enum PlayState { NONE = 0, HOME = 1, READY = 2, PLAY = 3, PAUSE = 4, GAMEOVER = 5, RESULT = 6 }

public enum PlayerState
{
    NONE = 0, START_ACTION = 1, IDLE = 2, SKILL_1 = 3, SKILL_2 = 4, SKILL_3 = 5, STIFFEN = 6, SUPER_SKILL = 7, DEAD = 8,
}

/// <summary>Mirel's outfit; the member name prefixes her animations ("s03_idle").</summary>
public enum PlayerAnimType { s01 = 0, s02 = 1, s03 = 2, s04 = 3, s05 = 4, s06 = 5, s07 = 6 }

public enum EnemyType { NORMAL = 0, SPEED = 1, GOLEM = 2, BOSS = 3 }

/// <summary>A ghost's look; the member name prefixes its animations ("ng01_move").</summary>
public enum EnemyAnimType { ng01 = 0, sg01 = 1 }

public enum EnemyState { NONE = 0, START_ACTION = 1, MOVE = 2, MOVE_FEVER = 3, ATTACK = 4, HIT = 5, WIN = 6, FREEZE = 7, DEAD = 8 }

public enum EnemyGolemState
{
    NONE = 0, MOVE = 1, WIN = 2, ATTACK = 3, ATTACK_SUCCESS = 4, MOVE_FAIL = 5, ATTACK_FAIL = 6, ATTACK_FAIL_OUT = 7,
}

public enum EnemyBossState { NONE = 0, MOVE = 1, OPEN = 2, CLOSE = 3, ATTACK = 4, WIN = 5, DEAD = 6 }

public enum CheerState { NONE = 0, IDLE = 1, ATTACK = 2 }

/// <summary>Spell elements; per-spell arrays are indexed by value − 1.</summary>
public enum SpellType { NONE = 0, WIND = 1, FIRE = 2, WATER = 3, THUNDER = 4 }

/// <summary>What one spawn point sends; also the index into a difficulty row's spawnPer.</summary>
public enum SpawnType { NORMAL = 0, DOUBLE = 1, SPEED = 2, CHAIN2 = 3, CHAIN3 = 4 }

public enum OurGamesState { NONE = 0, NEW = 1, BANG = 2 }

/// <summary>The localised texts; the value indexes the text table.</summary>
public enum LanguageTextType
{
    COMM_MOREGAMES = 0, COMM_ERR = 1, COMM_ERR_ADS = 2, SHARE_RESULT = 3, EXIT_GAME = 4,
    // The result screen's line on the score server's verdict: the player's best among all players, or why there is none.
    RUN_RANK = 5, RUN_CHECKING = 6, RUN_OFFLINE = 7, RUN_NOT_RANKED = 8, RUN_UPDATE = 9,
    // The settings and controls pages: a value something at start wins over, a file not written, and rebinding.
    SETTINGS_OVERRIDDEN = 10, SETTINGS_NOT_SAVED = 11,
    CONTROLS_HINT = 12, CONTROLS_PRESS = 13, CONTROLS_TAKEN = 14, CONTROLS_RESERVED = 15, CONTROLS_RESET = 16, CONTROLS_SET = 17,
    // The platform's leaderboard screen: its title, states, tabs, headings and buttons.
    LEADERBOARD_TITLE = 18, LEADERBOARD_LOADING = 19, LEADERBOARD_NO_BOARDS = 20, LEADERBOARD_UNAVAILABLE = 21, LEADERBOARD_NO_SCORES = 22,
    LEADERBOARD_TODAY = 23, LEADERBOARD_THIS_WEEK = 24, LEADERBOARD_ALL_TIME = 25, LEADERBOARD_YOUR_BEST = 26, LEADERBOARD_PREVIOUS = 27, LEADERBOARD_NEXT = 28, LEADERBOARD_REPLAY = 29, LEADERBOARD_OFFLINE = 30,
    // A kept or downloaded run this build cannot play: another build's, or damaged.
    REPLAY_UNPLAYABLE = 31,
}

/// <summary>Saved-data keys: the member name is the stored key, the value its position in the table.</summary>
public enum GameDataKey
{
    SETTING_SOUND = 0,
    SETTING_BGM = 1,
    BEST_SCORE = 2,
    OURGAMES_LENGTH = 3,
    OURGAMES_BANG = 4,
    COIN = 5,
    CHEER_GRADE = 6,
    BOSS_KILL_COUNT = 7,
    MIREL_TYPE = 8,
    SHOP_ITEM_0 = 9,
    SHOP_ITEM_1 = 10,
    SHOP_ITEM_2 = 11,
    SHOP_ITEM_3 = 12,
    SHOP_ITEM_4 = 13,
    SHOP_ITEM_5 = 14,
    SHOP_ITEM_6 = 15,
    SHOP_ITEM_1_AD_COUNT = 16,
    SKILL_GUIDE = 17,
    DAILY_DAY = 18,
}

/// <summary>Ownership of one outfit, stored under its SHOP_ITEM_ key.</summary>
public enum ShopItemState { DISABLE = 0, ENABLE = 1, SELECT = 2 }

public enum ShopItemOffBtnType { NONE = 0, COIN = 1, AD = 2 }

public enum MoveTypeBg { NONE = 0, START = 1, SHOP_UP = 2, SHOP_DOWN = 3 }

/// <summary>Music tracks; the value indexes the music player's clips.</summary>
public enum BGM { MAIN = 0, OPENING = 1, GAMEOVER = 2, FEVER = 3 }

/// <summary>Sound effects; the value indexes the sound player's clips.</summary>
public enum Sound
{
    BTN_COMMON = 0,
    RESULT_GAMEOVER = 1,
    RESULT_BEST_SCORE = 2,
    RESULT_BEST_SCORE_LOOP = 3,
    SHOP_BUY = 4,
    SHOP_SELECT = 5,
    COIN = 6,
    MIREL_DIE = 7,
    ENEMY_APPEAR = 8,
    ENEMY_DIE = 9,
    GOLEM_FAIL = 10,
    GOLEM_THROW = 11,
    GOLEM_WALK_0 = 12,
    GOLEM_WALK_1 = 13,
    SKILL_FIRE = 14,
    SKILL_WIND = 15,
    SKILL_WATER = 16,
    MISS = 17,
    NICE = 18,
    ICE_CRASH = 19,
    ICE_HOLD = 20,
    MIREL_HIT = 21,
    SHOP_TAP = 22,
    SKILL_FEVER = 23,
    SKILL_FULL = 24,
    SKILL_LOOP = 25,
    BOSS_ATTACK = 26,
    BOSS_MOVE = 27,
    BOSS_OPEN = 28,
    BOSS_OPEN_DEAD = 29,
    TAKE_SPELL = 30,
    TAP_BACK = 31,
    MON_APPEAR = 32,
}
