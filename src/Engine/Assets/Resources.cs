using System.Reflection;

namespace Engine;

/// <summary>
/// Text assets shipped inside the game's assemblies as embedded resources, addressed by path without
/// extension ("JsonData/GameBalance"). Tests may override a path with their own text.
/// </summary>
public static class Resources
{
    static readonly List<Assembly> s_assemblies = new();
    static readonly Dictionary<string, string?> s_overrides = new();

    public static void AddAssembly(Assembly assembly)
    {
        if (!s_assemblies.Contains(assembly)) s_assemblies.Add(assembly);
    }

    /// <summary>Replaces (or with null, removes) the text under a path, for tests and tools.</summary>
    public static void Override(string path, string? text) => s_overrides[path] = text;
    public static void ClearOverrides() => s_overrides.Clear();

    /// <summary>The asset's text, or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        if (s_overrides.TryGetValue(path, out var text)) return text;
        foreach (var asm in s_assemblies)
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
