using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>
/// A full-window platform screen: modal, it takes every input event while it shows. Without a pointer its
/// buttons take a visible focus that the arrows, the D-pad and Tab move; Enter or the pad's south button
/// presses the focused one (the first press only shows the focus), and the back keys go back; both as the
/// game binds them (<see cref="MenuKeys"/>).
/// </summary>
public abstract class OverlayScreen
{
    int m_pressed = -1;
    int m_focused = -1;
    bool m_isDownOutside;
    readonly Dictionary<(int, int), Sprite> m_frames = new();

    public bool IsClosed { get; private set; }
    /// <summary>Raised once, on the main thread, when the screen goes.</summary>
    public event Action? Closed;

    /// <summary>Logical size of the window, set before each tick.</summary>
    protected Vector2 Size { get; private set; } = new(640, 1136);

    internal void Resize(Vector2 size) => Size = size;

    /// <summary>The stack the screen shows in, which says how it looks and which keys it answers.</summary>
    internal ScreenStack? Owner { get; set; }

    /// <summary>Real seconds since the screen was first ticked.</summary>
    internal float Age { get; set; }


    protected OverlayLook Look => Owner?.Look ?? OverlayLook.System;

    /// <summary>The back key's name as the look writes it, for a hint under the button that goes back.</summary>
    protected string BackHint => Owner is { } o ? o.Look.BackHint(o.Keys, o.LastKey) : "";

    /// <summary>The canvas moved and faded to where the panel is on its entrance; the focus frame and taps follow the panel.</summary>
    protected OverlayCanvas Entering(OverlayCanvas c) => Placed(c);

    /// <summary>Whether the screen's panel makes the look's entrance (an advertisement fills the window at once).</summary>
    protected virtual bool Enters => false;

    /// <summary>
    /// Where the panel is drawn now, from the real time the screen has been ticked (never from the frames drawn,
    /// so a run without a window answers taps as one with).
    /// </summary>
    OverlayCanvas Placed(OverlayCanvas c)
    {
        if (!Enters) return c;
        var (below, opacity) = Look.Entrance(Arrival);
        return c.Moved(below * Size.Y, opacity);
    }

    float Shift => Placed(default).Offset;

    /// <summary>A button in the look: its face, if the look gives one, and its word, a little high over the face's lit part.</summary>
    protected void DrawButton(OverlayCanvas c, Label label, Rect area, OverlayButton kind, bool pressed)
    {
        var look = Look;
        Color? tint = pressed ? look.Pressed : null;
        var face = look.Button((int)area.width, (int)area.height, kind);
        if (face != null) c.Picture(face, area, tint);
        // A low button takes smaller words, their outline in proportion.
        var font = look.ButtonText(kind);
        float size = MathF.Min(font.Size, area.height * 0.46f);
        font = font with { Size = size, Outline = font.Outline * size / font.Size };
        // A word without a face shows the press itself.
        c.Text(label, new Rect(area.x + 12, area.y, area.width - 24, area.height - 6), font, face is null ? tint : null);
    }

    /// <summary>How far into its entrance the screen is, 0 to 1: the backdrop dims with it.</summary>
    protected float Arrival => Look.EntranceSeconds > 0 ? Math.Clamp(Age / Look.EntranceSeconds, 0, 1) : 1;

    public virtual void Tick(float realDelta) { }
    public abstract void Draw(OverlayCanvas canvas);

    /// <summary>The screen's tappable areas now, by id; a press and release on the same area taps it.</summary>
    protected abstract IEnumerable<(int Id, Rect Area)> Buttons();
    protected abstract void OnTap(int id);
    /// <summary>The back key; screens decide whether it closes them.</summary>
    protected virtual void OnBack() { }
    /// <summary>The screen's body; a press and release both outside it call <see cref="OnOutside"/>. None: the whole window.</summary>
    protected virtual Rect? Body => null;
    protected virtual void OnOutside() { }
    /// <summary>The button the focus starts on: the choice that loses nothing (a dialog's "no"). None: the first.</summary>
    protected virtual int SafeChoice => -1;

    /// <summary>Shows the focus on the safe choice at once: the screen opened while the keys or the pad were in use.</summary>
    internal void ShowFocus()
    {
        var buttons = Buttons().ToList();
        if (buttons.Count > 0) m_focused = buttons.Exists(b => b.Id == SafeChoice) ? SafeChoice : buttons[0].Id;
    }

    public bool HandleInput(in InputEvent e, MenuKeys keys)
    {
        switch (e.Type)
        {
            case InputEventType.PointerDown:
                m_focused = -1;
                m_pressed = HitTest(e.Position);
                m_isDownOutside = IsOutside(e.Position);
                break;
            case InputEventType.PointerUp:
                int id = HitTest(e.Position);
                if (id >= 0 && id == m_pressed) OnTap(id);
                else if (m_isDownOutside && IsOutside(e.Position)) OnOutside();
                m_pressed = -1;
                m_isDownOutside = false;
                break;
            case InputEventType.KeyDown when !e.Repeat: OnKey(e.Key, keys); break;
        }
        return true;
    }

    void OnKey(Key key, MenuKeys keys)
    {
        if (Array.IndexOf(keys.Back, key) >= 0) { OnBack(); return; }
        var buttons = Buttons().ToList();
        if (buttons.Count == 0) return;
        int at = buttons.FindIndex(b => b.Id == m_focused);
        if (Array.IndexOf(keys.Confirm, key) >= 0)
        {
            if (at >= 0) OnTap(m_focused);
            else ShowFocus();
            return;
        }
        int move = Array.FindIndex(FocusNavigator.Moves, m => m.Key == key);
        if (move < 0) return;
        var way = FocusNavigator.Moves[move].Move;
        if (at < 0) { ShowFocus(); return; }
        if (way == FocusMove.Next) { m_focused = buttons[(at + 1) % buttons.Count].Id; return; }
        float best = float.MaxValue;
        foreach (var (id, area) in buttons)
            if (FocusGeometry.Score(buttons[at].Area.center, area.center, way) is { } score && score < best) { best = score; m_focused = id; }
    }

    /// <summary>Draws the focus frame over the focused button, if any is focused and still on screen.</summary>
    public void DrawFocus(OverlayCanvas canvas)
    {
        if (m_focused < 0) return;
        foreach (var (id, area) in Buttons())
        {
            if (id != m_focused) continue;
            var key = ((int)area.width, (int)area.height);
            if (!m_frames.TryGetValue(key, out var frame)) m_frames[key] = frame = FocusGeometry.Frame(new Vector2(area.width, area.height));
            float m = FocusGeometry.FrameMargin;
            Placed(canvas).Picture(frame, new Rect(area.x - m, area.y - m, area.width + 2 * m, area.height + 2 * m),
                Color.White.WithAlpha(FocusGeometry.PulseOpacity(Age)));
            return;
        }
    }

    /// <summary>Taps a button as the player would; returns false when it is not on screen now.</summary>
    public bool Tap(int id)
    {
        if (!Buttons().Any(b => b.Id == id)) return false;
        OnTap(id);
        return true;
    }

    public bool HasButton(int id) => Buttons().Any(b => b.Id == id);

    protected bool IsPressed(int id) => m_pressed == id;

    // A tap finds the panel where it is drawn, on its way in too.
    bool IsOutside(Vector2 p) => Body is { } body && !body.Contains(p - new Vector2(0, Shift));

    int HitTest(Vector2 p)
    {
        p -= new Vector2(0, Shift);
        int hit = -1;
        foreach (var (bid, area) in Buttons()) if (area.Contains(p)) hit = bid;
        return hit;
    }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Closed?.Invoke();
    }
}
