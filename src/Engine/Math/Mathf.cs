using System.Numerics;

namespace Engine;

/// <summary>
/// The arithmetic play is decided with. Every result here is the same bits on every CPU, runtime and platform:
/// plain scalar float and double operations, never a fused multiply-add (which some System.Numerics operations
/// use when the CPU has one) and never the C library (whose sin, cos and atan2 differ between platforms).
/// </summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero; descending ends work too, so (20, 10, 15)
    /// gives 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Returning the target once within reach prevents overshoot: 0 to 10 by 3 gives 3, 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float SmoothStep(float t) { t = Clamp01(t); return t * t * (3 - 2 * t); }

    /// <summary>Per component as a·(1−t) + b·t, so t = 0 gives a and t = 1 gives b exactly.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        t = Clamp01(t);
        float u = 1 - t;
        return new Vector2(a.X * u + b.X * t, a.Y * u + b.Y * t);
    }

    /// <inheritdoc cref="Lerp(Vector2, Vector2, float)"/>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float u = 1 - t;
        return new Vector3(a.X * u + b.X * t, a.Y * u + b.Y * t, a.Z * u + b.Z * t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        // The zero-length test matters when maxDistance is negative: without it, d / len would be
        // 0 / 0 and yield NaN.
        return len <= maxDistance || len == 0 ? target : current + d / len * maxDistance;
    }

    /// <summary>A point through an affine matrix.</summary>
    public static Vector2 Transform(Vector2 p, in Matrix3x2 m)
        => new(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);

    /// <summary>A direction through an affine matrix: turned and scaled, not moved.</summary>
    public static Vector2 TransformNormal(Vector2 v, in Matrix3x2 m)
        => new(v.X * m.M11 + v.Y * m.M21, v.X * m.M12 + v.Y * m.M22);

    /// <summary>A turn counter-clockwise by <paramref name="radians"/>, as <see cref="Matrix3x2.CreateRotation(float)"/> lays it out.</summary>
    public static Matrix3x2 Rotation(float radians)
    {
        SinCos(radians, out float s, out float c);
        return new Matrix3x2(c, s, -s, c, 0, 0);
    }

    /// <summary>As <see cref="SinCos"/> gives it, working out only the one polynomial the quarter turn needs.</summary>
    public static float Sin(float radians)
    {
        if (!Reduce(radians, out double r, out int quarter)) return float.NaN;
        return quarter switch { 0 => (float)SinNear(r), 1 => (float)CosNear(r), 2 => (float)-SinNear(r), _ => (float)-CosNear(r) };
    }

    /// <inheritdoc cref="Sin(float)"/>
    public static float Cos(float radians)
    {
        if (!Reduce(radians, out double r, out int quarter)) return float.NaN;
        return quarter switch { 0 => (float)CosNear(r), 1 => (float)-SinNear(r), 2 => (float)-CosNear(r), _ => (float)SinNear(r) };
    }

    // pi/2 in two parts, the first with its low bits clear so k × HALF_PI_HI is exact: the remainder of a large
    // angle keeps its precision.
    const double HALF_PI_HI = 1.57079632673412561417e+00;
    const double HALF_PI_LO = 6.07710050650619224932e-11;
    const double TWO_OVER_PI = 6.36619772367581382433e-01;

    /// <summary>
    /// Both at once: the angle is brought to within pi/4 of a multiple of pi/2, and sine and cosine of the rest
    /// are polynomials in double precision, well inside a float's last bit.
    /// </summary>
    public static void SinCos(float radians, out float sin, out float cos)
    {
        if (!Reduce(radians, out double r, out int quarter)) { sin = cos = float.NaN; return; }
        double s = SinNear(r), c = CosNear(r);
        (sin, cos) = quarter switch
        {
            0 => ((float)s, (float)c),
            1 => ((float)c, (float)-s),
            2 => ((float)-s, (float)-c),
            _ => ((float)-c, (float)s),
        };
    }

    /// <summary>The angle as the rest within pi/4 of a multiple of pi/2 and the quarter turn that multiple is; false when it is not finite.</summary>
    static bool Reduce(float radians, out double rest, out int quarter)
    {
        double x = radians;
        if (!double.IsFinite(x)) { rest = 0; quarter = 0; return false; }
        double k = Math.Round(x * TWO_OVER_PI);
        rest = x - k * HALF_PI_HI - k * HALF_PI_LO;
        // Taken from k as a double: exact, and no conversion of a huge k to an integer.
        quarter = (int)(k - 4 * Math.Floor(k / 4));
        return true;
    }

    /// <summary>Sine on [−pi/4, pi/4].</summary>
    static double SinNear(double r)
    {
        double z = r * r;
        return r + r * z * (-1.66666666666666324348e-01 + z * (8.33333333332248946124e-03 + z * (-1.98412698298579493134e-04
            + z * (2.75573137070700676789e-06 + z * (-2.50507602534068634195e-08 + z * 1.58969099521155010221e-10)))));
    }

    /// <summary>Cosine on [−pi/4, pi/4].</summary>
    static double CosNear(double r)
    {
        double z = r * r;
        return 1 - 0.5 * z + z * z * (4.16666666666666019037e-02 + z * (-1.38888888888741095749e-03 + z * (2.48015872894767294178e-05
            + z * (-2.75573143513906633035e-07 + z * (2.08757232129817482790e-09 + z * -1.13596475577881948265e-11)))));
    }

    /// <summary>The angle of (x, y) from the positive x axis in (−pi, pi], with the signed zeros and infinities of Math.Atan2.</summary>
    public static float Atan2(float y, float x)
    {
        if (float.IsNaN(x) || float.IsNaN(y)) return float.NaN;
        double ax = Math.Abs((double)x), ay = Math.Abs((double)y);
        double a;
        if (ax == 0 && ay == 0) a = 0;
        else if (double.IsPositiveInfinity(ax) && double.IsPositiveInfinity(ay)) a = Math.PI / 4;
        else if (ay <= ax) a = AtanUnit(ay / ax);
        else a = Math.PI / 2 - AtanUnit(ax / ay);
        if (float.IsNegative(x)) a = Math.PI - a;
        return (float)(float.IsNegative(y) ? -a : a);
    }

    const double TAN_PI_8 = 0.41421356237309504880;

    /// <summary>Arctangent on [0, 1]: above tan(pi/8) through atan(t) = pi/4 + atan((t−1)/(t+1)), then its series.</summary>
    static double AtanUnit(double t)
    {
        if (t <= TAN_PI_8) return AtanSeries(t);
        return Math.PI / 4 + AtanSeries((t - 1) / (t + 1));
    }

    /// <summary>u − u³/3 + u⁵/5 − …, to u²⁹: |u| ≤ tan(pi/8) leaves the error far below a float's last bit.</summary>
    static double AtanSeries(double u)
    {
        double z = u * u, sum = 0;
        for (int k = ATAN_TERMS.Length - 1; k >= 0; k--) sum = ATAN_TERMS[k] + z * sum;
        return u * sum;
    }

    /// <summary>The series' coefficients, (−1)^k / (2k + 1) for k = 0 to 14, worked out once.</summary>
    static readonly double[] ATAN_TERMS = Enumerable.Range(0, 15).Select(k => (k % 2 == 0 ? 1.0 : -1.0) / (2 * k + 1)).ToArray();
}
