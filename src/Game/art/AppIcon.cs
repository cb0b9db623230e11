using Engine;
using Mirel.Content;

namespace Mirel.Art;

/// <summary>
/// The application's icon: the same picture the studio's catalogue shows for this game, so the window, the
/// desktop menu and the catalogue all wear one face. Vector art, drawn at whatever size is asked.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon sizes a desktop's hicolor theme looks for.</summary>
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static Sprite Picture() => StudioArt.Icon(StudioContent.Games.Single(g => g.Package == AppPackage.NAME));
}
