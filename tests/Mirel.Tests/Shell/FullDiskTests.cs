/*
 * Checks three file writers against a disk with no room left. Each case saves a small preferences
 * file, records the folder's file list and the file's bytes, fills the disk, and lets one writer
 * fail. Both records must then be unchanged.
 */
using Engine;
using Mirel.Audio;

namespace Mirel.Tests.Shell;

/// <summary>On a full disk every write fails cleanly: no temporary file is left and what was there stays.</summary>
public class FullDiskTests
{
    /// <summary>
    /// These names choose the branch in the switch; "kept copy" is the one handled by default.
    /// </summary>
    public static TheoryData<string> Writers => new() { "saved data", "audio cache", "kept copy" };

    [SkippableTheory]
    [MemberData(nameof(Writers))]
    public void AFailedWriteLeavesNoTemporaryAndTheOldFile(string writer)
    {
        using var disk = new SmallDisk();
        // A machine that cannot provide the small disk skips the test with the reason instead of
        // failing it.
        Skip.If(disk.Unavailable != null, disk.Unavailable);
        var store = new FilePreferences(disk.Path);
        store.SetString("COIN", "1500");
        store.Save();
        var before = disk.Files();
        var saved = File.ReadAllBytes(store.FilePath);
        disk.Fill();
        using var log = new LogCapture();

        switch (writer)
        {
            case "saved data":
                store.SetString("BIG", new string('x', 64 * 1024));
                // The failure is logged as one error naming the file, and does not throw.
                store.Save();
                Assert.Equal(1, log.Count(LogLevel.Error, store.FilePath));
                break;
            case "audio cache":
                var clip = new AudioClip("tone", new float[AudioClip.Frequency * 2]);
                new AudioCache(disk.Path).Write(clip);
                break;
            default:
                Assert.Null(KeptAside.Write(store.FilePath, "test", new byte[64 * 1024]));
                break;
        }

        Assert.Equal(before, disk.Files());
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath));
    }
}
