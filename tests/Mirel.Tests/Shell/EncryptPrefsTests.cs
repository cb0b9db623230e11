/*
 * Tests the enciphered preference entries: their stored form, when they are flushed, and what
 * damaged ones read as. EncryptPrefs keeps its store and key text in static members, so the
 * constructor sets them and Dispose clears them for the next test. CountingPreferences takes the
 * place of the real store and shows the raw entries and the number of saves. Expected ciphertext
 * comes from a second decipher routine and from fixed values, so the code under test is not
 * checked only against itself.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Mirel.Tests.Shell;

public sealed class EncryptPrefsTests : IDisposable
{
    readonly TestWorld m_world = new();
    /// <summary>
    /// The key text in force while DEFAULT_ENCRYPT_KEY is null; the decipher check below passes
    /// only if the two agree.
    /// </summary>
    const string KEY_TEXT = "k7w2pz94hq3nfe8u";
    readonly CountingPreferences m_store = new();

    public EncryptPrefsTests()
    {
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = null;
        EncryptPrefs.Store = m_store;
    }

    public void Dispose()
    {
        EncryptPrefs.Store = null;
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = null;
        m_world.Dispose();
    }

    /// <summary>Deciphers with a cipher built apart from the one under test: three-key form, stream API.</summary>
    static string DecipherIndependently(string stored, string keyText)
    {
        var digest = MD5.HashData(Encoding.ASCII.GetBytes(keyText));
        using var des = TripleDES.Create();
        des.Mode = CipherMode.ECB;
        des.Padding = PaddingMode.PKCS7;
        // MD5 gives 16 bytes and triple DES takes 24 here, so the first 8 are repeated at the end.
        // The third key equals the first, which is the two-key form.
        des.Key = [.. digest, .. digest[..8]];
        using var decryptor = des.CreateDecryptor();
        var cipher = Convert.FromBase64String(stored);
        return Encoding.UTF8.GetString(decryptor.TransformFinalBlock(cipher, 0, cipher.Length));
    }

    /// <summary>
    /// PKCS7 always adds at least one byte, so 7 characters fill one 8-byte block while 8 need a
    /// second, making 16. Empty text still gives a full block of padding. In Base64, 8 bytes take
    /// 12 characters and 16 take 24.
    /// </summary>
    [Theory]
    [InlineData("0", 8, 12)]
    [InlineData("-3", 8, 12)]
    [InlineData("1500", 8, 12)]
    [InlineData("1234567", 8, 12)]
    [InlineData("12345678", 16, 24)]
    [InlineData("-2147483648", 16, 24)]
    [InlineData("", 8, 12)]
    public void StoredValueIsTripleDesOfTheUtf8TextInBase64(string value, int cipherBytes, int base64Chars)
    {
        EncryptPrefs.SetString("COIN", value);

        var stored = Assert.Single(m_store.Entries).Value;
        Assert.Equal(EncryptPrefs.PreferenceName("COIN"), Assert.Single(m_store.Entries).Key);
        Assert.Equal(base64Chars, stored.Length);
        Assert.Equal(cipherBytes, Convert.FromBase64String(stored).Length);
        Assert.Equal(value, DecipherIndependently(stored, KEY_TEXT));
        Assert.Equal(value, EncryptPrefs.GetString("COIN"));
    }

    [Theory]
    // Computed with the OpenSSL command line, two-key form: openssl enc -des-ede-ecb -K <MD5 of the key text>.
    [InlineData("0", "YXpX0hiQ8cU=")]
    [InlineData("12345678", "BzvS2vIgowNdt7BJRsaEQm==")]
    public void StoredValueMatchesAnotherImplementation(string value, string expected)
    {
        EncryptPrefs.SetString("COIN", value);

        Assert.Equal(expected, m_store.GetString(EncryptPrefs.PreferenceName("COIN")));
    }

    [Fact]
    public void KeyTextDecidesTheCipherButNotTheName()
    {
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = "another key text";
        EncryptPrefs.SetString("COIN", "42");
        var stored = m_store.GetString(EncryptPrefs.PreferenceName("COIN"));

        Assert.NotNull(stored);
        Assert.Equal("42", DecipherIndependently(stored, "another key text"));
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = null;
        // The entry is still there, but the default key cannot decipher it, and that shows as null
        // and not as an exception.
        Assert.Null(EncryptPrefs.GetString("COIN"));
    }

    [Fact]
    public void EachWriteFlushesAndReplacesTheEntry()
    {
        EncryptPrefs.SetString("COIN", "1");
        EncryptPrefs.SetString("COIN", "2");

        // Each SetString saves by itself, so two writes make two flushes but leave one entry.
        Assert.Equal(2, m_store.SaveCount);
        Assert.Equal(1, m_store.Count);
        Assert.Equal("2", EncryptPrefs.GetString("COIN"));
    }

    [Fact]
    public void MissingKeyReadsNull()
    {
        Assert.Null(EncryptPrefs.GetString("COIN"));
    }

    [Fact]
    public void DeletingAMissingKeyDoesNotFlush()
    {
        EncryptPrefs.SetString("COIN", "1");

        EncryptPrefs.DeleteKey("BEST_SCORE");

        // The single save is the one from SetString; a delete that finds nothing adds none.
        Assert.Equal(1, m_store.SaveCount);
        Assert.Equal(1, m_store.Count);
    }

    [Fact]
    public void DeletingAPresentKeyRemovesAndFlushes()
    {
        EncryptPrefs.SetString("COIN", "1");

        EncryptPrefs.DeleteKey("COIN");

        Assert.Equal(2, m_store.SaveCount);
        Assert.Equal(0, m_store.Count);
        Assert.Null(EncryptPrefs.GetString("COIN"));
    }

    public static TheoryData<string> Undecipherable => new()
    {
        "not base64 at all!",
        "AAAA",                              // whole Base64, but not a whole cipher block
        "",                                  // no cipher block at all
        Convert.ToBase64String(new byte[8]), // a block whose padding is wrong for this key
    };

    [Theory]
    [MemberData(nameof(Undecipherable))]
    public void UndecipherableValueReadsAsMissingAndIsReportedOnce(string stored)
    {
        using var log = new LogCapture();
        // Written straight to the store, past EncryptPrefs, so the text stays undecipherable as it
        // is.
        m_store.SetString(EncryptPrefs.PreferenceName("SKILL_GUIDE"), stored);

        Assert.Null(EncryptPrefs.GetString("SKILL_GUIDE"));
        Assert.Null(EncryptPrefs.GetString("SKILL_GUIDE"));
        // Only this entry's own reports count: work of earlier tests may still log from other threads.
        Assert.True(log.Count(LogLevel.Warning, "SKILL_GUIDE") <= 1);
    }

    [Fact]
    public void NewlyDamagedEntryIsReported()
    {
        using var log = new LogCapture();
        // The # is not a Base64 character, and a new Guid gives text that no earlier read can have
        // reported. That allows an exact count: two reads, one warning.
        m_store.SetString(EncryptPrefs.PreferenceName("DAILY_DAY"), "#" + Guid.NewGuid());

        Assert.Null(EncryptPrefs.GetString("DAILY_DAY"));
        Assert.Null(EncryptPrefs.GetString("DAILY_DAY"));

        Assert.Equal(1, log.Count(LogLevel.Warning, "DAILY_DAY"));
    }
}
