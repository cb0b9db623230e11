/*
 * Puts something that is no regular file where each of the game's files belongs and checks that
 * the game moves it aside and can use the file again. s_files holds, for each file, its name and
 * two steps: Start meets the obstacle, Works then writes and reads the file. Cases pairs every
 * file with every kind of obstacle, and the one test runs both steps for each pair. A new kept
 * file needs only an entry in s_files.
 */
using Engine;
using Engine.Desktop;
using Mirel.App;
using Mirel.Audio;
using Mirel.Tests.Shell;
using Platform.Services.Games;

namespace Mirel.Tests.App;

/// <summary>
/// Whatever stands where one of the game's files belongs but is no regular file (a directory, a FIFO, a
/// socket, a device) is moved aside with a line, as a damaged file is, and the file works again after.
/// </summary>
public class KeptFilesTests
{
    /// <summary>Each kept file: its name in the folder, and what the game does with it at start, then once more after.</summary>
    static readonly Dictionary<string, (string Name, Action<string> Start, Action<string> Works)> s_files = new()
    {
        ["store"] = (FilePreferences.FILE_NAME, folder => _ = new FilePreferences(folder), folder =>
        {
            var store = new FilePreferences(folder);
            store.SetString("COIN", "7");
            store.Save();
            // A second store on the same folder has to read the value from disk, so this shows
            // that Save wrote it.
            Assert.Equal("7", new FilePreferences(folder).GetString("COIN"));
        }),
        ["settings"] = (SettingsLoader.FILE_NAME, folder => Assert.Single(SettingsLoader.Load(folder, new Dictionary<string, string?>()).Problems),
            folder => Assert.Empty(SettingsLoader.Load(folder, new Dictionary<string, string?>()).Problems)),
        ["window place"] = (DesktopRun.WINDOW_FILE, folder => Assert.Null(WindowGeometry.Load(Path.Combine(folder, DesktopRun.WINDOW_FILE))), folder =>
        {
            var path = Path.Combine(folder, DesktopRun.WINDOW_FILE);
            new WindowGeometry(10, 20, 300, 400, false).Save(path);
            Assert.Equal(new WindowGeometry(10, 20, 300, 400, false), WindowGeometry.Load(path));
        }),
        ["games database"] = (ScoreStore.FILE_NAME, folder => Assert.NotNull(DatabaseCheck.AtStart(Path.Combine(folder, ScoreStore.FILE_NAME))), folder =>
        {
            var path = Path.Combine(folder, ScoreStore.FILE_NAME);
            var store = new ScoreStore(path, () => DateTime.UtcNow);
            store.Submit("board", store.OpenProfile("Ann").Id, 5);
            Assert.Equal(["board"], store.Boards());
            // The check returns null for a sound database and something else when it had to move
            // what it found, as the Start step expects.
            Assert.Null(DatabaseCheck.AtStart(path));
        }),
        ["audio cache entry"] = (Path.Combine(AudioCache.FOLDER, AudioCache.Key, "tone.wav"), folder => Assert.Null(new AudioCache(folder).TryRead("tone")), folder =>
        {
            // Start expects a miss for the blocked entry. After that a clip written under the same
            // name has to be found again.
            var cache = new AudioCache(folder);
            cache.Write(new AudioClip("tone", new float[1024]));
            Assert.NotNull(cache.TryRead("tone"));
        }),
    };

    public static TheoryData<string, string> Cases()
    {
        // Cases carry only names, and the test looks up the steps in s_files, so each case shows
        // in the results as a readable pair.
        var cases = new TheoryData<string, string>();
        foreach (var file in s_files.Keys)
            foreach (var kind in NonRegularFiles.Kinds())
                cases.Add(file, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatIsNoRegularFileIsMovedAsideWithALineAndTheFileWorksAgain(string file, string kind)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var (name, start, works) = s_files[file];
        var path = Path.Combine(folder.Path, name);
        // The audio cache entry lies in folders of its own, which must exist before the obstacle
        // can be made there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        NonRegularFiles.Make(kind, path);

        // Opening a FIFO that nobody writes to blocks for good, so the step runs under a guard
        // that turns a hang into a failure. The 0 is there only because the guard wants a result.
        NonRegularFiles.WithoutHanging(() => { start(folder.Path); return 0; });

        Assert.False(Directory.Exists(path) || File.Exists(path), $"the {kind} is still at {path}");
        // The obstacle must be kept, not deleted: exactly one entry has the file's name with a
        // further ending.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*"));
        // Settings report the obstacle in their Problems list, which their Start step has checked,
        // and not in the log.
        if (file != "settings") Assert.True(log.Count(LogLevel.Warning, path) > 0, "no line names it");
        NonRegularFiles.WithoutHanging(() => { works(folder.Path); return 0; });
    }
}
