/*
 * Builds, in code, the one skeleton that serves both ghost looks, and holds the names and offsets
 * other code needs to use it. Build runs once, during static initialisation: it lays out bones and
 * slots, registers both looks' drawings on the same slots under prefixed names, then lets one
 * method per movement add its animation for each look. Those methods start with Begin, which keys
 * the look's arms, tail, face and body, and then add motion on the shared bones. A look is
 * therefore chosen only by which animation plays.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The ghost body, both looks in one skeleton. For each prefix ("ng01" the ordinary ghost, "sg01" the speed
/// ghost): "_move" (loop), "_move_fever" (loop, fleeing in panic), "_attack" (event "attack" at the lunge),
/// "_hit", "_win" (loop, gloating), "_dead" (poof), and "_freeze" (loop: a frozen shiver, for a body that
/// should keep its look while frozen; the setup pose is the ordinary look). Each animation dresses the body in
/// its look. The anchor sits low on the sheet; the ghost is about 1 unit wide and the bone "HP" floats over
/// its head, where the spell row goes.
/// </summary>
public static class GhostArt
{
    /// <summary>
    /// The bone is a child of "body", so whatever hangs on it follows the bob and the lunge. At
    /// rest it sits (0.32 + 0.66) × 0.72, about 0.71 units, above the anchor.
    /// </summary>
    public const string HP_BONE = "HP";
    /// <summary>
    /// Applied on the root bone alone, so bone positions and animation offsets below are in
    /// unscaled units: a shift of 0.42 moves the ghost about 0.30.
    /// </summary>
    const float SCALE = 0.72f;
    public const string ATTACK_EVENT = "attack";
    /// <summary>
    /// These must match the suffixes passed to Begin, since an animation's name is the look's
    /// prefix plus one of them, as in "ng01_move".
    /// </summary>
    public static readonly string[] Suffixes = ["_move", "_move_fever", "_attack", "_hit", "_win", "_dead", "_freeze"];

    /// <summary>Where the "bonusx2" popup sits over the ghost's anchor (in the ghost's space).</summary>
    public static readonly Vector3 BonusOffset = new(0, 1.05f, 0);

    /// <summary>Where the sweat drops sit over the ghost's anchor (in the ghost's space).</summary>
    public static readonly Vector3 SweatOffset = new(0.2f, 0.58f, 0);

    /// <summary>
    /// The slots that are tinted, flashed or faded as one body. Frost and the puff slots are left
    /// out, so the frost keeps its own colour and the poof stays visible while the body fades.
    /// </summary>
    static readonly string[] BodySlots = ["armB", "armF", "tail", "body", "face"];
    /// <summary>
    /// Build draws each of these for both looks, so a new GhostFace member also needs a drawing
    /// from GhostParts.Face.
    /// </summary>
    static readonly GhostFace[] Faces = Enum.GetValues<GhostFace>();

    /// <summary>
    /// Static initialisers run in textual order and Build reads Faces and BodySlots, so both must
    /// stay declared above this line or they would still be null.
    /// </summary>
    public static SkeletonData Skeleton { get; } = Build();

    public static SkeletonData BonusX2 { get; } = BonusPopup.Build();

    static SkeletonData Build()
    {
        // The effect bones hang from "fx" under the root, not from "body", so the poof keeps its
        // size and place while the dying body shrinks and turns.
        var b = new SkeletonBuilder("ghost");
        // Drawn large for clean outlines and scaled to the field: the sheet is about 0.75 units across, 1 with arms and tail.
        b.Bone("root", scaleX: SCALE, scaleY: SCALE)
            .Bone("body", "root", y: 0.32f)
            .Bone("face", "body", x: -0.08f, y: 0.10f)
            .Bone("armF", "body", x: -0.40f, y: -0.22f)
            .Bone("armB", "body", x: 0.42f, y: -0.16f)
            .Bone("tail", "body", x: 0.30f, y: -0.24f)
            .Bone(HP_BONE, "body", y: 0.66f)
            .Bone("fx", "root", y: 0.36f)
            .Bone("poof", "fx")
            .Bone("puffL", "fx")
            .Bone("puffR", "fx")
            .Bone("pop", "fx");

        var armB = b.Slot("armB", "armB");
        var tail = b.Slot("tail", "tail");
        var body = b.Slot("body", "body");
        var face = b.Slot("face", "face");
        var armF = b.Slot("armF", "armF");
        var frost = b.Slot("frost", "body").Hidden();
        foreach (var look in GhostLook.All)
        {
            var arm = GhostParts.Arm(look);
            // One arm drawing serves both sides: the back arm is the same picture mirrored by a
            // negative scaleX, with its rotation negated to match.
            armF.Attachment(look.Prefix + "_arm", arm, rotation: 24);
            armB.Attachment(look.Prefix + "_arm", arm, rotation: -24, scaleX: -1);
            tail.Attachment(look.Prefix + "_tail", GhostParts.Tail(look));
            for (int f = 0; f < GhostParts.HEM_FRAMES; f++)
            {
                body.Attachment(BodyName(look, f), GhostParts.Body(look, f));
                body.Attachment(HurtName(look, f), GhostParts.Body(look, f, hurt: true));
            }
            frost.Attachment(look.Prefix + "_frost", GhostParts.Frost(look));
            foreach (var f in Faces) face.Attachment(FaceName(look, f), GhostParts.Face(look, f), dx: look.IsSleek ? -0.03f : 0);
        }
        b.Slot("puffL", "puffL", ParticleSprites.Puff, scaleX: 0.8f, scaleY: 0.8f).Hidden();
        b.Slot("puffR", "puffR", ParticleSprites.Puff, scaleX: -0.8f, scaleY: 0.8f).Hidden();
        b.Slot("poof", "poof", ParticleSprites.Puff, scaleX: 1.4f, scaleY: 1.4f).Hidden();
        b.Slot("pop", "pop", ParticleSprites.Spark, scaleX: 1.1f, scaleY: 1.1f).Additive().Hidden();

        // Seven animations for each of two looks, 14 in all.
        foreach (var look in GhostLook.All)
        {
            Move(b, look);
            Fever(b, look);
            Attack(b, look);
            Hit(b, look);
            Win(b, look);
            Dead(b, look);
            Freeze(b, look);
        }
        return b.Build();
    }

    /// <summary>
    /// Used both to register the drawings and to key them, so the two cannot drift apart; Panic on
    /// the ordinary ghost gives "ng01_face_panic".
    /// </summary>
    static string FaceName(GhostLook look, GhostFace f) => $"{look.Prefix}_face_{f.ToString().ToLowerInvariant()}";

    static string BodyName(GhostLook look, int frame) => $"{look.Prefix}_body{frame}";

    static string HurtName(GhostLook look, int frame) => $"{look.Prefix}_hurt{frame}";

    /// <summary>Starts an animation dressed in the look with the given face; the hem ripples once per <paramref name="ripple"/> seconds.</summary>
    static AnimationBuilder Begin(SkeletonBuilder b, GhostLook look, string suffix, float duration, GhostFace face, float ripple, float hurtUntil = 0)
    {
        // All the dressing is keyed at time 0, so an animation doesn't depend on the look or face
        // that the one before it left behind.
        var a = b.Animation(look.Prefix + suffix, duration, AnimEase.InOut);
        a.Attachment("armB", (0, look.Prefix + "_arm")).Attachment("armF", (0, look.Prefix + "_arm"))
            .Attachment("tail", (0, look.Prefix + "_tail"))
            .Attachment("face", (0, FaceName(look, face)));
        // A ripple of zero holds the first hem frame, which Freeze uses to keep the sheet still.
        if (ripple <= 0) return a.Attachment("body", (0, BodyName(look, 0)));
        // Whole ripples over the animation, so loops join without a jump.
        int frames = Math.Max(1, (int)MathF.Round(duration / ripple)) * GhostParts.HEM_FRAMES;
        var keys = new (float, string?)[frames];
        for (int i = 0; i < frames; i++)
        {
            // No key falls on the duration itself: the last hem frame holds until the end, and a
            // loop then starts again at frame 0. Keys earlier than hurtUntil take the hurt drawing
            // of the same hem frame, so the ripple carries on unbroken when the body changes back.
            float t = duration * i / frames;
            keys[i] = (t, t < hurtUntil ? HurtName(look, i % GhostParts.HEM_FRAMES) : BodyName(look, i % GhostParts.HEM_FRAMES));
        }
        return a.Attachment("body", keys);
    }

    /// <summary>The tail whips behind, a beat after the body.</summary>
    static AnimationBuilder Hem(AnimationBuilder a, float period, float amp)
        => a.WaveRotate("tail", period, amp * 1.6f, -2.7f, 4)
            .Scale("tail", (0, 1, 1), (period * 0.5f, 1.12f, 0.9f), (period, 1, 1));

    static void Move(SkeletonBuilder b, GhostLook look)
    {
        // The speed ghost bobs faster. Duration and wave period are the same value, so the loop
        // closes, and half of it as the ripple gives two hem ripples per bob.
        float p = look.IsSleek ? 0.8f : 1.2f;
        var a = Begin(b, look, "_move", p, GhostFace.Normal, p / 2);
        a.WaveMove("body", p, 0, 0.05f, 0, 0).WaveSquash("body", p, 0.025f, 1.2f, 2).WaveRotate("body", p, 3, 0.5f);
        Hem(a, p, look.IsSleek ? 14 : 10);
        a.WaveRotate("armF", p, 10, 0.4f).WaveRotate("armB", p, 10, 2.0f).WaveMove("face", p, 0.008f, 0.012f, 0, 1.2f);
    }

    static void Fever(SkeletonBuilder b, GhostLook look)
    {
        const float p = 0.4f;
        var a = Begin(b, look, "_move_fever", p, GhostFace.Panic, p / 2);
        a.WaveMove("body", p, 0.02f, 0.06f, 0, 0, 2).WaveRotate("body", p, 4, 0, 8).WaveSquash("body", p, 0.04f, 0, 2);
        Hem(a, p, 18);
        // Arms thrown up, flailing.
        a.WaveRotate("armF", p, 25, 0, -70).WaveRotate("armB", p, 25, 3.1f, 70);
    }

    static void Attack(SkeletonBuilder b, GhostLook look)
    {
        var a = Begin(b, look, "_attack", 0.8f, GhostFace.Attack, 0.4f);
        // The ghost faces left: it draws back to the right until 0.28 s, then lunges to its
        // furthest point at 0.40 s. The event sits on that same time, so retiming the lunge means
        // moving both.
        a.Translate("body", (0, 0, 0), (0.28f, 0.14f, 0.06f), (0.40f, -0.42f, -0.04f, AnimEase.Out), (0.55f, -0.36f, -0.02f), (0.8f, 0, 0))
            .Rotate("body", (0, 0), (0.28f, -10), (0.40f, 14, AnimEase.Out), (0.55f, 10), (0.8f, 0))
            .Scale("body", (0, 1, 1), (0.28f, 0.9f, 1.1f), (0.40f, 1.16f, 0.88f, AnimEase.Out), (0.55f, 1.04f, 0.97f), (0.8f, 1, 1))
            .Rotate("armF", (0, 0), (0.28f, 40), (0.40f, -30), (0.6f, -20), (0.8f, 0))
            .Rotate("armB", (0, 0), (0.28f, -30), (0.40f, 30), (0.8f, 0))
            .Event(0.40f, ATTACK_EVENT);
        // The 0.4 s period fits twice into the 0.8 s, but Hem's stretch keys span one period, so
        // the tail stretches only in the first half.
        Hem(a, 0.4f, 16);
    }

    static void Hit(SkeletonBuilder b, GhostLook look)
    {
        // Two ripples of 0.2 s fit the 0.4 s, so the first shows the hurt body and the second the
        // ordinary one. The flash below names only arms and tail because body and face have hurt
        // drawings of their own.
        var a = Begin(b, look, "_hit", 0.4f, GhostFace.Hurt, 0.2f, hurtUntil: 0.2f);
        a.Translate("body", (0, 0, 0), (0.06f, 0.16f, 0.03f, AnimEase.Out), (0.4f, 0, 0))
            .Rotate("body", (0, 0), (0.06f, -14, AnimEase.Out), (0.2f, 6), (0.4f, 0))
            .Scale("body", (0, 1, 1), (0.06f, 1.16f, 0.84f, AnimEase.Out), (0.18f, 0.94f, 1.06f), (0.3f, 1.02f, 0.98f), (0.4f, 1, 1))
            .Rotate("armF", (0, 0), (0.06f, -50), (0.4f, 0)).Rotate("armB", (0, 0), (0.06f, 50), (0.4f, 0))
            .Flash(["armB", "armF", "tail"], Shapes.Hex("#ffc4cf"), 0.04f, 0.25f);
        Hem(a, 0.4f, 14);
    }

    static void Win(SkeletonBuilder b, GhostLook look)
    {
        const float p = 0.7f;
        var a = Begin(b, look, "_win", p, GhostFace.Grin, p / 2);
        // Two hops per loop, peaking at a quarter and three quarters of it. Easing out on the rise
        // and in on the fall makes them look thrown, and the widest squash falls on the landings
        // at 0, half and the end.
        a.Translate("body", (0, 0, 0), (p * 0.25f, 0, 0.12f, AnimEase.Out), (p * 0.5f, 0, 0, AnimEase.In), (p * 0.75f, 0, 0.12f, AnimEase.Out), (p, 0, 0, AnimEase.In))
            .Scale("body", (0, 1.08f, 0.92f), (p * 0.12f, 0.96f, 1.05f), (p * 0.5f, 1.08f, 0.92f), (p * 0.62f, 0.96f, 1.05f), (p, 1.08f, 0.92f))
            .WaveRotate("body", p, 6, 0)
            .WaveRotate("armF", p, 30, 0, -80).WaveRotate("armB", p, 30, MathF.PI, 80);
        Hem(a, p, 12);
    }

    static void Dead(SkeletonBuilder b, GhostLook look)
    {
        var a = Begin(b, look, "_dead", 0.8f, GhostFace.Dead, 0.2f);
        // The body swells, then shrinks and fades between 0.3 and 0.45 s while the poof opens over
        // it. Show turns the effect slots on for the animation, so their alpha is held at 0 until
        // about 0.3 s, and each ends at 0 to leave nothing on the last frame.
        a.Scale("body", (0, 1, 1), (0.1f, 1.2f, 0.85f, AnimEase.Out), (0.2f, 0.9f, 1.15f), (0.45f, 0.2f, 0.2f, AnimEase.In))
            .Rotate("body", (0, 0), (0.1f, -8), (0.45f, 40, AnimEase.In))
            .Translate("body", (0, 0, 0), (0.2f, 0, 0.06f), (0.45f, 0, 0.1f))
            .Flash(BodySlots, Shapes.Hex("#ffffffff"), 0.0f, 0.1f)
            .FadeOut(BodySlots, 0.3f, 0.45f)
            .Show("poof", "pop", "puffL", "puffR")
            .Scale("poof", (0, 0.1f), (0.3f, 0.3f), (0.55f, 1.1f, AnimEase.Out), (0.8f, 1.3f))
            .Alpha("poof", (0, 0), (0.3f, 0), (0.33f, 1), (0.6f, 0.9f), (0.8f, 0))
            .Rotate("poof", (0.3f, 0), (0.8f, 25))
            .Translate("puffL", (0, 0, 0), (0.32f, 0, 0), (0.7f, -0.42f, 0.16f, AnimEase.Out))
            .Translate("puffR", (0, 0, 0), (0.32f, 0, 0), (0.7f, 0.44f, 0.1f, AnimEase.Out))
            .Scale("puffL", (0, 0.1f), (0.32f, 0.3f), (0.7f, 1f, AnimEase.Out))
            .Scale("puffR", (0, 0.1f), (0.32f, 0.3f), (0.7f, 0.9f, AnimEase.Out))
            .Alpha("puffL", (0, 0), (0.32f, 0), (0.36f, 1), (0.75f, 0))
            .Alpha("puffR", (0, 0), (0.32f, 0), (0.36f, 1), (0.72f, 0))
            .Scale("pop", (0, 0.1f), (0.3f, 0.2f), (0.4f, 1f, AnimEase.Out), (0.55f, 0.3f))
            .Alpha("pop", (0, 0), (0.3f, 0), (0.32f, 1), (0.55f, 0))
            .Rotate("pop", (0.3f, 0), (0.55f, 45));
        Hem(a, 0.4f, 16);
    }

    static void Freeze(SkeletonBuilder b, GhostLook look)
    {
        const float p = 0.5f;
        var a = Begin(b, look, "_freeze", p, GhostFace.Frozen, 0);
        // The frost slot is hidden in the setup pose, and this is the only animation that shows
        // it.
        a.Attachment("frost", (0, look.Prefix + "_frost"));
        // Stepped keys make the body jump between offsets instead of gliding, which reads as a
        // shiver; Hem is not called, so the tail stays stiff.
        a.Translate("body", (0, 0, 0), (p * 0.25f, 0.012f, 0, AnimEase.Stepped), (p * 0.5f, -0.012f, 0, AnimEase.Stepped), (p * 0.75f, 0.008f, 0, AnimEase.Stepped), (p, 0, 0))
            .Tint(BodySlots, Shapes.Hex("#b4e4ff"));
    }
}
