/*
 * Exports the icon into a temporary folder, then decodes the PNG for each size in
 * AppIcon.HicolorSizes and checks its dimensions and the alpha of two pixels.
 */
using Engine.Desktop;
using Mirel.App;
using Mirel.Art;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

public class IconExportTests
{
    [Fact]
    public void TheIconIsDrawnAtEveryHicolorSizeWithItsPictureFillingTheSquare()
    {
        using var dir = new TempFolder();
        Assert.Equal(0, IconExport.Run(dir.Path));
        foreach (var size in AppIcon.HicolorSizes)
        {
            var png = File.ReadAllBytes(IconExport.PathFor(dir.Path, size));
            var image = SkiaImageCodec.Instance.Decode(png, long.MaxValue, out var error);
            Assert.True(image != null, error);
            Assert.Equal((size, size), (image!.Width, image.Height));
            // Opaque in the middle, clear in the corner (a rounded tile, not a square block).
            byte Alpha(int x, int y) => image.Rgba[(y * size + x) * 4 + 3];
            Assert.Equal(255, Alpha(size / 2, size / 2));
            Assert.Equal(0, Alpha(0, 0));
        }
    }
}
