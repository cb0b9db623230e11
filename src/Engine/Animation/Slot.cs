namespace Engine;

/// <summary>A slot of a posed <see cref="Skeleton"/>: its current colour and picture.</summary>
public sealed class Slot
{
    readonly Skeleton m_skeleton;
    readonly int m_index;

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;

    internal Slot(Skeleton skeleton, SlotData data, Bone bone)
    {
        m_skeleton = skeleton; m_index = data.Index; Data = data; Bone = bone;
    }

    public Color Color => m_skeleton.SlotPoses[m_index].Color;
    /// <summary>The picture shown now, or null when the slot is hidden.</summary>
    public AttachmentData? Attachment => Data.AttachmentAt(m_skeleton.SlotPoses[m_index].Attachment);

    public override string ToString() => Name;
}
