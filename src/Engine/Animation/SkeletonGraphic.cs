using System.Numerics;

namespace Engine;

/// <summary>
/// A skeletal body on a canvas, drawn in canvas pixels: one skeleton unit is <see cref="pixelsPerUnit"/> pixels,
/// so the same data looks the same size in the world and in the UI at the reference resolution.
/// The skeleton's origin sits at the rectangle's pivot.
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonBody
{
    readonly SkeletonInstance m_instance = new();

    public SkeletonGraphic() => raycastTarget = false;

    public SkeletonData skeletonData { get => m_instance.Data; set => m_instance.SetData(value); }
    public AnimationState state => m_instance.State;
    public Skeleton skeleton => m_instance.Skeleton;
    public float pixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;
    public float timeScale { get; set; } = 1;
    public bool useUnscaledTime { get; set; }

    public SkeletonInstance Instance => m_instance;
    public float UnitScale => pixelsPerUnit;

    public void SetSkeletonData(SkeletonData data) => m_instance.SetData(data);

    /// <summary>The named bone's position in canvas pixels, or this object's position when there is no such bone.</summary>
    public Vector3 GetBonePosition(string boneName)
    {
        m_instance.RefreshPose();
        var bone = skeleton.FindBone(boneName);
        return bone is null ? transform.position : SkeletonInstance.BoneToRoot(bone, transform, pixelsPerUnit);
    }

    protected internal override void Update()
        => m_instance.Update((useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale);

    internal protected override void CollectArt(SceneArt art) => art.Add(skeletonData);

    internal protected override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
        => m_instance.Emit(list, toScreen, pixelsPerUnit, EffectiveColor(alpha));
}
