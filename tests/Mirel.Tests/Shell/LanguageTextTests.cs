/*
 * Checks how LanguageText turns the device language into a column of the text asset, and what it
 * returns when the asset is missing, broken or too short. Expected texts are mostly read straight
 * from the shipped JSON by ShippedText, so the tests compare two separate readings of the same
 * asset instead of copying its wording. The language comes in as a function, which lets a test
 * choose or change it without touching the device. Faulty assets are put in place through
 * Resources.Override before the LanguageText is built.
 */
using System.Text.Json;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Shell;

public sealed class LanguageTextTests : IDisposable
{
    readonly TestWorld m_world = new();

    public LanguageTextTests()
    {
        // The shipped asset is looked up through Resources, so the assembly that holds Config is
        // registered before a test loads it.
        Resources.AddAssembly(typeof(Config).Assembly);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Bypasses LanguageText on purpose. Column order is 0 default (English), 1 Korean, 2 Japanese,
    /// 3 traditional and 4 simplified Chinese, and a missing field or column throws here instead of
    /// falling back.
    /// </summary>
    static string ShippedText(LanguageTextType type, int language)
    {
        using var doc = JsonDocument.Parse(Resources.LoadText(LanguageText.ASSET_PATH)!);
        // Each text's field is its type's name in lower case.
        return doc.RootElement.GetProperty(type.ToString().ToLowerInvariant())[language].GetString()!;
    }

    /// <summary>
    /// Languages without a column of their own get 0, and so does plain Chinese, which does not say
    /// which script is meant.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, 1)]
    [InlineData(SystemLanguage.Japanese, 2)]
    [InlineData(SystemLanguage.ChineseTraditional, 3)]
    [InlineData(SystemLanguage.ChineseSimplified, 4)]
    [InlineData(SystemLanguage.Chinese, 0)]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.French, 0)]
    [InlineData(SystemLanguage.Unknown, 0)]
    public void DeviceLanguagePicksTheTextColumn(SystemLanguage language, int index)
    {
        var texts = new LanguageText(() => language);

        Assert.Equal(index, texts.GetLanguage());
        foreach (var type in Enum.GetValues<LanguageTextType>())
            Assert.Equal(ShippedText(type, index), texts.GetText(type));
    }

    /// <summary>
    /// The placeholders must be filled by meaning, not by position: rank 3 of 1234 puts the rank
    /// first in English but the total first in Korean. Totals are grouped with a comma, as in
    /// 1,234, and None gives an empty line, not a message.
    /// </summary>
    public static TheoryData<SystemLanguage, RunStanding, string> Standings => new()
    {
        { SystemLanguage.English, new RunStanding(RunStanding.RANKED, 3, 1234), "Your best: #3 of 1,234 players" },
        { SystemLanguage.Korean, new RunStanding(RunStanding.RANKED, 3, 1234), "내 최고 기록: 1,234명 중 3위" },
        { SystemLanguage.Japanese, new RunStanding(RunStanding.RANKED, 1, 1), "自己ベスト：1人中 1位" },
        { SystemLanguage.ChineseTraditional, new RunStanding(RunStanding.RANKED, 12, 40), "個人最佳：40 名玩家中第 12 名" },
        { SystemLanguage.ChineseSimplified, RunStanding.Checking, "正在确认成绩…" },
        { SystemLanguage.French, RunStanding.Offline, "Offline: the run is sent when the server is back" },
        { SystemLanguage.Korean, new RunStanding(RunStanding.REFUSED), "이번 기록은 순위에 오르지 않았습니다" },
        { SystemLanguage.Japanese, RunStanding.None, "" },
    };

    /// <summary>The result screen's rank line says it counts the player's best among all players, in each language.</summary>
    [Theory]
    [MemberData(nameof(Standings))]
    public void TheRankLineNamesThePlayersBestAndTheFieldInTheDevicesLanguage(SystemLanguage language, RunStanding standing, string line)
    {
        var texts = new LanguageText(() => language);
        // The standing gets only the lookup function, so the language is still decided by
        // LanguageText.
        Assert.Equal(line, standing.Text(texts.GetText));
    }

    [Fact]
    public void LanguageIsReadAnewOnEveryRequest()
    {
        // The lambda captures this variable, not its value, so the assignment further down changes
        // what the same LanguageText sees. A language cached at construction or at the first
        // request would fail the test.
        var language = SystemLanguage.English;
        var texts = new LanguageText(() => language);
        var english = texts.GetText(LanguageTextType.EXIT_GAME);

        language = SystemLanguage.ChineseSimplified;

        Assert.Equal(ShippedText(LanguageTextType.EXIT_GAME, 4), texts.GetText(LanguageTextType.EXIT_GAME));
        Assert.NotEqual(english, texts.GetText(LanguageTextType.EXIT_GAME));
    }

    [Fact]
    public void ShippedTableHoldsFiveDistinctTextsForEveryRole()
    {
        using var doc = JsonDocument.Parse(Resources.LoadText(LanguageText.ASSET_PATH)!);
        foreach (var field in Enum.GetValues<LanguageTextType>().Select(t => t.ToString().ToLowerInvariant()))
        {
            var texts = doc.RootElement.GetProperty(field).EnumerateArray().Select(e => e.GetString()).ToList();
            Assert.Equal(5, texts.Count);
            Assert.All(texts, text => Assert.False(string.IsNullOrWhiteSpace(text)));
            // A text copied from another language as a placeholder would make fewer than five
            // distinct entries and fail here.
            Assert.Equal(5, texts.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ShareMessageCarriesTheScoreAndLinkPlaceholders(int language)
    {
        var message = ShippedText(LanguageTextType.SHARE_RESULT, language);

        Assert.Single(System.Text.RegularExpressions.Regex.Matches(message, @"\{N\}"));
        Assert.EndsWith("{URL}", message);
        // Two opening braces in all, one from {N} and one from the closing {URL}, rule out any
        // other placeholder, which would reach the player unfilled.
        Assert.Equal(2, message.Count(c => c == '{'));
    }

    /// <summary>
    /// The three cases are no asset, text that does not parse, and valid JSON without any field.
    /// All must give empty strings, not null or an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{}")]
    public void MissingOrUnreadableAssetGivesEmptyTexts(string? asset)
    {
        Resources.Override(LanguageText.ASSET_PATH, asset);
        var texts = new LanguageText(() => SystemLanguage.Korean);

        foreach (var type in Enum.GetValues<LanguageTextType>())
            Assert.Equal("", texts.GetText(type));
    }

    /// <summary>
    /// The array for exit_game has two entries. Simplified Chinese wants index 4, which is past the
    /// end, so it gets entry 0; Korean wants index 1, which exists and is used.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "quit?")]
    [InlineData(SystemLanguage.Korean, "\uC885\uB8CC?")]
    [InlineData(SystemLanguage.English, "quit?")]
    public void ShortArrayFallsBackToTheDefaultText(SystemLanguage language, string expected)
    {
        Resources.Override(LanguageText.ASSET_PATH,
            "{\"exit_game\": [\"quit?\", \"\\uC885\\uB8CC?\"], \"comm_err\": [], \"comm_err_ads\": [null, \"x\"]}");
        // Opened before the LanguageText is built, so a warning raised while the table loads would
        // be counted too.
        using var log = new LogCapture();
        var texts = new LanguageText(() => language);

        Assert.Equal(expected, texts.GetText(LanguageTextType.EXIT_GAME));
        // An empty array has no default entry to fall back to, and the next field is absent
        // altogether; both end as an empty string.
        Assert.Equal("", texts.GetText(LanguageTextType.COMM_ERR));
        Assert.Equal("", texts.GetText(LanguageTextType.COMM_MOREGAMES));
        // The table has several gaps, yet one warning is expected for the whole run, whichever
        // language is asked for.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
