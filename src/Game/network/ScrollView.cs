using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The ordered items of a scrolling list, children of its content; items are stacked from the top of the
/// content, one <see cref="m_itemHeight"/> apart; <see cref="ScrollMove"/> moves the content by levels.
/// </summary>
public sealed class ScrollView : Component
{
    const float LEVEL_STEP = 207, LEVEL_ORIGIN = 414;

    public RectTransform m_contentTr = null!;
    public float m_itemHeight = 150;

    readonly List<GameObject> m_itemList = new();

    public void AddItem(GameObject item)
    {
        item.transform.SetParent(m_contentTr);
        item.transform.localScale = Vector3.One;
        m_itemList.Add(item);
    }

    public GameObject GetItem(int index) => m_itemList[index];

    public void RemoveItem(int index)
    {
        if (m_itemList.Count == 0) return;
        GameObject.Destroy(m_itemList[index]);
        m_itemList.RemoveAt(index);
    }

    public void RemoveAllItem()
    {
        if (m_itemList.Count == 0) return;
        foreach (var item in m_itemList) GameObject.Destroy(item);
        m_itemList.Clear();
        m_contentTr.anchoredPosition = new Vector2(m_contentTr.anchoredPosition.X, 0);
    }

    public int GetChildCount() => m_itemList.Count;

    public void ScrollMove(int level) =>
        m_contentTr.anchoredPosition = new Vector2(m_contentTr.anchoredPosition.X, level * LEVEL_STEP - LEVEL_ORIGIN);

    /// <summary>Items keep their places in the stack whatever their callers set.</summary>
    protected override void LateUpdate()
    {
        for (int i = 0; i < m_itemList.Count; i++)
            if (m_itemList[i].rectTransform is { } rt) rt.anchoredPosition = new Vector2(0, -m_itemHeight * (i + 0.5f));
    }
}
