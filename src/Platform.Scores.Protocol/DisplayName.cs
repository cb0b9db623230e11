using System.Globalization;
using System.Text;

namespace Platform.Scores.Protocol;

/// <summary>
/// What a display name may hold: 1 to 20 letters, digits, marks, spaces and a little punctuation, trimmed and
/// normalised. Everything else is refused rather than cleaned, so a player sees exactly the name they set.
/// </summary>
public static class DisplayName
{
    public const int MAX_LENGTH = 20;
    const string PUNCTUATION = " _-.'";

    /// <summary>The normalised name, or null with the reason.</summary>
    public static (string? Name, string? Problem) Check(string? raw)
    {
        var name = (raw ?? "").Trim().Normalize(NormalizationForm.FormC);
        if (name.Length == 0) return (null, "the name is empty");
        var elements = new StringInfo(name).LengthInTextElements;
        if (elements > MAX_LENGTH || name.Length > MAX_LENGTH * 4) return (null, $"the name is longer than {MAX_LENGTH} characters");
        foreach (var rune in name.EnumerateRunes())
        {
            var cat = Rune.GetUnicodeCategory(rune);
            bool ok = cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                || (rune.IsAscii && PUNCTUATION.Contains((char)rune.Value));
            if (!ok) return (null, "the name may hold only letters, digits, spaces and _ - . '");
        }
        if (name.Contains("  ")) return (null, "the name has two spaces in a row");
        return (name, null);
    }
}
