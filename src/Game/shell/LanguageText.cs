/*
 * Loads the texts once, in the constructor, into a list with one row per text and one column per
 * language. GetText finds the row by the number of its LanguageTextType and the column by asking
 * the language function on every call, so a changed device language shows from the next call. Gaps
 * in the asset never throw there: a missing language falls back to column 0, and a missing row
 * gives an empty text.
 */
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel;

/// <summary>The game's own texts in five languages, answered in the device's current language.</summary>
public sealed class LanguageText
{
    public const string ASSET_PATH = "JsonData/LanguageText";
    const int LANGUAGE_COUNT = 5;

    static readonly Dictionary<SystemLanguage, int> s_languageIndex = new()
    {
        [SystemLanguage.Korean] = 1,
        [SystemLanguage.Japanese] = 2,
        [SystemLanguage.ChineseTraditional] = 3,
        [SystemLanguage.ChineseSimplified] = 4,
    };

    readonly Func<SystemLanguage> m_language;
    readonly List<string[]> m_textList = new();

    public LanguageText(Func<SystemLanguage> language)
    {
        m_language = language;
        var json = JsonUtility.FromJson<LanguageJson>(Resources.LoadText(ASSET_PATH));
        // The list stays empty, so GetText answers "" for every type.
        if (json is null) return;
        // The order here must match the numbers of LanguageTextType, since GetText uses them as
        // row indexes. A text absent from the asset still takes its row as null, which keeps the
        // later ones in place.
        m_textList.AddRange([json.comm_moregames, json.comm_err, json.comm_err_ads, json.share_result, json.exit_game,
            json.run_rank, json.run_checking, json.run_offline, json.run_not_ranked, json.run_update,
            json.settings_overridden, json.settings_not_saved,
            json.controls_hint, json.controls_press, json.controls_taken, json.controls_reserved, json.controls_reset, json.controls_set,
            json.leaderboard_title, json.leaderboard_loading, json.leaderboard_no_boards, json.leaderboard_unavailable, json.leaderboard_no_scores, json.leaderboard_today, json.leaderboard_this_week,
            json.leaderboard_all_time, json.leaderboard_your_best, json.leaderboard_previous, json.leaderboard_next, json.leaderboard_replay, json.leaderboard_offline,
            json.replay_unplayable]);
        if (m_textList.Any(texts => texts is null || texts.Length < LANGUAGE_COUNT))
            Log.Warning($"{ASSET_PATH}: a text lacks some of its {LANGUAGE_COUNT} languages; those show the default.");
    }

    /// <summary>Index into each text's array: 0 is the default for every language without its own.</summary>
    public int GetLanguage() => s_languageIndex.GetValueOrDefault(m_language());

    public string GetText(LanguageTextType type)
    {
        int row = (int)type;
        if (row < 0 || row >= m_textList.Count) return "";
        var texts = m_textList[row] ?? [];
        int index = GetLanguage();
        // A row of three texts has no index 3 for traditional Chinese, so it shows entry 0.
        if (index >= texts.Length) index = 0;
        return index < texts.Length ? texts[index] ?? "" : "";
    }
}
