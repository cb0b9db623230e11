using System.Globalization;

namespace Engine;

/// <summary>
/// Copies of a file kept beside it before it is overwritten or replaced, named after the reason and the UTC
/// time ("prefs.json.unreadable-20261225T095500Z"), the newest few kept.
/// </summary>
public static class KeptAside
{
    /// <summary>How many copies of one kind are kept; older ones are removed.</summary>
    public const int KEEP = 5;
    const string TEMP_SUFFIX = ".tmp";
    const string TIME_FORMAT = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Keeps <paramref name="content"/> as a copy of <paramref name="path"/>; the copy's path, or null when it failed.</summary>
    public static string? Write(string path, string reason, byte[] content, Func<DateTime>? utcNow = null) =>
        Keep(path, reason, utcNow, (_, to) => AtomicFile.Write(to, content, TEMP_SUFFIX));

    /// <summary>Moves <paramref name="path"/> aside; the new path, or null when there was nothing to move or it failed.</summary>
    public static string? Move(string path, string reason, Func<DateTime>? utcNow = null) =>
        File.Exists(path) || Directory.Exists(path) ? Keep(path, reason, utcNow, RegularFile.Move) : null;

    /// <summary>The kept copies of <paramref name="path"/> for <paramref name="reason"/>, oldest first.</summary>
    public static string[] Of(string path, string reason)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return [];
        // The UTC stamp sorts in time order as text.
        return Directory.GetFileSystemEntries(folder, $"{Path.GetFileName(path)}.{reason}-*").Order(StringComparer.Ordinal).ToArray();
    }

    static string? Keep(string path, string reason, Func<DateTime>? utcNow, Action<string, string> keep)
    {
        try
        {
            var stamp = (utcNow ?? (() => DateTime.UtcNow))().ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
            var target = $"{path}.{reason}-{stamp}";
            for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{reason}-{stamp}.{n}";
            keep(path, target);
            Prune(path, reason);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not keep a copy of {path} aside: {e.Message}");
            return null;
        }
    }

    static void Prune(string path, string reason)
    {
        var kept = Of(path, reason);
        foreach (var old in kept.Take(Math.Max(0, kept.Length - KEEP)))
            if (Directory.Exists(old) && File.ResolveLinkTarget(old, false) is null) Directory.Delete(old, recursive: true);
            else File.Delete(old);
    }
}
