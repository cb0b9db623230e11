using Engine;

namespace Mirel;

public static class ButtonExtensions
{
    /// <summary>Shown and usable: what a tap or a key needs to click it.</summary>
    public static bool IsUsable(this Button b) => b.interactable && b.isActiveAndEnabled;
}
