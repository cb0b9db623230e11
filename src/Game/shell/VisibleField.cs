using System.Numerics;

namespace Mirel;

/// <summary>
/// The world span the play camera shows at rest. The camera keeps the field's full height in view, centred on
/// the field, so a screen wider than the reference shows margins beside the field and a narrower one crops it.
/// </summary>
public static class VisibleField
{
    public static float Left => Config.SCREEN_HARF_RECT_X - HalfWidth(GameManager.Instance.ScreenRect);
    public static float Right => Config.SCREEN_HARF_RECT_X + HalfWidth(GameManager.Instance.ScreenRect);

    public static float HalfWidth(Vector2 screenRect) => Config.SCREEN_HARF_RECT_Y * screenRect.X / screenRect.Y;
}
