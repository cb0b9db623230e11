using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Sizes an image to its picture's own pixel size. A picture from the network may be any size, so one
/// larger than the room it is shown in is scaled down to fit, keeping its shape.
/// </summary>
public static class PictureSize
{
    public static readonly Vector2 BANNER_MAX = new(548, 150);
    public static readonly Vector2 POPUP_MAX = new(600, 960);

    public static void Fit(Image image, Sprite picture, Vector2 max)
    {
        if (image.gameObject.rectTransform is not { } rt || picture.Width <= 0 || picture.Height <= 0) return;
        float scale = MathF.Min(1, MathF.Min(max.X / picture.Width, max.Y / picture.Height));
        rt.sizeDelta = new Vector2(picture.Width * scale, picture.Height * scale);
    }
}
