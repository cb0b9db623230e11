namespace Engine;

/// <summary>
/// A layer the platform draws above everything the game draws: advertisements, system dialogs, service
/// screens. It runs once a frame before the game does, sees input before the game and draws after the world.
/// </summary>
public interface IPlatformOverlay
{
    /// <summary>Once a frame, before input and the game's callbacks, with the frame's real time.</summary>
    void Tick(World world, float realDelta);
    /// <summary>Offered every input event before the game; true keeps the event from the game.</summary>
    bool HandleInput(World world, in InputEvent e);
    /// <summary>Adds items after the world's, in logical screen pixels.</summary>
    void Draw(DrawList list);
}

/// <summary>The world's platform overlays, in drawing order: the last added is on top and sees input first.</summary>
public sealed class PlatformOverlays
{
    readonly List<IPlatformOverlay> m_overlays = new();
    readonly List<IPlatformOverlay> m_ticking = new();

    public int Count => m_overlays.Count;

    public void Add(IPlatformOverlay overlay) { if (!m_overlays.Contains(overlay)) m_overlays.Add(overlay); }
    public void Remove(IPlatformOverlay overlay) => m_overlays.Remove(overlay);

    internal void Tick(World world, float realDelta)
    {
        if (m_overlays.Count == 0) return;
        // A copy, reused so a steady frame allocates nothing: an overlay may add or remove overlays as it ticks.
        m_ticking.Clear();
        m_ticking.AddRange(m_overlays);
        foreach (var o in m_ticking)
        {
            try { o.Tick(world, realDelta); } catch (Exception e) { Log.Error($"overlay {o} failed to tick: {e}"); }
        }
    }

    internal bool HandleInput(World world, in InputEvent e)
    {
        for (int i = m_overlays.Count - 1; i >= 0; i--)
        {
            try { if (m_overlays[i].HandleInput(world, e)) return true; }
            catch (Exception ex) { Log.Error($"overlay {m_overlays[i]} failed on input: {ex}"); }
        }
        return false;
    }

    internal void Draw(DrawList list)
    {
        for (int i = 0; i < m_overlays.Count; i++)
        {
            try { m_overlays[i].Draw(list); } catch (Exception e) { Log.Error($"overlay {m_overlays[i]} failed to draw: {e}"); }
        }
    }
}
