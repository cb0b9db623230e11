using System.Globalization;
using System.Text;
using Platform.Scores.Protocol;

namespace Platform.Scores;

/// <summary>
/// What the server adds to <see cref="DisplayName"/>'s rules, so one player cannot pass for another: nothing
/// invisible, at most <see cref="MAX_MARKS"/> combining marks on a letter, one script besides common
/// characters, and the "Player xxxxx" form kept for the key it is made from. The skeleton it gives is what
/// the store compares with other players' names.
/// </summary>
public sealed class NameRules(UnicodeSecurity? unicode)
{
    public const int MAX_MARKS = 2;
    const string HEX = "0123456789abcdef";

    /// <summary>The checked name and its skeleton, or the reason it is refused.</summary>
    public (string? Name, string? Skeleton, string? Problem) Check(string? raw, string player)
    {
        var (name, problem) = DisplayName.Check(raw);
        if (name is null) return (null, null, problem);
        foreach (var rune in name.EnumerateRunes())
            if (unicode?.IsDefaultIgnorable(rune.Value) == true) return (null, null, "the name holds a character that does not show");
        // Counted decomposed: a letter made one with its first mark still carries it.
        int marks = 0;
        foreach (var rune in name.Normalize(NormalizationForm.FormD).EnumerateRunes())
        {
            bool mark = Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            marks = mark ? marks + 1 : 0;
            if (marks > MAX_MARKS) return (null, null, $"the name has more than {MAX_MARKS} marks on one letter");
        }
        if (unicode?.IsSingleScript(name) == false) return (null, null, "the name mixes letters of different scripts");
        var skeleton = Skeleton(name);
        if (IsDefaultForm(skeleton) && skeleton != Skeleton(ScoreApi.DefaultName(player)))
            return (null, null, "names of the form \"Player\" and five digits belong to the players they were made for");
        return (name, skeleton, null);
    }

    /// <summary>What a name looks like; without ICU, its compatibility form in lower case, which still catches the plainest copies.</summary>
    public string Skeleton(string name) => unicode?.Skeleton(name) ?? name.Normalize(NormalizationForm.FormKC).ToLowerInvariant();

    /// <summary>Whether a skeleton is that of "Player " and five hex digits, whatever they look like.</summary>
    bool IsDefaultForm(string skeleton)
    {
        var prefix = Skeleton(ScoreApi.DefaultName("p00000"))[..^5];
        if (!skeleton.StartsWith(prefix, StringComparison.Ordinal) || skeleton.Length != prefix.Length + 5) return false;
        var digits = HEX.Select(c => Skeleton(c.ToString())).ToHashSet();
        return skeleton[prefix.Length..].All(c => digits.Contains(c.ToString()));
    }
}
