using System.Globalization;
using Engine;

namespace CustomUtil;

/// <summary>
/// An integer that never lies in memory as its plain value: it is kept exclusive-or a random mask,
/// and every new value gets a fresh mask. Arithmetic wraps around like unchecked 32-bit integers.
/// </summary>
public struct SafeInt : IDisposable
{
    int bitmask;
    int value;

    public SafeInt(int v)
    {
        bitmask = Rng.Range(int.MinValue, int.MaxValue);
        value = v ^ bitmask;
    }

    /// <summary>A decimal integer text; anything that does not parse holds 0.</summary>
    public SafeInt(string? s)
        : this(int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0)
    {
    }

    public readonly int GetValue() => bitmask ^ value;

    public override readonly string ToString() => GetValue().ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        bitmask = 0;
        value = 0;
    }

    public static SafeInt operator +(SafeInt a, SafeInt b) => new(unchecked(a.GetValue() + b.GetValue()));
    public static SafeInt operator -(SafeInt a, SafeInt b) => new(unchecked(a.GetValue() - b.GetValue()));
    public static SafeInt operator *(SafeInt a, SafeInt b) => new(unchecked(a.GetValue() * b.GetValue()));

    /// <summary>Truncates toward zero. Dividing by zero gives 0; int.MinValue / −1 wraps to int.MinValue.</summary>
    public static SafeInt operator /(SafeInt a, SafeInt b)
    {
        int divisor = b.GetValue();
        int dividend = a.GetValue();
        // Both cases would throw in .NET even unchecked; no caller divides, so neither may stop the game.
        if (divisor == 0) return new(0);
        if (divisor == -1) return new(unchecked(-dividend));
        return new(dividend / divisor);
    }
}
