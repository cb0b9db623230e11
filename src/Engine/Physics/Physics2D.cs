namespace Engine;

/// <summary>
/// Contact detection between colliders once per frame. Each collider is swept from last frame's box to
/// this frame's, so a long frame cannot carry an object through another without touching it.
/// </summary>
public sealed class Physics2D
{
    readonly List<Collider2D> m_colliders = new();
    Collider2D[] m_pass = new Collider2D[64];
    // Sized for a crowded field up front, so pairs touching for the first time in play do not grow them.
    const int CONTACTS_CAPACITY = 128;
    // The comparer is named here so the runtime makes it with the world, not at a first contact in play.
    readonly HashSet<long> m_contacts = new(CONTACTS_CAPACITY, EqualityComparer<long>.Default);
    readonly HashSet<long> m_now = new(CONTACTS_CAPACITY, EqualityComparer<long>.Default);
    readonly List<long> m_ended = new(CONTACTS_CAPACITY);
    readonly Dictionary<int, Collider2D> m_byId = new();
    int m_nextId = 1;

    internal void Add(Collider2D c)
    {
        if (c.Id == 0) c.Id = m_nextId++;
        if (m_byId.TryAdd(c.Id, c)) m_colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!m_byId.Remove(c.Id)) return;
        m_colliders.Remove(c);
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void Step(World world)
    {
        m_now.Clear();
        // A contact callback may switch colliders off (a ghost dying on contact), which takes them out of the
        // list; the pass walks a copy and skips the ones gone meanwhile.
        int n = m_colliders.Count;
        if (m_pass.Length < n) Array.Resize(ref m_pass, Math.Max(n, m_pass.Length * 2));
        m_colliders.CopyTo(m_pass);
        for (int i = 0; i < n; i++)
        {
            var a = m_pass[i];
            if (!m_byId.ContainsKey(a.Id)) continue;
            var ab = Swept(a);
            for (int j = i + 1; j < n; j++)
            {
                var b = m_pass[j];
                if (!m_byId.ContainsKey(a.Id)) break;
                if (!m_byId.ContainsKey(b.Id)) continue;
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!ab.Overlaps(Swept(b))) continue;
                long key = Key(a.Id, b.Id);
                m_now.Add(key);
                if (m_contacts.Add(key)) { Notify(a, b, true); Notify(b, a, true); }
            }
        }
        Array.Clear(m_pass, 0, n);
        m_ended.Clear();
        foreach (var key in m_contacts) if (!m_now.Contains(key)) m_ended.Add(key);
        foreach (var key in m_ended)
        {
            m_contacts.Remove(key);
            if (m_byId.TryGetValue((int)(key >> 32), out var a) && m_byId.TryGetValue((int)key, out var b))
            { Notify(a, b, false); Notify(b, a, false); }
        }
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            c.PreviousBounds = c.bounds;
            c.HasPrevious = true;
        }
    }

    static Rect Swept(Collider2D c)
    {
        var now = c.bounds;
        if (!c.HasPrevious) return now;
        var p = c.PreviousBounds;
        float x0 = MathF.Min(now.x, p.x), y0 = MathF.Min(now.y, p.y);
        float x1 = MathF.Max(now.xMax, p.xMax), y1 = MathF.Max(now.yMax, p.yMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static void Notify(Collider2D self, Collider2D other, bool enter)
    {
        if (!self.isActiveAndEnabled || !other.isActiveAndEnabled) return;
        var comps = self.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try { if (enter) c.OnTriggerEnter2D(other); else c.OnTriggerExit2D(other); }
            catch (Exception e) { Log.Error($"contact callback of {c} failed: {e}"); }
        }
    }
}
