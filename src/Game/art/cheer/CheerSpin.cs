using Engine;

namespace Mirel.Art;

/// <summary>Turns its object steadily: the shot's snowflake spins as it flies.</summary>
public sealed class CheerSpin : Component
{
    public float m_degreesPerSecond = 360;

    protected override void Update() => transform.localRotation += m_degreesPerSecond * Time.deltaTime;
}
