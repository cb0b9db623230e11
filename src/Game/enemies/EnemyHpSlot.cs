using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// One spell slot over an enemy: a background per element and the element's icon on top. Empty (nothing),
/// loaded (background and icon) or struck (background only); only the background fades when the owner dies.
/// </summary>
public sealed class EnemyHpSlot : Component
{
    /// <summary>0 the background, 1 the icon.</summary>
    public SpriteRenderer[] m_sr = [];
    /// <summary>Icons of WIND, FIRE, WATER (index = spell − 1).</summary>
    public Sprite?[] m_spellSprite = [];
    /// <summary>Backgrounds of WIND, FIRE, WATER.</summary>
    public Sprite?[] m_spellBgSprite = [];
    bool m_isFadeOut;
    float m_timer;

    public bool IsFadeOut { set => m_isFadeOut = value; }

    public void Init(SpellType spellType)
    {
        if (m_sr[0].color.a != 1) m_sr[0].color = Color.White;
        m_timer = 0;
        m_isFadeOut = false;
        SetImages(spellType);
    }

    public void SetSpell(SpellType spellType)
    {
        if (spellType == SpellType.NONE) m_sr[1].sprite = null;
        else SetImages(spellType);
    }

    public void SetPosition(Vector3 pos) => transform.localPosition = pos;

    public void SetParent(Transform parentTr) => transform.SetParent(parentTr, worldPositionStays: true);

    void SetImages(SpellType spellType)
    {
        int index = (int)spellType - 1;
        bool isLoaded = index >= 0 && index < m_spellBgSprite.Length;
        m_sr[0].sprite = isLoaded ? m_spellBgSprite[index] : null;
        m_sr[1].sprite = isLoaded ? m_spellSprite[index] : null;
    }

    protected override void Update()
    {
        if (!m_isFadeOut) return;
        m_timer += Time.deltaTime;
        // Left to fall below zero: a spent slot simply draws nothing.
        m_sr[0].color = Color.White.WithAlpha(1 - m_timer);
    }
}
