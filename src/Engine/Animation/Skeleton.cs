using System.Numerics;

namespace Engine;

internal struct BonePose
{
    public float X, Y, Rotation, ScaleX, ScaleY;
}

internal struct SlotPose
{
    public Color Color;
    public int Attachment;
}

/// <summary>
/// The posed state of one body: each bone's local pose and its matrix in skeleton space (the body's local
/// space, units, y up), each slot's colour and picture, and the draw order. Animations write the pose; every
/// pose starts from the setup pose, so a property no animation keys rests at its setup value.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] m_bones;
    readonly Slot[] m_slots;
    internal readonly BonePose[] Poses;
    internal readonly Matrix3x2[] World;
    internal readonly SlotPose[] SlotPoses;
    internal readonly int[] DrawOrder;
    // Scratch for crossfades: the pose before a track, and the pose of the animation faded out.
    readonly BonePose[] m_basePoses, m_fromPoses;
    readonly SlotPose[] m_baseSlots, m_fromSlots;

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => m_bones;
    /// <summary>In setup order (not draw order).</summary>
    public IReadOnlyList<Slot> Slots => m_slots;
    /// <summary>Mirrors the whole body: -1 flips it horizontally.</summary>
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        int nb = data.BoneArray.Length, ns = data.SlotArray.Length;
        Poses = new BonePose[nb]; World = new Matrix3x2[nb];
        m_basePoses = new BonePose[nb]; m_fromPoses = new BonePose[nb];
        SlotPoses = new SlotPose[ns]; DrawOrder = new int[ns];
        m_baseSlots = new SlotPose[ns]; m_fromSlots = new SlotPose[ns];
        m_bones = new Bone[nb];
        for (int i = 0; i < nb; i++)
        {
            var bd = data.BoneArray[i];
            m_bones[i] = new Bone(this, bd, bd.Parent is null ? null : m_bones[bd.Parent.Index]);
        }
        m_slots = new Slot[ns];
        for (int i = 0; i < ns; i++) m_slots[i] = new Slot(this, data.SlotArray[i], m_bones[data.SlotArray[i].Bone.Index]);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public Bone? FindBone(string? name)
    {
        foreach (var b in m_bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string? name)
    {
        foreach (var s in m_slots) if (s.Data.Name == name) return s;
        return null;
    }

    public void SetToSetupPose()
    {
        var bones = Data.BoneArray;
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            Poses[i] = new BonePose { X = b.X, Y = b.Y, Rotation = b.Rotation, ScaleX = b.ScaleX, ScaleY = b.ScaleY };
        }
        var slots = Data.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            SlotPoses[i] = new SlotPose { Color = slots[i].Color, Attachment = slots[i].SetupAttachment };
            DrawOrder[i] = i;
        }
    }

    /// <summary>Composes each bone's local pose with its parent's into skeleton space.</summary>
    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY);
        var bones = Data.BoneArray;
        for (int i = 0; i < bones.Length; i++)
        {
            ref readonly var p = ref Poses[i];
            Mathf.SinCos(p.Rotation * Mathf.Deg2Rad, out float s, out float c);
            // Scale, then rotate, then translate: the order of Transform.LocalMatrix.
            var local = new Matrix3x2(p.ScaleX * c, p.ScaleX * s, -p.ScaleY * s, p.ScaleY * c, p.X, p.Y);
            var parent = bones[i].Parent;
            World[i] = local * (parent is null ? root : World[parent.Index]);
        }
    }

    internal void SavePose(bool from)
    {
        Array.Copy(Poses, from ? m_fromPoses : m_basePoses, Poses.Length);
        Array.Copy(SlotPoses, from ? m_fromSlots : m_baseSlots, SlotPoses.Length);
    }

    internal void RestoreBasePose()
    {
        Array.Copy(m_basePoses, Poses, Poses.Length);
        Array.Copy(m_baseSlots, SlotPoses, SlotPoses.Length);
    }

    /// <summary>Moves the pose a <paramref name="weight"/> of the way towards the saved faded-out pose.</summary>
    internal void BlendTowardsSaved(float weight)
    {
        for (int i = 0; i < Poses.Length; i++)
        {
            ref var p = ref Poses[i];
            ref readonly var f = ref m_fromPoses[i];
            p.X += (f.X - p.X) * weight;
            p.Y += (f.Y - p.Y) * weight;
            p.Rotation += Angle.Delta(p.Rotation, f.Rotation) * weight;
            p.ScaleX += (f.ScaleX - p.ScaleX) * weight;
            p.ScaleY += (f.ScaleY - p.ScaleY) * weight;
        }
        for (int i = 0; i < SlotPoses.Length; i++)
            SlotPoses[i].Color = Color.Lerp(SlotPoses[i].Color, m_fromSlots[i].Color, weight);
    }
}

internal static class Angle
{
    /// <summary>The shortest signed turn from <paramref name="a"/> to <paramref name="b"/>, in degrees.</summary>
    public static float Delta(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
