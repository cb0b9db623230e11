using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The run's own figures on the result screen: the coins it earned, the ghosts and the bosses it struck down.
/// Each counts up in turn from nothing, with a swell and a coin's ring, once the screen has risen.
/// </summary>
public sealed class RunTally : Component
{
    /// <summary>When each figure starts counting, in seconds after the screen opens: after its rise, one after another.</summary>
    public static readonly float[] STARTS = [0.35f, 0.6f, 0.85f];

    public CountingNumber[] m_figures = [];
    int[] m_values = [0, 0, 0];
    float m_clock = float.MaxValue;

    /// <summary>Sets the figures of the run just ended to count up from nothing.</summary>
    public void Show(int coinsEarned, int ghosts, int bosses)
    {
        m_values = [Math.Max(0, coinsEarned), ghosts, bosses];
        foreach (var f in m_figures) f.Set(0);
        m_clock = 0;
    }

    /// <summary>The figures shown once they have counted: coins earned, ghosts, bosses.</summary>
    public IReadOnlyList<int> Values => m_values;

    protected override void Update()
    {
        if (m_clock == float.MaxValue) return;
        float before = m_clock;
        m_clock += Time.unscaledDeltaTime;
        for (int i = 0; i < m_figures.Length; i++)
        {
            if (before >= STARTS[i] || m_clock < STARTS[i]) continue;
            m_figures[i].CountTo(m_values[i]);
            if (m_values[i] > 0) GameManager.Instance.PlaySound(Sound.COIN, false);
        }
        if (m_clock > STARTS[^1]) m_clock = float.MaxValue;
    }
}
