/*
 * Builds the particle effects for elemental hits, slot bursts and the bomb. Each public method has
 * Fx.Build make a root object, sets up a system on the root itself and adds child systems as
 * layers. Burst gives a layer its one-shot timing and counts, after which the method adds colour,
 * shape and motion. The root's duration stands for the whole effect, so the layers' lifetimes are
 * kept within it.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>The element hit effects, the slot bursts and the bomb blast.</summary>
static class DamageEffects
{
    /// <summary>Length of a hit effect: the root system's main duration, which the pools wait out.</summary>
    public const float HIT_LENGTH = 0.6f;

    static Color Hex(string h) => Shapes.Hex(h);

    /// <summary>A one-shot system: a single burst at the start, lasting <paramref name="length"/>.</summary>
    static void Burst(ParticleSystem ps, int count, float length, MinMax life, MinMax speed, MinMax size)
    {
        // Must run before a layer's own settings, since it sets the bursts that a layer may then
        // replace. Callers pass a plain number where each particle is alike and a MinMax where
        // they vary. The cap below is 8 for up to four particles and double the count above that,
        // so 14 sparks get 28.
        ps.main.duration = length;
        ps.main.startLifetime = life;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.emission.SetBursts(new Burst(0, count));
        // Room for one burst still fading as the next begins, not the default two hundred: every ghost slot carries these.
        ps.main.maxParticles = Math.Max(8, count * 2);
    }

    /// <summary>The flash at the heart of each hit, carried by the root so its duration is the effect's.</summary>
    static void Flash(ParticleSystem ps, string colour, float size)
    {
        // The single glow lives 0.22 s and has no speed, so it swells in place; the system's
        // duration is still the full HIT_LENGTH.
        Burst(ps, 1, HIT_LENGTH, 0.22f, 0, size);
        ps.main.startColor = Hex(colour);
        Fx.Size(ps, 0.5f, 1.3f, Engine.Ease.Out);
        Fx.Colour(ps, Fx.Fade(Color.White, 0.2f));
    }

    /// <summary>
    /// One ring that grows from 0.25 to 1.1 of its size as it fades, without moving.
    /// </summary>
    static void Ring(GameObject root, string colour, float size, float life = 0.3f)
        => Fx.Child(root, "Ring", ParticleSprites.Ring, ps =>
        {
            Burst(ps, 1, HIT_LENGTH, life, 0, size);
            ps.main.startColor = Hex(colour);
            Fx.Size(ps, 0.25f, 1.1f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.3f));
        }, additive: true, order: 1);

    /// <summary>
    /// Layers, from the lowest order up: the glow, one large whirl, a few gusts and the leaves. The
    /// leaves live up to 0.6 s, exactly HIT_LENGTH, so a longer life would outlast the time the
    /// pools wait.
    /// </summary>
    public static GameObject Wind(bool playOnEnable = true) => Fx.Build("DamageWind", root =>
    {
        Fx.Add(root, ParticleSprites.Glow, ps => Flash(ps, "#a8f090", 0.9f), additive: true);
        Fx.Child(root, "Whirl", ParticleSprites.Whirl, ps =>
        {
            Burst(ps, 1, HIT_LENGTH, 0.4f, 0, 1.0f);
            ps.main.startColor = Hex("#e6ffd8");
            // Equal limits give the whirl one fixed spin, while the gusts vary and the leaves may
            // turn either way.
            Fx.Spin(ps, 520, 520);
            Fx.Size(ps, 0.4f, 1.25f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.45f));
        }, additive: true, order: 1);
        Fx.Child(root, "Gusts", ParticleSprites.Gust, ps =>
        {
            Burst(ps, 4, HIT_LENGTH, new MinMax(0.3f, 0.45f), new MinMax(0.6f, 1.0f), new MinMax(0.45f, 0.6f));
            ps.main.startRotation = new MinMax(0, 360);
            ps.main.startColor = Hex("#eaffdc");
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.15f;
            Fx.Spin(ps, 300, 420);
            Fx.Size(ps, 0.6f, 1.2f);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.5f));
        }, additive: true, order: 2);
        // Not additive, unlike the layers under it, so the leaves keep their green instead of
        // brightening into the glow.
        Fx.Child(root, "Leaves", ParticleSprites.Leaf, ps =>
        {
            Burst(ps, 7, HIT_LENGTH, new MinMax(0.4f, 0.6f), new MinMax(1.6f, 2.6f), new MinMax(0.12f, 0.18f));
            ps.main.startRotation = new MinMax(0, 360);
            ps.main.startColor = new ColorRange(Hex("#8fe36a"), Hex("#3fb45a"));
            ps.main.gravityModifier = 1.5f;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.1f;
            Fx.Drag(ps, 3);
            Fx.Spin(ps, -540, 540);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.6f));
        }, order: 3);
    }, playOnEnable);

    /// <summary>
    /// Flames rise and shrink over the glow while a short spark flashes at the centre and embers
    /// fly out and fall.
    /// </summary>
    public static GameObject Fire(bool playOnEnable = true) => Fx.Build("DamageFire", root =>
    {
        Fx.Add(root, ParticleSprites.Glow, ps => Flash(ps, "#ff9a3a", 1.0f), additive: true);
        Fx.Child(root, "Flames", ParticleSprites.Flame, ps =>
        {
            Burst(ps, 10, HIT_LENGTH, new MinMax(0.3f, 0.5f), new MinMax(0.9f, 2.0f), new MinMax(0.24f, 0.38f));
            ps.main.startColor = new ColorRange(Hex("#ffd23a"), Hex("#ff5a1f"));
            ps.main.startRotation = new MinMax(-15, 15);
            // Negative gravity makes the flames rise; the strong drag stops their outward start
            // quickly, so they lick upward instead of scattering.
            ps.main.gravityModifier = -3f;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.18f;
            Fx.Drag(ps, 5);
            Fx.Size(ps, 1.1f, 0.25f);
            // Opacity holds for the first 60% of a flame's life and then drops to zero, so the red
            // end of the gradient is seen mostly while fading.
            Fx.Colour(ps, new Gradient((0, Hex("#fff6c0")), (0.35f, Hex("#ffb03a")), (1, Hex("#e0301a"))).WithAlpha((0, 1), (0.6f, 1), (1, 0)));
        }, order: 2);
        Fx.Child(root, "Burst", ParticleSprites.Spark, ps =>
        {
            Burst(ps, 1, HIT_LENGTH, 0.16f, 0, 0.55f);
            ps.main.startColor = Hex("#ff9a3a");
            Fx.Size(ps, 0.4f, 1.2f, Engine.Ease.Out);
        }, additive: true, order: 3);
        Fx.Child(root, "Embers", ParticleSprites.Spark, ps =>
        {
            Burst(ps, 12, HIT_LENGTH, new MinMax(0.35f, 0.55f), new MinMax(1.5f, 3.0f), new MinMax(0.06f, 0.12f));
            ps.main.startColor = new ColorRange(Hex("#fff3a0"), Hex("#ff8a2a"));
            ps.main.gravityModifier = 2f;
            // Embers start from a single point, while the flames start anywhere within a small
            // circle.
            ps.shape.shapeType = ParticleShape.Point;
            Fx.Drag(ps, 2);
            Fx.Size(ps, 1, 0.3f);
        }, additive: true, order: 3);
    }, playOnEnable);

    /// <summary>
    /// One splash spreads on the spot, drops are thrown out and fall, and small rings drift up as
    /// bubbles.
    /// </summary>
    public static GameObject Water(bool playOnEnable = true) => Fx.Build("DamageWater", root =>
    {
        Fx.Add(root, ParticleSprites.Glow, ps => Flash(ps, "#9fe0ff", 1.0f), additive: true);
        Fx.Child(root, "Splash", ParticleSprites.Splash, ps =>
        {
            Burst(ps, 1, HIT_LENGTH, 0.35f, 0, 1.2f);
            ps.main.startColor = Hex("#9fdcff");
            Fx.Size(ps, 0.3f, 1.2f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.3f));
        }, additive: true, order: 1);
        Fx.Child(root, "Drops", ParticleSprites.Droplet, ps =>
        {
            Burst(ps, 10, HIT_LENGTH, new MinMax(0.4f, 0.55f), new MinMax(1.8f, 3.0f), new MinMax(0.1f, 0.17f));
            ps.main.startColor = new ColorRange(Hex("#bfeaff"), Hex("#3f9cff"));
            // Far heavier than the other hit layers, so the drops arc and fall within their half
            // second.
            ps.main.gravityModifier = 9f;
            ps.shape.shapeType = ParticleShape.Cone;
            ps.shape.angle = 60;
            ps.shape.radius = 0.12f;
            Fx.Colour(ps, Fx.Fade(Color.White, 0.7f));
        }, order: 2);
        Fx.Child(root, "Bubbles", ParticleSprites.Ring, ps =>
        {
            Burst(ps, 6, HIT_LENGTH, new MinMax(0.35f, 0.55f), new MinMax(0.4f, 1.0f), new MinMax(0.06f, 0.12f));
            ps.main.startColor = Hex("#e6f8ff");
            // A weak negative pull lets the bubbles float up while the drops come down.
            ps.main.gravityModifier = -1f;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.25f;
            Fx.Colour(ps, Fx.Fade(Color.White, 0.6f));
        }, additive: true, order: 3);
    }, playOnEnable);

    /// <summary>
    /// The largest glow of the four hits, with a ring, bolts and fast sparks; the only user of
    /// Ring.
    /// </summary>
    public static GameObject Thunder(bool playOnEnable = true) => Fx.Build("DamageThunder", root =>
    {
        Fx.Add(root, ParticleSprites.Glow, ps => Flash(ps, "#fff48a", 1.5f), additive: true);
        Ring(root, "#ffe95a", 1.4f, 0.3f);
        Fx.Child(root, "Bolts", ParticleSprites.Bolt, ps =>
        {
            Burst(ps, 4, HIT_LENGTH, new MinMax(0.12f, 0.22f), new MinMax(0.2f, 0.5f), new MinMax(0.45f, 0.7f));
            ps.main.startRotation = new MinMax(-40, 40);
            ps.main.startColor = new ColorRange(Hex("#fffbe0"), Hex("#ffe24a"));
            // Replaces the single burst of four set by Burst with two pairs 0.08 s apart, which
            // makes the lightning flicker. The total is still four, so the particle cap fits. The
            // last bolt is gone by 0.08 + 0.22 = 0.30 s.
            ps.emission.SetBursts(new Burst(0, 2), new Burst(0.08f, 2));
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.3f;
        }, additive: true, order: 2);
        Fx.Child(root, "Sparks", ParticleSprites.Spark, ps =>
        {
            Burst(ps, 14, HIT_LENGTH, new MinMax(0.25f, 0.45f), new MinMax(2.5f, 4.0f), new MinMax(0.08f, 0.14f));
            ps.main.startColor = new ColorRange(Hex("#ffffff"), Hex("#ffe24a"));
            // The sparks start fast, and the drag brakes them soon after, giving a sharp crack
            // rather than a wide spray.
            Fx.Drag(ps, 5);
            Fx.Size(ps, 1, 0.2f);
        }, additive: true, order: 3);
    }, playOnEnable);

    /// <summary>
    /// A ring, sparks and the spell's icon, in the element's colours. It lasts 0.5 s, not
    /// HIT_LENGTH, and the longest-lived layers take 0.4.
    /// </summary>
    public static GameObject SlotBurst(SpellType spell)
    {
        // The index enum runs one below SpellType, hence the minus one. A spell outside WIND to
        // THUNDER takes Thunder's colours.
        var e = spell is >= SpellType.WIND and <= SpellType.THUNDER ? (SpellTypeIndex)((int)spell - 1) : SpellTypeIndex.Thunder;
        var (light, main, _) = EnemyPaint.Element(e);
        return Fx.Build("SlotBurst" + spell, root =>
        {
            Fx.Add(root, ParticleSprites.Ring, ps =>
            {
                Burst(ps, 1, 0.5f, 0.28f, 0, 0.42f);
                ps.main.startColor = Hex(light);
                Fx.Size(ps, 0.4f, 1.2f, Engine.Ease.Out);
                Fx.Colour(ps, Fx.Fade(Color.White, 0.3f));
            }, additive: true, order: 5);
            Fx.Child(root, "Sparks", ParticleSprites.Spark, ps =>
            {
                Burst(ps, 8, 0.5f, new MinMax(0.25f, 0.4f), new MinMax(1.0f, 1.8f), new MinMax(0.07f, 0.12f));
                ps.main.startColor = new ColorRange(Hex(light), Hex(main));
                Fx.Drag(ps, 4);
                Fx.Size(ps, 1, 0.2f);
            }, additive: true, order: 6);
            // Only NONE borrows the thunder icon; other values ask for their own, and the icon
            // must exist for them.
            var icon = SlotArt.Icon(spell == SpellType.NONE ? SpellType.THUNDER : spell)!;
            Fx.Child(root, "Glyph", icon, ps =>
            {
                Burst(ps, 1, 0.5f, 0.4f, 0.8f, 0.23f);
                // A zero arc leaves a single direction, so the icon does not fly off at random. At
                // speed 0.8 for 0.4 s it drifts about 0.32 units while growing.
                ps.shape.arc = 0;
                Fx.Size(ps, 1, 1.6f, Engine.Ease.Out);
                Fx.Colour(ps, Fx.Fade(Color.White, 0.2f));
            }, order: 7);
        });
    }

    /// <summary>
    /// The layers' order stacks smoke at the back, then the fireball, glow, shock ring and sparks.
    /// Each system lasts 0.9 s, matching the longest smoke puff, so a longer life there needs a
    /// longer duration on the root as well.
    /// </summary>
    public static GameObject Blast() => Fx.Build("BombBlast", root =>
    {
        Fx.Add(root, ParticleSprites.Glow, ps =>
        {
            Burst(ps, 1, 0.9f, 0.25f, 0, 1.8f);
            ps.main.startColor = Hex("#ff9a3a");
            Fx.Size(ps, 0.4f, 1.1f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.2f));
        }, additive: true, order: 4);
        Fx.Child(root, "Ring", ParticleSprites.Splash, ps =>
        {
            Burst(ps, 1, 0.9f, 0.35f, 0, 2.4f);
            ps.main.startColor = Hex("#ffd88a");
            Fx.Size(ps, 0.2f, 1.2f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.2f));
        }, additive: true, order: 5);
        // The smoke outlives the fireball in front of it, 0.6 to 0.9 s against 0.3 to 0.45, so it
        // is uncovered as the fire dies. Slight negative gravity lets it rise.
        Fx.Child(root, "Smoke", ParticleSprites.Puff, ps =>
        {
            Burst(ps, 9, 0.9f, new MinMax(0.6f, 0.9f), new MinMax(0.8f, 1.6f), new MinMax(0.55f, 0.85f));
            ps.main.startColor = new ColorRange(Hex("#b8aecb"), Hex("#6e6388"));
            ps.main.startRotation = new MinMax(0, 360);
            ps.main.gravityModifier = -0.8f;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.3f;
            Fx.Drag(ps, 3);
            Fx.Size(ps, 0.6f, 1.3f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.5f));
        }, order: 1);
        Fx.Child(root, "Fireball", ParticleSprites.Puff, ps =>
        {
            // No start colour is set here; the gradient alone takes each puff from pale yellow
            // through orange and red to a smoky purple.
            Burst(ps, 7, 0.9f, new MinMax(0.3f, 0.45f), new MinMax(0.6f, 1.4f), new MinMax(0.5f, 0.75f));
            ps.main.startRotation = new MinMax(0, 360);
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.2f;
            Fx.Drag(ps, 4);
            Fx.Size(ps, 0.7f, 1.2f, Engine.Ease.Out);
            Fx.Colour(ps, new Gradient((0, Hex("#fff2a0")), (0.3f, Hex("#ffa030")), (0.7f, Hex("#d8401a")), (1, Hex("#5a3a5a"))).WithAlpha((0, 1), (0.7f, 1), (1, 0)));
        }, order: 2);
        Fx.Child(root, "Sparks", ParticleSprites.Spark, ps =>
        {
            Burst(ps, 16, 0.9f, new MinMax(0.4f, 0.7f), new MinMax(3f, 5f), new MinMax(0.08f, 0.16f));
            ps.main.startColor = new ColorRange(Hex("#fff6c0"), Hex("#ffa030"));
            // Strong gravity bends the fast sparks into falling arcs.
            ps.main.gravityModifier = 5;
            Fx.Drag(ps, 2);
        }, additive: true, order: 6);
    });
}
