/*
 * Keeps one message per world on screen for a short time. Show puts the toast in the world's
 * overlays and records it in s_shown. Tick then ages it and takes it out of the overlays once its
 * time is up, while Draw works out the fade from that same age.
 */
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Android;

/// <summary>A short message near the bottom of the screen that fades after a moment; it takes no input.</summary>
public sealed class Toast : IPlatformOverlay
{
    public const float SHOW_SECONDS = 2.5f;
    const float PAD_X = 32, HEIGHT = 72, FADE = 0.25f;

    readonly Label m_label = new(TextAnchor.MiddleCenter, fit: true);
    float m_age;

    Toast(string text) => m_label.Text = text;

    public string Text => m_label.Text;

    /// <summary>Shows <paramref name="text"/>, replacing a toast still showing.</summary>
    public static Toast Show(World world, string text)
    {
        if (Current(world) is { } old) world.Overlays.Remove(old);
        var t = new Toast(text);
        world.Overlays.Add(t);
        s_shown.AddOrUpdate(world, t);
        return t;
    }

    /// <summary>
    /// An entry stays here after its toast has expired, which is why Current checks the age as
    /// well; the weak keys do not keep a world alive.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Toast> s_shown = new();

    /// <summary>The toast showing in the world, if any.</summary>
    public static Toast? Current(World world) => s_shown.TryGetValue(world, out var t) && t.m_age < SHOW_SECONDS ? t : null;

    public void Tick(World world, float realDelta)
    {
        m_age += realDelta;
        if (m_age >= SHOW_SECONDS) world.Overlays.Remove(this);
    }

    public bool HandleInput(World world, in InputEvent e) => false;

    public void Draw(DrawList list)
    {
        var c = new OverlayCanvas(list);
        // Rises over the first 0.25 s and falls over the last 0.25 s: age 0.125 gives 0.5, age 1
        // gives 1, age 2.4 gives 0.4. At age 0 nothing is drawn.
        float alpha = MathF.Min(1, MathF.Min(m_age / FADE, (SHOW_SECONDS - m_age) / FADE));
        if (alpha <= 0) return;
        var look = PlatformServices.Current?.Look ?? OverlayLook.System;
        var font = look.NoteText;
        float w = MathF.Min(c.Width - 40, TextWrap.Measure(m_label.Text, font.Size, font.Bold) + 2 * font.Outline + PAD_X * 2);
        var area = new Rect((c.Width - w) / 2, c.Height - 180, w, HEIGHT);
        c.Picture(OverlayArt.Round((int)w, (int)HEIGHT, HEIGHT / 2, look.NoteColor), area, Color.White.WithAlpha(alpha));
        c.Text(m_label, new Rect(area.x + PAD_X / 2, area.y, area.width - PAD_X, area.height), font, Color.White.WithAlpha(alpha));
    }

    public override string ToString() => "toast";
}
