using System.Security.Cryptography;

namespace Platform.Scores;

/// <summary>
/// The key challenges are signed with when none is configured: made once and kept in the server's data folder,
/// readable by its owner only, so the runs started before a restart (the game's own server included) still rank.
/// Instances that share one store but not one folder still need the configured key.
/// </summary>
public static class KeptChallengeKey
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
            // No overwrite: an instance starting at the same moment may have kept its key first, and that one holds.
            File.Move(temp, path, overwrite: false);
            return fresh;
        }
        catch (IOException) when (File.Exists(path))
        {
            return Read(path)!;
        }
        finally
        {
            File.Delete(temp);
        }
    }

    static byte[]? Read(string path)
    {
        if (!File.Exists(path)) return null;
        var info = new FileInfo(path);
        if (info.Length != RunChallenges.MIN_KEY_BYTES)
            throw new InvalidOperationException($"{path} is not a challenge key ({info.Length} bytes, not {RunChallenges.MIN_KEY_BYTES}); remove it to make a new one, which refuses the runs started from the old one");
        return File.ReadAllBytes(path);
    }
}
