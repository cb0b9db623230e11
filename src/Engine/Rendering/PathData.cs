/*
 * Records a shape as a list of drawing commands plus one fill-rule flag, without computing any
 * geometry. The instance methods change the path and return the same object, so calls chain but a
 * chain never forks into a copy. Fill, stroke and clip operations hold a reference to the path, so
 * commands added later show up in them too.
 */
using System.Numerics;

namespace Engine;

public enum PathVerb : byte { Move, Line, Quad, Cubic, Close, Circle, Ellipse, Rect, RoundRect, Arc }

/// <summary>
/// What A to F mean depends on the verb, in the argument order of the matching PathData method;
/// unused ones stay 0. Circle(50, 40, 20) stores A = 50, B = 40, C = 20.
/// </summary>
public readonly record struct PathCommand(PathVerb Verb, float A = 0, float B = 0, float C = 0, float D = 0, float E = 0, float F = 0);

/// <summary>A vector outline in picture pixels (origin top-left, y down), recorded as commands for the rasteriser.</summary>
public sealed class PathData
{
    readonly List<PathCommand> m_commands = new();
    public IReadOnlyList<PathCommand> Commands => m_commands;
    public bool EvenOdd { get; private set; }

    public PathData MoveTo(float x, float y) => Add(new(PathVerb.Move, x, y));
    public PathData LineTo(float x, float y) => Add(new(PathVerb.Line, x, y));
    public PathData QuadTo(float cx, float cy, float x, float y) => Add(new(PathVerb.Quad, cx, cy, x, y));
    public PathData CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) => Add(new(PathVerb.Cubic, c1x, c1y, c2x, c2y, x, y));
    public PathData Close() => Add(new(PathVerb.Close));
    public PathData Circle(float cx, float cy, float r) => Add(new(PathVerb.Circle, cx, cy, r));
    public PathData Ellipse(float cx, float cy, float rx, float ry) => Add(new(PathVerb.Ellipse, cx, cy, rx, ry));
    public PathData Rect(float x, float y, float w, float h) => Add(new(PathVerb.Rect, x, y, w, h));
    public PathData RoundRect(float x, float y, float w, float h, float r) => Add(new(PathVerb.RoundRect, x, y, w, h, r));
    /// <summary>An arc of the ellipse inscribed in the box, angles in degrees clockwise from +x; connects to the current point.</summary>
    public PathData ArcTo(float x, float y, float w, float h, float startDeg, float sweepDeg) => Add(new(PathVerb.Arc, x, y, w, h, startDeg, sweepDeg));
    /// <summary>
    /// Sets a flag for the whole path and not a command, so its place in the chain does not matter.
    /// </summary>
    public PathData UseEvenOdd() { EvenOdd = true; return this; }

    public PathData MoveTo(Vector2 p) => MoveTo(p.X, p.Y);
    public PathData LineTo(Vector2 p) => LineTo(p.X, p.Y);
    public PathData QuadTo(Vector2 c, Vector2 p) => QuadTo(c.X, c.Y, p.X, p.Y);
    public PathData CubicTo(Vector2 c1, Vector2 c2, Vector2 p) => CubicTo(c1.X, c1.Y, c2.X, c2.Y, p.X, p.Y);

    /// <summary>A closed polygon through the points.</summary>
    public static PathData Polygon(params Vector2[] points)
    {
        // Needs at least one point, as an empty array throws here. Three points record Move, Line,
        // Line, Close.
        var p = new PathData().MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) p.LineTo(points[i]);
        return p.Close();
    }

    PathData Add(PathCommand c) { m_commands.Add(c); return this; }
}
