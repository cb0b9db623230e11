using Engine;

namespace Mirel;

/// <summary>The coin counter.</summary>
public sealed class CoinUI : Component
{
    public Text m_coinText = null!;
    CountingNumber? m_count;

    CountingNumber Count => m_count ??= m_coinText.gameObject.GetComponent<CountingNumber>() ?? Attach();

    CountingNumber Attach()
    {
        var count = m_coinText.gameObject.AddComponent<CountingNumber>();
        count.m_text = m_coinText;
        return count;
    }

    /// <summary>The balance, counted to from the one shown (a purchase, a reward) or shown at once.</summary>
    public void SetCoin(int coin, bool count)
    {
        if (count) Count.CountTo(coin);
        else Count.Set(coin);
    }
}
