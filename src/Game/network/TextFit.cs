/*
 * Fills lines greedily with whole words and marks cut text with an ellipsis; blank text gives an
 * empty string.
 */
namespace Mirel;

/// <summary>Breaks a text from the server into lines of about <c>maxChars</c> characters, at most <c>maxLines</c>.</summary>
public static class TextFit
{
    public static string Wrap(string text, int maxChars, int maxLines)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 counts the joining space. A word longer than maxChars stays whole on its own
            // line.
            if (line.Length > 0 && line.Length + 1 + word.Length > maxChars)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            // Needs maxLines of at least 1; the ellipsis may exceed maxChars by one.
            lines[^1] = lines[^1].TrimEnd('.', ',') + "…";
        }
        return string.Join('\n', lines);
    }
}
