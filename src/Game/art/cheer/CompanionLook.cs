using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>The face a companion's head shows.</summary>
enum CompanionFace { Open, Blink, Cheer }

/// <summary>A picture on one slot of the companion rig, placed relative to its bone (units).</summary>
readonly record struct CompanionPart(Sprite Sprite, float Dx = 0, float Dy = 0, float Rotation = 0, float ScaleX = 1, float ScaleY = 1);

/// <summary>
/// One companion's build: where its joints sit (units before the rig's scale), the picture on each slot and
/// its head for each face. The rig gives all four the same bones and animations.
/// </summary>
sealed class CompanionLook
{
    public required string Name { get; init; }
    public float Scale { get; init; } = 0.45f;
    /// <summary>Hovers and bobs instead of standing: no feet on the ground.</summary>
    public bool Floats { get; init; }
    public Vector2 Body { get; init; }
    public Vector2 Head { get; init; }
    public Vector2 EarF { get; init; }
    public Vector2 EarB { get; init; }
    public Vector2 ArmF { get; init; }
    public Vector2 ArmB { get; init; }
    public Vector2 Tail { get; init; }
    public Vector2 Feet { get; init; }
    public Vector2 Hat { get; init; }
    /// <summary>Where the held prop sits on the front arm, and its resting angle.</summary>
    public Vector2 Prop { get; init; }
    public float PropAngle { get; init; }
    /// <summary>The launching point on the prop (prop space).</summary>
    public Vector2 Attack { get; init; }
    public required Func<CompanionFace, Sprite> HeadPicture { get; init; }
    public Dictionary<string, CompanionPart> Parts { get; init; } = new();
    /// <summary>The colour of the cast's flash.</summary>
    public Color Flash { get; init; } = Shapes.Hex("#bff4ff");

    public static Sprite Part(string name, float w, float h, float pivotX, float pivotY, Action<SpriteBuilder> draw)
    {
        var b = new SpriteBuilder(w, h);
        draw(b);
        return b.Build(name, new Vector2(pivotX / w, 1 - pivotY / h));
    }
}
