/*
 * Runs the game in an offscreen window and checks when drawing starts, what the logo and play
 * scenes look like, and how a close request ends the loop. AssertDrawn judges a screenshot in two
 * ways: Spread catches a blank or nearly uniform picture, and Difference compares it with the CPU
 * rasteriser's drawing of the same frame.
 */
using CustomEnum;
using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

[Collection(DisplayCollection.NAME)]
public class DesktopWindowTests
{
    /// <summary>Colours (to 5 bits a channel) and the share of the commonest one.</summary>
    internal static (int Distinct, double Dominant) Spread(SKBitmap frame)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < frame.Height; y += 2)
            for (int x = 0; x < frame.Width; x += 2)
            {
                var c = frame.GetPixel(x, y);
                // Packs the top five bits of each channel into one 15-bit key, so near shades
                // count as one colour. For example (255, 128, 8) gives 31, 16 and 1, which is
                // 31744 + 512 + 1 = 32257.
                int key = (c.Red >> 3) << 10 | (c.Green >> 3) << 5 | c.Blue >> 3;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        return (counts.Count, counts.Values.Max() / (double)counts.Values.Sum());
    }

    /// <summary>Mean difference per channel (0..255) between the window's frame and the CPU rasteriser's.</summary>
    static double Difference(SKBitmap a, SKBitmap b)
    {
        // The loop reads both pictures at the first one's coordinates, so their sizes must match.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 3)
            for (int x = 0; x < a.Width; x += 3)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                // Counts channels rather than pixels: if red alone is off by 6 everywhere, the
                // result is 2.
                n += 3;
            }
        return sum / n;
    }

    static void AssertDrawn(OffscreenWindow w, int minColours, double maxDominant, string name)
    {
        using var frame = w.Screenshot();
        var (distinct, dominant) = Spread(frame);
        // Kept before the checks, so that a frame that fails them can still be looked at.
        KeptPictures.Keep(frame, $"mirel-desktop-{name}.png");
        // The game chose its canvas from the window's first size; the frame comes back at that size.
        Assert.Equal(w.Host.Renderer.LogicalSize, (frame.Width, frame.Height));
        Assert.Equal((w.World.Graphics.LogicalWidth, w.World.Graphics.LogicalHeight), (frame.Width, frame.Height));
        Assert.True(distinct >= minColours, $"{name}: only {distinct} colours");
        Assert.True(dominant <= maxDominant, $"{name}: one colour covers {dominant:P0}");
        using var cpu = new SkiaFrameRenderer();
        // The CPU draws the world's last frame, so no frame may run between the screenshot and
        // this comparison.
        double diff = Difference(frame, cpu.Render(w.World.Graphics.LastFrame));
        Assert.True(diff < 6, $"{name}: the window's frame differs from the CPU rasteriser's by {diff:0.0} a channel");
    }

    [Fact]
    public void TheWorldsFirstStepTakesAFrameOfItsOwnAndDrawingStartsWithTheNext()
    {
        using var w = new OffscreenWindow(audio: false);
        w.Frames();
        Assert.Equal((1, 0), (w.World.StepNumber, w.Host.FramesDrawn));
        Assert.False(w.Host.FirstFramePresented.IsCompleted);
        w.Frames();
        Assert.Equal((2, 1), (w.World.StepNumber, w.Host.FramesDrawn));
        Assert.True(w.Host.FirstFramePresented.IsCompleted);
    }

    [Fact]
    public void TheWindowShowsTheLogoAndFadesIntoThePlayScene()
    {
        using var w = new OffscreenWindow();
        Assert.Equal("offscreen", w.Host.VideoDriver);
        // The provider is static and would outlast this test, which is why the finally block
        // clears it.
        GameAudio.Provider = () => (GameHost.Sounds, GameHost.Music);
        try
        {
            GameBoot.Start(w.World);
            // The scene's name alone is not enough, as a picture taken during the fade would not
            // show the scene as it is meant to look.
            w.FramesUntil(() => SceneManager.GetActiveScene().name == "LogoScene" && !GameManager.Instance.m_fadeInOut.IsFading);
            w.Frames(30);
            Assert.Equal(GameState.LOGO, GameManager.Instance.GameState);
            AssertDrawn(w, minColours: 40, maxDominant: 0.9, "logo");

            w.FramesUntil(() => SceneManager.GetActiveScene().name == "PlayScene" && !GameManager.Instance.m_fadeInOut.IsFading);
            w.Frames(10);
            Assert.Equal(GameState.PLAY, GameManager.Instance.GameState);
            AssertDrawn(w, minColours: 40, maxDominant: 0.5, "play");
            Assert.NotNull(w.Host.Audio);
            Assert.True(w.World.Audio.FramesMixed > 0);
        }
        finally { GameAudio.Provider = null; }
    }

    [Fact]
    public void AClosedWindowEndsTheRunAndTellsTheGame()
    {
        using var w = new OffscreenWindow(audio: false);
        w.Frames();
        SdlEvents.Window(SDL.SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
        // Called directly for its result: the close request is handled within this one call, and
        // false tells the caller to stop looping.
        Assert.False(w.Host.RunFrame(w.World));
        Assert.True(w.World.QuitRequested);
    }
}
