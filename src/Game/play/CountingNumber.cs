using Engine;

namespace Mirel;

/// <summary>
/// A number on a text that counts to each new value instead of jumping, swelling a little while it moves, so
/// a payment or a reward reads as one. Runs on real time: it counts behind a pause and on the result screen.
/// </summary>
public sealed class CountingNumber : Component
{
    public const float COUNT_SECONDS = 0.5f;
    /// <summary>How much bigger the number stands at the height of its count.</summary>
    const float SWELL = 0.14f;

    public Text m_text = null!;
    public float m_seconds = COUNT_SECONDS;
    int m_from, m_target;
    float m_progress = 1;

    /// <summary>The value the text shows now.</summary>
    public int Shown { get; private set; }
    /// <summary>The value it is counting to.</summary>
    public int Target => m_target;
    public bool IsCounting => m_progress < 1;

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void Set(int value)
    {
        m_from = m_target = value;
        m_progress = 1;
        Show(value, 1);
    }

    /// <summary>Counts from what is shown to <paramref name="value"/>.</summary>
    public void CountTo(int value)
    {
        if (value == m_target && (IsCounting || value == Shown)) return;
        m_from = Shown;
        m_target = value;
        m_progress = value == Shown ? 1 : 0;
    }

    protected override void Update()
    {
        if (!IsCounting) return;
        m_progress = MathF.Min(1, m_progress + Time.unscaledDeltaTime / m_seconds);
        int value = m_from + (int)MathF.Round((m_target - m_from) * Mirel.Art.Ease.CubicOut(m_progress));
        Show(value, 1 + SWELL * Mathf.Sin(MathF.PI * m_progress));
    }

    void Show(int value, float scale)
    {
        if (value != Shown || m_text.text.Length == 0) m_text.text = NumberText.Of(value);
        Shown = value;
        m_text.transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
    }
}
