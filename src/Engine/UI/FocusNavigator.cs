using System.Numerics;

namespace Engine;

/// <summary>Where a navigation press moves the focus.</summary>
public enum FocusMove : byte { Up, Down, Left, Right, Next }

/// <summary>
/// What a <see cref="FocusNavigator"/> carries from one frame to the next: whether the keys are in use, which
/// button has the focus (its place in reading order, -1 for none), and the look-out's countdown and last layout.
/// </summary>
public readonly record struct FocusState(bool IsNavigating, int Focused, int LookIn, Vector3 LastLayout)
{
    /// <summary>A navigator that has never been used.</summary>
    public static readonly FocusState Fresh = new(false, -1, 0, new Vector3(float.NaN));
}

/// <summary>
/// Keyboard and gamepad focus over the UI buttons, so every screen works without a pointer. A button can take
/// the focus while a tap at its centre would reach it: shown, usable and not covered by a popup. Directions
/// move to the nearest such button that way; Next goes through them in reading order. Confirming
/// clicks the focused button exactly as a tap would. The focus stays hidden until the first navigation press
/// and goes when the pointer is used. From that first press until then, a screen that covers the focused
/// button (a popup opening, the next screen) takes the focus on its own default button, so a player on the
/// keys or the pad always sees where they are.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Buttons whose centres are this close in height read as one row.</summary>
    const float ROW_TOLERANCE = 12f;
    /// <summary>While no button can take the focus (a run in play), frames between looks for one.</summary>
    public const int LOOK_EVERY = 15;

    static readonly Comparison<(Button Button, Vector2 Centre)> s_byHeight = (a, b) => a.Centre.Y.CompareTo(b.Centre.Y);
    static readonly IComparer<(Button Button, Vector2 Centre)> s_byX = Comparer<(Button Button, Vector2 Centre)>.Create((a, b) => a.Centre.X.CompareTo(b.Centre.X));

    readonly List<Button> m_all = new();
    readonly List<(Button Button, Vector2 Centre)> m_candidates = new();
    readonly FocusRing m_ring = new();
    bool m_isNavigating, m_isHidden;
    int m_lookIn = FocusState.Fresh.LookIn;
    Vector3 m_lastLayout = FocusState.Fresh.LastLayout;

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

    /// <summary>
    /// Keeps the frame out of sight while something not of the game (the platform's dialog) lies over it: the
    /// focus stays on its button and shows there again once it is false.
    /// </summary>
    public bool IsHidden
    {
        get => m_isHidden;
        set
        {
            if (m_isHidden == value) return;
            m_isHidden = value;
            if (value) m_ring.Detach();
            else if (Focused != null) m_ring.AttachTo(Focused);
        }
    }

    /// <summary>Whether the keys or the pad are in use: from the first navigation press until the pointer is used.</summary>
    public bool IsNavigating => m_isNavigating;

    /// <summary>
    /// A key or pad button was pressed (say, a spell in play): the player is on the keys, so the next screen that
    /// comes up shows its focus at once.
    /// </summary>
    public void UseKeys() => m_isNavigating = true;

    /// <summary>Moves (or first shows) the focus; false when no button can take it.</summary>
    public bool Move(World world, FocusMove move)
    {
        m_isNavigating = true;
        var candidates = Candidates(world);
        if (candidates.Count == 0) { Drop(); return false; }
        int at = IndexOf(candidates, Focused);
        Button next;
        if (at < 0) next = Initial(candidates);
        else if (move == FocusMove.Next) next = candidates[(at + 1) % candidates.Count].Button;
        else next = Linked(candidates, Focused!, move) ?? Nearest(candidates, candidates[at].Centre, move) ?? Focused!;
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

    /// <summary>
    /// Call once a frame: a focus that can no longer be reached goes to the default button of what covers it,
    /// or waits, hidden, for a screen that has buttons. True while the focus is shown.
    /// </summary>
    public bool Refresh(World world)
    {
        if (Focused != null && IsReachable(world, Focused)) return true;
        if (Focused != null) { Drop(); m_lookIn = 0; }
        if (!m_isNavigating || m_lookIn-- > 0) return false;
        m_lookIn = LOOK_EVERY;
        var candidates = Candidates(world);
        // Only a screen at rest takes the focus: one sliding in still moves its buttons and may not show its default yet.
        var layout = Layout(candidates);
        bool isAtRest = layout == m_lastLayout;
        m_lastLayout = layout;
        if (candidates.Count == 0 || !isAtRest) return false;
        SetFocus(Initial(candidates));
        return true;
    }

    /// <summary>A summary of which buttons stand where, to tell a screen at rest from one still moving.</summary>
    static Vector3 Layout(List<(Button Button, Vector2 Centre)> candidates)
    {
        var sum = new Vector3(0, 0, candidates.Count);
        for (int i = 0; i < candidates.Count; i++) sum += new Vector3(candidates[i].Centre, 0) * (i + 1);
        return sum;
    }

    /// <summary>
    /// The navigator's state, so a recorded run can start from it again; the focused button is named by its
    /// place among the buttons that can take the focus now (looked up only while one has it).
    /// </summary>
    public FocusState Capture(World world)
        => new(m_isNavigating, Focused is null ? -1 : IndexOf(Candidates(world), Focused), m_lookIn, m_lastLayout);

    /// <summary>Puts back a captured state on the same screen; a place no button holds leaves the focus hidden.</summary>
    public void Restore(World world, FocusState state)
    {
        Drop();
        m_isNavigating = state.IsNavigating;
        m_lookIn = state.LookIn;
        m_lastLayout = state.LastLayout;
        if (state.Focused < 0) return;
        var candidates = Candidates(world);
        if (state.Focused < candidates.Count) SetFocus(candidates[state.Focused].Button);
    }

    /// <summary>Hides the focus until the next navigation press: the pointer is in use.</summary>
    public void Clear()
    {
        m_isNavigating = false;
        Drop();
    }

    void Drop()
    {
        Focused = null;
        m_ring.Detach();
    }

    /// <summary>The default button when it can take the focus, else the first in reading order.</summary>
    Button Initial(List<(Button Button, Vector2 Centre)> candidates)
    {
        var preferred = Default?.Invoke();
        return IndexOf(candidates, preferred) >= 0 ? preferred! : candidates[0].Button;
    }

    static int IndexOf(List<(Button Button, Vector2 Centre)> candidates, Button? b)
    {
        if (b is null) return -1;
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].Button == b) return i;
        return -1;
    }

    void SetFocus(Button button)
    {
        Focused = button;
        if (!m_isHidden) m_ring.AttachTo(button);
    }

    bool IsReachable(World world, Button b) => b.IsClickable && (Filter?.Invoke(b) ?? true) && IsUncovered(world, b);

    /// <summary>Whether a tap at the button's centre would reach it: nothing (a popup, its backdrop) lies over it.</summary>
    public static bool IsUncovered(World world, Button b)
        => ScreenCentre(world, b) is { } centre && world.Graphics.HitTestButton(world, centre) == b;

    /// <summary>
    /// The buttons that can take the focus now, in reading order (top to bottom, then left to right), in a list
    /// kept for the next call: looking while a run plays allocates nothing.
    /// </summary>
    List<(Button Button, Vector2 Centre)> Candidates(World world)
    {
        m_all.Clear();
        var active = world.Scenes.Active.RootList;
        for (int i = 0; i < active.Count; i++) Collect(active[i]);
        var persistent = world.Scenes.Persistent.RootList;
        for (int i = 0; i < persistent.Count; i++) Collect(persistent[i]);
        var list = m_candidates;
        list.Clear();
        for (int i = 0; i < m_all.Count; i++)
            if (IsReachable(world, m_all[i])) list.Add((m_all[i], ScreenCentre(world, m_all[i])!.Value));
        // Top to bottom first; a run of centres within the tolerance of the run's first is one row, read left to right.
        list.Sort(s_byHeight);
        for (int start = 0; start < list.Count;)
        {
            int end = start + 1;
            while (end < list.Count && list[end].Centre.Y - list[start].Centre.Y <= ROW_TOLERANCE) end++;
            list.Sort(start, end - start, s_byX);
            start = end;
        }
        return list;
    }

    void Collect(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.GetComponent<Button>() is { } b) m_all.Add(b);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>The button's own next row that way, when it names one that can take the focus now.</summary>
    static Button? Linked(List<(Button Button, Vector2 Centre)> candidates, Button from, FocusMove move)
    {
        var to = move switch { FocusMove.Up => from.focusUp, FocusMove.Down => from.focusDown, _ => null };
        return IndexOf(candidates, to) >= 0 ? to : null;
    }

    static Button? Nearest(List<(Button Button, Vector2 Centre)> candidates, Vector2 from, FocusMove move)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
            if (FocusGeometry.Score(from, candidates[i].Centre, move) is { } score && score < bestScore) { bestScore = score; best = candidates[i].Button; }
        return best;
    }

    /// <summary>A button's centre in logical screen pixels (origin top-left, y down), or null outside any canvas.</summary>
    internal static Vector2? ScreenCentre(World world, Button b)
    {
        if (b.transform is not RectTransform rt || Canvas.LocalToScreen(world, b.transform) is not { } m) return null;
        var r = rt.rect;
        return Mathf.Transform(new Vector2(r.x + r.width / 2, r.y + r.height / 2), m);
    }
}
