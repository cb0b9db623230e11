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
    /// <summary>
    /// Keeps a copy of the store as it was read, before a value that could not be read is overwritten; made
    /// once, later calls answer the same name. Null when there is nothing to copy or the copy failed.
    /// </summary>
    string? KeepCopy(string reason);
    int Count { get; }
}
