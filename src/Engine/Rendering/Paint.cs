using System.Numerics;

namespace Engine;

public enum PaintKind : byte { Solid, Linear, Radial }
public enum BlendMode : byte { Alpha, Additive }

/// <summary>How a shape is filled or stroked: a colour or a gradient, with an optional soft blur (for glows and shadows).</summary>
public sealed record Paint
{
    public PaintKind Kind { get; init; }
    public Color[] Colors { get; init; } = [Color.White];
    /// <summary>Gradient stop positions 0..1, or null for evenly spread stops.</summary>
    public float[]? Stops { get; init; }
    /// <summary>Linear: start and end points; radial: centre and (Radius) radius, in picture pixels.</summary>
    public Vector2 P0 { get; init; }
    public Vector2 P1 { get; init; }
    public float Radius { get; init; }
    /// <summary>Gaussian blur sigma in pixels; 0 for a crisp edge.</summary>
    public float Blur { get; init; }
    public BlendMode Blend { get; init; }

    public static Paint Solid(Color c) => new() { Kind = PaintKind.Solid, Colors = [c] };

    public static Paint Linear(Vector2 from, Vector2 to, params Color[] colors)
        => new() { Kind = PaintKind.Linear, P0 = from, P1 = to, Colors = colors };

    public static Paint Radial(Vector2 centre, float radius, params Color[] colors)
        => new() { Kind = PaintKind.Radial, P0 = centre, Radius = radius, Colors = colors };

    public Paint Blurred(float sigma) => this with { Blur = sigma };
    public Paint WithStops(params float[] stops) => this with { Stops = stops };
    public Paint Add() => this with { Blend = BlendMode.Additive };
}
