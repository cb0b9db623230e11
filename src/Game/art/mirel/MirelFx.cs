using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>
/// Builds effect objects: a root holding particle systems that wait to be played. Systems wake only once
/// the whole tree is set up, so none starts on its own.
/// </summary>
internal sealed class MirelFx
{
    public GameObject Root { get; }

    MirelFx(string name)
    {
        Root = new GameObject(name);
        // An empty system on the root, so the caller plays, stops and watches the whole tree through it.
        var conductor = Root.AddComponent<ParticleSystem>();
        conductor.main.playOnAwake = false;
        conductor.main.duration = 0.05f;
        conductor.emission.enabled = false;
        conductor.main.maxParticles = 0;
    }

    public static GameObject Build(string name, Action<MirelFx> compose) => Build(name, compose, playWhenShown: false);

    /// <summary>
    /// As <see cref="Build(string, Action{MirelFx})"/>, and with <paramref name="playWhenShown"/> every system
    /// also starts over whenever the object is shown again (an effect that is shown and hidden rather than played).
    /// </summary>
    public static GameObject Build(string name, Action<MirelFx> compose, bool playWhenShown)
    {
        var world = World.Current;
        var fx = new MirelFx(name);
        world.BeginDeferredAwake();
        try { compose(fx); }
        finally { world.EndDeferredAwake(); }
        if (playWhenShown)
        {
            var systems = new List<ParticleSystem>();
            Collect(fx.Root.transform, systems);
            foreach (var ps in systems) ps.main.playOnAwake = true;
        }
        return fx.Root;
    }

    static void Collect(Transform t, List<ParticleSystem> into)
    {
        t.gameObject.GetComponents(into);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>A particle system on a child at <paramref name="at"/>, not looping, playing nothing until told.</summary>
    public ParticleSystem Emitter(string name, Sprite sprite, Vector2 at, bool additive = true, int order = 0)
    {
        var go = new GameObject(name, Root.transform);
        go.transform.localPosition = new Vector3(at, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.sprite = sprite;
        ps.blend = additive ? BlendMode.Additive : BlendMode.Alpha;
        ps.sortingOrder = order;
        ps.emission.rateOverTime = 0;
        return ps;
    }
}
