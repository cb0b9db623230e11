using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>
/// The real desktop window through SDL's offscreen video driver and the software renderer, one fixed step a frame
/// as fast as it goes, with SDL's dummy audio device (or another audio driver) playing the mix.
/// </summary>
public sealed class OffscreenWindow : IDisposable
{
    public DesktopHost Host { get; }
    public World World { get; }
    public string DataPath { get; }

    /// <param name="unthrottled">False paces the frames by the clock, catching up in fixed steps as the window does for a player.</param>
    /// <param name="atlasPages">Pictures on atlas pages, as on a GPU renderer (the software renderer keeps them apart, for speed).</param>
    /// <param name="renderDriver">Another of SDL's renderers than the software one, such as its GL renderer through EGL.</param>
    /// <param name="clock">The time a throttled window paces by, such as a <see cref="ManualFrameClock"/>.</param>
    public OffscreenWindow(int width = 320, int height = 640, bool audio = true, string audioDriver = "dummy", bool unthrottled = true, bool atlasPages = false, string? renderDriver = null, FrameClock? clock = null,
        (int, int)? screenSize = null)
    {
        DataPath = TempFolder.NewPath();
        Host = DesktopHost.Create(new DesktopOptions
        {
            InitialClientSize = (width, height),
            DataPath = DataPath,
            Offscreen = true,
            Audio = audio,
            AudioDriver = audioDriver,
            Unthrottled = unthrottled,
            AtlasPages = atlasPages,
            RenderDriver = renderDriver,
            Clock = clock ?? FrameClock.Real,
            ScreenSize = screenSize,
        });
        World = World.Create(Host.Platform, seed: 1);
        Config.Apply(TestWorld.Quiet(new GameSettings()));
        TestWorld.WaitForRefusals();
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Assert.True(Host.RunFrame(World), "the window stopped running");
    }

    /// <summary>Runs frames until the condition holds; fails after the frame budget.</summary>
    public void FramesUntil(Func<bool> condition, int maxFrames = 60 * 20)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frames();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }

    /// <summary>The last frame SDL drew, read back from the renderer.</summary>
    public SKBitmap Screenshot() => Host.Renderer.ReadLastFrame();

    /// <summary>
    /// Where a logical canvas point lands in the window: the canvas is scaled to fit and centred, with bars
    /// on the other axis.
    /// </summary>
    public (float X, float Y) ToWindow(float x, float y, int windowWidth, int windowHeight)
    {
        var (lw, lh) = Host.Renderer.LogicalSize;
        float scale = MathF.Min(windowWidth / (float)lw, windowHeight / (float)lh);
        return ((windowWidth - lw * scale) / 2 + x * scale, (windowHeight - lh * scale) / 2 + y * scale);
    }

    /// <summary>Clicks the mouse where the window draws <paramref name="target"/> (the event is taken by the next frame).</summary>
    public void Click(RectTransform target)
    {
        var at = Mirel.ScreenTap.ScreenPoint(target);
        var size = Host.WindowSize;
        var (x, y) = ToWindow(at.X, at.Y, size.Width, size.Height);
        SdlEvents.Mouse(x, y, true);
        SdlEvents.Mouse(x, y, false);
    }

    public void Dispose()
    {
        Host.Dispose();
        TempFolder.Remove(DataPath, World);
    }
}
