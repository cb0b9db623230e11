using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Preferences kept in memory and written to one JSON file, "prefs.json", in a given folder.
/// <see cref="Save"/> replaces the file atomically, so a crash leaves either the old store or the new one.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FILE_NAME = "prefs.json";
    const string TEMP_SUFFIX = ".tmp";
    const string CORRUPT_SUFFIX = ".corrupt";
    /// <summary>The store holds a few short texts; anything larger is no store of ours.</summary>
    public const long MAX_BYTES = 1024 * 1024;

    // The default encoder writes everything outside printable ASCII as \u escapes, which read back exactly.
    static readonly JsonSerializerOptions s_json = new()
    {
        Encoder = JavaScriptEncoder.Default,
        WriteIndented = true,
    };

    readonly string m_folder;
    readonly Dictionary<string, string> m_entries;
    /// <summary>The file as it was read, until a copy of it is kept.</summary>
    byte[]? m_loaded;
    /// <summary>The file's bytes as this store last read or wrote them: a save that would write the same bytes writes nothing.</summary>
    byte[]? m_onDisk;
    string? m_keptCopy;
    // The player's progress not being saved is an error, unlike a cache or a log that cannot be written.
    readonly FailingWrites m_failing = new(LogLevel.Error);

    public FilePreferences(string folder)
    {
        m_folder = folder;
        FilePath = Path.Combine(folder, FILE_NAME);
        m_entries = Load(FilePath, out m_loaded);
        m_onDisk = m_loaded;
    }

    public string FilePath { get; }
    public int Count => m_entries.Count;

    public string? GetString(string name) => m_entries.GetValueOrDefault(name);
    public bool HasKey(string name) => m_entries.ContainsKey(name);
    public void DeleteKey(string name) => m_entries.Remove(name);

    public void SetString(string name, string value)
    {
        // A lone surrogate cannot be written as JSON text; storing it would make memory and disk disagree.
        if (!IsWellFormed(name) || !IsWellFormed(value))
        {
            Log.Warning("Preferences: a name or value with a lone surrogate was not stored.");
            return;
        }
        m_entries[name] = value;
    }

    public string? KeepCopy(string reason)
    {
        if (m_loaded is { } loaded)
        {
            m_loaded = null;
            m_keptCopy = KeptAside.Write(FilePath, reason, loaded);
        }
        return m_keptCopy;
    }

    /// <summary>Makes the table's writer (the serializer builds it on first use: some milliseconds) away from the frame that first saves.</summary>
    public static void WarmUp() => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["warm"] = "up" }, s_json);

    public void Save()
    {
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(m_entries, s_json);
            // Rewriting the whole table unchanged (every start does) would only flush the same file to disk again;
            // a file gone meanwhile is written anew.
            if (m_onDisk is { } onDisk && onDisk.AsSpan().SequenceEqual(bytes) && File.Exists(FilePath)) return;
            Directory.CreateDirectory(m_folder);
            AtomicFile.Write(FilePath, bytes, TEMP_SUFFIX, flushToDisk: true);
            m_onDisk = bytes;
            m_failing.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_failing.Failed($"Preferences: could not write {FilePath}: {e.Message}; the player's progress is not saved");
        }
    }

    static Dictionary<string, string> Load(string path, out byte[]? bytes)
    {
        bytes = RegularFile.TryRead(path, MAX_BYTES, out var problem);
        if (bytes is null && problem is null) return new();
        try
        {
            if (bytes is null) throw new IOException(problem);
            var entries = JsonSerializer.Deserialize<Dictionary<string, string?>>(bytes, s_json);
            if (entries is not null && !entries.ContainsValue(null)) return entries!;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warning($"Preferences: {path} is unreadable ({e.Message}).");
        }
        bytes = null;
        MoveAside(path);
        return new();
    }

    /// <summary>Keeps a damaged store for inspection under a name no earlier damaged store holds.</summary>
    static void MoveAside(string path)
    {
        var target = path + CORRUPT_SUFFIX;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}{CORRUPT_SUFFIX}.{n}";
        try
        {
            RegularFile.Move(path, target);
            Log.Warning($"Preferences: moved the damaged store to {target} and started empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not move the damaged store aside ({e.Message}); starting empty.");
        }
    }

    static bool IsWellFormed(string text)
    {
        for (var rest = text.AsSpan(); !rest.IsEmpty;)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out int used) != OperationStatus.Done) return false;
            rest = rest[used..];
        }
        return true;
    }
}
