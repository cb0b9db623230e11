using Engine;

namespace Mirel;

/// <summary>Plays and stops every particle system of an effect's object tree, whatever object the tree's root is.</summary>
public static class EffectTree
{
    // Effects play on every hit and kill: the systems are gathered into a reused list, not a new one each time.
    // A scratch list, empty between calls: one per thread, as each world steps on one thread at a time.
    [ThreadStatic] static List<ParticleSystem>? t_spare;

    public static void Play(GameObject? effect)
    {
        if (effect is null) return;
        if (!effect.activeSelf) effect.SetActive(true);
        var systems = Gather(effect, includeInactive: true);
        foreach (var p in systems) p.Play(withChildren: false);
        Return(systems);
    }

    public static void Stop(GameObject? effect, bool clear = false)
    {
        if (effect is null) return;
        var systems = Gather(effect, includeInactive: true);
        foreach (var p in systems) p.Stop(withChildren: false, clear);
        Return(systems);
    }

    public static bool IsPlaying(GameObject? effect)
    {
        if (effect is null || !effect.activeInHierarchy) return false;
        var systems = Gather(effect, includeInactive: false);
        bool playing = false;
        foreach (var p in systems) if (p.isPlaying) { playing = true; break; }
        Return(systems);
        return playing;
    }

    /// <summary>The tree's systems in a borrowed list; a nested call gets a list of its own.</summary>
    static List<ParticleSystem> Gather(GameObject effect, bool includeInactive)
    {
        var list = t_spare ?? new List<ParticleSystem>();
        t_spare = null;
        effect.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    static void Return(List<ParticleSystem> list)
    {
        list.Clear();
        t_spare = list;
    }

    public static void SetLayer(List<ParticleSystem> renderers, string layer)
    {
        foreach (var p in renderers) p.sortingLayerName = layer;
    }

    public static void Collect(GameObject? effect, List<ParticleSystem> into)
    {
        if (effect != null) into.AddRange(effect.GetComponentsInChildren<ParticleSystem>(true));
    }
}
