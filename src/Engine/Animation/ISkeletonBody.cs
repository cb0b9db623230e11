namespace Engine;

/// <summary>A component showing a skeleton, in the world or on a canvas; what a <see cref="BoneFollower"/> follows.</summary>
public interface ISkeletonBody
{
    SkeletonInstance Instance { get; }
    /// <summary>Local space per skeleton unit: 1 in the world, pixels per unit on a canvas.</summary>
    float UnitScale { get; }
    Transform transform { get; }
    bool isActiveAndEnabled { get; }
}
