using System.Numerics;

namespace Engine;

/// <summary>A bone of a posed <see cref="Skeleton"/>. World values are in skeleton space: the body's local space, in units.</summary>
public sealed class Bone
{
    readonly Skeleton m_skeleton;
    readonly int m_index;

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    internal Bone(Skeleton skeleton, BoneData data, Bone? parent)
    {
        m_skeleton = skeleton; m_index = data.Index; Data = data; Parent = parent;
    }

    /// <summary>The animated local pose, relative to the parent bone.</summary>
    public float X => m_skeleton.Poses[m_index].X;
    public float Y => m_skeleton.Poses[m_index].Y;
    public float Rotation => m_skeleton.Poses[m_index].Rotation;
    public float ScaleX => m_skeleton.Poses[m_index].ScaleX;
    public float ScaleY => m_skeleton.Poses[m_index].ScaleY;

    /// <summary>Bone space to skeleton space.</summary>
    public Matrix3x2 WorldMatrix => m_skeleton.World[m_index];
    public float WorldX => m_skeleton.World[m_index].M31;
    public float WorldY => m_skeleton.World[m_index].M32;
    public Vector2 WorldPosition => m_skeleton.World[m_index].Translation;
    /// <summary>Direction of the bone's x axis in skeleton space, degrees counter-clockwise.</summary>
    public float WorldRotation
    {
        get
        {
            ref readonly var m = ref m_skeleton.World[m_index];
            return Mathf.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        }
    }

    /// <summary>A point in this bone's space to skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Mathf.Transform(local, m_skeleton.World[m_index]);

    public override string ToString() => Name;
}
