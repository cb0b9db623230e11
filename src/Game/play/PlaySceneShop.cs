/*
 * Takes payment for the shield and the fever and marks them for the coming run. A paid purchase is
 * checked against m_coinSafe and stores the lowered balance at once through SetCoin.
 * RestoreRunChoices reuses BuyShield(true) and MarkFeverBought to repeat the effects without the
 * price.
 */
using CustomEnum;
using CustomUtil;

namespace Mirel;

/// <summary>The home screen's purchases: the shield and the fever for the coming run, free once a day.</summary>
public sealed partial class PlayScene
{
    public const string NOT_ENOUGH_COIN = "Not enough coin!";
    public const string POTION_IDLE = "idle";
    public const string POTION_ON = "on";

    /// <summary>
    /// With isAd true the price is skipped. A balance equal to the price is enough, since only a
    /// negative remainder is refused.
    /// </summary>
    public void BuyShield(bool isAd)
    {
        m_shieldObj?.SetActive(false);
        if (!isAd)
        {
            int left = m_coinSafe.GetValue() - Config.SHIELD_COIN;
            if (left < 0) { NotEnoughCoin(); return; }
            SetCoin(left, true);
        }
        m_player.SetShield();
    }

    public void DailyFeverCheck()
    {
        int today = DayNumber.Today;
        int last = new SafeInt(GM.GetData(GameDataKey.DAILY_DAY)).GetValue();
        if (last < today) m_isFeverFree = true;
        m_feverCoinPotionObj[0]?.SetActive(m_isFeverFree);
        m_feverCoinPotionObj[1]?.SetActive(!m_isFeverFree);
        m_potionAnim?.state.SetAnimation(0, POTION_IDLE, true);
        m_feverCoinFullPotionObj?.SetActive(false);
    }

    public void BuyFever()
    {
        if (m_isFeverFree)
        {
            MarkFeverBought();
            int today = DayNumber.Today;
            // Written only when the day moves forward; DailyFeverCheck compares against it to
            // grant the next free fever.
            if (new SafeInt(GM.GetData(GameDataKey.DAILY_DAY)).GetValue() < today) GM.SetData(GameDataKey.DAILY_DAY, Decimal(today));
        }
        else if (m_coinSafe.GetValue() >= Config.FEVER_COIN)
        {
            SetCoin(m_coinSafe.GetValue() - Config.FEVER_COIN, true);
            MarkFeverBought();
        }
        else NotEnoughCoin();
    }

    void MarkFeverBought()
    {
        // Only a flag at this point: StartMoment turns it into the fever and clears it.
        m_isBuyFever = true;
        m_feverCoinObj?.SetActive(false);
        m_feverCoinFullPotionObj?.SetActive(true);
        m_potionAnim?.state.SetAnimation(0, POTION_ON, true);
    }

    static void NotEnoughCoin() => AlertManager.Instance.ShowDialog("", NOT_ENOUGH_COIN, AlertManager.AlertType.OK, null, null);
}
