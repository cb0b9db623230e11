using Engine;

namespace Mirel;

/// <summary>
/// Draws a text's attention with a soft swell of its opacity and size, never hiding it: a prompt that stays
/// readable all the while. Runs on real time, so it breathes behind a paused game too.
/// </summary>
public sealed class Pulse : Component
{
    public const float PERIOD = 1.4f;
    /// <summary>The faintest it gets, as a share of its own opacity.</summary>
    public const float LOW = 0.55f;
    const float SWELL = 0.04f;

    public Text m_text = null!;
    float m_clock;
    float m_alpha = -1;

    protected override void OnEnable() => m_clock = 0;

    /// <summary>Stopped, the text is as it was before the pulse.</summary>
    protected override void OnDisable()
    {
        if (m_alpha < 0) return;
        m_text.color = m_text.color.WithAlpha(m_alpha);
        m_text.transform.localScale = System.Numerics.Vector3.One;
    }

    protected override void Update()
    {
        if (m_alpha < 0) m_alpha = m_text.color.a;
        m_clock = (m_clock + Time.unscaledDeltaTime) % PERIOD;
        // 0 at the start of each period, 1 at its middle.
        float wave = 0.5f - 0.5f * Mathf.Cos(2 * MathF.PI * m_clock / PERIOD);
        m_text.color = m_text.color.WithAlpha(m_alpha * (LOW + (1 - LOW) * wave));
        float scale = 1 + SWELL * wave;
        m_text.transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
    }
}
