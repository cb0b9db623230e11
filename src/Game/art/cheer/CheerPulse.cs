/*
 * Drives the object's scale from a clock that restarts at each enable: a short pop, with an
 * endless breath on top.
 */
using Engine;

namespace Mirel.Art;

/// <summary>The ice pops in with a little overshoot, then breathes faintly so it reads as cold and alive.</summary>
public sealed class CheerPulse : Component
{
    const float POP_TIME = 0.18f, BREATH = 0.025f, PERIOD = 0.9f;
    System.Numerics.Vector3 m_baseScale;
    float m_time;
    bool m_isBaseTaken;

    protected override void OnEnable()
    {
        // Taken only once, because on a later enable the scale already holds this component's own
        // changes.
        if (!m_isBaseTaken) { m_baseScale = transform.localScale; m_isBaseTaken = true; }
        m_time = 0;
        Apply();
    }

    protected override void Update()
    {
        m_time += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        float pop = m_time < POP_TIME ? Easing.Evaluate(Engine.Ease.OutBack, m_time / POP_TIME) : 1;
        float breath = 1 + BREATH * MathF.Sin(m_time * MathF.Tau / PERIOD);
        float s = MathF.Max(0.05f, pop) * breath;
        // Width and height breathe in opposition: at the peak x is 1.025 and y 0.975 of the base.
        // The 0.05 floor keeps the first frame from having zero size.
        transform.localScale = new System.Numerics.Vector3(m_baseScale.X * s, m_baseScale.Y * (2 - breath) * MathF.Max(0.05f, pop), 1);
    }
}
