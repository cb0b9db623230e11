using System.Globalization;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Music and sound switches that take effect and are saved at once ("0" on, "1" muted), the leaderboard, the
/// how-to-play page and the privacy policy.
/// </summary>
public sealed class SettingsPopup : Component
{
    public PopupCurve m_popupCurve = null!;
    /// <summary>[0] the "on" look, [1] the "off" look.</summary>
    public Sprite?[] m_btnSprite = new Sprite?[2];
    /// <summary>[0] the music button, [1] the sound button.</summary>
    public Image?[] m_btnImage = new Image?[2];
    public BgManager? m_bgManager;
    public TipPopup m_tipPopup = null!;

    int m_bgm;
    int m_sound;

    static GameManager GM => GameManager.Instance;

    public bool IsShown => gameObject.activeSelf;

    protected override void Awake() => gameObject.SetActive(false);

    public void ShowSettingsPopup()
    {
        gameObject.SetActive(true);
        m_popupCurve.gameObject.SetActive(true);
        m_bgm = GetSound(GameDataKey.SETTING_BGM);
        m_sound = GetSound(GameDataKey.SETTING_SOUND);
    }

    /// <summary>
    /// The saved switch: 1 muted, 0 on. The game mutes at start only on exactly "1", so any other text reads as
    /// on here too and the button never shows a look the players don't hear.
    /// </summary>
    public int GetSound(GameDataKey dataKey)
    {
        int value = GM.GetData(dataKey) == "1" ? 1 : 0;
        Look(dataKey, value);
        return value;
    }

    public void SetSound(GameDataKey dataKey)
    {
        bool isMusic = dataKey == GameDataKey.SETTING_BGM;
        int value = (isMusic ? m_bgm : m_sound) == 0 ? 1 : 0;
        bool muted = value == 1;
        if (isMusic)
        {
            m_bgm = value;
            GM.MuteBGM(muted);
        }
        else
        {
            m_sound = value;
            GM.MuteSound(muted);
        }
        GM.SetData(dataKey, value.ToString(CultureInfo.InvariantCulture));
        Look(dataKey, value);
        if (isMusic)
        {
            if (muted) GM.StopBGM();
            else GM.PlayBGM(BGM.MAIN, true, 0);
            return;
        }
        if (muted) GM.StopSound(false);
        else GM.PlaySound(Sound.BTN_COMMON, false);
        m_bgManager?.BgSoundMute(muted);
    }

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            case "BGM": SetSound(GameDataKey.SETTING_BGM); break;
            case "SOUND": SetSound(GameDataKey.SETTING_SOUND); break;
            case "RANK": SocialManager.Instance.ShowLeaderboardUI(); break;
            case "TIP": m_tipPopup.ShowTipPopup(); break;
            case "PRIVACY": Application.OpenURL(Config.PRIVACY_ADDRESS); break;
            case "CLOSE": m_popupCurve.ClosePopup(); break;
        }
    }

    void Look(GameDataKey dataKey, int value)
    {
        var image = m_btnImage[dataKey == GameDataKey.SETTING_BGM ? 0 : 1];
        if (image != null) image.sprite = m_btnSprite[value];
    }
}
