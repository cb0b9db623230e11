using System.Globalization;

namespace Engine.Desktop;

/// <summary>The system language: the user's first preferred locale, else the process culture.</summary>
public static class DesktopLanguage
{
    /// <param name="preferredLocales">Locale names in preference order ("ko", "zh_TW", "pt_BR").</param>
    public static SystemLanguage Detect(IEnumerable<string> preferredLocales, CultureInfo culture)
    {
        foreach (var locale in preferredLocales)
        {
            var language = SystemLanguages.FromLocale(locale);
            if (language != SystemLanguage.Unknown) return language;
        }
        // The invariant culture means no locale was configured at all: treat it as the POSIX default.
        return string.IsNullOrEmpty(culture.Name) ? SystemLanguage.English : SystemLanguages.FromLocale(culture.Name);
    }
}
