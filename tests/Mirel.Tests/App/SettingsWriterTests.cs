/*
 * Checks that SettingsWriter.Write changes only the values it is given and leaves the rest of the
 * player's text alone. Write returns null on success and otherwise a text saying why it refused.
 * Each test puts a file, a link or nothing at the settings path, calls Write, then compares the
 * exact text and, where it matters, the folder's entries, the link or the file mode. Some results
 * are also read back through SettingsLoader, so that writer and loader agree on what the file
 * means.
 */
using System.Text;
using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

/// <summary>What the game writes into settings.json is what a careful person would have typed: nothing else moves.</summary>
public sealed class SettingsWriterTests : IDisposable
{
    readonly TempFolder m_folder = new();
    string SettingsFile => m_folder.File(SettingsLoader.FILE_NAME);

    public void Dispose() => m_folder.Dispose();

    static readonly (string, object)[] s_music40 = [("MusicVolume", 40)];
    static readonly (string, object)[] s_windAndMusic = [("KeysWind", "Q, GamepadWest"), ("MusicVolume", 40)];

    /// <summary>
    /// Each row holds the reason, the text before, the values to set and the exact text after. Each
    /// has to set MusicVolume to 40, because the test reads that back. A name that is missing goes
    /// on a line of its own, even after a one-line object, whose closing brace then moves down too.
    /// </summary>
    public static TheoryData<string, string, (string, object)[], string> Edits => new()
    {
        { "a value changes, its comment and the unknown name stay",
            "// mine\n{\n  \"MusicVolume\": 80, // too loud\n  \"Colour\": \"teal\"\n}\n", s_music40,
            "// mine\n{\n  \"MusicVolume\": 40, // too loud\n  \"Colour\": \"teal\"\n}\n" },
        { "a name in another letter case keeps its spelling",
            "{ \"musicvolume\": 80 }", s_music40, "{ \"musicvolume\": 40 }" },
        { "a name given twice changes both times",
            "{\n  \"MusicVolume\": 10,\n  /* later */ \"MUSICVOLUME\": 20\n}", s_music40, "{\n  \"MusicVolume\": 40,\n  /* later */ \"MUSICVOLUME\": 40\n}" },
        { "a missing name is added at the last member's indent, with a comma before it",
            "{\n    \"PlayerName\": \"Bo\" // me\n}\n", s_windAndMusic,
            "{\n    \"PlayerName\": \"Bo\", // me\n    \"KeysWind\": \"Q, GamepadWest\",\n    \"MusicVolume\": 40\n}\n" },
        { "a trailing comma already there is not doubled",
            "{\n  \"PlayerName\": \"Bo\",\n}", s_music40, "{\n  \"PlayerName\": \"Bo\",\n  \"MusicVolume\": 40\n}" },
        { "an object or a list where the value goes is replaced whole",
            "{ \"MusicVolume\": { \"level\": [1, 2] }, \"SoundVolume\": 5 }", s_music40, "{ \"MusicVolume\": 40, \"SoundVolume\": 5 }" },
        { "an empty object on one line",
            "{}", s_music40, "{\n  \"MusicVolume\": 40\n}" },
        { "Windows line ends stay Windows line ends",
            "{\r\n  \"SoundVolume\": 5\r\n}\r\n", s_music40, "{\r\n  \"SoundVolume\": 5,\r\n  \"MusicVolume\": 40\r\n}\r\n" },
        { "an empty file becomes an object",
            "", s_music40, "{\n  \"MusicVolume\": 40\n}\n" },
        { "a file of comments keeps them above the new object",
            "// nothing yet", s_music40, "// nothing yet\n{\n  \"MusicVolume\": 40\n}\n" },
        { "a byte-order mark stays",
            "\uFEFF{ \"SoundVolume\": 5 }", s_music40, "\uFEFF{ \"SoundVolume\": 5,\n  \"MusicVolume\": 40\n}" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void OnlyTheValuesSetChangeAndTheFileReadsThemBack(string why, string before, (string, object)[] values, string after)
    {
        // UTF8Encoding(false) adds no byte-order mark, so only the row that spells one out has it.
        File.WriteAllText(SettingsFile, before, new UTF8Encoding(false));
        Assert.Null(SettingsWriter.Write(SettingsFile, values));
        // Decoding the raw bytes keeps a byte-order mark as a character; File.ReadAllText would
        // drop it and hide a change.
        Assert.True(after == Encoding.UTF8.GetString(File.ReadAllBytes(SettingsFile)), why);
        var loaded = SettingsLoader.Load(m_folder.Path, new Dictionary<string, string?>());
        // For the name given twice this holds because both were changed: the loader takes the last
        // one.
        Assert.Equal(40, loaded.Settings.MusicVolume);
        // The unknown name and the name given twice are the player's own, still reported; nothing else is.
        Assert.DoesNotContain(loaded.Problems, p => p.Contains("malformed") || p.Contains("not read"));
    }

    [Fact]
    public void NoFileYetIsWrittenAfresh()
    {
        Assert.Null(SettingsWriter.Write(SettingsFile, s_windAndMusic));
        var loaded = SettingsLoader.Load(m_folder.Path, new Dictionary<string, string?>());
        Assert.Equal((40, "Q, GamepadWest"), (loaded.Settings.MusicVolume, loaded.Settings.KeysWind));
        Assert.Empty(loaded.Problems);
    }

    /// <summary>
    /// Pairs a kind of unusable file with a fragment of the refusal expected for it. The kinds come
    /// from NonRegularFiles.Kinds(), so a new one there is tried here too, both directly and
    /// through a link.
    /// </summary>
    public static TheoryData<string, string> Refused()
    {
        var data = new TheoryData<string, string> { { "malformed", "malformed" }, { "a list", "not a JSON object" }, { "too large", "larger than" } };
        foreach (var kind in NonRegularFiles.Kinds()) data.Add(kind, kind switch { "directory" => "directory", "device" => "a device", _ => "not a regular file" });
        // Linked, the file it ends at is judged (made elsewhere: a test never writes through a link to the system's own).
        data.Add("a link to no file", "leads to no file");
        // A linked file gets the same reason as the file itself would.
        foreach (var kind in NonRegularFiles.Kinds().Where(k => k != "directory")) data.Add("a link to a " + kind, kind == "device" ? "a device" : "not a regular file");
        return data;
    }

    /// <summary>A file the game cannot read as the player's settings is left exactly as it is, and nothing is left beside it.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatIsNoSettingsObjectIsNotWrittenOver(string kind, string reason)
    {
        // Null means the kind is not made from text: it is a link or an odd file, built below.
        string? content = kind switch
        {
            "malformed" => "{ \"MusicVolume\": 80, oops }",
            "a list" => "[1, 2]",
            "too large" => "{ \"PlayerName\": \"" + new string('x', (int)SettingsLoader.MAX_FILE_BYTES) + "\" }",
            _ => null,
        };
        using var elsewhere = new TempFolder();
        // Covers "a link to no file" as well, whose target is named but not created, so the link
        // leads nowhere.
        string? link = kind.StartsWith("a link to ") ? elsewhere.File("target") : null;
        // Cuts the 12 characters of "a link to a " off the front, so "a link to a device" makes a
        // device at the target.
        if (link != null && kind != "a link to no file") NonRegularFiles.Make(kind["a link to a ".Length..], link);
        if (link != null) File.CreateSymbolicLink(SettingsFile, link);
        else if (content != null) File.WriteAllText(SettingsFile, content);
        else NonRegularFiles.Make(kind, SettingsFile);
        // Some of these kinds can block whoever opens them, so the write runs under a guard
        // against hanging.
        var problem = NonRegularFiles.WithoutHanging(() => SettingsWriter.Write(SettingsFile, s_music40));
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        if (content != null) Assert.Equal(content, File.ReadAllText(SettingsFile));
        else if (link != null)
        {
            Assert.Equal(link, new FileInfo(SettingsFile).LinkTarget);
            // Fails only if a regular file now stands at the target. A target that was never made
            // passes because it does not exist, an odd one because NotRegular still gives a
            // reason.
            Assert.False(global::Engine.RegularFile.NotRegular(link) is null && File.Exists(link), "the linked odd file was replaced");
        }
        else Assert.False(File.Exists(SettingsFile) && global::Engine.RegularFile.NotRegular(SettingsFile) is null, "the odd file was replaced");
        // A temporary file left behind by a refused write would show up as a second entry.
        Assert.Equal([SettingsLoader.FILE_NAME], Directory.GetFileSystemEntries(m_folder.Path).Select(Path.GetFileName));
    }

    /// <summary>Settings kept elsewhere through a link (dotfiles) are edited where they are, and the link stays.</summary>
    [Fact]
    public void ALinkedFileIsEditedWhereItIsAndTheLinkStays()
    {
        // The real file has another folder and another name than the link, so a write that
        // replaced the link instead of following it would leave the old text here.
        using var elsewhere = new TempFolder();
        var real = Path.Combine(elsewhere.Path, "mirel.json");
        File.WriteAllText(real, "{ // mine\n  \"MusicVolume\": 80\n}");
        File.CreateSymbolicLink(SettingsFile, real);
        Assert.Null(SettingsWriter.Write(SettingsFile, s_music40));
        Assert.Equal(real, new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal("{ // mine\n  \"MusicVolume\": 40\n}", File.ReadAllText(real));
        // The new text must not leave a temporary beside the real file either.
        Assert.Equal(["mirel.json"], Directory.GetFileSystemEntries(elsewhere.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TheNewFileGoesInByRenameAndIsNoMoreReadableThanTheOld()
    {
        // Unix file modes are not supported on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(SettingsFile, "{ \"EncryptKey\": \"secret\" }");
        // Only the owner may read or write. A replacement created with ordinary default
        // permissions could let others read the key.
        File.SetUnixFileMode(SettingsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Opened before the write and read after it: on Unix an open handle stays with the old
        // file when another is renamed over its path.
        using (var reader = new FileStream(SettingsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            Assert.Null(SettingsWriter.Write(SettingsFile, s_music40));
            // A reader holding the old file still reads it whole: the new one was moved into place, not written over it.
            Assert.Equal("{ \"EncryptKey\": \"secret\" }", new StreamReader(reader).ReadToEnd());
        }
        // Opening the path afresh gives the new file, unlike the reader above.
        Assert.Equal("{ \"EncryptKey\": \"secret\",\n  \"MusicVolume\": 40\n}", File.ReadAllText(SettingsFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsFile));
        Assert.Equal([SettingsLoader.FILE_NAME], Directory.GetFileSystemEntries(m_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AValueGivenByTheEnvironmentOrTheCommandLineIsNamedAsOverridingTheFile()
    {
        // The name is given as keysPause and comes back as KeysPause, so letter case is ignored
        // and the setting's own spelling returned.
        var overridden = SettingsLoader.Overridden(new Dictionary<string, string?> { ["keysPause"] = "K" });
        Assert.Contains("KeysPause", overridden);
        Assert.DoesNotContain("MusicVolume", overridden);
    }
}
