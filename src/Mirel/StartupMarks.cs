using CustomEnum;
using Engine;

namespace Mirel.App;

/// <summary>
/// Logs, once each, when the fade from the logo into the home screen has ended and when the home screen
/// takes a tap on START, in milliseconds since the process started: the start-up figures the benchmark reads.
/// </summary>
sealed class StartupMarks
{
    bool m_faded, m_interactive;

    public static double SinceStart => Engine.Desktop.DesktopHost.SinceStart;

    /// <summary>Looks after each frame until the home screen is interactive.</summary>
    public void Check()
    {
        if (m_interactive || SceneManager.GetActiveScene().name != PlaySceneBuilder.NAME) return;
        if (!m_faded && !GameManager.Instance.m_fadeInOut.IsFading)
        {
            m_faded = true;
            Log.Info($"logo fades ended {SinceStart:0} ms after start");
        }
        if (!m_faded || PlayScene.Instance.PlayState != PlayState.HOME) return;
        if (GameObject.Find("START")?.GetComponent<Button>() is not { interactable: true, isActiveAndEnabled: true }) return;
        m_interactive = true;
        Log.Info($"home screen interactive {SinceStart:0} ms after start");
    }
}
