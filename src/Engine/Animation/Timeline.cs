namespace Engine;

/// <summary>One keyed property of an animation, written onto a skeleton's pose at a time.</summary>
internal abstract class Timeline
{
    /// <summary>Time of the last key; an animation without a stated duration lasts until its last key.</summary>
    public abstract float LastTime { get; }
    public abstract void Apply(Skeleton skeleton, float time);
}

internal enum BoneProperty : byte { Translate, Rotate, Scale }

/// <summary>
/// Keys a bone relative to its setup pose: translation is added to the setup position, rotation to the setup
/// angle, scale multiplies the setup scale. Setting a property overrides what lower tracks set.
/// </summary>
internal sealed class BoneTimeline : Timeline
{
    readonly int m_bone;
    readonly BoneProperty m_property;
    readonly Curve m_curve;

    public BoneTimeline(int bone, BoneProperty property, Curve curve) { m_bone = bone; m_property = property; m_curve = curve; }

    public override float LastTime => m_curve.LastTime;

    public override void Apply(Skeleton skeleton, float time)
    {
        var setup = skeleton.Data.BoneArray[m_bone];
        ref var pose = ref skeleton.Poses[m_bone];
        m_curve.Locate(time, out int i, out float f);
        switch (m_property)
        {
            case BoneProperty.Translate:
                pose.X = setup.X + m_curve.Value(i, f, 0);
                pose.Y = setup.Y + m_curve.Value(i, f, 1);
                break;
            case BoneProperty.Rotate:
                pose.Rotation = setup.Rotation + m_curve.Value(i, f, 0);
                break;
            case BoneProperty.Scale:
                pose.ScaleX = setup.ScaleX * m_curve.Value(i, f, 0);
                pose.ScaleY = setup.ScaleY * m_curve.Value(i, f, 1);
                break;
        }
    }
}

/// <summary>Keys a slot's colour (all four channels) or only its alpha.</summary>
internal sealed class SlotColorTimeline : Timeline
{
    readonly int m_slot;
    readonly Curve m_curve;
    readonly bool m_alphaOnly;

    public SlotColorTimeline(int slot, Curve curve, bool alphaOnly) { m_slot = slot; m_curve = curve; m_alphaOnly = alphaOnly; }

    public override float LastTime => m_curve.LastTime;

    public override void Apply(Skeleton skeleton, float time)
    {
        ref var pose = ref skeleton.SlotPoses[m_slot];
        m_curve.Locate(time, out int i, out float f);
        pose.Color = m_alphaOnly
            ? pose.Color.WithAlpha(m_curve.Value(i, f, 0))
            : new Color(m_curve.Value(i, f, 0), m_curve.Value(i, f, 1), m_curve.Value(i, f, 2), m_curve.Value(i, f, 3));
    }
}

/// <summary>Switches the picture a slot shows (or hides it) at each key; before the first key the setup holds.</summary>
internal sealed class AttachmentTimeline : Timeline
{
    readonly int m_slot;
    readonly float[] m_times;
    readonly int[] m_attachments;

    public AttachmentTimeline(int slot, float[] times, int[] attachments) { m_slot = slot; m_times = times; m_attachments = attachments; }

    public override float LastTime => m_times[^1];

    public override void Apply(Skeleton skeleton, float time)
    {
        int key = StepKey.Find(m_times, time);
        if (key >= 0) skeleton.SlotPoses[m_slot].Attachment = m_attachments[key];
    }
}

/// <summary>Reorders the slots at each key; a key without an order restores the setup order.</summary>
internal sealed class DrawOrderTimeline : Timeline
{
    readonly float[] m_times;
    readonly int[]?[] m_orders;

    public DrawOrderTimeline(float[] times, int[]?[] orders) { m_times = times; m_orders = orders; }

    public override float LastTime => m_times[^1];

    public override void Apply(Skeleton skeleton, float time)
    {
        int key = StepKey.Find(m_times, time);
        if (key < 0) return;
        var order = m_orders[key];
        if (order != null) Array.Copy(order, skeleton.DrawOrder, order.Length);
    }
}

internal static class StepKey
{
    /// <summary>The last key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    public static int Find(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
