using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

public class AppPlacesTests
{
    const string HOME = "/home/ann";

    public static TheoryData<string?, string?, string?, AppPlaces> Places => new()
    {
        // Nothing set: the specification's defaults under the home folder.
        { null, null, null, new("/home/ann/.config/mirel", "/home/ann/.local/state/mirel", "/home/ann/.cache/mirel", "/home/ann/.local/share/mirel") },
        // Set homes are used; a relative one is ignored, as the specification says.
        { null, "/x/conf", "relative/state", new("/x/conf/mirel", "/home/ann/.local/state/mirel", "/home/ann/.cache/mirel", "/home/ann/.local/share/mirel") },
        // --data-dir keeps everything in one folder, whatever the environment says.
        { "/tmp/run", "/x/conf", "/x/state", new("/tmp/run", "/tmp/run", "/tmp/run", "/tmp/run") },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void EachKindOfFileHasItsPlace(string? dataDir, string? config, string? state, AppPlaces expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state };
        Assert.Equal(expected, AppPlaces.Resolve(dataDir, name => env.GetValueOrDefault(name), HOME));
    }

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
        Directory.CreateDirectory(Path.Combine(places.Data, "audio-cache", "v1"));
        File.WriteAllText(Path.Combine(places.Data, "audio-cache", "v1", "hit.wav"), "wav");
        File.WriteAllText(Path.Combine(places.Data, "settings.json"), "{\"PlayerName\":\"Ann\"}");
        File.WriteAllText(Path.Combine(places.Data, "mirel.log"), "last run");
        File.WriteAllText(Path.Combine(places.Data, "prefs.json"), "saves");
        // Before the move the old settings are what is read.
        Assert.Equal(Path.Combine(places.Data, "settings.json"), places.SettingsFile("settings.json"));

        places.MoveOldFiles("settings.json", "audio-cache", "mirel.log");
        Assert.Equal("{\"PlayerName\":\"Ann\"}", File.ReadAllText(Path.Combine(places.Config, "settings.json")));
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
        Assert.Equal("old", File.ReadAllText(Path.Combine(places.Data, "settings.json")));
    }

    [Fact]
    public void WithOneFolderForEverythingNothingMoves()
    {
        using var root = new TempFolder();
        var places = AppPlaces.Resolve(root.Path, _ => null, "/nowhere");
        File.WriteAllText(root.File("settings.json"), "{}");
        places.MoveOldFiles("settings.json", "audio-cache", "mirel.log");
        Assert.True(File.Exists(root.File("settings.json")));
        Assert.Equal(root.File("settings.json"), places.SettingsFile("settings.json"));
    }
}
