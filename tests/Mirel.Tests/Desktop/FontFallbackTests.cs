using Engine;
using Engine.Desktop;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Desktop;

public class FontFallbackTests
{
    [Fact]
    public void ACharacterNoFontDrawsIsReportedOnceNotShownSilently()
    {
        // A private-use character of the last plane: no font has it.
        const int nowhere = 0x10FFFD;
        using var log = new LogCapture();
        var face = SkiaFonts.For(nowhere, bold: true);
        SkiaFonts.For(nowhere, bold: true);
        SkiaFonts.For(nowhere, bold: false);
        Assert.Equal(SkiaFonts.Primary(true), face);
        Assert.Equal(1, log.Count(LogLevel.Warning, "U+10FFFD"));
    }

    [Fact]
    public void TheShippedFolderLoadsEachFontFileOnceAndSkipsTheRest()
    {
        using var dir = new TempFolder();
        var system = SkiaFonts.Primary(bold: false);
        // Any font file serves as the shipped one; the game's default face is one the tests always have.
        var source = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans.ttf", SearchOption.AllDirectories).First();
        File.Copy(source, dir.File("shipped.ttf"));
        File.WriteAllText(dir.File("LICENSE.txt"), "Apache-2.0");
        Assert.Equal(1, BundledFonts.Load(dir.Path));
        Assert.Equal(0, BundledFonts.Load(dir.Path));
        Assert.Equal(0, BundledFonts.Load(dir.File("absent")));
        Assert.Equal(system, SkiaFonts.Primary(bold: false));
    }
}
