using System.Globalization;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Announces a companion just unlocked: Mirel in her outfit with the new companion large beside her, the four companions (the locked ones grey), the
/// freeze chance the new grade gives, and a shower of paper while it is open.
/// </summary>
public sealed class NewCheerPopup : Component
{
    public const string SKILL_DESC_FORMAT = "Freeze the ghost ({0}%)";
    public const string CLOSE = "CLOSE";
    public static readonly Color LOCKED_TINT = new(0.5f, 0.5f, 0.5f, 1);

    public PopupCurve m_popupCurve = null!;
    public Text m_skillDescText = null!;
    public SkeletonGraphic m_mirelAnim = null!;
    public SkeletonGraphic[] m_cheerAnim = [];
    /// <summary>Each companion large beside Mirel; only the one just unlocked is shown.</summary>
    public SkeletonGraphic[] m_featuredAnim = [];
    public GameObject m_paperEffectObj = null!;
    /// <summary>A glow, moved behind the companion just unlocked.</summary>
    public RectTransform? m_newMarkTr;

    public bool IsShown => gameObject.activeSelf;

    protected override void Awake() => gameObject.SetActive(false);

    public void ShowNewCheerPopup(int index)
    {
        gameObject.SetActive(true);
        m_paperEffectObj.SetActive(true);
        m_popupCurve.gameObject.SetActive(true);
        m_mirelAnim.state.SetAnimation(0, PlayScene.Instance.m_player.PlayerType + "_idle", true);
        for (int i = 0; i < m_cheerAnim.Length; i++)
        {
            if (i > index) m_cheerAnim[i].color = LOCKED_TINT;
            else
            {
                m_cheerAnim[i].color = Color.White;
                m_cheerAnim[i].state.SetAnimation(0, Cheer.IDLE_ANIM, true);
            }
        }
        for (int i = 0; i < m_featuredAnim.Length; i++)
        {
            m_featuredAnim[i].gameObject.SetActive(i == index);
            if (i == index) m_featuredAnim[i].state.SetAnimation(0, Cheer.IDLE_ANIM, true);
        }
        m_skillDescText.text = ChanceText(index);
        if (m_newMarkTr != null && index >= 0 && index < m_cheerAnim.Length)
            m_newMarkTr.anchoredPosition = m_newMarkTr.anchoredPosition with { X = m_cheerAnim[index].rectTransform.anchoredPosition.X };
    }

    /// <summary>The freeze chance per attempt once companion <paramref name="index"/> is unlocked: ten points a companion.</summary>
    public static string ChanceText(int index)
        => string.Format(CultureInfo.InvariantCulture, SKILL_DESC_FORMAT, index * CheerManager.CHANCE_PER_GRADE + CheerManager.CHANCE_PER_GRADE);

    public void OnTouchButton(string name)
    {
        GameManager.Instance.PlaySound(Sound.BTN_COMMON, false);
        if (name != CLOSE) return;
        m_popupCurve.ClosePopup();
        m_paperEffectObj.SetActive(false);
    }
}
