using Engine;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Art;

public class UiRenderTests
{
    /// <summary>Mean colour of a band of rows (0 top .. 1 bottom).</summary>
    static (float R, float G, float B) Mean(SKBitmap bmp, float from, float to)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = (int)(from * bmp.Height); y < (int)(to * bmp.Height); y += 4)
            for (int x = 0; x < bmp.Width; x += 4)
            {
                var c = bmp.GetPixel(x, y);
                r += c.Red; g += c.Green; b += c.Blue; n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [Fact]
    public void EveryBackgroundDrawsItsOwnScene()
    {
        using var p = new UiPreview();
        GameObject.Destroy(GameObject.Find("Background"));
        var bg = BackgroundBuilder.Build(null);
        var means = new List<(float, float, float)>();
        means.Add(Mean(p.Frame("bg_title", 30), 0, 1));
        for (int i = 0; i < BackgroundArt.PLAY_COUNT; i++)
        {
            bg.SetBg(i);
            means.Add(Mean(p.Frame("bg_" + i, 60), 0, 1));
        }
        var panel = UiPreview.BuildPanel();
        p.Frame("panel_on_bg6", 10);
        for (int a = 0; a < means.Count; a++)
            for (int b = a + 1; b < means.Count; b++)
            {
                var (r1, g1, b1) = means[a]; var (r2, g2, b2) = means[b];
                Assert.True(MathF.Abs(r1 - r2) + MathF.Abs(g1 - g2) + MathF.Abs(b1 - b2) > 6, $"backgrounds {a} and {b} look alike");
            }
    }

    [Fact]
    public void AGradientFromClearStillReachesItsFullColour()
    {
        var sprite = new SpriteBuilder(10, 100)
            .Fill(new PathData().Rect(0, 0, 10, 100), Paint.Linear(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 100), Color.White.WithAlpha(0), Color.White))
            .Build("fade");
        using var bmp = global::Engine.Desktop.SkiaSpriteRasterizer.Rasterize(sprite, 1);
        Assert.InRange(bmp.GetPixel(5, 98).Alpha, 240, 255);
        Assert.InRange(bmp.GetPixel(5, 50).Alpha, 110, 145);
    }
}
