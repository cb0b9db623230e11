using System.Numerics;

namespace Engine;

// What happens to a particle as it ages. Each is off until enabled.

/// <summary>A steady extra velocity (units per second), and drag slowing the particle's own speed.</summary>
public sealed class VelocityOverLifetimeModule
{
    public bool enabled { get; set; }
    public Vector2 linear { get; set; }
    /// <summary>Share of its speed a particle loses per second, continuously (1 leaves about 37 % after a second).</summary>
    public float drag { get; set; }
}

/// <summary>Size multiplier from <see cref="start"/> at birth to <see cref="end"/> at death.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public float start { get; set; } = 1f;
    public float end { get; set; }
    public Ease ease { get; set; }

    internal float Evaluate(float life) => enabled ? start + (end - start) * Easing.Evaluate(ease, life) : 1f;
}

/// <summary>Colour multiplier over life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public Gradient color { get; set; } = new((0, Color.White));

    internal Color Evaluate(float life) => enabled ? color.Evaluate(life) : Color.White;
}

/// <summary>Spin in degrees per second, drawn per particle.</summary>
public sealed class RotationOverLifetimeModule
{
    public bool enabled { get; set; }
    public MinMax angularVelocity { get; set; }
}
