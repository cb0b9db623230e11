using System.Text;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// The game font: a bold sans face found through the system font manager, with per-character fallback
/// (CJK, Hangul) first to the faces the package ships, then to whatever face the system says covers the
/// character. A character no face draws is reported once in the log rather than shown as a silent box.
/// </summary>
static class SkiaFonts
{
    static readonly List<SKTypeface> s_bundled = new();
    static readonly HashSet<string> s_bundledFiles = new();
    static readonly HashSet<int> s_missing = new();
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
            face = s_bundled.Find(f => f.ContainsGlyph(codepoint))
                ?? SKFontManager.Default.MatchCharacter(primary.FamilyName, Style(bold), null, codepoint);
            if (face is null || !face.ContainsGlyph(codepoint))
            {
                if (s_missing.Add(codepoint))
                    Log.Warning($"no font draws '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4}); it shows as a box. A CJK font such as Debian's fonts-noto-cjk covers it");
                face = primary;
            }
            s_fallback[(codepoint, bold)] = face;
            return face;
        }
    }

    /// <summary>Adds the font files of a folder as fallback faces ahead of the system's; returns how many loaded.</summary>
    public static int AddBundled(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var file in Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order())
        {
            lock (s_lock) if (!s_bundledFiles.Add(Path.GetFullPath(file))) continue;
            var face = SKTypeface.FromFile(file);
            if (face is null) { Log.Warning($"font {file} does not load"); continue; }
            lock (s_lock)
            {
                s_bundled.Add(face);
                // Characters already resolved may now have a better face.
                s_fallback.Clear();
                s_missing.Clear();
            }
            n++;
        }
        return n;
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
