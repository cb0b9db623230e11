using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The world span the play camera shows at rest. A screen as wide as the reference or wider shows the field's
/// full height centred on the field, with margins beside it; a narrower one shows the field's full width and
/// reaches higher above the field's foot.
/// </summary>
public static class VisibleField
{
    public static float Left => Config.SCREEN_HARF_RECT_X - HalfWidth(GameManager.Instance.ScreenRect);
    public static float Right => Config.SCREEN_HARF_RECT_X + HalfWidth(GameManager.Instance.ScreenRect);
    /// <summary>The top edge of the view; the foot is the field's foot, 0.</summary>
    public static float Top => Height(GameManager.Instance.ScreenRect);
    /// <summary>The middle of the view, where effects over the whole field are centred.</summary>
    public static Vector3 Centre => new(Config.SCREEN_HARF_RECT_X, Top / 2, 0);
    /// <summary>How many times the reference's height the view is: 1 on the reference and wider screens.</summary>
    public static float Grow => Top / Config.SCREEN_RECT_Y;

    /// <summary>Grows what is drawn to fill the reference's whole view so it fills a taller view too.</summary>
    public static void GrowToView(Transform t)
    {
        float grow = Grow;
        var s = t.localScale;
        t.localScale = new Vector3(s.X * grow, s.Y * grow, s.Z);
    }

    public static float HalfWidth(Vector2 screenRect) => PlayCamera.RestSize(screenRect) * screenRect.X / screenRect.Y;
    public static float Height(Vector2 screenRect) => 2 * PlayCamera.RestSize(screenRect);
}
