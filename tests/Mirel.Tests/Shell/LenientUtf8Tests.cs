using System.Security.Cryptography;
using System.Text;
using CustomEnum;

namespace Mirel.Tests.Shell;

public class LenientUtf8Tests
{
    const string R = "\uFFFD";

    [Theory]
    // Accepted sequences of every length.
    [InlineData("41 7F", "A\u007F")]
    [InlineData("C3 A9", "\u00E9")]
    [InlineData("C2 80 DF BF", "\u0080\u07FF")]
    [InlineData("E0 A0 80 EF BF BD", "\u0800\uFFFD")]
    [InlineData("F0 90 80 80", "\U00010000")]
    [InlineData("F4 8F BF BF", "\U0010FFFF")]
    [InlineData("F8 80 90 80 80", "\U00010000")]
    [InlineData("F8 84 8F BF BF", "\U0010FFFF")]
    [InlineData("FC 80 80 9F 98 80", "\U0001F600")]
    // Overlong forms: one replacement per byte.
    [InlineData("C0 80", R + R)]
    [InlineData("C1 BF", R + R)]
    [InlineData("E0 9F BF", R + R + R)]
    [InlineData("F0 8F BF BF", R + R + R + R)]
    [InlineData("F8 80 8F BF BF", R + R + R + R + R)]
    [InlineData("FC 80 80 8F BF BF", R + R + R + R + R + R)]
    // Surrogate code points and values past U+10FFFF.
    [InlineData("ED A0 80 ED BF BF", R + R + R + R + R + R)]
    [InlineData("F4 90 80 80", R + R + R + R)]
    [InlineData("F8 84 90 80 80", R + R + R + R + R)]
    [InlineData("FD BF BF BF BF BF", R + R + R + R + R + R)]
    // Bytes that never start a sequence.
    [InlineData("80", R)]
    [InlineData("80 BF 41", R + R + "A")]
    [InlineData("FE FF 41", R + R + "A")]
    // Cut short by another byte, which is then read again as a start.
    [InlineData("E2 41", R + "A")]
    [InlineData("E2 82 41", R + R + "A")]
    [InlineData("C3 C3 A9", R + "\u00E9")]
    [InlineData("F9 83 5A", R + R + "Z")]
    [InlineData("FC 80 80 80 80 FE", R + R + R + R + R + R)]
    // Cut short by the end of the input.
    [InlineData("C3", R)]
    [InlineData("41 E2 82", "A" + R + R)]
    [InlineData("FC 80 80 80 80", R + R + R + R + R)]
    [InlineData("", "")]
    public void DecodesByTheStoredNameRule(string hex, string expected)
    {
        Assert.Equal(expected, LenientUtf8.Decode(Convert.FromHexString(hex.Replace(" ", ""))));
    }

    static readonly string[] s_keyNames = Enum.GetNames<GameDataKey>();

    [Fact]
    public void EveryKeyGetsItsOwnPreferenceName()
    {
        var names = s_keyNames.Select(EncryptPrefs.PreferenceName).ToList();
        Assert.Equal(19, names.Count);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void SixKeyNamesDifferFromTheStandardDecoder()
    {
        var differing = s_keyNames
            .Where(key =>
            {
                var digest = MD5.HashData(Encoding.UTF8.GetBytes(key));
                return LenientUtf8.Decode(digest) != Encoding.UTF8.GetString(digest);
            })
            .Order()
            .ToArray();

        Assert.Equal(["BEST_SCORE", "DAILY_DAY", "MIREL_TYPE", "OURGAMES_BANG", "SHOP_ITEM_3", "SHOP_ITEM_4"], differing);
    }

    [Theory]
    // Digest 25361D987423542AFAF03CACDC76932F: decoded the same way by every decoder.
    [InlineData("COIN", "%6\u001D\uFFFDt#T*\uFFFD\uFFFD<\uFFFD\uFFFDv\uFFFD/")]
    // Digest 2E0F63905CA2EC579B9F8046FFECB51F: the cut-short "EC B5" gives two replacements.
    [InlineData("BEST_SCORE", ".\u000Fc\uFFFD\\\uFFFD\uFFFDW\uFFFD\uFFFD\uFFFDF\uFFFD\uFFFD\uFFFD\u001F")]
    // Digest 93E38AC7DD02BF3D25DC72C5B26C4C71: the cut-short "E3 8A" gives two replacements.
    [InlineData("OURGAMES_BANG", "\uFFFD\uFFFD\uFFFD\uFFFD\uFFFD\u0002\uFFFD=%\uFFFDr\u0172lLq")]
    public void PreferenceNamesMatchKnownAnswers(string key, string expected)
    {
        Assert.Equal(expected, EncryptPrefs.PreferenceName(key));
    }
}
