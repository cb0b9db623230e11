namespace Mirel;

/// <summary>
/// The cache file name of a picture: the part of its path after the last "/". A name from the network is
/// used as a file name only when it is plainly one; otherwise the picture is shown but not kept.
/// </summary>
public static class CacheName
{
    const int MAX_LENGTH = 128;
    static readonly char[] s_refused = ['\\', '/', ':', '*', '?', '"', '<', '>', '|', '\0'];

    /// <summary>The file name, or null when the name is not safe to use as one.</summary>
    public static string? From(string? imagePath)
    {
        if (string.IsNullOrEmpty(imagePath)) return null;
        var name = imagePath[(imagePath.LastIndexOf('/') + 1)..];
        if (name.Length == 0 || name.Length > MAX_LENGTH || name is "." or "..") return null;
        if (name.IndexOfAny(s_refused) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        if (name.Any(char.IsControl) || name.Trim() != name || name.EndsWith('.')) return null;
        return name;
    }

    /// <summary>The file's full path inside <paramref name="folder"/>, or null if it would land anywhere else.</summary>
    public static string? PathIn(string folder, string? imagePath)
    {
        var name = From(imagePath);
        if (name is null) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        return Path.GetDirectoryName(full) == root.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }
}
