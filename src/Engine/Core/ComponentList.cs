namespace Engine;

/// <summary>
/// Components in the order they were made. A destroyed one leaves an empty slot (null) until more than half
/// are empty; then the list closes up, keeping the order. Each component knows its slot in each list it is on.
/// </summary>
sealed class ComponentList(bool isStepList)
{
    const int COMPACT_ABOVE = 64;

    readonly List<Component> m_items = new();
    int m_live;

    public int Count => m_items.Count;
    public Component? this[int index] => m_items[index];
    public IEnumerable<Component> Live => m_items.Where(static c => c is not null);

    ref int SlotOf(Component c) => ref isStepList ? ref c.StepIndex : ref c.RegistryIndex;

    public void Add(Component c)
    {
        SlotOf(c) = m_items.Count;
        m_items.Add(c);
        m_live++;
    }

    public void Remove(Component c)
    {
        int slot = SlotOf(c);
        if (slot < 0 || slot >= m_items.Count || m_items[slot] != c) return;
        m_items[slot] = null!;
        m_live--;
    }

    public void Compact()
    {
        if (m_items.Count <= COMPACT_ABOVE || m_live >= m_items.Count / 2) return;
        m_items.RemoveAll(static c => c is null);
        for (int i = 0; i < m_items.Count; i++) SlotOf(m_items[i]) = i;
    }
}
