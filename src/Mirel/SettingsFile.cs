using System.Text.Json;

namespace Mirel.App;

/// <summary>
/// settings.json as a person writes it: comments and a trailing comma are fine; a name that is no setting
/// and a setting given twice (in two letter cases, say) each get their one line, and the later of two wins,
/// rather than the whole file being refused.
/// </summary>
public static class SettingsFile
{
    /// <summary>The same reading the configuration's JSON source does.</summary>
    /// <summary>The UTF-8 byte-order mark some editors put first.</summary>
    public static ReadOnlySpan<byte> BOM => [0xEF, 0xBB, 0xBF];

    public static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's settings with each name once (the last time it is given), for the configuration to read.</summary>
    public static byte[] Tidy(string file, byte[] bytes, List<string> problems)
    {
        using var doc = JsonDocument.Parse(bytes, Reading);
        // Anything but an object is for the configuration's own reader to refuse.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return bytes;
        var last = new Dictionary<string, JsonProperty>(StringComparer.OrdinalIgnoreCase);
        var spellings = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            last[property.Name] = property;
            if (!spellings.TryGetValue(property.Name, out var names)) spellings[property.Name] = names = new();
            names.Add(property.Name);
        }
        foreach (var (name, names) in spellings)
        {
            if (SettingsTable.Find(name) is null) problems.Add(SettingsTable.Unknown(names[^1], file));
            else if (names.Count > 1) problems.Add($"{file} gives {SettingsTable.Find(name)!.Name} {names.Count} times ({string.Join(", ", names)}); the last one is used");
        }
        if (spellings.Values.All(n => n.Count == 1)) return bytes;
        using var tidy = new MemoryStream();
        using (var writer = new Utf8JsonWriter(tidy))
        {
            writer.WriteStartObject();
            foreach (var property in last.Values) property.WriteTo(writer);
            writer.WriteEndObject();
        }
        return tidy.ToArray();
    }
}
