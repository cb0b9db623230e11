using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The stone golem, feet at the origin, facing left. Animations: "golem_01move" (loop,
/// heavy steps with events "foot_R" and "foot_L"), "golem_02attack" (lifts the bomb and throws it; event
/// "Deadline" at the release), "golem_03attack_success" (loop, a smug walk back out with steps),
/// "golem_04move_fail" and "golem_05attack_fail" (once: cracked and dizzy), "golem_06attack_fail_out"
/// (loop, limping out). About 1.8 units tall; the bone "HP" floats over its head for the spell row.
/// </summary>
public static class GolemArt
{
    public const string HP_BONE = "HP";
    public const string MOVE = "golem_01move";
    public const string ATTACK = "golem_02attack";
    public const string ATTACK_SUCCESS = "golem_03attack_success";
    public const string MOVE_FAIL = "golem_04move_fail";
    public const string ATTACK_FAIL = "golem_05attack_fail";
    public const string ATTACK_FAIL_OUT = "golem_06attack_fail_out";
    public const string DEADLINE_EVENT = "Deadline";
    public const string FOOT_R_EVENT = "foot_R";
    public const string FOOT_L_EVENT = "foot_L";
    public static readonly string[] Animations = [MOVE, ATTACK, ATTACK_SUCCESS, MOVE_FAIL, ATTACK_FAIL, ATTACK_FAIL_OUT];

    const float STEP = 1.4f;
    const float BODY_SCALE = 0.8f;
    const float THROW_AT = 1.0f;

    static readonly string[] StoneSlots = ["armB", "fistB", "legB", "legF", "torso", "cracks", "head", "eyes", "armF", "fistF"];

    /// <summary>The bomb as a still picture, pivot at its centre.</summary>
    public static Sprite BombPicture { get; } = GolemParts.Bomb();

    public static SkeletonData Skeleton { get; } = Build();

    /// <summary>The falling bomb: "fall" (loop, spinning with a spitting fuse) and "idle".</summary>
    public static SkeletonData Bomb { get; } = BuildBomb();

    /// <summary>Where the bomb leaves the golem's hand at "Deadline", in the golem's space: the bomb's start.</summary>
    public static Vector3 BombStart { get; } = BombStartPosition();

    /// <summary>Where the failure effect sits over the golem's feet (in the golem's space).</summary>
    public static readonly Vector3 FailEffectOffset = new(-0.08f, 1.65f, 0);

    static SkeletonData Build()
    {
        var b = new SkeletonBuilder("golem");
        b.Bone("root", scaleX: BODY_SCALE, scaleY: BODY_SCALE)
            .Bone("hips", "root", y: 0.62f)
            .Bone("legB", "hips", x: 0.26f, y: -0.02f)
            .Bone("legF", "hips", x: -0.24f, y: -0.02f)
            .Bone("torso", "hips", y: 0.02f)
            .Bone("head", "torso", x: -0.12f, y: 1.10f)
            .Bone("eyes", "head", x: -0.07f, y: 0.34f)
            .Bone(HP_BONE, "head", x: 0.10f, y: 0.62f)
            .Bone("armB", "torso", x: 0.60f, y: 0.86f)
            .Bone("fistB", "armB", y: -0.62f)
            .Bone("armF", "torso", x: -0.62f, y: 0.84f)
            .Bone("fistF", "armF", y: -0.62f)
            .Bone("held", "fistF", x: 0.0f, y: -0.80f)
            .Bone("fuse", "held", x: GolemParts.FuseTip.X, y: GolemParts.FuseTip.Y)
            .Bone("spark", "fuse")
            .Bone("fx", "root", y: 1.2f)
            .Bone("poof", "fx");

        var upper = GolemParts.UpperArm();
        var fist = GolemParts.Fist();
        var leg = GolemParts.Leg();
        b.Slot("armB", "armB", upper).Tint(Shapes.Hex("#b9b4c8"));
        b.Slot("fistB", "fistB", fist, scaleX: -1).Tint(Shapes.Hex("#b9b4c8"));
        b.Slot("legB", "legB", leg).Tint(Shapes.Hex("#b9b4c8"));
        b.Slot("legF", "legF", leg);
        b.Slot("torso", "torso", GolemParts.Torso());
        b.Slot("cracks", "torso", GolemParts.TorsoCracks()).Hidden();
        b.Slot("head", "head", GolemParts.Head(), scaleX: 1.12f, scaleY: 1.12f);
        var eyes = b.Slot("eyes", "eyes", GolemParts.EyePair(GolemParts.Eyes.Glare)).Additive();
        eyes.Attachment("smug", GolemParts.EyePair(GolemParts.Eyes.Smug));
        eyes.Attachment("dizzy", GolemParts.EyePair(GolemParts.Eyes.Dizzy));
        eyes.Attachment("hurt", GolemParts.EyePair(GolemParts.Eyes.Hurt));
        b.Slot("held", "held", BombPicture).Hidden();
        b.Slot("spark", "spark", ParticleSprites.Spark, scaleX: 0.35f, scaleY: 0.35f).Tint(Shapes.Hex("#ffd86a")).Additive().Hidden();
        b.Slot("armF", "armF", upper);
        b.Slot("fistF", "fistF", fist);
        b.Slot("poof", "poof", ParticleSprites.Puff, scaleX: 1.8f, scaleY: 1.8f).Hidden();

        Walk(b.Animation(MOVE, STEP, AnimEase.InOut), heavy: true);
        Attack(b.Animation(ATTACK, 1.6f, AnimEase.InOut));
        Walk(b.Animation(ATTACK_SUCCESS, STEP, AnimEase.InOut), heavy: false).Attachment("eyes", (0, "smug"))
            .WaveRotate("head", STEP / 2, 5, 0, 6);
        Fail(b.Animation(MOVE_FAIL, 1.2f, AnimEase.InOut), withBomb: false);
        Fail(b.Animation(ATTACK_FAIL, 1.2f, AnimEase.InOut), withBomb: true);
        Limp(b.Animation(ATTACK_FAIL_OUT, STEP * 1.2f, AnimEase.InOut));
        return b.Build();
    }

    /// <summary>A heavy two-step walk: each foot lands with a thud (its event) and the body sinks on it.</summary>
    static AnimationBuilder Walk(AnimationBuilder a, bool heavy)
    {
        float h = STEP / 2, q = STEP / 4;
        float sink = heavy ? -0.06f : -0.04f;
        a.Rotate("legF", (0, 18), (h, -18), (STEP, 18))
            .Rotate("legB", (0, -18), (h, 18), (STEP, -18))
            .Translate("legF", (0, 0, 0), (q, 0, 0.08f), (h, 0, 0), (STEP, 0, 0))
            .Translate("legB", (0, 0, 0), (h, 0, 0), (h + q, 0, 0.08f), (STEP, 0, 0))
            .Translate("hips", (0, 0, sink), (q, 0, 0.03f), (h, 0, sink), (h + q, 0, 0.03f), (STEP, 0, sink))
            .Rotate("torso", (0, 4), (h, -4), (STEP, 4))
            .Rotate("armF", (0, -18), (h, 20), (STEP, -18))
            .Rotate("armB", (0, 18), (h, -20), (STEP, 18))
            .Rotate("head", (0, -2), (h, 2), (STEP, -2))
            .Event(h - 0.02f, FOOT_R_EVENT)
            .Event(STEP - 0.02f, FOOT_L_EVENT);
        return a;
    }

    static void Attack(AnimationBuilder a)
    {
        // Crouch, heave the bomb up behind the head, hurl it forward at THROW_AT, follow through.
        a.Attachment("held", (0, "held"), (THROW_AT, null))
            .Attachment("spark", (0, "spark"), (THROW_AT, null))
            .Translate("hips", (0, 0, 0), (0.3f, 0, -0.1f), (0.8f, 0.06f, 0.04f), (THROW_AT, -0.06f, -0.04f, AnimEase.Out), (1.6f, 0, 0))
            .Rotate("torso", (0, 0), (0.3f, 4), (0.8f, -10), (THROW_AT, 12, AnimEase.Out), (1.25f, 8), (1.6f, 0))
            // Windmill: back and up behind the head, over the top, and down in front (one turn, ending where it began).
            .Rotate("armF", (0, 0), (0.3f, 40), (0.8f, 150), (THROW_AT, 235, AnimEase.Out), (1.25f, 290), (1.6f, 360))
            .Rotate("fistF", (0, 0), (0.8f, -20), (THROW_AT, 10), (1.6f, 0))
            .Rotate("armB", (0, 0), (0.8f, 30), (THROW_AT, -20), (1.6f, 0))
            .Rotate("head", (0, 0), (0.8f, -8), (THROW_AT, 6), (1.6f, 0))
            .Scale("spark", (0, 0.8f), (0.05f, 1.3f), (0.1f, 0.7f), (0.15f, 1.2f), (0.2f, 0.8f), (0.25f, 1.3f), (0.3f, 0.8f), (0.35f, 1.2f),
                (0.4f, 0.8f), (0.45f, 1.3f), (0.5f, 0.8f), (0.55f, 1.3f), (0.6f, 0.8f), (0.65f, 1.2f), (0.7f, 0.8f), (0.75f, 1.3f), (0.8f, 0.8f), (0.9f, 1.3f), (1.0f, 1f))
            .Rotate("spark", (0, 0), (1.0f, 360))
            .Event(THROW_AT, DEADLINE_EVENT);
    }

    static void Fail(AnimationBuilder a, bool withBomb)
    {
        // Struck for the last time: reels back, cracks, the eyes spin; a held bomb fizzles in a puff.
        a.Show("cracks").Attachment("eyes", (0, "hurt"), (0.35f, "dizzy"))
            .Translate("hips", (0, 0, 0), (0.1f, 0.14f, 0.02f, AnimEase.Out), (0.5f, 0.1f, -0.16f), (1.2f, 0.1f, -0.14f))
            .Rotate("torso", (0, 0), (0.1f, -14, AnimEase.Out), (0.5f, -4), (0.8f, -8), (1.2f, -6))
            .Rotate("head", (0, 0), (0.1f, -16), (0.5f, 10), (0.8f, -8), (1.2f, 6))
            .Rotate("armF", (0, 0), (0.1f, 40), (0.5f, 8), (1.2f, 12))
            .Rotate("armB", (0, 0), (0.1f, -30), (0.5f, -6), (1.2f, -10))
            .Rotate("legF", (0, 0), (0.5f, -10), (1.2f, -8))
            .Rotate("legB", (0, 0), (0.5f, 8), (1.2f, 6))
            .Flash(StoneSlots, Shapes.Hex("#ff9c9c"), 0.05f, 0.35f)
            .Alpha("cracks", (0, 0), (0.1f, 1));
        if (!withBomb) return;
        a.Show("held", "poof").Attachment("held", (0, "held"), (0.3f, null))
            .Rotate("held", (0, 0), (0.3f, 60))
            .Translate("held", (0, 0, 0), (0.3f, -0.1f, -0.5f, AnimEase.In))
            .Scale("poof", (0, 0.2f), (0.25f, 0.2f), (0.6f, 1f, AnimEase.Out), (1.0f, 1.2f))
            .Alpha("poof", (0, 0), (0.25f, 0), (0.3f, 0.9f), (1.0f, 0))
            .Translate("poof", (0, -0.6f, 0.4f));
    }

    static void Limp(AnimationBuilder a)
    {
        float d = STEP * 1.2f, h = d / 2;
        a.Show("cracks").Attachment("eyes", (0, "dizzy"))
            .Rotate("legF", (0, 8), (h, -8), (d, 8))
            .Rotate("legB", (0, -8), (h, 8), (d, -8))
            .Translate("hips", (0, 0, -0.1f), (h * 0.5f, 0, -0.04f), (h, 0, -0.12f), (h * 1.5f, 0, -0.06f), (d, 0, -0.1f))
            .Rotate("torso", (0, -8), (h, -4), (d, -8))
            .Rotate("head", (0, 10), (h, 16), (d, 10))
            .Rotate("armF", (0, 10), (h, 16), (d, 10))
            .Rotate("armB", (0, -10), (h, -4), (d, -10))
            .Event(h - 0.02f, FOOT_R_EVENT)
            .Event(d - 0.02f, FOOT_L_EVENT);
    }

    static Vector3 BombStartPosition()
    {
        var p = PoseKit.BonePosition(Skeleton, ATTACK, THROW_AT - 0.001f, "held");
        return new Vector3(p.X, p.Y, 0);
    }

    static SkeletonData BuildBomb()
    {
        var b = new SkeletonBuilder("golem_bomb");
        // The size of the bomb in the golem's hand (the golem's body is scaled the same).
        b.Bone("root", scaleX: BODY_SCALE, scaleY: BODY_SCALE).Bone("ball", "root").Bone("fuse", "ball", x: GolemParts.FuseTip.X, y: GolemParts.FuseTip.Y)
            .Bone("spark", "fuse").Bone("glow", "fuse");
        b.Slot("glow", "glow", ParticleSprites.Glow, scaleX: 0.5f, scaleY: 0.5f).Tint(Shapes.Hex("#ffb03acc")).Additive();
        b.Slot("ball", "ball", BombPicture);
        b.Slot("spark", "spark", ParticleSprites.Spark, scaleX: 0.4f, scaleY: 0.4f).Tint(Shapes.Hex("#fff0a0")).Additive();
        b.Animation("idle", 0.4f, AnimEase.InOut)
            .Scale("spark", (0, 0.8f), (0.1f, 1.3f), (0.2f, 0.7f), (0.3f, 1.2f), (0.4f, 0.8f))
            .Rotate("spark", (0, 0), (0.4f, 90));
        b.Animation("fall", 0.6f)
            .Rotate("ball", (0, 0), (0.3f, 180), (0.6f, 360))
            .Scale("spark", (0, 0.8f, AnimEase.InOut), (0.1f, 1.4f, AnimEase.InOut), (0.2f, 0.7f, AnimEase.InOut), (0.3f, 1.3f, AnimEase.InOut), (0.4f, 0.8f, AnimEase.InOut), (0.5f, 1.4f, AnimEase.InOut), (0.6f, 0.8f))
            .Scale("glow", (0, 0.9f), (0.15f, 1.2f), (0.3f, 0.8f), (0.45f, 1.2f), (0.6f, 0.9f));
        return b.Build();
    }
}
