using System.Numerics;
using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>Large solids are filled without a texture, small ones join their batch, and the picture is the one the white texel drew.</summary>
[Collection(ProcessWideCollection.NAME)]
public class SolidRenderingTests
{
    const int CANVAS = 320;

    static Matrix3x2 At(float x, float y) => Matrix3x2.CreateTranslation(x, y);

    /// <summary>
    /// Over a patterned background, the canvas colour showing above it: an opaque solid half under an opaque picture drawn after it (drawn as the
    /// parts left showing), a turned one, an added light, a gauge part filled, a small solid, and a dim over
    /// all of them, as under a popup, with a picture on top.
    /// </summary>
    static DrawList Scene()
    {
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = new Color(1, 0, 0, 1) };
        list.AddSprite(DrawListItems.Picture("background", CANVAS, 0, 3), At(0, 16));
        list.AddSolid(200, 80, At(20, 220), new Color(0.2f, 0.6f, 0.3f, 1));
        list.AddSprite(DrawListItems.Picture("cover", 128, 0, 2), At(150, 180));
        list.AddSolid(120, 60, Matrix3x2.CreateTranslation(-60, -30) * Matrix3x2.CreateRotation(0.3f) * At(100, 80), new Color(0.9f, 0.5f, 0.1f, 0.8f));
        list.AddSolid(100, 100, At(180, 30), new Color(0.3f, 0.4f, 1, 0.5f), BlendMode.Additive);
        list.AddSolid(90, 90, At(30, 120), new Color(1, 1, 0.2f, 0.9f), fill: FillMethod.Radial360, fillAmount: 0.4f);
        list.AddSolid(10, 10, At(150, 150), new Color(0.1f, 0.9f, 0.9f, 0.7f));
        list.AddSolid(CANVAS, CANVAS, Matrix3x2.Identity, new Color(0.05f, 0.02f, 0.1f, 0.62f));
        list.AddSprite(DrawListItems.Picture("poster", 96, 20, 6), At(112, 112));
        return list;
    }

    /// <summary>
    /// SDL's software renderer (what tests and screenshots use) and its GL renderer (the window's), offscreen through
    /// EGL. Drawn again with every solid and the canvas colour from the white texel, as on the renderers that draw
    /// nothing untextured.
    /// </summary>
    [Theory]
    [InlineData("software")]
    [InlineData("opengl")]
    public void LargeSolidsFilledWithoutATextureLookAsTheWhiteTexelDrewThem(string renderDriver)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: renderDriver != "software", renderDriver: renderDriver);
        var renderer = w.Host.Renderer;
        Assert.Equal(renderDriver, w.Host.RenderDriver);
        // Parts cut on whole logical pixels at scale 1 meet without seams on the software renderer too.
        renderer.CutsHiddenParts = true;
        var list = Scene();
        renderer.Draw(list);
        int partly = renderer.PartlyHiddenItems;
        using var untextured = renderer.ReadLastFrame();
        Assert.True(renderer.PartlyHiddenItems > partly, "nothing was drawn as its parts");
        Assert.True(renderer.FilledCanvas);

        renderer.UntexturedSolids = false;
        using var textured = renderer.ReadLastFrame();

        int differing = 0, worst = 0;
        for (int y = 0; y < CANVAS; y++)
            for (int x = 0; x < CANVAS; x++)
            {
                SKColor a = untextured.GetPixel(x, y), b = textured.GetPixel(x, y);
                int d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                worst = Math.Max(worst, d);
                if (d > 0) differing++;
            }
        // Blending rounds a hair differently without a texture; a wrong blend mode, colour or edge differs by far more.
        Assert.True(worst <= 2, $"a pixel differs by {worst} ({differing} differ)");
    }

    [Theory]
    [InlineData(8, true, 250, 2)]     // a small solid joins the pictures' call
    [InlineData(160, false, 250, 2)]  // from the white texel on their page
    [InlineData(160, true, 250, 3)]   // filled on its own; the picture after it, clear of it, joins the first one's call
    [InlineData(160, true, 200, 4)]   // a picture it overlaps is drawn after it, in a call of its own
    public void ASolidBetweenPicturesOnOnePageBreaksTheirBatchOnlyWhenLarge(int side, bool untextured, float secondAt, int calls)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: true);
        var renderer = w.Host.Renderer;
        renderer.UntexturedSolids = untextured;
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = Color.Black };
        list.AddSprite(DrawListItems.Picture("a", 32, 8, 1), At(10, 10));
        list.AddSolid(side, side, At(60, 60), new Color(1, 1, 1, 0.5f));
        list.AddSprite(DrawListItems.Picture("b", 32, 8, 2), At(secondAt, secondAt));
        renderer.Draw(list);
        // A screenshot waits for every picture: on a loaded machine the first frame may lack them.
        renderer.ReadLastFrame().Dispose();
        renderer.Draw(list);
        // With the canvas's colour filled first.
        Assert.Equal(calls, renderer.DrawCalls);
    }
}
