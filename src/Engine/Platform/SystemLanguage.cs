/*
 * Turns a locale name into one of a fixed set of numbered languages. FromLocale cuts the name down
 * to its subtags, settles Chinese and the POSIX default locale itself, and looks the remaining
 * language codes up in a static table. Input that yields no known language gives Unknown, not an
 * exception or null.
 */
namespace Engine;

/// <summary>The device languages the platform reports, numbered as the platform numbers them.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// The explicit numbers are the contract with the platform, so keep them when adding names.
    /// Zero is Afrikaans, so a default-initialised value does not mean Unknown, which is 42.
    /// </summary>
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share a language: "iw" and "in" are the older codes for "he" and "id".
    /// Chinese has no entry because FromLocale returns before the lookup for "zh".
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> s_byIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// Maps a locale name ("ko", "zh-TW", "zh_Hans_CN", "fr-FR", POSIX "pt_BR.UTF-8") to the platform language.
    /// Chinese with a script or region tells the two scripts apart; bare "zh" is the generic Chinese.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // Drops the encoding and modifier, then unifies the separators: "pt_BR.UTF-8" becomes
        // "pt-BR", whose first part "pt" gives Portuguese.
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        // A name such as ".UTF-8" has nothing before the dot, so parts[0] would throw without this
        // check.
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            // The first subtag that decides wins, so "zh-Hant-CN" is Traditional although CN alone
            // means Simplified. Subtags outside both lists are skipped.
            foreach (var p in parts.Skip(1))
            {
                switch (p.ToUpperInvariant())
                {
                    case "HANT": case "TW": case "HK": case "MO": return SystemLanguage.ChineseTraditional;
                    case "HANS": case "CN": case "SG": return SystemLanguage.ChineseSimplified;
                }
            }
            return SystemLanguage.Chinese;
        }
        // "C" and "POSIX" name the default locale, not a language; "C.UTF-8" also arrives here as
        // "c".
        if (lang is "c" or "posix") return SystemLanguage.English;
        return s_byIso.TryGetValue(lang, out var l) ? l : SystemLanguage.Unknown;
    }
}
