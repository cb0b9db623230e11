/*
 * Stands in for the preferences file in tests that need to see how often a caller flushes and what
 * it stored, keeping all entries in memory.
 */
using Engine;

namespace Mirel.Tests.Shell;

/// <summary>An in-memory store that counts how often it is flushed.</summary>
public sealed class CountingPreferences : IPreferences
{
    readonly Dictionary<string, string> m_entries = new();

    public int SaveCount { get; private set; }
    public IReadOnlyDictionary<string, string> Entries => m_entries;

    public string? GetString(string name) => m_entries.GetValueOrDefault(name);
    public void SetString(string name, string value) => m_entries[name] = value;
    public bool HasKey(string name) => m_entries.ContainsKey(name);
    public void DeleteKey(string name) => m_entries.Remove(name);
    /// <summary>
    /// Entries are visible as soon as they are set; this only counts the call.
    /// </summary>
    public void Save() => SaveCount++;
    /// <summary>The reasons copies were asked for, in order.</summary>
    public List<string> KeptCopies { get; } = new();
    /// <summary>
    /// Made once per instance, so repeated KeepCopy calls return the same name.
    /// </summary>
    readonly string m_copyName = "copy-" + Guid.NewGuid().ToString("N");

    public string? KeepCopy(string reason)
    {
        KeptCopies.Add(reason);
        return m_copyName;
    }
    public int Count => m_entries.Count;
}
