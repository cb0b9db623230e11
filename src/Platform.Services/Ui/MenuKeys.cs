using Engine;

namespace Platform.Services.Ui;

/// <summary>The keys and pad buttons that press the focused button and go back on the platform's own screens; the game's bindings set them.</summary>
public sealed record MenuKeys(Key[] Confirm, Key[] Back)
{
    public static readonly MenuKeys Default = new([Key.Enter, Key.GamepadSouth], [Key.Escape, Key.GamepadEast, Key.GamepadBack]);
}
