using Engine;
using JsonData;

namespace Mirel;

/// <summary>One entry of the catalogue: the game's picture, name and description, and its button.</summary>
public sealed class OurGameItem : Component
{
    const int DESC_LINE_CHARS = 35;

    public Image m_gameImage = null!;
    public Text m_nameText = null!;
    public Text m_descText = null!;
    public OurGameItemBtn m_btn = null!;

    public void SetItem(OurgameJson itemData)
    {
        m_nameText.text = itemData.name;
        m_descText.text = TextFit.Wrap(itemData.description, DESC_LINE_CHARS, 2);
        m_btn.m_itemData = itemData;
    }

    public void SetImage(Sprite picture) => m_gameImage.sprite = picture;
}
