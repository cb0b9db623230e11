using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace Mirel.Tests.Screens;

/// <summary>
/// The whole game in its own art, booted headless into the play scene, with frames drawn on the CPU.
/// Set MIREL_PREVIEW_DIR to also write each frame as a PNG file for a person to look at.
/// </summary>
public sealed class ScreenPreview : IDisposable
{
    readonly SkiaFrameRenderer m_renderer = new();

    public GameHost Host { get; }

    public ScreenPreview(Action<GameManager>? beforePlay = null, int screenWidth = 640, int screenHeight = 1136)
    {
        Host = new GameHost(screenWidth: screenWidth, screenHeight: screenHeight);
        Host.StepUntil(() => SceneManager.GetActiveScene().name == LogoScene.NAME);
        beforePlay?.Invoke(Host.Manager);
        Host.StepUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME, 60 * 10);
        Host.StepUntil(() => !Host.Manager.m_fadeInOut.IsFading && Host.Manager.m_fadeInOut.m_fadeSr.color.a == 0);
    }

    public PlayScene Scene => PlayScene.Instance;

    public void Seconds(float s) => Host.Step((int)MathF.Ceiling(s * 60));

    public void Tap(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no shown button {name}");
        ScreenTap.Tap(button);
        Host.Step();
    }

    /// <summary>Draws the current frame; writes it as <paramref name="name"/>.png when previews are on.</summary>
    public SKBitmap Frame(string name)
    {
        var list = Host.World.Render();
        var frame = m_renderer.Render(list).Copy();
        if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is { } dir)
        {
            Directory.CreateDirectory(dir);
            using var png = frame.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, name + ".png"), png.ToArray());
        }
        return frame;
    }

    /// <summary>Mean difference per channel (0..255) between two frames, on a sparse grid.</summary>
    public static double Difference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                n += 3;
            }
        return sum / n;
    }

    public void Dispose()
    {
        m_renderer.Dispose();
        Host.Dispose();
    }
}
