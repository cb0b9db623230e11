/*
 * Estimates text width from the character count alone and wraps greedily at spaces, keeping the
 * line breaks already in the text.
 */
namespace Platform.Services.Ui;

/// <summary>Breaks text into lines that fit a width, from an average glyph width of the system font.</summary>
public static class TextWrap
{
    const float AVERAGE_GLYPH = 0.53f;

    public static float Measure(string text, float fontSize) => text.Length * fontSize * AVERAGE_GLYPH;

    public static string Wrap(string text, float fontSize, float width, out int lines)
    {
        // At size 22 and width 552 this is 552 / 11.66, cut to 47 characters; the minimum of 1
        // covers very narrow widths.
        int perLine = Math.Max(1, (int)(width / (fontSize * AVERAGE_GLYPH)));
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                // A word longer than perLine is not split: it takes a line of its own and overruns
                // the width.
                if (next.Length <= perLine || line.Length == 0) { line = next; continue; }
                result.Add(line);
                line = word;
            }
            result.Add(line);
        }
        lines = result.Count;
        return string.Join('\n', result);
    }
}
