using System.Security.Cryptography;
using Engine;
using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>
/// This install's key pair, kept in the data folder and made on first use. The file is readable by its
/// owner alone and written whole or not at all; a damaged one is set aside and a new identity made.
/// </summary>
public static class PlayerIdentity
{
    public const string FILE_NAME = "player.key";

    public static PlayerKeyPair LoadOrCreate(string dataPath)
    {
        var file = Path.Combine(dataPath, FILE_NAME);
        if (File.Exists(file))
        {
            try { return PlayerKeyPair.FromPkcs8(File.ReadAllBytes(file)); }
            catch (CryptographicException)
            {
                Log.Warning($"{file} is not a player key; it is kept as {FILE_NAME}.corrupt and a new identity is made");
                File.Move(file, file + ".corrupt", overwrite: true);
            }
        }
        var key = PlayerKeyPair.Create();
        Directory.CreateDirectory(dataPath);
        var temp = file + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(key.ExportPkcs8());
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, file, overwrite: true);
        Log.Info($"made the player identity {key.Id}");
        return key;
    }
}
