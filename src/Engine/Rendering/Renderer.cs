using System.Numerics;

namespace Engine;

/// <summary>Something drawn each frame, sorted by layer, then order in layer, then scene order.</summary>
public abstract class Renderer : Component
{
    string m_sortingLayerName = "Default";
    public string sortingLayerName { get => m_sortingLayerName; set { m_sortingLayerName = value; sortingLayerValue = SortingLayer.GetLayerValueFromName(value); } }
    public int sortingLayerValue { get; private set; }
    public int sortingOrder { get; set; }

    /// <summary>Adds this renderer's items; <paramref name="toScreen"/> maps its local space (world units or canvas pixels) to screen pixels.</summary>
    internal protected abstract void Emit(DrawList list, in Matrix3x2 toScreen, float alpha);

    /// <summary>Adds every picture and text this renderer can show to <paramref name="art"/>.</summary>
    internal protected abstract void CollectArt(SceneArt art);

    /// <summary>Maps a sprite's pixels (top-left origin, y down) onto its local space around the pivot.</summary>
    public static Matrix3x2 SpriteToLocal(Sprite s, bool flipX = false)
    {
        float inv = 1f / s.PixelsPerUnit;
        var m = Matrix3x2.CreateTranslation(-s.Pivot.X * s.Width, -(1 - s.Pivot.Y) * s.Height) * Matrix3x2.CreateScale(flipX ? -inv : inv, -inv);
        return m;
    }

    protected static void AddSprite(DrawList list, Sprite sprite, in Matrix3x2 spriteToScreen, Color tint)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Sprite;
        item.Sprite = sprite;
        item.Transform = spriteToScreen;
        item.Width = sprite.Width;
        item.Height = sprite.Height;
        item.Tint = tint;
    }
}
