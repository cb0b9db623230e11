using Engine;

namespace Mirel;

/// <summary>Shows the play panel's coin count on a popup drawn over it (the shop), so the balance stays in view.</summary>
public sealed class CoinMirror : Component
{
    public Text m_text = null!;

    protected override void LateUpdate()
    {
        var source = PlayScene.Instance.m_coinUI?.m_coinText;
        if (source != null && m_text.text != source.text) m_text.text = source.text;
    }
}
