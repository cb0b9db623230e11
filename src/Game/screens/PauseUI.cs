using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Interim pause popup: stops game time and the sounds, offers CONTINUE and RESTART. It opens and closes at
/// once; the sliding motion comes with the finished popup.
/// </summary>
public sealed class PauseUI : Component
{
    public GameObject? m_pauseObj;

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
                m_isRestart = true;
                GameManager.Instance.ChangeScene(PlaySceneBuilder.NAME);
                break;
            case "CONTINUE": gameObject.SetActive(false); break;
        }
    }

    protected override void OnDisable()
    {
        // Hidden, or its scene unloaded: game time always runs again.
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
