namespace Engine;

/// <summary>
/// State one simulation owns, declared once as a static key and held by each world on its own: a provider
/// the host installs, a setting in force, a pool. Reading or writing it reaches the world running on this
/// thread, so worlds stepping side by side never see each other's value.
/// </summary>
public sealed class WorldSlot<T> where T : class?
{
    readonly Func<T> m_initial;
    internal int Index { get; } = WorldSlots.Next();

    /// <param name="initial">The value a world starts with, made the first time that world reads it.</param>
    public WorldSlot(Func<T> initial) => m_initial = initial;
    public WorldSlot() : this(static () => default!) { }

    public T Value
    {
        get => World.Current.Read(this);
        set => World.Current.Write(this, value);
    }

    internal T Initial() => m_initial();
}

/// <summary>Hands each slot kind its place in a world's table.</summary>
static class WorldSlots
{
    static int s_count;

    // Process-wide on purpose: a numbering of the slot declarations, the same for every world.
    internal static int Next() => Interlocked.Increment(ref s_count) - 1;
    internal static int Count => Volatile.Read(ref s_count);

    /// <summary>The slot index of a world's one component of type <typeparamref name="T"/>.</summary>
    internal static class Single<T>
    {
        internal static readonly int Index = Next();
    }
}

partial class World
{
    // Room for every slot the game declares, so a slot first touched mid-run allocates nothing.
    const int SLOT_ROOM = 64;
    object?[] m_slots = new object?[Math.Max(SLOT_ROOM, WorldSlots.Count)];
    bool[] m_slotSet = new bool[Math.Max(SLOT_ROOM, WorldSlots.Count)];

    ref object? SlotAt(int index)
    {
        if (index >= m_slots.Length)
        {
            int room = Math.Max(index + 1, m_slots.Length * 2);
            Array.Resize(ref m_slots, room);
            Array.Resize(ref m_slotSet, room);
        }
        return ref m_slots[index];
    }

    internal T Read<T>(WorldSlot<T> slot) where T : class?
    {
        ref var held = ref SlotAt(slot.Index);
        if (m_slotSet[slot.Index]) return (T)held!;
        var value = slot.Initial();
        held = value;
        m_slotSet[slot.Index] = true;
        return value;
    }

    internal void Write<T>(WorldSlot<T> slot, T value) where T : class?
    {
        SlotAt(slot.Index) = value;
        m_slotSet[slot.Index] = true;
    }

    /// <summary>
    /// The world's one component of type <typeparamref name="T"/> (a manager, a scene's controller): the one that
    /// said so in its Awake, else the one in the scene. A world without one throws: these are built by their
    /// scene, never made by being read.
    /// </summary>
    public T Single<T>() where T : Component
    {
        ref var held = ref SlotAt(WorldSlots.Single<T>.Index);
        if (held is T { IsDestroyed: false } t) return t;
        var found = FindComponent<T>(includeInactive: true)
                    ?? throw new InvalidOperationException($"this world has no {typeof(T).Name}: it is built by its scene (or its boot), not by being read");
        held = found;
        return found;
    }

    /// <summary>Whether the world has its one <typeparamref name="T"/>.</summary>
    public bool HasSingle<T>() where T : Component
        => SlotAt(WorldSlots.Single<T>.Index) is T { IsDestroyed: false } || FindComponent<T>(includeInactive: true) != null;

    /// <summary>Makes <paramref name="single"/> the world's one <typeparamref name="T"/>; a later one replaces it.</summary>
    public void SetSingle<T>(T single) where T : Component => SlotAt(WorldSlots.Single<T>.Index) = single;

    /// <summary>Forgets <paramref name="single"/> as the world's one <typeparamref name="T"/>, when it still is.</summary>
    public void ClearSingle<T>(T single) where T : Component
    {
        ref var held = ref SlotAt(WorldSlots.Single<T>.Index);
        if (ReferenceEquals(held, single)) held = null;
    }
}
