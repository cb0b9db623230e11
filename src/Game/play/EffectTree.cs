using Engine;

namespace Mirel;

/// <summary>Plays and stops every particle system of an effect's object tree, whatever object the tree's root is.</summary>
public static class EffectTree
{
    public static void Play(GameObject? effect)
    {
        if (effect is null) return;
        if (!effect.activeSelf) effect.SetActive(true);
        foreach (var p in effect.GetComponentsInChildren<ParticleSystem>(true)) p.Play(withChildren: false);
    }

    public static void Stop(GameObject? effect, bool clear = false)
    {
        if (effect is null) return;
        foreach (var p in effect.GetComponentsInChildren<ParticleSystem>(true)) p.Stop(withChildren: false, clear);
    }

    public static bool IsPlaying(GameObject? effect)
    {
        if (effect is null || !effect.activeInHierarchy) return false;
        foreach (var p in effect.GetComponentsInChildren<ParticleSystem>()) if (p.isPlaying) return true;
        return false;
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
