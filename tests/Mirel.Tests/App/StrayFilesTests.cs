/*
 * Fills a data folder and its replay folder with leftovers beside files to keep, runs
 * StrayFiles.Tidy once, and checks what went, what stayed and what was moved aside.
 */
using Mirel.App;
using Mirel.Replays;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

/// <summary>A start tidies what killed runs left: their writes' temporaries go, and a replay name held by no file is moved aside.</summary>
public class StrayFilesTests
{
    [Fact]
    public void TheTemporariesOfCutWritesGoAndEverythingElseStays()
    {
        using var data = new TempFolder();
        var replays = Path.Combine(data.Path, ReplayStore.FOLDER);
        Directory.CreateDirectory(replays);
        string[] strays = [data.File("prefs.json.tmp"), data.File("window.json.tmp"), Path.Combine(replays, "run-20270105T010203004.mirelreplay.tmp"), Path.Combine(replays, "best.mirelreplay.tmp")];
        string[] kept = [data.File("prefs.json"), data.File("notes.txt"), Path.Combine(replays, "run-20270105T010203004.mirelreplay")];
        foreach (var f in strays.Concat(kept)) File.WriteAllText(f, "x");
        // A directory sits where the best replay's file belongs. It must be renamed with an
        // .unreadable- suffix, not deleted.
        NonRegularFiles.Make("directory", Path.Combine(replays, ReplayStore.BEST_NAME));

        var lines = StrayFiles.Tidy(data.Path);

        Assert.All(strays, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.Equal("x", File.ReadAllText(f)));
        Assert.False(Directory.Exists(Path.Combine(replays, ReplayStore.BEST_NAME)));
        Assert.Single(Directory.GetDirectories(replays, ReplayStore.BEST_NAME + ".unreadable-*"));
        // Four temporaries and one directory were dealt with in three lines, so a line does not
        // stand for one file.
        Assert.Equal(3, lines.Count);
        // A second run finds nothing: the directory set aside is not picked up again.
        Assert.Empty(StrayFiles.Tidy(data.Path));
    }
}
