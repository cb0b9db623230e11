/*
 * Builds the particle effects and the cauldron that bring the backgrounds to life. Each public
 * method creates a new object, places it relative to the background's origin and has Decoration
 * add a particle system with common settings, then adjusts that system. Those adjustments must
 * come after the Decoration call, which writes some of the same settings. The particle sprites are
 * shared static fields, while the systems belong to the object returned.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The backgrounds' ambient decorations, in world units, each a new object whose particle systems start
/// whenever it is shown (they run while visible and restart when shown again). Positions are local to the
/// background's origin, the bottom centre of the screen.
/// </summary>
public static partial class BackgroundArt
{
    /// <summary>
    /// The particle sprites are drawn in white so that each system's startColor can tint them: the
    /// same puff serves as smoke, dust and green steam.
    /// </summary>
    static readonly Sprite s_puff = BuildPuff();
    static readonly Sprite s_mote = UiDraw.Glow("bg_mote", 48, Color.White);
    static readonly Sprite s_firefly = BuildFirefly();
    static readonly Sprite s_streak = BuildStreak();
    static readonly Sprite s_splash = BuildSplash();

    /// <summary>Smoke curling up from the title cottage's chimney.</summary>
    public static GameObject TitleSmoke()
    {
        var go = new GameObject("TitleSmoke");
        go.transform.localPosition = new Vector3(TitleChimney, 0);
        var ps = Decoration(go, s_puff, 1);
        ps.main.startLifetime = (2.6f, 3.4f);
        ps.main.startSpeed = (0.25f, 0.4f);
        ps.main.startSize = (0.22f, 0.34f);
        ps.main.startColor = (Shapes.Hex("#ffffffcc"), Shapes.Hex("#e8e0f0aa"));
        ps.main.startRotation = (0f, 360f);
        // With lives of about 3 s, this keeps some seven puffs in the air.
        ps.emission.rateOverTime = 2.4f;
        ps.shape.shapeType = ParticleShape.Cone;
        ps.shape.angle = 8;
        ps.shape.radius = 0.06f;
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.linear = new Vector2(0.18f, 0);
        ps.sizeOverLifetime.start = 0.6f;
        ps.sizeOverLifetime.end = 2.6f;
        ps.sizeOverLifetime.ease = AnimEase.Out;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = (-30f, 30f);
        // Replaces the plain fade-out from Decoration. Starting at alpha 0 lets a puff appear
        // softly at the chimney instead of popping in.
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha((0, 0), (0.15f, 0.9f), (0.6f, 0.5f), (1, 0));
        return go;
    }

    /// <summary>Dust and glitter kicked up along the ground as the run starts.</summary>
    public static GameObject TitleDust()
    {
        var go = new GameObject("TitleDust");
        go.transform.localPosition = new Vector3(0, GroundHeight, 0);
        // Plays once, and so gets no ParticlePrewarm. Both bursts must fall within the 1.2 s
        // duration. Dust from the second can last until 0.15 + 1.5 = 1.65 s, so the object has to
        // stay shown longer than the duration.
        var ps = Decoration(go, s_puff, 1.2f, loop: false);
        ps.main.startLifetime = (0.9f, 1.5f);
        ps.main.startSpeed = (0.4f, 1.1f);
        ps.main.startSize = (0.3f, 0.6f);
        ps.main.startColor = (Shapes.Hex("#fff4dcdd"), Shapes.Hex("#e8d8b8aa"));
        ps.main.startRotation = (0f, 360f);
        ps.emission.SetBursts(new Burst(0, 18), new Burst(0.15f, 10));
        ps.shape.shapeType = ParticleShape.Box;
        ps.shape.boxSize = new Vector2(6.6f, 0.2f);
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 1.5f;
        ps.sizeOverLifetime.start = 0.7f;
        ps.sizeOverLifetime.end = 1.8f;
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha((0, 0), (0.1f, 0.9f), (1, 0));

        var glitter = new GameObject("Glitter", go.transform);
        // Glitter needs a system of its own because it blends additively and falls under gravity,
        // unlike the dust. It keeps Decoration's default fade-out.
        var g = Decoration(glitter, s_mote, 1.2f, loop: false, additive: true);
        g.main.startLifetime = (0.8f, 1.4f);
        g.main.startSpeed = (0.8f, 1.8f);
        g.main.startSize = (0.06f, 0.14f);
        g.main.startColor = (Shapes.Hex("#fff6a0"), Shapes.Hex("#ffffff"));
        g.main.gravityModifier = 0.8f;
        g.emission.SetBursts(new Burst(0, 24));
        g.shape.shapeType = ParticleShape.Box;
        g.shape.boxSize = new Vector2(6.4f, 0.1f);
        return go;
    }

    /// <summary>Golden motes drifting over the title meadow.</summary>
    public static GameObject TitleFireflies() => Fireflies("TitleFireflies", Shapes.Hex("#fff2a0"), Shapes.Hex("#ffd24a"), 5, 4.5f);

    /// <summary>Background 0's fireflies: green-gold lights blinking over the night ground.</summary>
    public static GameObject NightFireflies() => Fireflies("Fireflies", Shapes.Hex("#d8ff8a"), Shapes.Hex("#8aff9a"), 9, 6);

    static GameObject Fireflies(string name, Color a, Color b, float rate, float height)
    {
        var go = new GameObject(name);
        // Centres the emission box so that its lower edge lies 0.4 below the ground line. With a
        // height of 6 the centre is 2.6 above that line and the box runs from -0.4 to 5.6.
        go.transform.localPosition = new Vector3(0, GroundHeight + height / 2 - 0.4f, 0);
        var ps = Decoration(go, s_firefly, 2, additive: true);
        ps.main.startLifetime = (2.5f, 4.5f);
        ps.main.startSpeed = (0.05f, 0.25f);
        ps.main.startSize = (0.22f, 0.42f);
        ps.main.startColor = (a, b);
        // Leaves room at the present rates: 9 a second living at most 4.5 s makes about 41. Beyond
        // roughly 13 a second the cap would start to hold back new ones.
        ps.main.maxParticles = 60;
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleShape.Box;
        ps.shape.boxSize = new Vector2(6.4f, height);
        ps.shape.randomDirection = true;
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.linear = new Vector2(0.05f, 0.08f);
        // Decoration switches size over lifetime on; equal ends keep each light at its starting
        // size.
        ps.sizeOverLifetime.start = 1;
        ps.sizeOverLifetime.end = 1;
        // Each one glows up, dims, glows again and fades: the blink.
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha((0, 0), (0.15f, 1), (0.35f, 0.25f), (0.55f, 1), (0.8f, 0.4f), (1, 0));
        return go;
    }

    /// <summary>Height above the screen's bottom the rain starts falling from, on a screen of the reference height.</summary>
    const float RAIN_TOP = 11.8f;

    /// <summary>
    /// Background 2's rain: 0 the far rain behind the field (fine, pale), 1 the near rain in front with splashes.
    /// <paramref name="extra"/> is how much taller than the reference the view is: the rain starts that much higher
    /// and falls that much longer, so it still reaches the ground.
    /// </summary>
    public static GameObject Rain(int layer, float extra = 0)
    {
        // Any layer other than 0 counts as the near rain.
        bool near = layer != 0;
        // Lifetime and particle cap both grow by reach, as speed stays the same. An extra of 5.9
        // gives a top of 17.7 and a reach of 1.5, so far drops live 1.95 s instead of 1.3.
        float top = RAIN_TOP + extra, reach = 1 + extra / RAIN_TOP;
        var go = new GameObject(near ? "RainFront" : "RainBack");
        go.transform.localPosition = new Vector3(0, top, 0);
        var ps = Decoration(go, s_streak, 1);
        ps.main.startLifetime = (near ? 0.9f : 1.3f) * reach;
        ps.main.startSpeed = near ? (12f, 14f) : (8f, 9f);
        ps.main.startSize = near ? (0.08f, 0.12f) : (0.05f, 0.07f);
        ps.main.startColor = near ? Shapes.Hex("#dfe8ff70") : Shapes.Hex("#c8d4f055");
        ps.main.startRotation = 12;
        // The cap has to grow with the lifetime, since longer lives mean more drops at once. At
        // the reference height the far rain needs about 150 * 1.3 = 195 of its 220.
        ps.main.maxParticles = (int)MathF.Ceiling((near ? 140 : 220) * reach);
        ps.emission.rateOverTime = near ? 45 : 150;
        ps.shape.shapeType = ParticleShape.Box;
        ps.shape.boxSize = new Vector2(8f, 0.1f);
        // 192 is 180 + 12: the drops head downwards with the same 12 degree slant as startRotation
        // gives the streaks. Change both together, or the streaks will no longer lie along their
        // path.
        ps.shape.rotation = 192;
        ps.sizeOverLifetime.enabled = false;
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha((0, 0), (0.1f, 1), (0.9f, 1), (1, 0));
        if (!near) return go;

        var splash = new GameObject("Splashes", go.transform);
        // The parent sits at top, so subtracting top here cancels it and the splashes stay at the
        // ground whatever extra is. The box, 1.8 high, spans from 1.5 below the ground line to 0.3
        // above it.
        splash.transform.localPosition = new Vector3(0, GroundHeight - top - 0.6f, 0);
        var s = Decoration(splash, s_splash, 1);
        s.main.startLifetime = 0.25f;
        // Splashes stay where they appear and only widen, from 0.4 to 1.3 of their starting size.
        s.main.startSpeed = 0;
        s.main.startSize = (0.14f, 0.22f);
        s.main.startColor = Shapes.Hex("#e8f0ffcc");
        s.emission.rateOverTime = 26;
        s.shape.shapeType = ParticleShape.Box;
        s.shape.boxSize = new Vector2(6.6f, 1.8f);
        s.sizeOverLifetime.start = 0.4f;
        s.sizeOverLifetime.end = 1.3f;
        return go;
    }

    /// <summary>The bubbling cauldron beside the title cottage: the pot and its green sparkling steam.</summary>
    public static GameObject TitlePotion()
    {
        var go = new GameObject("TitlePotion");
        go.transform.localPosition = new Vector3(-2.45f, GroundHeight - 0.35f, 0);
        var pot = new GameObject("Pot", go.transform);
        var sr = pot.AddComponent<SpriteRenderer>();
        sr.sprite = BuildCauldron();
        sr.sortingLayerName = Layers.BG;
        // Pot 12, steam 13 and bubbles 14 stack in that order. The two systems pass their order
        // explicitly, because Decoration would otherwise use the common one.
        sr.sortingOrder = 12;

        var steam = new GameObject("Steam", go.transform);
        // The height comes from the drawing: the pot's pivot is at y = 92 and its mouth at y = 30,
        // so 62 px, or 0.62 units. If BuildCauldron changes, move the steam and bubbles with it.
        steam.transform.localPosition = new Vector3(0, 0.62f, 0);
        var ps = Decoration(steam, s_puff, 1, order: 13);
        ps.main.startLifetime = (1.2f, 1.8f);
        ps.main.startSpeed = (0.3f, 0.5f);
        ps.main.startSize = (0.14f, 0.24f);
        ps.main.startColor = (Shapes.Hex("#b8ffb0cc"), Shapes.Hex("#e0ffd8aa"));
        ps.emission.rateOverTime = 4;
        ps.shape.shapeType = ParticleShape.Box;
        ps.shape.boxSize = new Vector2(0.5f, 0.05f);
        ps.sizeOverLifetime.start = 0.5f;
        ps.sizeOverLifetime.end = 2f;
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha((0, 0), (0.2f, 0.9f), (1, 0));

        var bubbles = new GameObject("Bubbles", go.transform);
        bubbles.transform.localPosition = new Vector3(0, 0.6f, 0);
        var b = Decoration(bubbles, s_mote, 1, additive: true, order: 14);
        b.main.startLifetime = (0.5f, 0.9f);
        b.main.startSpeed = (0.3f, 0.7f);
        b.main.startSize = (0.06f, 0.12f);
        b.main.startColor = (Shapes.Hex("#c8ff8a"), Shapes.Hex("#ffffff"));
        b.emission.rateOverTime = 7;
        b.shape.shapeType = ParticleShape.Cone;
        b.shape.radius = 0.25f;
        b.shape.angle = 15;
        return go;
    }

    /// <summary>Height of the ground line above the screen's bottom, in units.</summary>
    public static float GroundHeight => (BgKit.FRONT_H - BgKit.BLEED - BgKit.GROUND_FROM_TOP) / 100f;

    /// <summary>
    /// Adds a system with the settings the decorations have in common and returns it for the caller
    /// to refine. Looping systems also get a ParticlePrewarm; one-shot ones do not. Colour and size
    /// over lifetime are switched on here, so a caller that wants neither has to turn them off or
    /// set constant values, and one that sets no gradient gets the plain fade-out.
    /// </summary>
    static ParticleSystem Decoration(GameObject go, Sprite sprite, float duration, bool loop = true, bool additive = false, int order = BackgroundBuilder.BACK_DECOR_ORDER)
    {
        var ps = go.AddComponent<ParticleSystem>();
        if (loop) go.AddComponent<ParticlePrewarm>();
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.playOnAwake = true;
        ps.sprite = sprite;
        ps.blend = additive ? BlendMode.Additive : BlendMode.Alpha;
        ps.sortingLayerName = Layers.BG;
        ps.sortingOrder = order;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.FadeOut(Color.White);
        ps.sizeOverLifetime.enabled = true;
        return ps;
    }

    /// <summary>A bright speck in a wide soft halo.</summary>
    static Sprite BuildFirefly()
    {
        var b = new SpriteBuilder(64, 64);
        b.Fill(new PathData().Circle(32, 32, 32), Paint.Radial(new Vector2(32, 32), 32, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0.18f), Color.White.WithAlpha(0)).WithStops(0, 0.4f, 1));
        b.Fill(new PathData().Circle(32, 32, 6), Color.White);
        return b.Build("bg_firefly");
    }

    /// <summary>
    /// The gradient's centre is up and left of the disc's, so the lower right edge, 37 px away
    /// against a radius of 34, fades out fully while the upper left keeps more body.
    /// </summary>
    static Sprite BuildPuff()
    {
        var b = new SpriteBuilder(64, 64);
        b.Fill(new PathData().Circle(32, 32, 30), Paint.Radial(new Vector2(28, 26), 34, Color.White, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0)).WithStops(0, 0.6f, 1));
        return b.Build("bg_puff");
    }

    /// <summary>
    /// Clear at the top and white at the bottom, so a falling drop has a bright head and a fading
    /// tail.
    /// </summary>
    static Sprite BuildStreak()
    {
        var b = new SpriteBuilder(8, 64);
        b.Fill(new PathData().RoundRect(2, 0, 4, 64, 2), Paint.Linear(new Vector2(0, 0), new Vector2(0, 64), Color.White.WithAlpha(0), Color.White));
        return b.Build("bg_rain_streak");
    }

    /// <summary>
    /// A flat ring seen at a slant, with two droplets above it at slightly different heights.
    /// </summary>
    static Sprite BuildSplash()
    {
        var b = new SpriteBuilder(64, 32);
        b.Stroke(new PathData().Ellipse(32, 20, 26, 8), Color.White, 3);
        b.Fill(new PathData().Circle(18, 8, 3), Color.White);
        b.Fill(new PathData().Circle(46, 6, 3), Color.White);
        return b.Build("bg_rain_splash");
    }

    static Sprite BuildCauldron()
    {
        var b = new SpriteBuilder(120, 100);
        var ink = UiDraw.Ink;
        b.Fill(new PathData().Ellipse(60, 92, 50, 7), Shapes.Hex("#00000044"));
        b.FillOutlined(new PathData().MoveTo(22, 30).CubicTo(10, 60, 26, 90, 60, 90).CubicTo(94, 90, 110, 60, 98, 30).Close(),
            Paint.Linear(new Vector2(0, 30), new Vector2(0, 90), Shapes.Hex("#5a5070"), Shapes.Hex("#2a2440")), ink, 5);
        // The liquid is painted after the body because its ellipse, x = 18 to 102, hides the
        // straight top edge between 22 and 98 and makes the pot look open.
        b.FillOutlined(new PathData().Ellipse(60, 30, 42, 12), Paint.Solid(Shapes.Hex("#8aff6a")), ink, 5);
        b.Fill(new PathData().Ellipse(52, 27, 18, 5), Shapes.Hex("#d8ffb8"));
        b.Fill(new PathData().Ellipse(34, 52, 6, 14), Color.White.WithAlpha(0.25f));
        b.Stroke(new PathData().MoveTo(30, 86).LineTo(24, 98).MoveTo(90, 86).LineTo(96, 98), ink, 6);
        return b.Build("bg_cauldron", new Vector2(0.5f, 0.08f));
    }
}
