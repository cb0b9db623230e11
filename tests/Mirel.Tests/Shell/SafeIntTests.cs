/*
 * Tests SafeInt, an integer kept as a random mask and the value XORed with that mask. Most tests
 * go through its public arithmetic, parsing and text output, while Raw looks at the two words in
 * memory to check the masking itself. The TestWorld lives as long as each test, and tests that
 * depend on particular masks seed the shared Rng first.
 */
using System.Runtime.InteropServices;
using CustomUtil;
using Engine;

namespace Mirel.Tests.Shell;

public sealed class SafeIntTests : IDisposable
{
    readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>The two stored words, in field order: mask, then masked value.</summary>
    static (int Mask, int Masked) Raw(SafeInt number)
    {
        // The struct is reinterpreted as integers, so this depends on SafeInt being laid out as
        // two 32-bit fields with the mask first. The parameter is a copy, but copying keeps both
        // words.
        var words = MemoryMarshal.Cast<SafeInt, int>(MemoryMarshal.CreateSpan(ref number, 1));
        return (words[0], words[1]);
    }

    /// <summary>
    /// Results keep the low 32 bits, so 65536 * 65536 = 2^32 becomes 0. Division truncates toward
    /// zero, and the two cases where C# would throw have set answers: int.MinValue / -1 stays
    /// int.MinValue, and dividing by 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, '+', 7, 12)]
    [InlineData(int.MaxValue, '+', 1, int.MinValue)]
    [InlineData(int.MinValue, '-', 1, int.MaxValue)]
    [InlineData(3, '-', 10, -7)]
    [InlineData(65536, '*', 65536, 0)]
    [InlineData(-6, '*', 7, -42)]
    [InlineData(-7, '/', 2, -3)]
    [InlineData(7, '/', -2, -3)]
    [InlineData(int.MinValue, '/', -1, int.MinValue)]
    [InlineData(9, '/', 0, 0)]
    public void ArithmeticWrapsLike32BitIntegers(int a, char op, int b, int expected)
    {
        var x = new SafeInt(a);
        var y = new SafeInt(b);
        var result = op switch
        {
            '+' => x + y,
            '-' => x - y,
            '*' => x * y,
            _ => x / y,
        };
        Assert.Equal(expected, result.GetValue());
        // Operands are untouched.
        Assert.Equal(a, x.GetValue());
        Assert.Equal(b, y.GetValue());
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted. Null, empty, malformed text and 2147483648, one
    /// above int.MaxValue, all give 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData(" -8 ", -8)]
    [InlineData("4x2", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("2147483648", 0)]
    public void TextIsParsedAsADecimalInteger(string? text, int expected)
    {
        var number = new SafeInt(text);
        Assert.Equal(expected, number.GetValue());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), number.ToString());
    }

    [Fact]
    public void StoredWordsNeverHoldThePlainValueAndEachCopyGetsItsOwnMask()
    {
        // The fixed seed makes the fifty masks the same on each run, so the check for distinct
        // masks cannot fail by chance.
        Rng.Seed(7);
        var masks = new HashSet<int>();
        for (int i = 0; i < 50; i++)
        {
            var number = new SafeInt(1500);
            var (mask, masked) = Raw(number);
            Assert.Equal(1500, mask ^ masked);
            Assert.NotEqual(1500, masked);
            masks.Add(mask);
        }
        Assert.Equal(50, masks.Count);
    }

    [Fact]
    public void MaskIsDrawnFromTheSharedGenerator()
    {
        Rng.Seed(11);
        int expectedMask = Rng.Range(int.MinValue, int.MaxValue);
        // Seeding again rewinds the generator, so the constructor's first draw must equal the one
        // just taken with the same range.
        Rng.Seed(11);

        Assert.Equal(expectedMask, Raw(new SafeInt(3)).Mask);
    }

    [Fact]
    public void DefaultAndDisposedHoldZero()
    {
        Assert.Equal(0, default(SafeInt).GetValue());

        var number = new SafeInt(99);
        number.Dispose();

        // Both words are cleared, and 0 ^ 0 still reads as 0, so a disposed number behaves like a
        // default one.
        Assert.Equal((0, 0), Raw(number));
        Assert.Equal("0", number.ToString());
    }
}
