/*
 * Decides from the text of a request path alone, without looking at the disk, whether it stays
 * under the root.
 */
namespace Platform.Content;

/// <summary>Whether a request path names something inside the served folder.</summary>
public static class ContentPaths
{
    public static bool IsInside(string root, string requestPath)
    {
        if (requestPath.Length == 0 || requestPath[0] != '/') return false;
        if (requestPath.IndexOfAny(['\\', '\0', ':']) >= 0) return false;
        var relative = requestPath.TrimStart('/');
        foreach (var segment in relative.Split('/'))
            if (segment is ".." or "." || segment.StartsWith('.')) return false;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The closing separator keeps a sibling out: with root /srv/content, /srv/content2/a would
        // otherwise pass the prefix test.
        var rootWithSlash = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSlash, StringComparison.Ordinal) || full == root;
    }
}
