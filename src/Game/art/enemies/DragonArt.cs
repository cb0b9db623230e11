using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The dragon boss, one body per grade (0 jade, 1 amethyst, 2 crimson king), all with the same bones and
/// animations: "dra01_01move" (loop, a heavy waddle), "dra01_02open" (rears up, wings spread, belly aglow:
/// the moment it can be struck; event "attack" as it opens, to show the marker), "dra01_03closed" (folds back
/// down), "dra01_04attack" (lunges with fire breath; event "attack" at the strike) and "dra01_05dead" (loop,
/// knocked out). Feet at the origin, facing left, about 2.4 units from snout to tail. The five slot followers go on the
/// bones named in <see cref="SlotBones"/>, an arc across the belly, front spell first from the left.
/// </summary>
public static class DragonArt
{
    public const string MOVE = "dra01_01move";
    public const string OPEN = "dra01_02open";
    public const string CLOSE = "dra01_03closed";
    public const string ATTACK = "dra01_04attack";
    public const string DEAD = "dra01_05dead";
    public const string ATTACK_EVENT = "attack";
    public static readonly string[] Animations = [MOVE, OPEN, CLOSE, ATTACK, DEAD];

    /// <summary>The bones of the five slot followers, in follower order.</summary>
    public static readonly string[] SlotBones = ["HP0", "HP1", "HP2", "HP3", "HP4"];


    public const int GRADES = 3;

    static readonly string[] BodySlots = ["wingB", "tail", "tailTip", "legB", "armB", "torso", "legF", "horns", "mouth", "jaw", "head", "eye", "wingF", "armF"];

    static readonly SkeletonData[] s_grades = DragonLook.Grades.Select(Build).ToArray();

    /// <summary>Where the boss marker sits over the dragon's feet (in the dragon's space): framing the slots while it is open.</summary>
    public static Vector3 MarkerOffset { get; } = SlotCentre();

    /// <summary>The dragon's look at grade 0, 1 or 2 (clamped).</summary>
    public static SkeletonData Skeleton(int grade) => s_grades[Math.Clamp(grade, 0, GRADES - 1)];

    /// <summary>Degrees the wings are raised above the picture's own angle: steep enough that the spread wing of the
    /// widest dragon stays inside the field's right edge where the dragon walks.</summary>
    const float WING_F_RAISE = 16, WING_B_RAISE = 28;

    static SkeletonData Build(DragonLook l)
    {
        var b = new SkeletonBuilder("dragon" + l.Grade);
        // Drawn a little large and scaled down to the field's size, about 2.4 units nose to tail.
        b.Bone("root", scaleX: 0.8f, scaleY: 0.8f)
            .Bone("hips", "root", x: 0.1f, y: 0.55f)
            .Bone("legB", "hips", x: 0.36f, y: -0.02f)
            .Bone("legF", "hips", x: -0.34f, y: -0.04f)
            .Bone("tail", "hips", x: 0.62f, y: 0.02f, rotation: 18)
            .Bone("tailTip", "tail", x: 0.98f, y: 0.0f, rotation: 32)
            .Bone("torso", "hips")
            .Bone("wingB", "torso", x: 0.30f, y: 1.15f, scaleX: l.WingScale, scaleY: l.WingScale)
            .Bone("wingF", "torso", x: 0.48f, y: 1.02f, scaleX: l.WingScale, scaleY: l.WingScale)
            .Bone("armB", "torso", x: -0.30f, y: 0.92f)
            .Bone("armF", "torso", x: -0.58f, y: 0.74f)
            .Bone("head", "torso", x: -0.40f, y: 1.22f)
            .Bone("jaw", "head", x: -0.14f, y: -0.02f)
            .Bone("eye", "head", x: -0.22f, y: 0.28f)
            .Bone("breath", "head", x: -1.08f, y: -0.16f)
            .Bone("stars", "head", x: 0.0f, y: 0.75f);
        // A slot's step along the arc: a slot's width (0.34 units) and room for the breathing torso, undoing the root's scale, so no slot covers its neighbour.
        const float step = 0.38f / 0.8f;
        float[] ys = [0.50f, 0.34f, 0.28f, 0.34f, 0.50f];
        for (int i = 0; i < 5; i++) b.Bone(SlotBones[i], "torso", x: -0.22f + (i - 2) * step, y: ys[i]);

        var dark = Shapes.Hex("#b3a8c8");
        var wing = DragonParts.Wing(l);
        b.Slot("wingB", "wingB", wing, rotation: WING_B_RAISE).Tint(dark);
        b.Slot("tailTip", "tailTip", DragonParts.TailTip(l));
        b.Slot("tail", "tail", DragonParts.Tail(l));
        var leg = DragonParts.Leg(l);
        b.Slot("legB", "legB", leg).Tint(dark);
        var arm = DragonParts.Arm(l);
        b.Slot("armB", "armB", arm).Tint(dark);
        b.Slot("torso", "torso", DragonParts.Torso(l));
        b.Slot("glow", "torso", DragonParts.BellyGlow(l)).Additive().Hidden();
        b.Slot("legF", "legF", leg);
        b.Slot("horns", "head", DragonParts.Horns(l));
        b.Slot("mouth", "jaw", DragonParts.Mouth(l)).Hidden();
        b.Slot("jaw", "jaw", DragonParts.Jaw(l));
        b.Slot("head", "head", DragonParts.Head(l));
        var eye = b.Slot("eye", "eye", DragonParts.EyeSprite(l, DragonParts.Eye.Open));
        eye.Attachment("angry", DragonParts.EyeSprite(l, DragonParts.Eye.Angry));
        eye.Attachment("dizzy", DragonParts.EyeSprite(l, DragonParts.Eye.Dizzy));
        eye.Attachment("closed", DragonParts.EyeSprite(l, DragonParts.Eye.Closed));
        b.Slot("wingF", "wingF", wing, rotation: WING_F_RAISE);
        b.Slot("armF", "armF", arm);
        b.Slot("breath", "breath", DragonParts.Breath()).Hidden();
        DizzyStars.Add(b, "stars", "star", 0.8f);

        Move(b.Animation(MOVE, 1.3f, AnimEase.InOut));
        Open(b.Animation(OPEN, 1.6f, AnimEase.InOut));
        Close(b.Animation(CLOSE, 0.5f, AnimEase.InOut));
        Attack(b.Animation(ATTACK, 1.0f, AnimEase.InOut));
        Dead(b.Animation(DEAD, 0.6f, AnimEase.InOut));
        return b.Build();
    }

    static Vector3 SlotCentre()
    {
        var pose = PoseKit.Pose(Skeleton(1), OPEN, 0.6f);
        var sum = System.Numerics.Vector2.Zero;
        foreach (var name in SlotBones) sum += pose.FindBone(name)!.WorldPosition;
        return new Vector3(sum.X / SlotBones.Length, sum.Y / SlotBones.Length + 0.03f, 0);
    }

    static void Move(AnimationBuilder a)
    {
        const float d = 1.3f, h = d / 2, q = d / 4;
        a.Rotate("legF", (0, 12), (h, -12), (d, 12)).Rotate("legB", (0, -12), (h, 12), (d, -12))
            .Translate("legF", (0, 0, 0), (q, 0, 0.07f), (h, 0, 0), (d, 0, 0))
            .Translate("legB", (0, 0, 0), (h, 0, 0), (h + q, 0, 0.07f), (d, 0, 0))
            .Translate("hips", (0, 0, -0.03f), (q, 0, 0.04f), (h, 0, -0.03f), (h + q, 0, 0.04f), (d, 0, -0.03f))
            .Rotate("torso", (0, 2), (h, -2), (d, 2))
            .WaveRotate("head", d, 4, 0.6f)
            .WaveRotate("wingF", d / 2, 7, 0).WaveRotate("wingB", d / 2, 7, 0.5f)
            .WaveRotate("tail", d, 8, 0).WaveRotate("tailTip", d, 14, -1.2f)
            .Rotate("armF", (0, -10), (h, 10), (d, -10)).Rotate("armB", (0, 10), (h, -10), (d, 10));
    }

    static void Open(AnimationBuilder a)
    {
        // Rears back, throws the wings and arms wide and roars: the belly glows, wide open to spells.
        a.Show("glow", "mouth").Attachment("eye", (0, "eye"), (0.25f, "closed"), (1.2f, "eye"))
            .Translate("hips", (0, 0, 0), (0.25f, 0.06f, 0.12f, AnimEase.Out), (1.3f, 0.06f, 0.1f), (1.6f, 0, 0))
            .Rotate("torso", (0, 0), (0.25f, -8, AnimEase.Out), (1.3f, -6), (1.6f, 0))
            .Rotate("head", (0, 0), (0.25f, -22, AnimEase.Out), (0.9f, -18), (1.3f, -20), (1.6f, 0))
            .Rotate("jaw", (0, 0), (0.25f, 28, AnimEase.Out), (1.1f, 24), (1.35f, 0))
            // Wings thrown up and wide, beating slowly while it roars.
            .Rotate("wingF", (0, 0), (0.25f, 16, AnimEase.OutBack), (0.6f, 8), (0.9f, 18), (1.3f, 10), (1.6f, 0))
            .Rotate("wingB", (0, 0), (0.25f, 24, AnimEase.OutBack), (0.6f, 16), (0.9f, 26), (1.3f, 18), (1.6f, 0))
            .Scale("wingF", (0, 1, 1), (0.25f, 1, 1.15f), (0.6f, 1, 1.1f), (0.9f, 1, 1.15f), (1.3f, 1, 1.1f), (1.6f, 1, 1))
            .Scale("wingB", (0, 1, 1), (0.25f, 1, 1.12f), (0.6f, 1, 1.08f), (0.9f, 1, 1.12f), (1.3f, 1, 1.08f), (1.6f, 1, 1))
            .Rotate("armF", (0, 0), (0.25f, -40), (1.3f, -34), (1.6f, 0))
            .Rotate("armB", (0, 0), (0.25f, 30), (1.3f, 24), (1.6f, 0))
            .Alpha("glow", (0, 0), (0.25f, 1), (0.6f, 0.7f), (0.9f, 1), (1.2f, 0.7f), (1.6f, 0))
            .Alpha("mouth", (0, 1))
            .Event(0.15f, ATTACK_EVENT);
    }

    static void Close(AnimationBuilder a)
    {
        a.Translate("hips", (0, 0, 0), (0.2f, 0, -0.06f), (0.5f, 0, 0))
            .Rotate("torso", (0, 0), (0.2f, 4), (0.5f, 0))
            .Rotate("head", (0, 0), (0.2f, 8), (0.5f, 0))
            .Rotate("wingF", (0, 0), (0.2f, 12), (0.5f, 0)).Rotate("wingB", (0, 0), (0.2f, 10), (0.5f, 0))
            .Scale("torso", (0, 1, 1), (0.2f, 1.04f, 0.96f), (0.5f, 1, 1));
    }

    static void Attack(AnimationBuilder a)
    {
        a.Show("mouth", "breath").Attachment("eye", (0, "angry"))
            .Translate("hips", (0, 0, 0), (0.35f, 0.12f, 0.04f), (0.5f, -0.3f, 0, AnimEase.Out), (0.75f, -0.24f, 0), (1.0f, 0, 0))
            .Rotate("torso", (0, 0), (0.35f, -6), (0.5f, 10, AnimEase.Out), (0.75f, 8), (1.0f, 0))
            .Rotate("head", (0, 0), (0.35f, -14), (0.5f, 14, AnimEase.Out), (0.75f, 10), (1.0f, 0))
            .Rotate("jaw", (0, 0), (0.35f, 10), (0.5f, 40, AnimEase.Out), (0.8f, 36), (1.0f, 0))
            .Rotate("wingF", (0, 0), (0.35f, -20), (0.5f, 10), (1.0f, 0)).Rotate("wingB", (0, 0), (0.35f, -14), (0.5f, 8), (1.0f, 0))
            .Scale("breath", (0, 0.1f), (0.45f, 0.1f), (0.6f, 0.9f, AnimEase.Out), (0.85f, 1.0f), (1.0f, 0.5f))
            .Alpha("breath", (0, 0), (0.45f, 0), (0.5f, 1), (0.8f, 1), (1.0f, 0))
            .Event(0.5f, ATTACK_EVENT);
    }

    static void Dead(AnimationBuilder a)
    {
        const float d = 0.6f;
        DizzyStars.Orbit(a, "star", d, 0.42f, 0.12f);
        a.Show("mouth").Attachment("eye", (0, "dizzy"))
            .Rotate("torso", (0, 10), (d / 2, 14), (d, 10))
            .Rotate("head", (0, 20), (d / 2, 28), (d, 20))
            .Rotate("jaw", (0, 18))
            .Rotate("wingF", (0, 30), (d / 2, 36), (d, 30)).Rotate("wingB", (0, 24), (d / 2, 30), (d, 24))
            .Rotate("armF", (0, 50), (d / 2, 40), (d, 50)).Rotate("armB", (0, -40), (d / 2, -30), (d, -40))
            .Rotate("legF", (0, -20)).Rotate("legB", (0, 16))
            .Flash(BodySlots, Shapes.Hex("#ffd0d0"), 0.0f, d);
    }
}
