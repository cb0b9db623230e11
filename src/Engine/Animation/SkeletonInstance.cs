using System.Numerics;

namespace Engine;

/// <summary>
/// The pose and time of one body, shared by the world body (<see cref="SkeletonAnimation"/>) and the UI body
/// (<see cref="SkeletonGraphic"/>): data, skeleton, animation state, and drawing the slots.
/// </summary>
public sealed class SkeletonInstance
{
    int m_posedVersion = -1;
    // Every look this body has worn: a body that switches between a few looks (the dragon's grades) gets back
    // the skeleton and state a look had, reset, instead of new ones each time.
    readonly List<(Skeleton Skeleton, AnimationState State)> m_looks = new(1);

    public SkeletonData Data { get; private set; } = SkeletonData.Empty;
    public Skeleton Skeleton { get; private set; }
    public AnimationState State { get; private set; }

    public SkeletonInstance()
    {
        Skeleton = new Skeleton(Data);
        State = new AnimationState(Data);
    }

    /// <summary>Gives the body new data: a fresh setup pose and a fresh state; handlers on the old state are dropped.</summary>
    public void SetData(SkeletonData data)
    {
        State.Discard();
        if (m_looks.Count == 0) m_looks.Add((Skeleton, State));
        Data = data;
        (Skeleton, State) = Look(data);
        m_posedVersion = -1;
        RefreshPose();
    }

    (Skeleton, AnimationState) Look(SkeletonData data)
    {
        foreach (var look in m_looks)
        {
            if (look.Skeleton.Data != data) continue;
            look.Skeleton.ScaleX = 1;
            look.Skeleton.ScaleY = 1;
            look.State.TimeScale = 1;
            look.State.DefaultMix = 0;
            return look;
        }
        var fresh = (new Skeleton(data), new AnimationState(data));
        m_looks.Add(fresh);
        return fresh;
    }

    public void Update(float delta)
    {
        State.Update(delta);
        RefreshPose();
    }

    /// <summary>Poses again if an animation was set or cleared since the last pose.</summary>
    public void RefreshPose()
    {
        if (m_posedVersion == State.Version) return;
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        m_posedVersion = State.Version;
    }

    /// <summary>A bone's position in the space of the root of the body's object tree (world units, or canvas pixels).</summary>
    public static Vector3 BoneToRoot(Bone bone, Transform body, float unitScale)
    {
        var p = Mathf.Transform(bone.WorldPosition * unitScale, body.WorldMatrix);
        return new Vector3(p.X, p.Y, body.position.Z);
    }

    /// <summary>Draws each shown slot in draw order; <paramref name="unitScale"/> is local space per skeleton unit.</summary>
    public void Emit(DrawList list, in Matrix3x2 toScreen, float unitScale, Color tint)
    {
        if (tint.a <= 0) return;
        RefreshPose();
        var skeletonToScreen = unitScale == 1 ? toScreen : Matrix3x2.CreateScale(unitScale) * toScreen;
        var slots = Data.SlotArray;
        var order = Skeleton.DrawOrder;
        for (int i = 0; i < order.Length; i++)
        {
            int s = order[i];
            ref readonly var pose = ref Skeleton.SlotPoses[s];
            var slot = slots[s];
            var attachment = slot.AttachmentAt(pose.Attachment);
            if (attachment is null) continue;
            var color = pose.Color * tint;
            if (color.a <= 0) continue;
            ref var item = ref list.Add();
            item.Kind = DrawKind.Sprite;
            item.Sprite = attachment.Sprite;
            item.Transform = attachment.ToBone * Skeleton.World[slot.Bone.Index] * skeletonToScreen;
            item.Width = attachment.Sprite.Width;
            item.Height = attachment.Sprite.Height;
            item.Tint = color;
            item.Blend = slot.Blend;
        }
    }
}
