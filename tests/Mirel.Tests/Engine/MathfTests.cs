/*
 * Checks Mathf's sine, cosine, arctangent, matrix and lerp functions against System.Math and
 * System.Numerics. Fixed edge cases come from the two TheoryData lists, and seeded random sweeps
 * repeat the same inputs on each run. Near does the tolerance comparison for scalars, while
 * vectors are compared by distance. The last test is stricter: it compares raw bits through Bits,
 * with FirstAtan2 as the reference for the arctangent, so a change to Mathf that stays inside the
 * tolerance can still fail there.
 */
using System.Numerics;
using Engine;

namespace Mirel.Tests.Engine;

/// <summary>The play arithmetic's own trigonometry and vector operations agree with the runtime's within a float's precision.</summary>
public class MathfTests
{
    /// <summary>Angles that stress the reduction: quarter-turn edges, both signs, large turns, the tiniest values.</summary>
    public static TheoryData<float> Angles => new(
        0f, -0f, 1e-30f, -1e-7f, 0.5f, MathF.PI / 4, MathF.PI / 2, 3 * MathF.PI / 4, MathF.PI, -MathF.PI, 4.7123890f,
        MathF.Tau, -MathF.Tau, 10f, -33.3f, 100f, 720f * Mathf.Deg2Rad, -1080.5f * Mathf.Deg2Rad, 12345.678f, -98765.4f);

    /// <summary>
    /// The relative part takes over once |expected| passes 0.4: at 1 the allowance is 2.5e-7, at
    /// 0.1 it is the 1e-7 floor. A NaN on either side makes the comparison false and fails, so
    /// inputs that should give NaN need their own asserts.
    /// </summary>
    static void Near(double expected, float actual, string what)
    {
        // A float's spacing at the value, and an absolute floor round zero where the angle's own rounding dominates.
        double tolerance = Math.Max(Math.Abs(expected) * 2.5e-7, 1e-7);
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what}: {actual:R}, the runtime's {expected:R}");
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void SineAndCosineMatchTheRuntimes(float x)
    {
        // x widens to double without loss, so the reference is the sine of the exact float.
        // MathF.PI is slightly above π, and its true sine is about -8.7e-8, not 0.
        Near(Math.Sin(x), Mathf.Sin(x), $"sin {x:R}");
        Near(Math.Cos(x), Mathf.Cos(x), $"cos {x:R}");
        Mathf.SinCos(x, out float s, out float c);
        // The pair must equal the single calls exactly, with no tolerance. Float equality takes 0
        // and -0 as the same; the bit comparison further down tells them apart.
        Assert.Equal((Mathf.Sin(x), Mathf.Cos(x)), (s, c));
    }

    [Fact]
    public void SineAndCosineMatchTheRuntimesAcrossAWholeTurnAndMore()
    {
        var r = new Random(3);
        for (int i = 0; i < 20000; i++)
        {
            // Spans -20 to 20 radians, a little over three turns each way.
            float x = (float)(r.NextDouble() * 40 - 20);
            Near(Math.Sin(x), Mathf.Sin(x), $"sin {x:R}");
            Near(Math.Cos(x), Mathf.Cos(x), $"cos {x:R}");
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SineAndCosineOfNoAngleAreNaN(float x)
    {
        Assert.True(float.IsNaN(Mathf.Sin(x)));
        Assert.True(float.IsNaN(Mathf.Cos(x)));
    }

    /// <summary>y, x: every quadrant, the axes, signed zeros and infinities, a steep and a flat slope.</summary>
    public static TheoryData<float, float> Points => new()
    {
        { 0f, 0f }, { -0f, 0f }, { 0f, -0f }, { -0f, -0f }, { 0f, -3f }, { -0f, -3f }, { 2f, 0f }, { -2f, -0f },
        { 1f, 1f }, { 1f, -1f }, { -1f, -1f }, { -1f, 1f }, { 0.41f, 1f }, { 0.42f, -1f }, { 1e-6f, 3f }, { -5e4f, 1e-3f },
        { float.PositiveInfinity, -1f }, { 1f, float.NegativeInfinity }, { float.NegativeInfinity, float.PositiveInfinity },
        { float.PositiveInfinity, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Atan2MatchesTheRuntimes(float y, float x)
    {
        double expected = Math.Atan2(y, x);
        float actual = Mathf.Atan2(y, x);
        Near(expected, actual, $"atan2({y:R}, {x:R})");
        // Near sees no difference between 0 and -0, so the sign is checked apart: atan2(-0, 0)
        // must be -0.
        Assert.Equal(double.IsNegative(expected), float.IsNegative(actual));
    }

    [Fact]
    public void Atan2MatchesTheRuntimesAllRound()
    {
        var r = new Random(5);
        for (int i = 0; i < 20000; i++)
        {
            float y = (float)(r.NextDouble() * 20 - 10), x = (float)(r.NextDouble() * 20 - 10);
            Near(Math.Atan2(y, x), Mathf.Atan2(y, x), $"atan2({y:R}, {x:R})");
        }
        // Near would fail on NaN even when it is the right answer, so each argument is tried here
        // directly.
        Assert.True(float.IsNaN(Mathf.Atan2(float.NaN, 1)) && float.IsNaN(Mathf.Atan2(1, float.NaN)));
    }

    [Fact]
    public void ATurnAndThePointsItMovesAgreeWithTheRuntimesMatrices()
    {
        var r = new Random(7);
        float F() => (float)(r.NextDouble() * 20 - 10);
        for (int i = 0; i < 2000; i++)
        {
            float angle = F();
            var mine = Mathf.Rotation(angle) * Matrix3x2.CreateTranslation(F(), F());
            // Takes the translation back out of the first matrix rather than drawing new numbers,
            // so the two can differ only in how they turn.
            var theirs = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(mine.M31, mine.M32);
            var p = new Vector2(F(), F());
            Assert.True(Vector2.Distance(Vector2.Transform(p, theirs), Mathf.Transform(p, mine)) < 1e-4f, $"{p} turned by {angle}");
            // A normal ignores the translation, so this checks the turn alone.
            Assert.True(Vector2.Distance(Vector2.TransformNormal(p, theirs), Mathf.TransformNormal(p, mine)) < 1e-4f, $"{p} turned by {angle}");
        }
    }

    [Fact]
    public void ALerpEndsExactlyOnItsEndsAndHoldsThereBeyond()
    {
        var a = new Vector3(0.1f, -7.3f, 2.2f);
        var b = new Vector3(3.3f, 1e-3f, -9.9f);
        // Exact equality matters here: a + (b - a) * 1 can miss b by a rounding step. Factors -2
        // and 5 must clamp to a and b.
        Assert.Equal([a, b, a, b], new[] { Mathf.Lerp(a, b, 0), Mathf.Lerp(a, b, 1), Mathf.Lerp(a, b, -2), Mathf.Lerp(a, b, 5) });
        Assert.True(Vector3.Distance(Vector3.Lerp(a, b, 0.3f), Mathf.Lerp(a, b, 0.3f)) < 1e-5f);
        var a2 = new Vector2(a.X, a.Y);
        var b2 = new Vector2(b.X, b.Y);
        Assert.Equal([a2, b2], new[] { Mathf.Lerp(a2, b2, 0), Mathf.Lerp(a2, b2, 1) });
    }

    /// <summary>
    /// Play reads these, so a quicker form must keep every bit: sine and cosine alone against the pair, and
    /// atan2 against the series as first written (each coefficient divided out on every call), over angles and
    /// points of every size, random bit patterns included.
    /// </summary>
    [Fact]
    public void TheQuickFormsGiveTheSameBitsAsTheFirstOnes()
    {
        var random = new Random(20270105);
        var values = new List<float> { 0f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN };
        for (int i = 0; i < 100_000; i++)
        {
            values.Add((random.NextSingle() - 0.5f) * 8 * MathF.PI);
            // Any bit pattern may come up, including subnormals, infinities and NaNs, which evenly
            // spread angles would hardly reach.
            values.Add(BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)));
        }
        for (int i = 0; i < values.Count; i++)
        {
            // The list holds 9 + 200,000 = 200,009 values, which shares no factor with 7919, so
            // each value serves as y exactly once. The product stays within an int up to roughly
            // 271,000 entries; a longer list would overflow and give a negative index.
            float x = values[i], y = values[(i * 7919 + 1) % values.Count];
            Mathf.SinCos(x, out float s, out float c);
            Assert.True(Bits(s) == Bits(Mathf.Sin(x)) && Bits(c) == Bits(Mathf.Cos(x)), $"sin/cos {x:R}");
            Assert.True(Bits(FirstAtan2(y, x)) == Bits(Mathf.Atan2(y, x)), $"atan2({y:R}, {x:R})");
        }
    }

    /// <summary>
    /// Unlike ==, comparing bits separates 0 from -0 and lets a NaN match a NaN of the same
    /// pattern.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>The arctangent as it was first written, the reference the quicker one must equal.</summary>
    static float FirstAtan2(float y, float x)
    {
        // Sums u - u³/3 + u⁵/5 and so on up to u²⁹/29, from the innermost term outwards. With |u|
        // at most about 0.4142 the first term left out is below 1e-13, far under a float's
        // precision.
        static double Series(double u)
        {
            double z = u * u, sum = 0;
            for (int k = 14; k >= 0; k--) sum = (k % 2 == 0 ? 1.0 : -1.0) / (2 * k + 1) + z * sum;
            return u * sum;
        }
        // Takes t from 0 to 1. Above √2 - 1 it uses arctan t = π/4 + arctan((t - 1) / (t + 1)),
        // which keeps the series argument within ±0.4142; t = 1 gives π/4 + Series(0).
        static double Unit(double t) => t <= 0.41421356237309504880 ? Series(t) : Math.PI / 4 + Series((t - 1) / (t + 1));
        if (float.IsNaN(x) || float.IsNaN(y)) return float.NaN;
        double ax = Math.Abs((double)x), ay = Math.Abs((double)y);
        double a;
        // The first two cases avoid 0/0 and ∞/∞, which would be NaN. The others divide the smaller
        // side by the larger, so Unit gets at most 1.
        if (ax == 0 && ay == 0) a = 0;
        else if (double.IsPositiveInfinity(ax) && double.IsPositiveInfinity(ay)) a = Math.PI / 4;
        else if (ay <= ax) a = Unit(ay / ax);
        else a = Math.PI / 2 - Unit(ax / ay);
        // IsNegative also catches -0, which x < 0 would miss. For y = 1, x = -1, a goes from π/4
        // to 3π/4; a negative y then flips the sign.
        if (float.IsNegative(x)) a = Math.PI - a;
        return (float)(float.IsNegative(y) ? -a : a);
    }
}
