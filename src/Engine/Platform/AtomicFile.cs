namespace Engine;

/// <summary>
/// Writes a file through a temporary beside it that is moved into place, so a reader never sees half a
/// file; when the write fails (a full disk) the temporary is removed and the old file stays as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/>; the failure is rethrown after the temporary is gone.</summary>
    /// <param name="tempSuffix">The temporary's suffix; writers that can run at once need one of their own.</param>
    public static void Write(string path, Action<Stream> write, string tempSuffix, bool flushToDisk = false)
    {
        var temp = path + tempSuffix;
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(file);
                file.Flush(flushToDisk);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void Write(string path, byte[] content, string tempSuffix, bool flushToDisk = false) =>
        Write(path, file => file.Write(content), tempSuffix, flushToDisk);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {path}: {e.Message}"); }
    }
}
