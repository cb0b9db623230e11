/*
 * Startup runs through the GameState property: Start sets INIT, whose setter runs Init and then
 * moves on to LOGO, and LOGO and PLAY each fade out to their scene. Init fills the texts, the
 * saved data and the difficulty table, so until it has run the getters answer with fallbacks: "0",
 * an empty text or a null row. Awake registers the object as the world's single GameManager, which
 * Instance returns. Sound, music and scene calls are passed on to the three player and fade
 * components, which must be assigned before Start runs.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// The one object that lives for the whole world: fixes the resolution, drives the process phase,
/// owns the saved data, texts and difficulty table, and is the single door to sound, music and scenes.
/// </summary>
public sealed class GameManager : Component
{
    public const string GAME_BALANCE_PATH = "JsonData/GameBalance";

    public FadeInOut m_fadeInOut = null!;
    public SoundPlayer m_soundPlayer = null!;
    public BgmPlayer m_bgmPlayer = null!;
    GameData? m_gameData;
    LanguageText? m_languageText;
    OurGamesState m_ourGamesState = OurGamesState.NONE;
    GameState m_gameState = GameState.NONE;
    string m_screenShotPath = "";
    int m_adCount;
    bool m_isGameBannerPopup;
    GameBalance? m_gameBalance;
    int m_screenWidth;
    Vector2 m_screenRect;
    /// <summary>
    /// Set through IsAppearBoss and read by GetGameBalance. This object outlives scene changes, so
    /// a true value stays until a caller sets false.
    /// </summary>
    bool m_isApeearBoss;

    static readonly WorldSlot<Action<GameManager>?> s_catalogueCheck = new();
    static readonly WorldSlot<Action?> s_startServices = new();
    static readonly WorldSlot<Func<DateTime>> s_today = new(static () => () => DateTime.Now);

    /// <summary>Runs the catalogue request of the badge check; the network layer installs it in the world.</summary>
    public static Action<GameManager>? CatalogueCheck { get => s_catalogueCheck.Value; set => s_catalogueCheck.Value = value; }
    /// <summary>Brings up analytics, games services and advertisements; the service layer installs it in the world.</summary>
    public static Action? StartServices { get => s_startServices.Value; set => s_startServices.Value = value; }
    /// <summary>Today in device local time; tests set it.</summary>
    public static Func<DateTime> Today { get => s_today.Value; set => s_today.Value = value; }

    /// <summary>The current world's game manager, built by the boot scene.</summary>
    public static GameManager Instance => World.Current.Single<GameManager>();

    protected override void Awake()
    {
        World.Current.SetSingle(this);
        // Both sides are the fitted ones, not the device's. A 1080x1920 screen gives 1080 * 1136 /
        // 1920 = 639, just under 640, so it becomes 640 wide and 1920 * 640 / 1080 = 1137 high,
        // and m_screenRect holds (6.4, 11.37).
        var (w, h) = Resolution.For(Screen.width, Screen.height);
        m_screenWidth = w;
        m_screenRect = new Vector2(w * 0.01f, h * 0.01f);
        Screen.SetResolution(w, h, true);
        Application.targetFrameRate = 60;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => GameState = GameState.INIT;

    protected override void OnApplicationPause(bool paused)
    {
        // Before Init there is no saved data, and the call then does nothing.
        if (paused) AllSaveData();
    }

    protected override void OnApplicationQuit()
    {
        // Every change was written through already.
        m_languageText = null;
        // From here on GetData answers "0" and SetData drops its value.
        m_gameData = null;
    }

    protected override void OnDestroy() => World.Current.ClearSingle(this);

    public GameState GameState
    {
        get => m_gameState;
        set
        {
            // Stored before the switch because INIT assigns LOGO from inside it; storing
            // afterwards would put INIT back over LOGO. Assigning the current state again repeats
            // its action, and a state without a case is only stored.
            m_gameState = value;
            switch (value)
            {
                case GameState.INIT:
                    Init();
                    GameState = GameState.LOGO;
                    break;
                case GameState.LOGO: ChangeScene("LogoScene"); break;
                case GameState.PLAY: ChangeScene("PlayScene"); break;
            }
        }
    }

    void Init()
    {
        m_languageText = new LanguageText(() => Application.systemLanguage);
        // Must come before GameData is built, since its constructor reads every key from the store
        // and writes them all back.
        EncryptPrefs.Store = World.Current.Preferences;
        m_gameData = new GameData();
        // Runs once texts and saved data exist, so a service can already ask for them through this
        // object.
        StartServices?.Invoke();
        m_screenShotPath = Application.persistentDataPath + "/" + Config.SCREEN_SHOT_NAME;
        m_adCount = 0;
        m_gameBalance = JsonUtility.FromJson<GameBalance>(Resources.LoadText(GAME_BALANCE_PATH));
        // A null table is tolerated: GameBalanceLookup answers null for it, so play goes on
        // without difficulty rows.
        if (m_gameBalance is null) Log.Warning($"{GAME_BALANCE_PATH} is missing or unreadable: nothing will spawn");
        // The settings are stored as mute flags: "1" means off. Any other value, the default "0"
        // included, leaves the player as it is.
        if (GetData(GameDataKey.SETTING_BGM) == "1") MuteBGM(true);
        if (GetData(GameDataKey.SETTING_SOUND) == "1") MuteSound(true);
        PlayerSettings.ApplyVolumes(World.Current);
        CheckOurGamesState();
    }

    public void ChangeScene(string sceneName) => m_fadeInOut.StartFadeOut(sceneName);
    public void SetFadeInOutPosition(Vector3 pos) => m_fadeInOut.SetPosition(pos);

    public int ScreenWidth => m_screenWidth;
    public Vector2 ScreenRect => m_screenRect;
    public string ScreenShotPath => m_screenShotPath;

    public string GetData(GameDataKey key) => m_gameData?.GetValue(key) ?? "0";
    public void SetData(GameDataKey key, string value) => m_gameData?.SetValue(key, value);
    public void AllSaveData() => m_gameData?.AllSaveData();

    public string GetLanguageText(LanguageTextType type) => m_languageText?.GetText(type) ?? "";

    /// <summary>
    /// With a boss on the field the row is taken two bands earlier, but never before band 0: at 100
    /// seconds the band is 4, and a boss makes it 2.
    /// </summary>
    public Balance? GetGameBalance(float playTimer) => GameBalanceLookup.Lookup(m_gameBalance, playTimer, m_isApeearBoss);
    public bool IsAppearBoss { set => m_isApeearBoss = value; }

    public void PlayBGM(BGM bgmIndex, bool isLoop, float time)
    {
        // Only exactly 0 starts the music at once; any other time goes to the delayed start.
        if (time == 0) m_bgmPlayer.PlayBGM(bgmIndex, isLoop);
        else m_bgmPlayer.PlayBGMDelay(bgmIndex, isLoop, time);
    }

    public void StopBGM() => m_bgmPlayer.StopBGM();
    public void PauseBGM(bool isPause) { if (isPause) m_bgmPlayer.PauseBGM(); else m_bgmPlayer.ResumeBGM(); }
    public void MuteBGM(bool isMute) => m_bgmPlayer.Mute(isMute);
    public void PlaySound(CustomEnum.Sound soundIndex, bool isLoop) => m_soundPlayer.PlaySound(soundIndex, isLoop);
    public void PlayClip(AudioClip clip) => m_soundPlayer.PlayClip(clip);
    public void StopSound(bool isLoop) => m_soundPlayer.StopSound(isLoop);
    public void PauseSound(bool isPause) { if (isPause) m_soundPlayer.PauseSound(); else m_soundPlayer.ResumeSound(); }
    public void MuteSound(bool isMute) => m_soundPlayer.Mute(isMute);
    /// <summary>
    /// The enum's number is the position in the player's clip list, so the list must keep the
    /// enum's order.
    /// </summary>
    public AudioClip? GetBGMClip(BGM bgmIndex) => m_bgmPlayer.ClipAt((int)bgmIndex);
    public AudioClip? GetSoundClip(CustomEnum.Sound soundIndex) => m_soundPlayer.ClipAt((int)soundIndex);

    public OurGamesState OurGamesState { get => m_ourGamesState; set => m_ourGamesState = value; }
    public int AdCount { get => m_adCount; set => m_adCount = value; }
    public bool IsGameBannerPopup { get => m_isGameBannerPopup; set => m_isGameBannerPopup = value; }

    /// <summary>Reads hex "RRGGBB" (later characters ignored) as an opaque colour.</summary>
    public static Color HexToColor(string hex)
    {
        // Needs two hex digits at each position: "FF8000" gives 1, 128 / 255 and 0. A shorter text
        // or a leading "#" throws.
        static float Channel(string h, int at) => Convert.ToByte(h.Substring(at, 2), 16) / 255f;
        return new Color(Channel(hex, 0), Channel(hex, 2), Channel(hex, 4), 1);
    }

    /// <summary>Desktop builds write to the data directory, which needs no runtime permission.</summary>
    public void RequestAndroidPermission() { }

    void CheckOurGamesState()
    {
        // On a Friday a "0" flag turns the state to BANG and writes nothing; on other days a "1"
        // flag comes back as "0" to be stored. A null newBang means the stored flag stays.
        var (state, newBang) = OurGamesBadge.ForDay(Today().DayOfWeek, m_ourGamesState, GetData(GameDataKey.OURGAMES_BANG));
        m_ourGamesState = state;
        if (newBang != null) SetData(GameDataKey.OURGAMES_BANG, newBang);
        // Comes after the day rule because a reply builds on the state just set: it either
        // replaces it with NEW or keeps it.
        CatalogueCheck?.Invoke(this);
    }

    /// <summary>The catalogue reply of the badge check; a failed request passes null and changes nothing.</summary>
    public void OnCatalogueReply(OurgameJsonArray? reply)
    {
        if (reply is null) return;
        // A stored length that does not parse counts as 0. With "3" stored, three games keep the
        // current state and four make it NEW.
        m_ourGamesState = OurGamesBadge.ForCatalogue(m_ourGamesState, GetData(GameDataKey.OURGAMES_LENGTH), reply.games.Length);
    }
}
