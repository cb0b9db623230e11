/*
 * Scans text once, cutting it into runs wherever a recognised colour tag changes the state, with a
 * stack that restores the outer colour when tags nest. Anything not recognised as a tag stays in
 * the text as written.
 */
namespace Engine;

public readonly record struct TextRun(string Text, Color Color);

/// <summary>Splits text with &lt;color=…&gt;…&lt;/color&gt; markup into coloured runs; other text passes through.</summary>
public static class RichText
{
    /// <summary>
    /// With a white base, "a&lt;color=red&gt;b&lt;/color&gt;c" gives a white, b red, c white. Empty
    /// text gives an empty list.
    /// </summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var color = baseColor;
        int i = 0, start = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out bool opening, out Color tagColor))
                {
                    // Text before the tag must be emitted before the colour changes.
                    if (i > start) runs.Add(new TextRun(text[start..i], color));
                    if (opening) { stack.Push(color); color = tagColor; }
                    else if (stack.Count > 0) color = stack.Pop();
                    // The tag is dropped even when it is a closing one with nothing to close.
                    i = start = close + 1;
                    continue;
                }
            }
            i++;
        }
        if (start < text.Length) runs.Add(new TextRun(text[start..], color));
        return runs;
    }

    /// <summary>
    /// True with opening false means a closing tag, whose colour is unused.
    /// </summary>
    static bool TryTag(ReadOnlySpan<char> tag, out bool opening, out Color color)
    {
        opening = false; color = default;
        if (tag.SequenceEqual("/color")) return true;
        if (!tag.StartsWith("color=")) return false;
        var value = tag["color=".Length..].Trim().Trim('\'').Trim('"');
        var parsed = Color.TryParseHex(value) ?? Named(value);
        if (parsed is null) return false;
        opening = true; color = parsed.Value;
        return true;
    }

    static Color? Named(ReadOnlySpan<char> name) => name switch
    {
        "white" => Color.White, "black" => Color.Black, "red" => new Color(1, 0, 0), "yellow" => new Color(1, 0.92f, 0.016f),
        "green" => new Color(0, 1, 0), "blue" => new Color(0, 0, 1), _ => null,
    };
}
