using Engine.Desktop;

namespace Mirel.Tests.Desktop;

public class StraightAlphaTests
{
    /// <summary>The rule as plainly as it can be written: each transparent pixel takes the mean colour of its visible 8-neighbours.</summary>
    static byte[] Reference(byte[] source, int width, int height)
    {
        var result = (byte[])source.Clone();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (source[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        int j = (ny * width + nx) * 4;
                        if (source[j + 3] == 0) continue;
                        r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
                    }
                if (n > 0) { result[i] = (byte)(r / n); result[i + 1] = (byte)(g / n); result[i + 2] = (byte)(b / n); }
            }
        return result;
    }

    [Theory]
    [InlineData(1, 1, 0.5)]
    [InlineData(3, 1, 0.5)]
    [InlineData(37, 11, 0.3)]   // rows longer than a vector, with a tail
    [InlineData(64, 40, 0.05)]  // mostly empty, as most pictures are
    [InlineData(16, 16, 0.95)]
    public void EdgesBleedAsThePlainRuleSays(int width, int height, double visible)
    {
        var random = new Random(width * 1000 + height);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            random.NextBytes(pixels.AsSpan(i, 3));
            pixels[i + 3] = random.NextDouble() < visible ? (byte)random.Next(1, 256) : (byte)0;
            // Transparent pixels start black, as Skia leaves them.
            if (pixels[i + 3] == 0) pixels[i] = pixels[i + 1] = pixels[i + 2] = 0;
        }
        var expected = Reference(pixels, width, height);
        // A pooled buffer may be longer than the picture: the tail is left alone.
        var buffer = new byte[pixels.Length + 12];
        pixels.CopyTo(buffer, 0);
        StraightAlpha.BleedEdges(buffer, width, height);
        Assert.Equal(expected, buffer[..pixels.Length]);
        Assert.All(buffer[pixels.Length..], b => Assert.Equal(0, b));
    }
}
