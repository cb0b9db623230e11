namespace Platform.Services.Ui;

/// <summary>
/// Breaks text into lines that fit a width, from average glyph widths of the game's sans face: ideographs,
/// kana and Hangul a full em, the rest about half. Lines break at spaces, and between ideographs or kana
/// (which are written without spaces), never before closing punctuation nor after opening punctuation.
/// </summary>
public static class TextWrap
{
    const float NARROW = 0.53f, NARROW_BOLD = 0.6f, WIDE = 1f;
    const string NO_LINE_START = "。、，．！？：；）」』】〉》,.!?:;)]}ー～…";
    const string NO_LINE_END = "（「『【〈《([{";

    /// <summary>Full-width characters: CJK ideographs and punctuation, kana, Hangul, full-width forms.</summary>
    static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115f') or (>= '\u2e80' and <= '\ua4cf') or (>= '\uac00' and <= '\ud7a3')
            or (>= '\uf900' and <= '\ufaff') or (>= '\ufe30' and <= '\ufe4f') or (>= '\uff00' and <= '\uff60') or (>= '\uffe0' and <= '\uffe6');

    /// <summary>Hangul is written with spaces between words; only ideographs and kana break anywhere.</summary>
    static bool BreaksAnywhere(char c) => IsWide(c) && c is not ((>= '\u1100' and <= '\u115f') or (>= '\uac00' and <= '\ud7a3'));

    static float Width(char c, float fontSize, bool bold) => fontSize * (IsWide(c) ? WIDE : bold ? NARROW_BOLD : NARROW);

    public static float Measure(string text, float fontSize, bool bold = false)
    {
        float w = 0;
        foreach (var c in text) w += Width(c, fontSize, bold);
        return w;
    }

    public static string Wrap(string text, float fontSize, float width, out int lines, bool bold = false)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n')) WrapParagraph(paragraph, fontSize, width, bold, result);
        lines = result.Count;
        return string.Join('\n', result);
    }

    static void WrapParagraph(string text, float fontSize, float width, bool bold, List<string> lines)
    {
        int start = 0, lastBreak = -1;
        float used = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (i > start && CanBreakBefore(text, i)) lastBreak = i;
            used += Width(text[i], fontSize, bold);
            if (used <= width || text[i] == ' ' || lastBreak <= start) continue;
            lines.Add(text[start..lastBreak].TrimEnd());
            start = lastBreak;
            while (start < text.Length && text[start] == ' ') start++;
            used = Measure(text[start..(i + 1)], fontSize, bold);
            lastBreak = -1;
        }
        lines.Add(text[Math.Min(start, text.Length)..].TrimEnd());
    }

    /// <summary>Whether a line may start at <paramref name="i"/>: after a space, or between two characters that break anywhere.</summary>
    static bool CanBreakBefore(string text, int i)
    {
        char before = text[i - 1], here = text[i];
        if (here == ' ') return false;
        if (before == ' ') return true;
        if (NO_LINE_START.Contains(here) || NO_LINE_END.Contains(before)) return false;
        return BreaksAnywhere(before) || BreaksAnywhere(here);
    }
}
