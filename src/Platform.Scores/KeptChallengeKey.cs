using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Platform.Scores;

/// <summary>
/// The key challenges are signed with when none is configured: made once and kept in the server's data folder,
/// readable by its owner only, so the runs started before a restart (the game's own server included) still rank.
/// Instances that share one store but not one folder still need the configured key.
/// </summary>
public static partial class KeptChallengeKey
{
    public const string FILE_NAME = "challenge.key";

    /// <summary>The folder's key, made now if it has none; throws <see cref="InvalidOperationException"/> for a file that is no key.</summary>
    public static byte[] Load(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        if (Read(path) is { } kept) return kept;
        var fresh = RandomNumberGenerator.GetBytes(RunChallenges.MIN_KEY_BYTES);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temp, create))
            {
                file.Write(fresh);
                file.Flush(flushToDisk: true);
            }
            // An instance starting at the same moment may have kept its key first, and that one holds.
            return Publish(temp, path) ? fresh : Read(path)!;
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>
    /// Gives the temporary the key's name unless something has it already. Not File.Move: on Unix it looks for the
    /// name and then renames, and a rename replaces a key another process kept in between.
    /// </summary>
    static bool Publish(string temp, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try { File.Move(temp, path, overwrite: false); return true; }
            catch (IOException) when (File.Exists(path)) { return false; }
        }
        if (Link(temp, path) == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        if (error == EEXIST) return false;
        throw new IOException($"could not keep {path} (error {error})");
    }

    const int EEXIST = 17;

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string name);

    static byte[]? Read(string path)
    {
        if (!File.Exists(path)) return null;
        var info = new FileInfo(path);
        if (info.Length != RunChallenges.MIN_KEY_BYTES)
            throw new InvalidOperationException($"{path} is not a challenge key ({info.Length} bytes, not {RunChallenges.MIN_KEY_BYTES}); remove it to make a new one, which refuses the runs started from the old one");
        return File.ReadAllBytes(path);
    }
}
