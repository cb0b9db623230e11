using Engine;
using Engine.Desktop;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Desktop;

[Collection(DisplayCollection.NAME)]
public class WindowGeometryTests
{
    static readonly Rect Left = new(0, 0, 1920, 1040);
    static readonly Rect Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowGeometry, WindowGeometry> Clamps => new()
    {
        // Wholly on the left display: kept as it was.
        { new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        // Mostly on the right display: pulled in to lie wholly on it.
        { new(2900, 200, 540, 960, true), new(2660, 64, 540, 960, true) },
        // On a display unplugged since: brought to the primary (the right one here), at its nearest corner.
        { new(-3000, -500, 540, 960, false), new(1920, 0, 540, 960, false) },
        // Taller than any display: shrunk to fit, placed at the top.
        { new(10, 10, 700, 4000, false), new(10, 0, 700, 1040, false) },
        // A tiny or negative size from a hand-edited file is held to the smallest side.
        { new(10, 10, 3, -20, false), new(10, 10, WindowGeometry.MIN_SIDE, WindowGeometry.MIN_SIDE, false) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void AWindowIsPlacedWhollyOnAConnectedDisplay(WindowGeometry saved, WindowGeometry expected)
        => Assert.Equal(expected, saved.ClampTo([Left, Right], primary: 1));

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":0,\"Height\":500,\"Fullscreen\":false}")]
    [InlineData("{\"X\":\"1\",\"Y\":2,\"Width\":300,\"Height\":500,\"Fullscreen\":false}")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":300.5,\"Height\":500,\"Fullscreen\":false}")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":300,\"Height\":500,\"Fullscreen\":1}")]
    [InlineData("[1,2,3]")]
    [InlineData("DIR")]  // a folder where the file belongs
    public void AMissingOrBrokenFileOpensTheWindowAfresh(string content)
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "window.json");
        if (content == "DIR") Directory.CreateDirectory(path);
        else if (content.Length > 0) File.WriteAllText(path, content);
        Assert.Null(WindowGeometry.Load(path));
    }

    static DesktopHost Open(string file, (int, int)? size = null) => DesktopHost.Create(new DesktopOptions
    {
        InitialClientSize = size,
        GeometryFile = file,
        Offscreen = true,
        Audio = false,
        Unthrottled = true,
    });

    [Fact]
    public void SizePlaceAndFullScreenComeBackAtTheNextStart()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "window.json");
        new WindowGeometry(130, 90, 300, 500, false).Save(file);
        using (var first = Open(file))
        {
            var world = World.Create(first.Platform);
            Assert.Equal((300, 500), first.WindowSize);
            Assert.Equal((130, 90), first.WindowPosition);
            first.SetWindowSize(320, 560);
            first.ToggleFullscreen();
            first.RunFrame(world);
            Assert.True(first.IsFullscreen);
        }
        // Full screen at close, but the windowed size and place are what is kept.
        Assert.Equal(new WindowGeometry(130, 90, 320, 560, true), WindowGeometry.Load(file));

        using (var second = Open(file))
        {
            var world = World.Create(second.Platform);
            second.RunFrame(world);
            Assert.True(second.IsFullscreen);
            second.ToggleFullscreen();
            second.RunFrame(world);
            Assert.False(second.IsFullscreen);
        }
        Assert.Equal(new WindowGeometry(130, 90, 320, 560, false), WindowGeometry.Load(file));
    }

    [Fact]
    public void ASizeGivenForThisRunWinsOverTheRememberedOne()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "window.json");
        new WindowGeometry(40, 30, 400, 600, false).Save(file);
        using var host = Open(file, (300, 500));
        Assert.Equal((300, 500), host.WindowSize);
        Assert.Equal((40, 30), host.WindowPosition);
    }
}
