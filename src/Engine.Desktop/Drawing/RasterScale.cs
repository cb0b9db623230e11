namespace Engine.Desktop;

/// <summary>
/// Rasterisation scales snapped to a few steps, so a cached picture is reused across small changes of
/// window size and redrawn only when the window grows or shrinks noticeably.
/// </summary>
public static class RasterScale
{
    static readonly float[] Steps = [0.25f, 0.5f, 0.75f, 1, 1.25f, 1.5f, 2, 2.5f, 3, 4, 5, 6, 8];

    /// <summary>The smallest step at least as fine as the scale (with a little slack so 1.02 stays 1).</summary>
    public static float Bucket(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0) return 1;
        foreach (var s in Steps) if (s >= scale * 0.97f) return s;
        return Steps[^1];
    }

    /// <summary>Device pixels per picture pixel for a sprite drawn in an item: its box may stretch the picture.</summary>
    public static float ForSprite(Sprite sprite, float itemWidth, float itemHeight, float pixelScale)
    {
        float stretch = sprite.Width > 0 && sprite.Height > 0 ? MathF.Max(MathF.Abs(itemWidth) / sprite.Width, MathF.Abs(itemHeight) / sprite.Height) : 1;
        return Bucket(pixelScale * stretch);
    }
}
