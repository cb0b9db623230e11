/*
 * Poses a fresh skeleton in the outfit's idle animation at a fixed moment and flattens it into one
 * still sprite. Build works out, for each visible slot, a matrix from the part's own pixels to the
 * picture's pixels, and Replay repeats the part's recorded drawing operations under that matrix.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelPalette;

namespace Mirel.Art;

/// <summary>Draws a posed skeleton into one picture by replaying each shown part's drawing at its place.</summary>
internal static class MirelPortrait
{
    const float W = 280, H = 380, FEET_Y = 364, POSE_TIME = 0.3f;

    public static Sprite Build(SkeletonData data, MirelOutfit o)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, o.Prefix + "_idle", loop: true);
        state.Update(POSE_TIME);
        state.Apply(skeleton);
        // Bone world matrices are read in the slot loop, so this has to run after Apply and before
        // it.
        skeleton.UpdateWorldTransform();

        var b = new SpriteBuilder(W, H);
        // The negative y scale turns the skeleton's upward y into the picture's downward y: world
        // y 0 lands on 364, one unit higher on 364 - PPU.
        var unitsToPicture = Matrix3x2.CreateScale(PPU, -PPU) * Matrix3x2.CreateTranslation(W / 2 - 0.04f * PPU, FEET_Y);
        // Her motions never reorder the slots, so setup order is draw order.
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } att || slot.Color.a <= 0) continue;
            // Matrices act from left to right: sprite pixels to local units, the attachment's own
            // scale, turn and offset, then the bone, then the picture.
            var place = Renderer.SpriteToLocal(att.Sprite)
                * Matrix3x2.CreateScale(att.ScaleX, att.ScaleY)
                * Matrix3x2.CreateRotation(att.Rotation * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(att.X, att.Y)
                * slot.Bone.WorldMatrix * unitsToPicture;
            Replay(b, att.Sprite, place, slot.Data.Blend == BlendMode.Additive);
        }
        return b.Build("mirel_portrait_" + o.Prefix, new Vector2(0.5f, 1 - FEET_Y / H), PPU);
    }

    static void Replay(SpriteBuilder b, Sprite sprite, Matrix3x2 place, bool additive)
    {
        // The clip follows the transform so that its rectangle is in the part's own pixels and
        // cuts where the part's picture ends.
        b.Save().Transform(place).Clip(new PathData().Rect(0, 0, sprite.Width, sprite.Height));
        foreach (var op in sprite.Ops)
        {
            switch (op)
            {
                case FillOp f: b.Fill(f.Path, additive ? f.Paint.Add() : f.Paint); break;
                case StrokeOp st: b.Stroke(st.Path, additive ? st.Paint.Add() : st.Paint, st.Width, st.Cap); break;
                case TextOp t: b.Text(t.Text, t.Position.X, t.Position.Y, t.Size, t.Paint, t.Bold, t.Align, t.OutlineWidth, t.Outline); break;
                case SaveOp: b.Save(); break;
                case RestoreOp: b.Restore(); break;
                case TransformOp m: b.Transform(m.Matrix); break;
                case ClipOp c: b.Clip(c.Path); break;
            }
        }
        b.Restore();
    }
}
