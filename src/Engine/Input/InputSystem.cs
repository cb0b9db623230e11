using System.Numerics;

namespace Engine;

/// <summary>
/// Events from the backend, queued in arrival order and handed out once per frame: pointer presses go to
/// UI buttons by hit testing, keys are kept for the frame so a press and release inside one frame still count.
/// </summary>
public sealed class InputSystem
{
    readonly List<InputEvent> m_queue = new();
    readonly List<InputEvent> m_frameEvents = new();
    readonly HashSet<Key> m_held = new();
    readonly Dictionary<int, Button> m_pressed = new();

    /// <summary>Pointer position in logical screen pixels at the last event.</summary>
    public Vector2 PointerPosition { get; private set; }

    public void Enqueue(InputEvent e) => m_queue.Add(e);

    /// <summary>Events queued and not yet dispatched, in arrival order: what the next step applies.</summary>
    public IReadOnlyList<InputEvent> Pending => m_queue;

    /// <summary>Drops what is queued: a replay viewer keeps the person's own input from the replayed game.</summary>
    public void ClearPending() => m_queue.Clear();

    internal void BeginFrame() => m_frameEvents.Clear();

    internal void Dispatch(World world)
    {
        // Events queued while dispatching (a test injecting) wait for the next frame.
        int n = m_queue.Count;
        for (int i = 0; i < n; i++)
        {
            var e = m_queue[i];
            if (world.Overlays.HandleInput(world, e))
            {
                // A press that started on a game button is let go without a click.
                if (e.Type == InputEventType.PointerUp && m_pressed.Remove(e.PointerId, out var held)) held.SetPressed(false);
                continue;
            }
            m_frameEvents.Add(e);
            switch (e.Type)
            {
                case InputEventType.KeyDown: m_held.Add(e.Key); break;
                case InputEventType.KeyUp: m_held.Remove(e.Key); break;
                case InputEventType.PointerDown:
                    PointerPosition = e.Position;
                    var hit = world.Graphics.HitTestButton(world, e.Position);
                    if (hit != null && hit.IsClickable) { m_pressed[e.PointerId] = hit; hit.SetPressed(true); }
                    break;
                case InputEventType.PointerUp:
                    PointerPosition = e.Position;
                    if (m_pressed.Remove(e.PointerId, out var down))
                    {
                        down.SetPressed(false);
                        if (down.IsClickable && world.Graphics.HitTestButton(world, e.Position) == down) down.Click();
                    }
                    break;
                case InputEventType.PointerMove:
                    PointerPosition = e.Position;
                    break;
            }
        }
        m_queue.RemoveRange(0, n);
    }

    /// <summary>Every event of this frame, in order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => m_frameEvents;

    public bool GetKeyDown(Key key)
    {
        foreach (var e in m_frameEvents) if (e.Type == InputEventType.KeyDown && e.Key == key && !e.Repeat) return true;
        return false;
    }

    /// <summary>How many times the key went down this frame (fast repeated taps count each).</summary>
    public int KeyDownCount(Key key)
    {
        int n = 0;
        foreach (var e in m_frameEvents) if (e.Type == InputEventType.KeyDown && e.Key == key && !e.Repeat) n++;
        return n;
    }

    public bool GetKey(Key key) => m_held.Contains(key);
}
