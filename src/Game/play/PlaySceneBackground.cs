using CustomEnum;

namespace Mirel;

/// <summary>The backgrounds behind the field, reached through the play scene.</summary>
public sealed partial class PlayScene
{
    // The background manager joins the scene with the background art.
    void MoveBg(MoveTypeBg move) { }
    void SetBg(int index) { }
    void PlayBgSound() { }
    void StopBgSound() { }
    public void PauseBgSound(bool isPause) { }
}
