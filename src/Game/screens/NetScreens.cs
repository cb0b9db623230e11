using Engine;

namespace Mirel;

/// <summary>
/// Interim doors to the network popups (the our-games catalogue and sharing) until they are part of the play
/// scene: each press is logged so the button is seen to work, and nothing opens.
/// </summary>
public static class NetScreens
{
    public static void ShowOurGames() => Log.Info("our-games catalogue: not in this build yet, nothing to open");

    public static void ShowShare(bool isResult, string scoreText) =>
        Log.Info($"sharing: not in this build yet, nothing to open (result {isResult}, score {scoreText})");
}
