namespace Engine;

/// <summary>
/// A body's animation data, shared by every body showing it: bones (parents before children), slots in
/// setup draw order, and animations by name. Built with <see cref="SkeletonBuilder"/>; never changes after.
/// </summary>
public sealed class SkeletonData
{
    readonly BoneData[] m_bones;
    readonly SlotData[] m_slots;
    readonly Animation[] m_animations;
    readonly Dictionary<string, Animation> m_byName;

    /// <summary>No bones, no slots, no animations: what a body shows before it is given data.</summary>
    public static SkeletonData Empty { get; } = new("empty", [], [], []);

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => m_bones;
    public IReadOnlyList<SlotData> Slots => m_slots;
    public IReadOnlyList<Animation> Animations => m_animations;

    internal SkeletonData(string name, BoneData[] bones, SlotData[] slots, Animation[] animations)
    {
        Name = name; m_bones = bones; m_slots = slots; m_animations = animations;
        m_byName = new Dictionary<string, Animation>(animations.Length, StringComparer.Ordinal);
        foreach (var a in animations) m_byName[a.Name] = a;
    }

    internal BoneData[] BoneArray => m_bones;
    internal SlotData[] SlotArray => m_slots;

    public Animation? FindAnimation(string? name) => name != null && m_byName.TryGetValue(name, out var a) ? a : null;

    public BoneData? FindBone(string? name)
    {
        foreach (var b in m_bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string? name)
    {
        foreach (var s in m_slots) if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => Name;
}
