using System.Numerics;

namespace Engine;

/// <summary>
/// The visible focus: a glowing rounded frame laid just outside the focused button, as a child of it, so it
/// moves, fades and hides with the button and draws in its canvas. It pulses on real time, so it stays alive
/// on a paused screen.
/// </summary>
sealed class FocusRing
{
    public const float MARGIN = 12f;
    const float STROKE = 7f, EDGE = 3f, GLOW = 12f;
    static readonly Color Glow = new(1f, 0.86f, 0.3f, 0.9f);
    static readonly Color Edge = new(0.17f, 0.11f, 0.31f, 1f);
    static readonly Color Line = new(1f, 0.84f, 0.29f, 1f);
    static readonly Color Shine = new(1f, 1f, 0.93f, 1f);

    readonly Dictionary<(int, int), Sprite> m_sprites = new();
    GameObject? m_ring;
    Image? m_image;

    public void AttachTo(Button button)
    {
        if (button.transform is not RectTransform target) return;
        if (m_ring is null || m_ring.IsDestroyed)
        {
            m_ring = new GameObject("FocusRing", button.transform, ui: true);
            m_image = m_ring.AddComponent<Image>();
            m_image.raycastTarget = false;
            m_ring.AddComponent<FocusPulse>();
        }
        m_ring.transform.SetParent(button.transform);
        m_ring.transform.SetAsLastSibling();
        var rt = m_ring.rectTransform!;
        rt.Stretch();
        rt.sizeDelta = new Vector2(MARGIN * 2, MARGIN * 2);
        m_image!.sprite = SpriteFor(target.Size);
        m_ring.SetActive(true);
    }

    public void Detach()
    {
        if (m_ring is null || m_ring.IsDestroyed) return;
        m_ring.SetActive(false);
    }

    /// <summary>One frame per button size, drawn at that size so the line keeps its width on any shape.</summary>
    Sprite SpriteFor(Vector2 size)
    {
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        if (m_sprites.TryGetValue(key, out var sprite)) return sprite;
        sprite = Draw(new Vector2(key.Item1, key.Item2));
        m_sprites[key] = sprite;
        return sprite;
    }

    /// <summary>The frame for a target of <paramref name="size"/>, <see cref="MARGIN"/> larger on each side.</summary>
    public static Sprite Draw(Vector2 size)
    {
        float w = size.X + MARGIN * 2, h = size.Y + MARGIN * 2;
        float inset = GLOW / 2 + STROKE;
        // Round buttons get a round frame, wide ones a pill.
        float radius = (MathF.Min(w, h) - inset * 2) * 0.45f;
        var frame = new PathData().RoundRect(inset, inset, w - inset * 2, h - inset * 2, radius);
        // A dark edge under the gold keeps it readable on the light skies as on the dark popups.
        return new SpriteBuilder(w, h)
            .Stroke(frame, Paint.Solid(Glow).Blurred(GLOW / 2), STROKE + GLOW)
            .Stroke(frame, Edge, STROKE + EDGE)
            .Stroke(frame, Line, STROKE)
            .Stroke(frame, Shine, STROKE * 0.35f)
            .Build($"focus_ring_{size.X:0}x{size.Y:0}", new Vector2(0.5f, 0.5f));
    }
}

/// <summary>Breathes the focus frame's brightness.</summary>
sealed class FocusPulse : Component
{
    const float SPEED = 5f;
    Image? m_image;

    protected internal override void Awake() => m_image = GetComponent<Image>();

    protected internal override void Update()
    {
        if (m_image is null) return;
        m_image.color = new Color(1, 1, 1, Opacity(Time.unscaledTime));
    }

    public static float Opacity(double seconds) => 0.8f + 0.2f * Mathf.Sin((float)seconds * SPEED);
}
