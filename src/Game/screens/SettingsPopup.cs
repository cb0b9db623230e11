using System.Globalization;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Music and sound switches that take effect and are saved at once ("0" on, "1" muted), their volume sliders
/// (kept in the settings file; a switch off mutes and keeps the volume), the controls page, the leaderboard, the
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
    public ControlsPopup m_controlsPopup = null!;
    /// <summary>[0] the music volume, [1] the sound volume.</summary>
    public VolumeSlider?[] m_sliders = new VolumeSlider?[2];
    /// <summary>A volume something at start wins over, or a volume the file did not take.</summary>
    public Text? m_note;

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
        Kept(null);
    }

    /// <summary>The note under the sliders: why the file did not take a volume, else which volumes something at start wins over.</summary>
    public void Kept(string? problem)
    {
        if (m_note is null) return;
        var overridden = new[] { AudioGroup.Music, AudioGroup.Effects }.Select(PlayerSettings.VolumeName).Where(PlayerSettings.IsOverridden).ToArray();
        m_note.text = ScreenKit.TwoLines(problem != null ? GM.GetLanguageText(LanguageTextType.SETTINGS_NOT_SAVED)
            : overridden.Length > 0 ? string.Format(GM.GetLanguageText(LanguageTextType.SETTINGS_OVERRIDDEN), string.Join(", ", overridden))
            : "");
    }

    /// <summary>The sound slider's feedback: the button sound at the new level, unless the sound is off.</summary>
    public void SoundChanged()
    {
        if (m_sound == 0) GM.PlaySound(Sound.BTN_COMMON, false);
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
            case "CONTROLS": m_controlsPopup.ShowControlsPopup(); break;
            case "PRIVACY": Application.OpenURL(Config.PRIVACY_ADDRESS); break;
            case "CLOSE": m_popupCurve.ClosePopup(); break;
        }
    }

    void Look(GameDataKey dataKey, int value)
    {
        int row = dataKey == GameDataKey.SETTING_BGM ? 0 : 1;
        if (m_btnImage[row] is { } image) image.sprite = m_btnSprite[value];
        m_sliders[row]?.SetMuted(value == 1);
    }
}
