using System.Numerics;
using CustomEnum;
using Engine;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>Draws join an earlier call of their texture and blend mode only where that leaves the picture as it was.</summary>
[Collection(ProcessWideCollection.NAME)]
public class DrawBatchingTests
{
    const int CANVAS = 320;

    /// <summary>How far each label sits from its icon and how far the pairs are apart.</summary>
    public enum Layout
    {
        /// <summary>Each label under its icon, clear of everything else: all icons can go in one call, all labels in another.</summary>
        Apart,
        /// <summary>Each label over its icon, clear of the next pair.</summary>
        EachOverItsIcon,
        /// <summary>Each label over its icon and under the next icon: nothing may move.</summary>
        Chained,
    }

    /// <summary>A row of icons (alpha-blended pictures) with an added light after each, on a background colour.</summary>
    static DrawList Row(Layout layout)
    {
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = new Color(0.1f, 0.2f, 0.6f, 1) };
        var icon = DrawListItems.Picture("icon", 40, 12, 1);
        var light = DrawListItems.Picture("light", 36, 16, 4);
        float step = layout == Layout.Chained ? 50 : 75;
        for (int k = 0; k < 4; k++)
        {
            float x = 8 + k * step;
            list.AddSprite(icon, Matrix3x2.CreateTranslation(x, 100));
            var (lx, ly) = layout switch
            {
                Layout.Apart => (x, 160f),
                Layout.EachOverItsIcon => (x + 14, 120f),
                _ => (x + 30, 110f),
            };
            list.AddSprite(light, Matrix3x2.CreateTranslation(lx, ly), blend: BlendMode.Additive);
        }
        return list;
    }

    [Theory]
    [InlineData("software", Layout.Apart, 3)]
    [InlineData("software", Layout.EachOverItsIcon, 3)]
    [InlineData("software", Layout.Chained, 9)]
    [InlineData("opengl", Layout.Apart, 3)]
    [InlineData("opengl", Layout.EachOverItsIcon, 3)]
    [InlineData("opengl", Layout.Chained, 9)]
    public void DrawsJoinEarlierCallsOnlyWhereTheFrameStaysTheSame(string renderDriver, Layout layout, int calls)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: renderDriver != "software", renderDriver: renderDriver);
        Assert.Equal(renderDriver, w.Host.RenderDriver);
        var renderer = w.Host.Renderer;
        var list = Row(layout);
        renderer.Draw(list);
        // A screenshot waits for every picture: on a loaded machine the first frame may lack them.
        renderer.ReadLastFrame().Dispose();
        renderer.Draw(list);
        int joinedCalls = renderer.DrawCalls;
        using var joined = renderer.ReadLastFrame();

        renderer.JoinsCalls = false;
        renderer.Draw(list);
        int inOrderCalls = renderer.DrawCalls;
        using var inOrder = renderer.ReadLastFrame();

        Assert.Equal(0, OcclusionTests.Differing(joined, inOrder));
        // The lights were drawn at all: a frame of the background alone would also compare equal.
        Assert.NotEqual(new SKColor(26, 51, 153), inOrder.GetPixel(20, 120));
        // The canvas's colour, then the calls of the eight items.
        Assert.Equal((calls, 9), (joinedCalls, inOrderCalls));
    }

    /// <summary>The home screen's pictures and texts (on two atlas pages with the GL renderer) and its filtered and texel-for-pixel items.</summary>
    [Theory]
    [InlineData("opengl")]
    public void TheGamesHomeScreenTakesFewerCallsAndLooksTheSame(string renderDriver)
    {
        using var w = new OffscreenWindow(360, 640, audio: false, atlasPages: renderDriver != "software", renderDriver: renderDriver);
        var renderer = w.Host.Renderer;
        GameBoot.Start(w.World);
        w.FramesUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && !GameManager.Instance.m_fadeInOut.IsFading
            && PlayScene.Instance.PlayState == PlayState.HOME, 60 * 30);
        w.Frames(90);

        using var joined = renderer.ReadLastFrame();
        int joinedCalls = renderer.DrawCalls;
        renderer.JoinsCalls = false;
        using var inOrder = renderer.ReadLastFrame();

        Assert.True(joinedCalls < renderer.DrawCalls, $"{joinedCalls} calls joined, {renderer.DrawCalls} in order");
        Assert.Equal(0, OcclusionTests.Differing(joined, inOrder));
    }

    /// <summary>
    /// The area a frame covers, by how it is shaded: an opaque background over the whole canvas (written over, so the
    /// canvas colour is not filled), a half-faded picture over it (blended), a turned added light (blended, filtered).
    /// </summary>
    [Fact]
    public void TheShadedAreaCountsEachDrawByHowItIsBlendedAndSampled()
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false);
        var renderer = w.Host.Renderer;
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = Color.Black };
        list.AddSprite(DrawListItems.Picture("background", CANVAS, 0, 3), Matrix3x2.Identity);
        list.AddSprite(DrawListItems.Picture("poster", 96, 0, 6), Matrix3x2.CreateTranslation(40, 40), alpha: 0.5f);
        list.AddSprite(DrawListItems.Picture("light", 64, 30, 4), Matrix3x2.CreateTranslation(-32, -32) * Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(220, 220), blend: BlendMode.Additive);
        renderer.Draw(list);
        renderer.ReadLastFrame().Dispose();
        renderer.Draw(list);

        var shaded = renderer.Shaded;
        Assert.False(renderer.FilledCanvas);
        Assert.Equal(CANVAS * CANVAS, shaded.Unblended, 1f);
        Assert.Equal(96 * 96 + 64 * 64, shaded.Blended, 1f);
        Assert.Equal(64 * 64, shaded.Filtered, 1f);
    }

    /// <summary>Texts (one outlined, one on two lines, one mirrored) over a picture: drawn texel for pixel as the tiles their glyphs touch, they look as drawn whole.</summary>
    [Theory]
    [InlineData("software")]
    [InlineData("opengl")]
    public void TextsSkipTheirEmptyTilesAndLookTheSame(string renderDriver)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: renderDriver != "software", renderDriver: renderDriver);
        var renderer = w.Host.Renderer;
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = new Color(0.1f, 0.2f, 0.6f, 1) };
        list.AddSprite(DrawListItems.Picture("poster", 200, 24, 6), Matrix3x2.CreateTranslation(60, 60));
        (TextBlock Block, Matrix3x2 At)[] texts =
        [
            (new TextBlock { Text = "START", FontSize = 44, Width = 240, Height = 90, Color = Color.White, OutlineWidth = 4, Outline = new Color(0.2f, 0.1f, 0.3f, 1) }, Matrix3x2.CreateTranslation(40, 20)),
            (new TextBlock { Text = "SHOP\nGAMES", FontSize = 22, Width = 160, Height = 120, Color = new Color(1, 0.8f, 0.2f, 1), Alignment = TextAnchor.UpperLeft }, Matrix3x2.CreateTranslation(120, 150)),
            (new TextBlock { Text = "ESC", FontSize = 30, Width = 120, Height = 70, Color = Color.White }, Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(300, 240)),
        ];
        foreach (var (block, at) in texts)
        {
            ref var item = ref list.Add();
            item.Kind = DrawKind.Text;
            item.Text = block;
            (item.Width, item.Height) = (block.Width, block.Height);
            item.Transform = at;
            item.Tint = Color.White;
        }
        renderer.Draw(list);
        using var inTiles = renderer.ReadLastFrame();
        float blendedInTiles = renderer.Shaded.Blended;

        renderer.DrawsVisibleSpans = false;
        using var whole = renderer.ReadLastFrame();

        Assert.True(blendedInTiles < renderer.Shaded.Blended * 0.9f, $"{blendedInTiles} blended in tiles, {renderer.Shaded.Blended} whole");
        Assert.Equal(0, OcclusionTests.Differing(inTiles, whole));
    }
}
