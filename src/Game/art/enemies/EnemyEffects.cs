using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The enemies' effects. Each call builds a new object tree: particle systems idle until the caller plays
/// the root with <c>Play(withChildren: true)</c>, except where a method says otherwise. Marker, sweat and the
/// golem's failure stars are animated pictures that show whenever their object is active. Effects draw on the
/// "EFFECT" layer, the trail, sweat and failure stars on "Enemy"; <see cref="OnLayer"/> moves a whole tree.
/// </summary>
public static class EnemyEffects
{
    /// <summary>Puts every renderer of the tree on <paramref name="layer"/>, shifting their orders by <paramref name="order"/>; returns the tree.</summary>
    public static GameObject OnLayer(GameObject root, string layer, int order = 0) => Fx.OnLayer(root, layer, order);

    static Color Hex(string h) => Shapes.Hex(h);

    /// <summary>
    /// The hit effect of a struck spell at an enemy (WIND, FIRE, WATER; THUNDER for an instant kill), for the
    /// damage pools: it plays at once when built and again whenever its object is activated (the pools reuse it
    /// that way), and the root's main duration is the effect's length. NONE gives the THUNDER effect (the pools
    /// never ask for it).
    /// </summary>
    public static GameObject Damage(SpellType spell) => spell switch
    {
        SpellType.WIND => DamageEffects.Wind(),
        SpellType.FIRE => DamageEffects.Fire(),
        SpellType.WATER => DamageEffects.Water(),
        _ => DamageEffects.Thunder(),
    };

    /// <summary>
    /// All four hit effects under one root, idle, as children named "WIND", "FIRE", "WATER", "THUNDER" in spell
    /// order: for a self-contained damage object that plays the child of the struck spell.
    /// </summary>
    public static GameObject DamageSet()
    {
        var root = new GameObject("DamageParticle");
        GameObject[] parts = [DamageEffects.Wind(false), DamageEffects.Fire(false), DamageEffects.Water(false), DamageEffects.Thunder(false)];
        string[] names = ["WIND", "FIRE", "WATER", "THUNDER"];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].name = names[i];
            parts[i].transform.SetParent(root.transform);
        }
        return root;
    }

    /// <summary>The burst of a slot whose spell is struck: a ring and sparks of the element (about 0.5 s).</summary>
    public static GameObject SlotBurst(SpellType spell) => DamageEffects.SlotBurst(spell);

    /// <summary>Gold coins popping out and falling (about 1 s).</summary>
    public static GameObject CoinBurst() => Fx.Build("CoinBurst", root =>
    {
        Fx.Add(root, ParticleSprites.Coin, ps =>
        {
            ps.main.duration = 1.0f;
            ps.main.startLifetime = new MinMax(0.7f, 0.95f);
            ps.main.startSpeed = new MinMax(2.4f, 3.6f);
            ps.main.startSize = new MinMax(0.18f, 0.24f);
            ps.main.gravityModifier = 7f;
            ps.main.startRotation = new MinMax(-30, 30);
            ps.emission.SetBursts(new Burst(0, 7));
            ps.shape.shapeType = ParticleShape.Cone;
            ps.shape.angle = 35;
            ps.shape.radius = 0.1f;
            Fx.Spin(ps, -360, 360);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.8f));
        }, order: 2);
        Fx.Child(root, "Sparkles", ParticleSprites.Spark, ps =>
        {
            ps.main.duration = 1.0f;
            ps.main.startLifetime = new MinMax(0.3f, 0.6f);
            ps.main.startSpeed = new MinMax(0.6f, 1.6f);
            ps.main.startSize = new MinMax(0.1f, 0.2f);
            ps.main.startColor = new ColorRange(Hex("#fff6b0"), Hex("#ffd23a"));
            ps.emission.SetBursts(new Burst(0, 8), new Burst(0.15f, 4));
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.25f;
            Fx.Size(ps, 1, 0);
            Fx.Spin(ps, -180, 180);
        }, additive: true, order: 3);
    });

    /// <summary>The speed ghost's trail: mint wisps and streaks left behind in the world while it plays (loops).</summary>
    public static GameObject SpeedTrail() => Fx.OnLayer(Fx.Build("SpeedTrail", root =>
    {
        Fx.Add(root, ParticleSprites.Glow, ps =>
        {
            ps.main.duration = 1;
            ps.main.loop = true;
            ps.main.simulationSpace = SimulationSpace.World;
            ps.main.startLifetime = new MinMax(0.35f, 0.5f);
            ps.main.startSpeed = new MinMax(0.05f, 0.2f);
            ps.main.startSize = new MinMax(0.5f, 0.75f);
            ps.main.startColor = new ColorRange(Hex("#9ff3e0cc"), Hex("#5fd6c6cc"));
            ps.emission.rateOverTime = 45;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.22f;
            Fx.Size(ps, 1, 0.25f);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.45f));
        }, additive: true, order: -1);
        Fx.Child(root, "Streaks", ParticleSprites.Gust, ps =>
        {
            ps.main.duration = 1;
            ps.main.loop = true;
            ps.main.simulationSpace = SimulationSpace.World;
            ps.main.startLifetime = new MinMax(0.25f, 0.35f);
            ps.main.startSpeed = 0;
            ps.main.startSize = new MinMax(0.4f, 0.6f);
            ps.main.startColor = Hex("#dffff6cc");
            ps.emission.rateOverTime = 10;
            ps.shape.shapeType = ParticleShape.Box;
            ps.shape.boxSize = new Vector2(0.3f, 0.7f);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.3f));
            Fx.Size(ps, 1, 0.5f);
        }, additive: true, order: -1);
    }), Layers.ENEMY);

    /// <summary>
    /// Smoke over the field after the golem's bomb: soft clouds that swell over a 7 × 10 unit area centred on
    /// the object, looping while played, thinning out when stopped. Two renderers, "SmokeBack" (the root) and
    /// "SmokeFront", so the play scene can put them on different sorting layers.
    /// </summary>
    public static GameObject Smoke() => Fx.Build("Smoke", root =>
    {
        void Cloud(ParticleSystem ps, string light, string dark, float rate, float size)
        {
            ps.main.duration = 2;
            ps.main.loop = true;
            ps.main.startLifetime = new MinMax(2.6f, 3.6f);
            ps.main.startSpeed = new MinMax(0.05f, 0.3f);
            ps.main.startSize = new MinMax(size * 0.7f, size);
            ps.main.startRotation = new MinMax(0, 360);
            ps.main.startColor = new ColorRange(Hex(light), Hex(dark));
            ps.main.maxParticles = 120;
            ps.emission.rateOverTime = rate;
            ps.emission.bursts = [new Burst(0, (int)(rate * 1.5f))];
            ps.shape.shapeType = ParticleShape.Box;
            ps.shape.boxSize = new Vector2(7, 10);
            ps.shape.randomDirection = true;
            Fx.Spin(ps, -12, 12);
            Fx.Size(ps, 0.7f, 1.15f);
            Fx.Colour(ps, new Gradient((0, Color.White)).WithAlpha((0, 0), (0.2f, 1), (0.75f, 1), (1, 0)));
        }
        var back = root.AddComponent<ParticleSystem>();
        back.main.playOnAwake = false;
        back.sprite = ParticleSprites.Smoke;
        back.sortingLayerName = Layers.EFFECT;
        Cloud(back, "#a89cc0e6", "#7d7099e6", 14, 3.4f);
        root.name = "SmokeBack";
        Fx.Child(root, "SmokeFront", ParticleSprites.Smoke, ps => Cloud(ps, "#c9bfdcc0", "#9c90b8c0", 8, 2.6f), order: 1);
    });

    /// <summary>The bomb landing: a flash, a shock ring, flying sparks and billowing puffs (about 0.9 s).</summary>
    public static GameObject BombBlast() => DamageEffects.Blast();

    /// <summary>
    /// The boss marker: a gold target ring with four arrows closing in, pulsing and turning. An animated picture
    /// ("pulse", already looping): it shows whenever its object is active. Put it at <see cref="DragonArt.MarkerOffset"/>.
    /// </summary>
    public static GameObject BossMarker() => Fx.OnLayer(Marker.Build(), Layers.EFFECT);

    /// <summary>
    /// Sweat drops flying off a panicking ghost. An animated picture ("sweat", already looping): it shows whenever
    /// its object is active. Put it at <see cref="GhostArt.SweatOffset"/>.
    /// </summary>
    public static GameObject Sweat() => Fx.OnLayer(Marker.Sweat(), Layers.ENEMY);

    /// <summary>
    /// The golem's failure effect: dizzy stars circling over its head with a puff of dust. An animated picture
    /// (already looping) that shows whenever its object is active; put it at <see cref="GolemArt.FailEffectOffset"/>.
    /// </summary>
    public static GameObject GolemFail() => Fx.OnLayer(Marker.GolemDizzy(), Layers.ENEMY);
}
