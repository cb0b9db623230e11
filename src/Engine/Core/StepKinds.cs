using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which component classes have anything to run in a step: a Start, Update or LateUpdate of their own.</summary>
static class StepKinds
{
    // Process-wide on purpose: a fact about the code, the same for every world.
    static readonly ConcurrentDictionary<Type, bool> s_hasStep = new();

    public static bool HasStep(Type type) => s_hasStep.GetOrAdd(type, static t =>
        Overrides(t, nameof(Component.Start)) || Overrides(t, nameof(Component.Update)) || Overrides(t, nameof(Component.LateUpdate)));

    /// <summary>Whether a class between <paramref name="type"/> and <see cref="Component"/> overrides the step method <paramref name="name"/>.</summary>
    static bool Overrides(Type type, string name)
    {
        const BindingFlags OWN = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.GetMethod(name, OWN, Type.EmptyTypes) is { IsVirtual: true } m && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        return false;
    }
}
