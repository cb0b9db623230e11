namespace Engine;

/// <summary>
/// Colour over a particle's life (0 at birth, 1 at death): colour keys blended linearly, times optional alpha
/// keys. Between keys values blend; outside them the nearest key holds.
/// </summary>
public sealed class Gradient
{
    readonly float[] m_colorTimes;
    readonly Color[] m_colors;
    readonly float[] m_alphaTimes;
    readonly float[] m_alphas;

    public Gradient(params (float time, Color color)[] colors) : this(colors, []) { }

    Gradient((float time, Color color)[] colors, (float time, float alpha)[] alphas)
    {
        if (colors.Length == 0) colors = [(0, Color.White)];
        var c = colors.OrderBy(k => k.time).ToArray();
        var a = alphas.OrderBy(k => k.time).ToArray();
        m_colorTimes = c.Select(k => k.time).ToArray();
        m_colors = c.Select(k => k.color).ToArray();
        m_alphaTimes = a.Select(k => k.time).ToArray();
        m_alphas = a.Select(k => k.alpha).ToArray();
    }

    /// <summary>The same colours with alpha keys multiplied in.</summary>
    public Gradient WithAlpha(params (float time, float alpha)[] alphas)
    {
        var colors = new (float, Color)[m_colors.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = (m_colorTimes[i], m_colors[i]);
        return new Gradient(colors, alphas);
    }

    /// <summary>One colour fading from opaque to clear.</summary>
    public static Gradient FadeOut(Color color) => new Gradient((0, color)).WithAlpha((0, 1), (1, 0));

    public Color Evaluate(float t)
    {
        var c = Sample(m_colorTimes, m_colors, t);
        return m_alphas.Length == 0 ? c : c.WithAlpha(c.a * Sample(m_alphaTimes, m_alphas, t));
    }

    static Color Sample(float[] times, Color[] values, float t)
    {
        int last = times.Length - 1;
        if (t <= times[0]) return values[0];
        for (int i = 1; i <= last; i++)
            if (t < times[i]) return Color.Lerp(values[i - 1], values[i], (t - times[i - 1]) / (times[i] - times[i - 1]));
        return values[last];
    }

    static float Sample(float[] times, float[] values, float t)
    {
        int last = times.Length - 1;
        if (t <= times[0]) return values[0];
        for (int i = 1; i <= last; i++)
            if (t < times[i]) return Mathf.LerpUnclamped(values[i - 1], values[i], (t - times[i - 1]) / (times[i] - times[i - 1]));
        return values[last];
    }
}
