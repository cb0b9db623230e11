using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Reads a built body in a pose: where a bone is at a moment of an animation.</summary>
public static class PoseKit
{
    /// <summary>The bone's position in the body's space (units) <paramref name="time"/> seconds into the animation.</summary>
    public static Vector2 BonePosition(SkeletonData data, string animation, float time, string bone)
    {
        var skeleton = Pose(data, animation, time);
        return skeleton.FindBone(bone)?.WorldPosition ?? Vector2.Zero;
    }

    /// <summary>A fresh skeleton posed <paramref name="time"/> seconds into the animation (setup pose for null).</summary>
    public static Skeleton Pose(SkeletonData data, string? animation, float time)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        if (animation != null && state.SetAnimation(0, animation, false) != null) state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }
}

/// <summary>Path helpers for hand-drawn, slightly irregular shapes.</summary>
static class Rough
{
    /// <summary>A closed shape through the points with every corner rounded by a quadratic curve.</summary>
    public static PathData Rounded(float round, params Vector2[] pts)
    {
        var p = new PathData();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = cur + Vector2.Normalize(prev - cur) * MathF.Min(round, Vector2.Distance(prev, cur) / 2);
            var c = cur + Vector2.Normalize(next - cur) * MathF.Min(round, Vector2.Distance(next, cur) / 2);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, c);
        }
        return p.Close();
    }

    public static Vector2 P(float x, float y) => new(x, y);
}
