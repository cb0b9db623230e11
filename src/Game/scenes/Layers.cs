using Engine;

namespace Mirel;

/// <summary>The drawing layers of the game, back to front.</summary>
public static class Layers
{
    public const string BG = "BG";
    public const string FIELD = "Field";
    public const string ENEMY = "Enemy";
    public const string PLAYER = "Player";
    public const string EFFECT = "EFFECT";
    /// <summary>A wide screen's margins and the frame beside the field: over everything the field draws, under the HUD.</summary>
    public const string FRAME = "Frame";
    public const string UI = "UI";
    public const string POPUP = "Popup";
    public const string FADE = "Fade";

    public static void Define() => SortingLayer.Define(BG, FIELD, ENEMY, PLAYER, EFFECT, FRAME, UI, POPUP, FADE);
}
