using System.Text;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// The game font: a bold sans face found through the system font manager, with per-character fallback
/// (CJK, Hangul) to whatever face the system says covers the character.
/// </summary>
static class SkiaFonts
{
    static readonly string[] Families = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Arial", "Helvetica", "Nimbus Sans", "FreeSans"];
    static readonly object s_lock = new();
    static readonly SKTypeface?[] s_primary = new SKTypeface?[2];
    static readonly Dictionary<(int, bool), SKTypeface> s_fallback = new();

    static SKFontStyle Style(bool bold) => bold ? SKFontStyle.Bold : SKFontStyle.Normal;

    public static SKTypeface Primary(bool bold)
    {
        lock (s_lock)
        {
            ref var face = ref s_primary[bold ? 1 : 0];
            if (face != null) return face;
            var manager = SKFontManager.Default;
            foreach (var family in Families)
            {
                face = manager.MatchFamily(family, Style(bold));
                if (face != null && face.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase)) break;
                face = null;
            }
            face ??= SKTypeface.FromFamilyName(null, Style(bold)) ?? SKTypeface.Default;
            return face;
        }
    }

    /// <summary>The face to draw one character with: the primary face when it has the glyph, else a system fallback.</summary>
    public static SKTypeface For(int codepoint, bool bold)
    {
        var primary = Primary(bold);
        if (codepoint < 0x80 || primary.ContainsGlyph(codepoint)) return primary;
        lock (s_lock)
        {
            if (s_fallback.TryGetValue((codepoint, bold), out var face)) return face;
            face = SKFontManager.Default.MatchCharacter(primary.FamilyName, Style(bold), null, codepoint) ?? primary;
            s_fallback[(codepoint, bold)] = face;
            return face;
        }
    }

    /// <summary>A font of the face at a size; fakes the weight when the system has no bold cut of that face.</summary>
    public static SKFont Font(SKTypeface face, float size, bool bold) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.Slight,
        Embolden = bold && face.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold,
    };

    /// <summary>Splits text into pieces drawn with one face each.</summary>
    public static IEnumerable<(string Text, SKTypeface Face)> Segments(string text, bool bold)
    {
        if (text.Length == 0) yield break;
        var sb = new StringBuilder();
        SKTypeface? current = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var face = For(rune.Value, bold);
            if (current != null && face != current)
            {
                yield return (sb.ToString(), current);
                sb.Clear();
            }
            current = face;
            sb.Append(rune.ToString());
        }
        if (current != null) yield return (sb.ToString(), current);
    }
}
