/*
 * Checks that when saved values cannot be read, the preferences file is first copied aside
 * unchanged, and that the copy still opens with the old key. The constructor writes two values
 * under OLD_KEY; a test then damages the store or changes the key and builds a new GameData over a
 * reopened store, which triggers the copy. EncryptPrefs holds its key and store in static members,
 * so set-up and clean-up must bracket each test. KeptAside's limit on the number of copies is
 * tested on its own.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Shell;

/// <summary>Saved values that cannot be read are never wiped without a copy of the store as it was.</summary>
public sealed class UnreadableStoreTests : IDisposable
{
    readonly TestWorld m_world = new();
    const string OLD_KEY = "k7w2pz94hq3nfe8u";
    readonly TempFolder m_folder = new();

    public UnreadableStoreTests()
    {
        // Key and store must be set before the GameData exists, since its values go through both.
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = OLD_KEY;
        EncryptPrefs.Store = new FilePreferences(m_folder.Path);
        var data = new GameData();
        data.SetValue(GameDataKey.COIN, "1500");
        data.SetValue(GameDataKey.BEST_SCORE, "261");
    }

    public void Dispose()
    {
        // The static store and key are cleared so that the next test does not inherit them, and
        // the store is let go before its folder is removed.
        EncryptPrefs.Store = null;
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = null;
        m_folder.Dispose();
        m_world.Dispose();
    }

    string StorePath => Path.Combine(m_folder.Path, FilePreferences.FILE_NAME);

    /// <summary>Reads a kept copy as the store of a fresh folder, with the given key text.</summary>
    static string? ReadKept(string copy, string key, string keyText)
    {
        using var restored = new TempFolder();
        File.Copy(copy, restored.File(FilePreferences.FILE_NAME));
        return App.SavedStore.Read(restored.Path, key, keyText);
    }

    /// <summary>
    /// The faults differ in reach: another key makes everything unreadable, while the other two
    /// spoil SKILL_GUIDE alone, once as stored text that does not decrypt and once as text that
    /// decrypts but is no number.
    /// </summary>
    public static TheoryData<string> Faults => new() { "another key", "one damaged value", "a value that is no number" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheStoreAsItWasIsKeptAsideOnceAndHoldsTheOldValues(string fault)
    {
        switch (fault)
        {
            case "another key": EncryptPrefs.DEFAULT_ENCRYPT_KEY = "a different key"; break;
            case "one damaged value":
                EncryptPrefs.Store!.SetString(EncryptPrefs.PreferenceName("SKILL_GUIDE"), "not a cipher");
                EncryptPrefs.Store.Save();
                break;
            default: EncryptPrefs.SetString("SKILL_GUIDE", "junk"); break;
        }
        // Taken after the fault is planted and before the store is reopened, so the copy is
        // compared with the file exactly as the new GameData finds it.
        var before = File.ReadAllBytes(StorePath);
        using var log = new LogCapture();

        // A new FilePreferences reads the file again, as a restart would, instead of reusing
        // values already in memory.
        EncryptPrefs.Store = new FilePreferences(m_folder.Path);
        var data = new GameData();

        var copy = Assert.Single(KeptAside.Of(StorePath, EncryptPrefs.UNREADABLE));
        Assert.Equal(before, File.ReadAllBytes(copy));
        Assert.Equal(1, log.Count(LogLevel.Warning, copy));
        // The old key is given even where the running game now uses another, which shows that the
        // copy was not re-encrypted or reset.
        Assert.Equal("1500", ReadKept(copy, "COIN", OLD_KEY));
        Assert.Equal("261", ReadKept(copy, "BEST_SCORE", OLD_KEY));
        // The running game goes on with what it could read.
        Assert.Equal(fault == "another key" ? "0" : "1500", data.GetValue(GameDataKey.COIN));
    }

    [Fact]
    public void AReadableStoreKeepsNoCopy()
    {
        EncryptPrefs.Store = new FilePreferences(m_folder.Path);
        Assert.Equal("1500", new GameData().GetValue(GameDataKey.COIN));

        Assert.Empty(KeptAside.Of(StorePath, EncryptPrefs.UNREADABLE));
    }

    [Fact]
    public void OnlyTheNewestCopiesAreKept()
    {
        var start = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
        // Each fourth write, starting with the first, reports the starting minute again, so
        // timestamps repeat and run backwards. The copies left must still be the KEEP last ones in
        // ordinal order of their paths.
        var kept = Enumerable.Range(0, KeptAside.KEEP + 3)
            .Select(i => KeptAside.Write(StorePath, "test", [(byte)i], () => start.AddMinutes(i % 4 == 0 ? 0 : i))!)
            .ToList();

        var left = KeptAside.Of(StorePath, "test");
        Assert.Equal(KeptAside.KEEP, left.Length);
        Assert.Equal(kept.Order(StringComparer.Ordinal).TakeLast(KeptAside.KEEP), left);
        Assert.All(left, f => Assert.StartsWith(StorePath + ".test-2026122", f));
    }
}
