using System.Numerics;

namespace Engine;

/// <summary>Where a navigation press moves the focus.</summary>
public enum FocusMove : byte { Up, Down, Left, Right, Next }

/// <summary>
/// Keyboard and gamepad focus over the UI buttons, so every screen works without a pointer. A button can take
/// the focus while a tap at its centre would reach it: shown, usable and not covered by a popup. Directions
/// move to the nearest such button that way; Next goes through them in reading order. Confirming
/// clicks the focused button exactly as a tap would. The focus stays hidden until the first navigation press
/// and goes away when the pointer is used or the focused button can no longer be reached.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Buttons whose centres are this close in height read as one row.</summary>
    const float ROW_TOLERANCE = 12f;

    readonly List<Button> m_all = new();
    readonly FocusRing m_ring = new();

    /// <summary>Which navigation keys move the focus where: the arrows, the D-pad (and stick) and Tab.</summary>
    public static readonly (Key Key, FocusMove Move)[] Moves =
    [
        (Key.Up, FocusMove.Up), (Key.Down, FocusMove.Down), (Key.Left, FocusMove.Left), (Key.Right, FocusMove.Right),
        (Key.GamepadUp, FocusMove.Up), (Key.GamepadDown, FocusMove.Down), (Key.GamepadLeft, FocusMove.Left), (Key.GamepadRight, FocusMove.Right),
        (Key.Tab, FocusMove.Next),
    ];

    /// <summary>The button with the focus, or null while it is hidden.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Which buttons may take the focus at all (say, not those played with keys of their own).</summary>
    public Func<Button, bool>? Filter { get; set; }

    /// <summary>The button the first press focuses, when it can take the focus; else the first in reading order.</summary>
    public Func<Button?>? Default { get; set; }

    /// <summary>Moves (or first shows) the focus; false when no button can take it.</summary>
    public bool Move(World world, FocusMove move)
    {
        var candidates = Candidates(world);
        if (candidates.Count == 0) { Clear(); return false; }
        int at = Focused is null ? -1 : candidates.FindIndex(c => c.Button == Focused);
        Button next;
        if (at < 0)
        {
            var preferred = Default?.Invoke();
            next = preferred != null && candidates.Exists(c => c.Button == preferred) ? preferred : candidates[0].Button;
        }
        else if (move == FocusMove.Next) next = candidates[(at + 1) % candidates.Count].Button;
        else next = Nearest(candidates, candidates[at].Centre, move) ?? Focused!;
        SetFocus(next);
        return true;
    }

    /// <summary>Clicks the focused button; false when nothing has the focus (the press is then free for other uses).</summary>
    public bool Press(World world)
    {
        if (!Refresh(world)) return false;
        Focused!.Click();
        return true;
    }

    /// <summary>Drops a focus that can no longer be reached; call once a frame. True while the focus is shown.</summary>
    public bool Refresh(World world)
    {
        if (Focused is null) return false;
        if (IsReachable(world, Focused)) return true;
        Clear();
        return false;
    }

    public void Clear()
    {
        Focused = null;
        m_ring.Detach();
    }

    void SetFocus(Button button)
    {
        Focused = button;
        m_ring.AttachTo(button);
    }

    bool IsReachable(World world, Button b)
        => b.IsClickable && (Filter?.Invoke(b) ?? true) && ScreenCentre(world, b) is { } centre && world.Graphics.HitTestButton(world, centre) == b;

    /// <summary>The buttons that can take the focus now, in reading order (top to bottom, then left to right).</summary>
    List<(Button Button, Vector2 Centre)> Candidates(World world)
    {
        m_all.Clear();
        foreach (var root in world.Scenes.Active.RootList) Collect(root);
        foreach (var root in world.Scenes.Persistent.RootList) Collect(root);
        var list = new List<(Button Button, Vector2 Centre)>();
        foreach (var b in m_all)
            if (IsReachable(world, b)) list.Add((b, ScreenCentre(world, b)!.Value));
        // Top to bottom first; a run of centres within the tolerance of the run's first is one row, read left to right.
        list.Sort((a, b) => a.Centre.Y.CompareTo(b.Centre.Y));
        for (int start = 0; start < list.Count;)
        {
            int end = start + 1;
            while (end < list.Count && list[end].Centre.Y - list[start].Centre.Y <= ROW_TOLERANCE) end++;
            list.Sort(start, end - start, Comparer<(Button Button, Vector2 Centre)>.Create((a, b) => a.Centre.X.CompareTo(b.Centre.X)));
            start = end;
        }
        return list;
    }

    void Collect(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.GetComponent<Button>() is { } b) m_all.Add(b);
        foreach (var c in t.Children) Collect(c);
    }

    static Button? Nearest(List<(Button Button, Vector2 Centre)> candidates, Vector2 from, FocusMove move)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, centre) in candidates)
            if (FocusGeometry.Score(from, centre, move) is { } score && score < bestScore) { bestScore = score; best = button; }
        return best;
    }

    /// <summary>A button's centre in logical screen pixels (origin top-left, y down), or null outside any canvas.</summary>
    internal static Vector2? ScreenCentre(World world, Button b)
    {
        Transform? canvas = null;
        for (var t = b.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) { canvas = t; break; }
        if (canvas is null || b.transform is not RectTransform rt) return null;
        var r = rt.rect;
        var local = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        var g = world.Graphics;
        return Vector2.Transform(local, Canvas.RelativeMatrix(b.transform, canvas) * Canvas.ToScreen(g.LogicalWidth, g.LogicalHeight));
    }
}
