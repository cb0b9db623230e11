using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>The open platform screens, bottom first; the top one takes the input.</summary>
public sealed class ScreenStack
{
    readonly List<OverlayScreen> m_screens = new();
    readonly List<OverlayScreen> m_ticking = new();
    Vector2 m_size = new(640, 1136);

    public IReadOnlyList<OverlayScreen> Screens => m_screens;
    public OverlayScreen? Top => m_screens.Count > 0 ? m_screens[^1] : null;

    /// <summary>The key or pad button pressed last; none once the pointer was used since.</summary>
    public Key LastKey { get; set; }

    /// <summary>Whether the keys or the pad were used last (not the pointer): a screen then opens with its focus shown.</summary>
    public bool KeysInUse => LastKey != Key.None;

    /// <summary>How the screens are drawn.</summary>
    public OverlayLook Look { get; set; } = OverlayLook.System;

    /// <summary>The keys bound to confirm and back now, for the screens' hints.</summary>
    public MenuKeys Keys { get; set; } = MenuKeys.Default;

    public void Push(OverlayScreen screen)
    {
        if (m_screens.Contains(screen)) return;
        screen.Owner = this;
        screen.Resize(m_size);
        m_screens.Add(screen);
        if (KeysInUse) screen.ShowFocus();
    }

    public T? Find<T>() where T : OverlayScreen => m_screens.OfType<T>().LastOrDefault();

    internal void Tick(Vector2 size, float realDelta)
    {
        m_size = size;
        if (m_screens.Count == 0) return;
        m_ticking.Clear();
        m_ticking.AddRange(m_screens);
        foreach (var s in m_ticking)
        {
            s.Resize(size);
            if (s.IsClosed) continue;
            s.Age += realDelta;
            s.Tick(realDelta);
        }
        m_screens.RemoveAll(static s => s.IsClosed);
    }

    internal bool HandleInput(in InputEvent e, MenuKeys keys) => Top is { IsClosed: false } top && top.HandleInput(e, keys);

    internal void Draw(OverlayCanvas canvas)
    {
        foreach (var s in m_screens) if (!s.IsClosed) s.Draw(canvas);
        if (Top is { IsClosed: false } top) top.DrawFocus(canvas);
    }
}
