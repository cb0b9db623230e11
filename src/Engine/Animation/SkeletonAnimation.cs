using System.Numerics;

namespace Engine;

/// <summary>A skeletal body in the world: one skeleton unit is one world unit. Advances on scaled time unless told otherwise.</summary>
public sealed class SkeletonAnimation : Renderer, ISkeletonBody
{
    readonly SkeletonInstance m_instance = new();

    /// <summary>Setting it is <see cref="SetSkeletonData"/>.</summary>
    public SkeletonData skeletonData { get => m_instance.Data; set => m_instance.SetData(value); }
    /// <summary>Replaced by <see cref="SetSkeletonData"/>: register handlers again after giving the body new data.</summary>
    public AnimationState state => m_instance.State;
    public Skeleton skeleton => m_instance.Skeleton;
    public Color color { get; set; } = Color.White;
    public float timeScale { get; set; } = 1;
    public bool useUnscaledTime { get; set; }

    public SkeletonInstance Instance => m_instance;
    public float UnitScale => 1;

    /// <summary>Gives the body new animation data: setup pose, empty tracks, no handlers.</summary>
    public void SetSkeletonData(SkeletonData data) => m_instance.SetData(data);

    /// <summary>The named bone's position in world units, or this object's position when there is no such bone.</summary>
    public Vector3 GetBonePosition(string boneName)
    {
        m_instance.RefreshPose();
        var bone = skeleton.FindBone(boneName);
        return bone is null ? transform.position : SkeletonInstance.BoneToRoot(bone, transform, 1);
    }

    protected internal override void Update()
        => m_instance.Update((useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale);

    internal protected override void CollectArt(SceneArt art) => art.Add(skeletonData);

    internal protected override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
        => m_instance.Emit(list, toScreen, 1, color.WithAlpha(color.a * alpha));
}
