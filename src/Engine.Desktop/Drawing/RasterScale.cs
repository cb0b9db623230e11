namespace Engine.Desktop;

/// <summary>
/// The scales pictures are rasterised at. A window that shows the canvas smaller than its logical size gets
/// art at exactly its scale, so pictures map texel for pixel; larger windows and stretched items use a few
/// steps, so a cached picture is reused across small changes of size and redrawn only when it changes noticeably.
/// </summary>
public static class RasterScale
{
    static readonly float[] Steps = [0.25f, 0.5f, 0.75f, 1, 1.25f, 1.5f, 2, 2.5f, 3, 4, 5, 6, 8];
    /// <summary>Slack that keeps a scale just under a step on that step (1.02 stays 1, and so does 0.98).</summary>
    const float SLACK = 0.97f;
    /// <summary>An item this close to its picture's size draws it at the window's scale.</summary>
    const float UNSTRETCHED = 1e-3f;

    /// <summary>The smallest step at least as fine as the scale (with a little slack so 1.02 stays 1).</summary>
    public static float Bucket(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0) return 1;
        foreach (var s in Steps) if (s >= scale * SLACK) return s;
        return Steps[^1];
    }

    /// <summary>The scale a window that shows one logical pixel as <paramref name="outputScale"/> pixels rasterises at.</summary>
    public static float ForOutput(float outputScale)
    {
        if (!float.IsFinite(outputScale) || outputScale <= 0) return 1;
        return outputScale < SLACK ? MathF.Max(outputScale, Steps[0]) : Bucket(outputScale);
    }

    /// <summary>Device pixels per picture pixel for a sprite drawn in an item at the window's raster scale: its box may stretch the picture.</summary>
    public static float ForSprite(Sprite sprite, float itemWidth, float itemHeight, float rasterScale)
    {
        float stretch = sprite.Width > 0 && sprite.Height > 0 ? MathF.Max(MathF.Abs(itemWidth) / sprite.Width, MathF.Abs(itemHeight) / sprite.Height) : 1;
        return MathF.Abs(stretch - 1) < UNSTRETCHED ? rasterScale : Bucket(rasterScale * stretch);
    }
}
