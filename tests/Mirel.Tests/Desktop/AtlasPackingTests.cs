using Engine.Desktop;

namespace Mirel.Tests.Desktop;

public class AtlasPackingTests
{
    /// <summary>Places the rectangles in order; those that fit must lie on the page and overlap nothing placed before.</summary>
    static List<(int X, int Y, int W, int H)> PlaceAll(AtlasPacker packer, IEnumerable<(int W, int H)> sizes, out int refused)
    {
        var placed = new List<(int X, int Y, int W, int H)>();
        refused = 0;
        foreach (var (w, h) in sizes)
        {
            if (!packer.TryPlace(w, h, out int x, out int y, out var room)) { refused++; continue; }
            Assert.True(room.Width >= w && room.Height >= h, $"{w}x{h} got a {room} room");
            Assert.True(x >= 0 && y >= 0 && x + w <= packer.Side && y + h <= packer.Side, $"{w}x{h} at {x},{y} leaves the page");
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h, $"{w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
        return placed;
    }

    [Theory]
    [InlineData(256, 1, 60, 3)]       // many small pictures of mixed sizes
    [InlineData(256, 40, 140, 4)]     // pictures half a page wide: few fit
    [InlineData(1024, 1, 300, 5)]
    public void PlacedPicturesStayOnThePageAndNeverOverlap(int side, int min, int max, int seed)
    {
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, 400).Select(_ => (random.Next(min, max), random.Next(min, max))).ToList();
        var packer = new AtlasPacker(side);

        var placed = PlaceAll(packer, sizes, out int refused);

        Assert.NotEmpty(placed);
        Assert.True(refused > 0, "the page should have filled up");
        Assert.Equal(placed.Sum(p => (long)p.W * p.H), packer.UsedArea);
    }

    [Fact]
    public void PicturesOfEverySizeFillMostOfAPage()
    {
        // A scene's art: full-screen backgrounds among many small parts, in the order a scene asks for
        // them; about half a page in all, and all of it must fit.
        var random = new Random(7);
        var sizes = new List<(int W, int H)>();
        for (int i = 0; i < 400; i++) sizes.Add((random.Next(8, 200), random.Next(8, 200)));
        for (int i = 0; i < 8; i++) sizes.Insert(i * 50, (594, 1002));
        var packer = new AtlasPacker(4096);

        PlaceAll(packer, sizes, out int refused);

        Assert.Equal(0, refused);
        Assert.True(packer.UsedArea > 0.5 * 4096 * 4096, $"only {packer.UsedArea * 100.0 / (4096 * 4096):0} % used");
    }

    [Theory]
    [InlineData(100, 60, 100, 60, true)]   // the same picture again takes its old place
    [InlineData(100, 60, 90, 50, true)]    // a slightly smaller one too
    [InlineData(100, 60, 101, 60, false)]  // a larger one cannot
    [InlineData(100, 60, 40, 30, false)]   // a much smaller one would waste it
    public void AFreedPlaceIsHandedOutAgainToAPictureOfAboutItsSize(int w, int h, int againW, int againH, bool reused)
    {
        // A page with room for exactly one row of two, so a place not reused must come from elsewhere.
        var packer = new AtlasPacker(220);
        Assert.True(packer.TryPlace(w, h, out int x, out int y, out var room));
        packer.Free(x, y, room);
        Assert.Equal(0, packer.UsedArea);

        Assert.True(packer.TryPlace(againW, againH, out int x2, out int y2, out var room2));

        Assert.Equal(reused, (x2, y2) == (x, y));
        Assert.Equal(reused ? room : (againW, againH), room2);
    }

    /// <summary>
    /// A full page whose old scene's pictures went: new pictures of other sizes fill the holes they left, several
    /// to a hole, never overlapping what stayed or each other, before the page refuses one.
    /// </summary>
    [Fact]
    public void OnAFullPageTheHolesOfFreedPicturesTakeSmallerOnes()
    {
        var packer = new AtlasPacker(256);
        var first = PlaceAll(packer, Enumerable.Repeat((64, 64), 16), out int refused);
        Assert.Equal((16, 0), (first.Count, refused));
        Assert.False(packer.TryPlace(1, 1, out _, out _, out _));
        // Every other picture goes, as a left scene's art does.
        var kept = first.Where((_, i) => i % 2 == 0).ToList();
        foreach (var (x, y, w, h) in first.Where((_, i) => i % 2 == 1)) packer.Free(x, y, (w, h));

        var sizes = Enumerable.Range(0, 200).Select(i => (10 + i % 4 * 7, 12 + i % 3 * 9)).ToList();
        var fitted = PlaceAll(packer, sizes, out refused);

        foreach (var (x, y, w, h) in fitted)
            foreach (var k in kept)
                Assert.False(x < k.X + k.W && k.X < x + w && y < k.Y + k.H && k.Y < y + h, $"{w}x{h} at {x},{y} overlaps the kept {k}");
        Assert.True(fitted.Count > 8 * 4, $"only {fitted.Count} pictures went into eight 64x64 holes");
        Assert.True(refused > 0, "the holes should have filled up");
    }

    [Fact]
    public void AClearedPageTakesAsMuchAsANewOne()
    {
        var sizes = Enumerable.Range(0, 50).Select(i => (20 + i % 7 * 5, 15 + i % 5 * 9)).ToList();
        var packer = new AtlasPacker(128);
        var first = PlaceAll(packer, sizes, out int refusedFirst);

        packer.Clear();
        var again = PlaceAll(packer, sizes, out int refusedAgain);

        Assert.Equal(first, again);
        Assert.Equal(refusedFirst, refusedAgain);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    public void AFrameRepeatsThePicturesEdgeTexels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);
        var framed = AtlasGutter.Frame(rgba, width, height);
        int g = AtlasGutter.TEXELS, fw = width + 2 * g, fh = height + 2 * g;
        Assert.Equal(fw * fh * 4, framed.Length);
        for (int fy = 0; fy < fh; fy++)
            for (int fx = 0; fx < fw; fx++)
            {
                // Each frame texel is its nearest picture texel: what a texture clamped at its edges would sample.
                int x = Math.Clamp(fx - g, 0, width - 1), y = Math.Clamp(fy - g, 0, height - 1);
                Assert.Equal(rgba.AsSpan((y * width + x) * 4, 4).ToArray(), framed.AsSpan((fy * fw + fx) * 4, 4).ToArray());
            }
    }
}
