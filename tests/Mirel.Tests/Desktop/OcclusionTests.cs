using System.Numerics;
using Engine;
using Engine.Desktop;
using CustomEnum;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>Items hidden under opaque pictures drawn later are skipped, and the picture stays the same.</summary>
[Collection(ProcessWideCollection.NAME)]
public class OcclusionTests
{
    const int CANVAS = 320;

    static Matrix3x2 At(float x, float y) => Matrix3x2.CreateTranslation(x, y);

    /// <summary>
    /// Under an opaque, a translucent, a rotated and an added cover: a picture and an added light wholly under
    /// the opaque one (hidden), one half under it, one under each of the others (all drawn), on a background
    /// that may not reach the canvas's edge.
    /// </summary>
    static DrawList Scene(float backgroundX, float scale)
    {
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = new Color(1, 0, 0, 1) };
        var small = DrawListItems.Picture("small", 64, 12, 1);
        var cover = DrawListItems.Picture("cover", 128, 24, 2);
        list.AddSprite(DrawListItems.Picture("background", CANVAS, 0, 3), Matrix3x2.CreateScale(scale) * At(backgroundX, 0));
        list.AddSprite(small, At(48, 48));
        list.AddSprite(DrawListItems.Picture("light", 64, 30, 4), At(56, 56), blend: BlendMode.Additive);
        list.AddSprite(small, At(112, 48));
        list.AddSprite(small, At(212, 52));
        list.AddSprite(small, At(58, 218));
        list.AddSprite(small, At(208, 208));
        list.AddSprite(DrawListItems.Picture("glow", 96, 0, 5), At(192, 192), blend: BlendMode.Additive);
        list.AddSprite(cover, At(16, 16));
        list.AddSprite(cover, At(180, 20), alpha: 0.5f);
        list.AddSprite(cover, Matrix3x2.CreateTranslation(-64, -64) * Matrix3x2.CreateRotation(0.1f) * At(90, 250));
        return list;
    }

    [Theory]
    [InlineData(0f, 1f, 2, 2)]
    [InlineData(1f, 1f, 2, 2)]      // the background leaves a column of the canvas's colour
    [InlineData(-3.3f, 1.05f, 2, 1)] // scaled past the canvas, filtered: drawn whole
    public void HiddenItemsAreSkippedAndTheFrameIsTheSame(float backgroundX, float scale, int hidden, int partly)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false);
        var renderer = w.Host.Renderer;
        // The software renderer places triangles on whole pixels and texels: parts cut on whole logical
        // pixels at scale 1 meet without seams there too.
        renderer.CutsHiddenParts = true;
        var list = Scene(backgroundX, scale);
        renderer.Draw(list);
        using var skipping = renderer.ReadLastFrame();

        int before = renderer.HiddenItems, partlyBefore = renderer.PartlyHiddenItems;
        renderer.Draw(list);
        Assert.Equal(hidden, renderer.HiddenItems - before);
        // The picture half under the opaque cover, and the background where drawn texel for pixel, only where it leaves them showing.
        Assert.Equal(partly, renderer.PartlyHiddenItems - partlyBefore);

        renderer.Occlusion = false;
        using var everything = renderer.ReadLastFrame();
        Assert.Equal(before + hidden, renderer.HiddenItems);

        Assert.Equal(0, Differing(skipping, everything));
        if (backgroundX > 0) Assert.Equal(new SKColor(255, 0, 0), everything.GetPixel(0, 100));
    }

    /// <summary>
    /// A large picture with rounded corners over a background, drawn texel for pixel, blended: its opaque inside is
    /// drawn unblended and the rim blended, whole and (under an opaque cover drawn after) as the parts left showing;
    /// the frame is the one blending all of it draws, on the software renderer and on the GL one through EGL.
    /// </summary>
    [Theory]
    [InlineData("software", false)]
    [InlineData("software", true)]
    [InlineData("opengl", false)]
    [InlineData("opengl", true)]
    public void ALargePicturesOpaqueInsideIsDrawnUnblendedAndTheFrameIsTheSame(string renderDriver, bool covered)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: renderDriver != "software", renderDriver: renderDriver);
        Assert.Equal(renderDriver, w.Host.RenderDriver);
        var renderer = w.Host.Renderer;
        renderer.CutsHiddenParts = true;
        var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = new Color(1, 0, 0, 1) };
        list.AddSprite(DrawListItems.Picture("background", CANVAS, 0, 3), Matrix3x2.Identity);
        list.AddSprite(DrawListItems.Picture("poster", 224, 28, 6), At(40, 48));
        if (covered) list.AddSprite(DrawListItems.Picture("cover", 96, 0, 2), At(150, 20));
        renderer.Draw(list);
        using var unblended = renderer.ReadLastFrame();
        int before = renderer.InsidesDrawnUnblended;
        renderer.Draw(list);
        Assert.Equal(1, renderer.InsidesDrawnUnblended - before);

        renderer.DrawsInsidesUnblended = false;
        using var blended = renderer.ReadLastFrame();
        Assert.Equal(before + 1, renderer.InsidesDrawnUnblended);
        Assert.Equal(0, Differing(unblended, blended));
    }

    internal static int Differing(SKBitmap a, SKBitmap b)
    {
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differ++;
        return differ;
    }

    [Fact]
    public void TheGamesHomeScreenHidesWhatItCoversAndLooksTheSame()
    {
        using var w = new OffscreenWindow(360, 640, audio: false);
        var renderer = w.Host.Renderer;
        GameBoot.Start(w.World);
        w.FramesUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && !GameManager.Instance.m_fadeInOut.IsFading
            && PlayScene.Instance.PlayState == PlayState.HOME, 60 * 30);
        w.Frames(90);
        // Its background hides the whole canvas (the software renderer draws partly hidden pictures whole).
        Assert.False(renderer.FilledCanvas);

        using var skipping = renderer.ReadLastFrame();
        renderer.Occlusion = false;
        using var everything = renderer.ReadLastFrame();
        Assert.Equal(0, Differing(skipping, everything));
    }

    [Fact]
    public void OpaquePartsHoldOnlyTexelsWhoseNeighbourhoodIsOpaqueAndEveryTileThatIs()
    {
        const int W = 150, H = 97, T = VisibleSpans.TILE;
        var random = new Random(7);
        var px = new byte[W * H * 4];
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        // Scattered holes, one on a tile's edge, one just past it, and a soft border.
        for (int k = 0; k < 12; k++) px[(random.Next(H) * W + random.Next(W)) * 4 + 3] = (byte)random.Next(0, 255);
        px[(3 * T * W + 2 * T) * 4 + 3] = 254;
        px[(T * W + 4 * T - 1) * 4 + 3] = 0;
        for (int x = 0; x < W; x++) px[x * 4 + 3] = 128;

        var rects = OpaqueParts.Find(px, W, H, opaque: false);

        Assert.NotNull(rects);
        var inside = new bool[W, H];
        foreach (var r in rects)
            for (int y = (int)MathF.Round(r.Y * H); y < (int)MathF.Round(r.W * H); y++)
                for (int x = (int)MathF.Round(r.X * W); x < (int)MathF.Round(r.Z * W); x++) inside[x, y] = true;
        bool Opaque(int x, int y) => px[(Math.Clamp(y, 0, H - 1) * W + Math.Clamp(x, 0, W - 1)) * 4 + 3] == 255;
        for (int ty = 0; ty * T < H; ty++)
            for (int tx = 0; tx * T < W; tx++)
            {
                bool all = true;
                for (int y = ty * T - 1; y <= Math.Min(H, (ty + 1) * T); y++)
                    for (int x = tx * T - 1; x <= Math.Min(W, (tx + 1) * T); x++) all &= Opaque(x, y);
                Assert.True(all == inside[tx * T, ty * T], $"tile {tx},{ty}: neighbourhood opaque {all}, in a rect {inside[tx * T, ty * T]}");
            }
        Assert.Equal(OpaqueParts.Whole, OpaqueParts.Find(px, W, H, opaque: true));
        Assert.Null(OpaqueParts.Find(new byte[32 * 32 * 4], 32, 32, opaque: true));
    }

    [Theory]
    [InlineData(320, 320, 5, 5, 300, 300, 1)]
    [InlineData(330, 250, -40, 17.5f, 290, 260, 2)] // past the canvas, off the cell grid
    [InlineData(640, 1136, 100, 100, 500, 1000, 3)]
    public void ABoxLessItsCoveredCellsIsCutIntoPartsCoveringEveryOtherPointOnce(int width, int height, float x0, float y0, float x1, float y1, int seed)
    {
        var grid = new OcclusionGrid();
        grid.Reset(width, height);
        var random = new Random(seed);
        for (int k = 0; k < 6; k++)
        {
            float cx = random.Next(-50, width), cy = random.Next(-50, height);
            grid.Cover(cx, cy, cx + random.Next(20, 200), cy + random.Next(20, 200));
        }
        Span<Vector4> parts = stackalloc Vector4[OcclusionGrid.MAX_PARTS];
        int n = grid.Uncovered(x0, y0, x1, y1, parts);

        Assert.InRange(n, 1, OcclusionGrid.MAX_PARTS);
        int hiddenPoints = 0;
        for (float y = y0 + 0.25f; y < y1; y += 1.5f)
            for (float x = x0 + 0.25f; x < x1; x += 1.5f)
            {
                int inParts = 0;
                for (int k = 0; k < n; k++) if (x >= parts[k].X && x < parts[k].Z && y >= parts[k].Y && y < parts[k].W) inParts++;
                // Off the canvas nothing shows: a point there may be left out, but never drawn twice.
                bool onCanvas = x >= 0 && y >= 0 && x < width && y < height, covered = grid.Covers(x, y, x, y);
                Assert.True(onCanvas ? inParts == (covered ? 0 : 1) : inParts <= 1, $"point {x},{y}: covered {covered}, in {inParts} parts");
                if (onCanvas && covered) hiddenPoints++;
            }
        Assert.True(hiddenPoints > 0, "nothing covered: the case shows nothing");
    }
}
