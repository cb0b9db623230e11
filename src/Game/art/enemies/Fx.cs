using Engine;

namespace Mirel.Art;

/// <summary>Builds effect objects: particle systems configured before they wake, idle until played.</summary>
static class Fx
{
    /// <summary>
    /// Builds an object tree with awakening deferred, so every system is configured before its first
    /// OnEnable; the systems stay idle until played, or with <paramref name="playOnEnable"/> start at once and
    /// again whenever their object is activated.
    /// </summary>
    public static GameObject Build(string name, Action<GameObject> compose, bool playOnEnable = false)
    {
        var world = World.Current;
        world.BeginDeferredAwake();
        try
        {
            var root = new GameObject(name);
            compose(root);
            if (playOnEnable)
                foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.main.playOnAwake = true;
            return root;
        }
        finally { world.EndDeferredAwake(); }
    }

    /// <summary>Adds a particle system on <paramref name="go"/>, idle until played, drawing <paramref name="sprite"/>.</summary>
    public static ParticleSystem Add(GameObject go, Sprite sprite, Action<ParticleSystem> setup, bool additive = false, int order = 0)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.sprite = sprite;
        ps.blend = additive ? BlendMode.Additive : BlendMode.Alpha;
        ps.sortingLayerName = Layers.EFFECT;
        ps.sortingOrder = order;
        ps.main.loop = false;
        ps.emission.rateOverTime = 0;
        setup(ps);
        return ps;
    }

    /// <summary>A child object carrying one more system.</summary>
    public static ParticleSystem Child(GameObject parent, string name, Sprite sprite, Action<ParticleSystem> setup, bool additive = false, int order = 0)
        => Add(new GameObject(name, parent.transform), sprite, setup, additive, order);

    /// <summary>Puts every renderer of the tree on <paramref name="layer"/>, shifting their orders by <paramref name="order"/>.</summary>
    public static GameObject OnLayer(GameObject root, string layer, int order = 0)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            r.sortingLayerName = layer;
            r.sortingOrder += order;
        }
        return root;
    }

    public static Gradient Fade(Color c, float holdUntil = 0.6f) => new Gradient((0, c)).WithAlpha((0, 1), (holdUntil, 1), (1, 0));

    public static Gradient FadeInOut(Color c, float peak = 0.2f) => new Gradient((0, c)).WithAlpha((0, 0), (peak, 1), (1, 0));

    public static Gradient Blend(Color from, Color to, float holdUntil = 0.5f) => new Gradient((0, from), (1, to)).WithAlpha((0, 1), (holdUntil, 1), (1, 0));

    public static void Size(ParticleSystem ps, float start, float end, Engine.Ease ease = Engine.Ease.Linear)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = start;
        ps.sizeOverLifetime.end = end;
        ps.sizeOverLifetime.ease = ease;
    }

    public static void Colour(ParticleSystem ps, Gradient g)
    {
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = g;
    }

    public static void Spin(ParticleSystem ps, float min, float max)
    {
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = new MinMax(min, max);
    }

    public static void Drag(ParticleSystem ps, float drag)
    {
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = drag;
    }
}
