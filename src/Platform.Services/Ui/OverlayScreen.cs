using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>A full-window platform screen: modal, it takes every input event while it shows.</summary>
public abstract class OverlayScreen
{
    int m_pressed = -1;
    bool m_isDownOutside;

    public bool IsClosed { get; private set; }
    /// <summary>Raised once, on the main thread, when the screen goes.</summary>
    public event Action? Closed;

    /// <summary>Logical size of the window, set before each tick.</summary>
    protected Vector2 Size { get; private set; } = new(640, 1136);

    internal void Resize(Vector2 size) => Size = size;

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

    public bool HandleInput(in InputEvent e)
    {
        switch (e.Type)
        {
            case InputEventType.PointerDown:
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
            case InputEventType.KeyDown when e.Key == Key.Escape && !e.Repeat: OnBack(); break;
        }
        return true;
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

    bool IsOutside(Vector2 p) => Body is { } body && !body.Contains(p);

    int HitTest(Vector2 p)
    {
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
