using System.Globalization;
using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>
/// The boss-kill gauge of the game-over screen: kills toward the next companion over the kills its grade needs,
/// with that companion's icon. The run's kills are saved at once, then the gauge fills over one second; a
/// finished grade opens the new-companion popup.
/// </summary>
public sealed class BossCount : Component
{
    public const string COUNT_FORMAT = "<color='#ffff00'>{0}</color>/{1}";
    public const float FILL_TIME = 1.0f;

    public NewCheerPopup m_newCheerPopup = null!;
    public Text m_countText = null!;
    public Image m_gaugeImage = null!;
    public GameObject[] m_cheerObj = [];
    readonly int[] m_bossMaxCount = [20, 40, 80, 100];
    bool m_isGauge;
    int m_prevGaugeValue;
    int m_gaugeValue;
    int m_gaugeGrade;
    float m_timer;

    public IReadOnlyList<int> BossMaxCount => m_bossMaxCount;
    public bool IsGauge => m_isGauge;
    public int GaugeGrade => m_gaugeGrade;

    static GameManager GM => GameManager.Instance;

    public void SetBossCount(int value)
    {
        // A damaged save reads as no grade rather than one outside the table.
        m_gaugeGrade = Math.Max(0, ReadSaved(GameDataKey.CHEER_GRADE));
        if (m_gaugeGrade >= m_bossMaxCount.Length)
        {
            gameObject.SetActive(false);
            return;
        }
        m_timer = 0;
        m_gaugeValue = value;
        m_prevGaugeValue = ReadSaved(GameDataKey.BOSS_KILL_COUNT);
        CheerActive(m_gaugeGrade);
        int max = m_bossMaxCount[m_gaugeGrade];
        if (value > m_prevGaugeValue)
        {
            m_isGauge = true;
            m_gaugeValue = Math.Min(value, max);
            if (m_gaugeValue < max) GM.SetData(GameDataKey.BOSS_KILL_COUNT, Number(m_gaugeValue));
            else
            {
                // Kills past the threshold are dropped: at most one companion per run.
                GM.SetData(GameDataKey.BOSS_KILL_COUNT, "0");
                GM.SetData(GameDataKey.CHEER_GRADE, Number(m_gaugeGrade + 1));
            }
        }
        else Show(value, max, value);
    }

    public void CheerActive(int index)
    {
        for (int i = 0; i < m_cheerObj.Length; i++) m_cheerObj[i].SetActive(i == index);
    }

    protected override void Update()
    {
        if (!m_isGauge) return;
        int max = m_bossMaxCount[m_gaugeGrade];
        if (m_timer < FILL_TIME)
        {
            float shown = Mathf.Lerp(m_prevGaugeValue, m_gaugeValue, Mathf.Clamp01(m_timer / FILL_TIME));
            Show((int)shown, max, shown);
        }
        else
        {
            m_isGauge = false;
            Finish(max);
        }
        m_timer += Time.deltaTime;
    }

    void Finish(int max)
    {
        if (m_gaugeValue < max)
        {
            Show(m_gaugeValue, max, m_gaugeValue);
            return;
        }
        m_newCheerPopup.ShowNewCheerPopup(m_gaugeGrade);
        m_gaugeGrade++;
        if (m_gaugeGrade < m_bossMaxCount.Length)
        {
            Show(0, m_bossMaxCount[m_gaugeGrade], 0);
            CheerActive(m_gaugeGrade);
        }
        else Show(m_gaugeValue, max, m_gaugeValue);
    }

    void Show(int number, int max, float fill)
    {
        m_countText.text = string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, number, max);
        m_gaugeImage.fillAmount = Mathf.Clamp01(fill / max);
    }

    static int ReadSaved(GameDataKey key) => new SafeInt(GM.GetData(key)).GetValue();

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
