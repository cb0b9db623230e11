using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the frame's draw list: walks the loaded scenes, collects every visible renderer with its
/// screen matrix, sorts by layer, order in layer and scene order, and lets each add its items.
/// Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class Graphics
{
    struct Entry
    {
        public Renderer Renderer;
        public Matrix3x2 ToScreen;
        public float Alpha;
    }

    readonly List<Camera> m_cameras = new();
    readonly DrawList m_list = new();
    Entry[] m_entries = new Entry[DrawList.INITIAL_CAPACITY];
    long[] m_keys = new long[DrawList.INITIAL_CAPACITY];
    int[] m_order = new int[DrawList.INITIAL_CAPACITY];
    int m_count;
    Matrix3x2 m_worldToScreen;
    Matrix3x2 m_canvasToScreen;
    float m_fraction = 1, m_jumpLimit;

    /// <summary>Share of the canvas's width a step's move may reach and still be drawn between steps: longer is a jump.</summary>
    public const float JUMP_SHARE = 0.25f;

    public int LogicalWidth { get; set; } = 640;
    public int LogicalHeight { get; set; } = 1136;
    public DrawList LastFrame => m_list;

    /// <summary>
    /// A camera tagged "MainCamera" wins; otherwise the one added earliest is used, so the order of
    /// AddCamera calls matters.
    /// </summary>
    internal Camera? MainCamera
    {
        get
        {
            foreach (var c in m_cameras) if (c.CompareTag("MainCamera")) return c;
            return m_cameras.Count > 0 ? m_cameras[0] : null;
        }
    }

    internal void AddCamera(Camera c) { if (!m_cameras.Contains(c)) m_cameras.Add(c); }
    internal void RemoveCamera(Camera c) => m_cameras.Remove(c);

    /// <param name="stepFraction">How far the frame is through the last step, 0 to 1: what moved in it is drawn that far from where it was towards where it is (1: where it is).</param>
    internal DrawList Build(World world, float stepFraction = 1)
    {
        m_fraction = Math.Clamp(stepFraction, 0, 1);
        m_jumpLimit = JUMP_SHARE * LogicalWidth;
        m_list.Reset();
        m_list.LogicalWidth = LogicalWidth;
        m_list.LogicalHeight = LogicalHeight;
        m_list.FrameNumber = Time.frameCount;
        var cam = MainCamera;
        m_list.ClearColor = cam?.backgroundColor ?? Color.Black;
        m_worldToScreen = cam?.WorldToScreen(LogicalWidth, LogicalHeight) ?? Matrix3x2.Identity;
        m_canvasToScreen = Canvas.ToScreen(LogicalWidth, LogicalHeight);
        m_count = 0;

        var scenes = world.Scenes;
        Collect(scenes.Active.RootList);
        Collect(scenes.Persistent.RootList);

        for (int i = 0; i < m_count; i++) m_order[i] = i;
        Array.Sort(m_keys, m_order, 0, m_count);
        for (int i = 0; i < m_count; i++)
        {
            ref var e = ref m_entries[m_order[i]];
            e.Renderer.Emit(m_list, e.ToScreen, e.Alpha);
            e.Renderer = null!;
        }
        world.Overlays.Draw(m_list);
        return m_list;
    }

    void Collect(List<Transform> roots)
    {
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], m_worldToScreen, null, 1f);
    }

    void Visit(Transform t, Matrix3x2 parentToScreen, Canvas? canvas, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        var toScreen = (m_fraction < 1 ? t.DrawnLocalMatrix(m_fraction, parentToScreen, m_jumpLimit) : t.LocalMatrix) * parentToScreen;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when c.enabled:
                    canvas = c;
                    // A canvas covers the screen whatever its parents do.
                    if (t is RectTransform rt) rt.sizeDelta = new Vector2(LogicalWidth, LogicalHeight);
                    toScreen = m_canvasToScreen;
                    break;
                case CanvasGroup g when g.enabled:
                    alpha *= g.alpha;
                    break;
            }
        }
        if (alpha <= 0) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r || !r.enabled) continue;
            int layer, order;
            if (r is Graphic && canvas != null) { layer = canvas.sortingLayerValue; order = canvas.sortingOrder; }
            else { layer = r.sortingLayerValue; order = r.sortingOrder; }
            Push(r, toScreen, alpha, layer, order);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], toScreen, canvas, alpha);
    }

    void Push(Renderer r, in Matrix3x2 toScreen, float alpha, int layer, int order)
    {
        if (m_count == m_entries.Length)
        {
            Array.Resize(ref m_entries, m_count * 2);
            Array.Resize(ref m_keys, m_count * 2);
            Array.Resize(ref m_order, m_count * 2);
        }
        m_entries[m_count] = new Entry { Renderer = r, ToScreen = toScreen, Alpha = alpha };
        // Shifts the order into 0..65535 so it fits 16 bits without a sign: -5 becomes 32763, and
        // 40000 is clamped and becomes 65535.
        long o = Math.Clamp(order, -32768, 32767) + 32768L;
        // Layer sits above order, and order above the visiting index. The index makes keys unique,
        // which keeps ties in scene order although Array.Sort is not stable.
        m_keys[m_count] = ((long)layer << 48) | (o << 32) | (uint)m_count;
        m_count++;
    }

    /// <summary>The button that takes a tap at a logical screen point, or null when none does (or something blocks it).</summary>
    internal Button? HitTestButton(World world, Vector2 screenPoint)
    {
        // Converts to canvas space, with its origin at the centre and y up: at 640 × 1136, (0, 0)
        // becomes (-320, 568) and (320, 568) becomes (0, 0).
        var canvasPoint = new Vector2(screenPoint.X - LogicalWidth / 2f, LogicalHeight / 2f - screenPoint.Y);
        Canvas? best = null;
        Graphic? bestHit = null;
        long bestKey = long.MinValue;
        long seq = 0;
        // The two scenes in turn, without an array per tap.
        foreach (var root in world.Scenes.Active.RootList) FindCanvases(root, ref seq, canvasPoint, ref best, ref bestHit, ref bestKey);
        foreach (var root in world.Scenes.Persistent.RootList) FindCanvases(root, ref seq, canvasPoint, ref best, ref bestHit, ref bestKey);
        if (bestHit is null) return null;
        // Climbs from the hit graphic to the nearest Button, checking the canvas object itself
        // before stopping. A graphic with no Button on the way still takes the hit, and the result
        // is null.
        for (var t = bestHit.transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b != null) return b;
            if (best != null && t == best.transform) break;
        }
        return null;
    }

    void FindCanvases(Transform t, ref long seq, Vector2 point, ref Canvas? best, ref Graphic? bestHit, ref long bestKey)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is { enabled: true })
        {
            // Counts canvases across both scenes, so of two with equal layer and order the later
            // one wins.
            seq++;
            var hit = TopmostIn(t, t, point, true);
            long key = ((long)canvas.sortingLayerValue << 48) | ((Math.Clamp(canvas.sortingOrder, -32768, 32767) + 32768L) << 32) | (uint)seq;
            if (hit != null && key > bestKey) { bestKey = key; best = canvas; bestHit = hit; }
            // TopmostIn has already searched this whole subtree, so canvases nested here are not
            // visited separately.
            return;
        }
        foreach (var c in t.Children) FindCanvases(c, ref seq, point, ref best, ref bestHit, ref bestKey);
    }

    /// <summary>The last-drawn raycast target under the point in a canvas subtree.</summary>
    static Graphic? TopmostIn(Transform t, Transform canvas, Vector2 point, bool blocks)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var group = t.gameObject.GetComponent<CanvasGroup>();
        if (group is { enabled: true } && (!group.blocksRaycasts || group.alpha <= 0)) blocks = false;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = TopmostIn(t.GetChild(i), canvas, point, blocks);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        var g = t.gameObject.GetComponent<Graphic>();
        if (g is null || !g.enabled || !g.raycastTarget) return null;
        if (!Matrix3x2.Invert(Canvas.RelativeMatrix(t, canvas), out var inv)) return null;
        return g.Contains(Mathf.Transform(point, inv)) ? g : null;
    }
}
