using Engine;

namespace Mirel.Art;

/// <summary>
/// Runs its object's particle system a few seconds ahead whenever the object is shown, so ambient
/// decorations (rain, fireflies, smoke) are already in full flow instead of starting from nothing.
/// It waits for the first frame after being shown, when the system is fully set up.
/// </summary>
public sealed class ParticlePrewarm : Component
{
    public float m_seconds = 3;
    bool m_isPending;

    protected override void OnEnable() => m_isPending = true;

    protected override void Update()
    {
        if (!m_isPending) return;
        m_isPending = false;
        GetComponent<ParticleSystem>()?.Simulate(m_seconds, withChildren: false);
    }
}
