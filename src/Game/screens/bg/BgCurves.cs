namespace Mirel;

/// <summary>The background slides' easing: time share 0..1 to travel share 0..1.</summary>
public static class BgCurves
{
    /// <summary>The run's start: a soft settle downwards.</summary>
    public static float StartNudge(float t) => Art.Ease.CubicOut(Engine.Mathf.Clamp01(t));

    /// <summary>The shop slides: slow off the mark, fast through the middle, gentle at the end.</summary>
    public static float ShopSlide(float t) => Art.Ease.CubicInOut(Engine.Mathf.Clamp01(t));
}
