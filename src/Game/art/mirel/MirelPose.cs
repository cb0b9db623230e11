using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Where parts of her body are at key moments, read from the skeleton itself.</summary>
internal static class MirelPose
{
    static readonly Lazy<Vector2> s_strike = new(() => BonePosition("s01_superskill", MirelMotion.SUPER_STRIKE, MirelArt.STAFF_TIP_BONE));

    /// <summary>The staff tip at the super skill's strike, from her feet.</summary>
    public static Vector2 StrikePoint => s_strike.Value;

    public static Vector2 BonePosition(string animation, float time, string bone)
    {
        var data = MirelArt.Skeleton;
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, loop: false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton.FindBone(bone)!.WorldPosition;
    }
}
