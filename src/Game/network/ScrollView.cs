using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The ordered items of a scrolling list, children of its content; items are stacked from the top of the
/// content, one <see cref="m_itemHeight"/> apart. A drag over the list scrolls it and settles on a whole
/// item; items whose middle is outside the view are hidden, as nothing clips them.
/// </summary>
public sealed class ScrollView : Component
{
    const float LEVEL_STEP = 207, LEVEL_ORIGIN = 414;
    /// <summary>Pixels a press must travel before it counts as a drag rather than a tap.</summary>
    const float DRAG_SLOP = 12;

    public RectTransform m_contentTr = null!;
    public float m_itemHeight = 150;
    /// <summary>The height of the list's view; zero shows every item.</summary>
    public float m_viewHeight;

    readonly List<GameObject> m_itemList = new();
    PlayKeys? m_keys;
    bool m_isKeysLooked;
    int m_dragPointer = -1;
    float m_dragFromY, m_dragFromScroll;
    bool m_isDragged;

    /// <summary>A drag is under way: the press that began it is not a tap on an entry.</summary>
    public bool IsDragging => m_dragPointer >= 0 && m_isDragged;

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
        SetScroll(0);
    }

    public int GetChildCount() => m_itemList.Count;

    public void ScrollMove(int level) => SetScroll(level * LEVEL_STEP - LEVEL_ORIGIN);

    /// <summary>How far down the list is scrolled, in canvas units.</summary>
    public float Scroll => m_contentTr.anchoredPosition.Y;

    /// <summary>
    /// How many items a lazily filled list should hold now: those down to one view's height below the bottom
    /// of the view, so a drag always finds items ready; every item when the view shows them all.
    /// </summary>
    public int ItemsWanted => m_viewHeight <= 0 || m_itemHeight <= 0 ? int.MaxValue
        : (int)MathF.Ceiling((Scroll + 2 * m_viewHeight) / m_itemHeight);

    float MaxScroll => m_viewHeight <= 0 ? 0 : MathF.Max(0, m_itemList.Count * m_itemHeight - m_viewHeight);

    void SetScroll(float y) => m_contentTr.anchoredPosition = new Vector2(m_contentTr.anchoredPosition.X, y);

    protected override void OnDisable() => m_dragPointer = -1;

    protected override void Update()
    {
        // Indexed, so a shown list allocates nothing per frame.
        var events = World.Current.Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Type)
            {
                case InputEventType.PointerDown when m_dragPointer < 0 && Contains(e.Position):
                    m_dragPointer = e.PointerId;
                    m_dragFromY = e.Position.Y;
                    m_dragFromScroll = Scroll;
                    m_isDragged = false;
                    break;
                case InputEventType.PointerMove or InputEventType.PointerUp when e.PointerId == m_dragPointer:
                    m_isDragged |= MathF.Abs(e.Position.Y - m_dragFromY) > DRAG_SLOP;
                    // Screen y grows downwards; dragging up brings later items into view.
                    SetScroll(Math.Clamp(m_dragFromScroll + m_dragFromY - e.Position.Y, 0, MaxScroll));
                    if (e.Type == InputEventType.PointerUp)
                    {
                        m_dragPointer = -1;
                        SetScroll(Math.Clamp(MathF.Round(Scroll / m_itemHeight) * m_itemHeight, 0, MaxScroll));
                    }
                    break;
            }
        }
        FollowFocus();
    }

    /// <summary>
    /// Keys and the pad reach every entry: a press down from the last entry in view (or up from the first)
    /// scrolls the list a row, bringing the next entry into view for the focus to move on to.
    /// </summary>
    void FollowFocus()
    {
        if (!m_isKeysLooked) { m_keys = GameObject.FindObjectOfType<PlayKeys>(); m_isKeysLooked = true; }
        if (m_keys?.Focus.Focused is not { } focused || m_viewHeight <= 0) return;
        int at = m_itemList.IndexOf(focused.gameObject);
        if (at < 0) return;
        var input = World.Current.Input;
        int step = 0;
        foreach (var (key, move) in FocusNavigator.Moves)
            if (input.GetKeyDown(key) && move is FocusMove.Down or FocusMove.Up) step = move == FocusMove.Down ? 1 : -1;
        float shown = m_itemHeight * (at + 0.5f) - Scroll;
        bool isEdge = step > 0 ? shown + m_itemHeight > m_viewHeight : shown - m_itemHeight < 0;
        if (step != 0 && isEdge) SetScroll(Math.Clamp(Scroll + step * m_itemHeight, 0, MaxScroll));
    }

    bool Contains(Vector2 screen) => gameObject.rectTransform is { } rt &&
        rt.ContainsCanvasPoint(new Vector2(screen.X - Screen.logicalWidth / 2f, Screen.logicalHeight / 2f - screen.Y));

    /// <summary>Items keep their places in the stack whatever their callers set.</summary>
    protected override void LateUpdate()
    {
        for (int i = 0; i < m_itemList.Count; i++)
        {
            var item = m_itemList[i];
            float middle = m_itemHeight * (i + 0.5f);
            if (item.rectTransform is { } rt) rt.anchoredPosition = new Vector2(0, -middle);
            float shown = middle - Scroll;
            bool inView = m_viewHeight <= 0 || (shown >= 0 && shown <= m_viewHeight);
            if (item.activeSelf != inView) item.SetActive(inView);
        }
    }
}
