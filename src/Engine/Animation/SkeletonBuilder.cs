namespace Engine;

/// <summary>
/// Composes skeleton data in code. Bones come parents first; slots draw in the order they are added;
/// animations name bones and slots, resolved when the data is built. Mistakes throw here, at build time.
/// <code>
/// var b = new SkeletonBuilder("mirel");
/// b.Bone("root").Bone("body", "root", y: 0.4f).Bone("arm", "body", x: 0.2f);
/// b.Slot("body", "body", bodySprite);
/// b.Slot("arm", "arm", armSprite, dx: 0.1f).Attachment("arm_up", armUpSprite);
/// b.Animation("s01_idle", 1.2f, Ease.InOut)
///     .Rotate("arm", (0, 0), (0.6f, 12), (1.2f, 0))
///     .Event(0.4f, "attack");
/// SkeletonData data = b.Build();
/// </code>
/// </summary>
public sealed class SkeletonBuilder
{
    readonly List<BoneData> m_bones = new();
    readonly List<SlotBuilder> m_slots = new();
    readonly List<AnimationBuilder> m_animations = new();

    public string Name { get; }

    public SkeletonBuilder(string name) => Name = name;

    /// <summary>Adds a bone in its setup pose relative to <paramref name="parent"/> (null: a root bone).</summary>
    public SkeletonBuilder Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1, float length = 0)
    {
        if (FindBone(name) != null) throw new ArgumentException($"skeleton {Name}: bone {name} exists already");
        BoneData? parentData = null;
        if (parent != null)
            parentData = FindBone(parent) ?? throw new ArgumentException($"skeleton {Name}: parent bone {parent} of {name} is not defined yet");
        m_bones.Add(new BoneData(m_bones.Count, name, parentData, x, y, rotation, scaleX, scaleY, length));
        return this;
    }

    /// <summary>
    /// Adds a slot on a bone, drawn over the slots added before it, showing <paramref name="sprite"/> (named like
    /// the slot) placed relative to the bone. More pictures can be added to the returned slot.
    /// </summary>
    public SlotBuilder Slot(string name, string bone, Sprite? sprite = null, float dx = 0, float dy = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1)
    {
        foreach (var s in m_slots) if (s.Name == name) throw new ArgumentException($"skeleton {Name}: slot {name} exists already");
        var boneData = FindBone(bone) ?? throw new ArgumentException($"skeleton {Name}: bone {bone} of slot {name} is not defined");
        var slot = new SlotBuilder(this, name, boneData);
        if (sprite != null) slot.Attachment(name, sprite, dx, dy, rotation, scaleX, scaleY);
        m_slots.Add(slot);
        return slot;
    }

    /// <summary>
    /// Starts an animation. A <paramref name="duration"/> of 0 lasts until its last key or event;
    /// <paramref name="ease"/> is the default for keys that name none.
    /// </summary>
    public AnimationBuilder Animation(string name, float duration = 0, Ease ease = Ease.Linear)
    {
        foreach (var a in m_animations) if (a.Name == name) throw new ArgumentException($"skeleton {Name}: animation {name} exists already");
        var builder = new AnimationBuilder(this, name, duration, ease);
        m_animations.Add(builder);
        return builder;
    }

    public SkeletonData Build()
    {
        var slots = new SlotData[m_slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = m_slots[i].Build(i);
        var animations = new Animation[m_animations.Count];
        for (int i = 0; i < animations.Length; i++) animations[i] = m_animations[i].Build(slots);
        return new SkeletonData(Name, m_bones.ToArray(), slots, animations);
    }

    internal BoneData? FindBone(string name)
    {
        foreach (var b in m_bones) if (b.Name == name) return b;
        return null;
    }
}
