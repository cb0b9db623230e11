/*
 * Tests the preference store kept in one JSON file: round trips, when it writes, and how it copes
 * with damaged files and failed writes. The constructor loads the file, setters change memory
 * only, and Save writes to disk, so tests open a second store on the same folder to see what was
 * really saved. A file that cannot be accepted is renamed with a .corrupt suffix and the store
 * starts empty. Each test works in its own temporary folder, and LogCapture counts the warnings
 * and errors.
 */
using Engine;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Engine;

public class FilePreferencesTests
{
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("a\uFFFDb\uFFFD", "replacement characters")]
    [InlineData("\uD83D\uDE00\U0010FFFF", "surrogate pairs")]
    [InlineData("\u0000\u0001\t\n\r\u001F\u007F\u0085", "control characters")]
    [InlineData("\"quoted\" \\back\\ <tag> & 'apos'", "json and html specials")]
    [InlineData("", "")]
    [InlineData("\u00E9\u058C\u0172\uFEFF", "non-ASCII and a byte-order mark")]
    public void NamesAndValuesRoundTripThroughTheFile(string name, string value)
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path);
        store.SetString(name, value);
        // Joining the strings puts the difficult characters into a value as well as a name, and
        // the suffix keeps the two keys distinct even when the name is empty.
        store.SetString(name + "2", value + name);
        store.Save();

        var reloaded = new FilePreferences(folder.Path);
        Assert.Equal(2, reloaded.Count);
        Assert.Equal(value, reloaded.GetString(name));
        Assert.Equal(value + name, reloaded.GetString(name + "2"));
        // The file is pure ASCII, so no text encoding of the platform can alter it.
        Assert.All(File.ReadAllBytes(reloaded.FilePath), b => Assert.True(b < 0x80));
    }

    [Fact]
    public void ASaveWithNothingChangedLeavesTheFileAlone()
    {
        using var folder = new TempFolder();
        var first = new FilePreferences(folder.Path);
        first.SetString("coins", "12");
        first.Save();
        // A date far in the past makes any write visible, whatever the file system's time
        // resolution.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(first.FilePath, old);

        var store = new FilePreferences(folder.Path);
        // Setting the value already stored must not count as a change, so this Save writes
        // nothing.
        store.SetString("coins", "12");
        store.Save();
        Assert.Equal(old, File.GetLastWriteTimeUtc(store.FilePath));

        store.SetString("coins", "13");
        store.Save();
        // Going back to 12 is a real change, because 13 was saved in between; the file must end up
        // holding 12 again.
        store.SetString("coins", "12");
        store.Save();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(store.FilePath));
        Assert.Equal("12", new FilePreferences(folder.Path).GetString("coins"));
    }

    [Fact]
    public void OnlySavedChangesReachTheFileAndNoTemporaryIsLeft()
    {
        using var folder = new TempFolder();
        // The folder does not exist yet, so Save has to create it.
        var store = new FilePreferences(Path.Combine(folder.Path, "not-yet-there"));
        store.SetString("kept", "1");
        store.SetString("gone", "2");
        store.Save();
        // The deletion and the new key stay in memory, since no Save follows; the reloaded store
        // must still see the old state.
        store.DeleteKey("gone");
        store.SetString("unsaved", "3");

        var reloaded = new FilePreferences(Path.Combine(folder.Path, "not-yet-there"));
        Assert.Equal("1", reloaded.GetString("kept"));
        Assert.Equal("2", reloaded.GetString("gone"));
        Assert.False(reloaded.HasKey("unsaved"));
        Assert.Equal([FilePreferences.FILE_NAME], Directory.GetFiles(Path.Combine(folder.Path, "not-yet-there")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers broken syntax, an empty file, valid JSON that is not an object, and objects whose
    /// value is not a string or is an escaped lone surrogate. One bad entry rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": null}")]
    [InlineData("{\"a\": \"\\uD800\"}")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.File(FilePreferences.FILE_NAME), content);

        var store = new FilePreferences(folder.Path);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(store.FilePath));
        // The moved file keeps its content unchanged, so the player's data can still be examined.
        Assert.Equal(content, File.ReadAllText(folder.File("prefs.json.corrupt")));
        Assert.True(log.Count(LogLevel.Warning) > 0);
    }

    [Fact]
    public void InvalidUtf8FileIsMovedAside()
    {
        using var folder = new TempFolder();
        // The JSON shape is valid, but 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot
        // continue it, so only the encoding is wrong.
        byte[] content = [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'"', (byte)'}'];
        File.WriteAllBytes(folder.File(FilePreferences.FILE_NAME), content);

        var store = new FilePreferences(folder.Path);

        Assert.Equal(0, store.Count);
        // Compared as bytes, because decoding to text would replace the invalid sequence and hide
        // a change.
        Assert.Equal(content, File.ReadAllBytes(folder.File("prefs.json.corrupt")));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("too large")]
    public void AStoreThatIsNoSmallRegularFileIsMovedAsideWithoutBeingRead(string kind)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File(FilePreferences.FILE_NAME);
        // Opening a pipe for reading can block until a writer appears, hence the guard against
        // hanging below. The other case is well-formed JSON whose quotes and braces push it just
        // over MAX_BYTES, so size is the only reason to refuse it.
        if (kind == "fifo") NonRegularFiles.Fifo(path);
        else File.WriteAllText(path, "{\"a\": \"" + new string('x', (int)FilePreferences.MAX_BYTES) + "\"}");

        var store = NonRegularFiles.WithoutHanging(() => new FilePreferences(folder.Path));

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Equal(1, log.Count(LogLevel.Warning, kind == "fifo" ? "not a regular file" : "larger than"));
    }

    [Fact]
    public void EarlierDamagedFilesAreNotOverwritten()
    {
        using var folder = new TempFolder();
        var path = folder.File(FilePreferences.FILE_NAME);
        foreach (var damage in new[] { "first", "second", "third" })
        {
            File.WriteAllText(path, damage);
            // Constructing the store is what moves the file aside, so the instance itself is not
            // needed. The first copy gets the plain suffix and later ones .1 and .2.
            _ = new FilePreferences(folder.Path);
        }

        Assert.Equal("first", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt.1"));
        Assert.Equal("third", File.ReadAllText(path + ".corrupt.2"));
    }

    [Fact]
    public void StoreStartsUsableAfterMovingADamagedFileAside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FilePreferences.FILE_NAME), "{oops");
        var store = new FilePreferences(folder.Path);
        store.SetString("COIN", "5");
        store.Save();

        Assert.Equal("5", new FilePreferences(folder.Path).GetString("COIN"));
    }

    [Fact]
    public void FailedWriteIsLoggedAndLeavesTheOldStore()
    {
        using var folder = new TempFolder();
        var store = new FilePreferences(folder.Path);
        store.SetString("COIN", "old");
        store.Save();
        var before = File.ReadAllBytes(store.FilePath);
        // A folder where the temporary file goes makes the write fail part-way.
        Directory.CreateDirectory(store.FilePath + ".tmp");
        using var log = new LogCapture();

        store.SetString("COIN", "new");
        store.Save();

        // The failed save must leave the old file byte for byte, while memory keeps the new value.
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal("new", store.GetString("COIN"));
    }

    [Fact]
    public void WriteIntoAnImpossibleFolderIsLoggedNotThrown()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a-file"), "");
        // A regular file stands where a parent folder is needed, so the folder cannot be created.
        // The constructor must accept this path, and only Save reports the error.
        var store = new FilePreferences(Path.Combine(folder.File("a-file"), "sub"));
        using var log = new LogCapture();

        store.SetString("k", "v");
        store.Save();

        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    // Built from code units: a lone surrogate does not survive as theory data.
    [Theory]
    [InlineData(0xD800, true)]
    [InlineData(0xDC00, true)]
    [InlineData(0xDBFF, false)]
    public void LoneSurrogatesAreRefusedSoMemoryMatchesDisk(int surrogate, bool inName)
    {
        // The letters on both sides keep the surrogate from forming a pair. The rows cover a high
        // and a low one in the name and a high one in the value.
        var lone = "a" + (char)surrogate + "b";
        var (name, value) = inName ? (lone, "v") : ("k", lone);
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var store = new FilePreferences(folder.Path);

        store.SetString(name, value);

        // The entry is refused at SetString, before any Save, so memory never holds text that the
        // file could not give back.
        Assert.Equal(0, store.Count);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
