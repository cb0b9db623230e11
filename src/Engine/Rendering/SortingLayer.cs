namespace Engine;

/// <summary>Named drawing layers, drawn in the order they are defined; "Default" is always first.</summary>
public static class SortingLayer
{
    static readonly List<string> s_names = ["Default"];

    public static void Define(params string[] names)
    {
        s_names.Clear();
        s_names.Add("Default");
        foreach (var n in names) if (!s_names.Contains(n)) s_names.Add(n);
    }

    /// <summary>Draw position of a layer; unknown names draw with "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = s_names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    public static IReadOnlyList<string> Names => s_names;
}
