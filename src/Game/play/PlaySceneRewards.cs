using CustomEnum;
using CustomUtil;

namespace Mirel;

/// <summary>Score, coins, the skill gauge and the super skill.</summary>
public sealed partial class PlayScene
{
    public void SetScore(string text) => m_playPanel.SetScore(text);

    public void PlusScore(int score)
    {
        if (m_playState != PlayState.PLAY) return;
        m_scoreSafe = m_scoreSafe + new SafeInt(score);
        SetScore(NumberText.Of(m_scoreSafe.GetValue()));
    }

    /// <summary>The stored balance; a run's coins are stored only when it ends.</summary>
    public int GetCoin() => new SafeInt(GM.GetData(GameDataKey.COIN)).GetValue();

    public void SetCoin(int coin, bool isSave)
    {
        m_coinSafe = new SafeInt(coin);
        // A saved change is the player's own (a purchase, a reward): the counter counts to it.
        m_coinUI.SetCoin(m_coinSafe.GetValue(), count: isSave);
        if (isSave) GM.SetData(GameDataKey.COIN, NumberText.Of(m_coinSafe.GetValue()));
    }

    public void PlusCoin(int plusCoin)
    {
        GM.PlaySound(Sound.COIN, false);
        m_coinSafe = m_coinSafe + new SafeInt(plusCoin);
        m_coinUI.SetCoin(m_coinSafe.GetValue(), count: true);
    }

    public void PlusSkillGauge()
    {
        if (m_playState != PlayState.PLAY || m_feverUI.IsFever) return;
        int max = m_skillMaxGaugeSafe.GetValue();
        if (m_skillGaugeSafe.GetValue() >= max) return;
        m_skillGaugeSafe = m_skillGaugeSafe + new SafeInt(1);
        int gauge = m_skillGaugeSafe.GetValue();
        m_playPanel.SetGauge(gauge, max);
        // The thunder of the last super skill stays up until the gauge is full again.
        if (gauge == max) m_skillThunderObj?.SetActive(false);
    }

    public void UseSkill()
    {
        int max = m_skillMaxGaugeSafe.GetValue();
        if (m_skillGaugeSafe.GetValue() < max) return;
        m_player.PlayerState = PlayerState.SUPER_SKILL;
        m_enemyManager.AllDead();
        EffectTree.Play(m_skillThunderObj);
        m_skillGaugeSafe = new SafeInt(0);
        m_skillMaxGaugeSafe = new SafeInt(GaugeSteps.Next(max));
        m_playPanel.SetGauge(0, m_skillMaxGaugeSafe.GetValue());
        m_feverUI.SetFever(true, FeverMulti(m_player.PlayerType), false);
    }

    /// <summary>How many fever lengths a super skill buys with each outfit.</summary>
    public static int FeverMulti(PlayerAnimType outfit) => outfit switch
    {
        PlayerAnimType.s06 => 2,
        PlayerAnimType.s07 => 3,
        _ => 1,
    };

    static string Decimal(int v) => NumberText.Of(v);
}
