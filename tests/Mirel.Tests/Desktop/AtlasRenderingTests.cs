using System.Numerics;
using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>Pictures on shared atlas pages, drawn through the window's real renderer and read back.</summary>
[Collection(ProcessWideCollection.NAME)]
public class AtlasRenderingTests
{
    const int CANVAS = 320;

    /// <param name="striped">Every other row a shade greener: a picture of its full size, where a plain one is kept as one texel.</param>
    static Sprite Block(string name, int size, byte r, byte g, byte b, bool striped = false, byte a = 255)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            bool odd = striped && i / 4 / size % 2 == 1;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, (byte)(odd ? g + 1 : g), b, a);
        }
        return new Sprite(name, new RasterImage(size, size, rgba), Vector2.Zero);
    }

    static DrawList List(IEnumerable<(Sprite Sprite, Matrix3x2 Transform)> items)
    {
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = Color.Black };
        foreach (var (sprite, transform) in items) list.AddSprite(sprite, transform);
        return list;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PicturesSharingAPageAreEachDrawnFromTheirOwnPlace(bool atlasPages, int pages)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: atlasPages);
        var colours = new (byte R, byte G, byte B)[] { (255, 0, 0), (0, 255, 0), (0, 0, 255), (255, 255, 0) };
        var blocks = colours.Select((c, i) => Block("block" + i, 8, c.R, c.G, c.B)).ToArray();
        // Each 8-texel block drawn ten times its size, off the pixel grid, the last also turned.
        var places = new[]
        {
            Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(10, 10),
            Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(110.4f, 10),
            Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(10, 110.7f),
            Matrix3x2.CreateTranslation(-4, -4) * Matrix3x2.CreateScale(10) * Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(220, 220),
        };
        var list = List(blocks.Zip(places));
        w.Host.Renderer.Draw(list);
        using var frame = w.Host.Renderer.ReadLastFrame();

        Assert.Equal(pages, w.Host.Renderer.AtlasPages);
        for (int i = 0; i < blocks.Length; i++)
        {
            Assert.True(Matrix3x2.Invert(places[i], out var toPicture));
            int inside = 0;
            for (int y = 0; y < CANVAS; y++)
                for (int x = 0; x < CANVAS; x++)
                {
                    // Pixels well inside the picture's box (a pixel's width from its edge) show only its colour.
                    var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toPicture);
                    const float margin = 0.15f;
                    if (p.X < margin || p.Y < margin || p.X > 8 - margin || p.Y > 8 - margin) continue;
                    var c = frame.GetPixel(x, y);
                    var want = colours[i];
                    Assert.True(Math.Abs(c.Red - want.R) <= 2 && Math.Abs(c.Green - want.G) <= 2 && Math.Abs(c.Blue - want.B) <= 2,
                        $"block {i} at {x},{y} shows {c}, not {want}");
                    inside++;
                }
            Assert.True(inside > 3000, $"block {i}: only {inside} pixels checked");
        }
    }

    static SceneArt Art(IEnumerable<Sprite> sprites)
    {
        var art = new SceneArt();
        foreach (var s in sprites) art.Add(s);
        return art;
    }

    [Fact]
    public void AnOldScenesPagesGoOnceTheNewSceneHasDrawnAWhileAndTheirPlacesAreReused()
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: true);
        var renderer = w.Host.Renderer;
        // Five pictures of nearly a quarter page each: four on the first page (beside the solids' white texel), one on a second.
        var big = Enumerable.Range(0, 5).Select(i => Block("big" + i, 1000, (byte)(40 * i), 90, 200, striped: true)).ToArray();
        var small = Block("small", 8, 255, 0, 0);
        var sceneA = List(big.Select(s => (s, Matrix3x2.CreateScale(0.05f))));
        var sceneB = List([(small, Matrix3x2.Identity)]);
        // The first page and a spare, made at start: the first overflow makes no page while frames are drawn.
        Assert.Equal(1, renderer.AtlasPages);
        long atStart = renderer.TextureBytes;

        renderer.SceneLoaded(Art(big), renamed: false);
        renderer.Draw(sceneA);
        renderer.ReadLastFrame().Dispose();
        Assert.Equal(2, renderer.AtlasPages);
        long twoPages = renderer.TextureBytes;
        Assert.Equal(atStart, twoPages);

        renderer.SceneLoaded(Art([small]), renamed: true);
        for (int f = 0; f <= SdlTextureCache.SCENE_GRACE_FRAMES; f++) renderer.Draw(sceneB);
        renderer.ReadLastFrame().Dispose();

        // The second page held only the old scene's art: it is gone; the small picture fitted on the first.
        Assert.Equal(1, renderer.AtlasPages);
        Assert.Equal(twoPages / 2, renderer.TextureBytes);
        Assert.True(renderer.EvictedTextures >= big.Length);

        // Loaded again, the old scene takes its places on the first page back, and needs one new page only.
        renderer.SceneLoaded(Art(big), renamed: true);
        renderer.Draw(sceneA);
        using (var frame = renderer.ReadLastFrame())
            Assert.Equal(2, renderer.AtlasPages);

        // A lost device takes every page; the next frame makes what it draws again.
        renderer.OnDeviceReset();
        renderer.Draw(sceneB);
        using (var frame = renderer.ReadLastFrame())
        {
            Assert.Equal(1, renderer.AtlasPages);
            Assert.Equal(new SKColor(255, 0, 0), frame.GetPixel(4, 4));
        }
    }

    /// <summary>
    /// Plain sheets of colour (a full-screen flash or shade) are kept as one texel each: five that would each take a
    /// quarter of a page all go on the first, and each still covers its whole box in its colour, a translucent one blended.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlainSheetsOfColourTakeOneTexelEachAndCoverTheirWholeBox(bool atlasPages)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: atlasPages);
        var renderer = w.Host.Renderer;
        var colours = new (byte R, byte G, byte B, byte A)[] { (255, 0, 0, 255), (0, 255, 0, 255), (0, 0, 255, 255), (255, 255, 0, 255), (255, 255, 255, 128) };
        var sheets = colours.Select((c, i) => Block("sheet" + i, 1000, c.R, c.G, c.B, a: c.A)).ToArray();
        long atStart = renderer.TextureBytes;
        // Each a strip of the canvas, drawn smaller than its raster and off the pixel grid.
        var list = List(sheets.Select((s, i) => (s, Matrix3x2.CreateScale(0.3f, 0.06f) * Matrix3x2.CreateTranslation(10.3f, 10 + 62 * i))));
        renderer.Draw(list);
        using var frame = renderer.ReadLastFrame();

        Assert.Equal(atlasPages ? 1 : 0, renderer.AtlasPages);
        Assert.True(renderer.TextureBytes - atStart < 1024, $"{renderer.TextureBytes - atStart} bytes of textures for five plain sheets");
        for (int i = 0; i < sheets.Length; i++)
        {
            var (r, g, b, a) = colours[i];
            // Over the black canvas: the colour times its alpha.
            var want = new SKColor((byte)(r * a / 255), (byte)(g * a / 255), (byte)(b * a / 255));
            for (int y = 12 + 62 * i; y < 68 + 62 * i; y += 5)
                for (int x = 12; x < 308; x += 7)
                {
                    var c = frame.GetPixel(x, y);
                    Assert.True(Math.Abs(c.Red - want.Red) <= 2 && Math.Abs(c.Green - want.Green) <= 2 && Math.Abs(c.Blue - want.Blue) <= 2, $"sheet {i} at {x},{y} shows {c}, not {want}");
                }
            Assert.Equal(SKColors.Black, frame.GetPixel(5, 40 + 62 * i));
        }
    }

    /// <param name="window">A window smaller than the canvas rasterises at its own scale, the screenshot at the canvas's: each read asks for every text anew.</param>
    [Theory]
    [InlineData(true, CANVAS)]
    [InlineData(false, CANVAS)]
    [InlineData(true, CANVAS / 2)]
    [InlineData(false, CANVAS / 2)]
    public void AScreenshotTakenRightAfterATextChangedShowsItAsItIsNow(bool atlasPages, int window)
    {
        using var w = new OffscreenWindow(window, window, audio: false, atlasPages: atlasPages);
        var renderer = w.Host.Renderer;
        var score = new TextBlock { Text = "1111", FontSize = 40, Width = 200, Height = 60, Color = Color.White, Alignment = TextAnchor.MiddleLeft };
        var list = List([]);
        ref var text = ref list.Add();
        text.Kind = DrawKind.Text;
        text.Text = score;
        text.Width = score.Width;
        text.Height = score.Height;
        text.Transform = Matrix3x2.CreateTranslation(10, 10);
        renderer.Draw(list);
        renderer.ReadLastFrame().Dispose();

        // The window's frame may still show the old texture while the new one is made; a read of that frame may not.
        score.Text = "7777";
        renderer.Draw(list);
        using var first = renderer.ReadLastFrame();
        for (int i = 0; i < 5; i++) renderer.Draw(list);
        using var settled = renderer.ReadLastFrame();

        int differ = 0;
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                if (first.GetPixel(x, y) != settled.GetPixel(x, y)) differ++;
        Assert.Equal(0, differ);
    }

    /// <summary>
    /// A scene's art is queued ahead, its texts after its pictures; a text a frame draws goes before the pictures
    /// still queued, so the words do not show only once every picture of the scene is made.
    /// </summary>
    [Fact]
    public void ATextAFrameDrawsIsMadeBeforeThePicturesQueuedAheadOfIt()
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false);
        var renderer = w.Host.Renderer;
        const int PICTURES = 32, SIDE = 768;
        var pictures = Enumerable.Range(0, PICTURES).Select(i => Block("ahead" + i, SIDE, (byte)(7 * i), 90, 200, striped: true)).ToArray();
        var score = new TextBlock { Text = "START", FontSize = 40, Width = 200, Height = 60, Color = Color.White };
        var art = Art(pictures);
        art.Add(score);
        var list = List([]);
        ref var text = ref list.Add();
        text.Kind = DrawKind.Text;
        text.Text = score;
        (text.Width, text.Height) = (score.Width, score.Height);

        // The canvas drawn first, so the art is queued at the scale the frames draw it at.
        renderer.Draw(List([]));
        renderer.SceneLoaded(art, renamed: false);
        int late;
        do
        {
            late = renderer.LateItems;
            renderer.Draw(list);
        }
        while (renderer.LateItems > late);

        // The pictures drawn now: those not made yet are drawn late (a frame waits for them only a few milliseconds).
        late = renderer.LateItems;
        renderer.Draw(List(pictures.Select(p => (p, Matrix3x2.CreateScale(0.1f)))));
        Assert.True(renderer.LateItems - late > PICTURES / 2, $"the text showed once {PICTURES - (renderer.LateItems - late)} of the {PICTURES} pictures queued before it were made");
    }

    [Fact]
    public void AScoreThatKeepsChangingStaysInItsPlaceOnThePageAndShowsItsLatestValue()
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: true);
        var renderer = w.Host.Renderer;
        var block = Block("block", 8, 0, 0, 255);
        var score = new TextBlock { Text = "0", FontSize = 40, Width = 200, Height = 60, Color = Color.White, Alignment = TextAnchor.MiddleLeft };
        var list = List([(block, Matrix3x2.CreateScale(4) * Matrix3x2.CreateTranslation(250, 250))]);
        ref var text = ref list.Add();
        text.Kind = DrawKind.Text;
        text.Text = score;
        text.Width = score.Width;
        text.Height = score.Height;
        text.Transform = Matrix3x2.CreateTranslation(10, 10);

        long onePage = 0;
        for (int value = 0; value <= 5000; value += 7)
        {
            score.Text = value.ToString();
            renderer.Draw(list);
            renderer.ReadLastFrame().Dispose();
            if (value == 0) onePage = renderer.TextureBytes;
            // Every version, growing from one digit to four, lands where the last one was: no texture of its own, no second page.
            Assert.Equal(1, renderer.AtlasPages);
            Assert.Equal(onePage, renderer.TextureBytes);
        }

        // The picture beside it is still its own colour, and the text shows the last value, not an earlier, shorter one.
        // Longer than its place: it moves to a wider one.
        score.Text = "8888888";
        renderer.Draw(list);
        using var frame = renderer.ReadLastFrame();
        Assert.Equal(new SKColor(0, 0, 255), frame.GetPixel(266, 266));
        int lit = 0, litRight = 0;
        for (int y = 10; y < 70; y++)
            for (int x = 10; x < 210; x++)
                if (frame.GetPixel(x, y).Red > 128) { lit++; if (x > 140) litRight++; }
        Assert.True(lit > 200, $"only {lit} text pixels");
        Assert.True(litRight > 100, $"the last digits are missing ({litRight} pixels right of the first four)");
    }
}
