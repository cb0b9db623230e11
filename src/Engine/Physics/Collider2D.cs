using System.Numerics;

namespace Engine;

/// <summary>A 2D collider. Overlaps raise OnTriggerEnter2D/OnTriggerExit2D on the components of both objects.</summary>
public abstract class Collider2D : Component
{
    internal int Id;
    internal Rect PreviousBounds;
    internal bool HasPrevious;

    public bool isTrigger { get; set; } = true;

    public abstract Rect bounds { get; }

    protected internal override void OnEnable() => World.Current.Physics.Add(this);
    protected internal override void OnDisable() { World.Current.Physics.Remove(this); HasPrevious = false; }
}

/// <summary>An axis-aligned box in world units around the object's position (rotation is ignored).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;
    public Vector2 offset { get; set; }

    public override Rect bounds
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            float w = MathF.Abs(size.X * s.X), h = MathF.Abs(size.Y * s.Y);
            return new Rect(p.X + offset.X * s.X - w / 2, p.Y + offset.Y * s.Y - h / 2, w, h);
        }
    }
}
