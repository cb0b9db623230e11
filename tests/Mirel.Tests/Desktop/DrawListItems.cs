using System.Numerics;
using Engine;

namespace Mirel.Tests.Desktop;

/// <summary>Draw items the renderer tests put together by hand.</summary>
static class DrawListItems
{
    /// <summary>A picture drawn at its own size through <paramref name="transform"/>.</summary>
    public static void AddSprite(this DrawList list, Sprite sprite, Matrix3x2 transform, float alpha = 1, BlendMode blend = BlendMode.Alpha)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Sprite;
        item.Sprite = sprite;
        item.Width = sprite.Width;
        item.Height = sprite.Height;
        item.Transform = transform;
        item.Blend = blend;
        item.Tint = new Color(1, 1, 1, alpha);
    }
}
