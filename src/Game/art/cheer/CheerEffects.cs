using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The companions' shot, ice and celebration. Each call builds a new tree, idle until its caller plays it with
/// <c>Play(withChildren: true)</c>, except where a method says it plays whenever shown. Field effects draw on
/// "EFFECT"; the ice on "Enemy", between a ghost's body and its spell row, so the spells stay readable.
/// </summary>
public static class CheerEffects
{
    /// <summary>Sorting order of the ice on the enemy layer: over the ghost bodies, under their spell slots.</summary>
    public const int ICE_ORDER = 5;
    static readonly Color Frost = Shapes.Hex("#9be6ff"), Deep = Shapes.Hex("#2a6fd0");

    /// <summary>
    /// The trail behind the shot, world space so it stays where the shot passed: 0 a stream of soft frost
    /// glows, 1 glittering sparkles that drift and twinkle out. Loops while the shot flies.
    /// </summary>
    public static GameObject Trail(int index) => index == 0
        ? Fx.Build("TrailGlow", root => Fx.Add(root, CheerSprites.Glow, ps =>
        {
            Looping(ps, 1f);
            ps.main.startLifetime = new MinMax(0.28f, 0.36f);
            ps.main.startSpeed = 0;
            ps.main.startSize = new MinMax(0.34f, 0.42f);
            ps.main.startColor = new ColorRange(Frost, Shapes.Hex("#d2f6ff"));
            ps.emission.rateOverTime = 70;
            Fx.Size(ps, 1, 0.15f);
            Fx.Colour(ps, Fx.Blend(Frost, Deep, 0.2f));
        }, additive: true, order: 1))
        : Fx.Build("TrailGlitter", root => Fx.Add(root, CheerSprites.RimmedGlint, ps =>
        {
            Looping(ps, 1f);
            ps.main.startLifetime = new MinMax(0.35f, 0.6f);
            ps.main.startSpeed = new MinMax(0.2f, 0.6f);
            ps.main.startSize = new MinMax(0.1f, 0.17f);
            ps.main.startRotation = new MinMax(0, 90);
            ps.emission.rateOverTime = 42;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.08f;
            Fx.Size(ps, 1, 0.2f);
            Fx.Spin(ps, -180, 180);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.5f));
        }, order: 2));

    /// <summary>The shot itself: a spinning snowflake in a frost halo, shedding fine glitter. Plays whenever shown.</summary>
    public static GameObject Bullet() => Fx.Build("Bullet", root =>
    {
        Fx.Add(root, CheerSprites.Glint, ps =>
        {
            Looping(ps, 0.5f);
            ps.main.startLifetime = new MinMax(0.2f, 0.35f);
            ps.main.startSpeed = new MinMax(0.4f, 0.9f);
            ps.main.startSize = new MinMax(0.07f, 0.12f);
            ps.emission.rateOverTime = 24;
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.12f;
            Fx.Colour(ps, Fx.Fade(Color.White, 0.4f));
        }, additive: true, order: 4);
        var halo = Picture(root, "Halo", CheerSprites.Glow, 0.7f, 3, additive: true);
        halo.color = Frost.WithAlpha(0.9f);
        var core = Picture(root, "Core", CheerSprites.Snowflake, 0.42f, 5);
        core.gameObject.AddComponent<CheerSpin>().m_degreesPerSecond = -360;
    }, playOnEnable: true);

    /// <summary>The ice holding a frozen ghost, centred on its body; glints twinkle over it. Plays whenever shown.</summary>
    public static GameObject Ice() => Fx.Build("Ice", root =>
    {
        var block = Picture(root, "Block", CheerSprites.IceBlock, 1.12f, 0);
        block.sortingLayerName = Layers.ENEMY;
        block.sortingOrder = ICE_ORDER;
        block.gameObject.AddComponent<CheerPulse>();
        Fx.Add(root, CheerSprites.Glint, ps =>
        {
            Looping(ps, 1f);
            ps.main.startLifetime = new MinMax(0.4f, 0.7f);
            ps.main.startSpeed = 0;
            ps.main.startSize = new MinMax(0.12f, 0.22f);
            ps.emission.rateOverTime = 6;
            ps.shape.shapeType = ParticleShape.Box;
            ps.shape.boxSize = new Vector2(0.9f, 0.8f);
            Fx.Colour(ps, Fx.FadeInOut(Color.White, 0.4f));
            Fx.Spin(ps, -90, 90);
        }, additive: true, order: 6);
    }, playOnEnable: true);

    /// <summary>The ice breaking: shards flung out and falling, a white flash and a puff of frost (about 0.9 s).</summary>
    public static GameObject Shatter() => Fx.Build("Shatter", root =>
    {
        Fx.Add(root, CheerSprites.Shard, ps =>
        {
            Once(ps, 0.9f);
            ps.main.startLifetime = new MinMax(0.55f, 0.85f);
            ps.main.startSpeed = new MinMax(2.2f, 4.2f);
            ps.main.startSize = new MinMax(0.16f, 0.3f);
            ps.main.startRotation = new MinMax(0, 360);
            ps.main.gravityModifier = 6f;
            ps.emission.SetBursts(new Burst(0, 14));
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.3f;
            Fx.Spin(ps, -540, 540);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.7f));
        }, order: 3);
        Fx.Child(root, "Flash", CheerSprites.Burst, ps =>
        {
            Once(ps, 0.3f);
            ps.main.startLifetime = 0.25f;
            ps.main.startSpeed = 0;
            ps.main.startSize = 1.4f;
            ps.emission.SetBursts(new Burst(0, 1));
            Fx.Size(ps, 0.5f, 1.3f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Shapes.Hex("#e6fbff"), 0.2f));
        }, additive: true, order: 4);
        Fx.Child(root, "Mist", CheerSprites.Mist, ps =>
        {
            Once(ps, 0.8f);
            ps.main.startLifetime = new MinMax(0.5f, 0.75f);
            ps.main.startSpeed = new MinMax(0.3f, 0.8f);
            ps.main.startSize = new MinMax(0.45f, 0.7f);
            ps.emission.SetBursts(new Burst(0, 6));
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.25f;
            Fx.Size(ps, 0.7f, 1.4f, Engine.Ease.Out);
            Fx.Colour(ps, Fx.Fade(Shapes.Hex("#eafaffcc"), 0.3f));
        }, order: 2);
        Fx.Child(root, "Glints", CheerSprites.RimmedGlint, ps =>
        {
            Once(ps, 0.8f);
            ps.main.startLifetime = new MinMax(0.35f, 0.6f);
            ps.main.startSpeed = new MinMax(1.0f, 2.4f);
            ps.main.startSize = new MinMax(0.12f, 0.2f);
            ps.emission.SetBursts(new Burst(0.02f, 10));
            ps.shape.shapeType = ParticleShape.Circle;
            ps.shape.radius = 0.2f;
            Fx.Drag(ps, 3);
            Fx.Colour(ps, Fx.Fade(Color.White, 0.5f));
        }, order: 5);
    });

    /// <summary>
    /// Coloured paper fluttering down over a popup, for the UI (canvas units): falls from above the top edge
    /// across <paramref name="width"/> pixels. Plays whenever shown, looping.
    /// </summary>
    public static GameObject Confetti(float width) => Fx.Build("Confetti", root =>
    {
        Fx.Add(root, CheerSprites.Paper, p => Paper(p, width, new MinMax(0.14f, 0.22f), "#ff6f9a", "#ffd84a", 26));
        Fx.Child(root, "Blue", CheerSprites.Paper, p => Paper(p, width, new MinMax(0.12f, 0.2f), "#5fd3ff", "#8f7bff", 22));
        Fx.OnLayer(root, Layers.POPUP, 20);
    }, playOnEnable: true);

    /// <summary>One layer of the confetti: pieces of one colour range falling across the width.</summary>
    static void Paper(ParticleSystem p, float width, MinMax size, string from, string to, float rate)
    {
        Looping(p, 2f);
        p.unitScale = 100;
        p.main.startLifetime = new MinMax(4.5f, 5.5f);
        p.main.startSpeed = new MinMax(1.6f, 2.4f);
        p.main.startSize = size;
        p.main.startRotation = new MinMax(0, 360);
        p.main.startColor = new ColorRange(Shapes.Hex(from), Shapes.Hex(to));
        p.main.gravityModifier = 0.15f;
        p.main.maxParticles = 120;
        p.emission.rateOverTime = rate;
        p.shape.shapeType = ParticleShape.Box;
        p.shape.boxSize = new Vector2(width / 100, 0.1f);
        p.shape.rotation = 180;
        Fx.Spin(p, -300, 300);
        Fx.Colour(p, Fx.Fade(Color.White, 0.8f));
    }

    static void Looping(ParticleSystem ps, float duration)
    {
        ps.main.loop = true;
        ps.main.duration = duration;
        ps.main.simulationSpace = SimulationSpace.World;
    }

    static void Once(ParticleSystem ps, float duration)
    {
        ps.main.loop = false;
        ps.main.duration = duration;
        ps.main.simulationSpace = SimulationSpace.World;
    }

    static SpriteRenderer Picture(GameObject parent, string name, Sprite sprite, float size, int order, bool additive = false)
    {
        var sr = new GameObject(name, parent.transform).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = Layers.EFFECT;
        sr.sortingOrder = order;
        if (additive) sr.blend = BlendMode.Additive;
        float scale = size / sprite.WorldSize.X;
        sr.transform.localScale = new Vector3(scale, scale, 1);
        return sr;
    }
}
