using System.Numerics;

namespace Engine;

/// <summary>
/// A screen-space canvas in logical pixels, y up with the origin at the screen centre. Its graphics are drawn
/// in scene order at the canvas's place among the sorted renderers, so world renderers and canvases layer by
/// sorting layer and order.
/// </summary>
public sealed class Canvas : Component
{
    string m_sortingLayerName = "Default";
    public string sortingLayerName { get => m_sortingLayerName; set { m_sortingLayerName = value; sortingLayerValue = SortingLayer.GetLayerValueFromName(value); } }
    public int sortingLayerValue { get; private set; }
    public int sortingOrder { get; set; }

    /// <summary>Canvas pixels to logical screen pixels.</summary>
    public static Matrix3x2 ToScreen(int width, int height)
        => Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(width / 2f, height / 2f);

    /// <summary>The transform's local space to logical screen pixels (origin top-left, y down); null outside any shown canvas.</summary>
    public static Matrix3x2? LocalToScreen(World world, Transform t)
    {
        for (var c = t; c != null; c = c.parent)
            if (c.gameObject.GetComponent<Canvas>() is { enabled: true })
                return RelativeMatrix(t, c) * ToScreen(world.Graphics.LogicalWidth, world.Graphics.LogicalHeight);
        return null;
    }

    /// <summary>A point in logical screen pixels in the transform's local space (a drag along a slider); null outside any shown canvas.</summary>
    public static Vector2? ScreenToLocal(World world, Transform t, Vector2 screenPoint)
        => LocalToScreen(world, t) is { } m && Matrix3x2.Invert(m, out var back) ? Mathf.Transform(screenPoint, back) : null;

    /// <summary>A transform's local space relative to the canvas that holds it.</summary>
    public static Matrix3x2 RelativeMatrix(Transform t, Transform canvas)
    {
        var m = Matrix3x2.Identity;
        for (var x = t; x != null && x != canvas; x = x.parent) m *= x.LocalMatrix;
        return m;
    }
}

/// <summary>Fades a whole UI subtree and can stop it taking taps.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool blocksRaycasts { get; set; } = true;
}
