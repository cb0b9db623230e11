/*
 * Tests GameData, which keeps the player's values as text in memory and writes them enciphered
 * through EncryptPrefs. Most tests run on a FilePreferences in a temporary folder; Restart reads
 * that folder again with a new store and a new GameData, so it sees only what reached the disk.
 * The store and key are static, so the constructor sets them before any GameData is built.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Shell;

public sealed class GameDataTests : IDisposable
{
    readonly TestWorld m_world = new();
    readonly TempFolder m_folder = new();

    public GameDataTests()
    {
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = null;
        EncryptPrefs.Store = new FilePreferences(m_folder.Path);
    }

    public void Dispose()
    {
        EncryptPrefs.Store = null;
        m_folder.Dispose();
        m_world.Dispose();
    }

    /// <summary>A new process: the store is read back from disk and the table built anew.</summary>
    GameData Restart()
    {
        EncryptPrefs.Store = new FilePreferences(m_folder.Path);
        return new GameData();
    }

    [Fact]
    public void FirstStartTakesDefaultsAndStoresEveryKey()
    {
        var data = new GameData();

        foreach (var key in Enum.GetValues<GameDataKey>())
            Assert.Equal(key == GameDataKey.SHOP_ITEM_0 ? "2" : "0", data.GetValue(key));
        // A new FilePreferences reads the folder afresh, so the 19 entries were flushed by the
        // GameData constructor itself.
        Assert.Equal(19, new FilePreferences(m_folder.Path).Count);
    }

    /// <summary>
    /// The stored form is the text parsed as a 32-bit integer. Spaces and a plus sign are dropped,
    /// while text, fractions and 2147483648, one past the maximum, become 0. The running game still
    /// sees the text as it was set.
    /// </summary>
    [Theory]
    [InlineData("1500", "1500")]
    [InlineData("-3", "-3")]
    [InlineData(" 7", "7")]
    [InlineData("+12 ", "12")]
    [InlineData("abc", "0")]
    [InlineData("", "0")]
    [InlineData("1.5", "0")]
    [InlineData("2147483648", "0")]
    [InlineData("-2147483648", "-2147483648")]
    public void MemoryKeepsTheTextAndTheStoreItsIntegerForm(string value, string afterRestart)
    {
        var data = new GameData();

        data.SetValue(GameDataKey.COIN, value);

        Assert.Equal(value, data.GetValue(GameDataKey.COIN));
        Assert.Equal(afterRestart, Restart().GetValue(GameDataKey.COIN));
    }

    [Fact]
    public void EverySetReachesDiskBeforeReturning()
    {
        var data = new GameData();
        data.SetValue(GameDataKey.BEST_SCORE, "88");
        data.SetValue(GameDataKey.SHOP_ITEM_0, "1");

        // No further save: a crash here must not lose either value.
        var reread = Restart();
        Assert.Equal("88", reread.GetValue(GameDataKey.BEST_SCORE));
        Assert.Equal("1", reread.GetValue(GameDataKey.SHOP_ITEM_0));
        Assert.Equal("0", reread.GetValue(GameDataKey.COIN));
    }

    [Fact]
    public void AllSaveDataWritesTheIntegerFormOfEveryKeyInOneFlush()
    {
        var counting = new CountingPreferences();
        EncryptPrefs.Store = counting;
        var data = new GameData();
        // Building the table writes all its keys with one save, and SetValue then adds one of its
        // own.
        Assert.Equal(1, counting.SaveCount);
        data.SetValue(GameDataKey.COIN, " 15");
        Assert.Equal(2, counting.SaveCount);

        data.AllSaveData();

        Assert.Equal(3, counting.SaveCount);
        Assert.Equal(19, counting.Count);
        Assert.Equal("15", EncryptPrefs.GetString("COIN"));
        Assert.Equal("2", EncryptPrefs.GetString("SHOP_ITEM_0"));
    }

    [Fact]
    public void UndecipherableStoredValueFallsBackToTheDefault()
    {
        // Stores 1 because the default is 2: reading 2 after the damage shows that the default
        // came back and not the old value.
        new GameData().SetValue(GameDataKey.SHOP_ITEM_0, "1");
        var store = new FilePreferences(m_folder.Path);
        store.SetString(EncryptPrefs.PreferenceName("SHOP_ITEM_0"), "garbage==");
        store.SetString(EncryptPrefs.PreferenceName("COIN"), "!");
        // The garbage must be saved to disk here, since Restart builds its store from the files.
        store.Save();

        var data = Restart();

        Assert.Equal("2", data.GetValue(GameDataKey.SHOP_ITEM_0));
        Assert.Equal("0", data.GetValue(GameDataKey.COIN));
        // The start-up rewrite repairs the damaged entries.
        Assert.Equal("2", EncryptPrefs.GetString("SHOP_ITEM_0"));
    }

    [Fact]
    public void EmptyStoredTextCountsAsMissing()
    {
        // This entry deciphers without error, to empty text. SHOP_ITEM_0 defaults to 2, so the
        // result shows that the text was taken as missing and not parsed to 0.
        EncryptPrefs.SetString("SHOP_ITEM_0", "");

        Assert.Equal("2", new GameData().GetValue(GameDataKey.SHOP_ITEM_0));
    }
}
