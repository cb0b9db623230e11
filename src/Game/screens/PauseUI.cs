using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The pause popup: game time and every sound stop while it shows; CONTINUE slides it away on real time and
/// play resumes only once it has gone; RESTART reloads the play scene.
/// </summary>
public sealed class PauseUI : Component
{
    public GameObject? m_pauseObj;
    public PopupCurve m_popupCurve = null!;

    bool m_isRestart;

    protected override void Awake() => gameObject.SetActive(false);

    public bool IsShown => gameObject.activeSelf;

    public void ShowPauseUI()
    {
        Time.timeScale = 0;
        gameObject.SetActive(true);
        m_pauseObj?.SetActive(true);
        PauseSounds(true);
    }

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            case "RESTART":
                GameManager.Instance.ChangeScene(PlaySceneBuilder.NAME);
                m_isRestart = true;
                break;
            case "CONTINUE": m_popupCurve.ClosePopup(); break;
        }
    }

    protected override void OnDisable()
    {
        // Hidden at the end of the slide, or its scene unloaded: game time always runs again.
        if (!m_isRestart && World.HasCurrent && PlayScene.Instance.PlayState == PlayState.PAUSE)
        {
            PlayScene.Instance.PlayState = PlayState.PLAY;
            PauseSounds(false);
        }
        Time.timeScale = 1;
    }

    static void PauseSounds(bool isPause)
    {
        var gm = GameManager.Instance;
        var scene = PlayScene.Instance;
        gm.PauseBGM(isPause);
        gm.PauseSound(isPause);
        scene.m_bgManager?.PauseBgSound(isPause);
        scene.m_enemyManager.m_enemyGolem?.PauseStandBySound(isPause);
        scene.m_playPanel.PauseFeverLoop(isPause);
    }
}
