namespace Engine;

/// <summary>A slot being composed: its pictures, colour and blending.</summary>
public sealed class SlotBuilder
{
    readonly SkeletonBuilder m_owner;
    readonly BoneData m_bone;
    readonly List<AttachmentData> m_attachments = new();
    Color m_color = Engine.Color.White;
    BlendMode m_blend;
    string? m_setup;
    bool m_hidden;

    public string Name { get; }

    internal SlotBuilder(SkeletonBuilder owner, string name, BoneData bone) { m_owner = owner; Name = name; m_bone = bone; }

    /// <summary>Adds a picture the slot can switch to; the first one added is shown in the setup pose.</summary>
    public SlotBuilder Attachment(string name, Sprite sprite, float dx = 0, float dy = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        foreach (var a in m_attachments)
            if (a.Name == name) throw new ArgumentException($"skeleton {m_owner.Name}: slot {Name} has picture {name} already");
        m_attachments.Add(new AttachmentData(name, sprite, dx, dy, rotation, scaleX, scaleY));
        return this;
    }

    /// <summary>The picture shown in the setup pose.</summary>
    public SlotBuilder Shows(string attachment) { m_setup = attachment; m_hidden = false; return this; }

    /// <summary>Shows nothing in the setup pose; animations switch a picture on.</summary>
    public SlotBuilder Hidden() { m_hidden = true; return this; }

    public SlotBuilder Tint(Color color) { m_color = color; return this; }

    public SlotBuilder Blend(BlendMode blend) { m_blend = blend; return this; }

    /// <summary>Adds light instead of covering: glows, sparkles.</summary>
    public SlotBuilder Additive() => Blend(BlendMode.Additive);

    internal SlotData Build(int index)
    {
        int setup = -1;
        if (!m_hidden && m_attachments.Count > 0)
        {
            setup = m_setup is null ? 0 : m_attachments.FindIndex(a => a.Name == m_setup);
            if (setup < 0) throw new ArgumentException($"skeleton {m_owner.Name}: slot {Name} has no picture {m_setup}");
        }
        return new SlotData(index, Name, m_bone, m_color, m_blend, m_attachments.ToArray(), setup);
    }
}
