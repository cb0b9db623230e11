namespace Mirel;

/// <summary>The home screen's choices for the coming run, put back when a recorded run is played again.</summary>
public sealed partial class PlayScene
{
    /// <summary>Sets the balance and the bought fever and shield without paying again: the saved values already hold the price.</summary>
    public void RestoreRunChoices(int coins, bool isBuyFever, bool isFeverFree, bool isShield)
    {
        SetCoin(coins, false);
        m_isFeverFree = isFeverFree;
        if (isBuyFever) MarkFeverBought();
        if (isShield) BuyShield(true);
    }
}
