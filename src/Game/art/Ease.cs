/*
 * Stateless curves that run from 0 to 1; t is not clamped.
 */
namespace Mirel.Art;

/// <summary>Easing curves over 0..1.</summary>
public static class Ease
{
    public static float CubicOut(float t) { t = 1 - t; return 1 - t * t * t; }
    public static float CubicInOut(float t) => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
    public static float BackOut(float t)
    {
        // c1 sets the overshoot: the curve peaks at about 1.1 near t = 0.58, then settles back to
        // 1.
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }
}
