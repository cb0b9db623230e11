namespace Engine;

/// <summary>The device's key/value store of texts. Changes are kept in memory until <see cref="Save"/>.</summary>
public interface IPreferences
{
    string? GetString(string name);
    void SetString(string name, string value);
    bool HasKey(string name);
    void DeleteKey(string name);
    /// <summary>Writes the store to disk.</summary>
    void Save();
    int Count { get; }
}
