/*
 * Sends signed name changes to a score server over HTTP and compares the problem type each reply
 * carries, once per store kind. The first test puts a table of names to a host where another
 * player already holds one of them. The second keeps to one player and varies the signing time and
 * the sequence number. Signing times are counted from the host's clock, so their distance from the
 * server's time is known.
 */
using System.Net.Http.Json;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>Names one player could pass for another with are refused; ordinary names in any script are not.</summary>
[Collection(ScoresCollection.NAME)]
public class NameRulesTests
{
    /// <summary>
    /// Registered to another player before the table runs. Spelled partly in Cyrillic it is refused
    /// for mixing scripts (BadName); spelled wholly in Cyrillic it mixes nothing, and only the
    /// clash with its holder refuses it (NameTaken).
    /// </summary>
    const string TAKEN = "Ada";

    /// <summary>(why, the name, the problem type or null when it is accepted); "{own}" and "{other}" stand for default names.</summary>
    static readonly (string Why, string Name, ScoreProblems.Kind? Refused)[] s_cases =
    [
        ("three Hangul fillers", "\u3164\u3164\u3164", ScoreProblems.BadName),
        ("a zero-width joiner inside", "Ma\u200Dri", ScoreProblems.BadName),
        ("a variation selector", "Mari\uFE0F", ScoreProblems.BadName),
        ("seventy marks on one letter", "a" + new string('\u0301', 70), ScoreProblems.BadName),
        ("three marks on one letter", "Zo\u0308\u0301\u0300e", ScoreProblems.BadName),
        ("Cyrillic letters among Latin ones", "P\u0430yp\u0430l", ScoreProblems.BadName),
        ("Greek omicron in a Latin name", "R\u03BFbert", ScoreProblems.BadName),
        ("another player's name in Cyrillic look-alikes", "\u0410d\u0430", ScoreProblems.BadName),
        ("another player's name", TAKEN, ScoreProblems.NameTaken),
        ("another player's name in all-Cyrillic look-alikes", "\u0410\u0501\u0430", ScoreProblems.NameTaken),
        ("another player's default name", "{other}", ScoreProblems.BadName),
        ("another player's default name with a capital I for the l", "{other-I}", ScoreProblems.BadName),
        ("a plain Latin name", "Ada Lovelace", null),
        ("a Latin name with two marks on a letter", "Zo\u0308\u0301e", null),
        ("a name with a combined letter", "Zoë_2", null),
        ("Korean", "김민준", null),
        ("Japanese, kana and kanji", "魔女の弟子", null),
        ("Japanese katakana", "サクラ", null),
        ("Chinese", "王小明", null),
        ("Arabic", "محمد علي", null),
        ("Cyrillic on its own", "Дмитрий", null),
        ("the player's own default name", "{own}", null),
    ];

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task LookAlikesInvisiblesAndMixedScriptsAreRefusedAndOrdinaryNamesAccepted(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind, tune: o => o with { SubmitsPerPlayerPerMinute = 1000 });
        using var owner = PlayerKeyPair.Create();
        using var other = PlayerKeyPair.Create();
        long at = host.Time.GetUtcNow().ToUnixTimeSeconds();
        async Task<ProblemReply?> Set(PlayerKeyPair key, string name, long sequence) =>
            (await ScoreServerHost.ReadAsync<object>(await host.Http.PutAsJsonAsync(ScoreRoutes.PlayerName(key.Id), SignedRequests.Name(key, name, at, sequence)))).Item3;
        // The change has to be accepted, or the NameTaken cases would have nobody to clash with.
        Assert.Null(await Set(owner, TAKEN, 1));

        // Outcomes are collected as text and compared once at the end, so one wrong case does not
        // hide those after it.
        var expected = new List<string>();
        var actual = new List<string>();
        long sequence = 1;
        foreach (var (why, template, refused) in s_cases)
        {
            // A player of their own for each case, so no accepted name stands in the way of the next.
            using var me = PlayerKeyPair.Create();
            var otherDefault = ScoreApi.DefaultName(other.Id);
            // "{other-I}" swaps each lower-case l of the default name for a capital I: another
            // string that looks the same in many fonts.
            var name = template.Replace("{own}", ScoreApi.DefaultName(me.Id)).Replace("{other-I}", otherDefault.Replace('l', 'I')).Replace("{other}", otherDefault);
            expected.Add($"{why}: {refused?.Type ?? "accepted"}");
            // Numbers run on from 2 across the cases; each player is new, so there is no earlier
            // change of theirs to beat.
            actual.Add($"{why}: {(await Set(me, name, ++sequence))?.Type ?? "accepted"}");
        }
        Assert.Equal(expected, actual);
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task OnlyANewerChangeSignedWithinTwoMinutesReplacesTheName(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind, tune: o => o with { SubmitsPerPlayerPerMinute = 1000 });
        using var me = PlayerKeyPair.Create();
        long now = host.Time.GetUtcNow().ToUnixTimeSeconds();
        async Task<string> Set(string name, long at, long sequence) =>
            (await ScoreServerHost.ReadAsync<object>(await host.Http.PutAsJsonAsync(ScoreRoutes.PlayerName(me.Id), SignedRequests.Name(me, name, at, sequence)))).Item3?.Type ?? "set";

        // 540 seconds ahead is outside the window. The refused change must not leave its number
        // 100 behind, or number 5 on the next line would count as older.
        Assert.Equal(ScoreProblems.StaleName.Type, await Set("Nine minutes ahead", now + 9 * 60, 100));
        Assert.Equal("set", await Set("First", now + 90, 5));
        // The signing time is within the window, but 5 is not above the 5 already kept: an equal
        // number is refused.
        Assert.Equal(ScoreProblems.NewerName.Type, await Set("Same number", now, 5));
        // Signed 180 seconds before "First" and still replaces it, because the sequence number
        // decides which change is newer, not the signing time.
        Assert.Equal("set", await Set("Second", now - 90, 6));
        // The board lists players with a run, so one is ranked to read back the name the server
        // kept.
        await host.SubmitSettledAsync(me, TextRuns.Make(me, 3));
        Assert.Equal("Second", (await host.TopAsync())!.Entries[0].Name);
    }
}
