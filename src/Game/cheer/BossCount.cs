using System.Globalization;
using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>
/// Interim boss-kill gauge of the game-over screen: it shows the count toward the next companion as it stands.
/// Saving the count, the fill animation and the unlock popup come with the cheer companions.
/// </summary>
public sealed class BossCount : Component
{
    public Text? m_countText;
    public Image? m_gaugeImage;
    public GameObject?[] m_cheerObj = new GameObject?[4];
    public int[] m_bossMaxCount = [20, 40, 80, 100];

    public void SetBossCount(int value)
    {
        int grade = new SafeInt(GameManager.Instance.GetData(GameDataKey.CHEER_GRADE)).GetValue();
        if (grade >= m_bossMaxCount.Length)
        {
            gameObject.SetActive(false);
            return;
        }
        int max = m_bossMaxCount[Math.Max(grade, 0)];
        int shown = Math.Clamp(value, 0, max);
        CheerActive(Math.Max(grade, 0));
        if (m_countText != null)
            m_countText.text = string.Format(CultureInfo.InvariantCulture, "<color='#ffff00'>{0}</color>/{1}", shown, max);
        if (m_gaugeImage != null) m_gaugeImage.fillAmount = (float)shown / max;
    }

    public void CheerActive(int index)
    {
        for (int i = 0; i < m_cheerObj.Length; i++) m_cheerObj[i]?.SetActive(i == index);
    }
}
