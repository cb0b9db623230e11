using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Desktop;

public class TexelSnapTests
{
    // A 526×935 window showing a 640×1136 canvas, half a pixel down (as SDL letterboxes it).
    static readonly CanvasView Window = new(0, 0.5f, 526 / 640f, 934 / 1136f);

    public static TheoryData<string, Matrix3x2, int, int, bool> Quads => new()
    {
        // name, unit box → logical, texels, drawn texel for pixel
        { "at its raster size, off the pixel grid", new Matrix3x2(100, 0, 0, 50, 10.3f, 20.6f), 83, 42, true },
        { "raster rounded up by most of a texel", new Matrix3x2(100, 0, 0, 50, 0, 0), 83, 42, true },
        { "mirrored", new Matrix3x2(-100, 0, 0, 50, 300, 20), 83, 42, true },
        { "upside down", new Matrix3x2(100, 0, 0, -50, 30, 200), 83, 42, true },
        { "scaled up by a tenth", new Matrix3x2(110, 0, 0, 55, 10, 20), 83, 42, false },
        { "scaled down by a tenth", new Matrix3x2(90, 0, 0, 45, 10, 20), 83, 42, false },
        { "rotated", Matrix3x2.CreateScale(100, 50) * Matrix3x2.CreateRotation(0.1f), 83, 42, false },
        { "rotated a quarter turn", new Matrix3x2(0, 100, -50, 0, 200, 200), 83, 42, false },
        { "one axis off", new Matrix3x2(100, 0, 0, 80, 10, 20), 83, 42, false },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void AnUnrotatedQuadAtItsRasterSizeIsSnappedToWholePixels(string name, Matrix3x2 map, int texelWidth, int texelHeight, bool snapped)
    {
        Assert.True(snapped == TexelSnap.TryMap(map, texelWidth, texelHeight, Window, out var result), name);
        if (!snapped)
        {
            Assert.Equal(map, result);
            return;
        }
        // Corners in output pixels: whole pixels, the texture's size apart, in the quad's own direction.
        var a = Output(Vector2.Transform(Vector2.Zero, result));
        var b = Output(Vector2.Transform(Vector2.One, result));
        foreach (var v in new[] { a.X, a.Y, b.X, b.Y }) Assert.True(MathF.Abs(v - MathF.Round(v)) < 1e-3f, $"{name}: corner at {v}");
        Assert.Equal(texelWidth, MathF.Abs(b.X - a.X), 3);
        Assert.Equal(texelHeight, MathF.Abs(b.Y - a.Y), 3);
        Assert.Equal(MathF.Sign(map.M11), MathF.Sign(result.M11));
        Assert.Equal(MathF.Sign(map.M22), MathF.Sign(result.M22));
        // Moved by less than a pixel: the item stays where the game put it.
        var before = Output(Vector2.Transform(Vector2.Zero, map));
        Assert.True(Vector2.Distance(before, a) <= 1.5f, $"{name}: moved from {before} to {a}");
    }

    [Fact]
    public void AWindowSizedBackgroundIsDrawnTexelForPixelWhereTheLetterboxRoundsOneAxisShorter()
    {
        // A 490×870 window: the canvas is rasterised at 490/640 but SDL shows it 869 pixels tall.
        var view = new CanvasView(0, 0.5f, 490 / 640f, 869 / 1136f);
        var background = new Matrix3x2(720, 0, 0, 1200, -40, -32);
        Assert.True(TexelSnap.TryMap(background, (int)MathF.Ceiling(720 * 490 / 640f), (int)MathF.Ceiling(1200 * 490 / 640f), view, out _));
    }

    static Vector2 Output(Vector2 logical) => new(Window.X + logical.X * Window.ScaleX, Window.Y + logical.Y * Window.ScaleY);

    [Theory]
    [InlineData(0.821875f, 0.821875f)]  // smaller than the canvas: exactly the window's scale
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.25f)]           // never coarser than a quarter
    [InlineData(0.98f, 1f)]             // nearly the canvas: the canvas size
    [InlineData(1.02f, 1f)]
    [InlineData(1.3f, 1.5f)]            // larger: the next step up
    [InlineData(float.NaN, 1f)]
    public void TheRasterScaleFollowsTheWindowBelowTheCanvasAndStepsAboveIt(float output, float raster)
    {
        Assert.Equal(raster, RasterScale.ForOutput(output));
    }

    [Theory]
    [InlineData(100, 100, 0.821875f)]  // drawn at its size: the window's scale, so it maps texel for pixel
    [InlineData(150, 100, 1.25f)]      // stretched: a step, so an animated size does not rasterise every frame
    [InlineData(50, 50, 0.5f)]
    public void AStretchedPictureUsesTheSteps(float itemWidth, float itemHeight, float raster)
    {
        var sprite = new Sprite("box", 100, 100, Vector2.Zero, []);
        Assert.Equal(raster, RasterScale.ForSprite(sprite, itemWidth, itemHeight, 0.821875f));
    }
}
