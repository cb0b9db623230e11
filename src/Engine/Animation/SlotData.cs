namespace Engine;

/// <summary>A drawing place on a bone: its setup colour, its pictures and the one shown in the setup pose.</summary>
public sealed class SlotData
{
    readonly AttachmentData[] m_attachments;

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; }
    public BlendMode Blend { get; }
    public IReadOnlyList<AttachmentData> Attachments => m_attachments;
    /// <summary>Index into <see cref="Attachments"/> shown in the setup pose, or -1 for none.</summary>
    public int SetupAttachment { get; }

    internal SlotData(int index, string name, BoneData bone, Color color, BlendMode blend, AttachmentData[] attachments, int setupAttachment)
    {
        Index = index; Name = name; Bone = bone; Color = color; Blend = blend;
        m_attachments = attachments; SetupAttachment = setupAttachment;
    }

    /// <summary>The index of the named picture, or -1.</summary>
    public int FindAttachment(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < m_attachments.Length; i++) if (m_attachments[i].Name == name) return i;
        return -1;
    }

    internal AttachmentData? AttachmentAt(int index) => index >= 0 ? m_attachments[index] : null;

    public override string ToString() => Name;
}
