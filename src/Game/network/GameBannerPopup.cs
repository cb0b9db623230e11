using Engine;

namespace Mirel;

/// <summary>Interim: the game banner is not fetched yet, so the home screen opens without it.</summary>
public sealed class GameBannerPopup : Component
{
    public void ShowGameBannerPopup() { }
}
