/*
 * Lays out coloured text once, in the constructor, and then only replays the result. The
 * constructor cuts runs at newlines, lets SkiaFonts.Segments choose faces, and advances x by each
 * piece's measured width. Draw walks the stored lines, asking the caller for each line's left
 * edge, so alignment stays outside. Pieces borrow fonts from m_fonts, so drawing must happen
 * before Dispose.
 */
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Coloured runs laid out in lines (split at '\n') of single-face pieces, measured for alignment.
/// Owns the fonts it made.
/// </summary>
sealed class TextLayout : IDisposable
{
    /// <summary>
    /// X is relative to the line's left edge.
    /// </summary>
    public readonly record struct Piece(string Text, SKFont Font, Color Color, float X);
    public sealed record Line(List<Piece> Pieces, float Width);

    readonly Dictionary<SKTypeface, SKFont> m_fonts = new();

    public List<Line> Lines { get; } = new();
    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineHeight { get; }
    public float Width { get; private set; }
    /// <summary>The font size the lines were laid out at.</summary>
    public float Size { get; }
    /// <summary>
    /// Leading counts only between lines: with ascent 10, descent 3 and leading 2, two lines take
    /// 15 + 13 = 28.
    /// </summary>
    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineHeight + Ascent + Descent;

    public TextLayout(IEnumerable<TextRun> runs, float size, bool bold)
    {
        Size = size;
        var metrics = FontFor(SkiaFonts.Primary(bold), size, bold).Metrics;
        // Skia's ascent is negative (y points down), hence the sign flip. Only the primary face is
        // measured, so fallback glyphs do not change line spacing.
        Ascent = -metrics.Ascent;
        Descent = metrics.Descent;
        LineHeight = Ascent + Descent + Math.Max(0, metrics.Leading);

        var pieces = new List<Piece>();
        float x = 0;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                // A run's first part continues the open line: runs "a\nb" and "c" give lines "a"
                // and "bc". The finished Line keeps its list, so a new one is needed.
                if (i > 0) { EndLine(pieces, x); pieces = new List<Piece>(); x = 0; }
                foreach (var (text, face) in SkiaFonts.Segments(parts[i], bold))
                {
                    var font = FontFor(face, size, bold);
                    pieces.Add(new Piece(text, font, run.Color, x));
                    x += font.MeasureText(text);
                }
            }
        }
        // Runs unconditionally, so empty text still yields one line of zero width.
        EndLine(pieces, x);
    }

    void EndLine(List<Piece> pieces, float width)
    {
        Lines.Add(new Line(pieces, width));
        Width = Math.Max(Width, width);
    }

    SKFont FontFor(SKTypeface face, float size, bool bold)
    {
        if (!m_fonts.TryGetValue(face, out var font)) m_fonts[face] = font = SkiaFonts.Font(face, size, bold);
        return font;
    }

    /// <summary>Draws every line, outlines first so no outline covers a neighbouring glyph's fill.</summary>
    public void Draw(SKCanvas canvas, Func<Line, float> lineX, float top, SKPaint fill, SKPaint? outline, bool useRunColors)
    {
        if (outline != null) DrawPass(canvas, lineX, top, outline, false);
        DrawPass(canvas, lineX, top, fill, useRunColors);
    }

    void DrawPass(SKCanvas canvas, Func<Line, float> lineX, float top, SKPaint paint, bool useRunColors)
    {
        float baseline = top + Ascent;
        foreach (var line in Lines)
        {
            float x0 = lineX(line);
            foreach (var p in line.Pieces)
            {
                // Overwrites the caller's paint colour; the outline pass passes false to keep its
                // own.
                if (useRunColors) paint.Color = p.Color.ToSk();
                canvas.DrawText(p.Text, x0 + p.X, baseline, SKTextAlign.Left, p.Font, paint);
            }
            baseline += LineHeight;
        }
    }

    public void Dispose()
    {
        // Only fonts go; SkiaTextRasterizer.Layout still reads Width afterwards.
        foreach (var f in m_fonts.Values) f.Dispose();
        m_fonts.Clear();
    }
}
