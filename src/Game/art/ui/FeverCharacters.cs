/*
 * Builds one skeleton that carries two fever companions, a chick and an owl, on the same bones; an
 * animation picks one by showing its slots and hiding the other's. The first read of Character
 * runs BuildCharacter, which lays out the bones, hangs the drawn sprites on them and adds a start
 * and a loop animation per outfit. The drawing methods work in pixels with y growing downward,
 * while bones and slot offsets are in units with y growing upward.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

public static partial class FeverArt
{
    /// <summary>
    /// The fever companions: outfit s06's phoenix chick and outfit s07's star owl. "s06_01start" / "s07_01start"
    /// fly the character in (0.8 s), "s06_02loop" / "s07_02loop" keep it hovering and flapping. Origin at its feet.
    /// </summary>
    public static SkeletonData Character => s_character.Value;
    static readonly Lazy<SkeletonData> s_character = new(() => BuildCharacter());

    /// <summary>
    /// Each name must match a slot added in BuildCharacter. Slots begin hidden, so a chick slot
    /// missing here would not appear in the s06 animations.
    /// </summary>
    static readonly string[] s_chickSlots = ["c6_tail", "c6_wing_back", "c6_body", "c6_crest", "c6_wing_front"];
    static readonly string[] s_owlSlots = ["c7_moon", "c7_wing_back", "c7_body", "c7_wing_front", "c7_sparkle"];

    static SkeletonData BuildCharacter()
    {
        var b = new SkeletonBuilder("fever_character");
        // The fly bone turns about the feet, so tilting it swings the body 0.9 units above. The
        // other bones hang from body and follow it. wing_front is on the left and wing_back on the
        // right, hence their opposite signs in the animations.
        b.Bone("root").Bone("fly", "root").Bone("body", "fly", y: 0.9f)
            .Bone("wing_back", "body", x: 0.55f, y: 0.15f).Bone("wing_front", "body", x: -0.55f, y: 0.1f)
            .Bone("crest", "body", y: 0.7f).Bone("tail", "body", x: 0.3f, y: -0.5f).Bone("sparkle", "body", x: 0.8f, y: 0.8f);
        // Slots go in from back to front. The moon's dy of -0.88 cancels nearly all of body's 0.9,
        // which leaves it 0.02 above the feet, under the owl.
        b.Slot("c7_moon", "body", Moon(), dy: -0.88f).Hidden();
        b.Slot("c6_tail", "tail", ChickTail(), dx: 0.1f, dy: -0.1f).Hidden();
        b.Slot("c6_wing_back", "wing_back", ChickWing("c6_wing_b", false), dx: 0.02f, dy: -0.05f).Hidden();
        b.Slot("c7_wing_back", "wing_back", OwlWing("c7_wing_b", false), dx: 0.2f).Hidden();
        b.Slot("c6_body", "body", ChickBody()).Hidden();
        b.Slot("c7_body", "body", OwlBody()).Hidden();
        b.Slot("c6_crest", "crest", ChickCrest(), dy: -0.12f).Hidden();
        b.Slot("c6_wing_front", "wing_front", ChickWing("c6_wing_f", true), dx: -0.02f, dy: -0.05f).Hidden();
        b.Slot("c7_wing_front", "wing_front", OwlWing("c7_wing_f", true), dx: -0.2f).Hidden();
        b.Slot("c7_sparkle", "sparkle", UiDraw.Twinkle("c7_twinkle", 70, Shapes.Hex("#fff6c0"))).Hidden().Additive();

        foreach (var (prefix, mine, other) in new[] { ("s06", s_chickSlots, s_owlSlots), ("s07", s_owlSlots, s_chickSlots) })
        {
            // Hiding the other outfit matters because the skeleton is shared: after a switch from
            // s06 to s07 the chick would otherwise stay on screen with the owl. The flight starts
            // 4.5 units right and 2.5 up, lands at 0.55 s with the body squashed to 1.1 by 0.9,
            // and settles by 0.8 s.
            b.Animation(prefix + "_01start", 0.8f)
                .Show(mine).Hide(other)
                .Translate("fly", (0, 4.5f, 2.5f), (0.55f, 0, 0, AnimEase.Out), (0.8f, 0, 0))
                .Rotate("fly", (0, 25), (0.55f, -8, AnimEase.Out), (0.8f, 0, AnimEase.InOut))
                .Scale("body", (0, 0.6f, 0.6f), (0.55f, 1.1f, 0.9f, AnimEase.Out), (0.8f, 1, 1, AnimEase.OutBack))
                .Rotate("wing_front", (0, 0), (0.1f, -40), (0.2f, 10), (0.3f, -40), (0.4f, 10), (0.5f, -30), (0.8f, 0))
                .Rotate("wing_back", (0, 0), (0.1f, 40), (0.2f, -10), (0.3f, 40), (0.4f, -10), (0.5f, 30), (0.8f, 0));
            // First and last keys agree in these timelines, so the clip repeats without a jump:
            // fly tilts from -3 to 3 and back to -3 degrees. The wings beat twice while the body
            // rises once.
            var loop = b.Animation(prefix + "_02loop", 1.2f)
                .Show(mine).Hide(other)
                .Translate("fly", (0, 0, 0), (0.6f, 0, 0.16f, AnimEase.InOut), (1.2f, 0, 0, AnimEase.InOut))
                .Rotate("fly", (0, -3), (0.6f, 3, AnimEase.InOut), (1.2f, -3, AnimEase.InOut))
                .Rotate("wing_front", (0, 0), (0.3f, -35, AnimEase.InOut), (0.6f, 0, AnimEase.InOut), (0.9f, -35, AnimEase.InOut), (1.2f, 0, AnimEase.InOut))
                .Rotate("wing_back", (0, 0), (0.3f, 35, AnimEase.InOut), (0.6f, 0, AnimEase.InOut), (0.9f, 35, AnimEase.InOut), (1.2f, 0, AnimEase.InOut))
                .Scale("crest", (0, 1, 1), (0.3f, 0.92f, 1.12f), (0.6f, 1, 1), (0.9f, 0.92f, 1.12f), (1.2f, 1, 1))
                .Rotate("tail", (0, 0), (0.6f, -12, AnimEase.InOut), (1.2f, 0, AnimEase.InOut));
            // The sparkle slot belongs to the owl alone. Its alpha is 0 from 0.6 s to the end, so
            // the scale needs no later key.
            if (prefix == "s07")
                loop.Alpha("c7_sparkle", (0, 0), (0.3f, 1), (0.6f, 0), (1.2f, 0)).Scale("sparkle", (0, 0.4f), (0.3f, 1.1f), (0.6f, 0.4f));
        }
        return b.Build();
    }

    /// <summary>
    /// The order of field initialisers across the parts of a partial class is undefined, so Ink
    /// must not be read while the type initialises, as BuildFrame is run by s_pictures. The lazy
    /// build here reads it later.
    /// </summary>
    static readonly Color Ink = UiDraw.Ink;

    /// <summary>
    /// gap is half the distance between the eyes: cx 90 and gap 24 give centres at 66 and 114. The
    /// iris sits r * 0.25 low, which leaves more ink above it, and the highlights are not mirrored,
    /// so both eyes seem lit from one side.
    /// </summary>
    static void Eyes(SpriteBuilder b, float cx, float cy, float gap, float r, Color iris)
    {
        foreach (float x in new[] { cx - gap, cx + gap })
        {
            b.Fill(new PathData().Ellipse(x, cy, r, r * 1.2f), Ink);
            b.Fill(new PathData().Ellipse(x, cy + r * 0.25f, r * 0.7f, r * 0.75f), iris);
            b.Fill(new PathData().Circle(x + r * 0.3f, cy - r * 0.45f, r * 0.38f), Color.White);
            b.Fill(new PathData().Circle(x - r * 0.35f, cy + r * 0.4f, r * 0.16f), Color.White);
        }
    }

    static Sprite ChickBody()
    {
        var b = new SpriteBuilder(180, 170);
        var body = new PathData().Ellipse(90, 92, 76, 70);
        b.FillOutlined(body, Paint.Radial(new Vector2(70, 60), 120, Shapes.Hex("#ffd86a"), Shapes.Hex("#ff8a2e"), Shapes.Hex("#e0452a")), Ink, 7);
        b.Fill(new PathData().Ellipse(90, 122, 44, 32), Shapes.Hex("#fff0b8"));
        Eyes(b, 90, 80, 24, 12, Shapes.Hex("#5a2a1a"));
        b.FillOutlined(PathData.Polygon(new(80, 100), new(100, 100), new(90, 116)), Paint.Solid(Shapes.Hex("#ffb02e")), Ink, 4);
        b.Fill(new PathData().Ellipse(54, 104, 11, 7), Shapes.Hex("#ff6a6a99"));
        b.Fill(new PathData().Ellipse(126, 104, 11, 7), Shapes.Hex("#ff6a6a99"));
        return b.Build("c6_body");
    }

    static Sprite ChickCrest()
    {
        var b = new SpriteBuilder(100, 90);
        var flame = new PathData().MoveTo(50, 86).CubicTo(20, 86, 14, 60, 26, 40).CubicTo(30, 52, 36, 56, 40, 56)
            .CubicTo(34, 36, 42, 16, 56, 4).CubicTo(54, 24, 66, 34, 70, 48).CubicTo(74, 40, 78, 36, 82, 30).CubicTo(90, 54, 84, 86, 50, 86).Close();
        b.FillOutlined(flame, Paint.Linear(new Vector2(0, 4), new Vector2(0, 86), Shapes.Hex("#fff6a0"), Shapes.Hex("#ff7a2e"), Shapes.Hex("#e0302a")), Ink, 6);
        // Pivots are fractions counted up from the bottom: 0.1 of 90 px is 9 px above the lower
        // edge, near the flame's base, so the crest bone stretches it from there.
        return b.Build("c6_crest", new Vector2(0.5f, 0.1f));
    }

    static Sprite ChickWing(string name, bool front)
    {
        var b = new SpriteBuilder(90, 80);
        // The rear wing mirrors the front one, each x becoming 90 - x, as 84 becomes 6. Change
        // both paths together, and the pivot, which sits at the wing's root.
        var wing = front
            ? new PathData().MoveTo(84, 30).CubicTo(60, 6, 20, 6, 6, 24).CubicTo(20, 30, 18, 40, 12, 48).CubicTo(28, 50, 30, 60, 26, 70).CubicTo(50, 70, 76, 56, 84, 30).Close()
            : new PathData().MoveTo(6, 30).CubicTo(30, 6, 70, 6, 84, 24).CubicTo(70, 30, 72, 40, 78, 48).CubicTo(62, 50, 60, 60, 64, 70).CubicTo(40, 70, 14, 56, 6, 30).Close();
        b.FillOutlined(wing, Paint.Linear(new Vector2(0, 6), new Vector2(0, 70), Shapes.Hex("#ffc04a"), Shapes.Hex("#e0452a")), Ink, 6);
        return b.Build(name, new Vector2(front ? 0.95f : 0.05f, 0.6f));
    }

    static Sprite ChickTail()
    {
        var b = new SpriteBuilder(110, 90);
        foreach (var (a, c) in new[] { (-20f, "#ffd86a"), (5f, "#ff8a2e"), (30f, "#e0452a") })
        {
            // Save and Restore keep each feather's turn its own; without them the angles would add
            // up to -20, -15 and 15. The feathers share the root (10, 20), which the pivot lies
            // close to.
            b.Save().Rotate(a, 10, 20);
            b.FillOutlined(new PathData().MoveTo(10, 20).CubicTo(40, 0, 90, 10, 104, 30).CubicTo(80, 30, 50, 40, 10, 20).Close(), Paint.Solid(Shapes.Hex(c)), Ink, 5);
            b.Restore();
        }
        return b.Build("c6_tail", new Vector2(0.1f, 0.75f));
    }

    static Sprite OwlBody()
    {
        var b = new SpriteBuilder(190, 190);
        var body = new PathData().MoveTo(95, 30).CubicTo(150, 30, 172, 80, 168, 120).CubicTo(164, 160, 132, 178, 95, 178)
            .CubicTo(58, 178, 26, 160, 22, 120).CubicTo(18, 80, 40, 30, 95, 30).Close();
        var ears = new PathData().MoveTo(40, 60).LineTo(32, 14).LineTo(74, 40).Close().MoveTo(150, 60).LineTo(158, 14).LineTo(116, 40).Close();
        // Ears come before the body so that it covers their lower edges.
        b.FillOutlined(ears, Paint.Solid(Shapes.Hex("#3a4ab8")), Ink, 6);
        b.FillOutlined(body, Paint.Radial(new Vector2(70, 70), 150, Shapes.Hex("#7a8cff"), Shapes.Hex("#3a4ab8"), Shapes.Hex("#22287a")), Ink, 7);
        b.Fill(new PathData().Ellipse(95, 138, 46, 36), Paint.Linear(new Vector2(0, 100), new Vector2(0, 176), Shapes.Hex("#d8e0ff"), Shapes.Hex("#a8b4f8")));
        b.Fill(Shapes.Star(95, 138, 18, 8), Shapes.Hex("#ffe27a"));
        b.Fill(new PathData().Ellipse(70, 86, 30, 30), Shapes.Hex("#e8ecff"));
        b.Fill(new PathData().Ellipse(120, 86, 30, 30), Shapes.Hex("#e8ecff"));
        // A gap of 25 about 95 puts the eyes at 70 and 120, the centres of the pale discs; move
        // them together.
        Eyes(b, 95, 88, 25, 14, Shapes.Hex("#e0a020"));
        b.FillOutlined(PathData.Polygon(new(86, 106), new(104, 106), new(95, 122)), Paint.Solid(Shapes.Hex("#ffc04a")), Ink, 4);
        b.Fill(Shapes.Star(54, 48, 6, 2.5f), Color.White);
        b.Fill(Shapes.Star(140, 56, 5, 2), Color.White);
        return b.Build("c7_body");
    }

    static Sprite OwlWing(string name, bool front)
    {
        var b = new SpriteBuilder(80, 100);
        // Mirrored as in ChickWing, here with x becoming 80 - x.
        var wing = front
            ? new PathData().MoveTo(72, 14).CubicTo(30, 10, 6, 50, 10, 92).CubicTo(24, 80, 30, 84, 40, 74).CubicTo(46, 80, 56, 78, 62, 68).CubicTo(74, 52, 78, 30, 72, 14).Close()
            : new PathData().MoveTo(8, 14).CubicTo(50, 10, 74, 50, 70, 92).CubicTo(56, 80, 50, 84, 40, 74).CubicTo(34, 80, 24, 78, 18, 68).CubicTo(6, 52, 2, 30, 8, 14).Close();
        b.FillOutlined(wing, Paint.Linear(new Vector2(0, 10), new Vector2(0, 92), Shapes.Hex("#5a6cf0"), Shapes.Hex("#22287a")), Ink, 6);
        return b.Build(name, new Vector2(front ? 0.9f : 0.1f, 0.85f));
    }

    static Sprite Moon()
    {
        var b = new SpriteBuilder(260, 120);
        b.Fill(new PathData().Ellipse(130, 60, 124, 50), Paint.Radial(new Vector2(130, 60), 124, Shapes.Hex("#fff6c066"), Shapes.Hex("#fff6c000")));
        // Both arcs join the same tips at y 40. Halfway the outer one reaches y 92.5 and the inner
        // one y 70, so the crescent is 22.5 px thick there and narrows to its horns.
        var crescent = new PathData().MoveTo(24, 40).CubicTo(60, 110, 200, 110, 236, 40).CubicTo(190, 80, 70, 80, 24, 40).Close();
        b.FillOutlined(crescent, Paint.Linear(new Vector2(0, 40), new Vector2(0, 100), Shapes.Hex("#fff6c0"), Shapes.Hex("#ffc94a")), Ink, 6);
        return b.Build("c7_moon");
    }
}
