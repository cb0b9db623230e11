using Engine;

namespace Mirel.App;

/// <summary>
/// Where each kind of file lives, after the XDG base directories: settings under the config home, the log
/// under the state home, the rendered-audio cache under the cache home, and saves, scores and picture caches
/// under the data home, each in a "mirel" folder. <c>--data-dir DIR</c> puts all four in DIR. Windows and
/// macOS keep the same split in their own per-user folders.
/// </summary>
public sealed record AppPlaces(string Config, string State, string Cache, string Data)
{
    public const string APP = "mirel";

    /// <summary>The places for this user; <paramref name="env"/> reads an environment variable, <paramref name="home"/> is the home folder.</summary>
    public static AppPlaces Resolve(string? dataDirOption, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            var all = Path.GetFullPath(dataDirOption);
            return new AppPlaces(all, all, all, all);
        }
        if (OperatingSystem.IsWindows())
        {
            var local = Path.Combine(env("LOCALAPPDATA") is { Length: > 0 } l ? l : Path.Combine(home, "AppData", "Local"), "Mirel");
            return new AppPlaces(local, Path.Combine(local, "Logs"), Path.Combine(local, "Cache"), local);
        }
        if (OperatingSystem.IsMacOS())
        {
            var support = Path.Combine(home, "Library", "Application Support", "Mirel");
            return new AppPlaces(support, Path.Combine(home, "Library", "Logs", "Mirel"), Path.Combine(home, "Library", "Caches", "Mirel"), support);
        }
        string Xdg(string variable, params string[] fallback)
        {
            // XDG homes must be absolute; a relative one is ignored.
            var root = env(variable) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine([home, .. fallback]);
            return Path.Combine(root, APP);
        }
        return new AppPlaces(Xdg("XDG_CONFIG_HOME", ".config"), Xdg("XDG_STATE_HOME", ".local", "state"),
            Xdg("XDG_CACHE_HOME", ".cache"), Xdg("XDG_DATA_HOME", ".local", "share"));
    }

    /// <summary>
    /// The places for the user running the game. A home folder that does not exist yet is still the home (it is
    /// created); without any, the system's temporary folder stands in, never the current directory.
    /// </summary>
    public static AppPlaces ForThisUser(string? dataDirOption)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Resolve(dataDirOption, Environment.GetEnvironmentVariable, Path.IsPathRooted(home) ? home : Path.GetTempPath());
    }

    /// <summary>The settings file to read: the one in the config place, else one an earlier release left in the data folder.</summary>
    public string SettingsFile(string name)
    {
        var current = Path.Combine(Config, name);
        var old = Path.Combine(Data, name);
        return !File.Exists(current) && File.Exists(old) ? old : current;
    }

    public override string ToString() => Data == Config && Data == State && Data == Cache
        ? $"everything in {Data}"
        : $"settings in {Config}, log in {State}, cache in {Cache}, data in {Data}";

    public IEnumerable<string> Folders => new[] { Config, State, Cache, Data }.Distinct();

    /// <summary>
    /// Earlier releases kept everything in the data folder. Their settings file and logs move to the new places
    /// once, so no player loses a setting; the audio cache moves too, or is dropped (it is rebuilt) when it cannot.
    /// A file already in its new place wins, and the old one is left where it is.
    /// </summary>
    /// <returns>What moved, one line each, for the log once it is open.</returns>
    public List<string> MoveOldFiles(string settingsFile, string audioCacheFolder, string logFile)
    {
        var moved = new List<string>();
        if (Data == Config && Data == State && Data == Cache) return moved;
        MoveFile(settingsFile, Config, moved);
        foreach (var old in Files(Data, logFile + "*")) MoveFile(Path.GetFileName(old), State, moved);
        var oldCache = Path.Combine(Data, audioCacheFolder);
        if (!Directory.Exists(oldCache)) return moved;
        var newCache = Path.Combine(Cache, audioCacheFolder);
        try
        {
            if (Directory.Exists(newCache)) Directory.Delete(oldCache, recursive: true);
            else { Directory.CreateDirectory(Cache); Directory.Move(oldCache, newCache); }
            moved.Add($"moved {oldCache} to {newCache}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { Directory.Delete(oldCache, recursive: true); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { moved.Add($"the old audio cache {oldCache} stays: {e2.Message}"); }
            moved.Add($"the old audio cache could not move ({e.Message}); it is rendered anew in {newCache}");
        }
        return moved;
    }

    void MoveFile(string name, string toFolder, List<string> moved)
    {
        var from = Path.Combine(Data, name);
        var to = Path.Combine(toFolder, name);
        if (!File.Exists(from) || File.Exists(to)) return;
        try
        {
            Directory.CreateDirectory(toFolder);
            File.Move(from, to);
            moved.Add($"moved {from} to {to}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            moved.Add($"{from} could not move to {to} ({e.Message}); it is still read from where it is");
        }
    }

    static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];
}
