using System.Diagnostics;
using System.Numerics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> through SDL's 2D renderer straight into the window, the logical canvas
/// scaled to the window's pixels and letterboxed with black bars (so art stays crisp in a large window).
/// A screenshot draws the last list again into a texture of its own and reads that back.
/// Textures hold straight alpha with bled edges (the one blending every SDL renderer, software included,
/// applies to rotated triangles), tinted by vertex colour: no dark fringes. Art is rasterised at the
/// window's own scale where it shows the canvas smaller than its logical size, and an unrotated item
/// at its raster size is drawn texel for pixel with nearest sampling (<see cref="TexelSnap"/>); pictures
/// share atlas pages, and a draw joins an earlier call of its texture, blend mode and filter when nothing drawn
/// between them overlaps it (<see cref="SdlDrawBatcher"/>), so a frame goes to the GPU in few calls; large solids
/// are filled without a texture.
/// </summary>
public sealed unsafe class SdlRenderer : IDisposable
{
    readonly SDL_Renderer* m_renderer;
    readonly RasterWorkers m_workers = new(RasterWorkers.DefaultThreads);
    readonly SdlTextureCache m_cache;
    int m_logicalWidth, m_logicalHeight;
    DrawList? m_last;
    SDL_Vertex[] m_spanVertices = new SDL_Vertex[64];
    int[] m_spanIndices = new int[96];
    CanvasView m_view;
    readonly OcclusionGrid m_grid = new();
    /// <summary>Per item of the frame being drawn: how many of <see cref="m_parts"/>, from where, it is drawn as (0: hidden by what is drawn after it; -1: drawn as usual).</summary>
    int[] m_partStart = new int[256], m_partCount = new int[256];
    /// <summary>The parts (unit rectangles of their boxes) partly hidden items are drawn as.</summary>
    Vector4[] m_parts = new Vector4[256];
    int m_partsUsed;
    readonly SdlDrawBatcher m_batcher = new();
    float m_outputScale, m_rasterScale, m_pendingScale;
    int m_pendingFrames;

    /// <summary>Frames a new window scale must hold before art is rasterised again for it, so dragging a window's edge does not redraw every picture each frame.</summary>
    public const int RESIZE_SETTLE_FRAMES = 15;
    /// <summary>Share of the canvas above which a picture drawn texel for pixel is sampled nearest even when that starts a new draw call.</summary>
    public const float NEAREST_MIN_SHARE = 0.05f;
    /// <summary>Share of the canvas above which an opaque picture is drawn unblended (a software renderer then skips reading what is beneath); smaller ones blend, like the items around them, so they join their draw call.</summary>
    public const float UNBLENDED_MIN_SHARE = 0.25f;
    /// <summary>
    /// Share of the canvas above which a solid is drawn untextured: a software rasteriser fills it far cheaper
    /// than sampling the white texel, which pays for more than the new draw call; smaller ones join their batch.
    /// </summary>
    public const float UNTEXTURED_MIN_SHARE = 0.05f;
    /// <summary>Share of a quad's box that must be hidden for it to be drawn as the parts left showing (each part is a few more vertices).</summary>
    public const float MIN_HIDDEN_SHARE = 0.1f;

    /// <summary>Window pixels per logical pixel in the last frame, at least 1: the size screenshots are drawn at.</summary>
    public float PixelScale => MathF.Max(1, m_outputScale);
    /// <summary>The scale the window's art is rasterised at.</summary>
    public float RasterScaleInUse => m_rasterScale;
    public int AtlasPages => m_cache.AtlasPages;
    public int CachedTextures => m_cache.Count;
    public long TextureBytes => m_cache.Bytes;
    /// <summary>Each atlas page's side and the share of it its pictures hold (the spare page, unused, is not listed).</summary>
    public IEnumerable<(int Side, float Used)> AtlasUse => m_cache.AtlasUse;
    /// <summary>Raster jobs the main thread ran itself while a frame waited for them.</summary>
    public int RasterisedOnMainThread => m_cache.RasterisedOnMainThread;
    /// <summary>Items drawn late (or with their previous text) because their picture was not ready in time.</summary>
    public int LateItems => m_cache.LateItems;
    /// <summary>Items not drawn because opaque pictures drawn after them hid them entirely, and their area in logical pixels, since the start.</summary>
    public int HiddenItems { get; private set; }
    public long HiddenArea { get; private set; }
    /// <summary>Items drawn as only the parts of them that pictures drawn after them leave showing, since the start.</summary>
    public int PartlyHiddenItems { get; private set; }
    /// <summary>Draw calls the last canvas drawn took: draws of one texture, blend mode and filter that nothing between them overlaps share one.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>What the last canvas drawn covered, in logical pixels: where it wrote over, blended, and filtered (the canvas colour filled included).</summary>
    public ShadedArea Shaded { get; private set; }
    /// <summary>Whether a draw may join an earlier call of its state that nothing drawn since overlaps; off draws in the items' order, for checking the picture is the same.</summary>
    internal bool JoinsCalls { get => m_batcher.Joins; set => m_batcher.Joins = value; }
    /// <summary>Whether items hidden under opaque pictures are skipped; off draws everything, for checking the picture is the same.</summary>
    internal bool Occlusion { get; set; } = true;
    /// <summary>Whether large solids and the canvas colour are drawn untextured; off draws them from the white texel (the renderers that draw nothing untextured, and checking the picture is the same).</summary>
    internal bool UntexturedSolids { get; set; } = true;
    /// <summary>Whether the last frame filled the canvas with its colour: false when pictures hid all of it.</summary>
    internal bool FilledCanvas { get; private set; }
    /// <summary>Whether a large blended picture drawn texel for pixel has its opaque inside drawn unblended; off blends it all, for checking the picture is the same.</summary>
    internal bool DrawsInsidesUnblended { get; set; } = true;
    /// <summary>Pictures drawn with their opaque inside unblended, since the start.</summary>
    public int InsidesDrawnUnblended { get; private set; }
    /// <summary>Whether pictures and texts with empty parts are drawn as the parts of them that show; off draws them whole, for checking the picture is the same.</summary>
    internal bool DrawsVisibleSpans { get; set; } = true;
    /// <summary>Whether a partly hidden quad drawn texel for pixel is drawn as the parts of it left showing.</summary>
    internal bool CutsHiddenParts { get; set; }
    public int EvictedTextures => m_cache.Evicted;
    public (int Width, int Height) LogicalSize => (m_logicalWidth, m_logicalHeight);
    public bool HasFrame => m_last != null;

    /// <summary>
    /// Whether SDL's renderer of this name may draw geometry without a texture. Its Vulkan renderer's untextured
    /// pipeline crashes Mesa's lavapipe in the driver's own thread as the frame is presented (a null read),
    /// while textured draws and clears run: there, solids and the canvas colour sample the white texel.
    /// </summary>
    public static bool DrawsUntextured(string renderDriver) => renderDriver != "vulkan";

    /// <param name="cutsHiddenParts">Whether a partly hidden quad may be drawn as the parts left showing: not on SDL's software renderer, which places each triangle on whole pixels and texels, so parts would leave seams.</param>
    /// <param name="drawsUntextured">Whether the renderer may draw geometry without a texture: see <see cref="DrawsUntextured"/>.</param>
    internal SdlRenderer(SDL_Renderer* renderer, bool atlasPages, bool cutsHiddenParts, bool drawsUntextured = true)
    {
        m_renderer = renderer;
        CutsHiddenParts = cutsHiddenParts;
        UntexturedSolids = drawsUntextured;
        m_cache = new SdlTextureCache(renderer, m_workers, atlasPages);
    }

    /// <summary>Sets the logical canvas the window shows letterboxed.</summary>
    public void SetLogicalSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == m_logicalWidth && height == m_logicalHeight) return;
        m_logicalWidth = width;
        m_logicalHeight = height;
        SDL_SetRenderLogicalPresentation(m_renderer, width, height, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
    }

    /// <summary>A scene was loaded: its art is rasterised ahead; the old scene's is evicted once the new one has drawn a while.</summary>
    public void SceneLoaded(SceneArt art, bool renamed)
    {
        m_cache.SceneChanged(renamed);
        Prefetch(art);
    }

    /// <summary>Queues pictures and texts to be rasterised in the background before they are drawn.</summary>
    public void Prefetch(SceneArt art)
    {
        if (m_rasterScale == 0) FollowOutputScale();
        m_cache.Prefetch(art, m_rasterScale);
    }

    /// <summary>
    /// Reads the window's scale; the raster scale follows it at once the first time, later once it has held
    /// for <see cref="RESIZE_SETTLE_FRAMES"/> (meanwhile the art drawn is scaled to fit, filtered).
    /// </summary>
    void FollowOutputScale()
    {
        int ow, oh;
        if (m_logicalWidth <= 0 || !SDL_GetRenderOutputSize(m_renderer, &ow, &oh) || ow <= 0 || oh <= 0) { ow = Math.Max(1, m_logicalWidth); oh = Math.Max(1, m_logicalHeight); }
        m_outputScale = MathF.Min(ow / (float)Math.Max(1, m_logicalWidth), oh / (float)Math.Max(1, m_logicalHeight));
        float wanted = RasterScale.ForOutput(m_outputScale);
        if (m_rasterScale == 0 || wanted == m_rasterScale) { m_rasterScale = wanted; m_pendingFrames = 0; return; }
        if (wanted != m_pendingScale) { m_pendingScale = wanted; m_pendingFrames = 0; }
        if (++m_pendingFrames >= RESIZE_SETTLE_FRAMES) { m_rasterScale = wanted; m_pendingFrames = 0; }
    }

    /// <summary>Draws the list and presents it. The list is kept, unchanged, until the next frame for a screenshot.</summary>
    public void Draw(DrawList list)
    {
        SetLogicalSize(list.LogicalWidth, list.LogicalHeight);
        FollowOutputScale();

        // Clearing ignores the logical canvas: the whole window goes black, then the canvas gets its colour.
        SDL_SetRenderDrawColor(m_renderer, 0, 0, 0, 255);
        SDL_RenderClear(m_renderer);
        DrawCanvas(list, m_rasterScale, waitForAll: false);
        SDL_RenderPresent(m_renderer);
        m_last = list;
    }

    /// <summary>
    /// A black frame through the whole path (a blended solid over the canvas, untextured, and a small one from
    /// the first atlas page), drawn before the world's first so that frame does not also pay the path's first
    /// use: the drawing code compiled, the GPU's (or software rasteriser's) shaders built. The scale art is
    /// rasterised at is left for the world's first frame to set, at its own canvas size.
    /// </summary>
    public void DrawBlackFrame()
    {
        var list = new DrawList { LogicalWidth = m_logicalWidth, LogicalHeight = m_logicalHeight, ClearColor = Color.Black };
        foreach (float side in (ReadOnlySpan<float>)[1, 16])
        {
            ref var solid = ref list.Add();
            solid.Kind = DrawKind.Solid;
            solid.Transform = Matrix3x2.CreateScale(m_logicalWidth / side, m_logicalHeight / side);
            (solid.Width, solid.Height) = (1, 1);
            solid.Tint = new Color(0, 0, 0, 0.5f);
        }
        Draw(list);
        m_last = null;
        m_rasterScale = m_pendingScale = 0;
        m_pendingFrames = 0;
    }

    void DrawCanvas(DrawList list, float rasterScale, bool waitForAll)
    {
        m_view = View();
        // Boxes two output pixels apart share no pixel, however the renderer rounds their edges.
        m_batcher.Begin(2 / MathF.Max(m_view.ScaleX, 1e-3f), 2 / MathF.Max(m_view.ScaleY, 1e-3f));
        DrawCalls = 0;
        m_cache.Prepare(list, rasterScale, waitForAll);
        FindHidden(list, rasterScale);
        // A software rasteriser pays for every pixel: the canvas colour is filled only where pictures do not hide it.
        FilledCanvas = !m_grid.All;
        if (FilledCanvas)
        {
            var clear = list.ClearColor;
            if (UntexturedSolids)
            {
                SDL_SetRenderDrawColorFloat(m_renderer, clear.r, clear.g, clear.b, 1);
                var canvas = new SDL_FRect { x = 0, y = 0, w = m_logicalWidth, h = m_logicalHeight };
                SDL_SetRenderDrawBlendMode(m_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
                // Before every call the batcher makes.
                SDL_RenderFillRect(m_renderer, &canvas);
                DrawCalls++;
            }
            else FillFromWhiteTexel(new SDL_FColor { r = clear.r, g = clear.g, b = clear.b, a = 1 });
        }
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
            if (m_partCount[i] != 0) DrawItem(items[i], rasterScale, m_partCount[i] > 0, m_parts.AsSpan(m_partStart[i], Math.Max(0, m_partCount[i])));
        DrawCalls += m_batcher.Flush(m_renderer);
        Shaded = m_batcher.Shaded with { Unblended = m_batcher.Shaded.Unblended + (FilledCanvas && UntexturedSolids ? m_logicalWidth * m_logicalHeight : 0) };
    }

    /// <summary>
    /// Walks the items from the last to the first, marking those that opaque parts of items drawn after them
    /// hide entirely (a software rasteriser pays for every pixel, seen or not). Only what is sure to be drawn
    /// opaque hides: unrotated, unfaded, alpha-blended pictures and solids, not partly filled, drawn from their
    /// own texture at this scale; never texts, added light or stand-ins for pictures still being rasterised.
    /// </summary>
    void FindHidden(DrawList list, float rasterScale)
    {
        m_grid.Reset(m_logicalWidth, m_logicalHeight);
        var items = list.Items;
        if (m_partCount.Length < items.Length)
        {
            m_partStart = new int[Math.Max(items.Length, m_partStart.Length * 2)];
            m_partCount = new int[m_partStart.Length];
        }
        m_partsUsed = 0;
        // An occluder within half a pixel of the canvas's edge (placed on whole pixels) hides what is drawn along it.
        float edgeX = 0.5f / MathF.Max(m_view.ScaleX, 1e-3f), edgeY = 0.5f / MathF.Max(m_view.ScaleY, 1e-3f);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            m_partCount[i] = -1;
            if (!Occlusion || !TryPeek(item, rasterScale, out var e, out var map, out bool snapped)) continue;
            var (bx0, by0, bx1, by1) = Bounds(map, new Vector4(0, 0, 1, 1));
            if (m_grid.Covers(bx0, by0, bx1, by1))
            {
                m_partCount[i] = 0;
                HiddenItems++;
                HiddenArea += (long)MathF.Abs(map.GetDeterminant());
                // Still wanted: kept from eviction for when what hides it goes.
                m_cache.Touch(e);
                continue;
            }
            if (m_grid.Any && WholeQuad(item)) FindParts(i, e, map, snapped, bx0, by0, bx1, by1);
            if (!Occludes(item, e, rasterScale)) continue;
            foreach (var r in e.OpaqueRects!)
            {
                var (x0, y0, x1, y1) = Bounds(map, r);
                m_grid.Cover(x0 <= edgeX ? float.NegativeInfinity : x0, y0 <= edgeY ? float.NegativeInfinity : y0,
                    x1 >= m_logicalWidth - edgeX ? float.PositiveInfinity : x1, y1 >= m_logicalHeight - edgeY ? float.PositiveInfinity : y1);
            }
        }
    }

    /// <summary>Whether the item is drawn as one quad of its box (or the spans of it its picture shows), not a partly filled polygon.</summary>
    static bool WholeQuad(in DrawItem item) => item.Kind != DrawKind.Text && (item.Fill == FillMethod.None || item.FillAmount >= 1);

    /// <summary>
    /// For a picture drawn as spans, the spans not wholly hidden; for a quad drawn texel for pixel and partly
    /// hidden, the parts of its box outside the covered cells (a filtered quad cut into parts would sample a
    /// hair differently). Left as usual when nothing would be saved.
    /// </summary>
    void FindParts(int index, SdlTextureCache.Entry e, in Matrix3x2 map, bool snapped, float bx0, float by0, float bx1, float by1)
    {
        int start = m_partsUsed;
        if (e.Spans is { } spans)
        {
            foreach (var r in spans)
            {
                var (x0, y0, x1, y1) = Bounds(map, r);
                if (!m_grid.Covers(x0, y0, x1, y1)) AddPart(r);
            }
            if (m_partsUsed - start == spans.Length) { m_partsUsed = start; return; }
        }
        else if (snapped && CutsHiddenParts && m_grid.CoveredShare(bx0, by0, bx1, by1) >= MIN_HIDDEN_SHARE)
        {
            Span<Vector4> found = stackalloc Vector4[OcclusionGrid.MAX_PARTS];
            int n = m_grid.Uncovered(bx0, by0, bx1, by1, found);
            if (n < 0) return;
            // Back from logical pixels to the unit box (mirrored boxes have a negative scale).
            for (int k = 0; k < n; k++)
            {
                var r = found[k];
                float u0 = (r.X - map.M31) / map.M11, u1 = (r.Z - map.M31) / map.M11, t0 = (r.Y - map.M32) / map.M22, t1 = (r.W - map.M32) / map.M22;
                AddPart(new Vector4(MathF.Min(u0, u1), MathF.Min(t0, t1), MathF.Max(u0, u1), MathF.Max(t0, t1)));
            }
        }
        else return;
        m_cache.Touch(e);
        PartlyHiddenItems++;
        m_partStart[index] = start;
        m_partCount[index] = m_partsUsed - start;
    }

    void AddPart(Vector4 r)
    {
        if (m_partsUsed == m_parts.Length) Array.Resize(ref m_parts, m_parts.Length * 2);
        m_parts[m_partsUsed++] = r;
    }

    /// <summary>Whether the item, drawn with the entry, hides what is beneath its opaque parts.</summary>
    bool Occludes(in DrawItem item, SdlTextureCache.Entry e, float rasterScale)
    {
        if (e.OpaqueRects == null || item.Tint.a < 1 || item.Blend != BlendMode.Alpha || (item.Fill != FillMethod.None && item.FillAmount < 1)) return false;
        if (item.Transform.M12 != 0 || item.Transform.M21 != 0) return false;
        return item.Kind switch
        {
            DrawKind.Solid => true,
            // Its own picture at this scale, not a stand-in drawn from another scale's.
            DrawKind.Sprite when item.Sprite is { } sprite => e.Sprite == sprite && e.Scale == RasterScale.ForSprite(sprite, item.Width, item.Height, rasterScale),
            _ => false,
        };
    }

    /// <summary>The box of a unit-coordinate rectangle placed by the map, in logical pixels.</summary>
    static (float X0, float Y0, float X1, float Y1) Bounds(in Matrix3x2 map, Vector4 r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), map);
        var b = Vector2.Transform(new Vector2(r.Z, r.Y), map);
        var c = Vector2.Transform(new Vector2(r.X, r.W), map);
        var d = Vector2.Transform(new Vector2(r.Z, r.W), map);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return (lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>
    /// The entry an item is drawn with and the map of its unit box to logical pixels, without asking for the
    /// entry or counting it as drawn; false when the item draws nothing.
    /// </summary>
    bool TryPeek(in DrawItem item, float rasterScale, out SdlTextureCache.Entry e, out Matrix3x2 map, out bool snapped)
    {
        SdlTextureCache.Entry? found = null;
        map = default;
        snapped = false;
        if (item.Tint.a <= 0 || item.Width == 0 || item.Height == 0) { e = null!; return false; }
        found = item.Kind switch
        {
            DrawKind.Sprite when item.Sprite is { } sprite => m_cache.PeekDrawn(sprite, RasterScale.ForSprite(sprite, item.Width, item.Height, rasterScale)),
            DrawKind.Text when item.Text is { } text => m_cache.PeekText(text),
            DrawKind.Solid => m_cache.White,
            _ => null,
        };
        e = found!;
        if (found?.Texture == null) return false;
        map = Map(item, found, out snapped);
        return true;
    }

    /// <summary>Where the item's unit box lands in logical pixels, snapped texel for pixel where it can be.</summary>
    Matrix3x2 Map(in DrawItem item, SdlTextureCache.Entry e, out bool snapped)
    {
        float x0 = 0, y0 = 0, w = item.Width, h = item.Height;
        // The text texture overhangs the box so glyphs and outlines are not cut at its edge.
        if (item.Kind == DrawKind.Text) { x0 = y0 = -e.Pad; w += 2 * e.Pad; h += 2 * e.Pad; }
        var map = new Matrix3x2(w, 0, 0, h, x0, y0) * item.Transform;
        snapped = item.Kind == DrawKind.Solid || TexelSnap.TryMap(map, e.TexelWidth, e.TexelHeight, m_view, out map);
        return map;
    }

    /// <summary>Where the logical canvas lands on the current target, in its pixels.</summary>
    CanvasView View()
    {
        SDL_FRect rect;
        if (!SDL_GetRenderLogicalPresentationRect(m_renderer, &rect) || rect.w <= 0 || rect.h <= 0) return new CanvasView(0, 0, 1, 1);
        return new CanvasView(rect.x, rect.y, rect.w / m_logicalWidth, rect.h / m_logicalHeight);
    }

    /// <param name="parts">When <paramref name="partial"/>, the parts of its box to draw instead of its picture's own spans or the whole (the rest is hidden).</param>
    void DrawItem(in DrawItem item, float rasterScale, bool partial, ReadOnlySpan<Vector4> parts)
    {
        var tint = item.Tint;
        if (tint.a <= 0 || item.Width == 0 || item.Height == 0) return;
        Span<Vector2> unit = stackalloc Vector2[FillShape.MaxPoints];
        int n = FillShape.Polygon(item.Fill, item.FillAmount, item.FillOrigin, unit);
        if (n == 0) return;

        SdlTextureCache.Entry e;
        ReadOnlySpan<Vector4> spans = default;
        bool inParts = false;
        switch (item.Kind)
        {
            case DrawKind.Sprite when item.Sprite is { } sprite:
                e = m_cache.Sprite(sprite, RasterScale.ForSprite(sprite, item.Width, item.Height, rasterScale));
                // Partly filled items keep their one polygon.
                if (DrawsVisibleSpans && n == 4 && (item.Fill == FillMethod.None || item.FillAmount >= 1) && e.Spans != null) { spans = e.Spans; inParts = true; }
                break;
            case DrawKind.Text when item.Text is { } text:
                e = m_cache.Text(text, rasterScale);
                break;
            case DrawKind.Solid:
                e = m_cache.White;
                break;
            default:
                return;
        }
        var texture = e.Texture;
        if (texture == null) return;
        var map = Map(item, e, out bool snapped);
        // A text drawn texel for pixel skips its empty tiles; a filtered one is drawn whole, as cutting it would sample a hair differently.
        if (item.Kind == DrawKind.Text && snapped && n == 4 && e.Spans != null && DrawsVisibleSpans) { spans = e.Spans; inParts = true; }
        float share = MathF.Abs(map.GetDeterminant()) / (m_logicalWidth * m_logicalHeight);
        bool unblended = e.Opaque && tint.a >= 1 && share >= UNBLENDED_MIN_SHARE;
        var blend = item.Blend == BlendMode.Additive ? SDL_BlendMode.SDL_BLENDMODE_ADD
            : unblended ? SDL_BlendMode.SDL_BLENDMODE_NONE : SDL_BlendMode.SDL_BLENDMODE_BLEND;
        // Solids sample one texel whatever the filter, and a quad snapped texel for pixel shows the same picture
        // filtered or not: both join a call of either filter. A large snapped picture asks for nearest sampling,
        // which saves more than a new call costs; a quad that needs filtering asks for it.
        var filter = !snapped ? DrawFilter.Linear
            : share >= NEAREST_MIN_SHARE && item.Kind != DrawKind.Solid ? DrawFilter.Nearest
            : DrawFilter.Any;
        // Large solids are drawn in vertex colour alone.
        if (item.Kind == DrawKind.Solid && UntexturedSolids && share >= UNTEXTURED_MIN_SHARE)
        {
            texture = null;
            filter = DrawFilter.Any;
        }

        var color = new SDL_FColor { r = tint.r, g = tint.g, b = tint.b, a = tint.a };
        if (partial) { spans = parts; inParts = true; }
        if (DrawsInsidesUnblended && CutsHiddenParts && blend == SDL_BlendMode.SDL_BLENDMODE_BLEND && snapped && item.Kind == DrawKind.Sprite
            && tint.a >= 1 && share >= UNBLENDED_MIN_SHARE && WholeQuad(item) && n == 4 && LargestOpaque(e) is { } inside)
        {
            DrawInsideUnblended(texture, filter, inParts ? spans : [new Vector4(0, 0, 1, 1)], inside, map, e.Uv, color);
            return;
        }
        if (inParts)
        {
            DrawSpans(texture, blend, filter, spans, map, e.Uv, color);
            return;
        }
        SDL_Vertex* v = stackalloc SDL_Vertex[FillShape.MaxPoints];
        for (int i = 0; i < n; i++) v[i] = Vertex(unit[i].X, unit[i].Y, map, e.Uv, color);
        int* indices = stackalloc int[(FillShape.MaxPoints - 2) * 3];
        int k = 0;
        for (int i = 1; i < n - 1; i++) { indices[k++] = 0; indices[k++] = i; indices[k++] = i + 1; }
        m_batcher.Add(texture, blend, filter, new ReadOnlySpan<SDL_Vertex>(v, n), new ReadOnlySpan<int>(indices, k));
    }

    /// <summary>The canvas filled with a colour from the white texel, unblended, where the renderer draws nothing untextured.</summary>
    void FillFromWhiteTexel(SDL_FColor color)
    {
        var white = m_cache.White;
        if (white.Texture == null) return;
        DrawSpans(white.Texture, SDL_BlendMode.SDL_BLENDMODE_NONE, DrawFilter.Any, [new Vector4(0, 0, 1, 1)], Matrix3x2.CreateScale(m_logicalWidth, m_logicalHeight), white.Uv, color);
    }

    /// <summary>Share of its box a picture's opaque inside must cover to be drawn apart, unblended.</summary>
    public const float OPAQUE_INSIDE_MIN_SHARE = 0.4f;
    Vector4[] m_inside = new Vector4[16], m_rim = new Vector4[64];

    /// <summary>The largest of a picture's opaque rectangles, when it covers enough of the box to be worth drawing apart.</summary>
    static Vector4? LargestOpaque(SdlTextureCache.Entry e)
    {
        if (e.OpaqueRects is not { } rects) return null;
        Vector4 best = default;
        float area = 0;
        foreach (var r in rects)
            if ((r.Z - r.X) * (r.W - r.Y) is var a && a > area) { area = a; best = r; }
        return area >= OPAQUE_INSIDE_MIN_SHARE ? best : null;
    }

    /// <summary>
    /// A blended picture's parts, those within its opaque inside drawn unblended (a software rasteriser then skips
    /// reading what is beneath), the rest of them blended; the picture is the same, as the inside's texels are opaque.
    /// Cut on the picture's own texels, drawn texel for pixel, the parts meet without seams.
    /// </summary>
    void DrawInsideUnblended(SDL_Texture* texture, DrawFilter filter, ReadOnlySpan<Vector4> parts, Vector4 inside, in Matrix3x2 map, Vector4 uv, SDL_FColor color)
    {
        int ins = 0, rim = 0;
        foreach (var p in parts)
        {
            float x0 = MathF.Max(p.X, inside.X), y0 = MathF.Max(p.Y, inside.Y), x1 = MathF.Min(p.Z, inside.Z), y1 = MathF.Min(p.W, inside.W);
            if (x0 >= x1 || y0 >= y1) { Add(ref m_rim, ref rim, p); continue; }
            Add(ref m_inside, ref ins, new Vector4(x0, y0, x1, y1));
            // What of the part lies outside the inside: the strips above and below it, and those beside it between them.
            if (p.Y < y0) Add(ref m_rim, ref rim, new Vector4(p.X, p.Y, p.Z, y0));
            if (y1 < p.W) Add(ref m_rim, ref rim, new Vector4(p.X, y1, p.Z, p.W));
            if (p.X < x0) Add(ref m_rim, ref rim, new Vector4(p.X, y0, x0, y1));
            if (x1 < p.Z) Add(ref m_rim, ref rim, new Vector4(x1, y0, p.Z, y1));
        }
        InsidesDrawnUnblended++;
        DrawSpans(texture, SDL_BlendMode.SDL_BLENDMODE_NONE, filter, m_inside.AsSpan(0, ins), map, uv, color);
        DrawSpans(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND, filter, m_rim.AsSpan(0, rim), map, uv, color);

        static void Add(ref Vector4[] list, ref int count, Vector4 r)
        {
            if (count == list.Length) Array.Resize(ref list, list.Length * 2);
            list[count++] = r;
        }
    }

    /// <summary>The vertex at a point of the unit box: placed by the map, textured from the picture's rectangle in its texture.</summary>
    static SDL_Vertex Vertex(float u, float t, in Matrix3x2 map, Vector4 uv, SDL_FColor color)
    {
        var p = Vector2.Transform(new Vector2(u, t), map);
        return new SDL_Vertex
        {
            position = new SDL_FPoint { x = p.X, y = p.Y },
            color = color,
            tex_coord = new SDL_FPoint { x = uv.X + u * (uv.Z - uv.X), y = uv.Y + t * (uv.W - uv.Y) },
        };
    }

    /// <summary>A picture (or, without a texture, a solid) drawn as the given parts of its box, all in one draw.</summary>
    void DrawSpans(SDL_Texture* texture, SDL_BlendMode blend, DrawFilter filter, ReadOnlySpan<Vector4> spans, in Matrix3x2 map, Vector4 uv, SDL_FColor color)
    {
        if (m_spanVertices.Length < spans.Length * 4)
        {
            m_spanVertices = new SDL_Vertex[spans.Length * 4];
            m_spanIndices = new int[spans.Length * 6];
        }
        for (int s = 0; s < spans.Length; s++)
        {
            var r = spans[s];
            for (int c = 0; c < 4; c++)
                m_spanVertices[s * 4 + c] = Vertex(c is 1 or 2 ? r.Z : r.X, c >= 2 ? r.W : r.Y, map, uv, color);
            int k = s * 6, b = s * 4;
            m_spanIndices[k] = b; m_spanIndices[k + 1] = b + 1; m_spanIndices[k + 2] = b + 2;
            m_spanIndices[k + 3] = b; m_spanIndices[k + 4] = b + 2; m_spanIndices[k + 5] = b + 3;
        }
        m_batcher.Add(texture, blend, filter, m_spanVertices.AsSpan(0, spans.Length * 4), m_spanIndices.AsSpan(0, spans.Length * 6));
    }

    /// <summary>The last drawn frame at the logical size, as an opaque bitmap the caller owns: drawn again into a texture and read back.</summary>
    public SKBitmap ReadLastFrame()
    {
        if (m_last == null) throw new InvalidOperationException("no frame has been drawn yet");
        int tw = (int)MathF.Round(m_logicalWidth * PixelScale), th = (int)MathF.Round(m_logicalHeight * PixelScale);
        var target = SDL_CreateTexture(m_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, tw, th);
        if (target == null) throw new InvalidOperationException($"could not create a {tw}x{th} screenshot texture: {SDL_GetError()}");
        SDL_Surface* read;
        try
        {
            SDL_SetRenderTarget(m_renderer, target);
            // A texture target has its own presentation: map the logical canvas onto all of it.
            SDL_SetRenderLogicalPresentation(m_renderer, m_logicalWidth, m_logicalHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_STRETCH);
            // Everything the frame showed or still lacked, waited for: a screenshot is complete, and its art
            // is rasterised at least at the logical size, whatever the window shows.
            DrawCanvas(m_last, MathF.Max(m_rasterScale, RasterScale.ForOutput(PixelScale)), waitForAll: true);
            read = SDL_RenderReadPixels(m_renderer, null);
        }
        finally
        {
            SDL_SetRenderTarget(m_renderer, null);
            SDL_DestroyTexture(target);
        }
        if (read == null) throw new InvalidOperationException($"could not read the frame back: {SDL_GetError()}");
        var rgba = SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(read);
        if (rgba == null) throw new InvalidOperationException($"could not convert the frame: {SDL_GetError()}");
        try
        {
            var info = new SKImageInfo(rgba->w, rgba->h, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var pixmap = new SKPixmap(info, rgba->pixels, rgba->pitch);
            var frame = new SKBitmap(new SKImageInfo(m_logicalWidth, m_logicalHeight, SKColorType.Rgba8888, SKAlphaType.Opaque));
            if (!pixmap.ScalePixels(frame.PeekPixels(), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)))
            {
                frame.Dispose();
                throw new InvalidOperationException("could not scale the frame to its logical size");
            }
            return frame;
        }
        finally { SDL_DestroySurface(rgba); }
    }

    /// <summary>Writes the last drawn frame as PNG at the logical size.</summary>
    public void SavePng(string path)
    {
        using var frame = ReadLastFrame();
        SkiaPng.Save(frame, path);
    }

    /// <summary>The device lost its textures: make them again as they are drawn.</summary>
    public void OnDeviceReset() => m_cache.Reset();

    public void Dispose()
    {
        m_workers.Dispose();
        m_cache.Dispose();
    }
}
