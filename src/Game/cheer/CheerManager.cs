using Engine;

namespace Mirel;

/// <summary>Interim: the cheer companions are not on the field yet, so there is nothing to prepare, start or end.</summary>
public sealed class CheerManager : Component
{
    public void Init() { }
    public void StartCheer() { }
    public void EndFreezeEffect() { }
}
