/*
 * Holds the colours shared by the platform screens as static fields, nearly all parsed from hex
 * strings when the class is initialised.
 */
using Engine;

namespace Platform.Services.Ui;

/// <summary>The platform's own look, apart from the game's: a light system style with one accent colour.</summary>
public static class Palette
{
    /// <summary>
    /// Text that does not parse gives white instead of an exception, so a mistyped colour below
    /// shows as white on screen.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex) ?? Color.White;

    /// <summary>
    /// Black at 0.55 alpha leaves 45% of the picture beneath showing through.
    /// </summary>
    public static readonly Color Scrim = new(0, 0, 0, 0.55f);
    public static readonly Color Surface = Hex("#fdfbff");
    public static readonly Color SurfaceDim = Hex("#eef0f6");
    public static readonly Color OnSurface = Hex("#1b1b21");
    public static readonly Color OnSurfaceMuted = Hex("#5d5e67");
    public static readonly Color Accent = Hex("#1a73e8");
    public static readonly Color AccentSoft = Hex("#d6e4fb");
    public static readonly Color Divider = Hex("#dfe1e8");
    public static readonly Color Gold = Hex("#f4b400");
    public static readonly Color Silver = Hex("#a7b1bc");
    public static readonly Color Bronze = Hex("#c97d43");
    public static readonly Color GamesGreen = Hex("#0f9d58");
}
