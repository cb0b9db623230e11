/*
 * Turns a CompanionLook into a skeleton. Build lays out the bones from the look's joints, adds a
 * slot for each picture the look supplies, then has Idle and Attack add the two animations by bone
 * and slot name. As the names are the same for each look, one set of keys serves them all, and a
 * look without some part simply shows nothing there.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The rig shared by the four companions: bones, slots back to front, and the two animations. "01idle" loops
/// a breath with a blink; "02attack" flings the held prop forward with a hop and flashes at the launching
/// bone "attack" (event "attack" at the fling).
/// </summary>
static class CompanionRig
{
    public const float IDLE_TIME = 1.2f;
    public const float ATTACK_TIME = 0.7f;
    /// <summary>
    /// Many attack keys are offsets from this time, set among fixed ones. They stay in ascending
    /// order only while it lies between 0.05 and 0.34.
    /// </summary>
    public const float FLING_TIME = 0.14f;
    /// <summary>
    /// Each name is also the name of the bone its slot rides on, so a new entry needs a bone too.
    /// The order decides what covers what.
    /// </summary>
    static readonly string[] SlotOrder = ["earB", "armB", "tail", "feet", "body", "hat", "head", "earF", "armF", "prop", "flash"];

    public static SkeletonData Build(CompanionLook look)
    {
        var b = new SkeletonBuilder("cheer_" + look.Name);
        // The feet hang from the root, not the body, so they stay put while the body hops. The
        // chain armF, prop, attack bone, flash carries the launching point along with the arm's
        // swing. At the default scale of 0.45, a joint at 0.40 ends up 0.18 above the root.
        b.Bone("root", scaleX: look.Scale, scaleY: look.Scale)
            .Bone("feet", "root", look.Feet.X, look.Feet.Y)
            .Bone("body", "root", look.Body.X, look.Body.Y)
            .Bone("tail", "body", look.Tail.X, look.Tail.Y)
            .Bone("armB", "body", look.ArmB.X, look.ArmB.Y)
            .Bone("armF", "body", look.ArmF.X, look.ArmF.Y)
            .Bone("prop", "armF", look.Prop.X, look.Prop.Y, look.PropAngle)
            .Bone(CheerArt.ATTACK_BONE, "prop", look.Attack.X, look.Attack.Y)
            .Bone("flash", CheerArt.ATTACK_BONE)
            .Bone("hat", "body", look.Hat.X, look.Hat.Y)
            .Bone("head", "body", look.Head.X, look.Head.Y)
            .Bone("earF", "head", look.EarF.X, look.EarF.Y)
            .Bone("earB", "head", look.EarB.X, look.EarB.Y);

        foreach (var slot in SlotOrder)
        {
            if (slot == "head")
            {
                // The head is the one slot with several pictures; the animations swap them by
                // these names.
                b.Slot("head", "head", look.HeadPicture(CompanionFace.Open))
                    .Attachment("head_blink", look.HeadPicture(CompanionFace.Blink))
                    .Attachment("head_cheer", look.HeadPicture(CompanionFace.Cheer));
                continue;
            }
            if (slot == "flash")
            {
                // Hidden until the attack's keys show it, and coloured per look by the tint.
                b.Slot("flash", "flash", CheerSprites.Burst).Tint(look.Flash).Additive().Hidden();
                continue;
            }
            // A missing part skips the slot but not its bone, as with the penguin's "earB".
            if (!look.Parts.TryGetValue(slot, out var part)) continue;
            b.Slot(slot, slot, part.Sprite, part.Dx, part.Dy, part.Rotation, part.ScaleX, part.ScaleY);
        }
        Idle(b, look);
        Attack(b, look);
        return b.Build();
    }

    static void Idle(SkeletonBuilder b, CompanionLook look)
    {
        const float p = IDLE_TIME;
        var a = b.Animation(CheerArt.IDLE, p, AnimEase.InOut);
        // All waves last exactly one loop, so the last key equals the first and the loop has no
        // jump. The phases keep the parts out of step, except that the arms swing almost opposite
        // ways and so open and close together. The blink holds from 0.86 to 0.96 s.
        a.WaveSquash("body", p, 0.03f, 0, 1)
            .WaveRotate("head", p, 3, 0.8f)
            .WaveRotate("earF", p, 6, 0.4f).WaveRotate("earB", p, 6, 1.4f)
            .WaveRotate("armF", p, 5, 0.2f).WaveRotate("armB", p, 6, MathF.PI)
            .WaveRotate("tail", p, 12, 0, 0).WaveRotate("prop", p, 4, 1.0f)
            .Attachment("head", (0, "head"), (0.86f, "head_blink"), (0.96f, "head"));
        // A standing companion bobs less but twice per loop. The wave has eight steps, so two
        // cycles still hit each peak; four would land only on zeros and stand still.
        if (look.Floats) a.WaveMove("body", p, 0, 0.07f, 0, 0);
        else a.WaveMove("body", p, 0, 0.015f, 0, 0, 2);
    }

    static void Attack(SkeletonBuilder b, CompanionLook look)
    {
        const float t = FLING_TIME;
        var a = b.Animation(CheerArt.ATTACK, ATTACK_TIME, AnimEase.InOut);
        // The body dips at 0.05 s, peaks at 0.18, lands at 0.38 and bounces once. At the fling the
        // arm is at 100 degrees and the prop at -110, nearly cancelling out, so the prop stays
        // close to upright as the event fires. The moved bones end back at rest, ready for the
        // idle.
        a.Translate("body", (0, 0, 0), (0.05f, 0, -0.05f), (t + 0.04f, 0, 0.16f, AnimEase.Out), (0.38f, 0, 0, AnimEase.In),
                (0.46f, 0, 0.04f, AnimEase.Out), (0.56f, 0, 0, AnimEase.In), (ATTACK_TIME, 0, 0))
            .Scale("body", (0, 1, 1), (0.05f, 1.12f, 0.86f), (t + 0.04f, 0.92f, 1.1f), (0.38f, 1.1f, 0.9f), (0.46f, 0.97f, 1.04f), (0.6f, 1, 1))
            .Rotate("armF", (0, 0), (0.05f, -35), (t, 100, AnimEase.Out), (0.42f, 90), (ATTACK_TIME, 0))
            .Rotate("armB", (0, 0), (0.05f, 20), (t, -60, AnimEase.Out), (0.42f, -50), (ATTACK_TIME, 0))
            .Rotate("prop", (0, 0), (0.05f, 20), (t, -110, AnimEase.Out), (0.42f, -95), (ATTACK_TIME, 0))
            .Rotate("head", (0, 0), (0.05f, -6), (t + 0.04f, 10), (0.42f, 6), (ATTACK_TIME, 0))
            .Rotate("earF", (0, 0), (0.05f, 12), (t + 0.06f, -22), (0.42f, 10), (ATTACK_TIME, 0))
            .Rotate("earB", (0, 0), (0.05f, 12), (t + 0.06f, -18), (0.42f, 8), (ATTACK_TIME, 0))
            .Rotate("tail", (0, 0), (t, 25), (0.42f, -10), (ATTACK_TIME, 0))
            .Attachment("head", (0, "head"), (t, "head_cheer"), (0.5f, "head"))
            .Attachment("flash", (0, null), (t - 0.04f, "flash"), (0.46f, null))
            .Scale("flash", (0, 0.2f), (t - 0.04f, 0.3f), (t + 0.08f, 1.4f, AnimEase.Out), (0.46f, 0.7f))
            .Alpha("flash", (0, 0), (t - 0.04f, 1), (t + 0.1f, 1), (0.46f, 0))
            .Rotate("flash", (0, 0), (0.46f, 120))
            .Event(t, CheerArt.ATTACK_EVENT);
    }
}
