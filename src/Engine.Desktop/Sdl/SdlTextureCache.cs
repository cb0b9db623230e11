using System.Diagnostics;
using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Textures of rasterised pictures and texts, straight-alpha RGBA with bled edges. Pictures are keyed by the
/// sprite and the raster scale, texts by their block and redrawn when its version or the scale changes.
/// Pictures up to <see cref="SdlAtlas.MaxPictureSide"/> and texts share atlas pages (with the white texel solids
/// are drawn with), so items drawn one after another mostly use one texture; a changed text takes its old
/// place when it fits (a text that keeps changing holds some room to spare); larger pictures have their own.
/// Rasterising runs on <see cref="RasterWorkers"/>: a scene's art is queued ahead when it loads and uploaded
/// a few pictures a frame; what a frame needs and lacks is rasterised at once by the workers, waited for only
/// up to a small budget: the rest shows a frame or two later, a changed text shows its old picture meanwhile
/// (the main thread lends a hand only where a screenshot waits for everything). Textures are evicted when a
/// scene has been left (once the new one has drawn for a while) and, oldest first (a whole atlas page at a
/// time), when they pass a memory budget.
/// </summary>
sealed unsafe class SdlTextureCache : IDisposable
{
    /// <summary>Texture memory kept before the least recently drawn go.</summary>
    public const long BUDGET_BYTES = 256L << 20;
    /// <summary>Frames a new scene draws before the art only the old one showed is evicted.</summary>
    public const int SCENE_GRACE_FRAMES = 120;
    /// <summary>Texture bytes of art queued ahead uploaded per frame, so uploads spread over frames.</summary>
    public const int AHEAD_UPLOAD_BYTES = 4 << 20;
    /// <summary>Texels a changing text's place is widened to (a multiple of), so its next versions (a score gaining a digit) fit there.</summary>
    public const int CHANGING_TEXT_ROOM = 64;
    /// <summary>Longest a frame waits for the pictures it lacks.</summary>
    public static readonly long WaitBudget = Stopwatch.Frequency * 4 / 1000;
    /// <summary>How long a wait for everything sleeps before looking again (a job finishing wakes it sooner).</summary>
    static readonly TimeSpan WaitAllStep = TimeSpan.FromMilliseconds(50);

    public sealed class Entry
    {
        /// <summary>The entry's own texture or its atlas page's.</summary>
        public SDL_Texture* Texture;
        /// <summary>The picture's rectangle in <see cref="Texture"/> (left, top, right, bottom in 0..1).</summary>
        public Vector4 Uv = new(0, 0, 1, 1);
        /// <summary>The picture's size in texels.</summary>
        public int TexelWidth, TexelHeight;
        public SdlAtlas.Slot? Slot;
        public SdlAtlas.Page? Page => Slot?.Page;
        public float Pad;
        public int Version = -1;
        public float Scale;
        public long Bytes;
        public long LastUsed;
        public RasterJob? Job;
        public bool Needed;
        public bool Opaque;
        public Vector4[]? Spans;
        /// <summary>The parts of the picture that hide what is beneath them, in unit coordinates of its box.</summary>
        public Vector4[]? OpaqueRects;
        /// <summary>The picture a sprite entry holds.</summary>
        public Sprite? Sprite;
        /// <summary>Times a text was redrawn because it changed.</summary>
        public int Changes;
    }

    readonly SDL_Renderer* m_renderer;
    readonly RasterWorkers m_workers;
    readonly SdlAtlas m_atlas;
    readonly Dictionary<(Sprite, float), Entry> m_sprites = new();
    /// <summary>Each picture's last upload at any scale, drawn (scaled to fit) while it is rasterised at a new one.</summary>
    readonly Dictionary<Sprite, Entry> m_latest = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<TextBlock, Entry> m_texts = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> m_inFlight = new();
    readonly List<(Sprite, float)> m_spriteGarbage = new();
    readonly List<TextBlock> m_textGarbage = new();
    long m_frame, m_sceneFrame = -1;
    bool m_sceneRenamed;

    /// <summary>A white texel on the first atlas page, for solids.</summary>
    public Entry White { get; private set; }
    public int Count => m_sprites.Count + m_texts.Count;
    public int AtlasPages => m_atlas.Pages.Count;
    public IEnumerable<(int Side, float Used)> AtlasUse => m_atlas.Pages.Select(p => (p.Side, p.Packer.UsedArea / (float)((long)p.Side * p.Side)));
    /// <summary>Texture memory: atlas pages whole, however full, and the textures of their own.</summary>
    public long Bytes => m_ownBytes + m_atlas.Bytes;
    long m_ownBytes;
    /// <summary>Jobs the main thread ran itself while a frame waited.</summary>
    public int RasterisedOnMainThread { get; private set; }
    /// <summary>Items drawn a frame late (or with their old text) because their picture was not ready within the budget.</summary>
    public int LateItems { get; private set; }
    public int Evicted { get; private set; }

    public SdlTextureCache(SDL_Renderer* renderer, RasterWorkers workers, bool atlasPages)
    {
        m_renderer = renderer;
        m_workers = workers;
        m_atlas = new SdlAtlas(renderer, atlasPages);
        White = CreateWhite();
    }

    /// <summary>
    /// Before a frame is drawn: asks for whatever its items lack, waits for it up to the budget (or for all of
    /// it), uploads what is ready and evicts what is due. A scene's first frame waits for all it draws: a
    /// screen shown in pieces (its pictures before its words) looks broken, while a first frame that takes
    /// longer only holds the last one a moment longer, and the step clock pays the time after.
    /// </summary>
    public void Prepare(DrawList list, float rasterScale, bool waitForAll)
    {
        m_frame++;
        waitForAll |= m_frame == m_sceneFrame + 1;
        // A text has one job at a time: one the window started (another version, or the window's scale where a
        // screenshot draws at its own) is finished first, and only then can the one this frame wants start.
        // A frame that waits for all asks again until nothing is left to wait for.
        while (RequestAll(list, rasterScale, waitForAll) && waitForAll) { }
        EvictDue();
    }

    /// <summary>Asks for what the items lack, waits for it and uploads what is ready; whether anything was waited for.</summary>
    bool RequestAll(DrawList list, float rasterScale, bool waitForAll)
    {
        bool waiting = false;
        foreach (ref readonly var item in list.Items)
        {
            Entry? e = item.Kind switch
            {
                DrawKind.Sprite when item.Sprite is { } sprite => RequestSprite(sprite, RasterScale.ForSprite(sprite, item.Width, item.Height, rasterScale), urgent: true),
                DrawKind.Text when item.Text is { } text => RequestText(text, rasterScale, urgent: true),
                _ => null,
            };
            // A frame on its budget draws a changed text's last texture while the new one is made; a frame
            // that waits for all (a screenshot) waits for that too, or two reads of one frame could differ by
            // whichever jobs finished between them.
            if (e is { Job: not null } && (e.Texture == null || waitForAll)) { e.Needed = true; waiting = true; }
        }
        if (waiting) WaitForNeeded(waitForAll);
        UploadFinished();
        return waiting;
    }

    public Entry Sprite(Sprite sprite, float scale)
    {
        var e = RequestSprite(sprite, scale, urgent: true);
        Touch(e);
        if (e.Texture != null || e.Job == null) return e;
        LateItems++;
        var drawn = StandIn(e);
        // Kept from eviction while it stands in.
        Touch(drawn);
        return drawn;
    }

    /// <summary>The entry <see cref="Sprite"/> would draw, without asking for it or counting it; null when it was never asked for.</summary>
    public Entry? PeekDrawn(Sprite sprite, float scale) => m_sprites.GetValueOrDefault((sprite, scale)) is { } e ? StandIn(e) : null;

    /// <summary>What a picture's entry is drawn as: itself, or while it is rasterised anew its last upload at another scale, if any.</summary>
    Entry StandIn(Entry e) => e.Texture != null || e.Job == null || e.Sprite == null ? e : m_latest.GetValueOrDefault(e.Sprite) ?? e;

    /// <summary>The text's entry as <see cref="Text"/> would draw it, without asking for it or counting it; null when it was never asked for.</summary>
    public Entry? PeekText(TextBlock text) => m_texts.GetValueOrDefault(text);

    public Entry Text(TextBlock text, float scale)
    {
        var e = RequestText(text, scale, urgent: true);
        Touch(e);
        if (e.Job != null) LateItems++;
        return e;
    }

    /// <summary>Queues a scene's art behind whatever frames need.</summary>
    public void Prefetch(SceneArt art, float rasterScale)
    {
        foreach (var sprite in art.Sprites) Touch(RequestSprite(sprite, RasterScale.ForSprite(sprite, sprite.Width, sprite.Height, rasterScale), urgent: false));
        foreach (var text in art.Texts) if (text.Text.Length > 0) Touch(RequestText(text, rasterScale, urgent: false));
    }

    /// <summary>Marks the entry, and the page it is on, as wanted this frame.</summary>
    public void Touch(Entry e)
    {
        e.LastUsed = m_frame;
        if (e.Page != null) e.Page.LastUsed = m_frame;
    }

    /// <summary>A scene was loaded; <paramref name="renamed"/> when it is another scene than before, not the same one again.</summary>
    public void SceneChanged(bool renamed)
    {
        // The new scene starts a frame of its own: what the old one drew in its last frame was still only the old one's.
        m_sceneFrame = ++m_frame;
        m_sceneRenamed |= renamed;
    }

    Entry RequestSprite(Sprite sprite, float scale, bool urgent)
    {
        if (m_sprites.TryGetValue((sprite, scale), out var e))
        {
            if (urgent && e.Texture == null && e.Job is { IsDone: false } job) m_workers.Submit(job, urgent: true);
            return e;
        }
        m_sprites[(sprite, scale)] = e = new Entry { Sprite = sprite, Scale = scale, LastUsed = m_frame };
        Start(e, new RasterJob(sprite, scale, m_atlas.MaxPictureSide), urgent);
        return e;
    }

    Entry RequestText(TextBlock text, float scale, bool urgent)
    {
        if (!m_texts.TryGetValue(text, out var e)) m_texts[text] = e = new Entry { LastUsed = m_frame };
        if (e.Job == null && (e.Version != text.Version || e.Scale != scale))
        {
            if (e.Version >= 0 && e.Version != text.Version) e.Changes++;
            Start(e, new RasterJob(text.Snapshot(), scale, m_atlas.MaxPictureSide), urgent);
        }
        // Queued ahead with its scene, it would wait behind all of the scene's pictures: the words showed a second after the art.
        else if (urgent && e.Job is { IsDone: false } job) m_workers.Submit(job, urgent: true);
        return e;
    }

    void Start(Entry e, RasterJob job, bool urgent)
    {
        e.Job = job;
        m_inFlight.Add(e);
        m_workers.Submit(job, urgent);
    }

    void WaitForNeeded(bool waitForAll)
    {
        long deadline = waitForAll ? long.MaxValue : Stopwatch.GetTimestamp() + WaitBudget;
        while (true)
        {
            int finished = m_workers.Finished;
            bool pending = false;
            foreach (var e in m_inFlight) if (e.Needed && !e.Job!.IsDone) { pending = true; break; }
            long now = Stopwatch.GetTimestamp();
            if (!pending || now >= deadline) return;
            // A frame on its budget only waits: a job the main thread took could run far past the budget (a
            // large picture takes tens of milliseconds), and the picture showing a frame late is the lesser harm.
            if (waitForAll && m_workers.RunOne()) RasterisedOnMainThread++;
            else m_workers.WaitForAnother(finished, waitForAll ? WaitAllStep : Stopwatch.GetElapsedTime(now, deadline));
        }
    }

    void UploadFinished()
    {
        long aheadBytes = 0;
        for (int i = 0; i < m_inFlight.Count; i++)
        {
            var e = m_inFlight[i];
            var job = e.Job!;
            if (!job.IsDone) continue;
            if (!e.Needed && aheadBytes >= AHEAD_UPLOAD_BYTES) continue;
            if (!e.Needed) aheadBytes += job.Bytes;
            Upload(e, job);
            m_inFlight.RemoveAt(i--);
        }
    }

    void Upload(Entry e, RasterJob job)
    {
        if (e.Sprite != null && job.Pixels != null) m_latest[e.Sprite] = e;
        if (job is { Pixels: { } framed, Framed: true } && e.Slot is { } slot && m_atlas.TryReplace(slot, framed, job.StoredWidth, job.StoredHeight, out var uv))
        {
            // A changed text in its old place: the page's batch goes on unbroken, and no room is used up.
            e.Uv = uv;
        }
        else
        {
            Destroy(e);
            if (job.Pixels != null) Place(e, job.Pixels, job.StoredWidth, job.StoredHeight, job.Framed);
        }
        // Drawn at the picture's size: a uniform one's texel stretched, its frame (or the texture's clamped edge) the same colour.
        e.TexelWidth = job.Width;
        e.TexelHeight = job.Height;
        e.Pad = job.Pad;
        e.Opaque = job.Opaque;
        e.Spans = job.Spans;
        e.OpaqueRects = job.OpaqueRects;
        e.Version = job.Version;
        e.Scale = job.Scale;
        e.Job = null;
        e.Needed = false;
        job.Release();
    }

    void Place(Entry e, byte[] pixels, int width, int height, bool framed)
    {
        e.TexelWidth = width;
        e.TexelHeight = height;
        int room = e.Changes > 0 ? (width + 2 * AtlasGutter.TEXELS + CHANGING_TEXT_ROOM - 1) / CHANGING_TEXT_ROOM * CHANGING_TEXT_ROOM : 0;
        if (framed && m_atlas.Add(pixels, width, height, room, out var uv) is { } slot)
        {
            e.Slot = slot;
            e.Texture = slot.Page.Texture;
            e.Uv = uv;
            slot.Page.LastUsed = Math.Max(slot.Page.LastUsed, e.LastUsed);
            return;
        }
        // A framed picture no page took is drawn from the frame's inside.
        int g = framed ? AtlasGutter.TEXELS : 0, fw = width + 2 * g, fh = height + 2 * g;
        e.Texture = CreateTexture(pixels, fw, fh);
        e.Uv = new Vector4(g / (float)fw, g / (float)fh, (g + width) / (float)fw, (g + height) / (float)fh);
        e.Bytes = e.Texture == null ? 0 : pixels.Length;
        m_ownBytes += e.Bytes;
    }

    void EvictDue()
    {
        if (m_sceneFrame >= 0 && m_frame - m_sceneFrame >= SCENE_GRACE_FRAMES)
        {
            // Texts belong to the old scene's objects, which are gone; pictures only when the scene itself changed.
            EvictUnusedSince(m_sceneFrame, sprites: m_sceneRenamed);
            m_sceneFrame = -1;
            m_sceneRenamed = false;
        }
        if (Bytes <= BUDGET_BYTES) return;
        // Oldest first, never what the last seconds drew, down to three quarters of the budget.
        var old = new List<(long Used, long Bytes)>();
        long recent = m_frame - SCENE_GRACE_FRAMES;
        foreach (var e in m_sprites.Values) if (e.Job == null && e.Page == null && e.LastUsed < recent) old.Add((e.LastUsed, e.Bytes));
        foreach (var e in m_texts.Values) if (e.Job == null && e.LastUsed < recent) old.Add((e.LastUsed, e.Bytes));
        // A page goes whole, with every picture on it: each was last used no later than the page.
        foreach (var p in m_atlas.Pages) if (p != White.Page && p.LastUsed < recent) old.Add((p.LastUsed, p.Bytes));
        old.Sort();
        long freed = 0, cut = -1;
        foreach (var (used, bytes) in old)
        {
            if (Bytes - freed <= BUDGET_BYTES * 3 / 4) break;
            freed += bytes;
            cut = used;
        }
        if (cut >= 0) EvictUnusedSince(cut + 1, sprites: true);
    }

    /// <summary>Destroys entries last drawn before <paramref name="frame"/> that have no job in flight.</summary>
    void EvictUnusedSince(long frame, bool sprites)
    {
        if (sprites) foreach (var (key, e) in m_sprites) if (e.LastUsed < frame && e.Job == null) m_spriteGarbage.Add(key);
        foreach (var (key, e) in m_texts) if (e.LastUsed < frame && e.Job == null) m_textGarbage.Add(key);
        foreach (var key in m_spriteGarbage)
        {
            var e = m_sprites[key];
            if (m_latest.GetValueOrDefault(key.Item1) == e) m_latest.Remove(key.Item1);
            Destroy(e);
            m_sprites.Remove(key);
        }
        foreach (var key in m_textGarbage) { Destroy(m_texts[key]); m_texts.Remove(key); }
        Evicted += m_spriteGarbage.Count + m_textGarbage.Count;
        m_spriteGarbage.Clear();
        m_textGarbage.Clear();
    }

    /// <summary>After a device reset every texture is gone: forget them and make them again on demand.</summary>
    public void Reset()
    {
        Clear();
        White = CreateWhite();
    }

    /// <summary>The white texel every solid is drawn with, kept on the first page for as long as the cache lives.</summary>
    Entry CreateWhite()
    {
        var e = new Entry();
        Place(e, AtlasGutter.Frame([255, 255, 255, 255], 1, 1), 1, 1, framed: true);
        // Every corner samples the texel's centre: pure white under any filter.
        var c = new Vector2((e.Uv.X + e.Uv.Z) / 2, (e.Uv.Y + e.Uv.W) / 2);
        e.Uv = new Vector4(c.X, c.Y, c.X, c.Y);
        e.Opaque = true;
        e.OpaqueRects = OpaqueParts.Whole;
        return e;
    }

    SDL_Texture* CreateTexture(byte[] rgba, int width, int height)
    {
        // Skia's RGBA8888 is SDL's byte-ordered RGBA32.
        var tex = SDL_CreateTexture(m_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (tex == null)
        {
            Log.Error($"could not create a {width}x{height} texture: {SDL_GetError()}");
            return null;
        }
        fixed (byte* p = rgba) SDL_UpdateTexture(tex, null, (IntPtr)p, width * 4);
        SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return tex;
    }

    void Destroy(Entry e)
    {
        if (e.Slot is { } slot) m_atlas.Remove(slot);
        else if (e.Texture != null) SDL_DestroyTexture(e.Texture);
        m_ownBytes -= e.Bytes;
        e.Bytes = 0;
        e.Texture = null;
        e.Slot = null;
    }

    void Clear()
    {
        foreach (var e in m_sprites.Values) Destroy(e);
        foreach (var e in m_texts.Values) Destroy(e);
        foreach (var e in m_inFlight) if (e.Job!.IsDone) e.Job.Release();
        m_inFlight.Clear();
        m_sprites.Clear();
        m_latest.Clear();
        m_texts.Clear();
        m_ownBytes = 0;
        m_atlas.Clear();
    }

    public void Dispose() => Clear();
}
