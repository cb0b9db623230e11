/*
 * Checks which parts of a picture VisibleSpans.Find keeps for drawing, given its RGBA bytes. Each
 * test builds a picture with Picture, passes it to Find and judges the answer. Coverage turns the
 * returned spans into a count per texel, so gaps and overlaps both show up. A null answer means
 * the picture is drawn whole.
 */
using System.Numerics;
using Engine.Desktop;

namespace Mirel.Tests.Desktop;

public class VisibleSpansTests
{
    /// <summary>How many spans cover each texel.</summary>
    static int[,] Coverage(Vector4[] spans, int width, int height)
    {
        var covered = new int[width, height];
        foreach (var s in spans)
        {
            // Spans hold left, top, right and bottom as fractions of the picture. Rounding undoes
            // the float error of that division, and the right and bottom edges are exclusive, so
            // touching spans share no texel.
            int x0 = (int)MathF.Round(s.X * width), y0 = (int)MathF.Round(s.Y * height);
            int x1 = (int)MathF.Round(s.Z * width), y1 = (int)MathF.Round(s.W * height);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) covered[x, y]++;
        }
        return covered;
    }

    static byte[] Picture(int width, int height, Func<int, int, byte> alpha)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                px[i + 3] = alpha(x, y);
                // Bled colour under zero alpha must not count as visible.
                px[i] = 200;
            }
        return px;
    }

    [Theory]
    [InlineData(200, 150, 0.0005, 1)]
    [InlineData(97, 250, 0.0003, 2)]    // sizes that are not whole tiles
    [InlineData(320, 64, 0.0001, 3)]
    public void EveryTexelAFilteredSampleCanReachIsDrawnExactlyOnce(int width, int height, double visible, int seed)
    {
        // Picture asks for alpha row by row, so a fixed seed gives the same picture on each run.
        var random = new Random(seed);
        var px = Picture(width, height, (_, _) => random.NextDouble() < visible ? (byte)random.Next(1, 256) : (byte)0);
        // Visible texels on tile edges and corners, where a sample reaches into the next tile.
        const int T = VisibleSpans.TILE;
        // These spots must fit the smallest sizes above: 5 * T - 1 below width 97 and 2 * T below
        // height 64.
        foreach (var (x, y) in new[] { (2 * T, 2 * T), (5 * T - 1, 0), (T / 2, 2 * T - 1) })
            px[(y * width + x) * 4 + 3] = 255;

        var spans = VisibleSpans.Find(px, width, height);

        Assert.NotNull(spans);
        var covered = Coverage(spans, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                Assert.True(covered[x, y] <= 1, $"texel {x},{y} drawn {covered[x, y]} times");
                if (px[(y * width + x) * 4 + 3] == 0) continue;
                // A linearly filtered sample blends texels up to one step away, so the whole 3 by
                // 3 block around a visible texel must be drawn, cut off at the picture's edges.
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                        Assert.True(covered[nx, ny] == 1, $"texel {nx},{ny} next to visible {x},{y} is not drawn");
            }
    }

    [Fact]
    public void ABorderFrameSkipsItsEmptyMiddle()
    {
        const int size = 256, border = 6;
        var px = Picture(size, size, (x, y) => x < border || y < border || x >= size - border || y >= size - border ? (byte)255 : (byte)0);

        var spans = VisibleSpans.Find(px, size, size);

        Assert.NotNull(spans);
        var covered = Coverage(spans, size, size);
        int drawn = 0;
        // Adds counts rather than texels, so one drawn twice raises the total above the ring's
        // area.
        foreach (var c in covered) drawn += c;
        // The ring of edge tiles stays, the middle goes.
        int ring = size * size - (size - 2 * VisibleSpans.TILE) * (size - 2 * VisibleSpans.TILE);
        Assert.Equal(ring, drawn);
        Assert.Equal(0, covered[size / 2, size / 2]);
    }

    [Theory]
    [InlineData(40, 40, 0.0)]    // too small to gain anything
    [InlineData(256, 256, 1.0)]  // everything visible
    [InlineData(256, 256, 0.9)]  // a few transparent texels in every tile
    public void APictureWithLittleToSkipIsDrawnWhole(int width, int height, double visible)
    {
        var random = new Random(width + height);
        // The first texel is always visible, so the 0.0 case is a nearly empty picture and not a
        // wholly empty one.
        var px = Picture(width, height, (x, y) => (x == 0 && y == 0) || random.NextDouble() < visible ? (byte)255 : (byte)0);
        Assert.Null(VisibleSpans.Find(px, width, height));
    }
}
