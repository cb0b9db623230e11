using System.Numerics;

namespace Engine;

public enum ParticleShape : byte
{
    /// <summary>From the centre, in every direction of the arc.</summary>
    Point,
    /// <summary>From inside a circle (or its rim), outwards.</summary>
    Circle,
    /// <summary>From a base line of width 2 × radius, spreading up to the angle either side of the axis.</summary>
    Cone,
    /// <summary>From inside a box, along the axis.</summary>
    Box,
}

/// <summary>Where particles are born and which way they set off. The axis is up, turned by <see cref="rotation"/>.</summary>
public sealed class ShapeModule
{
    public bool enabled { get; set; } = true;
    public ParticleShape shapeType { get; set; } = ParticleShape.Point;
    public float radius { get; set; } = 0.5f;
    /// <summary>Circle: 1 fills the disc, 0 keeps to the rim.</summary>
    public float radiusThickness { get; set; } = 1f;
    /// <summary>Cone: half-angle in degrees.</summary>
    public float angle { get; set; } = 25f;
    /// <summary>Point and circle: the span of directions in degrees, counter-clockwise from the axis turned back by half.</summary>
    public float arc { get; set; } = 360f;
    public Vector2 boxSize { get; set; } = new(1, 1);
    public float rotation { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Any direction whatever the shape.</summary>
    public bool randomDirection { get; set; }

    internal void Sample(ref ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        position = Vector2.Zero;
        float heading = 90f;
        if (enabled)
        {
            switch (shapeType)
            {
                case ParticleShape.Point:
                    heading = 90f + (random.Next() - 0.5f) * arc;
                    break;
                case ParticleShape.Circle:
                {
                    heading = 90f + (random.Next() - 0.5f) * arc;
                    float inner = 1 - Mathf.Clamp01(radiusThickness);
                    float r = radius * MathF.Sqrt(inner * inner + (1 - inner * inner) * random.Next());
                    position = Unit(heading) * r;
                    break;
                }
                case ParticleShape.Cone:
                {
                    float s = random.Next() * 2 - 1;
                    position = new Vector2(s * radius, 0);
                    heading = 90f - s * angle;
                    break;
                }
                case ParticleShape.Box:
                    position = new Vector2((random.Next() - 0.5f) * boxSize.X, (random.Next() - 0.5f) * boxSize.Y);
                    break;
            }
            if (randomDirection) heading = random.Next() * 360f;
            if (rotation != 0)
            {
                var turn = Matrix3x2.CreateRotation(rotation * Mathf.Deg2Rad);
                position = Vector2.Transform(position, turn);
                heading += rotation;
            }
            position += this.position;
        }
        direction = Unit(heading);
    }

    static Vector2 Unit(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
