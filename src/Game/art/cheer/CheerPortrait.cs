/*
 * Copies a posed skeleton into another picture as vector drawing instead of pixels, so parts can
 * be enlarged without blurring. Draw walks the slots in their order, which decides what covers
 * what, and replays the recorded operations of each attached sprite under a matrix for its place.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Draws a posed skeleton into a picture by replaying each shown part's drawing where it stands.</summary>
static class CheerPortrait
{
    /// <summary><paramref name="unitsToPicture"/> maps skeleton units onto the picture's pixels.</summary>
    public static void Draw(SpriteBuilder b, Skeleton skeleton, Matrix3x2 unitsToPicture)
    {
        foreach (var slot in skeleton.Slots)
        {
            // The slot's colour only decides whether the part is shown; it does not tint or fade
            // the copy.
            if (slot.Attachment is not { } att || slot.Color.a <= 0) continue;
            // Row-vector matrices apply from left to right: sprite pixels, attachment scale, turn
            // and offset, then bone, then picture. Reordering the factors would misplace the
            // parts.
            var place = Renderer.SpriteToLocal(att.Sprite)
                * Matrix3x2.CreateScale(att.ScaleX, att.ScaleY)
                * Matrix3x2.CreateRotation(att.Rotation * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(att.X, att.Y)
                * slot.Bone.WorldMatrix * unitsToPicture;
            // Saved per slot so that one part's transform and clip do not carry over to the next.
            b.Save().Transform(place).Clip(new PathData().Rect(0, 0, att.Sprite.Width, att.Sprite.Height));
            foreach (var op in att.Sprite.Ops)
            {
                // An operation type without a case here is skipped silently, so a new one needs
                // its own line.
                switch (op)
                {
                    case FillOp f: b.Fill(f.Path, f.Paint); break;
                    case StrokeOp st: b.Stroke(st.Path, st.Paint, st.Width, st.Cap); break;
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
}
