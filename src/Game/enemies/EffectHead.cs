using Engine;

namespace Mirel;

/// <summary>
/// Gives an effect tree one particle system at its root, so a single Play or Stop (children included)
/// drives the whole tree whatever the tree's root carries.
/// </summary>
public static class EffectHead
{
    public static ParticleSystem Of(GameObject tree)
    {
        var head = tree.GetComponent<ParticleSystem>();
        if (head != null) return head;
        float duration = LongestDuration(tree);
        head = tree.AddComponent<ParticleSystem>();
        head.main.playOnAwake = false;
        head.main.maxParticles = 0;
        head.emission.SetBursts();
        head.main.duration = duration;
        return head;
    }

    /// <summary>Makes every system of the tree start when the tree is activated (pooled and shown-by-activation effects).</summary>
    public static void PlayOnActivate(GameObject tree, bool isOn = true)
    {
        foreach (var ps in tree.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.main.playOnAwake = isOn;
    }

    public static float LongestDuration(GameObject tree)
    {
        float longest = 0;
        foreach (var ps in tree.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            longest = MathF.Max(longest, ps.main.duration + ps.main.startDelay);
        return longest;
    }
}
