using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The logo scene's hand-over: its animation calls these at moments of its own choosing.</summary>
public sealed class Logo : Component
{
    public Transform m_logoMirelTr = null!;

    /// <summary>Draws Mirel above the rest of the logo.</summary>
    public void SetMirelZ() => m_logoMirelTr.SetAsLastSibling();

    public void EndFrame() => Invoke(nameof(InvokeSetState), 1.0f);

    void InvokeSetState() => GameManager.Instance.GameState = GameState.PLAY;
}
