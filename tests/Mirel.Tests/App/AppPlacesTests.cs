/*
 * Checks in which folder the game keeps its settings, logs, caches and saves, and how files left
 * in the data home by an earlier release reach these folders. Resolve gets its environment as a
 * function, so the in-process tests set up homes without changing the test process's own
 * variables. The move tests write files under a TempFolder, call MoveOldFiles and then read both
 * the old and the new place. RunGame instead starts the real game with its homes under such a
 * folder, and Tree lists what the run left there.
 */
using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

public class AppPlacesTests
{
    const string HOME = "/home/ann";

    /// <summary>
    /// Each row holds the data folder, XDG_CONFIG_HOME, XDG_STATE_HOME and the expected places,
    /// whose folders come in the order config, state, cache, data. Every home gets a "mirel" folder
    /// of its own inside, while a given data folder is used as it stands, with nothing appended.
    /// </summary>
    public static TheoryData<string?, string?, string?, AppPlaces> Places => new()
    {
        // Nothing set: the XDG defaults under the home folder.
        { null, null, null, new("/home/ann/.config/mirel", "/home/ann/.local/state/mirel", "/home/ann/.cache/mirel", "/home/ann/.local/share/mirel") },
        // Set homes are used; a relative one is ignored, as XDG homes must be absolute.
        { null, "/x/conf", "relative/state", new("/x/conf/mirel", "/home/ann/.local/state/mirel", "/home/ann/.cache/mirel", "/home/ann/.local/share/mirel") },
        // --data-dir keeps everything in one folder, whatever the environment says.
        { "/tmp/run", "/x/conf", "/x/state", new("/tmp/run", "/tmp/run", "/tmp/run", "/tmp/run") },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void EachKindOfFileHasItsPlace(string? dataDir, string? config, string? state, AppPlaces expected)
    {
        // The cache and data homes are not in the dictionary, so the lookup gives null for them,
        // and unless a data folder is given they fall back to their defaults under HOME.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state };
        Assert.Equal(expected, AppPlaces.Resolve(dataDir, name => env.GetValueOrDefault(name), HOME));
    }

    /// <summary>
    /// Gives each home its own folder under the root, so the path of a file tells which home it was
    /// put in. Resolve adds the game's name, so Config is config/mirel under the root.
    /// </summary>
    static AppPlaces Under(TempFolder root) => AppPlaces.Resolve(null, name => name switch
    {
        "XDG_CONFIG_HOME" => root.File("config"),
        "XDG_STATE_HOME" => root.File("state"),
        "XDG_CACHE_HOME" => root.File("cache"),
        "XDG_DATA_HOME" => root.File("data"),
        _ => null,
    }, root.Path);

    [Fact]
    public void AnEarlierReleasesFilesMoveOnceToTheirNewPlaces()
    {
        using var root = new TempFolder();
        var places = Under(root);
        // The file sits two levels down, so the test also shows that the cache folder arrives with
        // everything in it.
        Directory.CreateDirectory(Path.Combine(places.Data, "audio-cache", "v1"));
        File.WriteAllText(Path.Combine(places.Data, "audio-cache", "v1", "hit.wav"), "wav");
        File.WriteAllText(Path.Combine(places.Data, "settings.json"), "{\"PlayerName\":\"Ann\"}");
        File.WriteAllText(Path.Combine(places.Data, "mirel.log"), "last run");
        File.WriteAllText(Path.Combine(places.Data, "prefs.json"), "saves");
        // Before the move the old settings are what is read.
        Assert.Equal(Path.Combine(places.Data, "settings.json"), places.SettingsFile("settings.json"));

        // The count is one for each name moved, and the cache folder counts once however much it
        // holds. The three go to different homes: settings to config, the log to state and the
        // audio cache to cache.
        Assert.Equal(3, places.MoveOldFiles("settings.json", "audio-cache", "mirel.log").Count);
        Assert.Equal("{\"PlayerName\":\"Ann\"}", File.ReadAllText(Path.Combine(places.Config, "settings.json")));
        // The same object gave the old path before the move, so SettingsFile must look at which
        // file exists when it is called; a path fixed in Resolve would fail here.
        Assert.Equal(Path.Combine(places.Config, "settings.json"), places.SettingsFile("settings.json"));
        Assert.Equal("last run", File.ReadAllText(Path.Combine(places.State, "mirel.log")));
        Assert.Equal("wav", File.ReadAllText(Path.Combine(places.Cache, "audio-cache", "v1", "hit.wav")));
        Assert.False(Directory.Exists(Path.Combine(places.Data, "audio-cache")));
        // Saves stay where they are.
        Assert.Equal(["prefs.json"], Directory.GetFiles(places.Data).Select(Path.GetFileName));
    }

    [Fact]
    public void ASettingsFileAlreadyInTheNewPlaceWinsOverAnOldOne()
    {
        using var root = new TempFolder();
        var places = Under(root);
        Directory.CreateDirectory(places.Config);
        Directory.CreateDirectory(places.Data);
        File.WriteAllText(Path.Combine(places.Config, "settings.json"), "new");
        File.WriteAllText(Path.Combine(places.Data, "settings.json"), "old");
        places.MoveOldFiles("settings.json", "audio-cache", "mirel.log");
        Assert.Equal("new", File.ReadAllText(places.SettingsFile("settings.json")));
        // The old file keeps its place and text: a move neither overwrites a file at the target
        // nor deletes the one it could not move.
        Assert.Equal("old", File.ReadAllText(Path.Combine(places.Data, "settings.json")));
    }

    /// <summary>The game run headless for a few frames with its homes under <paramref name="root"/>.</summary>
    static void RunGame(TempFolder root, params string[] args)
    {
        var env = new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = root.File("config"), ["XDG_STATE_HOME"] = root.File("state"),
            ["XDG_CACHE_HOME"] = root.File("cache"), ["XDG_DATA_HOME"] = root.File("data"),
        };
        // The frame count makes the game end by itself, so an exit code of 0 means a whole run,
        // from start to clean shutdown.
        using var game = new MirelProcess(["--headless", "--frames", "5", .. args], env);
        Assert.Equal(0, game.WaitForExit(MirelProcess.START_BOUND));
    }

    /// <summary>
    /// Gives the sorted names directly inside a folder, or none if it doesn't exist. The search
    /// goes through all levels, but a relative path with a separator is dropped: of "audio-cache"
    /// and "audio-cache/old" only the first stays.
    /// </summary>
    static string[] Tree(string folder) => Directory.Exists(folder)
        ? Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Where(f => !f.Contains(Path.DirectorySeparatorChar)).Order().ToArray()
        : [];

    [Fact]
    public void TheGameKeepsEachKindOfFileInItsHomeOrAllInTheDataDirGiven()
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("config/mirel"));
        // The volume is above the highest allowed, 100, so the game has to complain about it, and
        // that complaint names the file it read.
        File.WriteAllText(root.File("config/mirel/settings.json"), """{ "SoundVolume": 500 }""");
        // An earlier release's cache in the data home moves to the cache home at start.
        Directory.CreateDirectory(root.File("data/mirel/audio-cache/old"));
        RunGame(root);
        Assert.Equal([SettingsExample.FILE_NAME, "settings.json"], Tree(root.File("config/mirel")));
        Assert.Equal(["mirel.log"], Tree(root.File("state/mirel")));
        Assert.Equal(["audio-cache"], Tree(root.File("cache/mirel")));
        Assert.Contains("prefs.json", Tree(root.File("data/mirel")));
        Assert.DoesNotContain("mirel.log", Tree(root.File("data/mirel")));
        // The settings came from the config home: its bad value is reported in the state home's log, whose first
        // line names the release as --version does.
        var log = File.ReadAllLines(root.File("state/mirel/mirel.log"));
        Assert.Contains($"Mirel {AppVersion.Text} starting", log[0]);
        Assert.Contains(log, line => line.Contains("SoundVolume from " + root.File("config/mirel/settings.json")));

        // The homes are still set for this second run, so --data-dir has to win over them. Had the
        // run logged to the state home too, the first log would have been kept as mirel.log.1 and
        // the exact list at the end would fail.
        var dir = root.File("one");
        RunGame(root, "--data-dir", dir);
        Assert.Contains("mirel.log", Tree(dir));
        Assert.Contains("prefs.json", Tree(dir));
        // The homes saw nothing of that run.
        Assert.Equal(["mirel.log"], Tree(root.File("state/mirel")));
    }

    [Fact]
    public void WithOneFolderForEverythingNothingMoves()
    {
        using var root = new TempFolder();
        // Here the old and the new place of each file are the same path, so a move that cleared
        // its target first would lose the settings. The home folder given plays no part, as the
        // data folder decides everything.
        var places = AppPlaces.Resolve(root.Path, _ => null, "/nowhere");
        File.WriteAllText(root.File("settings.json"), "{}");
        places.MoveOldFiles("settings.json", "audio-cache", "mirel.log");
        Assert.True(File.Exists(root.File("settings.json")));
        Assert.Equal(root.File("settings.json"), places.SettingsFile("settings.json"));
    }
}
