/*
 * Passes ready-made text to m_coinText, which must be assigned first.
 */
using Engine;

namespace Mirel;

/// <summary>The coin counter.</summary>
public sealed class CoinUI : Component
{
    public Text m_coinText = null!;

    public void SetCoin(string text) => m_coinText.text = text;
}
