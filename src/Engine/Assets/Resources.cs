using System.Reflection;

namespace Engine;

/// <summary>
/// Text assets shipped inside the game's assemblies as embedded resources, addressed by path without
/// extension ("JsonData/GameBalance"). Tests may override a path with their own text, in their world.
/// </summary>
public static class Resources
{
    // The assemblies hold code and immutable assets, the same for every world: process-wide, replaced whole.
    static Assembly[] s_assemblies = [];
    static readonly object s_gate = new();
    static readonly WorldSlot<Dictionary<string, string?>> s_overrides = new(static () => new());

    public static void AddAssembly(Assembly assembly)
    {
        lock (s_gate)
            if (!s_assemblies.Contains(assembly)) s_assemblies = [.. s_assemblies, assembly];
    }

    /// <summary>Replaces (or with null, removes) the text under a path in the current world, for tests and tools.</summary>
    public static void Override(string path, string? text) => s_overrides.Value[path] = text;
    public static void ClearOverrides() => s_overrides.Value.Clear();

    /// <summary>The asset's text (the current world's override first, when a world runs), or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        if (World.HasCurrent && s_overrides.Value.TryGetValue(path, out var text)) return text;
        foreach (var asm in Volatile.Read(ref s_assemblies))
            if (Embedded(asm, path) is { } found) return found;
        return null;
    }

    /// <summary>The text embedded in <paramref name="assembly"/> under the path, or null; reads no override and needs no registration, so any thread may call it.</summary>
    public static string? Embedded(Assembly assembly, string path)
    {
        using var stream = assembly.GetManifestResourceStream(path);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
