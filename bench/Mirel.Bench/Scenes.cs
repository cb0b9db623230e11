using CustomEnum;
using Engine;

namespace Mirel.Bench;

/// <summary>Where the game is, as the scenarios wait for it.</summary>
static class Scenes
{
    /// <summary>The home screen, faded in and taking taps.</summary>
    public static bool AtHome() =>
        SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && !GameManager.Instance.m_fadeInOut.IsFading
        && PlayScene.Instance.PlayState == PlayState.HOME;
}
