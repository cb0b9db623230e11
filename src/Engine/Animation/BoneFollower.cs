using System.Numerics;

namespace Engine;

/// <summary>
/// Puts its object on a named bone of a body after every frame's animation, whether or not it is the body's
/// child. An empty or unknown bone name leaves it where it is.
/// </summary>
public sealed class BoneFollower : Component
{
    Bone? m_bone;
    Skeleton? m_boneSkeleton;
    string? m_resolvedName;

    public ISkeletonBody? target { get; set; }
    public string boneName { get; set; } = "";
    public bool followBoneRotation { get; set; }

    /// <summary>The bone followed now, or null.</summary>
    public Bone? bone => Resolve();

    protected internal override void LateUpdate()
    {
        if (target is not { isActiveAndEnabled: true } body) return;
        body.Instance.RefreshPose();
        var b = Resolve();
        if (b is null) return;
        var bodyMatrix = body.transform.WorldMatrix;
        var p = Mathf.Transform(b.WorldPosition * body.UnitScale, bodyMatrix);
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
        if (!followBoneRotation) return;
        ref readonly var m = ref body.Instance.Skeleton.World[b.Data.Index];
        var axis = Mathf.TransformNormal(new Vector2(m.M11, m.M12), bodyMatrix);
        float world = Mathf.Atan2(axis.Y, axis.X) * Mathf.Rad2Deg;
        transform.localRotation = world - (transform.parent?.rotation ?? 0);
    }

    Bone? Resolve()
    {
        var skeleton = target?.Instance.Skeleton;
        if (skeleton is null || string.IsNullOrEmpty(boneName)) return null;
        if (skeleton == m_boneSkeleton && ReferenceEquals(boneName, m_resolvedName)) return m_bone;
        m_boneSkeleton = skeleton;
        m_resolvedName = boneName;
        m_bone = skeleton.FindBone(boneName);
        if (m_bone is null) Log.Warning($"bone \"{boneName}\" not found in skeleton {skeleton.Data.Name}");
        return m_bone;
    }
}
