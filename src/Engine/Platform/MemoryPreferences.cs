namespace Engine;

/// <summary>A key/value store that lives only in memory: a run played again must not touch the player's saves.</summary>
public sealed class MemoryPreferences : IPreferences
{
    readonly Dictionary<string, string> m_values = new();

    public string? GetString(string name) => m_values.GetValueOrDefault(name);
    public void SetString(string name, string value) => m_values[name] = value;
    public bool HasKey(string name) => m_values.ContainsKey(name);
    public void DeleteKey(string name) => m_values.Remove(name);
    public void Save() { }
    /// <summary>Nothing is on disk to keep.</summary>
    public string? KeepCopy(string reason) => null;
    public int Count => m_values.Count;
}
