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
    /// <summary>The left side of the stage: the view's, or on a wide screen the field's own (the margins are frame).</summary>
    public static float Left => Config.SCREEN_HARF_RECT_X - StageHalfWidth(GameManager.Instance.ScreenRect);
    public static float Right => Config.SCREEN_HARF_RECT_X + StageHalfWidth(GameManager.Instance.ScreenRect);
    /// <summary>The top edge of the view; the foot is the field's foot, 0.</summary>
    public static float Top => Height(GameManager.Instance.ScreenRect);
    /// <summary>The middle of the view, where effects over the whole field are centred.</summary>
    public static Vector3 Centre => new(Config.SCREEN_HARF_RECT_X, Top / 2, 0);
    /// <summary>How many times the reference's height the view is: 1 on the reference and wider screens.</summary>
    public static float Grow => Top / Config.SCREEN_RECT_Y;
    /// <summary>The width play takes, in world units: the screen's, up to the field's own on a wider screen.</summary>
    public static float Width => IsWide(GameManager.Instance.ScreenRect) ? Config.SCREEN_RECT_X : GameManager.Instance.ScreenRect.X;

    /// <summary>Grows what is drawn to fill the reference's whole view so it fills a taller view too.</summary>
    public static void GrowToView(Transform t)
    {
        float grow = Grow;
        var s = t.localScale;
        t.localScale = new Vector3(s.X * grow, s.Y * grow, s.Z);
    }

    /// <summary>Half the width the camera shows at rest, margins included.</summary>
    public static float HalfWidth(Vector2 screenRect) => PlayCamera.RestSize(screenRect) * screenRect.X / screenRect.Y;
    public static float Height(Vector2 screenRect) => 2 * PlayCamera.RestSize(screenRect);

    /// <summary>Whether the screen is wider than the field's shape, so margins show beside it.</summary>
    public static bool IsWide(Vector2 screenRect)
    {
        // Compared in whole pixels, as the camera's size is.
        int width = (int)MathF.Round(screenRect.X * 100), height = (int)MathF.Round(screenRect.Y * 100);
        return (long)width * Config.SCREEN_HEIGHT > (long)height * Config.SCREEN_WIDTH;
    }

    static float StageHalfWidth(Vector2 screenRect) => IsWide(screenRect) ? Config.SCREEN_HARF_RECT_X : HalfWidth(screenRect);
}
