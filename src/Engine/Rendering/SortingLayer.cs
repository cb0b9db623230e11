namespace Engine;

/// <summary>
/// Named drawing layers, drawn in the order they are defined; "Default" is always first. The game defines
/// one table for every world it runs, so it is process-wide and replaced whole.
/// </summary>
public static class SortingLayer
{
    static string[] s_names = ["Default"];

    public static void Define(params string[] names)
    {
        var list = new List<string> { "Default" };
        foreach (var n in names) if (!list.Contains(n)) list.Add(n);
        Volatile.Write(ref s_names, list.ToArray());
    }

    /// <summary>Draw position of a layer; unknown names draw with "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = Array.IndexOf(Volatile.Read(ref s_names), name);
        return i < 0 ? 0 : i;
    }

    public static IReadOnlyList<string> Names => Volatile.Read(ref s_names);
}
