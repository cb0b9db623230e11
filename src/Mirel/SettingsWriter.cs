using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Mirel.App;

/// <summary>
/// Writes settings the player changed in the game into settings.json as a person would edit it: only the values
/// of the names set change (every time the name is given, in any letter case), a name the file lacks is added
/// before its closing brace, and the comments, the order, the unknown names and the layout stay as they were.
/// The new file goes in through a temporary and a rename; a file that is not a regular file, cannot be read or
/// is not a JSON object of settings is refused rather than written over.
/// </summary>
public static class SettingsWriter
{
    static readonly JsonReaderOptions s_tokens = new() { CommentHandling = JsonCommentHandling.Allow, AllowTrailingCommas = true };

    /// <summary>Sets each value (a whole number, a flag or a text) in the file at <paramref name="path"/>; null when written, else why not.</summary>
    public static string? Write(string path, IReadOnlyList<(string Name, object Value)> values)
    {
        // A link is the player's own arrangement (dotfiles kept elsewhere): the file it ends at is edited in its
        // own folder and the link stays. One that ends at no regular file (/dev/null to keep nothing) is refused below.
        string named = path;
        if (new FileInfo(path).LinkTarget is { } link)
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is not { Exists: true } target)
                return $"{named} is not written (it is a link to {link}, which leads to no file)";
            path = target.FullName;
        }
        if (RegularFile.NotRegular(path) is { } notRegular) return $"{named} is not written ({notRegular})";
        var old = RegularFile.TryRead(path, SettingsLoader.MAX_FILE_BYTES, out var problem);
        if (problem != null) return $"{named} is not written ({problem})";
        byte[] text;
        try { text = Edit(old ?? [], values); }
        catch (Exception e) when (e is JsonException or InvalidDataException) { return $"{named} is not written (it is malformed: {e.Message}); fix or remove it"; }
        try
        {
            AtomicFile.Write(path, file =>
            {
                // The player's file may hold a key: the new one is no more readable than the old.
                if (old != null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(((FileStream)file).SafeFileHandle, File.GetUnixFileMode(path));
                file.Write(text);
            }, StrayFiles.TEMP_SUFFIX);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{named} is not written ({e.Message})"; }
        return null;
    }

    /// <summary>The file's text with the values set; throws <see cref="InvalidDataException"/> for a file that is not an object of settings.</summary>
    public static byte[] Edit(byte[] file, IReadOnlyList<(string Name, object Value)> values)
    {
        int start = file.AsSpan().StartsWith(SettingsFile.BOM) ? SettingsFile.BOM.Length : 0;
        var body = file.AsSpan(start);
        string newline = body.IndexOf("\r\n"u8) >= 0 ? "\r\n" : "\n";
        if (SkipTrivia(body, 0) == body.Length)
        {
            // Nothing but comments (or nothing): the settings follow them.
            var fresh = new StringBuilder("{").Append(newline);
            for (int i = 0; i < values.Count; i++)
                fresh.Append("  ").Append(Member(values[i])).Append(i < values.Count - 1 ? "," : "").Append(newline);
            var prefix = body.Length == 0 || body[^1] == (byte)'\n' ? "" : newline;
            return [.. file, .. Encoding.UTF8.GetBytes(prefix + fresh.Append('}').Append(newline))];
        }
        var edits = new List<(int At, int Length, string Text)>();
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var reader = new Utf8JsonReader(body, s_tokens);
        if (!ReadSkippingComments(ref reader) || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("it is not a JSON object");
        int open = (int)reader.TokenStartIndex;
        int lastValueEnd = -1, lastNameStart = -1;
        while (ReadSkippingComments(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            int nameStart = (int)reader.TokenStartIndex;
            ReadSkippingComments(ref reader);
            int valueStart = (int)reader.TokenStartIndex;
            reader.Skip();
            int valueEnd = (int)reader.BytesConsumed;
            if (values.FirstOrDefault(v => v.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) is { Name: not null } set)
            {
                edits.Add((valueStart, valueEnd - valueStart, Json(set.Value)));
                found.Add(set.Name);
            }
            (lastNameStart, lastValueEnd) = (nameStart, valueEnd);
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new InvalidDataException("it is not a JSON object");
        int close = (int)reader.TokenStartIndex;
        if (SkipTrivia(body, close + 1) != body.Length) throw new InvalidDataException("it has more after its closing brace");
        var missing = values.Where(v => !found.Contains(v.Name)).ToList();
        if (missing.Count > 0) edits.AddRange(Additions(body, open, close, lastNameStart, lastValueEnd, missing, newline));
        var result = new StringBuilder();
        int at = 0;
        foreach (var (editAt, length, text) in edits.OrderBy(e => e.At))
        {
            result.Append(Encoding.UTF8.GetString(body[at..editAt])).Append(text);
            at = editAt + length;
        }
        result.Append(Encoding.UTF8.GetString(body[at..]));
        var edited = Encoding.UTF8.GetBytes(result.ToString());
        ReadsBack(edited, values);
        return [.. file.AsSpan(0, start), .. edited];
    }

    /// <summary>The edit is checked as the loader will read it: a file the game would misread is never written.</summary>
    static void ReadsBack(byte[] edited, IReadOnlyList<(string Name, object Value)> values)
    {
        using var doc = JsonDocument.Parse(edited, SettingsFile.Reading);
        foreach (var (name, value) in values)
        {
            var last = doc.RootElement.EnumerateObject().LastOrDefault(p => p.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (last.Value.ValueKind == JsonValueKind.Undefined || last.Value.GetRawText() != Json(value))
                throw new InvalidDataException($"{name} would not read back as written");
        }
    }

    /// <summary>The missing names as lines of their own before the closing brace's line, indented as the last member is.</summary>
    static IEnumerable<(int, int, string)> Additions(ReadOnlySpan<byte> body, int open, int close, int lastNameStart, int lastValueEnd,
        List<(string Name, object Value)> missing, string newline)
    {
        var edits = new List<(int, int, string)>();
        string indent = "  ";
        if (lastValueEnd >= 0)
        {
            int lineStart = body[..lastNameStart].LastIndexOf((byte)'\n') + 1;
            var before = body[lineStart..lastNameStart];
            if (before.IndexOfAnyExcept((byte)' ', (byte)'\t') < 0 && before.Length > 0) indent = Encoding.UTF8.GetString(before);
            // A last member without its own trailing comma gets one right after its value, before any comment.
            if (!HasComma(body[lastValueEnd..close])) edits.Add((lastValueEnd, 0, ","));
        }
        var lines = new StringBuilder();
        foreach (var value in missing) lines.Append(indent).Append(Member(value)).Append(',').Append(newline);
        // The last added line carries no comma: the closing brace follows it.
        lines.Length -= 1 + newline.Length;
        lines.Append(newline);
        int braceLine = body[..close].LastIndexOf((byte)'\n') + 1;
        bool braceAlone = braceLine > open && body[braceLine..close].IndexOfAnyExcept((byte)' ', (byte)'\t') < 0;
        if (braceAlone) edits.Add((braceLine, 0, lines.ToString()));
        else
        {
            // "{ "a": 1 }" goes on as "{ "a": 1," and the new lines, the brace on a line of its own.
            int from = close;
            while (from > Math.Max(open + 1, lastValueEnd) && body[from - 1] is (byte)' ' or (byte)'\t') from--;
            edits.Add((from, close - from, newline + lines));
        }
        return edits;
    }

    static string Member((string Name, object Value) v) => $"{JsonSerializer.Serialize(v.Name)}: {Json(v.Value)}";

    static string Json(object value) => value switch
    {
        bool b => b ? "true" : "false",
        int or long => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        string s => JsonSerializer.Serialize(s),
        _ => throw new ArgumentException($"a setting's value is a whole number, a flag or a text, not {value.GetType().Name}", nameof(value)),
    };

    static bool ReadSkippingComments(ref Utf8JsonReader reader)
    {
        while (reader.Read()) if (reader.TokenType != JsonTokenType.Comment) return true;
        return false;
    }

    /// <summary>Whether a comma stands between two members, outside the comments there.</summary>
    static bool HasComma(ReadOnlySpan<byte> between)
    {
        for (int i = SkipTrivia(between, 0); i < between.Length; i = SkipTrivia(between, i + 1))
            if (between[i] == (byte)',') return true;
        return false;
    }

    /// <summary>The first place at or after <paramref name="i"/> that is not white space or a comment.</summary>
    static int SkipTrivia(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length)
        {
            if (s[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
            else if (s[i..].StartsWith("//"u8)) { int end = s[i..].IndexOf((byte)'\n'); i = end < 0 ? s.Length : i + end + 1; }
            else if (s[i..].StartsWith("/*"u8)) { int end = s[(i + 2)..].IndexOf("*/"u8); i = end < 0 ? s.Length : i + 2 + end + 2; }
            else break;
        }
        return i;
    }
}
