/*
 * Turns linear progress into eased progress by cubic arithmetic alone; nothing clamps t, so
 * callers keep it in 0..1.
 */
namespace Mirel.Art;

/// <summary>Easing curves over 0..1.</summary>
public static class Ease
{
    public static float CubicOut(float t) { t = 1 - t; return 1 - t * t * t; }
    public static float CubicInOut(float t)
    {
        if (t < 0.5f) return 4 * t * t * t;
        float u = -2 * t + 2;
        return 1 - u * u * u / 2;
    }

    /// <summary>
    /// Overshoots to about 1.1 near t = 0.58, then settles back to 1.
    /// </summary>
    public static float BackOut(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        float u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }
}
