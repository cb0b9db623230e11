/*
 * Builds three looping animated pictures in code and wraps each in a GameObject that is already
 * playing. The skeleton data is made when the static class initialises, and every object from the
 * same factory shares it. The string constants tie the two halves together: a builder registers
 * its animation under one, and Body starts it by the same one.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>Small looping animated pictures that show while their object is active: the boss marker, sweat, dizzy stars.</summary>
static class Marker
{
    public const string PULSE = "pulse";
    public const string SWEAT = "sweat";
    public const string DIZZY = "dizzy";

    public static SkeletonData MarkerData { get; } = BuildMarker();
    public static SkeletonData SweatData { get; } = BuildSweat();
    public static SkeletonData DizzyData { get; } = BuildDizzy();

    public static GameObject Build() => Body("BossMarker", MarkerData, PULSE, 20);
    public static GameObject Sweat() => Body("Sweat", SweatData, SWEAT, 5);
    public static GameObject GolemDizzy() => Body("GolemFail", DizzyData, DIZZY, 5);

    /// <summary>
    /// The data goes in before the state is used, because the animation named here belongs to that
    /// data. It plays on track 0 and loops until something else stops it.
    /// </summary>
    static GameObject Body(string name, SkeletonData data, string animation, int order)
    {
        var go = new GameObject(name);
        var body = go.AddComponent<SkeletonAnimation>();
        body.skeletonData = data;
        body.sortingOrder = order;
        body.state.SetAnimation(0, animation, true);
        return go;
    }

    static SkeletonData BuildMarker()
    {
        var b = new SkeletonBuilder("boss_marker");
        // Ring and arrows have a bone each so they can scale apart; the glow hangs on the root and
        // only changes its alpha.
        b.Bone("root").Bone("ring", "root").Bone("arrows", "root");
        b.Slot("glow", "root", ParticleSprites.Glow, scaleX: 1.2f, scaleY: 0.8f).Tint(Shapes.Hex("#ffd84a40")).Additive();
        b.Slot("ring", "ring", Reticle(), scaleX: 0.82f, scaleY: 0.82f);
        b.Slot("arrows", "arrows", Arrows(), scaleX: 0.8f, scaleY: 0.8f);
        const float d = 0.8f;
        // The keys at 0 and d hold equal values, so the loop closes without a jump. At 0.4 s the
        // ring is largest (1.08) while the arrows are smallest (0.96), so the two pulse against
        // each other.
        b.Animation(PULSE, d, AnimEase.InOut)
            .Scale("ring", (0, 1f), (d / 2, 1.08f), (d, 1f))
            .Scale("arrows", (0, 1.12f), (d / 2, 0.96f), (d, 1.12f))
            .Alpha("glow", (0, 0.5f), (d / 2, 1f), (d, 0.5f));
        return b.Build();
    }

    /// <summary>A gold ring of four arcs, wide enough to frame the dragon's row of slots without covering them.</summary>
    static Sprite Reticle()
    {
        var b = new SpriteBuilder(140, 100);
        var ink = EnemyPaint.Ink;
        var gold = Paint.Linear(new Vector2(0, 10), new Vector2(0, 140), Shapes.Hex("#fffbe0"), Shapes.Hex("#ffc928"));
        for (int i = 0; i < 4; i++)
        {
            float a0 = i * 90 + 20;
            // Arcs start at 20, 110, 200 and 290 degrees and sweep 50, leaving 40-degree gaps
            // centred on the axes. MoveTo lands on the same ellipse as ArcTo (centre 70, 50, radii
            // 60 and 40), so no stray line leads into the arc.
            var arc = new PathData().MoveTo(70 + 60 * MathF.Cos(a0 * Mathf.Deg2Rad), 50 + 40 * MathF.Sin(a0 * Mathf.Deg2Rad)).ArcTo(10, 10, 120, 80, a0, 50);
            b.Stroke(arc, ink, 10, StrokeCap.Round);
            b.Stroke(arc, gold, 5, StrokeCap.Round);
        }
        return b.Build("marker_ring", new Vector2(0.5f, 0.5f));
    }

    /// <summary>Four arrows pointing in at the slots from the corners.</summary>
    static Sprite Arrows()
    {
        var b = new SpriteBuilder(170, 130);
        var ink = EnemyPaint.Ink;
        var pink = Paint.Linear(new Vector2(0, 0), new Vector2(0, 40), Shapes.Hex("#ffb0d4"), Shapes.Hex("#ff4a8a"));
        foreach (var (x, y, rot) in new[] { (18f, 16f, 135f), (152f, 16f, 225f), (152f, 114f, 315f), (18f, 114f, 45f) })
        {
            // Restore undoes this transform before the next arrow; otherwise the moves and turns
            // would add up.
            b.Save().Translate(x, y).Rotate(rot);
            // Drawn pointing up (tip at y = -14), turned to point at the centre.
            b.FillOutlined(PathData.Polygon(new Vector2(0, -14), new Vector2(13, 2), new Vector2(5, 2), new Vector2(5, 14), new Vector2(-5, 14), new Vector2(-5, 2), new Vector2(-13, 2)), pink, ink, 3);
            b.Restore();
        }
        return b.Build("marker_arrows", new Vector2(0.5f, 0.5f));
    }

    static SkeletonData BuildSweat()
    {
        var b = new SkeletonBuilder("sweat");
        b.Bone("root");
        const float d = 0.6f;
        var a = b.Animation(SWEAT, d);
        // Drops spring off the head in turn, each along its own angle, and fade as they fly.
        (float x, float y, float rot, float start)[] drops = [(0.02f, 0.04f, -20, 0), (0.14f, -0.04f, -55, 0.2f), (-0.06f, 0.1f, 10, 0.1f)];
        for (int i = 0; i < drops.Length; i++)
        {
            var (x, y, rot, t0) = drops[i];
            string n = "drop" + i;
            b.Bone(n, "root", x: x, y: y, rotation: rot);
            b.Slot(n, n, ParticleSprites.Sweat, scaleX: 0.95f, scaleY: 0.95f);
            // The latest start, 0.2, ends at 0.58, just inside the 0.6 s loop. A start above 0.22
            // would put this key after the closing one at d.
            float t1 = t0 + 0.38f;
            // Adding 90 turns the bone's rotation into the heading of its upright axis: -20 gives
            // 70 degrees, a direction of about (0.34, 0.94).
            var dir = new Vector2(MathF.Cos((rot + 90) * Mathf.Deg2Rad), MathF.Sin((rot + 90) * Mathf.Deg2Rad));
            // Stepped keys hold a drop still and invisible outside its flight, so its return to
            // the start is not seen.
            a.Translate(n, (0, 0, 0, AnimEase.Stepped), (t0, 0, 0, AnimEase.Out), (t1, dir.X * 0.22f, dir.Y * 0.22f - 0.04f, AnimEase.Stepped), (d, 0, 0))
                .Alpha(n, (0, 0, AnimEase.Stepped), (t0, 1), (t0 + 0.22f, 1), (t1, 0, AnimEase.Stepped), (d, 0))
                .Scale(n, (0, 0.6f, AnimEase.Stepped), (t0, 0.6f, AnimEase.Out), (t0 + 0.12f, 1.1f), (t1, 0.9f, AnimEase.Stepped), (d, 0.6f));
        }
        return b.Build();
    }

    static SkeletonData BuildDizzy()
    {
        var b = new SkeletonBuilder("golem_dizzy");
        b.Bone("root");
        // The stars must be added first, under the same "star" name that Orbit is given.
        DizzyStars.Add(b, "root", "star");
        DizzyStars.Orbit(b.Animation(DIZZY, 1.0f), "star", 1.0f, 0.42f, 0.12f);
        return b.Build();
    }
}
